using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Probes.Demos;

/// <summary>A bouncing ball: counts its bounces and clicks on the harder ones.</summary>
public sealed class PhysicsDemoGrenade : Behaviour, ICollisionHandler
{
    public AudioClip? BounceSound;

    public int Bounces { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        Bounces++;
        PhysicsDemoCounters.GrenadeBounces++;
        if (collision.RelativeVelocity.Length() > 1f) GetComponent<AudioSource>()?.PlayOneShot(BounceSound);
    }
}

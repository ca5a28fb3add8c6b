/*
 * Plays one knock at a slightly varied pitch when a collision's relative speed exceeds a
 * threshold.
 */
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>Knocks when struck harder than <see cref="impactscale"/>, never repeating the last sound.</summary>
public class ImpactAudio : Behaviour, ICollisionHandler
{
    public float impactscale;
    public AudioSource? myaudio;
    public List<AudioClip> impactSounds = new();

    public void OnCollisionEnter(Collision collision)
    {
        // The limit itself is excluded: with impactscale at 2, a speed of 2 is silent and 2.1
        // knocks. A hit while myaudio is playing is dropped, not queued.
        if (collision.RelativeVelocity.Length() <= impactscale || myaudio is null || myaudio.IsPlaying) return;
        if (KitRandom.PickNotLast(impactSounds) is not { } clip) return;
        myaudio.Pitch = Rng.Range(0.85f, 1.15f);
        myaudio.PlayOneShot(clip);
    }
}

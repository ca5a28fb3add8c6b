using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Probes.Demos;

/// <summary>Counts what enters and leaves its trigger zone and chimes on entry.</summary>
public sealed class PhysicsDemoTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        PhysicsDemoCounters.TriggerEnters++;
        GetComponent<Breachline.Engine.Audio.AudioSource>()?.Play();
    }

    public void OnTriggerExit(Collider other) => PhysicsDemoCounters.TriggerExits++;
}

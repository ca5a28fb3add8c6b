/*
 * Copies PhysicsDemoCounters into PublishedValues under fixed keys, once in Awake and then in each
 * LateUpdate, after the frame's Update calls have changed the counters.
 */
using Breachline.Game.Probes.Values;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>Publishes the physics demo's counters after every frame for the headless summary.</summary>
public sealed class PhysicsDemoReporter : Behaviour
{
    /// <summary>
    /// Puts the keys in place before the first frame ends, with whatever the counters hold by then.
    /// </summary>
    protected override void Awake() => Publish();

    protected override void LateUpdate() => Publish();

    private static void Publish()
    {
        PublishedValues.Set("agentReachedGoal", PhysicsDemoCounters.AgentReachedGoal);
        PublishedValues.Set("physics.agentDistanceToGoal", Round(PhysicsDemoCounters.AgentDistanceToGoal));
        // Whole counts are published as long and measurements as double, so a new counter should
        // follow the same two types.
        PublishedValues.Set("physics.navCells", (long)PhysicsDemoCounters.NavCells);
        PublishedValues.Set("physics.walkerLaps", (long)PhysicsDemoCounters.WalkerLaps);
        PublishedValues.Set("physics.triggerEnters", (long)PhysicsDemoCounters.TriggerEnters);
        PublishedValues.Set("physics.triggerExits", (long)PhysicsDemoCounters.TriggerExits);
        PublishedValues.Set("physics.grenadesThrown", (long)PhysicsDemoCounters.GrenadesThrown);
        PublishedValues.Set("physics.grenadeBounces", (long)PhysicsDemoCounters.GrenadeBounces);
        PublishedValues.Set("physics.footsteps", (long)PhysicsDemoCounters.Footsteps);
        PublishedValues.Set("physics.waves", (long)PhysicsDemoCounters.Waves);
        PublishedValues.Set("physics.figureIkError", Round(PhysicsDemoCounters.IkError));
    }

    /// <summary>
    /// Infinity or NaN becomes -1, which no real distance can be; 3.14159 becomes 3.142.
    /// </summary>
    private static double Round(float value) => float.IsFinite(value) ? Math.Round(value, 3) : -1.0;
}

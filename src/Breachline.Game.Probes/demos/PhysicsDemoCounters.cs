/*
 * Holds the state shared by the demo's behaviours: they write it as they run, PhysicsDemoReporter
 * reads it, and PhysicsDemoWaver waits on AgentReachedGoal to cheer.
 */
namespace Breachline.Game.Probes.Demos;

/// <summary>What the physics demo's behaviours count; plain fields so counting costs nothing per frame.</summary>
internal static class PhysicsDemoCounters
{
    public static int WalkerLaps;
    public static int TriggerEnters;
    public static int TriggerExits;
    public static int GrenadesThrown;
    public static int GrenadeBounces;
    public static int Footsteps;
    public static int Waves;
    public static bool AgentReachedGoal;
    /// <summary>
    /// Infinity means no distance measured yet; the reporter turns it into -1.
    /// </summary>
    public static float AgentDistanceToGoal = float.PositiveInfinity;
    public static float IkError;
    public static int NavCells;

    /// <summary>
    /// Statics outlive a scene, so PhysicsDemoScene.Build calls this first; a new counter needs its
    /// line here too.
    /// </summary>
    public static void Reset()
    {
        WalkerLaps = 0;
        TriggerEnters = 0;
        TriggerExits = 0;
        GrenadesThrown = 0;
        GrenadeBounces = 0;
        Footsteps = 0;
        Waves = 0;
        AgentReachedGoal = false;
        AgentDistanceToGoal = float.PositiveInfinity;
        IkError = 0f;
        NavCells = 0;
    }
}

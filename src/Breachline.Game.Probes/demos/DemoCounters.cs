namespace Breachline.Game.Probes.Demos;

/// <summary>Counters the demo's behaviours bump; plain fields so counting costs nothing per frame.</summary>
internal static class DemoCounters
{
    public static long Updates;
    public static long RoutineTicks;
    public static long Repeats;
    public static int RunningRoutines;

    public static void Reset()
    {
        Updates = 0;
        RoutineTicks = 0;
        Repeats = 0;
        RunningRoutines = 0;
    }
}

using Breachline.Game.Probes.Values;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Publishes the demo's counters after every frame, and counts how often the demo ran on this machine in the
/// key-value store (which shows that the store survives a run).
/// </summary>
public sealed class DemoReporter : Behaviour
{
    public const string RunsKey = "demo.runs";

    protected override void Awake()
    {
        var runs = Prefs.GetInt(RunsKey) + 1;
        Prefs.SetInt(RunsKey, runs);
        PublishedValues.Set("demo.runs", runs);
        PublishedValues.Set("demo.behaviours", (long)EngineDemoScene.Spinners + EngineDemoScene.Repeaters + 1);
        Publish();
    }

    protected override void LateUpdate() => Publish();

    private static void Publish()
    {
        PublishedValues.Set("demo.updates", DemoCounters.Updates);
        PublishedValues.Set("demo.routineTicks", DemoCounters.RoutineTicks);
        PublishedValues.Set("demo.runningRoutines", (long)DemoCounters.RunningRoutines);
        PublishedValues.Set("demo.repeats", DemoCounters.Repeats);
    }
}

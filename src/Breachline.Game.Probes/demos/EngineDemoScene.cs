using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A load scene for the engine's frame loop: a grid of spinning objects carrying about a thousand behaviours,
/// a hundred of them running routines, and a few repeated calls. The headless host and the benchmarks use it to
/// measure frame cost; it publishes its counters through <see cref="DemoReporter"/>.
/// </summary>
public static class EngineDemoScene
{
    public const string SceneName = "EngineDemo";

    public const int Spinners = 1000;

    /// <summary>Every tenth spinner also runs a routine.</summary>
    public const int RoutineEvery = 10;

    public const int Repeaters = 10;

    public static void Build(Scene scene)
    {
        DemoCounters.Reset();
        var side = (int)Math.Ceiling(Math.Sqrt(Spinners));
        for (var i = 0; i < Spinners; i++)
        {
            var go = new GameObject("Spinner " + i);
            go.Transform.Position = new Vector3(i % side * 2f, 0f, i / side * 2f);
            var spinner = go.AddComponent<DemoSpinner>();
            spinner.DegreesPerSecond = 30f + i % 7 * 15f;
            spinner.RunsRoutine = i % RoutineEvery == 0;
        }

        for (var i = 0; i < Repeaters; i++)
        {
            var go = new GameObject("Repeater " + i);
            var repeater = go.AddComponent<DemoRepeater>();
            repeater.Rate = 0.1f + i * 0.05f;
        }

        new GameObject("Reporter").AddComponent<DemoReporter>();
    }
}

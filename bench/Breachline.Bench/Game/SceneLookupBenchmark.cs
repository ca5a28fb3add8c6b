using System.Diagnostics;
using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;

namespace Breachline.Bench.Game;

/// <summary>
/// Cost of the scene-singleton getters that per-frame hooks call, in a scene of 2,000 objects that holds neither a
/// streak manager nor a hub (the miss is the case that used to search the whole scene on every call).
/// </summary>
public sealed class SceneLookupBenchmark : IBenchmark
{
    private const int Objects = 2000;
    private const int Calls = 200_000;

    public string Name => "game.lookup";

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        for (var i = 0; i < Objects; i++) new GameObject("o" + i);
        report.Add("game: ns per KillStreakManager.Instance call, none in a 2,000-object scene", Measure(static () => KillStreakManager.Instance is null), "ns");
        report.Add("game: ns per qf_UIReferences.Instance call, none in a 2,000-object scene", Measure(static () => qf_UIReferences.Instance is null), "ns");
        EngineLoop.Reset();
    }

    private static double Measure(Func<bool> call)
    {
        call();
        var watch = Stopwatch.StartNew();
        var misses = 0;
        for (var i = 0; i < Calls; i++)
            if (call()) misses++;
        watch.Stop();
        if (misses != Calls) throw new InvalidOperationException("the getter found an object the scene does not hold");
        return watch.Elapsed.TotalNanoseconds / Calls;
    }
}

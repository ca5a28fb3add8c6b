/*
 * Measures the game's own update layer in two scenes, each with one update manager and 1,000
 * behaviours: first with a minimal OnUpdate override, then with no hook overridden. FrameMeasure
 * steps the engine and returns the time and allocation figures.
 */
using Breachline.Bench.Engine;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Bench.Game;

/// <summary>Cost of the game's update manager: 1,000 per-frame behaviours, plus 1,000 that override no hook.</summary>
public sealed class CoreUpdateBenchmark : IBenchmark
{
    private const int Count = 1000;

    public string Name => "game.update";

    private sealed class Counter : qf_Behaviour
    {
        public int Ticks;

        public override void OnUpdate() => Ticks++;
    }

    private sealed class Idle : qf_Behaviour
    {
    }

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        new GameObject("manager").AddComponent<qf_UpdateManager>();
        for (var i = 0; i < Count; i++) new GameObject("c" + i).AddComponent<Counter>();
        // Divided by Count, so the manager's own pass is spread over the 1,000 calls.
        var (ns, bytes) = FrameMeasure.Run(20_000, Count, 0f);
        report.Add("game: ns per OnUpdate call (1,000 behaviours, pass included)", ns, "ns");
        report.Add("game: bytes allocated per frame (update manager passes)", bytes, "B", "0");

        EngineLoop.Reset();
        // The reset removed the first manager along with its behaviours, so the second scene needs
        // its own.
        new GameObject("manager").AddComponent<qf_UpdateManager>();
        for (var i = 0; i < Count; i++) new GameObject("i" + i).AddComponent<Idle>();
        // With one unit per frame the time covers all 1,000 idle behaviours together and can't be
        // compared directly with the per-call figure above.
        var (idleNs, idleBytes) = FrameMeasure.Run(20_000, 1, 0f);
        report.Add("game: ns per frame with 1,000 registered behaviours overriding no hook", idleNs, "ns");
        report.Add("game: bytes allocated per frame with idle behaviours", idleBytes, "B", "0");
        EngineLoop.Reset();
    }
}

/*
 * Times engine frames over two scenes of 1,000 behaviours, one with a minimal Update override and
 * one with none, to separate the cost of calling Update from that of merely having behaviours
 * present.
 */
using Breachline.Engine.Core;

namespace Breachline.Bench.Engine;

/// <summary>Cost of the Update pass: 1,000 behaviours that override Update, plus 1,000 that override nothing.</summary>
public sealed class UpdateBenchmark : IBenchmark
{
    private const int Count = 1000;

    public string Name => "engine.update";

    private sealed class Counter : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    private sealed class Idle : Behaviour
    {
    }

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        for (var i = 0; i < Count; i++) new GameObject("c" + i).AddComponent<Counter>();
        // The time is divided by 20,000 frames times 1,000 behaviours, giving nanoseconds per call
        // with loop overhead spread over the calls.
        var (ns, bytes) = FrameMeasure.Run(20_000, Count, 0f);
        report.Add("engine: ns per Update call (1,000 behaviours, loop included)", ns, "ns", "<= 50");
        report.Add("engine: bytes allocated per frame (Update pass)", bytes, "B", "0");

        EngineLoop.Reset();
        for (var i = 0; i < Count; i++) new GameObject("i" + i).AddComponent<Idle>();
        // One unit per frame makes this figure the cost of the whole frame, not of one behaviour.
        var (idleNs, _) = FrameMeasure.Run(20_000, 1, 0f);
        report.Add("engine: ns per frame with 1,000 behaviours overriding nothing", idleNs, "ns");
        EngineLoop.Reset();
    }
}

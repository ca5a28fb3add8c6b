/*
 * Puts one repeating call on each of 1,000 behaviours and has FrameMeasure step the engine for
 * time per call and bytes per frame.
 */
using Breachline.Engine.Core;

namespace Breachline.Bench.Engine;

/// <summary>Cost of a repeating delayed call that is due every frame.</summary>
public sealed class DelayedCallBenchmark : IBenchmark
{
    private const int Count = 1000;

    public string Name => "engine.invokes";

    private sealed class Target : Behaviour
    {
        public int Calls;

        private void Tick() => Calls++;
    }

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        for (var i = 0; i < Count; i++)
            new GameObject("t" + i).AddComponent<Target>().InvokeRepeating("Tick", 0f, 0.001f);
        // The step equals the repeat interval of 0.001 s, so each call falls due once per frame
        // and dividing by Count gives the cost per call.
        var (ns, bytes) = FrameMeasure.Run(5_000, Count, 0.001f);
        report.Add("engine: ns per delayed call (repeating, due every frame)", ns, "ns");
        report.Add("engine: bytes allocated per frame (1,000 delayed calls)", bytes, "B", "0");
        EngineLoop.Reset();
    }
}

/*
 * Builds a root with a chain of ten transforms below it and times reads of the last one's world
 * position, first with the root moved before each read and then with nothing moving.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Bench.Engine;

/// <summary>Cost of reading a world position after the root of a 10-deep chain moved (cache refresh), and when cached.</summary>
public sealed class TransformBenchmark : IBenchmark
{
    public string Name => "engine.transform";

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        var root = new GameObject("root").Transform;
        var leaf = root;
        for (var i = 0; i < 10; i++)
        {
            var next = new GameObject("n" + i).Transform;
            // Each node hangs under the previous one, so the final leaf is ten levels below the
            // root.
            next.SetParent(leaf, false);
            next.LocalPosition = new Vector3(0, 0, 1);
            next.LocalRotation = QuaternionUtil.Euler(0, 10, 0);
            leaf = next;
        }

        const int n = 200_000;
        var sum = Vector3.Zero;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < n; i++)
        {
            // The position differs on each pass, so the leaf's world position has to be worked out
            // again.
            root.LocalPosition = new Vector3(i * 1e-4f, 0, 0);
            sum += leaf.Position;
        }

        watch.Stop();
        report.Add("engine: ns per world position read after root moved (10 deep)", watch.Elapsed.TotalMilliseconds * 1e6 / n, "ns");

        watch.Restart();
        // The last read above already refreshed the leaf, so this loop starts with a current
        // value.
        for (var i = 0; i < n; i++) sum += leaf.Position;
        watch.Stop();
        report.Add("engine: ns per cached world position read", watch.Elapsed.TotalMilliseconds * 1e6 / n, "ns");
        // Using the sum keeps the reads from being dropped as dead code.
        if (float.IsNaN(sum.X)) Console.WriteLine("unexpected NaN");
        EngineLoop.Reset();
    }
}

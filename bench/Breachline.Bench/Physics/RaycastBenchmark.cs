/*
 * Times three kinds of physics query against the box map: single raycasts, raycasts that collect
 * hits into a buffer, and sphere casts. Run builds the map and a table of rays from one seeded
 * generator, warms up, and then times each kind in its own loop over the same table. Drawing the
 * rays beforehand keeps the cost of random numbers out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using P = Breachline.Engine.Physics.Physics;

namespace Breachline.Bench.Physics;

/// <summary>Weapon-like rays (125 m, default mask) across the 500-box map, on one core.</summary>
public sealed class RaycastBenchmark : IBenchmark
{
    private const int Rays = 1_000_000;

    public string Name => "physics.raycast";

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        var random = new Random(7);
        BoxMap.Build(random);
        // The length must stay a power of two, because the loops wrap their index with a mask:
        // 4095 & 4095 is 4095, and 4096 & 4095 is 0 again.
        var origins = new Vector3[4096];
        var directions = new Vector3[origins.Length];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(BoxMap.Range(random, -45f, 45f), BoxMap.Range(random, 0.5f, 2f),
                BoxMap.Range(random, -45f, 45f));
            var d = BoxMap.Horizontal(random);
            directions[i] = Vector3.Normalize(d + new Vector3(0, BoxMap.Range(random, -0.15f, 0.1f), 0));
        }

        // These casts are not timed; they take first-call costs such as JIT compilation before the
        // clock starts. Their hits are then discarded.
        var hits = 0;
        for (var i = 0; i < 20_000; i++) hits += Cast(origins, directions, i);

        hits = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Rays; i++) hits += Cast(origins, directions, i);
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        report.Add("physics: ray casts per second, 500-box map, 125 m", Rays / watch.Elapsed.TotalSeconds, "rays/s",
            ">= 500000");
        report.Add("physics: share of those rays that hit", 100.0 * hits / Rays, "%");
        report.Add("physics: bytes allocated per ray", (double)allocated / Rays, "B");

        // One buffer serves all the calls, so the loop does not pay for allocating it.
        var all = new RaycastHit[32];
        const int allRays = 200_000;
        watch.Restart();
        for (var i = 0; i < allRays; i++)
        {
            var k = i & (origins.Length - 1);
            P.RaycastNonAlloc(origins[k], directions[k], all, 125f);
        }

        watch.Stop();
        report.Add("physics: RaycastNonAlloc per second (all hits, sorted)", allRays / watch.Elapsed.TotalSeconds, "rays/s");

        watch.Restart();
        for (var i = 0; i < allRays; i++)
        {
            var k = i & (origins.Length - 1);
            P.SphereCast(origins[k], 0.25f, directions[k], out _, 125f);
        }

        watch.Stop();
        report.Add("physics: sphere casts per second (r 0.25, 125 m)", allRays / watch.Elapsed.TotalSeconds, "casts/s");
        EngineLoop.Reset();
    }

    /// <summary>
    /// Returns 1 or 0 so that the caller can add up hits without a branch of its own.
    /// </summary>
    private static int Cast(Vector3[] origins, Vector3[] directions, int i)
    {
        var k = i & (origins.Length - 1);
        return P.Raycast(origins[k], directions[k], out _, 125f) ? 1 : 0;
    }
}

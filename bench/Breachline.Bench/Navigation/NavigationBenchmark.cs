/*
 * Measures navigation baking and querying on a generated map, in an order that matters. The map is
 * baked five times from one source, and the last bake is registered with the static NavMesh, which
 * the path and sample queries then read. One NavMeshPath is reused by the path queries, so its
 * length and corner count must be read before the next query. Fixed seeds keep the map and the
 * query points the same between runs on one runtime.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine.Navigation;

namespace Breachline.Bench.Navigation;

/// <summary>
/// Bake of a 100 m × 100 m map with 500 boxes, and path queries across it: corner to corner, random pairs, and
/// the wide samples bots use to pick wander points.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public string Name => "navigation";

    public void Run(BenchReport report)
    {
        var source = Map(500, seed: 1234);
        NavMeshBaker.Bake(source); // warm-up
        var bakes = new List<double>();
        NavMeshData data = null!;
        for (var i = 0; i < 5; i++)
        {
            var watch = Stopwatch.StartNew();
            data = NavMeshBaker.Bake(source);
            bakes.Add(watch.Elapsed.TotalMilliseconds);
        }

        bakes.Sort();
        // Of five sorted times, index 2 is the median, so one slow bake does not move the figure.
        report.Add("navigation.bake 100 m map, 500 boxes (median)", bakes[bakes.Count / 2], "ms", "<= 200 ms");
        report.Add("navigation.bake walkable cells", data.NodeCount, "cells");
        report.Add("navigation.bake rectangles", data.RegionCount, "rectangles");

        // NavMesh is shared by the whole process; clearing it first leaves this map as the only
        // one the queries can hit.
        NavMesh.RemoveAllNavMeshData();
        NavMesh.AddNavMeshData(data);
        var path = new NavMeshPath();
        var from = Sampled(new Vector3(-48, 0, -48));
        var to = Sampled(new Vector3(48, 0, 48));
        // Warm up past tiered compilation before timing.
        for (var i = 0; i < 200; i++) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        var across = MedianBatch(() => NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        report.Add("navigation.path across the map (corner to corner)", across, "ms", "<= 0.5 ms");
        report.Add("navigation.path across: length", path.Length, "m");
        report.Add("navigation.path across: corners", path.CornerCount, "corners");
        // Read before the random pairs run, while the corner-to-corner query is still the latest
        // search.
        report.Add("navigation.path across: rectangles expanded", data.LastSearchExpansions, "rectangles");

        var random = new Random(99);
        var pairs = new List<(Vector3, Vector3)>();
        // Draws until 200 pairs have both ends within 3 m of walkable ground. Both points are
        // drawn before either is sampled, so a miss on the first does not shift the random
        // sequence. Coordinates run from -48 to 48, 2 m inside the ground's edge.
        while (pairs.Count < 200)
        {
            var a = new Vector3(random.NextSingle() * 96 - 48, 0, random.NextSingle() * 96 - 48);
            var b = new Vector3(random.NextSingle() * 96 - 48, 0, random.NextSingle() * 96 - 48);
            if (NavMesh.SamplePosition(a, out var ha, 3f, NavMesh.AllAreas) &&
                NavMesh.SamplePosition(b, out var hb, 3f, NavMesh.AllAreas))
                pairs.Add((ha.Position, hb.Position));
        }

        // Three untimed passes, 600 queries, warm up the same pairs that are timed next.
        for (var pass = 0; pass < 3; pass++)
            foreach (var (a, b) in pairs)
                NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
        var worst = 0.0;
        // The outer watch gives the mean and so includes the small cost of the inner watch, which
        // is there to find the worst single query.
        var watchPairs = Stopwatch.StartNew();
        foreach (var (a, b) in pairs)
        {
            var one = Stopwatch.StartNew();
            NavMesh.CalculatePath(a, b, NavMesh.AllAreas, path);
            worst = Math.Max(worst, one.Elapsed.TotalMilliseconds);
        }

        report.Add("navigation.path random pairs (mean)", watchPairs.Elapsed.TotalMilliseconds / pairs.Count, "ms");
        report.Add("navigation.path random pairs (worst)", worst, "ms");

        var watchSamples = Stopwatch.StartNew();
        var found = 0;
        for (var i = 0; i < 500; i++)
        {
            // Points fill a cube reaching 140 m from the origin on each axis, so misses are
            // expected: from (140, 140, 140) the nearest ground corner, (50, 0, 50), is about 189
            // m away.
            var point = new Vector3(random.NextSingle() * 280 - 140, random.NextSingle() * 280 - 140,
                random.NextSingle() * 280 - 140);
            if (NavMesh.SamplePosition(point, out _, 140f, 1)) found++;
        }

        report.Add("navigation.sample within 140 m (mean)", watchSamples.Elapsed.TotalMilliseconds / 500, "ms");
        report.Add("navigation.sample within 140 m: found", found, "of 500");
        NavMesh.RemoveAllNavMeshData();
    }

    /// <summary>Mean milliseconds per call: the median of several batches, so a stray pause does not decide the figure.</summary>
    private static double MedianBatch(Action call, int batches = 9, int perBatch = 100)
    {
        // With the defaults, 900 calls give nine means, and index 4 of the sorted list is
        // returned.
        var means = new List<double>();
        for (var b = 0; b < batches; b++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < perBatch; i++) call();
            means.Add(watch.Elapsed.TotalMilliseconds / perBatch);
        }

        means.Sort();
        return means[means.Count / 2];
    }

    /// <summary>Ground 100 m square with boxes of 1–4 m, 0.5–3 m high, some turned.</summary>
    public static NavBuildSource Map(int boxes, int seed)
    {
        var random = new Random(seed);
        // The second vector is half the size: 50 gives a 100 m side, and a centre 0.5 m down with
        // half height 0.5 puts the ground's top at y = 0.
        var source = new NavBuildSource().AddBox(new Vector3(0, -0.5f, 0), new Vector3(50, 0.5f, 50));
        for (var i = 0; i < boxes; i++)
        {
            var half = new Vector3(0.5f + random.NextSingle() * 1.5f, 0.25f + random.NextSingle() * 1.25f,
                0.5f + random.NextSingle() * 1.5f);
            // Using the half height as the centre's y rests the box on the ground.
            var center = new Vector3(random.NextSingle() * 96 - 48, half.Y, random.NextSingle() * 96 - 48);
            // Boxes 0, 4, 8 and so on are turned, 125 of 500. Only these draw an extra random
            // number, so changing the rule moves the boxes after them too.
            var rotation = i % 4 == 0
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI)
                : Quaternion.Identity;
            source.AddBox(center, half, rotation);
        }

        return source;
    }

    /// <summary>
    /// Snaps a point to walkable ground within 10 m, since a box may cover it; with no hit the
    /// point is returned unchanged.
    /// </summary>
    private static Vector3 Sampled(Vector3 point) =>
        NavMesh.SamplePosition(point, out var hit, 10f, NavMesh.AllAreas) ? hit.Position : point;
}

using System.Diagnostics;
using Breachline.Harness;

namespace Breachline.Bench.Match;

/// <summary>
/// Milliseconds per frame of the practice match a map opened on its own starts, as the window and the headless host
/// run it: one client in its own load context beside the in-process room server and backend, the match's own bots
/// fighting and the local player spawned by the practice start. Measured once the round is under way (after the
/// count-down), at the headless host's default frame length. Bytes are taken frame by frame as well: the mean carries
/// the rare frames that spawn a soldier or draw an icon for the first time, the median and the share of frames that
/// allocate a kilobyte or more show what the ordinary frame of hooks, physics and the network pump costs.
/// </summary>
public sealed class PracticeMatchBenchmark : IBenchmark
{
    private static readonly string[] Maps = ["Tutorial", "Depot", "Harbor"];
    private const float Dt = 1f / 60f;
    private const int WarmUpFrames = 900;
    private const int MeasuredFrames = 1800;

    public string Name => "match.practice";

    public void Run(BenchReport report)
    {
        foreach (var map in Maps)
        {
            var (ms, bytes, frames, deaths, errors) = Measure(map);
            report.Add($"practice match on {map}: ms per frame (bots fighting, one player)", ms, "ms");
            report.Add($"practice match on {map}: bytes allocated per frame", bytes, "B");
            Array.Sort(frames);
            report.Add($"practice match on {map}: bytes allocated in the median frame", frames[frames.Length / 2], "B");
            report.Add($"practice match on {map}: bytes allocated in the 99th-percentile frame", frames[frames.Length * 99 / 100], "B");
            // The harness's own stepping leaves a few bytes in every frame; a kilobyte is game work.
            report.Add($"practice match on {map}: frames that allocate 1 KB or more", 100.0 * frames.Count(b => b >= 1024) / frames.Length, "%");
            // Proof the bots fought: a player standing still in their way is killed now and then.
            report.Add($"practice match on {map}: local player's deaths while measured", deaths, "");
            if (errors > 0) report.Add($"practice match on {map}: error lines while measured", errors, "");
        }
    }

    private static long Deaths(Breachline.Hosting.ClientSnapshot snapshot) =>
        snapshot.Values.TryGetValue("view.deaths", out var deaths) && deaths is long n ? n : 0;

    private static (double Ms, double Bytes, long[] Frames, long Deaths, int Errors) Measure(string map)
    {
        using var harness = new ClientHarness(new HarnessOptions { ThrowOnErrorLog = false });
        var client = harness.AddClient();
        if (!client.LoadScene(map)) throw new InvalidOperationException("no scene named " + map);
        harness.StepAll(Dt, WarmUpFrames);
        var before = client.Snapshot();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        harness.StepAll(Dt, MeasuredFrames);
        clock.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MeasuredFrames;

        // A second stretch of the same length, stepped one frame at a time so each frame's bytes are seen apart.
        var frames = new long[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            harness.StepAll(Dt);
            frames[i] = GC.GetAllocatedBytesForCurrentThread() - start;
        }

        var after = client.Snapshot();
        return (clock.Elapsed.TotalMilliseconds / MeasuredFrames, bytes, frames, Deaths(after) - Deaths(before), after.ErrorCount - before.ErrorCount);
    }
}

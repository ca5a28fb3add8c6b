using Breachline.Desktop.Hosting;
using Breachline.Game.Scenes.Match;

namespace Breachline.Bench.Desktop;

/// <summary>
/// Frames per second of each shipped map at 1280×720 at the default quality, in a real window on a private Xvfb
/// with Mesa's software renderer: the median of 600 measured frames of the practice match as it opens (the
/// player at his spawn, the bots moving), uncapped. The desktop program runs as a child process, one per map.
/// </summary>
public sealed class MapFrameRateBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "desktop.maps.fps";

    public void Run(BenchReport report)
    {
        using var display = VirtualDisplay.Open(1280, 720);
        foreach (var map in new[] { MatchMaps.Depot, MatchMaps.Harbor, MatchMaps.Tutorial })
            Measure(report, display, map);
    }

    private static void Measure(BenchReport report, VirtualDisplay display, string map)
    {
        var line = WindowBenchRun.Run(display, map, Frames, TimeSpan.FromMinutes(5));
        report.Add($"{map} 1280x720 default quality, median of {Frames} frames", line.Figure("median_fps"), "fps", ">= 60");
        report.Add("  frame time, 95th percentile", line.Figure("p95_ms"), "ms");
        report.Add("  draw calls", line.Figure("draw_calls"), "calls");
    }
}

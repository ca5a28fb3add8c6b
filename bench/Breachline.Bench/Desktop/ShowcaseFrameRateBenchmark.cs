using Breachline.Desktop.Hosting;

namespace Breachline.Bench.Desktop;

/// <summary>
/// Frames per second of the Showcase scene at 1280×720 in a real window on a private Xvfb with Mesa's software
/// renderer: the median of 600 measured frames (after a warm-up), uncapped. Runs the desktop program as a child
/// process because the window needs its own process.
/// </summary>
public sealed class ShowcaseFrameRateBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "desktop.showcase.fps";

    public void Run(BenchReport report)
    {
        using var display = VirtualDisplay.Open(1280, 720);
        // The default quality draws no image effects (as the game's default post-effect setting); level 3 adds
        // colour grading, bloom and motion blur.
        Measure(report, display, quality: null, "Showcase 1280x720 software GL, median of 600 frames", ">= 60");
        Measure(report, display, quality: 3, "Showcase with image effects (quality 3), median", null);
    }

    private static void Measure(BenchReport report, VirtualDisplay display, int? quality, string label, string? target)
    {
        var line = WindowBenchRun.Run(display, "Showcase", Frames, TimeSpan.FromMinutes(5), quality);
        report.Add(label, line.Figure("median_fps"), "fps", target);
        report.Add("  frame time, 95th percentile", line.Figure("p95_ms"), "ms");
        report.Add("  managed allocation per frame (whole program)", line.Figure("alloc_bytes_per_frame"), "bytes");
    }
}

using Breachline.Desktop.Hosting;
using Breachline.Engine.Storage;

namespace Breachline.Bench.Desktop;

/// <summary>
/// Frames per second of the window in Depot's practice match, 1280×720 on a private Xvfb with Mesa's software
/// renderer, uncapped: the bots close in and fight while the player stands at his spawn, so shots, impacts, spent
/// cases and grenades are on screen. Measured at the defaults and with every effect on (post-effect level 3 stored
/// as the lobby stores it, quality 5). The desktop program runs as a child process because the window needs its own.
/// </summary>
public sealed class DepotFightFrameRateBenchmark : IBenchmark
{
    // Long enough to cover the start count-down and the first exchanges of fire.
    private const int Frames = 1500;

    public string Name => "desktop.depot.fight.fps";

    public void Run(BenchReport report)
    {
        using var display = VirtualDisplay.Open(1280, 720);
        Measure(report, display, postEffect: null, quality: null, "Depot fight 1280x720 software GL, defaults, median", ">= 60");
        Measure(report, display, postEffect: 3, quality: 5, "Depot fight, every effect on (post effect 3, quality 5), median", null);
    }

    private static void Measure(BenchReport report, VirtualDisplay display, int? postEffect, int? quality, string label, string? target)
    {
        var line = WindowBenchRun.Run(display, "Depot", Frames, TimeSpan.FromMinutes(8), quality,
            data => { if (postEffect is { } level) StorePostEffect(data, level); });
        report.Add(label, line.Figure("median_fps"), "fps", target);
        report.Add("  frame time, 95th percentile", line.Figure("p95_ms"), "ms");
        report.Add("  managed allocation per frame (whole program)", line.Figure("alloc_bytes_per_frame"), "bytes");
    }

    // The setting as the lobby's settings screen leaves it in the player's data folder.
    private static void StorePostEffect(string data, int level)
    {
        Prefs.Open(data);
        Prefs.SetInt("settings.PostEffect", level);
        Prefs.Save();
    }
}

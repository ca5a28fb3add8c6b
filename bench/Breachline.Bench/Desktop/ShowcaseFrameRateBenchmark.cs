using System.Globalization;
using System.Text.RegularExpressions;
using Breachline.Desktop.Hosting;

namespace Breachline.Bench.Desktop;

/// <summary>
/// Frames per second of the Showcase scene at 1280×720 in a real window on a private Xvfb with Mesa's software
/// renderer: the median of 600 measured frames (after a warm-up), uncapped. Runs the desktop program as a child
/// process because the window needs its own process.
/// </summary>
public sealed partial class ShowcaseFrameRateBenchmark : IBenchmark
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
        var data = Path.Combine(Path.GetTempPath(), "breachline-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string>
        {
            "--scene", "Showcase", "--width", "1280", "--height", "720", "--bench", Frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data,
        };
        if (quality is { } q) args.AddRange(new[] { "--quality", q.ToString(CultureInfo.InvariantCulture) });
        try
        {
            var (code, stdout, stderr) = DesktopProcess.Run(display.Display, args, TimeSpan.FromMinutes(5));
            if (code != 0) throw new InvalidOperationException($"the desktop program exited with {code}: {stderr}");
            var line = stdout.Split('\n').LastOrDefault(l => l.StartsWith("bench ", StringComparison.Ordinal))
                       ?? throw new InvalidOperationException("no bench line in: " + stdout);
            Console.WriteLine(line.Trim());
            report.Add(label, Figure(line, "median_fps"), "fps", target);
            report.Add("  frame time, 95th percentile", Figure(line, "p95_ms"), "ms");
            report.Add("  managed allocation per frame (whole program)", Figure(line, "alloc_bytes_per_frame"), "bytes");
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Figure(string line, string key)
    {
        var m = FigurePattern().Match(line[line.IndexOf(key + "=", StringComparison.Ordinal)..]);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"=([0-9.]+)")]
    private static partial Regex FigurePattern();
}

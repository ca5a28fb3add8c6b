using System.Globalization;
using System.Text.RegularExpressions;
using Breachline.Desktop.Hosting;
using Breachline.Game.Scenes.Match;

namespace Breachline.Bench.Desktop;

/// <summary>
/// Frames per second of each shipped map at 1280×720 at the default quality, in a real window on a private Xvfb
/// with Mesa's software renderer: the median of 600 measured frames of the practice match as it opens (the
/// player at his spawn, the bots moving), uncapped. The desktop program runs as a child process, one per map.
/// </summary>
public sealed partial class MapFrameRateBenchmark : IBenchmark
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
        var data = Path.Combine(Path.GetTempPath(), "breachline-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string>
        {
            "--scene", map, "--width", "1280", "--height", "720", "--bench", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
        };
        try
        {
            var (code, stdout, stderr) = DesktopProcess.Run(display.Display, args, TimeSpan.FromMinutes(5));
            if (code != 0) throw new InvalidOperationException($"the desktop program exited with {code}: {stderr}");
            var line = stdout.Split('\n').LastOrDefault(l => l.StartsWith("bench ", StringComparison.Ordinal))
                       ?? throw new InvalidOperationException("no bench line in: " + stdout);
            Console.WriteLine(line.Trim());
            report.Add($"{map} 1280x720 default quality, median of {Frames} frames", Figure(line, "median_fps"), "fps", ">= 60");
            report.Add("  frame time, 95th percentile", Figure(line, "p95_ms"), "ms");
            report.Add("  draw calls", Figure(line, "draw_calls"), "calls");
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
        var at = line.IndexOf(key + "=", StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        var m = FigurePattern().Match(line[at..]);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }

    [GeneratedRegex(@"=([0-9.]+)")]
    private static partial Regex FigurePattern();
}

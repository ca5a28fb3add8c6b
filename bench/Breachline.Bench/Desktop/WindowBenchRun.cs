using System.Globalization;
using System.Text.RegularExpressions;
using Breachline.Desktop.Hosting;

namespace Breachline.Bench.Desktop;

/// <summary>
/// One measured run of the desktop program in a real window: a scene at 1280×720 for a number of uncapped frames,
/// in a data folder of its own (prepared by the caller if it must hold settings), read back from the program's
/// "bench" line.
/// </summary>
public static partial class WindowBenchRun
{
    public static BenchLine Run(VirtualDisplay display, string scene, int frames, TimeSpan limit, int? quality = null,
        Action<string>? prepareData = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "breachline-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            prepareData?.Invoke(data);
            var args = new List<string>
            {
                "--scene", scene, "--width", "1280", "--height", "720", "--bench", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
            };
            if (quality is { } q) args.AddRange(new[] { "--quality", q.ToString(CultureInfo.InvariantCulture) });
            var (code, stdout, stderr) = DesktopProcess.Run(display.Display, args, limit);
            if (code != 0) throw new InvalidOperationException($"the desktop program exited with {code}: {stderr}");
            var line = stdout.Split('\n').LastOrDefault(l => l.StartsWith("bench ", StringComparison.Ordinal))
                       ?? throw new InvalidOperationException("no bench line in: " + stdout);
            Console.WriteLine(line.Trim());
            return new BenchLine(line);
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

    /// <summary>The program's "bench key=value …" line.</summary>
    public sealed record BenchLine(string Text)
    {
        /// <summary>The number after "key="; NaN when the line has none.</summary>
        public double Figure(string key)
        {
            var at = Text.IndexOf(key + "=", StringComparison.Ordinal);
            if (at < 0) return double.NaN;
            var m = FigurePattern().Match(Text[at..]);
            return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
        }
    }

    [GeneratedRegex(@"=([0-9.]+)")]
    private static partial Regex FigurePattern();
}

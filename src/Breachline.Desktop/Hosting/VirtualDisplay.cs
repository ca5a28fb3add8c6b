using System.Diagnostics;

namespace Breachline.Desktop.Hosting;

/// <summary>
/// An X server for running the window where there is no screen (CI, tests, the benchmark): starts Xvfb on a free
/// display number of its own choosing and stops it when disposed. Where a display is already set, nothing is
/// started and that display is used.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string InstallHint =
        "Xvfb is not installed; install it with: apt-get install xvfb xauth libgl1-mesa-dri " +
        "(scripts/test.sh does this itself when run as root)";

    private readonly Process? _server;

    private VirtualDisplay(string display, Process? server)
    {
        Display = display;
        _server = server;
    }

    /// <summary>The DISPLAY value to hand to a child process, e.g. ":99".</summary>
    public string Display { get; }

    /// <summary>True when this object started the server (and will stop it).</summary>
    public bool Started => _server is not null;

    /// <summary>
    /// The current display, or a new Xvfb of <paramref name="width"/>×<paramref name="height"/>. Throws with
    /// <see cref="InstallHint"/> when no display is set and Xvfb cannot be found.
    /// </summary>
    public static VirtualDisplay Open(int width = 1280, int height = 720, TimeSpan? timeout = null)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(existing)) return new VirtualDisplay(existing, null);
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(InstallHint);
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: Xvfb picks a free display and writes its number once it accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        string? line;
        try
        {
            line = server.StandardOutput.ReadLineAsync().WaitAsync(timeout ?? TimeSpan.FromSeconds(30))
                .GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display in time");
        }

        if (!int.TryParse(line?.Trim(), out var number))
        {
            Stop(server);
            throw new InvalidOperationException("Xvfb did not report a display (it said \"" + line + "\")");
        }

        return new VirtualDisplay(":" + number, server);
    }

    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }

    public void Dispose()
    {
        if (_server is not null) Stop(_server);
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        finally
        {
            server.Dispose();
        }
    }
}

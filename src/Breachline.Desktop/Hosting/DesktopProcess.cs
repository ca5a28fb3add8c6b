using System.Diagnostics;

namespace Breachline.Desktop.Hosting;

/// <summary>Runs the desktop program as a child process on a given display (the window test and the benchmark).</summary>
public static class DesktopProcess
{
    /// <summary>The built program next to this assembly.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Breachline.Desktop.dll");

    /// <summary>Runs it with <paramref name="arguments"/>; returns the exit code and both outputs, or throws on time-out.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(string display, IEnumerable<string> arguments, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit((int)timeout.TotalMilliseconds))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The desktop program did not finish within " + timeout);
        }

        process.WaitForExit();
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}

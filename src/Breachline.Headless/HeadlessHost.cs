using System.Diagnostics;
using Breachline.Backend.Service;
using Breachline.Backend.Storage;
using Breachline.Harness;
using Breachline.Harness.Contracts;

namespace Breachline.Headless;

/// <summary>
/// Runs one scene of the game without a window on a fixed-step fake clock, as one harness client served by the
/// in-process backend on the data folder, and prints
/// a JSON summary as the last line of <c>stdout</c>; log lines go to <c>stderr</c>.
/// Exit codes: 0 done, 1 the run failed, 2 bad arguments or data folder, 3 unknown scene.
/// </summary>
public static class HeadlessHost
{
    public const int Ok = 0;
    public const int RunFailed = 1;
    public const int BadArguments = 2;
    public const int UnknownScene = 3;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        if (!HeadlessArguments.TryParse(args, out var parsed, out var argumentError) || parsed is null)
        {
            stderr.WriteLine("error: " + argumentError);
            stderr.WriteLine(HeadlessArguments.Usage);
            return BadArguments;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(args);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("error: cannot use the data folder: " + e.Message);
            return BadArguments;
        }

        var backend = StartBackend(dataFolder, stderr);
        var services = backend is null
            ? new Dictionary<string, object>()
            : new Dictionary<string, object> { [BackendServiceKeys.Channel] = backend };
        var harness = new ClientHarness(new HarnessOptions { DataRoot = dataFolder });
        var failures = 0;
        var exitCode = Ok;
        HeadlessSummary summary;
        try
        {
            var client = harness.AddClient(o => o with { DataFolder = dataFolder, LogSink = line => WriteLog(stderr, line), Services = services });
            if (!client.LoadScene(parsed.Scene))
            {
                stderr.WriteLine("error: unknown scene \"" + parsed.Scene + "\"; known scenes: " + string.Join(", ", client.SceneNames));
                Shutdown(harness, backend, stderr);
                return UnknownScene;
            }

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            try
            {
                harness.StepAll((float)parsed.Dt, parsed.Frames);
            }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine("error: " + e.Message);
                failures++;
                exitCode = RunFailed;
            }

            clock.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            var snapshot = client.Snapshot();
            var frames = harness.FrameCount;
            summary = new HeadlessSummary(
                parsed.Scene,
                snapshot.Scene,
                frames,
                frames * parsed.Dt,
                clock.Elapsed.TotalMilliseconds,
                snapshot.WarningCount,
                snapshot.ErrorCount + failures,
                allocated,
                snapshot.Values);
        }
        catch (InvalidOperationException e)
        {
            // The client could not even start: nothing was simulated.
            stderr.WriteLine("error: " + e);
            Shutdown(harness, backend, stderr);
            return RunFailed;
        }

        // Disposing saves the client's settings and checks that it unloaded.
        if (!Shutdown(harness, backend, stderr))
        {
            summary = summary with { Errors = summary.Errors + 1 };
            exitCode = RunFailed;
        }

        stdout.WriteLine(summary.ToJson());
        stdout.Flush();
        return exitCode;
    }

    /// <summary>The in-process backend on the data folder; null (and a warning) when its store cannot be opened.</summary>
    private static BackendService? StartBackend(string dataFolder, TextWriter stderr)
    {
        try
        {
            return new BackendService(dataFolder, log: line => stderr.WriteLine("backend: " + line));
        }
        catch (StoreOpenException e)
        {
            stderr.WriteLine("warning: the backend could not start: " + e.Message);
            return null;
        }
    }

    private static bool Shutdown(ClientHarness harness, BackendService? backend, TextWriter stderr)
    {
        try
        {
            harness.Dispose();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or AggregateException)
        {
            stderr.WriteLine("error: " + e.Message);
            return false;
        }
        finally
        {
            backend?.Dispose();
        }
    }

    private static void WriteLog(TextWriter stderr, ClientLogLine line) =>
        stderr.WriteLine("[" + line.Frame + "] " + line.Level + ": " + line.Message);
}

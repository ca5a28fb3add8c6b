using System.Diagnostics;
using Breachline.Engine.Input;
using Breachline.Harness;
using Breachline.Hosting;

namespace Breachline.Headless;

/// <summary>
/// Runs one scene of the game without a window on a fixed-step fake clock, as one harness client beside the
/// harness's in-process room server and backend, and prints a JSON summary as the last line of <c>stdout</c>;
/// log lines go to <c>stderr</c>.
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

        if (!DataFolder.TryResolve(args, out var dataFolder, out var folderError))
        {
            stderr.WriteLine("error: " + folderError);
            return BadArguments;
        }

        InputScriptPlayer? input = null;
        if (parsed.InputFile is { } inputFile)
        {
            if (!TryReadScript(inputFile, out var script, out var scriptError))
            {
                stderr.WriteLine("error: " + scriptError);
                return BadArguments;
            }

            input = new InputScriptPlayer(script!);
        }

        // The harness hosts the in-process room server and backend (data in DATA/backend), so scenes that connect or
        // sign in run here too. Error lines are counted in the summary rather than ending the run.
        var harness = new ClientHarness(new HarnessOptions
        {
            DataRoot = dataFolder,
            ThrowOnErrorLog = false,
            ServiceLog = line => stderr.WriteLine("[service] " + line),
        });
        var failures = 0;
        var exitCode = Ok;
        HeadlessSummary summary;
        try
        {
            var client = harness.AddClient(o => o with { DataFolder = dataFolder, LogSink = line => WriteLog(stderr, line) });
            if (!client.LoadScene(parsed.Scene))
            {
                stderr.WriteLine("error: unknown scene \"" + parsed.Scene + "\"; known scenes: " + string.Join(", ", client.SceneNames));
                Shutdown(harness, stderr);
                return UnknownScene;
            }

            if (input is not null)
            {
                var frame = 0;
                var target = new ClientInputTarget(client);
                harness.AddBeforeFrame(_ => input.Advance(target, frame++ * parsed.Dt));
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
            Shutdown(harness, stderr);
            return RunFailed;
        }

        // Disposing saves the client's settings and checks that it unloaded.
        if (!Shutdown(harness, stderr))
        {
            summary = summary with { Errors = summary.Errors + 1 };
            exitCode = RunFailed;
        }

        stdout.WriteLine(summary.ToJson());
        stdout.Flush();
        return exitCode;
    }

    private static bool TryReadScript(string path, out InputScript? script, out string error)
    {
        script = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "the input script \"" + path + "\" could not be read: " + e.Message;
            return false;
        }

        return InputScript.TryParse(text, IsKeyName, out script, out error);
    }

    private static bool IsKeyName(string name) => InputFeed.TryParseKey(name, out _);

    private static bool Shutdown(ClientHarness harness, TextWriter stderr)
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
    }

    private static void WriteLog(TextWriter stderr, ClientLogLine line) =>
        stderr.WriteLine("[" + line.Frame + "] " + line.Level + ": " + line.Message);
}

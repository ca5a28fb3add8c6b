/*
 * Runs the headless host end to end and checks its exit code, its stderr text and the JSON summary
 * on the last line of stdout. Each test passes command-line arguments to HeadlessRun.Of and reads
 * the captured result. Most runs get a data folder that belongs to one test, prepared beforehand
 * where a settings file, an input script or a blocked path is needed. Refused runs must leave
 * stdout empty, so a caller can't mistake an error for a summary.
 */
using System.Text.Json;

namespace Breachline.Headless.Tests;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// Only a path at this point. A test that needs a file in place creates the folder itself;
    /// otherwise that is left to the host. The GUID keeps tests that run side by side apart.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "breachline-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a run was refused before making it, and Directory.Delete
        // throws on a missing folder.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void EngineDemoRunsAndReportsOnTheLastLine()
    {
        var run = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "600", "--data-dir", dataDir);

        // Uses Assert.True with stderr as its message, so a failing run shows the host's own error
        // and not just two differing exit codes.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("\"frames\":600", run.LastLine);
        var summary = run.Summary();
        Assert.Equal("EngineDemo", summary.GetProperty("scene").GetString());
        Assert.Equal("EngineDemo", summary.GetProperty("finalScene").GetString());
        // No --dt is given, so this also pins the default step: 600 frames in 10 seconds is 1/60 s
        // each. The comparison rounds to six decimals because such a step has no exact binary
        // form.
        Assert.Equal(10.0, summary.GetProperty("simulatedSeconds").GetDouble(), 6);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.True(summary.GetProperty("msPerFrame").GetDouble() >= 0);
        // The demo's own counters arrive as fields: every behaviour updated every frame, the repeated call ran.
        Assert.Equal(1000L * 600, summary.GetProperty("demo.updates").GetInt64());
        Assert.True(summary.GetProperty("demo.repeats").GetInt64() > 0);
    }

    [Fact]
    public void ANetworkSceneConnectsToTheHostedServerAndShutsDownCleanly()
    {
        // 30 frames of 0.02 s give the scene 0.6 simulated seconds in which to connect.
        var run = HeadlessRun.Of("--scene", "CoreNetDemo", "--frames", "30", "--dt", "0.02", "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var summary = run.Summary();
        Assert.True(summary.GetProperty("net.connected").GetBoolean(), run.Stderr);
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        // Service log lines go to stderr, which keeps the last line of stdout free for the
        // summary.
        Assert.Contains("[service] room server: connect #1", run.Stderr);
        Assert.True(Directory.Exists(Path.Combine(dataDir, "backend")));
    }

    [Fact]
    public void CorruptSettingsFileNeitherCrashesTheRunNorIsLost()
    {
        Directory.CreateDirectory(dataDir);
        // JSON that breaks off after a key, as a half-finished write would leave it, so parsing
        // has to fail.
        const string garbage = "{\"version\":1,\"values\":{\"settings.volume\":";
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), garbage);

        var run = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "5", "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.Stderr);
        // The bad file counts as exactly one warning, and the exit code stays 0.
        Assert.Equal(1, run.Summary().GetProperty("warnings").GetInt32());
        Assert.Contains("prefs.json was unreadable", run.Stderr);
        // The wildcard stands for a suffix the host picks. Single also fails if more than one copy
        // was set aside, and the text must match what was written before the run.
        var kept = Assert.Single(Directory.GetFiles(dataDir, "prefs.json.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllText(kept));
    }

    [Fact]
    public void SettingsWrittenByTheSceneAreSavedAtShutdown()
    {
        // Both runs share one data folder. The counter can reach 2 only if the first run stored
        // its 1 there and the second loaded it before adding its own.
        var first = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "3", "--data-dir", dataDir);
        var second = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "3", "--data-dir", dataDir);

        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, first.Stderr + second.Stderr);
        Assert.Equal(1, first.Summary().GetProperty("demo.runs").GetInt32());
        Assert.Equal(2, second.Summary().GetProperty("demo.runs").GetInt32());
    }

    [Fact]
    public void UnknownSceneExitsWithAClearMessage()
    {
        var run = HeadlessRun.Of("--scene", "NoSuchScene", "--frames", "10", "--data-dir", dataDir);

        Assert.Equal(HeadlessHost.UnknownScene, run.ExitCode);
        Assert.Contains("unknown scene \"NoSuchScene\"", run.Stderr);
        // This name was not among the arguments, so finding it shows that the message offers
        // scenes that do exist.
        Assert.Contains("EngineDemo", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
    }

    /// <summary>
    /// The rows cover values that are malformed, out of range or missing, an option at the very end
    /// with nothing after it, and an unknown option. For --dt, both 0 and 5 lie outside the
    /// accepted range, and NaN is refused too.
    /// </summary>
    [Theory]
    [InlineData("--frames must be a whole number", "--scene", "EngineDemo", "--frames", "-1")]
    [InlineData("--frames must be a whole number", "--scene", "EngineDemo", "--frames", "ten")]
    [InlineData("--frames is required", "--scene", "EngineDemo")]
    [InlineData("--scene is required", "--frames", "10")]
    [InlineData("--scene needs a value", "--frames", "10", "--scene")]
    [InlineData("--dt must be", "--scene", "EngineDemo", "--frames", "1", "--dt", "0")]
    [InlineData("--dt must be", "--scene", "EngineDemo", "--frames", "1", "--dt", "NaN")]
    [InlineData("--dt must be", "--scene", "EngineDemo", "--frames", "1", "--dt", "5")]
    [InlineData("unknown option \"--fast\"", "--scene", "EngineDemo", "--frames", "1", "--fast", "yes")]
    public void BadArgumentsAreRejectedBeforeAnythingRuns(string expected, params string[] args)
    {
        var run = HeadlessRun.Of(args);

        Assert.Equal(HeadlessHost.BadArguments, run.ExitCode);
        Assert.Contains(expected, run.Stderr);
        Assert.Contains("usage:", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
    }

    [Theory]
    [InlineData("1 mouse left sideways\n", "error: input script line 1: expected down or up")]
    [InlineData(null, "error: the input script")]
    public void AnInputScriptThatCannotBeUsedIsABadArgument(string? script, string expected)
    {
        Directory.CreateDirectory(dataDir);
        var path = Path.Combine(dataDir, "input.txt");
        // The null row leaves the file unwritten, so the host gets a path to nothing. The other
        // row has a readable file whose third word is neither down nor up.
        if (script is not null) File.WriteAllText(path, script);

        var run = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "1", "--input", path, "--data-dir", dataDir);

        Assert.Equal(HeadlessHost.BadArguments, run.ExitCode);
        Assert.Contains(expected, run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
    }

    [Fact]
    public void AMapOnItsOwnPlaysThePracticeMatchAndReportsWhatThePlayerSees()
    {
        // The count-down takes ten seconds; the script fires from the round's start until the run ends.
        Directory.CreateDirectory(dataDir);
        var script = Path.Combine(dataDir, "fire.txt");
        File.WriteAllText(script, "# hold fire once the round runs\n10.5 mouse left down\n");

        // 650 frames at 1/60 s come to about 10.8 s. The round begins at 10 s and the button goes
        // down at 10.5 s, which leaves about a third of a second of fire.
        var run = HeadlessRun.Of("--scene", "Depot", "--frames", "650", "--input", script, "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var summary = run.Summary();
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        // Whether the player survives is left open; only the presence of a true or false value is
        // checked.
        Assert.Contains(summary.GetProperty("alive").ValueKind, new[] { JsonValueKind.True, JsonValueKind.False });
        Assert.Equal(JsonValueKind.Array, summary.GetProperty("windows").ValueKind);
        Assert.Equal(0, summary.GetProperty("kills").GetInt64());
        Assert.True(summary.GetProperty("deaths").GetInt64() >= 0);
        var scores = summary.GetProperty("teamScores");
        Assert.True(scores.GetProperty("Delta").GetInt64() >= 0 && scores.GetProperty("Recon").GetInt64() >= 0, scores.ToString());
        var hud = summary.GetProperty("hud");
        Assert.EndsWith("/100", hud.GetProperty("HealthText").GetString());
        // The score boxes follow the room's scores, three digits wide.
        Assert.Equal(scores.GetProperty("Delta").GetInt64().ToString("000"), hud.GetProperty("Team1ScoreText").GetString());
        Assert.Equal(scores.GetProperty("Recon").GetInt64().ToString("000"), hud.GetProperty("Team2ScoreText").GetString());
        // Less than a second of the round has passed, so the clock shows 10:00 or has just dropped
        // into 09:5x.
        Assert.Matches("^(10:00|09:5[0-9])$", hud.GetProperty("TDMTimeText").GetString());
        Assert.True(int.Parse(hud.GetProperty("AmmoText").GetString()!) < 30, "the held button fired: " + hud);
        // The scripted match driver was not asked for, so it is not there.
        Assert.False(summary.TryGetProperty("probe.failures", out _));
    }

    [Fact]
    public void ZeroFramesStillReports()
    {
        var run = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "0", "--dt", "0.02", "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Contains("\"frames\":0", run.LastLine);
        // With no frames there is nothing to divide by, and the average must come out as 0. Zero
        // is a valid count, unlike the -1 refused above.
        Assert.Equal(0, run.Summary().GetProperty("msPerFrame").GetDouble());
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsABadArgumentNotACrash()
    {
        Directory.CreateDirectory(dataDir);
        // A plain file used as the parent of the data folder, so creating the folder must fail.
        var blocker = Path.Combine(dataDir, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var run = HeadlessRun.Of("--scene", "EngineDemo", "--frames", "1", "--data-dir", Path.Combine(blocker, "data"));

        Assert.Equal(HeadlessHost.BadArguments, run.ExitCode);
        Assert.Contains("error: cannot use the data folder:", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
        // The host must not delete or overwrite the file that stands in its way.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }
}

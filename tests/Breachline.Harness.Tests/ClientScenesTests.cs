/*
 * Checks what single clients do with scenes, stored settings and scripted touches. The tests load
 * a scene by name, step the client and compare its snapshot, which carries the scene, frame
 * number, counters and log. The first test supplies its own data root, because it reads the
 * settings files after the harness is disposed.
 */
using Breachline.Hosting;

namespace Breachline.Harness.Tests;

public sealed class ClientScenesTests : IDisposable
{
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "breachline-harness-scenes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }

    private static long Value(ClientSnapshot snapshot, string name) => Assert.IsType<long>(snapshot.Values[name]);

    [Fact]
    public void TwoClientsRunTheirOwnSceneAndKeepTheirOwnSettings()
    {
        var lines = new List<ClientLogLine>();
        var harness = new ClientHarness(new HarnessOptions { DataRoot = dataRoot });
        // The sink is added to the options of client a only; client b keeps the harness defaults.
        var a = harness.AddClient(o => o with { LogSink = lines.Add });
        var b = harness.AddClient();

        Assert.Contains("EngineDemo", a.SceneNames);
        Assert.True(a.LoadScene("EngineDemo"));
        Assert.True(b.LoadScene("EngineDemo"));
        for (var i = 0; i < 3; i++) a.Step(1 / 60f);
        harness.StepAll(1 / 60f, frames: 2);
        var (sa, sb) = (a.Snapshot(), b.Snapshot());

        Assert.Equal(("EngineDemo", 5), (sa.Scene, sa.Frame));
        Assert.Equal(("EngineDemo", 2), (sb.Scene, sb.Frame));
        // Each client counts only its own behaviours' updates.
        Assert.Equal(1000L * 5, Value(sa, "demo.updates"));
        Assert.Equal(1000L * 2, Value(sb, "demo.updates"));
        Assert.Equal((0, 0), (sa.ErrorCount + sb.ErrorCount, sa.WarningCount + sb.WarningCount));

        // Disposed before the files are read, so the check covers settings as they stand after
        // shutdown. The sink must still be empty then.
        harness.Dispose();
        foreach (var client in new[] { a, b })
            Assert.Contains("\"demo.runs\"", File.ReadAllText(Path.Combine(client.DataFolder, "prefs.json")));
        Assert.Empty(lines);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithoutTouchingTheCurrentOne()
    {
        using var harness = new ClientHarness();
        var client = harness.AddClient();
        client.LoadScene("EngineDemo");
        client.Step(0.02f);

        // An unknown name returns false and logs no error, and the client goes on stepping in its
        // current scene.
        Assert.False(client.LoadScene("NoSuchScene"));
        client.Step(0.02f);

        var snapshot = client.Snapshot();
        Assert.Equal("EngineDemo", snapshot.Scene);
        Assert.Equal(0, snapshot.ErrorCount);
    }

    /// <summary>
    /// Phase names are case-sensitive: Began passes, while began, Tapped and an empty name give one
    /// warning each. Comparing both counts also rules out unrelated warnings.
    /// </summary>
    [Theory]
    [InlineData("Began", 0)]
    [InlineData("Canceled", 0)]
    [InlineData("began", 1)]
    [InlineData("Tapped", 1)]
    [InlineData("", 1)]
    public void ScriptedTouchPhasesAreCheckedAndLoggedWhenUnknown(string phase, int warnings)
    {
        using var harness = new ClientHarness();
        var client = harness.AddClient();

        client.SetTouch(3, phase, 10, 20);
        client.Step(0.02f);

        var snapshot = client.Snapshot();
        Assert.Equal(warnings, snapshot.WarningCount);
        Assert.Equal(warnings, snapshot.Log.Count(l => l.Level == "Warning" && l.Message.Contains("unknown phase")));
    }
}

/*
 * Checks the harness's own stepping rules: an unexpected error line fails the step, waiting stops
 * with a message that says what is outstanding, and a repeated script gives identical results.
 * Commands are posted to the lobby probe scene or sent through the Lobby helper, and frames are
 * then run one by one or until quiet. The repeatability test turns snapshots into text, so that
 * two whole runs can be compared line by line.
 */
using System.Globalization;
using System.Text;
using Breachline.Hosting;
using Breachline.Hosting.Probe;

namespace Breachline.Harness.Tests;

/// <summary>Error-log checks, stepping until quiet, and repeatable runs.</summary>
public sealed class HarnessSteppingTests
{
    private static HarnessClient InProbe(ClientHarness harness)
    {
        var client = harness.AddClient();
        client.LoadScene(LobbyProbe.SceneName);
        // Lets the scene finish loading, so that a command posted next is handled in the first
        // frame after it.
        harness.StepUntilQuiet();
        return client;
    }

    /// <summary>
    /// The allowed texts are only parts of the logged line, Lobby probe: unknown command 'dance',
    /// so a partial match is enough. They can come from the options or from a later AllowErrorLog
    /// call.
    /// </summary>
    public static TheoryData<string, bool, string?, string?> ErrorLogCases => new()
    {
        { "watched, nothing allowed", true, null, null },
        { "watched, allowed up front", true, "unknown command 'dance'", null },
        { "watched, allowed by the test later", true, null, "unknown command" },
        { "not watched", false, null, null },
    };

    [Theory]
    [MemberData(nameof(ErrorLogCases))]
    public void AnErrorLineFailsTheFrameUnlessItIsAllowed(string setup, bool watched, string? allowedUpFront, string? allowedLater)
    {
        using var harness = new ClientHarness(new HarnessOptions
        {
            ThrowOnErrorLog = watched,
            AllowedErrorLogs = allowedUpFront is null ? [] : [allowedUpFront],
        });
        // The quiet client is added first and gets index 0. The error must therefore name client
        // 1, which shows that the blame follows the log and not the order of stepping.
        var quiet = InProbe(harness);
        var noisy = InProbe(harness);
        if (allowedLater is not null) harness.AllowErrorLog(allowedLater);

        noisy.Post("dance");
        var error = Record.Exception(() => harness.StepAll(harness.Options.FrameTime));

        // This text must equal the label of the first row. If only one of them is changed, the
        // test expects no failure in that case.
        var fails = setup == "watched, nothing allowed";
        Assert.Equal(fails, error is not null);
        if (error is not null)
        {
            Assert.IsType<InvalidOperationException>(error);
            Assert.StartsWith("Client 1 logged an unexpected error in harness frame", error.Message);
            Assert.Contains("Lobby probe: unknown command 'dance'", error.Message);
            Assert.Contains("AllowedErrorLogs", error.Message);
        }

        // Reported once: the harness goes on, and the client that wrote nothing was never blamed.
        harness.StepAll(harness.Options.FrameTime, frames: 3);
        // The count is 1 in the four cases: allowing a line or not watching for it stops the
        // exception, but the line is still logged and counted.
        Assert.Equal(1, noisy.Snapshot().ErrorCount);
        Assert.Equal(0, quiet.Snapshot().ErrorCount);
    }

    /// <summary>
    /// A step made directly on the client bypasses the harness frame, so the message says that it
    /// was stepped on its own instead of giving a frame number.
    /// </summary>
    [Fact]
    public void AClientSteppedOnItsOwnIsWatchedToo()
    {
        using var harness = new ClientHarness();
        var client = InProbe(harness);

        client.Post("dance");
        var error = Assert.Throws<InvalidOperationException>(() => client.Step(harness.Options.FrameTime));

        Assert.Contains("Client 0 logged an unexpected error while stepped on its own", error.Message);
    }

    [Fact]
    public void WorkThatNothingTakesKeepsTheHarnessFromSettlingAndSaysSo()
    {
        using var harness = new ClientHarness();
        var client = harness.AddClient(); // no scene takes commands

        // With no scene loaded nothing takes the command, so it stays pending in each of the 5
        // frames. The room server is idle, which is why its counts in the message are 0 and only
        // client 0 is listed.
        client.Post(LobbyProbe.Connect);
        var error = Assert.Throws<InvalidOperationException>(() => harness.StepUntilQuiet(maxFrames: 5));

        Assert.Equal("The harness did not settle within 5 frames: room server 0 message(s) to handle, 0 unread by clients, "
            + "0 connection(s) opening or closing; client 0 1 pending (1 untaken command(s)).", error.Message);
        Assert.Equal(5, harness.FrameCount);
    }

    [Fact]
    public void SettlingWaitsForEveryClientToHearTheLastChange()
    {
        using var harness = new ClientHarness();
        var clients = new[] { harness.AddClient(), harness.AddClient(), harness.AddClient() };
        foreach (var client in clients) harness.Lobby.Connect(client);
        harness.Lobby.CreateRoom(clients[0], "arena");
        foreach (var client in clients.Skip(1)) harness.Lobby.JoinRoom(client, "arena");
        // Uses up what the joins left behind, so that the frame count below belongs to the
        // property change alone.
        harness.StepUntilQuiet();

        clients[2].Post(LobbyProbe.SetRoomProperty, "mode", "ctf");
        var frames = harness.StepUntilQuiet();

        // One frame to send, one for the server to echo it to everyone while they read it.
        Assert.Equal(2, frames);
        Assert.All(clients, c => Assert.Equal("ctf", LobbyScript.Text(c.Snapshot(), LobbyProbe.RoomPropertyPrefix + "mode")));
        Assert.True(harness.IsQuiet);
    }

    /// <summary>
    /// A condition that does not come true costs the full limit of 4 frames. One that holds at the
    /// start returns 0 without stepping, so FrameCount is still 4 afterwards.
    /// </summary>
    [Fact]
    public void StepUntilNamesWhatItWaitedFor()
    {
        using var harness = new ClientHarness();
        harness.AddClient();

        var error = Assert.Throws<InvalidOperationException>(() => harness.StepUntil(() => false, maxFrames: 4, awaited: "the sky to fall"));

        Assert.Equal("Gave up after 4 frames waiting for the sky to fall.", error.Message);
        Assert.Equal(0, harness.StepUntil(() => true));
        Assert.Equal(4, harness.FrameCount);
    }

    [Fact]
    public void TheSameScriptGivesTheSameSnapshotsEveryRun()
    {
        var first = RunScript();
        var second = RunScript();

        // Equal lengths are checked first, so the loop cannot run past the second list; comparing
        // line by line then shows the first entry that differs.
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
        // Guards against two runs that agree only because little happened: the master role has to
        // pass to actor 2 once the room's creator leaves.
        Assert.Contains(first, line => line.Contains("net.masterActor=2", StringComparison.Ordinal));
    }

    /// <summary>Three clients through a whole lobby session; the rendered snapshots of every client after every step.</summary>
    private static List<string> RunScript()
    {
        var seen = new List<string>();
        using var harness = new ClientHarness();
        var clients = new[] { harness.AddClient(), harness.AddClient(), harness.AddClient() };

        // Adds one line per client and one for the server. With three clients and five recorded
        // steps, a run yields 20 lines. The server totals and the harness time reveal differences
        // in traffic that the snapshots might not show.
        void Record(string step)
        {
            foreach (var client in harness.Clients) seen.Add(step + " | " + Render(client.Snapshot()));
            var stats = harness.RoomServer!.Stats;
            seen.Add(step + " | server " + stats.MessagesReceived + "/" + stats.MessagesSent + "/" + stats.BytesReceived + " at " + harness.Now.ToString("R", CultureInfo.InvariantCulture));
        }

        foreach (var client in clients) harness.Lobby.Connect(client);
        Record("connected");
        // The limit of 3 is exactly the number of clients, so the room is full once the last one
        // has joined.
        harness.Lobby.CreateRoom(clients[0], "arena", maxPlayers: 3);
        harness.Lobby.JoinRoom(clients[1], "arena");
        harness.Lobby.JoinRoom(clients[2], "arena");
        harness.StepUntilQuiet();
        Record("joined");
        harness.Lobby.SetRoomProperty(clients[1], "map", "docks");
        harness.Lobby.Login(clients[2]);
        harness.StepUntilQuiet();
        Record("property and login");
        harness.Lobby.LeaveRoom(clients[0]);
        harness.StepUntilQuiet();
        Record("master left");
        // Runs a fixed number of frames rather than waiting for quiet, because periodic traffic is
        // meant to occur here and has to repeat exactly too.
        harness.StepAll(harness.Options.FrameTime, frames: 150); // pings and clock probes included
        Record("idle");
        return seen;
    }

    /// <summary>
    /// Builds one line that depends only on the snapshot's content. The invariant culture and the
    /// round-trip format keep numbers exact and independent of the machine's settings.
    /// </summary>
    private static string Render(ClientSnapshot s)
    {
        var text = new StringBuilder();
        text.Append(s.ClientIndex).Append(' ').Append(s.Scene).Append(" frame ").Append(s.Frame)
            .Append(" time ").Append(s.Time.ToString("R", CultureInfo.InvariantCulture))
            .Append(" warnings ").Append(s.WarningCount).Append(" errors ").Append(s.ErrorCount);
        // A dictionary promises no order, so the names are sorted by ordinal value; otherwise
        // equal snapshots could produce different text.
        foreach (var (name, value) in s.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(' ').Append(name).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        // The log keeps its own order and includes the frame of each line, so a message that
        // arrives one frame later counts as a difference.
        foreach (var line in s.Log) text.Append(" [").Append(line.Frame).Append(' ').Append(line.Level).Append(' ').Append(line.Message).Append(']');
        return text.ToString();
    }
}

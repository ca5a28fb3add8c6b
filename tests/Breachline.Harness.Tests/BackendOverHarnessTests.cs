/*
 * Checks device logins from harness clients to the backend hosted in the same process. The tests
 * load the lobby probe scene first, because it takes the login command and publishes the flags
 * they read. Two tests use a data folder of their own, so that it can outlive a harness or be
 * prepared before one starts; the third relies on the harness defaults.
 */
using Breachline.Hosting;
using Breachline.Hosting.Probe;

namespace Breachline.Harness.Tests;

/// <summary>Backend logins of harness clients over the hosted in-process service.</summary>
public sealed class BackendOverHarnessTests : IDisposable
{
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "breachline-harness-backend-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when a test did not use it, as with the login timing test, and
        // Directory.Delete would throw then.
        if (Directory.Exists(dataRoot)) Directory.Delete(dataRoot, recursive: true);
    }

    /// <summary>
    /// Settles the harness after the scene change, so that later frame and pending-work checks
    /// start from a quiet state.
    /// </summary>
    private static ClientSnapshot InProbe(ClientHarness harness, HarnessClient client)
    {
        client.LoadScene(LobbyProbe.SceneName);
        harness.StepUntilQuiet();
        return client.Snapshot();
    }

    [Fact]
    public void EachDeviceLogsInToItsOwnAccountAndKeepsItAcrossARestart()
    {
        using (var harness = new ClientHarness(new HarnessOptions { DataRoot = dataRoot }))
        {
            var a = harness.AddClient();
            var b = harness.AddClient();
            InProbe(harness, a);
            InProbe(harness, b);

            var first = harness.Lobby.Login(a);
            var second = harness.Lobby.Login(b);

            Assert.True(LobbyScript.Flag(first, LobbyProbe.LoggedIn));
            Assert.True(LobbyScript.Flag(first, LobbyProbe.NewAccount));
            Assert.True(LobbyScript.Flag(second, LobbyProbe.NewAccount));
            Assert.True(File.Exists(Path.Combine(a.DataFolder, "device-identity.json")));
            Assert.True(File.Exists(Path.Combine(harness.DataRoot, HostedServices.BackendFolderName, "backend.db")));
            // A result of 1 means that a single frame was enough to find the harness quiet.
            Assert.Equal(1, harness.StepUntilQuiet(maxFrames: 5)); // the logins left nothing behind
        }

        // A new process over the same data: the device identity finds the same account.
        using (var harness = new ClientHarness(new HarnessOptions { DataRoot = dataRoot }))
        {
            // As the first client of its harness, this one takes the place client a had before,
            // and with it the stored identity. NewAccount must now be false while LoggedIn is
            // true.
            var again = harness.AddClient();
            InProbe(harness, again);

            var login = harness.Lobby.Login(again);

            Assert.True(LobbyScript.Flag(login, LobbyProbe.LoggedIn));
            Assert.False(LobbyScript.Flag(login, LobbyProbe.NewAccount));
        }
    }

    [Fact]
    public void LoginAnswersArriveOnALaterFrameThroughThePump()
    {
        using var harness = new ClientHarness();
        var client = harness.AddClient();
        InProbe(harness, client);

        // Post only queues the command; the probe runs it during the next frame. The first step
        // therefore sends the login and leaves its answer as one pending item, and the second step
        // handles it.
        client.Post(LobbyProbe.Login);
        harness.StepAll(harness.Options.FrameTime);

        // Sent during the frame, answered at once in-process, but handled only at the next frame's start.
        Assert.Equal(1, client.PendingWork);
        Assert.False(LobbyScript.Flag(client.Snapshot(), LobbyProbe.LoggedIn));
        Assert.False(harness.IsQuiet);
        harness.StepAll(harness.Options.FrameTime);
        Assert.Equal(0, client.PendingWork);
        Assert.True(LobbyScript.Flag(client.Snapshot(), LobbyProbe.LoggedIn));
    }

    [Theory]
    [InlineData(false)] // no backend hosted at all
    [InlineData(true)] // hosted, but its database file is not a database
    public void WithoutAWorkingBackendTheLoginFailsClearlyAndTheStoreIsKept(bool corruptStore)
    {
        var database = Path.Combine(dataRoot, HostedServices.BackendFolderName, "backend.db");
        var garbage = "this is not a database, but someone's only copy of one";
        if (corruptStore)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(database)!);
            File.WriteAllText(database, garbage);
        }

        // HostServices is false in the first case, so no backend is started. In the second it is
        // true, but startup fails on the garbage file. Both leave harness.Backend null, so the
        // client sees the same error.
        using (var harness = new ClientHarness(new HarnessOptions { DataRoot = dataRoot, HostServices = corruptStore }))
        {
            var client = harness.AddClient();
            InProbe(harness, client);

            var error = Assert.Throws<InvalidOperationException>(() => harness.Lobby.Login(client));

            Assert.Contains("could not log in to the backend: login failed", error.Message);
            Assert.Contains("No backend is configured", error.Message);
            Assert.False(LobbyScript.Flag(client.Snapshot(), LobbyProbe.LoggedIn));
            Assert.Null(harness.Backend);
            if (corruptStore)
            {
                Assert.NotNull(harness.BackendProblem);
                Assert.Contains(harness.ServiceLogLines, l => l.Contains("could not start", StringComparison.Ordinal));
            }
        }

        // Read after the harness is disposed, so a change made during shutdown would be caught as
        // well as one made at startup.
        if (corruptStore) Assert.Equal(garbage, File.ReadAllText(database));
    }
}

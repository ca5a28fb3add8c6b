/*
 * Runs the sign-in twice through ClientHarness on one data folder and compares the snapshots of
 * the two runs. Each run has its own backend and harness, so only what was written to the folder
 * links them: the first must report a new player, the second the same account.
 */
using Breachline.Backend.Service;
using Breachline.Harness;
using Breachline.Hosting;

namespace Breachline.Game.Tests.Online.SignIn;

/// <summary>
/// The game as a host runs it: a client in its own load context signs in from the first scene over the in-process
/// backend, twice on one data folder, and each time unloads cleanly.
/// </summary>
public sealed class SignInOverHarnessTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "breachline-signin-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting the temporary folder is best effort: a file still held or a folder never
        // created must not fail the test.
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void AFreshDeviceCreatesTheAccountAndTheSecondRunSignsTheSameAccountIn()
    {
        var first = Run();
        var second = Run();

        foreach (var run in new[] { first, second })
        {
            Assert.Equal("MainMenu", run.Scene);
            Assert.Equal(0, run.ErrorCount);
            Assert.Equal(true, run.Values["online.signedIn"]);
            // The second run must show the same balances, so signing in again neither adds the
            // starting funds a second time nor loses them.
            Assert.Equal(500L, run.Values["online.coins"]);
            Assert.Equal(50L, run.Values["online.gold"]);
        }

        Assert.Equal(true, first.Values["online.newPlayer"]);
        Assert.Equal(false, second.Values["online.newPlayer"]);
        // Neither run enters a name, so the second is still asked for one although its account is
        // known.
        Assert.Equal(true, second.Values["online.nameWindow"]);
    }

    private ClientSnapshot Run()
    {
        using var backend = new BackendService(dataFolder, new BackendSettings { RequestsPerSecond = 0 });
        ClientSnapshot snapshot;
        // The harness closes before the backend its client talks to, and the snapshot is taken
        // while the client is still loaded.
        using (var harness = new ClientHarness(new HarnessOptions { DataRoot = dataFolder }))
        {
            var client = harness.AddClient(o => o with
            {
                DataFolder = dataFolder,
                Services = new Dictionary<string, object> { [BackendServiceKeys.Channel] = backend },
            });
            Assert.True(client.LoadScene("SignIn"));
            // 300 steps of 0.02 s are six seconds, which covers the three-second wait before
            // sign-in and the loading of the menu.
            harness.StepAll(0.02f, 300);
            snapshot = client.Snapshot();
        }

        return snapshot;
    }
}

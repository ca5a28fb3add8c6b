using Breachline.Backend.Service;
using Breachline.Harness;
using Breachline.Hosting;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>
/// The whole road as a player takes it, in one client of its own load context: sign in on a fresh device, the main
/// menu, a quick match into a map, the local player in it, the end of the match with its results, and back to the
/// main menu.
/// </summary>
public sealed class MatchRoadTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "breachline-road-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A stalled step names what the client last logged.
    private static void Until(ClientHarness harness, HarnessClient client, Func<bool> done, int maxFrames, string what)
    {
        try
        {
            harness.StepUntil(done, maxFrames, what);
        }
        catch (InvalidOperationException e)
        {
            var snapshot = client.Snapshot();
            throw new InvalidOperationException(e.Message + " (scene " + snapshot.Scene + "; " +
                string.Join(", ", snapshot.Values.Where(v => v.Key.StartsWith("lobby.") || v.Key.StartsWith("online.") || v.Key.StartsWith("net.")).Select(v => v.Key + "=" + v.Value)) + "; last log: " +
                string.Join(" | ", snapshot.Log.TakeLast(8).Select(l => l.Level + " " + l.Message)) + ")", e);
        }
    }

    [Fact]
    public void SignInQuickMatchPlayTheEndAndBackToTheMainMenu()
    {
        using var backend = new BackendService(_dataFolder, new BackendSettings { RequestsPerSecond = 0 });
        using var harness = new ClientHarness(new HarnessOptions { DataRoot = _dataFolder });
        var client = harness.AddClient(o => o with
        {
            DataFolder = _dataFolder,
            Services = new Dictionary<string, object> { [BackendServiceKeys.Channel] = backend },
        });
        Assert.True(client.LoadScene("SignIn"));
        Until(harness, client, () => client.Snapshot().Scene == "MainMenu" && Flag(client, "online.signedIn") && !Flag(client, "lobby.loading"),
            600, "the main menu after signing in");

        // A fresh account picks its display name first; the lobby then connects.
        Assert.True(Flag(client, "online.nameWindow"));
        client.Post("type", "Name Field", "Rook");
        client.Post("press", "Confirm Name");
        Until(harness, client, () => Text(client, "online.displayName") == "Rook" && !Flag(client, "online.nameWindow") && !Flag(client, "lobby.loading"),
            600, "the name to be saved");

        client.Post("press", "Quick Match");
        Until(harness, client, () => Flag(client, "lobby.seeking"), 50, "the lobby to seek a match");
        // A new player's first quick match is the training yard, in a room of its own.
        Until(harness, client, () => Text(client, "match.team") is "Delta" or "Recon" && client.Snapshot().Scene != "MainMenu",
            1500, "the quick match's map");
        var map = client.Snapshot().Scene;
        Assert.Equal("Tutorial", map);
        Assert.True(Flag(client, "net.master"));
        Assert.False(Flag(client, "room.visible"), "the training yard is nobody else's room");

        client.Post("match.spawn");
        Until(harness, client, () => Flag(client, "match.hasBody") && Number(client, "body.slots") > 0, 600, "the local player to spawn armed");
        Assert.Equal(100.0, Real(client, "body.health"));

        // The master ends the match; the results count down and everyone goes back to the main menu.
        client.Post("match.forge", value: "FinishRound");
        Until(harness, client, () => Flag(client, "match.gameFinish") && Flag(client, "results.notice"), 100, "the match's end notice");
        Until(harness, client, () => Flag(client, "results.shown"), 400, "the results");
        Until(harness, client, () => client.Snapshot().Scene == "MainMenu", 2500, "the main menu again");
        harness.StepAll(Dt, 50);
        Assert.True(Flag(client, "online.signedIn"));
        Assert.Equal(0, client.Snapshot().ErrorCount);
    }
}

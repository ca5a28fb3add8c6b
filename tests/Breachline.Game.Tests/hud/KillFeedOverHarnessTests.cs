using Breachline.Engine.UI;
using Breachline.Harness;
using Breachline.Harness.Contracts;
using Breachline.Harness.Contracts.Net;
using Breachline.Net.Server.Loopback;

namespace Breachline.Game.Tests.Hud;

/// <summary>Three game clients in one room over the in-process room server: every kill-feed event shows one line on every client.</summary>
public sealed class KillFeedOverHarnessTests : IDisposable
{
    private const float Dt = 0.02f;
    private double _now = 10;
    private readonly LoopbackRoomServer _server;
    private readonly ClientHarness _harness = new();
    private readonly HarnessClient[] _clients;

    public KillFeedOverHarnessTests()
    {
        _server = new LoopbackRoomServer(clock: () => _now);
        _harness.AddBeforeFrame(dt =>
        {
            _now += dt;
            _server.Step();
        });
        _clients = new[] { _harness.AddClient(WithLink), _harness.AddClient(WithLink), _harness.AddClient(WithLink) };
        foreach (var client in _clients) Assert.True(client.LoadScene("HudProbe"));
        StepUntil(() => _clients.All(c => Flag(c, "net.connected")));
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void EachKillFeedEventShowsOneLineOnEveryClientWithTheKillerEscaped()
    {
        Press(_clients[0], "C");
        StepUntil(() => Flag(_clients[0], "hud.ready"));
        Press(_clients[1], "J");
        Press(_clients[2], "J");
        StepUntil(() => _clients.All(c => Flag(c, "hud.ready") && Number(c, "room.players") == 3));

        Press(_clients[1], "K");
        StepUntil(() => _clients.All(c => Number(c, "feed.lines") == 1));
        foreach (var client in _clients)
        {
            Assert.Equal(RichText.Escape("<b>p1</b>"), Text(client, "feed.top.killer"));
            Assert.Equal("target", Text(client, "feed.top.killed"));
        }

        // Two kills on two clients in the same frame: two lines each, nothing merged.
        Press(_clients[0], "K", _clients[2]);
        StepUntil(() => _clients.All(c => Number(c, "feed.lines") == 3));
        _harness.StepAll(Dt, 10);
        foreach (var client in _clients)
        {
            Assert.Equal(3, Number(client, "feed.lines"));
            Assert.Equal(0, client.Snapshot().ErrorCount);
        }
    }

    private ClientStartOptions WithLink(ClientStartOptions o) =>
        o with { Services = new Dictionary<string, object> { [RoomLinkServices.Key] = _server.Link } };

    private void Press(HarnessClient client, string key, HarnessClient? other = null)
    {
        client.SetKey(key, true);
        other?.SetKey(key, true);
        _harness.StepAll(Dt);
        client.SetKey(key, false);
        other?.SetKey(key, false);
    }

    private void StepUntil(Func<bool> done, int max = 300)
    {
        for (var i = 0; i < max && !done(); i++) _harness.StepAll(Dt);
        Assert.True(done(), "the clients did not reach the expected state in time");
    }

    private static object? Value(HarnessClient client, string name) =>
        client.Snapshot().Values.TryGetValue(name, out var value) ? value : null;

    private static bool Flag(HarnessClient client, string name) => Value(client, name) is true;

    private static long Number(HarnessClient client, string name) => Value(client, name) is long n ? n : -1;

    private static string? Text(HarnessClient client, string name) => Value(client, name) as string;
}

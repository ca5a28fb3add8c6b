using Breachline.Engine.UI;
using Breachline.Game.Tests.Core.Net;
using Breachline.Harness;

namespace Breachline.Game.Tests.Hud;

/// <summary>Three game clients in one room over the in-process room server: every kill-feed event shows one line on every client.</summary>
public sealed class KillFeedOverHarnessTests : RoomHarnessTest
{
    private readonly HarnessClient[] _clients;

    public KillFeedOverHarnessTests()
    {
        _clients = new[] { AddLinkedClient(), AddLinkedClient(), AddLinkedClient() };
        foreach (var client in _clients) Assert.True(client.LoadScene("HudProbe"));
        StepUntil(() => _clients.All(c => Flag(c, "net.connected")));
    }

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
        Harness.StepAll(Dt, 10);
        foreach (var client in _clients)
        {
            Assert.Equal(3, Number(client, "feed.lines"));
            Assert.Equal(0, client.Snapshot().ErrorCount);
        }
    }
}

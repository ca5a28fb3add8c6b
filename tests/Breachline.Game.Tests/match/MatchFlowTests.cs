using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>The match from the host's bootstrap to everyone back in the lobby, with two and three clients.</summary>
public sealed class MatchFlowTests : IDisposable
{
    private readonly MatchClients _m = new(3);

    public void Dispose() => _m.Dispose();

    [Fact]
    public void TeamsWaitForPlayersThenPreRoundPlayAndTheEndReachEveryone()
    {
        _m.Host("Depot", "TDM", 30, 0);
        var host = _m[0];
        Assert.Equal("Delta", Text(host, "match.team"));
        Assert.True(Flag(host, "room.visible"));
        // A room without bots waits, uninitialised, until both teams have a player.
        _m.Run(1f);
        Assert.False(Flag(host, "clock.initialized"));

        _m.Join(1, "Depot");
        Assert.Equal("Recon", Text(_m[1], "match.team"));
        _m.Until(() => Flag(host, "clock.initialized") && Flag(_m[1], "clock.initialized"), "the clock to start on both");
        Assert.Equal(1, Number(host, "match.deltaPlayers"));
        Assert.Equal(1, Number(host, "match.reconPlayers"));
        Assert.Equal(0, Number(host, "clock.state"));
        Assert.Equal(0, Number(_m[1], "clock.state"));

        // A third player evens out to Delta (one each before it).
        _m.Join(2, "Depot");
        Assert.Equal("Delta", Text(_m[2], "match.team"));

        // The pre-round countdown runs out and everyone plays the room's match length, counted from the master's stamp.
        _m.Until(() => _m.Clients.TrueForAll(c => Number(c, "clock.state") == 1 && Number(c, "clock.duration") == 30),
            "play to start everywhere", 1500);
        _m.Run(1f);
        var left = Real(host, "clock.time");
        Assert.InRange(left, 20.0, 30.0);
        foreach (var c in _m.Clients) Assert.InRange(Real(c, "clock.time"), left - 0.5, left + 0.5);

        // Time runs out: the end reaches every client once and the 35 s countdown starts.
        _m.Until(() => _m.Clients.TrueForAll(c => Flag(c, "clock.finish") && Flag(c, "match.gameFinish")), "the end everywhere", 2000);
        foreach (var c in _m.Clients) Assert.Equal(35, Number(c, "clock.countdown"));
        _m.Run(10f);
        foreach (var c in _m.Clients) Assert.InRange(Number(c, "clock.countdown"), 24, 27);

        // After the countdown everyone leaves the room and the lobby scene loads once the screen is black.
        _m.Until(() => _m.Clients.TrueForAll(c => Flag(c, "menu.leaving")), "everyone to leave the room", 1500);
        Assert.True(_m.Clients.TrueForAll(c => c.Snapshot().Scene == "Depot"));
        _m.Until(() => _m.Clients.TrueForAll(c => c.Snapshot().Scene == "MainMenu"), "everyone back in the lobby", 200);
        foreach (var c in _m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }
}

using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>The match from the host's bootstrap to everyone back in the lobby, with two and three clients.</summary>
public sealed class MatchFlowTests : IDisposable
{
    private MatchClients? _clients;

    private MatchClients Start(int count) => _clients = new MatchClients(count);

    public void Dispose() => _clients?.Dispose();

    [Fact]
    public void TeamsWaitForPlayersThenPreRoundPlayAndTheEndReachEveryone()
    {
        var _m = Start(3);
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

    [Theory]
    [InlineData("TDM", "match.teamScore", "Delta", 5, 5, true)]
    [InlineData("TDM", "match.teamScore", "Recon", 4, 5, false)]
    [InlineData("HCTDM", "match.teamScore", "Recon", 6, 5, true)]
    [InlineData("CTF", "match.teamScore", "Recon", 3, 3, true)]
    [InlineData("TDM", "match.teamScore", "Delta", 50, 0, false)]
    [InlineData("FFA", "match.teamScore", "Delta", 50, 5, false)]
    [InlineData("FFA", "match.kills", "", 50, 5, false)]
    [InlineData("GR", "match.kills", "", 19, 0, false)]
    [InlineData("GR", "match.kills", "", 20, 0, true)]
    public void EachModeEndsAtItsOwnGoal(string mode, string command, string team, int points, int goal, bool ends)
    {
        var m = Start(2);
        m.Host("Depot", mode, 300, goal);
        m.Join(1, "Depot");
        m[1].Post(command, team, points.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m.Run(2f);
        foreach (var c in m.Clients) Assert.Equal(ends, Flag(c, "clock.finish"));
        Assert.Equal(ends, Flag(m[0], "match.gameFinish"));
    }

    [Fact]
    public void BombRoundsGoToDeltaOnTimeAndSidesSwitchAtHalfTime()
    {
        var m = Start(2);
        m.Host("Harbor", "SND", 12, 2);
        m.Join(1, "Harbor");
        var (host, guest) = (m[0], m[1]);
        // The Recon joiner of a bomb match watches until the next round; the Delta host does not.
        Assert.Equal("Recon", Text(guest, "match.team"));
        Assert.True(Flag(guest, "menu.spectating"));
        Assert.False(Flag(host, "menu.spectating"));

        // The first round runs out: Delta's point, on both.
        m.Until(() => Number(host, "room.team1") == 1 && Number(guest, "room.team1") == 1, "the first round to end", 2500);
        Assert.Equal(0, Number(guest, "room.team2"));
        Assert.True(Flag(guest, "clock.finish"));

        // Half time after one of two rounds: scores swapped once, both players on the other side, a new pre-round.
        m.Until(() => Text(host, "match.team") == "Recon" && Text(guest, "match.team") == "Delta", "the side switch", 800);
        m.Until(() => Number(host, "room.team2") == 1 && Number(guest, "room.team2") == 1, "the swapped scores", 50);
        Assert.Equal(0, Number(host, "room.team1"));
        foreach (var c in m.Clients)
        {
            Assert.False(Flag(c, "clock.finish"));
            Assert.Equal(0, Number(c, "clock.state"));
        }

        // The second round also goes to Delta on time; the rounds played reach the goal and the match ends.
        // The guest still waits out the last round when the master's end arrives: the end must not be lost.
        m.Until(() => Flag(host, "match.gameFinish") && Flag(guest, "match.gameFinish"), "the end of the match", 2500);
        foreach (var c in m.Clients)
        {
            Assert.Equal(1, Number(c, "room.team1"));
            Assert.Equal(1, Number(c, "room.team2"));
            Assert.Equal(0, c.Snapshot().ErrorCount);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTrainingYardStaysHiddenAndItsClockNeverEndsIt(bool bots)
    {
        var m = Start(1);
        m.Host("Tutorial", "TDM", 15, 5, bots, opens: false);
        var host = m[0];
        m.Run(30f);
        Assert.False(Flag(host, "room.open"));
        Assert.False(Flag(host, "room.visible"));
        Assert.Equal(1, Number(host, "clock.state"));
        Assert.False(Flag(host, "clock.finish"));
        Assert.Equal(0.0, Real(host, "clock.time"));
    }

    [Fact]
    public void MatchCallsFromAPlayerWhoIsNotTheMasterChangeNothing()
    {
        var m = Start(2);
        m.Host("Harbor", "SND", 60, 4);
        m.Join(1, "Harbor");
        var (host, guest) = (m[0], m[1]);
        m.Until(() => Number(host, "settings.reconAlive") == 4 && Number(guest, "settings.reconAlive") == 4, "the alive counts", 300);

        guest.Post("match.forge", "", "SyncAlivePlayers");
        guest.Post("match.forge", "", "OnStartRound");
        guest.Post("match.forge", "", "FinishRound");
        m.Run(2f);

        foreach (var c in m.Clients)
        {
            Assert.Equal(4, Number(c, "settings.deltaAlive"));
            Assert.Equal(4, Number(c, "settings.reconAlive"));
            Assert.Equal(0, Number(c, "clock.state"));
            Assert.False(Flag(c, "clock.finish"));
            Assert.False(Flag(c, "match.gameFinish"));
        }

        // The master's own end still goes through afterwards.
        host.Post("match.forge", "", "FinishRound");
        m.Until(() => Flag(guest, "match.gameFinish") && Flag(host, "match.gameFinish"), "the master's end", 100);
    }
}

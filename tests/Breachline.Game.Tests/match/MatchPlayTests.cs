using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>A match on a real map with the real player, weapons, interface and bots, two clients in one room.</summary>
public sealed class MatchPlayTests : IDisposable
{
    private MatchClients? _clients;

    public void Dispose() => _clients?.Dispose();

    private MatchClients StartPlaying()
    {
        var m = _clients = new MatchClients(2);
        m.Host("Depot", "TDM", 300, 10);
        m.Join(1, "Depot");
        // The countdown and then the match clock show on both screens.
        m.Until(() => m.Clients.TrueForAll(c => Text(c, "hud.countdown") is "ROUND STARTS IN 09" or "ROUND STARTS IN 08"),
            "the pre-round countdown on both screens");
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "clock.state") == 1 && Number(c, "clock.duration") == 300),
            "play to start on both", 1500);
        m.Run(1.5f);
        foreach (var c in m.Clients)
        {
            Assert.Matches("^04:5[0-9]$", Text(c, "hud.time"));
            Assert.Equal(string.Empty, Text(c, "hud.countdown"));
        }

        foreach (var c in m.Clients) c.Post("match.spawn");
        m.Until(() => m.Clients.TrueForAll(c => Flag(c, "match.hasBody") && Number(c, "body.slots") > 0), "both to spawn armed");
        return m;
    }

    [Fact]
    public void OnePlayerShootsTheOtherDeadAndEveryoneSeesTheKill()
    {
        var m = StartPlaying();
        var (shooter, victim) = (m[0], m[1]);
        Assert.Equal(100.0, Real(victim, "body.health"));
        Assert.True(Number(shooter, "body.slots") >= 2, "the loadout's primary and secondary are in the slots");

        // Face to face in the open, eight metres apart.
        shooter.Post("match.place", "-4|-10");
        victim.Post("match.place", "4|-10");
        m.Run(0.5f);

        // Fire the weapon in hand, one bullet a frame, until the victim is down.
        m.Until(() =>
        {
            if (Number(victim, "player.deaths") > 0) return true;
            shooter.Post("match.shoot", "p1");
            return false;
        }, "the victim to die", 400);
        Assert.True(Real(victim, "body.health") is double.NaN or <= 0.0 || !Flag(victim, "match.hasBody"));

        m.Until(() => Number(shooter, "player.kills") == 1 && Number(shooter, "player.score") > 0, "the kill to be credited");
        m.Until(() => m.Clients.TrueForAll(c => Text(c, "feed.last") == "p0>p1"), "the kill in both feeds");
        m.Until(() => Number(shooter, "room.team1") == 1 && Number(victim, "room.team1") == 1, "Delta's team score to count the kill");
        Assert.Equal(0, Number(shooter, "room.team2"));

        foreach (var c in m.Clients) c.Post("match.scoreboard");
        m.Until(() => m.Clients.TrueForAll(c => Text(c, "board.p0")?.StartsWith("1/0/") == true && Text(c, "board.p1")?.StartsWith("0/1/") == true),
            "the kill and the death on both scoreboards");

        // The victim spawns again, whole.
        m.Until(() => !Flag(victim, "match.hasBody"), "the dead body to go", 600);
        victim.Post("match.spawn");
        m.Until(() => Flag(victim, "match.hasBody") && Real(victim, "body.health") == 100.0, "the victim to respawn");
        Assert.Equal(0, Number(shooter, "probe.failures"));
        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }

    [Fact]
    public void ARoomWithBotsFillsEveryFreePlaceWithBotsThatFight()
    {
        var m = _clients = new MatchClients(2);
        // Difficulty 2 gives the bots a view cone; below that they only answer fire.
        m.Host("Depot", "TDM", 600, 50, bots: true, maxPlayers: 6, botDifficulty: 2);
        m.Join(1, "Depot");
        // Three places a side, one human on each: two bots a side, seen by both clients.
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "bots.bodies") == 4 && Number(c, "bots.records") == 4), "the bots to fill the teams", 600);
        Assert.Equal(4, Number(m[0], "bots.count"));
        // The bots are the only bodies: no stray objective of another mode stands among the actors they hunt.
        foreach (var c in m.Clients) Assert.Equal(4, Number(c, "match.actors"));
        m.Until(() => Number(m[0], "bots.kills") > 0 && Number(m[0], "bots.deaths") > 0, "the bots to kill each other", 6000);
        m.Run(1f);
        foreach (var c in m.Clients) Assert.Equal(4, Number(c, "bots.records"));
        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }
}

/*
 * Plays short matches by key presses and judges them by the named values each client publishes,
 * not by its game objects. The constructor connects the clients, lets A open a room that B and C
 * join, and picks the teams, leaving the spawning to each test. A test then presses an action key,
 * waits with StepUntil for the expected values, and often steps further so that late or doubled
 * effects would show. NoErrors ends each test.
 */
using Breachline.Game.Tests.Core.Net;
using Breachline.Harness;

namespace Breachline.Game.Tests.Player;

/// <summary>
/// Three clients in one room over the in-process room server, stepped in lockstep: A and B on Delta shoot C on
/// Recon through C's hit boxes. Hits, deaths, kill credit, assists and spawn protection are read back from every
/// client.
/// </summary>
public sealed class DamageOverHarnessTests : RoomHarnessTest
{
    /// <summary>
    /// Serves as both score and notice value: a headshot kill scores 50 + 25 = 75, while its two
    /// notices show 50 and 25 separately.
    /// </summary>
    private const int ScorePerKill = 50;
    private const int HeadShotBonus = 25;
    private readonly HarnessClient _a;
    private readonly HarnessClient _b;
    private readonly HarnessClient _c;
    private readonly HarnessClient[] _all;

    public DamageOverHarnessTests()
    {
        _a = AddLinkedClient();
        _b = AddLinkedClient();
        _c = AddLinkedClient();
        _all = new[] { _a, _b, _c };
        foreach (var client in _all) Assert.True(client.LoadScene("DamageLab"));
        StepUntil(() => _all.All(c => Flag(c, "net.connected")));
        // A must be in the room before the others join, and B is pressed before C, because tests
        // below use fixed keys: "score.1" and "hp.1" are A's, "score.2" and "hp.2" are B's.
        Press(_a, "C");
        StepUntil(() => Flag(_a, "net.inRoom"));
        Press(_b, "J");
        Press(_c, "J");
        // Teams are picked only after all three clients count three players, so no choice is made
        // before somebody has arrived.
        StepUntil(() => _all.All(c => Number(c, "room.players") == 3));
        Press(_a, "D");
        Press(_b, "D");
        Press(_c, "R");
        Harness.StepAll(Dt, 10);
    }

    /// <summary>
    /// C's actor number, appended to keys such as "hp." to find C's entry on any client. It is read
    /// on each use and has a meaning only once C is in the room.
    /// </summary>
    private long Victim => Number(_c, "net.actor");

    [Fact]
    public void TwoLethalHitsThatRaceKillOnceOnEveryClientAndCreditOneKillerAndOneAssist()
    {
        SpawnAllAndWaitOutProtection();

        // Both shots go out in one call so that they race. One H takes 60 health, as the
        // protection test shows (100 to 40), so C dies only when the second is applied.
        Press(_a, "H", _b, "H");
        StepUntil(() => _all.All(c => Number(c, "deaths.seen") == 1) && Number(_a, "kills.1") + Number(_a, "kills.2") == 1);
        // Steps on after the condition is met, so a second death or a second credit that arrives
        // late would break the counts below.
        Harness.StepAll(Dt, 30);

        foreach (var client in _all) Assert.Equal(1, Number(client, "deaths.seen"));
        Assert.Equal(1, Number(_c, "local.deaths"));
        Assert.False(Flag(_c, "local.alive"));
        Assert.Equal(1, Number(_a, "deaths." + Victim));

        // The lethal hit is whichever the victim's client applied second; its sender is the killer, the other assists.
        var killer = Number(_a, "kills.1") == 1 ? _a : _b;
        var helper = ReferenceEquals(killer, _a) ? _b : _a;
        var killerActor = Number(killer, "net.actor");
        var helperActor = Number(helper, "net.actor");
        Assert.Equal(ScorePerKill, Number(_a, "score." + killerActor));
        Assert.Equal(ScorePerKill, Number(killer, "notice.kill"));
        Assert.Equal(0, Number(killer, "assists"));
        Assert.Equal(1, Number(helper, "assists"));
        // The notice shows 30 for an assist, but the helper's score rises by only 3.
        Assert.Equal(30, Number(helper, "notice.assist"));
        Assert.Equal(3, Number(_c, "score." + helperActor));
        Assert.Equal(0, Number(_c, "kills." + Victim));
        Assert.Equal(0, Number(_c, "notice.kill"));
        Assert.Equal(0, Number(_c, "assists"));
        // Both shooters are on Delta, so the point goes to team 1 whichever of them made the kill.
        foreach (var client in _all) Assert.Equal(1, Number(client, "room.team1"));
        Assert.Equal(0, Number(_a, "room.team2"));
        Assert.EndsWith("|AK-47", Text(killer, "feed.last"));

        // The dead player's object leaves the network shortly after his death.
        StepUntil(() => _all.All(c => Number(c, "bodies") == 2));
        NoErrors();
    }

    [Fact]
    public void AHeadshotKillAddsTheBonusAndASmallHitEarnsNoAssist()
    {
        SpawnAllAndWaitOutProtection();

        Press(_b, "N");
        // N costs C 3 health. Waiting until A's copy shows 97 fixes the order: the small hit is in
        // before the lethal one, so B could have been counted as a helper.
        StepUntil(() => Number(_a, "hp." + Victim) == 97);
        Press(_a, "G");
        StepUntil(() => _all.All(c => Number(c, "deaths.seen") == 1) && Number(_b, "kills.1") == 1);
        Harness.StepAll(Dt, 20);

        Assert.Equal(ScorePerKill + HeadShotBonus, Number(_b, "score.1"));
        Assert.Equal(HeadShotBonus, Number(_a, "notice.head"));
        Assert.Equal(ScorePerKill, Number(_a, "notice.kill"));
        Assert.Equal(0, Number(_b, "assists"));
        // "score.2" is B's score as C sees it; 0 shows that no assist points were sent either.
        Assert.Equal(0, Number(_c, "score.2"));
        Assert.Equal(0, Number(_b, "kills.2"));
        NoErrors();
    }

    [Fact]
    public void HitsInTheFirstTwoSecondsOfALifeAreDroppedEverywhere()
    {
        foreach (var client in _all) Press(client, "S");
        // The cap of 20 steps keeps the wait for the bodies short, so that the shot below still
        // falls inside the protection time.
        StepUntil(() => _all.All(c => Number(c, "bodies") == 3), max: 20);

        Press(_a, "H");
        Harness.StepAll(Dt, 20);
        foreach (var client in _all) Assert.Equal(100.0, Value(client, "hp." + Victim));

        // Past the protection the same shot counts on every copy.
        Harness.StepAll(Dt, 100);
        // With the 20 steps after the first shot, at least 120 have passed since the bodies
        // appeared, the same wait as in SpawnAllAndWaitOutProtection. This shot takes 60, leaving
        // 40.
        Press(_a, "H");
        StepUntil(() => _all.All(c => Number(c, "hp." + Victim) == 40));
        Assert.Equal(0, Number(_c, "deaths.seen"));
        NoErrors();
    }

    [Fact]
    public void ASuicideIsASelfKillThatCreditsNobody()
    {
        SpawnAllAndWaitOutProtection();

        Press(_c, "K");
        StepUntil(() => _all.All(c => Number(c, "deaths.seen") == 1));
        Harness.StepAll(Dt, 20);

        Assert.Equal(1, Number(_c, "local.deaths"));
        Assert.Equal(1, Number(_a, "deaths." + Victim));
        var nick = Text(_c, "net.nick");
        // C's nick comes first, the middle field is empty and the cause is last, so the line names
        // no second player.
        Assert.Equal(nick + "||Killed In Action", Text(_c, "feed.last"));
        foreach (var client in _all)
        {
            Assert.Equal(0, Number(client, "notice.kill"));
            Assert.Equal(0, Number(client, "assists"));
            Assert.Equal(0, Number(client, "room.team1") + Number(client, "room.team2"));
        }

        NoErrors();
    }

    [Fact]
    public void ADroppedWeaponLiesUnderOneNameEverywhereAndGoesToOnlyOneOfTwoPlayersReachingForIt()
    {
        SpawnAllAndWaitOutProtection();

        Press(_a, "T");
        StepUntil(() => _all.All(c => Number(c, "pickups.lying") == 1));
        var name = Text(_a, "pickups.first");
        // The name joins the weapon, the dropper's nick and one to four digits. The digits must be
        // the same on all clients, so they cannot be drawn separately on each.
        Assert.Matches("^PickUp_AK47" + Text(_a, "net.nick") + "[0-9]{1,4}$", name!);
        foreach (var client in _all) Assert.Equal(name, Text(client, "pickups.first"));

        // Both players reach in one call, so either may win. The check therefore adds up the two
        // counts and does not name a winner.
        Press(_b, "U", _c, "U");
        StepUntil(() => _all.All(c => Number(c, "pickups.lying") == 0));
        Harness.StepAll(Dt, 10);

        Assert.Equal(1, Number(_b, "pickups.taken") + Number(_c, "pickups.taken"));
        Assert.Equal(0, Number(_a, "pickups.taken"));
        NoErrors();
    }

    [Fact]
    public void ABarrelBlowsUpOnEveryClientButOnlyTheShootersExplosionHurts()
    {
        SpawnAllAndWaitOutProtection();

        // The barrel stands 3 units from C: 100 × 7/10 once, from A's client alone. C's body shields A behind him,
        // and B is A's teammate.
        Press(_a, "X");
        StepUntil(() => _all.All(c => Number(c, "hp." + Victim) == 30));
        // Leaves time for the explosions on B's and C's clients. Another 70 damage would kill C,
        // so 30 health and no death show that one blast counted.
        Harness.StepAll(Dt, 30);

        foreach (var client in _all)
        {
            Assert.Equal(30, Number(client, "hp." + Victim));
            Assert.Equal(100, Number(client, "hp.1"));
            Assert.Equal(100, Number(client, "hp.2"));
            Assert.Equal(0, Number(client, "deaths.seen"));
        }

        NoErrors();
    }

    /// <summary>
    /// Brings all three players into the scene and steps past the spawn protection. The last check
    /// gives later health sums a known start of 100 for C on each client. Call it before the first
    /// attack key, or the hit is dropped.
    /// </summary>
    private void SpawnAllAndWaitOutProtection()
    {
        foreach (var client in _all) Press(client, "S");
        StepUntil(() => _all.All(c => Number(c, "bodies") == 3));
        Harness.StepAll(Dt, 120);
        foreach (var client in _all) Assert.Equal(100.0, Value(client, "hp." + Victim));
    }

    /// <summary>
    /// Fails the test if a client counted errors, even when all the values it published were right.
    /// </summary>
    private void NoErrors()
    {
        foreach (var client in _all) Assert.Equal(0, client.Snapshot().ErrorCount);
    }
}

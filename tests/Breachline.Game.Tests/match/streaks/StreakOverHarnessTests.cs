using System.Globalization;
using Breachline.Game.Core;
using Breachline.Harness;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>
/// Two players of opposite teams in one match on a shipped map, each in his own client over the in-process room
/// server. One earns his points on the other, buys a streak at the station with the keys and the pointer and calls
/// it with its key; the other then sees what it does on his own client: a sentry that stands, fires and kills him
/// in the caller's name; a helicopter that only the caller's client flies and leans and the other follows, muzzle
/// flash included; a supply crate that each client gets and each uses only its own copy of; an air strike whose
/// blasts kill in the caller's name, and an EMP that jams the other side for its time.
/// </summary>
public sealed class StreakOverHarnessTests : IDisposable
{
    private readonly MatchClients _match = new(2);

    private HarnessClient Caller => _match[0];
    private HarnessClient Other => _match[1];

    public void Dispose() => _match.Dispose();

    [Fact]
    public void ASentryCalledByOnePlayerStandsFiresAndHurtsTheOtherOnHisOwnClient()
    {
        var (x, z) = BuyAtTheStation("Sentry Gun");

        // The other player stands in front of where the sentry will land; the caller calls it with 4 and holds fire.
        var health = StandOther(x + 6, z);
        Press(Caller, "Alpha4");
        Assert.Equal(string.Empty, Text(Caller, "streak.buttons"));
        _match.Until(() => Number(Other, "streak.sentries") == 1, "the sentry to stand on the other client", 100);
        Assert.Equal(1, Number(Caller, "streak.sentries"));

        var flashed = false;
        _match.Until(() =>
        {
            flashed |= Flag(Other, "streak.sentry.flash");
            return flashed && (!Flag(Other, "match.hasBody") || Real(Other, "body.health") < health);
        }, "the sentry to fire at the other player and hit him", 1500);
        _match.Until(() => !Flag(Other, "match.hasBody"), "the sentry to kill the other player", 1500);
        Assert.StartsWith("p0", Text(Other, "feed.last"));
        NoErrors();
    }

    [Fact]
    public void AHelicopterCalledByOnePlayerFliesLeaningOnHisClientAndFiresAtTheOtherOnHis()
    {
        var (x, z) = BuyAtTheStation("Attack Helicopter");
        Assert.False(Flag(Other, "streak.heli"));

        var health = StandOther(x + 6, z);
        Press(Caller, "Alpha4");
        _match.Until(() => Flag(Other, "streak.heli"), "the helicopter to show on the other client", 100);

        // Its flier leans it into the flight; the other client follows the stream and shows the gun firing.
        var leaned = 0.0;
        var flashed = false;
        _match.Until(() =>
        {
            leaned = Math.Max(leaned, Real(Caller, "streak.heli.lean"));
            flashed |= Flag(Other, "streak.heli.flash");
            return flashed && leaned > 0.05 && (!Flag(Other, "match.hasBody") || Real(Other, "body.health") < health);
        }, "the helicopter to lean, fire and hit the other player", 1000);
        Assert.True(Flag(Caller, "streak.heli.animated"));
        Assert.False(Flag(Other, "streak.heli.animated"));
        _match.Until(() => !Flag(Other, "match.hasBody"), "the helicopter to kill the other player", 1000);
        Assert.StartsWith("p0", Text(Other, "feed.last"));

        // The run is over after its twenty seconds and the way home; both clients hide it.
        _match.Until(() => !Flag(Caller, "streak.heli") && !Flag(Other, "streak.heli"), "the helicopter to go home on both clients", 4000);
        NoErrors();
    }

    [Fact]
    public void ASupplyDropLandsACrateForEachPlayerAndOnlyTheCallersCopyGoesWhenHeUsesIt()
    {
        BuyAtTheStation("Supply Drop");
        Press(Caller, "Alpha4");
        _match.Until(() => Number(Caller, "streak.crates") == 1 && Number(Other, "streak.crates") == 1, "a crate on each client", 100);
        Assert.True(Flag(Caller, "streak.crate.marked"), "the caller's side sees the crate's marker");
        Assert.False(Flag(Other, "streak.crate.marked"), "the other side does not");

        // The caller steps back from the crate and walks into it again: the prompt offers it, E takes it.
        Caller.Post("match.place", At(Real(Caller, "streak.crate.x") - 4, Real(Caller, "streak.crate.z")));
        _match.Run(0.3f);
        var reserve = Reserve(Caller);
        Caller.SetKey("W", true);
        _match.Until(() => Text(Caller, "view.text.PickUpText") == "PICK UP", "the crate's prompt", 200);
        Caller.SetKey("W", false);
        Press(Caller, "E");
        _match.Until(() => Number(Caller, "streak.crates") == 0, "the caller's crate to go", 20);
        Assert.True(Reserve(Caller) > reserve, "the crate refilled the caller's ammunition: " + reserve + " -> " + Reserve(Caller));
        _match.Run(0.5f);
        Assert.Equal(1, Number(Other, "streak.crates"));
        NoErrors();
    }

    [Fact]
    public void AnAirStrikeFallsWhereTheCallerAimsAndKillsTheOtherPlayerInHisName()
    {
        // The caller looks east along the row of the north-east container, at its end wall: the strike cannot
        // fall inside the container, so it falls on the nearest open ground beside it, where the other player
        // stands, well out of reach of the caller himself.
        BuyAtTheStation("Air Strike");
        Caller.Post("match.place", At(-8, 6));
        StandOther(6, 2.5);
        // Past the spawn protection of his last life.
        _match.Run(3.5f);
        var points = Points(Caller);
        Press(Caller, "Alpha4");
        _match.Until(() => !Flag(Other, "match.hasBody"), "the strike to kill the other player", 50);
        Assert.True(Flag(Caller, "match.hasBody"), "the strike fell on its caller");
        Assert.StartsWith("p0", Text(Other, "feed.last"));
        _match.Until(() => Text(Caller, "feed.last")?.StartsWith("p0", StringComparison.Ordinal) == true, "the caller's feed to name him", 50);
        // The kill's points come with the victim's word of his death, which may reach the caller after the feed.
        _match.Until(() => Points(Caller) >= points + 50, "the kill's points to reach the caller", 50);
        Assert.Equal(points + 50, Points(Caller));
        NoErrors();
    }

    // The spare rounds the ammunition box shows after the slash.
    private static int Reserve(HarnessClient client) =>
        int.TryParse(Text(client, "view.text.ClipText")?.Trim('/', ' '), NumberStyles.Integer, CultureInfo.InvariantCulture, out var rounds) ? rounds : -1;

    // What each side shows of a streak that runs for a time: the caller's own aircraft, the jam over the other
    // side's minimap, or the jet over everybody with the same three missile blasts going off on both clients.
    [Theory]
    [InlineData("Scan Drone", "streak.drone", true, false, 0)]
    [InlineData("Spy Plane", "streak.recon", true, false, 0)]
    [InlineData("Counter Spy Plane", "streak.jammed", false, true, 0)]
    [InlineData("Air Strike", "streak.jet", true, true, 3)]
    [InlineData("EMP", "streak.jammed", false, true, 0)]
    public void ATimedStreakShowsOnTheSideItWorksForUntilItsTimeIsUp(string streak, string shown, bool onCaller, bool onOther, int missiles)
    {
        BuyAtTheStation(streak);
        Press(Caller, "Alpha4");
        _match.Run(0.5f);
        Assert.Equal((onCaller, onOther), (Flag(Caller, shown), Flag(Other, shown)));
        Assert.Equal((missiles, missiles), (Number(Caller, "streak.missiles"), Number(Other, "streak.missiles")));
        _match.Until(() => !Flag(Caller, shown) && !Flag(Other, shown), streak + " to run out", 1500);
        NoErrors();
    }

    /// <summary>
    /// Puts both players in the match, lets the caller earn the streak's price on the other player, walks him onto
    /// the station when it shows, and buys the streak (as many of it as asked) with E and a click each; returns where
    /// the station stands.
    /// </summary>
    private (double X, double Z) BuyAtTheStation(string streak, int count = 1)
    {
        var price = qf_GameData.Instance.AllKillStreaks.Single(k => k.m_Name == streak).StreakPrice * count;
        _match.Host("Depot", "TDM", 900, 500);
        _match.Join(1, "Depot");
        _match.Until(() => Number(Caller, "clock.state") == 1, "play to start", 1500);
        Assert.NotEqual(Text(Caller, "match.team"), Text(Other, "match.team"));
        Caller.Post("match.spawn");
        _match.Until(() => Flag(Caller, "match.hasBody"), "the caller to spawn");
        Caller.Post("match.place", "-6|11");

        // The caller's points come from shooting the other player, who comes back each time in the same place.
        for (var i = 0; i < 4000 && Points(Caller) < price; i++)
        {
            if (!Flag(Other, "match.hasBody")) StandOther(6, 11);
            Caller.Post("match.shoot", "p1");
            _match.Run(0.1f);
        }

        var earned = Points(Caller);
        Assert.True(earned >= price, "the caller's points: " + earned);
        Assert.Equal(string.Empty, Text(Caller, "streak.buttons"));

        // At the station, E opens the store and a click on the streak's row buys it; B closes the store.
        _match.Until(() => Flag(Caller, "streak.station"), "the station to show", 5000);
        var x = Real(Caller, "streak.station.x");
        var z = Real(Caller, "streak.station.z");
        Caller.Post("match.place", At(x - 1.3, z));
        _match.Run(0.2f);
        Press(Caller, "E");
        _match.Until(() => Flag(Caller, "streak.store"), "the store to open", 50);
        _match.Run(0.1f);
        for (var i = 0; i < count; i++)
            Click(Caller, Real(Caller, "streak.buy." + streak + ".x"), Real(Caller, "streak.buy." + streak + ".y"));
        Assert.Equal(string.Join(",", Enumerable.Repeat(streak, count)), Text(Caller, "streak.buttons"));
        Assert.Equal(earned - price, Points(Caller));
        Press(Caller, "B");
        Assert.False(Flag(Caller, "streak.store"));
        return (x, z);
    }

    /// <summary>The other player, alive, standing at a point; returns his health there.</summary>
    private double StandOther(double x, double z)
    {
        if (!Flag(Other, "match.hasBody"))
        {
            Other.Post("match.spawn");
            _match.Until(() => Flag(Other, "match.hasBody"), "the other player to spawn", 900);
        }

        Other.Post("match.place", At(x, z));
        _match.Run(0.1f);
        return Real(Other, "body.health");
    }

    private static string At(double x, double z) => x.ToString(CultureInfo.InvariantCulture) + "|" + z.ToString(CultureInfo.InvariantCulture);

    private static void NoErrorsIn(HarnessClient client) => Assert.Equal(0, client.Snapshot().ErrorCount);

    private void NoErrors()
    {
        NoErrorsIn(Caller);
        NoErrorsIn(Other);
    }

    private static int Points(HarnessClient client) =>
        int.TryParse(Text(client, "view.text.MoneyText"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var points) ? points : -1;

    private void Press(HarnessClient client, string key)
    {
        client.SetKey(key, true);
        _match.Harness.StepAll(Dt, 1);
        client.SetKey(key, false);
        _match.Harness.StepAll(Dt, 3);
    }

    private void Click(HarnessClient client, double x, double y)
    {
        Assert.False(double.IsNaN(x) || double.IsNaN(y), "the buy button is drawn");
        client.SetPointer((float)x, (float)y, 0);
        _match.Harness.StepAll(Dt, 1);
        client.SetPointer((float)x, (float)y, 1);
        _match.Harness.StepAll(Dt, 5);
        client.SetPointer((float)x, (float)y, 0);
        _match.Harness.StepAll(Dt, 3);
    }
}

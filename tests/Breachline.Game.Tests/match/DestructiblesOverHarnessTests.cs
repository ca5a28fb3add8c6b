using System.Globalization;
using System.Numerics;
using Breachline.Game.Scenes.Match;
using Breachline.Harness;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>
/// Depot's crates and barrels shared by the clients of one match over the in-process room server: every hit reaches
/// every copy, a barrel's blast hurts only once (from the shooter's copy), and a player who joins afterwards finds
/// the props as the others left them, with no second blast; in a round mode a new round mends the crates.
/// </summary>
public sealed class DestructiblesOverHarnessTests : IDisposable
{
    // Depot's first crate and first barrel, both in the open west of the map's middle; where the barrel stands is
    // read from the props the map sets down.
    private const string Crate = DestructiblesBuilder.CrateName + " 0";
    private const string Barrel = DestructiblesBuilder.BarrelName + " 0";
    private static readonly Vector3 BarrelAt = PropSpots.For(MatchMaps.DepotLayout()).First(s => s.Barrel).Position;
    private static readonly float BarrelX = BarrelAt.X;
    private static readonly float BarrelZ = BarrelAt.Z;
    private const float BlastRadius = 7f;

    private readonly MatchClients _match = new(3);

    public void Dispose() => _match.Dispose();

    private HarnessClient Shooter => _match[0];
    private HarnessClient Bystander => _match[1];
    private HarnessClient Latecomer => _match[2];

    [Fact]
    public void Hits_reach_every_copy_the_blast_hurts_once_and_a_latecomer_replays_them_harmlessly()
    {
        _match.Host("Depot", "TDM", 300, 50);
        _match.Join(1, "Depot");
        Assert.NotEqual(Text(Shooter, "match.team"), Text(Bystander, "match.team"));
        _match.Until(() => Number(Shooter, "clock.state") == 1, "play to start", 1500);
        foreach (var client in new[] { Shooter, Bystander }) client.Post("match.spawn");
        _match.Until(() => Flag(Shooter, "match.hasBody") && Flag(Bystander, "match.hasBody"), "both players to spawn");
        _match.Run(1.5f);
        Shooter.Post("match.place", "-20|0");
        Bystander.Post("match.place", Coord(BarrelX) + "|" + Coord(BarrelZ - 2.2f));
        _match.Run(0.5f);

        // Four bullets of 15 break a crate of 50; every client applies each hit to its own copy.
        for (var i = 0; i < 4; i++) Fire(Crate, i == 3 ? "a crate shot for the fourth time" : "a crate hit");
        _match.Until(() => Both(c => Number(c, "prop." + Crate + ".hp") == -10), "the crate's four hits on both copies");
        foreach (var client in new[] { Shooter, Bystander })
        {
            Assert.False(Flag(client, "prop." + Crate + ".shown"), "the broken crate still shows");
            Assert.Equal(1, Number(client, "prop.debris"));
        }

        // The first hit sets the barrel burning; the fourth blows it up.
        Fire(Barrel, "a barrel hit");
        _match.Until(() => Both(c => Flag(c, "prop." + Barrel + ".burning")), "the barrel to burn on both copies");
        var health = Real(Bystander, "body.health");
        var distance = Distance(Bystander, BarrelX, BarrelZ);
        for (var i = 0; i < 3; i++) Fire(Barrel, "a barrel hit");
        _match.Until(() => Both(c => !Flag(c, "prop." + Barrel + ".shown")), "the barrel to blow up on both copies");
        _match.Run(1f);
        var expected = Math.Clamp((int)(100f * ((BlastRadius - distance) / BlastRadius)), 0, 100);
        Assert.InRange(expected, 40, 90);
        // Once, as the falloff gives it at his distance (to a point of rounding where he stood): not once per client.
        var after = Real(Bystander, "body.health");
        Assert.InRange(after, health - expected - 2, health - expected + 2);

        _match.Join(2, "Depot");
        _match.Run(2f);
        Assert.Equal(-10, Number(Latecomer, "prop." + Crate + ".hp"));
        Assert.False(Flag(Latecomer, "prop." + Crate + ".shown"));
        Assert.False(Flag(Latecomer, "prop." + Barrel + ".shown"));
        Assert.False(Flag(Latecomer, "prop." + Barrel + ".burning"));
        Assert.Equal(after, Real(Bystander, "body.health"));
        foreach (var client in _match.Clients) Assert.Equal(0, client.Snapshot().ErrorCount);
    }

    [Fact]
    public void A_new_bomb_round_mends_the_crates_on_every_client_and_a_latecomer_sees_them_mended()
    {
        _match.Host("Depot", "SND", 12, 4);
        _match.Join(1, "Depot");
        _match.Until(() => Number(Shooter, "clock.state") == 1, "the first round to start", 1500);
        if (!Flag(Shooter, "match.hasBody")) Shooter.Post("match.spawn");
        _match.Until(() => Flag(Shooter, "match.hasBody"), "the shooter to spawn");
        Shooter.Post("match.place", "-20|0");
        _match.Run(0.5f);
        for (var i = 0; i < 4; i++) Fire(Crate, "a crate hit in the first round");
        _match.Until(() => Both(c => Number(c, "prop." + Crate + ".hp") == -10 && !Flag(c, "prop." + Crate + ".shown")), "the crate to break on both copies");

        // The round runs out; the next one's countdown finds the crate whole on both clients.
        _match.Until(() => Flag(Shooter, "clock.finish"), "the first round to end", 1500);
        _match.Until(() => Both(c => !Flag(c, "clock.finish") && Number(c, "clock.state") == 0), "the second round's countdown", 1500);
        foreach (var client in new[] { Shooter, Bystander })
        {
            Assert.Equal(50, Number(client, "prop." + Crate + ".hp"));
            Assert.True(Flag(client, "prop." + Crate + ".shown"), "the crate is still broken in the new round");
        }

        // Joining now replays the first round's hits and then the mending, in that order.
        _match.Join(2, "Depot");
        _match.Run(1f);
        Assert.Equal(50, Number(Latecomer, "prop." + Crate + ".hp"));
        Assert.True(Flag(Latecomer, "prop." + Crate + ".shown"));
        foreach (var client in _match.Clients) Assert.Equal(0, client.Snapshot().ErrorCount);
    }

    private bool Both(Func<HarnessClient, bool> check) => check(Shooter) && check(Bystander);

    private void Fire(string prop, string what)
    {
        Shooter.Post("match.shootProp", prop);
        // Past the rifle's fire interval, so each order is a shot.
        _match.Run(0.2f);
        Assert.True(Number(Shooter, "probe.failures") == 0, what + ": the shooter could not fire at " + prop);
    }

    private static float Distance(HarnessClient client, float x, float z)
    {
        var dx = Real(client, "body.x") - x;
        var dy = Real(client, "body.y");
        var dz = Real(client, "body.z") - z;
        return (float)Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private static string Coord(float value) => value.ToString(CultureInfo.InvariantCulture);
}

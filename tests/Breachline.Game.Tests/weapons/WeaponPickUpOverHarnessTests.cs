using System.Globalization;
using Breachline.Harness;
using Breachline.Game.Tests.Match;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Weapons;

/// <summary>
/// Two players in a match on Depot over the in-process room server: the rifle a killed soldier drops lies on both
/// screens, and the other player, standing on it, is offered it and takes it with the use key; then he holds it, it
/// is gone from both screens, and the weapon he held lies in its place.
/// </summary>
public sealed class WeaponPickUpOverHarnessTests : IDisposable
{
    private const int Rifle = 0;

    private MatchClients _match = null!;

    public void Dispose() => _match.Dispose();

    [Fact]
    public void The_other_player_takes_a_killed_soldiers_rifle_with_the_use_key_and_leaves_his_own_weapon_in_its_place()
    {
        _match = new MatchClients(2);
        var (owner, taker) = (_match[0], _match[1]);
        _match.Host("Depot", "TDM", 300, 50);
        _match.Join(1, "Depot");
        _match.Until(() => _match.Clients.TrueForAll(c => Number(c, "clock.state") == 1), "play to start on both", 1500);
        foreach (var c in _match.Clients) c.Post("match.spawn");
        _match.Until(() => _match.Clients.TrueForAll(c => Flag(c, "match.hasBody") && Number(c, "body.slots") > 0), "both to spawn armed");
        owner.Post("match.place", "-4|-10");
        taker.Post("match.place", "4|-10");
        _match.Run(1f);

        // The taker draws his pistol, so that the weapon he takes is not the one he already holds.
        Tap(taker, "Q");
        _match.Until(() => Number(taker, "body.weapon") is >= 0 and not Rifle, "the taker to draw his pistol", 200);
        var pistol = Number(taker, "body.weapon").ToString(CultureInfo.InvariantCulture);
        Assert.Equal(Rifle, Number(owner, "body.weapon"));

        _match.Until(() =>
        {
            if (Number(owner, "player.deaths") > 0) return true;
            taker.Post("match.shoot", "p0");
            return false;
        }, "the owner to die", 400);
        _match.Until(() => _match.Clients.TrueForAll(c => Text(c, "pickups.lying") == "0"),
            "the owner's rifle to lie on both screens", 200);
        Assert.Equal("", Text(taker, "hud.pickup"));

        var at = Text(taker, "pickups.first.at")!;
        taker.Post("match.place", at);
        _match.Until(() => Text(taker, "hud.pickup") == "M4A1", "the taker standing on the rifle to be offered it", 100);
        Tap(taker, "E");

        _match.Until(() => Number(taker, "body.weapon") == Rifle, "the taker to hold the rifle", 100);
        _match.Until(() => _match.Clients.TrueForAll(c => Text(c, "pickups.lying") == pistol),
            "the rifle gone and the pistol lying in its place on both screens", 100);
        _match.Until(() => Number(owner, "remote.p1.gun") == Rifle, "the owner to see the taker holding the rifle", 100);
        foreach (var c in _match.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }

    private void Tap(HarnessClient client, string key)
    {
        client.SetKey(key, true);
        _match.Run(0.04f);
        client.SetKey(key, false);
        _match.Run(0.04f);
    }
}

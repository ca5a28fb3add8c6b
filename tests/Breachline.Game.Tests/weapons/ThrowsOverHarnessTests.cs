using System.Globalization;
using System.Numerics;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Tests.Match;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Weapons;

/// <summary>
/// A grenade thrown by one player on Depot, as the other player's client sees it over the in-process room server:
/// the grenade flies from the thrower's soldier, goes off where it lands, and the blast hurts the player standing by.
/// </summary>
public sealed class ThrowsOverHarnessTests : IDisposable
{
    private const float Apart = 3f;

    private MatchClients? _clients;

    // A spot on Depot's open middle lane with no fuel barrel in the grenade's reach, so that only the grenade hurts.
    private static float QuietLaneX()
    {
        var barrels = PropSpots.For(MatchMaps.DepotLayout()).Where(s => s.Barrel).Select(s => s.Position).ToList();
        for (var x = -20f; x <= 20f; x += 1f)
            if (barrels.TrueForAll(b => Vector3.Distance(b, new Vector3(x, 0f, 3f)) > ProjectilePoolsBuilder.Kinds.First(k => k.Name == ProjectilePoolsBuilder.FragName).Radius + 1.5f))
                return x;
        throw new InvalidOperationException("no spot on the middle lane is out of every barrel's reach");
    }

    public void Dispose() => _clients?.Dispose();

    [Fact]
    public void A_grenade_thrown_by_one_player_flies_goes_off_and_hurts_on_the_other_client()
    {
        var m = _clients = new MatchClients(2);
        var (thrower, victim) = (m[0], m[1]);
        thrower.Post("match.stock", "", "3");
        m.Host("Depot", "TDM", 300, 50);
        m.Join(1, "Depot");
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "clock.state") == 1), "play to start on both", 1500);
        foreach (var c in m.Clients) c.Post("match.spawn");
        m.Until(() => m.Clients.TrueForAll(c => Flag(c, "match.hasBody") && Number(c, "body.slots") > 0), "both to spawn armed");
        // Out of spawn protection, a few steps apart on the open middle lane.
        m.Run(4f);
        var x = QuietLaneX();
        thrower.Post("match.place", string.Create(CultureInfo.InvariantCulture, $"{x}|3"));
        victim.Post("match.place", string.Create(CultureInfo.InvariantCulture, $"{x + Apart}|3"));
        m.Until(() => Number(victim, "remote.p0.gun") >= 0, "the victim to see the thrower's soldier");

        // The thrower looks at his feet and throws.
        thrower.SetAxis("Mouse Y", -10f);
        m.Until(() => Real(thrower, "body.lookUp") < -0.9, "the thrower to look down", 200);
        thrower.SetAxis("Mouse Y", 0f);
        thrower.SetKey("Alpha2", true);
        m.Run(0.1f);
        thrower.SetKey("Alpha2", false);

        bool flew = false, blew = false;
        m.Until(() =>
        {
            flew |= (Text(victim, "throws.flying") ?? "").Contains("FragGrenade");
            blew |= (Text(victim, "throws.blasts") ?? "").Contains("FragExplosion");
            return blew;
        }, "the blast on the victim's screen", 400);
        Assert.True(flew, "the victim never saw the grenade fly before it went off");
        m.Until(() => Real(victim, "body.health") < 100 || Number(victim, "player.deaths") > 0, "the blast to hurt the victim", 100);
        Assert.DoesNotContain("BarrelExplosion", Text(victim, "throws.blasts") ?? "");

        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }
}

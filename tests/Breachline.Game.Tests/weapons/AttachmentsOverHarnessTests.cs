using Breachline.Harness;
using Breachline.Game.Tests.Match;
using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Weapons;

/// <summary>
/// Players in a match on Depot over the in-process room server: attachments one of them saved in the lobby dress his
/// rifle in his own hands and its copy in his soldier's hands on the other clients — those in the room when he drew
/// it and those who join later — while an undressed rifle stays as it is everywhere.
/// </summary>
public sealed class AttachmentsOverHarnessTests : IDisposable
{
    private const int Rifle = 0;
    private const string Suppressed = "Machinegun suppressed";
    private const string Report = "Machinegun fire";

    private MatchClients _match = null!;

    public void Dispose() => _match.Dispose();

    /// <summary>
    /// A Depot match of <paramref name="clients"/> clients in which the first two have spawned: the first with a
    /// suppressor and a laser on his rifle (barrel 1 and side rail 1, as the customiser saves them), the second plain.
    /// </summary>
    private (HarnessClient Dressed, HarnessClient Plain) BothSpawned(int clients)
    {
        _match = new MatchClients(clients);
        var dressed = _match[0];
        var plain = _match[1];
        dressed.Post("match.customise", "M4A1", "1-0-0-1-0");
        _match.Host("Depot", "TDM", 300, 50);
        _match.Join(1, "Depot");
        _match.Until(() => Number(dressed, "clock.state") == 1 && Number(plain, "clock.state") == 1, "play to start", 1500);
        dressed.Post("match.spawn");
        plain.Post("match.spawn");
        return (dressed, plain);
    }

    [Fact]
    public void A_suppressor_and_laser_saved_in_the_lobby_dress_the_rifle_in_the_match_and_on_the_other_client()
    {
        var (dressed, plain) = BothSpawned(2);
        _match.Until(() => Number(dressed, "remote.p1.gun") == Rifle && Number(plain, "remote.p0.gun") == Rifle,
            "each to see the other holding his rifle", 900);
        _match.Run(1f);

        var seen = new[]
        {
            ("own hands", Text(dressed, "body.weapon.parts"), Text(dressed, "body.weapon.report")),
            ("the copy the other sees", Text(plain, "remote.p0.parts"), Text(plain, "remote.p0.report")),
            ("plain own hands", Text(plain, "body.weapon.parts"), Text(plain, "body.weapon.report")),
            ("plain copy", Text(dressed, "remote.p1.parts"), Text(dressed, "remote.p1.report")),
        };
        Assert.Equal(new (string, string?, string?)[]
        {
            // The iron sight is the plain optic: it stays until an optic is fitted in its place.
            ("own hands", "Suppressor,Sight,Laser", Suppressed),
            // The copy hides its muzzle device behind the suppressor's report and shows the rail light.
            ("the copy the other sees", "SideRail", Suppressed),
            ("plain own hands", "Sight", Report),
            ("plain copy", "MuzzleDevice", Report),
        }, seen);
        Assert.Equal(0, dressed.Snapshot().ErrorCount);
        Assert.Equal(0, plain.Snapshot().ErrorCount);
    }

    [Fact]
    public void A_suppressed_rifle_shows_no_flash_on_either_screen_while_a_plain_one_flashes_on_both()
    {
        var (dressed, plain) = BothSpawned(2);
        _match.Until(() => Number(dressed, "remote.p1.gun") == Rifle && Number(plain, "remote.p0.gun") == Rifle,
            "each to see the other holding his rifle", 900);
        dressed.Post("match.place", "-4|-10");
        plain.Post("match.place", "4|-10");
        _match.Run(1f);

        Assert.Equal(
            new[] { ("suppressed", false, false), ("plain", true, true) },
            new[]
            {
                Flashes("suppressed", dressed, plain, "remote.p0"),
                Flashes("plain", plain, dressed, "remote.p1"),
            });
        Assert.Equal(0, dressed.Snapshot().ErrorCount);
        Assert.Equal(0, plain.Snapshot().ErrorCount);
    }

    /// <summary>
    /// The shooter holds the trigger until the other client has heard his copy fire for half a second: whether a
    /// flash showed in the shooter's own hands and on his copy at any frame of it.
    /// </summary>
    private (string, bool Own, bool Copy) Flashes(string what, HarnessClient shooter, HarnessClient watcher, string copy)
    {
        bool own = false, seen = false;
        var heard = 0;
        shooter.SetPointer(640f, 360f, 1);
        _match.Until(() =>
        {
            own |= Flag(shooter, "body.weapon.flash");
            seen |= Flag(watcher, copy + ".flash");
            if (Flag(watcher, copy + ".sound")) heard++;
            return heard >= 25;
        }, $"the {what} rifle's shots to be heard on the other client", 400);
        shooter.SetPointer(640f, 360f, 0);
        _match.Run(1f);
        return (what, own, seen);
    }

    [Fact]
    public void A_player_who_joins_after_the_rifle_was_drawn_sees_it_dressed_too()
    {
        var (dressed, plain) = BothSpawned(3);
        var late = _match[2];
        _match.Until(() => Number(plain, "remote.p0.gun") == Rifle, "the rifle to be drawn while the third is away", 900);
        _match.Run(1f);

        _match.Join(2, "Depot");
        _match.Until(() => Number(late, "remote.p0.gun") == Rifle && Number(late, "remote.p1.gun") == Rifle,
            "the late player to see both soldiers holding their rifles", 900);
        _match.Run(1f);

        Assert.Equal(
            new (string?, string?)[] { ("SideRail", Suppressed), ("MuzzleDevice", Report) },
            new[]
            {
                (Text(late, "remote.p0.parts"), Text(late, "remote.p0.report")),
                (Text(late, "remote.p1.parts"), Text(late, "remote.p1.report")),
            });
        Assert.Equal(0, late.Snapshot().ErrorCount);
    }
}

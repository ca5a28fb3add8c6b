/*
 * Checks the revolver's six chambers through reloading, dry firing, a melee strike, an oversized
 * capacity and an interrupted reload. Build arms the rig with the revolver and passes it to an
 * optional callback for set-up values; the rounds loaded are then usually changed on _gun. The
 * tests run the clock to points worked out from the clip lengths, with a small margin, and compare
 * the rounds, the reserve, the visible bullets and the playing clip. Chambers and PlayingChamber
 * turn the bullets and clips into strings that can be compared.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class RevolverShooterTests : KitWeaponTest
{
    /// <summary>
    /// Set inside Arm's first callback, so it can be used only after Build.
    /// </summary>
    private RevolverShooter _gun = null!;

    private void Build(Action<RevolverShooter>? configure = null)
    {
        Arm(rig =>
        {
            _gun = KitArsenal.Revolver(rig);
            return new Behaviour[] { _gun };
        }, _ => configure?.Invoke(_gun));
    }

    /// <summary>Which of bullet1 … bullet6 are shown, as a string of 0 and 1.</summary>
    private string Chambers() => string.Concat(new[] { _gun.bullet1, _gun.bullet2, _gun.bullet3, _gun.bullet4,
        _gun.bullet5, _gun.bullet6 }.Select(b => b!.GameObject.ActiveSelf ? '1' : '0'));

    private string? PlayingChamber()
    {
        // Tries the clips from chamber 1 upwards and returns null when none of them is playing, as
        // while the cylinder opens or closes.
        for (var i = 1; i <= RevolverShooter.Chambers; i++)
            if (Playing(_gun, "chamber " + i)) return "chamber " + i;
        return null;
    }

    /// <summary>
    /// With 2 rounds loaded, chambers 1 to 4 are emptied and then filled from 4 down to 1, taking 4
    /// from the reserve of 30. With a reserve of 1, only chamber 4 is filled and 3 rounds are
    /// loaded at the end.
    /// </summary>
    [Theory]
    [InlineData(2, 30, 6, 26, "000011", "chamber 4,chamber 3,chamber 2,chamber 1")]
    [InlineData(2, 1, 3, 0, "000011", "chamber 4")]
    [InlineData(0, 30, 6, 24, "000000", "chamber 6,chamber 5,chamber 4,chamber 3,chamber 2,chamber 1")]
    [InlineData(5, 9, 6, 8, "011111", "chamber 1")]
    public void Reload_opens_drops_the_spent_cases_and_loads_chamber_by_chamber(int loaded, int reserve, int endLoaded,
        int endReserve, string opened, string order)
    {
        Build(g => g.ammo = reserve);
        _gun.currentammo = loaded;
        var start = Time.GameTime;
        _gun.reload();
        Frames(1);
        Assert.True(Playing(_gun, "open"));
        // The spent cases stay in view until the cylinder has swung far enough open, so all six
        // still show after the first frame.
        Assert.Equal("111111", Chambers());
        RunUntil(start + RevolverShooter.OpenedAt * KitArsenal.CylinderOpenLength + 0.05f);
        Assert.Equal(opened, Chambers());
        // One case drops for each round already fired: four when two are loaded.
        Assert.Equal(6 - loaded, EngineObject.FindObjectsByType<shell>().Length);

        var clips = new List<string>();
        // The limit of ten seconds keeps a reload that never ends from hanging the test.
        while (_gun.IsReloading && Time.GameTime < start + 10f)
        {
            Frames(1);
            // A clip plays over many frames and is noted only when it differs from the last one
            // noted.
            if (PlayingChamber() is { } c && (clips.Count == 0 || clips[^1] != c)) clips.Add(c);
        }

        Assert.Equal(order, string.Join(",", clips));
        Assert.Equal((endLoaded, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.Equal(endReserve, Inventory.ReserveSlot(0));
        // Chambers fill towards number 1, so the empty ones come first: three rounds read
        // "000111".
        Assert.Equal(new string('0', 6 - endLoaded) + new string('1', endLoaded), Chambers());
        Assert.True(_gun.CanAim);
        Assert.True(Armed.Controller.canclimb);
    }

    [Fact]
    public void Firing_the_cylinder_dry_leaves_every_chamber_shown_and_throws_out_no_case()
    {
        Build(g => g.ammo = 0);
        InputFeed.SetButton("Fire1", true);
        // Seven firing lengths are one more than the six rounds need, so the trigger is still held
        // on an empty cylinder.
        RunUntil(Time.GameTime + 7 * KitArsenal.RevolverFireLength);
        InputFeed.SetButton("Fire1", false);
        Assert.Equal(0, _gun.currentammo);
        Assert.Equal("111111", Chambers());
        Assert.Equal(6, _gun.BulletActivator);
        Assert.Empty(EngineObject.FindObjectsByType<shell>());
    }

    [Fact]
    public void Melee_strike_lands_four_tenths_of_a_second_after_the_input()
    {
        Build();
        var target = Target(1.5f);
        var start = Time.GameTime;
        PressButton("Melee");
        // The strike is bracketed by 0.04 s on each side: nothing just before the delay, one hit
        // just after it.
        RunUntil(start + RevolverShooter.RevolverMeleeDelay - 0.04f);
        Assert.Empty(target.Heard);
        RunUntil(start + RevolverShooter.RevolverMeleeDelay + 0.04f);
        Assert.Equal(new[] { "damage " + raycastfire.MeleeDamage }, target.Heard);
    }

    [Fact]
    public void Capacity_above_six_is_held_to_the_six_chambers_and_a_reload_still_ends()
    {
        Build(g => (g.currentammo, g.ammo) = (9, 20));
        // The 9 rounds given at set-up must come out as 6, both as capacity and as rounds loaded.
        Assert.Equal((6, 6), (_gun.clipSize, _gun.currentammo));
        _gun.currentammo = 1;
        _gun.reload();
        RunUntil(Time.GameTime + KitArsenal.CylinderOpenLength + 5 * KitArsenal.ChamberLoadLength +
            KitArsenal.CylinderCloseLength + 0.3f);
        Assert.False(_gun.IsReloading);
        // Five chambers are filled from the reserve: 20 - 5 = 15.
        Assert.Equal((6, 15), (_gun.currentammo, _gun.ammo));
    }

    [Fact]
    public void Reload_cut_short_opens_the_cylinder_again_and_counts_the_chambers_afresh()
    {
        Build(g => g.ammo = 30);
        _gun.currentammo = 0;
        _gun.reload();
        // This stops just after the second chamber is counted, with the third still being loaded.
        RunUntil(Time.GameTime + KitArsenal.CylinderOpenLength + 2 * KitArsenal.ChamberLoadLength + 0.1f);
        Assert.Equal(2, _gun.currentammo);
        _gun.GameObject.SetActive(false);
        _gun.GameObject.SetActive(true);
        // Showing the gun again is followed by the message that readies it, and the unfinished
        // reload then starts over from the opening.
        _gun.GameObject.BroadcastMessage("doNormal", null, false);
        Frames(1);
        Assert.True(Playing(_gun, "open"));
        RunUntil(Time.GameTime + RevolverShooter.OpenedAt * KitArsenal.CylinderOpenLength + 0.05f);
        Assert.Equal(2, _gun.BulletActivator);
        Assert.Equal("000011", Chambers());
        RunUntil(Time.GameTime + 4 * KitArsenal.ChamberLoadLength + KitArsenal.CylinderCloseLength + 0.2f);
        // Two rounds before the break and four after it make six, so the reserve falls from 30 to
        // 24 and no round is charged twice.
        Assert.Equal((6, 24), (_gun.currentammo, _gun.ammo));
    }
}

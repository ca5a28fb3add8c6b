/*
 * Tests the flamethrower, whose tank and reserve are fractional while the inventory shows whole
 * units. Build arms the gun and lets a test set the reserve; tests then hold or press buttons,
 * step frames and compare flame, sound, clips and counts. The rounding matters in three places:
 * the displayed tank, whether a reserve is enough to reload, and how much a refill takes. Held
 * buttons stay down until a test releases them.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class FlameThrowerTests : KitWeaponTest
{
    private FlameThrower _gun = null!;

    private void Build(Action<FlameThrower>? configure = null)
    {
        Arm(rig =>
        {
            _gun = KitArsenal.Flamer(rig);
            return new Behaviour[] { _gun };
        }, _ => configure?.Invoke(_gun));
    }

    /// <summary>
    /// The muzzle object's active state stands for the flame, so a test can sample it after each
    /// frame.
    /// </summary>
    private bool Burning => _gun.muzzle!.GameObject.ActiveSelf;

    [Fact]
    public void Two_seconds_of_flame_burn_ten_units_and_letting_go_puts_it_out_in_the_same_frame()
    {
        Build();
        InputFeed.SetButton("Fire1", true);
        Frames(100);
        // A hundred frames of 0.02 s burn 5 units a second, taking the full tank of 40 down to 30;
        // the tolerance absorbs the sum of float steps.
        Assert.Equal(30f, _gun.currentammo, 0.01f);
        Assert.Equal(30, Inventory.currentammo);
        Assert.True(Burning);
        Assert.NotEmpty(_gun.Flames);
        Assert.All(_gun.Flames, f => Assert.Equal(60f, f.EmissionRate));
        Assert.True(_gun.fireAudioSource!.IsPlaying && _gun.fireAudioSource.Loop);
        Assert.True(Playing(_gun, "fire loop"));
        InputFeed.SetButton("Fire1", false);
        Frames(1);
        Assert.False(Burning);
        Assert.All(_gun.Flames, f => Assert.Equal(0f, f.EmissionRate));
        Assert.False(_gun.fireAudioSource.IsPlaying);
        Assert.False(Playing(_gun, "fire loop"));
        Assert.False(Crosshair.ActiveSelf);
    }

    [Theory]
    [InlineData(39.6f, 0.6f, true)]
    [InlineData(39.6f, 0.4f, false)]
    public void Reload_needs_a_reserve_that_rounds_to_at_least_one(float tank, float reserve, bool starts)
    {
        Build(g => g.ammo = reserve);
        _gun.currentammo = tank;
        Frames(1);
        Assert.Equal(40, Inventory.currentammo);
        PressButton("Reload");
        Assert.Equal(starts, _gun.IsReloading);
    }

    [Theory]
    [InlineData(10.4f, 100f, 40f, 70f)]
    [InlineData(0f, 15f, 15f, 0f)]
    public void Refill_at_the_midpoint_counts_the_tank_as_its_rounded_value(float tank, float reserve, float endTank,
        float endReserve)
    {
        // A tank of 10.4 counts as 10, so 30 units leave the reserve of 100 and 70 remain; the raw
        // value would have left 70.4.
        Build(g => g.ammo = reserve);
        _gun.currentammo = tank;
        var start = Time.GameTime;
        // An empty tank starts its own reload, so one frame does what the button does otherwise.
        if (tank > 0f) PressButton("Reload");
        else Frames(1);
        Assert.True(_gun.IsReloading);
        RunUntil(start + KitArsenal.TankReloadLength / 2f + 0.05f);
        Assert.Equal((endTank, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.Equal((int)endReserve, Inventory.ReserveSlot(0));
    }

    [Fact]
    public void No_flame_comes_out_while_the_draw_or_reload_clip_plays()
    {
        Build(g => g.ammo = 100f);
        // The message starts the draw clip over, as Arm has already run past the first one.
        _gun.GameObject.BroadcastMessage("doNormal", null, false);
        InputFeed.SetButton("Fire1", true);
        var burned = false;
        while (Playing(_gun, "draw"))
        {
            Frames(1);
            burned |= Burning;
        }

        Assert.False(burned);
        InputFeed.SetButton("Fire1", false);
        Frames(2);
        // A half-full tank makes the reload possible; a full one would refuse it and the loop
        // below would check nothing.
        _gun.currentammo = 20f;
        PressButton("Reload");
        InputFeed.SetButton("Fire1", true);
        while (Playing(_gun, "reload"))
        {
            Frames(1);
            burned |= Burning;
        }

        Assert.False(burned);
        // The trigger was held past the midpoint refill, so a tank of exactly 40 shows that no
        // fuel was used either.
        Assert.Equal(40f, _gun.currentammo);
    }

    [Fact]
    public void Crosshair_stays_hidden_when_drawn_and_while_aiming()
    {
        Build();
        InputFeed.SetButton("Aim", true);
        Frames(30);
        Assert.True(_gun.IsAiming);
        Assert.False(Crosshair.ActiveSelf);
    }

    [Fact]
    public void Emptied_tank_goes_out_and_refills_itself_from_the_reserve_in_a_later_frame()
    {
        Build(g => g.ammo = 100f);
        // One frame burns 0.1, more than the 0.05 left, so the flame still shows in the frame that
        // empties the tank and goes out in the next.
        _gun.currentammo = 0.05f;
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        Assert.True(Burning);
        Assert.True(_gun.currentammo <= 0f);
        Frames(1);
        Assert.False(Burning);
        InputFeed.SetButton("Fire1", false);
        // The bound turns a reload that never starts into a failed assertion instead of an endless
        // loop.
        var guard = 0;
        while (!_gun.IsReloading && guard++ < 100) Frames(1);
        Assert.True(_gun.IsReloading);
    }
}

/*
 * Checks the sniper rifle's bolt, its magazine exchange and its aiming. Build arms the rig and
 * stores the rifle in _gun. Most waiting goes through Step, which runs one frame and records what
 * it saw in _cases, _seen and _magazineHidden, so things that last only a few frames can be
 * asserted afterwards. Expected times come from the clip lengths, with small margins for the
 * length of a frame.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class SniperShooterTests : KitWeaponTest
{
    /// <summary>
    /// The time between two shots with the trigger held, as the bolt is worked after the firing
    /// clip.
    /// </summary>
    private const float Cycle = KitArsenal.SniperFireLength + KitArsenal.BoltLength;
    /// <summary>
    /// The rounds change hands halfway through the reload clip.
    /// </summary>
    private const float Half = KitArsenal.SniperReloadLength / 2f;
    private SniperShooter _gun = null!;
    private readonly HashSet<shell> _cases = new();
    private readonly HashSet<string> _seen = new();
    private bool _magazineHidden;

    private void Build(Action<SniperShooter>? configure = null)
    {
        Arm(rig =>
        {
            _gun = KitArsenal.Sniper(rig);
            return new Behaviour[] { _gun };
        }, _ => configure?.Invoke(_gun));
    }

    private void Step()
    {
        Frames(1);
        _cases.UnionWith(EngineObject.FindObjectsByType<shell>());
        if (Playing(_gun, "bolt")) _seen.Add("bolt");
        // Once set, the flag stays set, so a magazine hidden for a single frame is remembered
        // until the end.
        _magazineHidden |= !_gun.clipShell!.GameObject.ActiveSelf;
    }

    /// <summary>
    /// Goes through Step for each frame, so nothing is missed while time passes.
    /// </summary>
    private void StepUntil(float time)
    {
        while (Time.GameTime <= time) Step();
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(2, 2, 1)]
    [InlineData(1, 1, 0)]
    public void Each_shot_but_the_last_works_the_bolt_and_throws_out_its_case(int loaded, int shots, int cases)
    {
        // With no reserve, the round count can only fall while the shots are timed.
        Build(g => g.ammo = 0);
        _gun.currentammo = loaded;
        var times = new List<float>();
        var last = loaded;
        InputFeed.SetButton("Fire1", true);
        while (times.Count < shots && Time.GameTime < 10f)
        {
            Step();
            if (_gun.currentammo < last) times.Add(Time.GameTime);
            last = _gun.currentammo;
        }

        InputFeed.SetButton("Fire1", false);
        // One more full cycle lets the bolt and the case of the last shot appear after the trigger
        // is released.
        StepUntil(Time.GameTime + Cycle + 0.1f);
        for (var i = 1; i < times.Count; i++) Assert.Equal(Cycle, times[i] - times[i - 1], 0.03f);
        // Five rounds and three shots give three cases, since rounds remain. With two rounds the
        // second shot empties the rifle, so only the first ejects.
        Assert.Equal(cases, _cases.Count);
        Assert.Equal(cases > 0, _seen.Contains("bolt"));
    }

    [Theory]
    [InlineData(2, 20, 5, 17, false)]
    [InlineData(0, 20, 5, 15, true)]
    [InlineData(0, 3, 3, 0, true)]
    public void Reload_exchanges_the_magazine_and_works_the_bolt_only_after_an_empty_one(int loaded, int reserve,
        int endLoaded, int endReserve, bool empty)
    {
        Build(g => g.ammo = reserve);
        _gun.currentammo = loaded;
        var start = Time.GameTime;
        _gun.reload();
        StepUntil(start + Half - 0.05f);
        // Just before the halfway point neither the magazine nor the reserve has changed.
        Assert.Equal((loaded, reserve), (_gun.currentammo, _gun.ammo));
        // The magazine is hidden before the exchange only when it was empty.
        Assert.Equal(empty, !_gun.clipShell!.GameObject.ActiveSelf);
        StepUntil(start + Half + 0.05f);
        // Filling 2 up to 5 takes 3 from 20 and leaves 17. A reserve of 3 goes in whole and leaves
        // 0.
        Assert.Equal((endLoaded, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.True(_gun.clipShell.GameObject.ActiveSelf);
        StepUntil(start + KitArsenal.SniperReloadLength + 0.05f);
        // When rounds were left, the reload ends with its clip; after an empty magazine it goes on
        // through the bolt.
        Assert.Equal(empty, _gun.IsReloading);
        StepUntil(start + KitArsenal.SniperReloadLength + KitArsenal.BoltLength + 0.1f);
        Assert.False(_gun.IsReloading);
        Assert.Equal(empty, _seen.Contains("bolt"));
        // The one case comes from working the bolt, so a reload with rounds left ejects none.
        Assert.Equal(empty ? 1 : 0, _cases.Count);
        Assert.Equal(empty, _magazineHidden);
        Assert.True(_gun.CanAim);
        Assert.True(Armed.Controller.canclimb);
    }

    [Fact]
    public void Aim_has_no_effect_while_the_bolt_is_worked_and_narrows_the_view_after()
    {
        Build();
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        InputFeed.SetButton("Fire1", false);
        InputFeed.SetButton("Aim", true);
        StepUntil(Time.GameTime + KitArsenal.SniperFireLength + 0.1f);
        Assert.True(Playing(_gun, "bolt"));
        Assert.False(_gun.IsAiming);
        // While the bolt moves, the target field of view stays normal even though Aim is held.
        Assert.Equal(_gun.normalFOV, _gun.NextField);
        StepUntil(Time.GameTime + KitArsenal.BoltLength);
        Assert.True(_gun.IsAiming);
        // The main view and the weapon view narrow to values of their own, 20 and 12.
        Assert.Equal((20f, 12f), (_gun.NextField, _gun.WeaponNextField));
    }
}

/*
 * Checks the two reloads of the magazine-fed automatic: a long one when the magazine is empty and
 * a shorter clip change when rounds remain. Each test arms the gun through Build, sets the load
 * afterwards, then steps frames by level time and reads clip, sound, counts and magazine mesh. The
 * helpers for stepping and arming come from the base class.
 */
using Breachline.Engine.Core;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class AutoShooterTests : KitWeaponTest
{
    private AutoShooter _gun = null!;

    private void Build(int reserve)
    {
        // The second callback dereferences _gun, so it depends on Arm running the first one before
        // it.
        Arm(rig =>
        {
            _gun = KitArsenal.Auto(rig);
            return new Behaviour[] { _gun };
        }, _ => _gun.ammo = reserve);
    }

    [Theory]
    [InlineData(5, 100, false, 20, 85)]
    [InlineData(0, 100, true, 20, 80)]
    [InlineData(0, 7, true, 7, 0)]
    [InlineData(19, 100, false, 20, 99)]
    public void Reload_takes_the_full_form_only_from_an_empty_magazine(int loaded, int reserve, bool full,
        int endLoaded, int endReserve)
    {
        Build(reserve);
        _gun.currentammo = loaded;
        var clip = full ? "reload" : "clip change";
        var length = full ? KitArsenal.AutoReloadLength : KitArsenal.AutoClipChangeLength;
        var start = Time.GameTime;
        _gun.reload();
        Frames(1);
        Assert.True(Playing(_gun, clip));
        Assert.Same(full ? _gun.reloadSound : _gun.reloadClipSound, _gun.myAudioSource!.Clip);
        var hidden = false;
        // Sampling stops 0.05 s short of the midpoint, where the counts must still be untouched.
        // From 5 loaded and 100 in reserve, 15 rounds then move, giving 20 and 85.
        while (Time.GameTime < start + length / 2f - 0.05f)
        {
            Frames(1);
            hidden |= !_gun.clipShell!.GameObject.ActiveSelf;
        }

        Assert.Equal(full, hidden);
        Assert.Equal((loaded, reserve), (_gun.currentammo, _gun.ammo));
        RunUntil(start + length / 2f + 0.05f);
        Assert.Equal((endLoaded, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.True(_gun.clipShell!.GameObject.ActiveSelf);
        RunUntil(start + length + 0.05f);
        Assert.False(_gun.IsReloading);
    }

    [Fact]
    public void Empty_reload_cut_short_after_its_midpoint_comes_back_as_a_clip_change()
    {
        Build(100);
        _gun.currentammo = 0;
        _gun.reload();
        RunUntil(Time.GameTime + KitArsenal.AutoReloadLength / 2f + 0.1f);
        Assert.Equal((20, 80), (_gun.currentammo, _gun.ammo));
        // The magazine was filled at the midpoint, so the resumed reload finds 20 rounds, takes
        // the short form and moves nothing more.
        _gun.GameObject.SetActive(false);
        _gun.GameObject.SetActive(true);
        _gun.GameObject.BroadcastMessage("doNormal", null, false);
        Frames(1);
        Assert.True(Playing(_gun, "clip change"));
        Assert.True(_gun.clipShell!.GameObject.ActiveSelf);
        RunUntil(Time.GameTime + KitArsenal.AutoClipChangeLength + 0.05f);
        Assert.False(_gun.IsReloading);
        Assert.Equal((20, 80), (_gun.currentammo, _gun.ammo));
    }
}

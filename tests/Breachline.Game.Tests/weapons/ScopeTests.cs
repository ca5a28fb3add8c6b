/*
 * Checks the two parts of aiming through a scope: the sniper overlay, which waits for a spell of
 * steady aiming, and an optic that moves and grows while aimed. The tests draw a sniper weapon
 * through the WeaponTest rig, toggle aiming with OnAim and step frames of 1/32 s.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class ScopeTests : WeaponTest
{
    [Fact]
    public void The_scope_overlay_shows_after_continuous_aiming_and_hides_at_once()
    {
        var overlay = new GameObject("scope overlay").AddComponent<Image>();
        Set.UI!.SniperScope = overlay.GameObject;
        var sight = new GameObject("iron sight");
        GroundThePlayer();
        // The callback runs before the weapon's Setup and while its object is inactive, so the
        // scope component is in place before the draw.
        var gun = Drawn(Record(GunType.Sniper), g =>
        {
            g.CanDoAim = true;
            var scope = g.GameObject.AddComponent<qf_SniperScope>();
            scope.OnScopeDisable.Add(sight);
        });
        Assert.False(overlay.GameObject.ActiveSelf);
        gun.OnAim();
        Frames(9, Dt); // 0.28 s
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.True(sight.ActiveSelf);
        Frames(1, Dt); // 0.31 s
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.False(sight.ActiveSelf);
        // OnAim is a toggle: this second call lowers the weapon, and one frame is enough to hide
        // the overlay.
        gun.OnAim();
        Frames(1, Dt);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.True(sight.ActiveSelf);
    }

    [Fact]
    public void An_optic_moves_into_the_aimed_view_and_back()
    {
        GroundThePlayer();
        var optic = new GameObject("optic");
        var setting = optic.AddComponent<ScopeSetting>();
        (setting.OnAimPos, setting.OnAimSiz) = (new Vector3(0f, 0.05f, 0.1f), new Vector3(2f, 2f, 2f));
        var lens = new GameObject("lens");
        lens.SetActive(false);
        setting.OnScopeEnable.Add(lens);
        // The very high AimSmooth lets the optic arrive within the two frames stepped below, so
        // its scale can be compared exactly.
        var weapon = Drawn(Record(GunType.Sniper), g => (g.CanDoAim, g.AimSmooth) = (true, 1000f));
        setting.ParentGun = weapon;
        weapon.OnAim();
        Frames(2, Dt);
        Assert.True(lens.ActiveSelf);
        Assert.Equal(new Vector3(2f, 2f, 2f), optic.Transform.LocalScale);
        weapon.OnAim();
        Frames(2, Dt);
        Assert.False(lens.ActiveSelf);
        Assert.Equal(Vector3.One, optic.Transform.LocalScale);
    }
}

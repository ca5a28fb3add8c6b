/*
 * Covers how bullets move between magazine and spare stock, and which states block or end aiming,
 * throwing and input. After set-up numberOfClips counts spare bullets, not magazines, and the
 * expected numbers rest on that. Tests set the two counts by hand after drawing the gun, start an
 * action and run a few frames until it has ended. The last ones deactivate the gun or raise the
 * round-end event and check which flags are cleared.
 */
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Tests.Weapons;

public sealed class GunReloadTests : WeaponTest
{
    /// <summary>
    /// The room is the clip size less what is loaded. In the first row it is 20 but only 3 are
    /// spare, giving 13 and 0; in the last it is 1, giving 30 and 99.
    /// </summary>
    [Theory]
    [InlineData(30, 10, 3, 13, 0)] // fewer spare than room: all of them go in
    [InlineData(30, 0, 100, 30, 70)]
    [InlineData(30, 29, 100, 30, 99)]
    public void A_reload_moves_the_smaller_of_the_spare_bullets_and_the_room(int clip, int loaded, int spare, int endLoaded, int endSpare)
    {
        var gun = Drawn(Record(GunType.Machinegun), g => g.bulletsPerClip = clip);
        (gun.bulletsLeft, gun.numberOfClips) = (loaded, spare);
        Assert.True(gun.m_CanReload);
        gun.OnReload();
        Assert.True(gun.isReloading);
        // Firing is locked for the whole reload and comes back, together with aiming, only when
        // the bullets are in.
        Assert.False(gun.CanFire);
        Frames(2, Dt);
        Assert.Equal(endLoaded, gun.bulletsLeft);
        Assert.Equal(endSpare, gun.numberOfClips);
        Assert.False(gun.isReloading);
        Assert.True(gun.CanFire && gun.CanAim);
    }

    [Fact]
    public void A_reload_without_spare_bullets_only_gives_firing_back()
    {
        var gun = Drawn(Record(GunType.Machinegun), g => g.bulletsPerClip = 30);
        (gun.bulletsLeft, gun.numberOfClips) = (5, 0);
        Assert.False(gun.m_CanReload);
        gun.Reload();
        // The reload state is never entered, so nothing is left waiting for an animation to end
        // it.
        Assert.False(gun.isReloading);
        Assert.Equal(5, gun.bulletsLeft);
        Assert.True(gun.CanFire);
    }

    [Fact]
    public void A_shell_by_shell_reload_inserts_only_the_free_room()
    {
        var gun = Drawn(Record(GunType.Shotgun), g => (g.bulletsPerClip, g.SplitReloadAnimation) = (8, true), withAnimation: true);
        (gun.bulletsLeft, gun.numberOfClips) = (2, 20);
        gun.Reload();
        // The room is 8 - 2 = 6, so six shells go in one after another and 20 - 6 = 14 stay spare.
        // The frames must last for all six.
        Frames(12, Dt);
        Assert.Equal(8, gun.bulletsLeft);
        Assert.Equal(14, gun.numberOfClips);
        Assert.False(gun.isReloading);
    }

    [Fact]
    public void Set_up_fills_the_magazine_and_counts_spare_magazines_as_bullets()
    {
        var gun = Weapon(Record(GunType.Machinegun), g => (g.bulletsPerClip, g.numberOfClips) = (30, 4));
        Assert.Equal(30, gun.bulletsLeft);
        Assert.Equal(120, gun.numberOfClips);
        // Set-up turned 4 magazines into 4 x 30 = 120 bullets, and this property converts them
        // back to magazines.
        Assert.Equal(4, gun.GetCompactClips);
    }

    /// <summary>
    /// The capacity is 50 x 10 = 500, so 495 + 10 is cut to 500. A negative amount takes bullets
    /// away, but 5 - 20 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(495, 10, 500)] // capped at ten magazines of 50
    [InlineData(100, 10, 110)]
    [InlineData(5, -20, 0)]
    public void Added_ammunition_stays_within_the_spare_capacity(int spare, int added, int expected)
    {
        var gun = Weapon(Record(GunType.Machinegun), g => (g.bulletsPerClip, g.maxNumberOfClips) = (50, 10));
        gun.numberOfClips = spare;
        gun.AddAmmo(added);
        Assert.Equal(expected, gun.numberOfClips);
    }

    [Fact]
    public void A_draw_with_an_empty_magazine_reloads_when_the_draw_ends()
    {
        var gun = Weapon(Record(GunType.Machinegun), g => (g.bulletsPerClip, g.numberOfClips) = (30, 2));
        gun.bulletsLeft = 0;
        Set.PlayerEquip[0] = gun;
        // No reload is asked for here: the draw starts it on its own, taking 30 of the 2 x 30
        // spare bullets.
        Set.TakeWeapon(gun.GameObject);
        Frames(4, Dt);
        Assert.Equal(30, gun.bulletsLeft);
        Assert.Equal(30, gun.numberOfClips);
    }

    [Theory]
    [InlineData(PlayerState.Idle, true, true)]
    [InlineData(PlayerState.Sliding, true, false)]
    [InlineData(PlayerState.Idle, false, false)] // in the air
    public void Aiming_is_allowed_only_on_the_ground_and_not_sliding(PlayerState state, bool grounded, bool aimed)
    {
        if (grounded) GroundThePlayer();
        var gun = Drawn(Record(GunType.Machinegun), g => g.CanDoAim = true);
        Controller.State = state;
        Controller.Sliding = state == PlayerState.Sliding;
        gun.OnAim();
        Assert.Equal(aimed, gun.isAmed);
        // Aiming is forced on to test the second guard: besides OnAim refusing it, the next frame
        // must withdraw it when the state forbids it.
        gun.isAmed = true;
        Frames(1, Dt);
        Assert.Equal(aimed, gun.isAmed);
    }

    [Fact]
    public void Aiming_narrows_the_spread_and_the_view_and_putting_away_restores_them()
    {
        GroundThePlayer();
        var gun = Drawn(Record(GunType.Machinegun), g => (g.CanDoAim, g.baseSpread, g.maxSpread, g.AimFog) = (true, 1f, 4f, 45f));
        Set.CurrentFog = Set.DefaultFog;
        gun.OnAim();
        Frames(1, Dt);
        // Aiming scales both limits to a tenth: 1 becomes 0.1 and 4 becomes 0.4.
        Assert.Equal(0.1f, gun.baseSpread, 4);
        Assert.Equal(0.4f, gun.maxSpread, 4);
        Assert.Equal(45f, Set.CurrentFog);
        // Deactivating the gun has to end the aim by itself, or the next weapon would start with
        // the narrowed view.
        gun.GameObject.SetActive(false);
        Assert.False(gun.isAmed);
        Assert.Equal(Set.DefaultFog, Set.CurrentFog);
    }

    [Fact]
    public void Putting_a_weapon_away_mid_throw_does_not_lock_its_launcher_or_input()
    {
        var gun = Drawn(Record(GunType.Grenade, 0.125f));
        Touch.FireDown = true;
        Frames(1, Dt);
        Touch.FireDown = false;
        Assert.True(gun.grenadeFired);
        gun.FastGrenadeFire();
        Assert.True(gun.DisableInput);
        // Both the throw and the quick grenade are still under way here, so their flags must be
        // cleared by the deactivation. Left set, they would keep the gun locked when it is drawn
        // again.
        gun.GameObject.SetActive(false);
        Assert.False(gun.grenadeFired);
        Assert.False(gun.DisableInput);
        Assert.False(gun.alreadyKnife);
    }

    [Fact]
    public void The_end_of_the_round_stops_input_for_the_life_of_the_weapon()
    {
        var gun = Drawn(Record(GunType.Machinegun));
        qf_EventHandler.OnRoundEndEvent();
        Assert.False(gun.m_enable);
        // Eight frames of held trigger give no shot, so the disabled gun ignores input rather than
        // merely delaying it.
        Assert.Equal(0, HoldFire(gun, 8));
        Assert.Equal(0, Sync.WeaponState);
    }
}

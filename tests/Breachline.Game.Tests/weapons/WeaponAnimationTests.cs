/*
 * Checks that the animation driver picks the right clip and that reload timing follows the clip
 * chosen. The tests make motionless clips of known length, add them by name to a weapon from the
 * WeaponTest rig, then call the driver or the weapon's Reload and step frames. Lengths and events
 * matter here, not movement.
 */
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class WeaponAnimationTests : WeaponTest
{
    /// <summary>A clip of that length that moves nothing, with an optional event at its midpoint.</summary>
    private static AnimationClip Clip(string name, float length, string? eventName = null)
    {
        var clip = new AnimationClip(name);
        // The flat curve is there for its last key, which gives the clip its length.
        clip.SetPositionCurves("", AnimationCurve.Linear(0f, 0f, length, 0f), null, null);
        if (eventName is not null) clip.AddEvent(length / 2f, eventName);
        return clip;
    }

    /// <summary>
    /// Needs a weapon made with withAnimation: true; otherwise it has neither the Animation nor the
    /// driver used here. Clips are added under their own names because the driver finds them by
    /// name.
    /// </summary>
    private static qf_WeaponAnin Driver(qf_Gun gun, params AnimationClip[] clips)
    {
        var anim = gun.GetComponent<Animation>()!;
        foreach (var clip in clips) anim.AddClip(clip, clip.Name);
        return gun.Animat!;
    }

    [Theory]
    [InlineData("", 0.5f)] // no aimed clip named: the shot clip
    [InlineData("Missing", 0.5f)] // named but not authored: the shot clip
    [InlineData("AimFire", 0.25f)]
    public void An_aimed_shot_falls_back_to_the_shot_clip(string aimName, float length)
    {
        var gun = Weapon(Record(GunType.Pistol), withAnimation: true);
        var driver = Driver(gun, Clip("Fire", 0.5f), Clip("AimFire", 0.25f));
        driver.AimFireName = aimName;
        // At speed 1 the time returned equals the clip's length, so it shows which clip was
        // chosen.
        driver.FireSpeed = 1f;
        Assert.Equal(length, driver.AimFire(), 4);
    }

    [Theory]
    [InlineData(0, "ReloadEmpty", 1.2f)]
    [InlineData(5, "Reload", 0.8f)]
    public void A_reload_plays_and_waits_for_the_clip_of_the_magazine_state(int loaded, string clip, float length)
    {
        var gun = Drawn(Record(GunType.Machinegun), g => g.bulletsPerClip = 30, withAnimation: true);
        var driver = Driver(gun, Clip("Reload", 0.8f), Clip("ReloadEmpty", 1.2f));
        (gun.bulletsLeft, gun.numberOfClips) = (loaded, 60);
        Assert.Equal(length, driver.GetReloadLength(), 4);
        gun.Reload();
        Assert.True(driver.IsPlayingAnim(clip));
        // Stops just short of the clip's end. For 1.2 s, 38.4 frames round down to 38, less 2 is
        // 36, or 1.125 s; the four frames further on reach 1.25 s. For 0.8 s the two checks fall
        // at about 0.72 s and 0.84 s.
        Frames((int)(length / Dt) - 2, Dt);
        Assert.True(gun.isReloading);
        Frames(4, Dt);
        Assert.False(gun.isReloading);
        Assert.Equal(30, gun.bulletsLeft);
    }

    [Fact]
    public void A_knife_picks_each_of_its_swing_clips()
    {
        var gun = Weapon(Record(GunType.Knife), withAnimation: true);
        var driver = Driver(gun, Clip("SwingA", 0.4f), Clip("SwingB", 0.4f));
        driver.KnifeFireName = new List<string> { "SwingA", "SwingB" };
        var seen = new HashSet<string>();
        // The pick varies from call to call, so the loop retries until both names were seen. If
        // picks were even, missing one in 64 tries would have odds of 1 in 2 to the power 63.
        for (var i = 0; i < 64 && seen.Count < 2; i++)
        {
            driver.KnifeFire();
            foreach (var name in driver.KnifeFireName)
                if (driver.IsPlayingAnim(name)) seen.Add(name);
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Shells_go_in_through_the_insert_clips_event_one_per_pass()
    {
        var gun = Drawn(Record(GunType.Shotgun), g => (g.bulletsPerClip, g.SplitReloadAnimation) = (8, true), withAnimation: true);
        // The loop clip's event loads one shell a pass. From 5 to 8 takes three passes, so the
        // reserve drops from 20 to 17, and the clips last 0.1 + 3 × 0.2 + 0.1 = 0.8 s, well inside
        // the 2 s stepped below.
        Driver(gun, Clip("ReloadStart", 0.1f), Clip("ReloadLoop", 0.2f, nameof(qf_WeaponAnin.AddBullet)), Clip("ReloadEnd", 0.1f));
        (gun.bulletsLeft, gun.numberOfClips) = (5, 20);
        gun.Reload();
        Frames(64, Dt);
        Assert.False(gun.isReloading);
        Assert.Equal(8, gun.bulletsLeft);
        Assert.Equal(17, gun.numberOfClips);
    }
}

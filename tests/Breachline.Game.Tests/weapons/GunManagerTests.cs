/*
 * Covers the weapon set as a whole: switching between its three slots, healing, supply drops, the
 * ammunition display and the lookup of the HUD hub. Tests put guns straight into PlayerEquip or
 * draw one, call a method of the set and compare the slots, counts or texts. Switching and healing
 * go on over several frames, and CanSwich tells whether the set is free for the next action, so
 * those tests run frames before they check the end state.
 */
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class GunManagerTests : WeaponTest
{
    /// <summary>
    /// Fills the slots directly, without a loadout. No gun is in hand afterwards, so tests that
    /// need one call TakeWeapon themselves.
    /// </summary>
    private qf_Gun[] ThreeSlots()
    {
        var guns = new[] { Weapon(Record(GunType.Machinegun)), Weapon(Record(GunType.Pistol)), Weapon(Record(GunType.Knife)) };
        for (var i = 0; i < 3; i++) Set.PlayerEquip[i] = guns[i];
        return guns;
    }

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(1, false, 0)]
    public void Switching_wraps_around_the_three_slots(int from, bool next, int to)
    {
        var guns = ThreeSlots();
        Set.m_Current = from;
        Set.TakeWeapon(guns[from].GameObject);
        Assert.Equal(to, next ? Set.SwitchNext() : Set.SwitchPrevious());
        // The new slot is returned at once, but the set stays locked until the draw has finished
        // some frames later.
        Assert.False(Set.CanSwich);
        Frames(2, Dt);
        Assert.True(Set.CanSwich);
        for (var i = 0; i < 3; i++) Assert.Equal(i == to, guns[i].GameObject.ActiveSelf);
        Assert.Same(guns[to], Set.CurrentGun);
    }

    [Fact]
    public void Gun_race_never_switches()
    {
        var guns = ThreeSlots();
        Set.isGunRace = true;
        Set.TakeWeapon(guns[0].GameObject);
        // Both calls answer with the slot already in use, so a caller sees an unchanged index
        // rather than an error.
        Assert.Equal(0, Set.SwitchNext());
        Assert.Equal(0, Set.SwitchPrevious());
        Assert.Equal(0, Set.m_Current);
        Assert.True(guns[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the set a hand with a one-second clip whose curve stays at 0: it moves nothing and
    /// only lends the heal a duration. The hand starts hidden, so seeing it active proves that a
    /// heal began.
    /// </summary>
    private Animation HealHand()
    {
        var hand = new GameObject("hand").AddComponent<Animation>();
        var clip = new AnimationClip("Healing");
        clip.SetPositionCurves("", AnimationCurve.Linear(0f, 0f, 1f, 0f), null, null);
        hand.AddClip(clip, "Healing");
        hand.GameObject.SetActive(false);
        Set.Hand = hand;
        return hand;
    }

    /// <summary>
    /// The first four rows each break one condition, and only the last meets them all.
    /// </summary>
    [Theory]
    [InlineData(100f, 10f, 2, true, false)] // full health
    [InlineData(50f, 5f, 2, true, false)] // cooling down
    [InlineData(50f, 10f, 0, true, false)] // no kit
    [InlineData(50f, 10f, 2, false, false)] // switching
    [InlineData(50f, 10f, 2, true, true)]
    public void A_heal_runs_only_when_every_condition_holds(float health, float timer, int kits, bool canSwitch, bool heals)
    {
        var guns = ThreeSlots();
        Set.TakeWeapon(guns[0].GameObject);
        var hand = HealHand();
        Controller.DamageManager!.health = health;
        (Set.HealTimer, Set.HealCount, Set.CanSwich) = (timer, kits, canSwitch);
        Set.ItemActive(0);
        Assert.Equal(heals, hand.GameObject.ActiveSelf);
        // The kit is spent when the heal starts, not when the clip ends. A refused heal costs
        // nothing.
        Assert.Equal(heals ? kits - 1 : kits, Set.HealCount);
        if (!heals) return;
        Assert.Equal(0f, Set.HealTimer);
        Assert.False(guns[0].GameObject.ActiveSelf);
        // Once the clip is over, the weapon returns and switching is free, although the timer is
        // still counting up to the next heal.
        Frames(40, Dt);
        Assert.False(hand.GameObject.ActiveSelf);
        Assert.True(guns[0].GameObject.ActiveSelf);
        Assert.True(Set.CanSwich);
        Assert.True(Set.HealTimer < qf_GunManager.HealReady);
        Frames(320, Dt);
        // The exact match shows that the timer stops at HealReady instead of running on past it.
        Assert.Equal(qf_GunManager.HealReady, Set.HealTimer);
    }

    [Fact]
    public void A_supply_drop_refills_every_weapon_and_the_items()
    {
        var guns = ThreeSlots();
        // The spare bullets are cleared first, so the counts below can only come from the supply
        // drop.
        foreach (var gun in guns) gun.numberOfClips = 0;
        Set.UseSupplyKits();
        Assert.Equal(500, guns[0].numberOfClips);
        Assert.Equal(5, Set.HealCount);
        Assert.Equal(3, Set.GrenadeCount);
    }

    /// <summary>
    /// During a reload the magazine picks the text: 0, 3 and 20 bullets give three different
    /// notices. Without a reload the notice stays hidden even at 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, qf_GunManager.NoAmmoText, true)]
    [InlineData(0, true, true, qf_GunManager.NoAmmoText, false)] // hard-core hides it
    [InlineData(3, true, false, qf_GunManager.LowAmmoText, true)]
    [InlineData(0, false, false, qf_GunManager.ReloadingText, false)]
    [InlineData(20, true, false, qf_GunManager.ReloadingText, true)]
    public void The_ammunition_notice_follows_the_magazine_and_the_reload(int bullets, bool reloading, bool hardCore, string text, bool shown)
    {
        var notice = new GameObject("notice").AddComponent<Text>();
        Set.UI!.LowAmmoNotice = notice;
        var gun = Drawn(Record(GunType.Machinegun));
        Set.isHardCore = hardCore;
        (gun.bulletsLeft, gun.isReloading) = (bullets, reloading);
        Set.UIUpdate();
        Assert.Equal(text, notice.Value);
        Assert.Equal(shown, notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ammunition_texts_show_the_counts_and_dashes_for_a_knife()
    {
        var ui = Set.UI!;
        ui.AmmoText = new GameObject("ammo").AddComponent<Text>();
        ui.ClipText = new GameObject("clips").AddComponent<Text>();
        var gun = Drawn(Record(GunType.Machinegun), g => (g.bulletsPerClip, g.numberOfClips) = (30, 3));
        gun.bulletsLeft = 17;
        Set.UIUpdate();
        Assert.Equal("17", ui.AmmoText.Value);
        // Spare ammunition is shown in bullets, so three magazines of 30 read 90.
        Assert.Equal("90", ui.ClipText.Value);
        Drawn(Record(GunType.Knife));
        Set.UIUpdate();
        Assert.Equal("--", ui.AmmoText.Value);
        Assert.Equal("--", ui.ClipText.Value);
    }

    [Fact]
    public void Low_magazine_thresholds_go_by_kind()
    {
        Set.PlayerEquip[0] = Weapon(Record(GunType.Sniper));
        Assert.Equal(Set.isLowBulletSniper, Set.LowBulletCount);
        Set.PlayerEquip[0] = Weapon(Record(GunType.Burst));
        Assert.Equal(Set.isLowBullet, Set.LowBulletCount);
        Set.PlayerEquip[0] = Weapon(Record(GunType.Grenade));
        // A magazine of zero or more bullets never gets down to -1, so a grenade does not count as
        // low.
        Assert.Equal(-1, Set.LowBulletCount);
    }

    [Fact]
    public void A_scene_without_a_hub_is_searched_once_and_again_after_the_next_scene_loads()
    {
        EngineObject.DestroyImmediate(Set.UI!.GameObject);
        // This failed lookup is the one that gets remembered, which is why the hub created next is
        // not seen at first.
        Assert.Null(Set.UI);
        Assert.Null(Set.Settings);

        // A hub appearing within the same scene is not looked for frame after frame...
        var late = new GameObject("Late UI").AddComponent<Breachline.Game.Hud.qf_UIReferences>();
        Assert.Null(Set.UI);

        // ...but the next scene's hub is found.
        const string scene = "Gun set hub scene";
        if (!SceneManager.IsRegistered(scene)) SceneManager.Register(scene, _ => { });
        // Loading additively keeps the present scene and the late hub in it, while still counting
        // as a scene load that allows a new search.
        Assert.True(SceneManager.LoadScene(scene, LoadSceneMode.Additive));
        Frames(1, Dt);
        Assert.Same(late, Set.UI);

        EngineObject.DestroyImmediate(late.GameObject);
        // A hub found earlier must read as null once destroyed, not be handed out as a stale
        // reference.
        Assert.Null(Set.UI);
    }
}

/*
 * Follows a shot from the held trigger to its effects: the bullets used, the damage handed to a
 * hit box, the spread and the weapon state. Most tests take a gun in hand with Drawn, run frames
 * with HoldFire, which returns the shots fired, and then read the gun, the target or the set.
 * Timing cases pass their own frame length, because the number of shots depends on how it relates
 * to the fire rate. Burst cases also run frames after the trigger is released, so that the
 * remaining rounds can leave.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class GunFiringTests : WeaponTest
{
    /// <summary>
    /// Shots can only fall on frames, so a rate of 0.125 s fires on each fourth frame of 0.03 s. In
    /// the last row nine frames span 0.27 s, which is 13.5 intervals of 0.02 s, and 14 shots are
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(GunType.Machinegun, 0.125f, 16, 4)] // frames 0, 4, 8, 12 of 0.03 s
    [InlineData(GunType.Machinegun, 0.25f, 20, 3)] // frames 0, 8, 16
    [InlineData(GunType.Pistol, 0.125f, 16, 4)]
    [InlineData(GunType.Sniper, 0.5f, 32, 2)] // frames 0, 16
    [InlineData(GunType.Shotgun, 0.25f, 16, 2)]
    [InlineData(GunType.Machinegun, 0.02f, 9, 14)] // a shot and a half per frame
    public void Held_fire_shoots_at_the_fire_rate_in_fixed_frames(GunType type, float rate, int frames, int shots)
    {
        var gun = Drawn(Record(type, rate));
        Assert.Equal(shots, HoldFire(gun, frames, 0.03f));
    }

    [Fact]
    public void A_frame_longer_than_the_fire_rate_fires_several_shots_but_a_pause_banks_none()
    {
        var gun = Drawn(Record(GunType.Machinegun, 0.125f));
        // Each 0.3 s frame carries the time of three shots (and a bit).
        Assert.Equal(6, HoldFire(gun, 2, 0.3f));
        // Idle time must not add up: if it did, the single frame below would release the whole
        // pause as shots.
        Frames(64, Dt);
        Assert.Equal(1, HoldFire(gun, 1));
    }

    [Fact]
    public void A_shotgun_casts_every_pellet_also_for_the_second_shot_of_a_long_frame()
    {
        var gun = Drawn(Record(GunType.Shotgun, 0.125f), g => g.pelletsPerShot = 7);
        var sounds = Source.OneShotCount;
        var used = HoldFire(gun, 1, 0.25f);
        Assert.Equal(2, used);
        // The two counts differ on purpose: HoldFire counts shots, while the one-shot sounds count
        // pellets. A 0.25 s frame at 0.125 s holds two shots, and 2 x 7 pellets give 14.
        Assert.Equal(14, Source.OneShotCount - sounds);
    }

    /// <summary>
    /// Body damage is 32 up close, falls with range and stops at 22. Hard-core multiplies by 2.5,
    /// so body 32 becomes 80 and leg 24 becomes 60, while a head hit stays at 70.
    /// </summary>
    [Theory]
    [InlineData(15f, false, false, false, 32)] // inside MinRange
    [InlineData(30f, false, false, false, 24)] // at MinRange the falloff applies
    [InlineData(33f, false, false, false, 23)] // fraction dropped
    [InlineData(100f, false, false, false, 22)] // floor at MinDamage
    [InlineData(100f, true, false, false, 70)] // head at any range
    [InlineData(100f, true, false, true, 70)] // head not multiplied in hard-core
    [InlineData(100f, false, true, false, 24)] // leg at any range
    [InlineData(100f, false, true, true, 60)] // leg x 2.5 in hard-core
    [InlineData(10f, false, false, true, 80)] // body x 2.5 in hard-core
    public void A_bullet_hands_the_hit_box_the_damage_of_its_part_and_range(float distance, bool head, bool leg, bool hardCore, float damage)
    {
        Set.isHardCore = hardCore;
        var part = Target(distance).AddComponent<qf_BodyPart>();
        part.TakeHeatShot = head;
        part.isLeg = leg;
        var gun = Drawn(Record(GunType.Machinegun));
        HoldFire(gun, 1);
        Assert.Equal(damage, part.e.mDamage);
        Assert.Equal(gun.Info!.Name, part.e.mWeapon);
        Assert.Equal(head, part.e.mHeatShot);
    }

    [Fact]
    public void A_bullet_reaches_the_bot_through_the_hit_boxes_of_the_real_bot_model()
    {
        BotTemplates.Register();
        // The agent sits on the parent and the hit boxes on the model below it, so a recorded hit
        // has passed from the box up to the agent.
        var soldier = new GameObject("bot").AddComponent<RecordingSoldier>();
        var model = EngineObject.Instantiate(BotTemplates.ModelName, Vector3.Zero, Quaternion.Identity)!;
        model.Transform.SetParent(soldier.Transform, false);
        // The bot shows its model once set up; the template keeps it hidden.
        model.SetActive(true);
        var boxes = model.GetComponentsInChildren<qf_AIHitBox>();
        Assert.NotEmpty(boxes);
        Assert.All(boxes, b => Assert.Equal(("AI", Layers.HitBox), (b.GameObject.Tag, b.GameObject.Layer)));
        // The body box straight ahead of the camera, 20 units away.
        var body = boxes.First(b => !b.isHead);
        // Taken while the soldier is still at the origin, so this is the offset from the soldier
        // to the box. Subtracting it puts the box, not the soldier's feet, on the line of fire: an
        // offset of (0, 1, 0) would place the soldier at (0, -1, 20).
        var centre = body.Transform.TransformPoint(((Breachline.Engine.Physics.BoxCollider)body.m_Collider!).Center);
        soldier.Transform.Position = new Vector3(0f, 0f, 20f) - centre;
        // The soldier has just been moved, and the ray must meet the colliders at their new place.
        Breachline.Engine.Physics.Physics.SyncTransforms();

        var gun = Drawn(Record(GunType.Machinegun));
        HoldFire(gun, 1);

        // Exactly one entry is required, so a bullet counted twice by overlapping boxes would fail
        // as well as a miss.
        var hit = Assert.Single(soldier.Hits);
        Assert.Equal(gun.Info!.Name, hit.Weapon);
        Assert.False(hit.FromBot);
    }

    /// <summary>
    /// Overrides DoDamage without calling the base, so a hit is only written down and has none of
    /// the base method's effects on the agent.
    /// </summary>
    private sealed class RecordingSoldier : qf_AIShooterAgent
    {
        public List<(int Damage, string Weapon, bool FromBot)> Hits { get; } = new();

        public override void DoDamage(int damage, string weaponName, System.Numerics.Vector3 position, int viewId, bool fromBot, Team team) =>
            Hits.Add((damage, weaponName, fromBot));
    }

    [Theory]
    [InlineData(GunType.Machinegun)]
    [InlineData(GunType.Knife)]
    public void The_shooters_own_hit_boxes_in_front_of_the_view_are_passed_through(GunType type)
    {
        // One of his own boxes straight ahead of his view, an enemy's further on along the same ray.
        var own = Target(0.5f);
        // Being under the controller is what makes the box the shooter's own. Keeping the world
        // position leaves it 0.5 ahead of the view, in front of the enemy's box at 2.
        own.Transform.SetParent(Controller.Transform, true);
        var ownPart = own.AddComponent<qf_BodyPart>();
        var enemy = Target(2f).AddComponent<qf_BodyPart>();
        var gun = Drawn(Record(type));
        HoldFire(gun, 1);
        Assert.Equal(string.Empty, ownPart.e.mWeapon);
        Assert.Equal(gun.Info!.Name, enemy.e.mWeapon);
        // The gun remembers the body it hit, and that must be the enemy's, not the nearer box it
        // passed through.
        Assert.Same(enemy, gun.CacheBody);
    }

    [Fact]
    public void A_hit_box_collider_with_another_tag_takes_nothing()
    {
        var part = Target(20f, tag: "Untagged").AddComponent<qf_BodyPart>();
        var gun = Drawn(Record(GunType.Machinegun));
        HoldFire(gun, 1);
        // One bullet is gone, so the shot did leave the gun and only the tag kept the damage from
        // the part.
        Assert.Equal(1, gun.bulletsPerClip - gun.bulletsLeft);
        Assert.Equal(string.Empty, part.e.mWeapon);
    }

    [Theory]
    [InlineData(false, 4, 1.6f)] // the first step is lifted to the base 1, then 3 x 0.2
    [InlineData(true, 4, 0.8f)] // half base, half rate: 0.5 + 3 x 0.1
    [InlineData(false, 40, 4f)] // capped at maxSpread
    public void Spread_grows_per_frame_while_firing_and_is_bounded(bool crouched, int frames, float expected)
    {
        // The magazine of 500 keeps the gun firing long enough to reach the cap instead of running
        // dry on the way.
        var gun = Drawn(Record(GunType.Machinegun, 0.01f), g => (g.baseSpread, g.maxSpread, g.bulletsPerClip) = (1f, 4f, 500));
        Cross.isCrouch = crouched;
        // Starts below the base so that the first step has to be lifted: standing, the spread goes
        // 1, 1.2, 1.4, 1.6 over four frames.
        gun.spread = 0f;
        HoldFire(gun, frames);
        Assert.Equal(expected, gun.spread, 3);
        // Without fire the spread shrinks back and stops at the base of the stance, 0.5 crouched
        // and 1 standing.
        Frames(40, Dt);
        Assert.Equal(crouched ? 0.5f : 1f, gun.spread, 3);
    }

    /// <summary>
    /// With a base of 1, a speed of 3 gives 2, while the shotgun stays at 1. The property is read
    /// directly, so no frame has to run.
    /// </summary>
    [Theory]
    [InlineData(GunType.Machinegun, 0f, 1f)]
    [InlineData(GunType.Machinegun, 3f, 2f)]
    [InlineData(GunType.Shotgun, 3f, 1f)]
    public void Moving_doubles_the_lowest_spread_except_for_a_shotgun(GunType type, float speed, float expected)
    {
        var gun = Drawn(Record(type), g => (g.baseSpread, g.maxSpread) = (1f, 4f));
        Controller.speed = speed;
        Assert.Equal(expected, gun.BaseSpread, 3);
    }

    [Fact]
    public void A_burst_fires_all_its_rounds_even_past_an_empty_magazine_and_the_reload_takes_the_difference()
    {
        // AutoReload is off so that the magazine stays below zero until the test reloads it
        // itself.
        var gun = Drawn(Record(GunType.Burst, 0.125f), g =>
        {
            (g.bulletsPerClip, g.numberOfClips, g.roundsPerBurst, g.lagBetweenShots, g.AutoReload) = (4, 2, 3, Dt, false);
        });
        HoldFire(gun, 2);
        Frames(8, Dt);
        Assert.False(gun.isBursting);
        Assert.Equal(1, gun.bulletsLeft);
        HoldFire(gun, 1);
        Frames(8, Dt);
        // The first burst takes 4 down to 1, and the second still fires three rounds, which gives
        // 1 - 3 = -2.
        Assert.Equal(-2, gun.bulletsLeft);
        gun.Reload();
        Frames(2, Dt);
        // The room is 4 - (-2) = 6, so the reload takes 6 of the 4 x 2 = 8 spare bullets and
        // leaves 2. The overdrawn rounds are thus paid for.
        Assert.Equal(4, gun.bulletsLeft);
        Assert.Equal(2, gun.numberOfClips);
    }

    [Fact]
    public void A_burst_weapon_out_of_every_bullet_fires_again_once_ammunition_arrives()
    {
        var gun = Drawn(Record(GunType.Burst, 0.125f), g =>
        {
            (g.bulletsPerClip, g.numberOfClips, g.roundsPerBurst, g.lagBetweenShots, g.AutoReload) = (3, 0, 3, Dt, false);
        });
        HoldFire(gun, 1);
        Frames(8, Dt);
        Assert.Equal(0, gun.bulletsLeft);
        Assert.False(gun.isBursting);
        Assert.Equal(2, Cross.currentCross);
        // The 30 bullets go to the spare count, and the reload moves 3 of them into the magazine.
        // The next burst empties the magazine and leaves the 27 spare untouched.
        gun.AddAmmo(30);
        gun.Reload();
        Frames(2, Dt);
        Assert.Equal(3, gun.bulletsLeft);
        Assert.True(gun.m_CanFire);
        HoldFire(gun, 1);
        Assert.True(gun.isBursting);
        Frames(8, Dt);
        Assert.Equal(0, gun.bulletsLeft);
        Assert.Equal(27, gun.numberOfClips);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Running_dry_draws_the_next_weapon_only_with_smart_switch(bool smartSwitch, int slot)
    {
        var options = new Breachline.Engine.Core.GameObject("options").AddComponent<Breachline.Game.Lobby.AllOptions>();
        options.IsSmartSwitch = smartSwitch;
        Set.UI!.m_Settings = options;
        var gun = Drawn(Record(GunType.Machinegun), g => (g.bulletsPerClip, g.numberOfClips) = (2, 0));
        // Slot 1 has to hold a weapon, or there would be nothing to switch to when slot 0 runs
        // dry.
        Set.PlayerEquip[1] = Weapon(Record(GunType.Pistol));
        HoldFire(gun, 16);
        Assert.Equal(0, gun.bulletsLeft);
        Assert.Equal(slot, Set.m_Current);
    }

    /// <summary>
    /// The player runs in each row, so 3 appears only when nothing else claims the state. Firing
    /// gives 1 and aiming 4, and reloading wins over aiming with 2.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 4)]
    [InlineData(false, true, true, 2)]
    [InlineData(false, false, false, 3)]
    public void The_weapon_state_follows_firing_aiming_reloading_and_running(bool firing, bool aimed, bool reloading, int state)
    {
        var gun = Drawn(Record(GunType.Machinegun));
        Controller.State = PlayerState.Running;
        (gun.isFiring, gun.isAmed, gun.isReloading) = (firing, aimed, reloading);
        gun.SyncState();
        Assert.Equal(state, Sync.WeaponState);
    }
}

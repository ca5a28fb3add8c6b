/*
 * Checks what aiming at a soldier does to the crosshair colour, the name plate, the cached target
 * and automatic melee, and how recoil kicks add up. Other and Bot build a target by hand straight
 * ahead on the z axis, then a test draws a weapon with Drawn and reads the result from Cross, Set
 * or the gun. The melee tests switch the option on and place the target before drawing, because
 * they check straight afterwards without running more frames.
 */
using Breachline.Game.Scenes;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Weapons;

public sealed class AimFeedbackTests : WeaponTest
{
    /// <summary>Another player's copy with one hit box, its body that far ahead of the camera.</summary>
    private static qf_PlayerSync Other(float distance, bool friend)
    {
        var body = new GameObject("other") { Layer = Layers.IgnoreRaycast };
        body.Transform.Position = new Vector3(0f, 0f, distance);
        var sync = body.AddComponent<qf_PlayerSync>();
        sync.isFriend = friend;
        // The plate starts as it should look when nobody aims at it: on for a friend, off for an
        // enemy. Only the enemy case therefore shows aiming switching it on and off.
        sync.DrawName = body.AddComponent<qf_DrawName>();
        sync.DrawName.Enabled = friend;
        var box = new GameObject("hit box") { Tag = "BodyPart", Layer = Layers.HitBox };
        // The box is parented with its local pose kept, so it lands on the body. It is 0.1 deep,
        // which puts its near face 0.05 closer than the given distance: 9.95 for 10.
        box.Transform.SetParent(body.Transform, false);
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        box.AddComponent<qf_BodyPart>();
        return sync;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_crosshair_shows_friend_or_foe_and_an_enemys_plate_only_while_aimed_at(bool friend)
    {
        var other = Other(10f, friend);
        Drawn(Record(GunType.Machinegun));
        Frames(1, Dt);
        Assert.Equal(friend ? Color.Green : Color.Red, Cross.TargetColor);
        Assert.True(other.DrawName!.Enabled);
        Assert.Same(other, Set.CachePlayer);

        // At x 5 the one-wide box spans 4.5 to 5.5, clear of the centre line, and the wall at z 5
        // takes its place under the crosshair. Hitting something that is no soldier must clear the
        // target just as well.
        other.Transform.Position = new Vector3(5f, 0f, 10f);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.1f);
        Frames(2, Dt);
        Assert.Equal(Color.White, Cross.TargetColor);
        // The plate has to fall back to its starting state, so a friend's stays on and an enemy's
        // goes off.
        Assert.Equal(friend, other.DrawName.Enabled);
        Assert.Null(Set.CachePlayer);
    }

    /// <summary>A bot soldier with one hit box, that far ahead of the camera.</summary>
    private static qf_AIShooterAgent Bot(float distance, bool friend)
    {
        // A soldier dresses itself in the bot model when it wakes.
        BotTemplates.Register();
        var body = new GameObject("bot") { Layer = Layers.IgnoreRaycast };
        body.Transform.Position = new Vector3(0f, 0f, distance);
        var bot = body.AddComponent<qf_AIShooterAgent>();
        bot.isFriend = friend;
        bot.DrawName = body.AddComponent<qf_DrawName>();
        bot.DrawName.Enabled = friend;
        // The tag and the hit box component differ from a player's, and the tests expect this
        // target in CacheAI rather than CachePlayer.
        var box = new GameObject("bot box") { Tag = "AI", Layer = Layers.HitBox };
        box.Transform.SetParent(body.Transform, false);
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        box.AddComponent<qf_AIHitBox>();
        return bot;
    }

    [Fact]
    public void The_crosshair_reads_past_the_players_own_hit_boxes()
    {
        var own = new GameObject("own hit box") { Tag = "BodyPart", Layer = Layers.HitBox };
        own.Transform.SetParent(Sync.Transform, false);
        // This box is nearer than the enemy at 10 and matches the enemy's in tag, layer, size and
        // component, so only its owner tells the two apart. If aiming stopped here, the enemy
        // would not be cached.
        own.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        own.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        own.AddComponent<qf_BodyPart>();
        var enemy = Other(10f, friend: false);
        Drawn(Record(GunType.Machinegun));
        Frames(1, Dt);
        Assert.Same(enemy, Set.CachePlayer);
        Assert.Equal(Color.Red, Cross.TargetColor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bot_under_the_crosshair_shows_friend_or_foe_and_an_enemy_bots_plate_only_while_aimed_at(bool friend)
    {
        var bot = Bot(10f, friend);
        Drawn(Record(GunType.Machinegun));
        Frames(1, Dt);
        Assert.Equal(friend ? Color.Green : Color.Red, Cross.TargetColor);
        Assert.True(bot.DrawName!.Enabled);
        Assert.Same(bot, Set.CacheAI);

        // Turning onto a player releases the bot.
        Other(8f, friend: true).Transform.Position = new Vector3(0f, 0f, 8f);
        // The bot has not moved from 10; the friend at 8 now covers it.
        Frames(2, Dt);
        Assert.Null(Set.CacheAI);
        Assert.Equal(friend, bot.DrawName.Enabled);
    }

    [Theory]
    [InlineData(2.5f, false, true)]
    [InlineData(2.5f, true, false)]
    public void Automatic_melee_strikes_an_enemy_bot_but_never_a_friendly_one(float distance, bool friend, bool strikes)
    {
        var options = new GameObject("options").AddComponent<AllOptions>();
        options.IsAutoMelee = true;
        Set.UI!.m_Settings = options;
        Bot(distance, friend);
        var melee = new AnimationClip("Melee");
        melee.SetPositionCurves("", AnimationCurve.Linear(0f, 0f, 1f, 0f), null, null);
        var gun = Drawn(Record(GunType.Machinegun), g => g.GetComponent<Animation>()!.AddClip(melee, "Melee"), withAnimation: true);
        // Proves the bot was under the crosshair, so a missing strike in the friendly row comes
        // from friendship and not from a missed aim.
        Assert.NotNull(Set.CacheAI);
        Assert.Equal(strikes, gun.alreadyKnife);
    }

    /// <summary>
    /// The reach ends between 2.9 and 3, with 3 itself outside it.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)]
    [InlineData(2.5f, false, true)] // a teammate is never struck
    public void Automatic_melee_strikes_an_enemy_inside_melee_reach(float distance, bool strikes, bool friend = false)
    {
        var options = new GameObject("options").AddComponent<AllOptions>();
        options.IsAutoMelee = true;
        Set.UI!.m_Settings = options;
        Other(distance, friend);
        // A one-second blow: a strike asked for while the weapon is drawn is still running when checked.
        var melee = new AnimationClip("Melee");
        melee.SetPositionCurves("", AnimationCurve.Linear(0f, 0f, 1f, 0f), null, null);
        var gun = Drawn(Record(GunType.Machinegun), g => g.GetComponent<Animation>()!.AddClip(melee, "Melee"), withAnimation: true);
        // Holds for the row at 3 as well: a target is recognised beyond the distance at which it
        // can be struck.
        Assert.NotNull(Set.CachePlayer);
        Assert.Equal(strikes, gun.alreadyKnife);
    }

    [Fact]
    public void A_second_recoil_kick_starts_from_the_rotation_reached_so_far()
    {
        var look = Controller.m_MouseLook;
        // With no return speed the view is not drawn back, so the final angle shows what the kicks
        // added.
        Set.recoilReturnSpeed = 0f;
        Set.StartCoroutine(Set.WeaponApplyRecoil(new Vector2(4f, 0f)));
        Frames(2, Dt);
        var reached = look.RecoilValue;
        // Without some rotation already reached, a second kick starting from zero would look the
        // same as one that continues.
        Assert.NotEqual(Quaternion.Identity, reached);
        Set.StartCoroutine(Set.WeaponApplyRecoil(new Vector2(4f, 0f)));
        Frames(10, Dt);
        // A turn to the negative side can come back as an angle close to 360, so 354 is read below
        // as -6.
        var end = QuaternionUtil.ToEulerAngles(look.RecoilValue);
        // Both kicks turn the view sideways by -x; the second one adds to what the first had reached.
        var yaw = end.Y > 180f ? end.Y - 360f : end.Y;
        // One kick of 4 alone would end near -4 and miss the upper bound of -4.5, while two full
        // kicks give -8, with 0.01 left for rounding.
        Assert.InRange(yaw, -8.01f, -4.5f);
    }
}

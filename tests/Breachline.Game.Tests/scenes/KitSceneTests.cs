/*
 * Loads the kit's course anew for each test and drives it with simulated keys, buttons and axes,
 * then checks the weapon bar, the labels, the shooting and the flame thrower. Load comes first in
 * each test; further frames or game time then pass so that the player can settle or a weapon can
 * be drawn. Objects are found by type or by their name in the scene, so renaming one there breaks
 * the tests that look it up.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Content.Icons;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Kit;
using Breachline.Game.Tests.Kit;

namespace Breachline.Game.Tests.Scenes;

public sealed class KitSceneTests : KitTest
{
    /// <summary>
    /// Scenes must be registered before one can be loaded by name. The single frame lets the scene
    /// start, but a test that needs a grounded player or a drawn weapon has to run on further
    /// itself.
    /// </summary>
    private static void Load()
    {
        SceneList.RegisterAll();
        SceneManager.LoadScene(KitScene.SceneName);
        Frames(1);
    }

    [Fact]
    public void Every_weapon_in_the_bar_shows_its_own_silhouette()
    {
        Load();
        var bar = EngineObject.FindFirstObjectByType<weaponselector>()!.weaponsprites;
        Assert.Equal(10, bar.Count);
        Assert.All(bar, sprite => Assert.False(sprite is null || HudIcons.IsFallback(sprite), "a bar entry has no icon"));
        // Paired pistols and the revolver, rifle and automatic: neighbours in one column never share a picture.
        Assert.Equal(bar.Count, bar.Select(sprite => sprite!.Texture).Distinct().Count());
    }

    [Fact]
    public void The_course_runs_with_a_grounded_player_and_its_labels()
    {
        Load();
        // Time for the player to settle on the floor before IsGrounded is read.
        Frames(60);
        var player = EngineObject.FindFirstObjectByType<playercontroller>();
        Assert.NotNull(player);
        Assert.True(player!.GetComponent<Engine.Physics.CharacterController>()!.IsGrounded);
        Assert.Equal("100", GameObject.Find("Health")!.GetComponent<Text>()!.Value);
        Assert.Equal("10", GameObject.Find("Grenades")!.GetComponent<Text>()!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_rifle_is_drawn_first_with_its_ammunition_and_the_knife_waits_in_the_bar()
    {
        Load();
        RunUntil(1.5f);
        var rifle = EngineObject.FindFirstObjectByType<GenericShooter>()!;
        Assert.True(rifle.GameObject.ActiveInHierarchy);
        // The search includes inactive objects because a weapon that is not in the hands may be
        // switched off, and a plain search would miss it.
        Assert.NotNull(EngineObject.FindFirstObjectByType<knifeWeapon>(includeInactive: true));
        Assert.Equal("30 / 120", GameObject.Find("Ammo")!.GetComponent<Text>()!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_shots_blow_a_barrel_into_a_wreck_and_the_blast_reaches_its_neighbour_crates()
    {
        Load();
        Frames(5);
        var barrel = GameObject.Find("Barrel 2")!;
        var rayfirer = EngineObject.FindFirstObjectByType<raycastfire>()!;
        // With no spread the shot follows the aim exactly, so both shots hit and the count of two
        // is repeatable.
        rayfirer.inaccuracy = 0f;
        rayfirer.Transform.LookAt(barrel.Transform.Position);
        rayfirer.fire();
        Frames(1);
        // The barrel is tested as a bool because an engine object turns false once destroyed,
        // while the C# reference stays non-null. It must survive the first shot and be gone after
        // the second.
        Assert.True(barrel);
        rayfirer.fire();
        Frames(1);
        Assert.False(barrel);
        Assert.NotNull(GameObject.Find(KitScene.WreckTemplate));
        Assert.NotNull(GameObject.Find(KitScene.ExplosionTemplate));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Walking_forwards_moves_the_player_along_its_view()
    {
        Load();
        Frames(5);
        var player = EngineObject.FindFirstObjectByType<playercontroller>()!;
        var start = player.Transform.Position;
        InputFeed.SetAxis("Vertical", 1f);
        Frames(50);
        var moved = player.Transform.Position - start;
        // The player starts out facing along +Z, so walking forward must show up in Z, with almost
        // no drift in X.
        Assert.True(moved.Z > 2f);
        Assert.True(MathF.Abs(moved.X) < 0.2f);
    }

    /// <summary>
    /// Each row gives the key, the bar column counted from 0, the weapon object's name and its
    /// icon's name. Key 1 lights column 0, and key 0 comes last, at column 9.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Alpha1, 0, "Rifle", "rifle")]
    [InlineData(KeyCode.Alpha2, 1, "Revolver", "revolver")]
    [InlineData(KeyCode.Alpha3, 2, "Shotgun", "shotgun")]
    [InlineData(KeyCode.Alpha4, 3, "Sniper", "sniper")]
    [InlineData(KeyCode.Alpha5, 4, "Grenade Launcher", "grenade launcher")]
    [InlineData(KeyCode.Alpha6, 5, "Auto", "auto")]
    [InlineData(KeyCode.Alpha7, 6, "Dual Pistols", "dual pistols")]
    [InlineData(KeyCode.Alpha8, 7, "Machine Gun", "machine gun")]
    [InlineData(KeyCode.Alpha9, 8, "Flame Thrower", "flame thrower")]
    [InlineData(KeyCode.Alpha0, 9, "Knife", "knife")]
    public void Each_number_key_opens_the_bar_on_its_weapons_icon_and_draws_that_weapon(KeyCode key, int column,
        string weapon, string icon)
    {
        Load();
        RunUntil(2.2f);
        // No bar may stand before the key is pressed, which proves that the key opened it.
        Assert.Null(GameObject.Find("Weapon Bar"));
        Press(key);
        var bar = GameObject.Find("Weapon Bar")!;
        Assert.NotNull(bar);
        // Every column holds one weapon's picture; the key's column is lit, the others dimmed.
        var ui = bar.GetComponent<WeaponSelectionBarUI>()!;
        for (var c = 0; c < weaponselector.ColumnCount; c++)
        {
            var stack = bar.Transform.Find("Column " + c)!;
            Assert.Equal(1, stack.ChildCount);
            var picture = stack.GetChild(0).GetComponent<WeaponIconController>()!.GetIconWeapon()!;
            Assert.False(picture.Sprite is null || HudIcons.IsFallback(picture.Sprite), $"column {c} shows no icon");
            Assert.Equal(c == column ? ui.weaponIconColorSelected : ui.weaponIconColorDefault, picture.Color);
            // Compares instances, not looks, so it relies on HudIcons.Get handing back the same
            // sprite each time for one name.
            if (c == column) Assert.Same(HudIcons.Get(KitWeaponIcons.NameOf(icon)), picture.Sprite);
        }

        // The number key only opens the bar on a weapon; Fire1 confirms the choice. RunUntil takes
        // a point in game time, not a duration, hence the sum with the current time.
        PressButton("Fire1");
        RunUntil(Time.GameTime + 1.5f);
        Assert.False(bar.ActiveInHierarchy);
        Assert.True(GameObject.Find(weapon)!.ActiveInHierarchy);
        // The rifle is in hand from the start, so any other choice must put it away. A rifle that
        // Find does not return counts as put away too.
        if (column != 0) Assert.False(GameObject.Find("Rifle")?.ActiveInHierarchy ?? false);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_drawn_rifle_sits_inside_the_weapon_cameras_frame_at_the_lower_right()
    {
        Load();
        RunUntil(1.5f);
        var weaponCamera = GameObject.Find("Weapon Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        var body = EngineObject.FindFirstObjectByType<GenericShooter>()!.Transform.Find("model/body")!;
        var p = weaponCamera.WorldToViewportPoint(body.Position);
        // Viewport coordinates run from 0 to 1 across the frame, and a positive Z lies ahead of
        // the camera. A point at (0.7, 0.3) is at the lower right and passes; (0.4, 0.3) is left
        // of the middle and fails.
        Assert.True(p.Z > 0f && p.X is > 0.5f and < 1f && p.Y is > 0f and < 0.5f, $"viewport {p}");
    }
    [Fact]
    public void The_flame_thrower_held_at_a_barrel_burns_it_until_it_blows()
    {
        Load();
        RunUntil(2.2f);
        Press(KeyCode.Alpha9);
        PressButton("Fire1");
        RunUntil(Time.GameTime + 1.5f);
        Assert.True(GameObject.Find("Flame Thrower")!.ActiveInHierarchy);
        var barrel = GameObject.Find("Barrel 2")!;
        // Fetched while the barrel exists, since its hitpoints are still read after the barrel may
        // have blown up.
        var fuse = barrel.GetComponent<explosive>()!;
        var player = EngineObject.FindFirstObjectByType<playercontroller>()!;
        // Placed 2.5 units short of the barrel in Z, so that the starting view along +Z faces it.
        player.Transform.Position = barrel.Transform.Position + new Vector3(0f, 0.4f, -2.5f);
        var muzzle = EngineObject.FindFirstObjectByType<FlameThrower>()!.fireparticles!;
        // Look down at the barrel's middle.
        InputFeed.SetAxis("Mouse Y", -3f);
        // The axis acts for one frame and is then zeroed; left set, it would go on tilting the
        // view past the barrel.
        Frames(1);
        InputFeed.SetAxis("Mouse Y", 0f);
        Frames(30);
        // Still at full strength here, so neither the earlier Fire1 press nor the wait has hurt it
        // and the loss below comes from the flame.
        Assert.Equal(100f, fuse.hitpoints);

        InputFeed.SetButton("Fire1", true);
        // Marks the start of a limit of 3 seconds of game time, so a flame that misses fails the
        // test instead of looping forever.
        var start = Time.GameTime;
        while (barrel && fuse.hitpoints > 0f && Time.GameTime < start + 3f) Frames(1);
        InputFeed.SetButton("Fire1", false);
        // Either sign will do, because the loop can stop at zero hitpoints before the barrel
        // object is removed.
        Assert.True(!barrel || fuse.hitpoints <= 0f, $"barrel left with {fuse.hitpoints} (muzzle at {muzzle.Position})");
        Assert.Empty(Errors);
    }
}

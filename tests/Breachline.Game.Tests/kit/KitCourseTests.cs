using System.Globalization;
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Kit;

namespace Breachline.Game.Tests.Kit;

/// <summary>The shipped kit course, loaded by name as a player loads it and played through scripted input.</summary>
public sealed class KitCourseTests : KitTest
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    private static playercontroller Load(float frame = 0.02f)
    {
        SceneList.RegisterAll();
        SceneManager.LoadScene(KitScene.SceneName);
        InputFeed.SetMousePosition(ScreenCentre);
        Frames(1, frame);
        return EngineObject.FindFirstObjectByType<playercontroller>()!;
    }

    private static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>Moves the mouse by <paramref name="pixels"/> evenly over <paramref name="seconds"/> of frames.</summary>
    private static void MoveMouse(Vector2 pixels, float seconds, float frame)
    {
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 1; i <= frames; i++)
        {
            InputFeed.SetMousePosition(ScreenCentre + pixels * (i / (float)frames));
            Frames(1, frame);
        }
    }

    private static void Hold(string button, float seconds)
    {
        InputFeed.SetButton(button, true);
        RunUntil(Time.GameTime + seconds);
        InputFeed.SetButton(button, false);
        Frames(1);
    }

    /// <summary>Magazine and reserve as the ammunition label shows them.</summary>
    private static (int Magazine, int Reserve) Ammo()
    {
        var parts = Label("Ammo").Split(" / ");
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Key 1 opens the bar on column 1, each further press steps a row, "Fire1" draws the highlighted gun.</summary>
    private static void DrawFromFirstColumn(int steps, string weapon)
    {
        Press(KeyCode.Alpha1);
        for (var i = 0; i < steps; i++) Press(KeyCode.Alpha1);
        PressButton("Fire1");
        RunUntil(Time.GameTime + weaponselector.RetractDelay + KitArsenal.DrawLength + 0.1f);
        Assert.True(GameObject.Find(weapon)!.ActiveInHierarchy);
    }

    private static void DropGrenadeAtFeet(playercontroller player) =>
        EngineObject.Instantiate(KitArsenal.GrenadeTemplate, player.Transform.Position + new Vector3(0.3f, 0.1f, 0.3f),
            Quaternion.Identity);

    [Fact]
    public void A_grenade_at_the_feet_hurts_reddens_the_screen_quickens_the_heart_and_lifts_the_player()
    {
        var player = Load();
        RunUntil(1f);
        var voice = player.GetComponent<AudioSource>()!;
        var start = player.Transform.Position;
        DropGrenadeAtFeet(player);
        var highest = start.Y;
        var hurtAt = -1f;
        var until = Time.GameTime + 3f;
        while (Time.GameTime < until)
        {
            Frames(1);
            highest = MathF.Max(highest, player.Transform.Position.Y);
            if (hurtAt < 0f && player.Hitpoints < 100f)
            {
                hurtAt = Time.GameTime;
                Assert.Contains(voice.Clip!, KitSounds.Hurts);
            }
        }

        Assert.True(hurtAt > 0f, "the blast never reached the player");
        // One 40-point blast, then the regeneration of a point a second since.
        Assert.InRange(player.Hitpoints, 60f, 60f + (Time.GameTime - hurtAt) + 0.1f);
        Assert.True(highest > start.Y + 0.2f, $"lifted only to {highest}");
        Assert.Equal(((int)MathF.Round(player.Hitpoints, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture),
            Label("Health"));
        var missing = (100f - player.Hitpoints) / 100f;
        // The screen fades by its own speed after the controller sets it each frame.
        Assert.Equal(missing, player.GetComponentInChildren<BloodScreen>()!.blendamount, 0.02f);
        var heart = GameObject.Find("Heart")!.GetComponent<Animation>()!;
        Assert.True(heart.IsPlaying(KitPlayerClips.HeartPump));
        Assert.Equal(missing * 2f + 1f, heart[KitPlayerClips.HeartPump]!.Speed, 3);

        var before = player.Hitpoints;
        RunUntil(Time.GameTime + 2f);
        Assert.True(player.Hitpoints > before + 1.9f, "health does not come back");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Three_grenades_in_a_row_kill_the_player_and_leave_his_body()
    {
        var player = Load();
        RunUntil(1f);
        var root = player.GameObject;
        for (var i = 0; i < 3 && root; i++)
        {
            DropGrenadeAtFeet(player);
            RunUntil(Time.GameTime + 2.5f);
        }

        Assert.False(root, "the player outlived three blasts");
        Assert.NotNull(GameObject.Find(KitScene.BodyTemplate));
        Assert.Null(EngineObject.FindFirstObjectByType<playercontroller>());
        Frames(10);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_mouse_movement_turns_the_view_by_the_same_angle_at_any_frame_rate(int fps)
    {
        var frame = 1f / fps;
        var player = Load(frame);
        RunUntil(1f);
        var pitch = GameObject.Find("Recoil Camera")!.Transform;
        // 150 pixels right and 50 up over half a second: 0.1 of the axis a pixel, 6 degrees a unit.
        MoveMouse(new Vector2(150f, -50f), 0.5f, frame);
        var end = Time.GameTime + 1f;
        while (Time.GameTime < end) Frames(1, frame);
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 0.5f);
        var up = 360f - pitch.LocalEulerAngles.X;
        Assert.Equal(30f, up, 0.5f);
    }

    [Fact]
    public void Guns_sharing_a_bar_column_each_show_and_reload_from_their_own_reserve()
    {
        Load();
        RunUntil(2.2f);
        Assert.Equal("30 / 120", Label("Ammo"));
        Hold("Fire1", 1.5f);
        var (rifleLeft, rifleReserve) = Ammo();
        Assert.InRange(rifleLeft, 20, 29);
        Assert.Equal(120, rifleReserve);
        Hold("Reload", 0.4f);
        RunUntil(Time.GameTime + KitArsenal.RifleReloadLength + 0.2f);
        var rifleAfter = 120 - (30 - rifleLeft);
        Assert.Equal("30 / " + rifleAfter.ToString(CultureInfo.InvariantCulture), Label("Ammo"));

        DrawFromFirstColumn(1, "Auto");
        Assert.Equal("20 / 200", Label("Ammo"));
        Hold("Fire1", 0.5f);
        var (autoLeft, autoReserve) = Ammo();
        Assert.InRange(autoLeft, 1, 19);
        Assert.Equal(200, autoReserve);
        Hold("Reload", 0.4f);
        RunUntil(Time.GameTime + KitArsenal.AutoReloadLength + 0.2f);
        Assert.Equal("20 / " + (200 - (20 - autoLeft)).ToString(CultureInfo.InvariantCulture), Label("Ammo"));

        DrawFromFirstColumn(1, "Machine Gun");
        Assert.Equal("100 / 200", Label("Ammo"));
        DrawFromFirstColumn(1, "Rifle");
        Assert.Equal("30 / " + rifleAfter.ToString(CultureInfo.InvariantCulture), Label("Ammo"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Walking_plays_footsteps_and_bobs_the_guns_and_standing_still_is_silent()
    {
        Load();
        RunUntil(1.5f);
        var feet = GameObject.Find("Camera Holder")!.GetComponent<HeadController>()!.footaudiosource!;
        var bob = GameObject.Find(KitPlayerClips.WeaponBobNode)!.Transform;
        int Steps(float seconds)
        {
            var count = 0;
            var wasPlaying = feet.IsPlaying;
            var end = Time.GameTime + seconds;
            while (Time.GameTime < end)
            {
                Frames(1);
                if (feet.IsPlaying && !wasPlaying) count++;
                wasPlaying = feet.IsPlaying;
            }

            return count;
        }

        Assert.Equal(0, Steps(1f));
        Assert.Equal(Vector3.Zero, bob.LocalPosition);
        InputFeed.SetAxis("Vertical", 1f);
        var moved = Vector3.Zero;
        var steps = Steps(0.3f);
        for (var i = 0; i < 20; i++)
        {
            steps += Steps(0.1f);
            moved = Vector3.Max(moved, Vector3.Abs(bob.LocalPosition));
        }

        InputFeed.SetAxis("Vertical", 0f);
        Assert.InRange(steps, 3, 8);
        Assert.Contains(feet.Clip!, KitSounds.Steps);
        Assert.True(moved.Y > 0.003f, $"the guns did not bob ({moved})");
        Assert.Empty(Errors);
    }
}

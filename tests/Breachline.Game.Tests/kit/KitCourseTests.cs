/*
 * Plays the complete kit scene through scripted mouse, keys and buttons, checking what a player
 * would see and hear. Load brings the scene up and returns its player; the helpers then move the
 * mouse, hold buttons, draw guns and read the ammunition label. The tests cover blasts and death,
 * view speed, reserves per gun, footsteps, round-by-round reloads, and the sounds of strikes and
 * wrecks. WatchReload samples a gun after every frame and records each change, so whole sequences
 * can be compared. Sound tests swap the global audio output, which Dispose puts back.
 */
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
    /// <summary>
    /// Load places the mouse here and MoveMouse measures from here, so a second MoveMouse in one
    /// test would first jump back to this point.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    /// <summary>
    /// The mouse is placed before the first frame, so that the view does not start with a sudden
    /// turn. The frame length matters to the test that compares frame rates.
    /// </summary>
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
        // Positions are computed from the start point instead of being added up, so the last frame
        // lands on the full distance at any frame rate; half a second is 15 frames at 30 a second
        // and 72 at 144.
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
        // The extra frame lets the game see the button released before the caller goes on.
        InputFeed.SetButton(button, false);
        Frames(1);
    }

    /// <summary>Magazine and reserve as the ammunition label shows them.</summary>
    private static (int Magazine, int Reserve) Ammo()
    {
        // The label has the form "30 / 120"; any other text makes the parse throw and fails the
        // test.
        var parts = Label("Ammo").Split(" / ");
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A number key opens the bar on its column, "Fire1" draws the gun there.</summary>
    private static void Draw(KeyCode key, string weapon)
    {
        Press(key);
        PressButton("Fire1");
        // The gun is ready once the selection bar has retracted and the draw clip has ended;
        // firing or reading the label sooner could meet the previous gun.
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
        // Three seconds are enough for the fuse, the blast and the player's rise and fall.
        var until = Time.GameTime + 3f;
        while (Time.GameTime < until)
        {
            Frames(1);
            highest = MathF.Max(highest, player.Transform.Position.Y);
            // The hurt sound is checked in the first frame with health lost, since the same source
            // may be given another clip later.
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
        // The label rounds halves to the even number, so 60.5 would read 60; the expected text has
        // to round the same way.
        Assert.Equal(((int)MathF.Round(player.Hitpoints, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture),
            Label("Health"));
        var missing = (100f - player.Hitpoints) / 100f;
        // The screen fades by its own speed after the controller sets it each frame.
        Assert.Equal(missing, player.GetComponentInChildren<BloodScreen>()!.blendamount, 0.02f);
        var heart = GameObject.Find("Heart")!.GetComponent<Animation>()!;
        Assert.True(heart.IsPlaying(KitPlayerClips.HeartPump));
        // At 60 health the missing share is 0.4 and the heart beats at 0.4 * 2 + 1 = 1.8 times its
        // normal speed.
        Assert.Equal(missing * 2f + 1f, heart[KitPlayerClips.HeartPump]!.Speed, 3);

        var before = player.Hitpoints;
        RunUntil(Time.GameTime + 2f);
        // Two seconds at a point a second give 2 back; 1.9 allows for where the frames fall.
        Assert.True(player.Hitpoints > before + 1.9f, "health does not come back");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Three_grenades_in_a_row_kill_the_player_and_leave_his_body()
    {
        var player = Load();
        RunUntil(1f);
        // The object is kept by itself because its truth value tells whether it was destroyed. The
        // loop tests it before each grenade, as a dead player has no position to drop one at.
        var root = player.GameObject;
        for (var i = 0; i < 3 && root; i++)
        {
            DropGrenadeAtFeet(player);
            // Each round takes 40 and the wait returns less than 3, so health goes from 100 to
            // about 62, then about 25, and the third blast kills.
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
        // The further second, at the same frame length, gives any smoothing of the view time to
        // finish before the angles are read.
        var end = Time.GameTime + 1f;
        while (Time.GameTime < end) Frames(1, frame);
        Assert.Equal(90f, player.Transform.EulerAngles.Y, 0.5f);
        // Euler angles read from 0 to 360 and looking up is a negative pitch, so 30 degrees up
        // reads as 330 and is turned back here.
        var up = 360f - pitch.LocalEulerAngles.X;
        Assert.Equal(30f, up, 0.5f);
    }

    [Fact]
    public void Each_gun_shows_and_reloads_from_its_own_reserve_across_draws()
    {
        Load();
        RunUntil(2.2f);
        Assert.Equal("30 / 120", Label("Ammo"));
        Hold("Fire1", 1.5f);
        var (rifleLeft, rifleReserve) = Ammo();
        // The exact number of shots depends on the frames, so later values are derived from what
        // is left. With 22 left, 8 were fired and the reserve must fall from 120 to 112.
        Assert.InRange(rifleLeft, 20, 29);
        Assert.Equal(120, rifleReserve);
        Hold("Reload", 0.4f);
        RunUntil(Time.GameTime + KitArsenal.RifleReloadLength + 0.2f);
        var rifleAfter = 120 - (30 - rifleLeft);
        Assert.Equal("30 / " + rifleAfter.ToString(CultureInfo.InvariantCulture), Label("Ammo"));

        Draw(KeyCode.Alpha6, "Auto");
        Assert.Equal("20 / 200", Label("Ammo"));
        Hold("Fire1", 0.5f);
        var (autoLeft, autoReserve) = Ammo();
        // At least one round must remain, since an empty magazine would begin its own reload
        // before the button is pressed.
        Assert.InRange(autoLeft, 1, 19);
        Assert.Equal(200, autoReserve);
        Hold("Reload", 0.4f);
        RunUntil(Time.GameTime + KitArsenal.AutoReloadLength + 0.2f);
        Assert.Equal("20 / " + (200 - (20 - autoLeft)).ToString(CultureInfo.InvariantCulture), Label("Ammo"));

        Draw(KeyCode.Alpha8, "Machine Gun");
        Assert.Equal("100 / 200", Label("Ammo"));
        // Going back to the first gun shows that two other guns, one of them reloaded, left its
        // magazine and reserve alone.
        Draw(KeyCode.Alpha1, "Rifle");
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
            // Starting from the present state means a sound already under way is not counted, and
            // that calls made back to back neither lose nor repeat a step.
            var wasPlaying = feet.IsPlaying;
            var end = Time.GameTime + seconds;
            while (Time.GameTime < end)
            {
                Frames(1);
                // A footstep is a change from silent to playing between two frames.
                if (feet.IsPlaying && !wasPlaying) count++;
                wasPlaying = feet.IsPlaying;
            }

            return count;
        }

        // Standing still is measured first, with no movement input given yet, so neither steps nor
        // bobbing can be left over from walking.
        Assert.Equal(0, Steps(1f));
        Assert.Equal(Vector3.Zero, bob.LocalPosition);
        InputFeed.SetAxis("Vertical", 1f);
        var moved = Vector3.Zero;
        var steps = Steps(0.3f);
        // The walk is cut into slices of 0.1 s so that the bob is sampled at twenty moments; the
        // largest value per axis is kept because the guns pass through zero as they swing.
        for (var i = 0; i < 20; i++)
        {
            steps += Steps(0.1f);
            moved = Vector3.Max(moved, Vector3.Abs(bob.LocalPosition));
        }

        InputFeed.SetAxis("Vertical", 0f);
        // The range covers the 2.3 s of walking in total, the opening 0.3 s included.
        Assert.InRange(steps, 3, 8);
        Assert.Contains(feet.Clip!, KitSounds.Steps);
        Assert.True(moved.Y > 0.003f, $"the guns did not bob ({moved})");
        Assert.Empty(Errors);
    }

    /// <summary>What one reload shows and sounds, as it happens: each clip and sound start, each label, each case.</summary>
    private sealed record ReloadSeen(List<string> Clips, List<string> Sounds, List<string> Labels, int Cases,
        List<int> RoundsShown);

    /// <summary>Watches the gun for <paramref name="seconds"/>, asking for the reload first unless it starts on its own.</summary>
    private static ReloadSeen WatchReload(KitShooter gun, float seconds, bool press)
    {
        var clips = gun.GetComponent<Animation>()!;
        var voice = gun.myAudioSource!;
        var rounds = gun is RevolverShooter r ? new[] { r.bullet1, r.bullet2, r.bullet3, r.bullet4, r.bullet5, r.bullet6 } : null;
        // Shells lying about from the shots fired earlier are set aside, so that those thrown out
        // by the reload are counted alone.
        var casesBefore = EngineObject.FindObjectsByType<shell>().ToHashSet();
        var cases = new HashSet<shell>();
        // The label list starts with the text before the reload, so the expected list has one
        // entry more than the rounds loaded.
        var seen = new ReloadSeen(new(), new(), new() { Label("Ammo") }, 0, new());
        (string? Name, float Time) clip = (null, 0f);
        (string? Name, float Time, bool Playing) sound = (null, 0f, false);
        if (press) PressButton("Reload");
        var end = Time.GameTime + seconds;
        while (true)
        {
            // Idle and firing clips are skipped, as they may overlap the start or end of the watch
            // and are not part of the reload.
            var state = clips.States.FirstOrDefault(s => s.Enabled && s.Name is not ("flourish" or "fire"));
            // Loading clips repeat under one name, so a change of name is not enough to spot a
            // start. A clip time lower than in the last frame means that it was played again.
            if (state is not null && (state.Name != clip.Name || state.Time < clip.Time)) seen.Clips.Add(state.Name);
            clip = (state?.Name, state?.Time ?? 0f);
            var name = voice.IsPlaying ? voice.Clip?.Name : null;
            // The same test serves for sounds: a start is a sound after silence, another name, or
            // the same clip with its time set back.
            if (name is not null && (!sound.Playing || name != sound.Name || voice.Time < sound.Time)) seen.Sounds.Add(name);
            sound = (name, voice.Time, name is not null);
            if (Label("Ammo") != seen.Labels[^1]) seen.Labels.Add(Label("Ammo"));
            if (rounds is not null)
            {
                var shown = rounds.Count(b => b!.GameObject.ActiveSelf);
                if (seen.RoundsShown.Count == 0 || seen.RoundsShown[^1] != shown) seen.RoundsShown.Add(shown);
            }

            // Cases are gathered in a set frame by frame, so one that disappears before the end
            // still counts, and once.
            cases.UnionWith(EngineObject.FindObjectsByType<shell>().Where(c => !casesBefore.Contains(c)));
            // The exit comes after the sampling, so the state of the last frame is recorded too.
            if (Time.GameTime > end) break;
            Frames(1);
        }

        return seen with { Cases = cases.Count };
    }

    private static readonly string Open = KitSounds.Open.Name, Close = KitSounds.Close.Name,
        RoundIn = KitSounds.RoundIn.Name, Pump = KitSounds.Cycle.Name;

    public static TheoryData<KeyCode, string, int, string[], string[], int> SingleLoaderReloads => new()
    {
        // Two fired of six: the cylinder opens, the two spent cases fall out, chambers 2 and 1 are loaded in turn.
        { KeyCode.Alpha2, "Revolver", 2, new[] { "open", "chamber 2", "chamber 1", "close" },
            new[] { Open, RoundIn, RoundIn, Close }, 2 },
        // Two fired of a tube of six: two shells in one at a time, no pump, as a round is still chambered.
        { KeyCode.Alpha3, "Shotgun", 2, new[] { "open", "load shell", "load shell", "close" },
            new[] { RoundIn, RoundIn }, 0 },
        // Run dry: six shells, then the closing pump throws out the last spent shell and chambers a fresh one.
        { KeyCode.Alpha3, "Shotgun", 6, new[] { "open", "load shell", "load shell", "load shell", "load shell",
            "load shell", "load shell", "close", "close pump" }, new[] { RoundIn, RoundIn, RoundIn, RoundIn, RoundIn,
            RoundIn, Pump }, 1 },
    };

    [Theory]
    [MemberData(nameof(SingleLoaderReloads))]
    public void Single_loaders_reload_round_by_round_with_each_rounds_clip_and_sound(KeyCode key, string weapon,
        int shots, string[] clips, string[] sounds, int cases)
    {
        Load();
        RunUntil(2.2f);
        Draw(key, weapon);
        var gun = GameObject.Find(weapon)!.GetComponent<KitMagazineShooter>()!;
        // A tube run dry reloads by itself once the last shot's clip ends; the watch starts inside that clip.
        var dry = shots == gun.clipSize;
        // Shots are a second apart so that each clip can end. After the last shot of a gun run dry
        // the wait is just 0.05 s, because the reload follows by itself and the watch must begin
        // before it.
        for (var i = 0; i < shots; i++)
        {
            PressButton("Fire1");
            RunUntil(Time.GameTime + (dry && i == shots - 1 ? 0.05f : 1f));
        }

        Assert.Equal(6 - shots, Ammo().Magazine);
        var seen = WatchReload(gun, 6f, !dry);
        Assert.Equal(clips, seen.Clips);
        Assert.Equal(sounds, seen.Sounds);
        // The label counts each round in as its clip ends, one at a time, from the reserve of 36.
        var labels = Enumerable.Range(6 - shots, shots + 1)
            .Select(n => weaponselector.AmmoLabel(n, 36 - (n - (6 - shots)))).ToArray();
        // With two shots fired the labels run 4 / 36, 5 / 35, 6 / 34: the two numbers change
        // together, one round at a time.
        Assert.Equal(labels, seen.Labels);
        Assert.Equal(cases, seen.Cases);
        if (gun is RevolverShooter)
        {
            // All six shown until the cylinder opens, then only the live rounds, then one more per chamber loaded.
            Assert.Equal(new[] { 6, 6 - shots }.Concat(Enumerable.Range(7 - shots, shots)), seen.RoundsShown);
        }

        Assert.Empty(Errors);
    }

    public override void Dispose()
    {
        // The output is static and outlives a test, so it is reset here even when an assertion
        // failed; otherwise later tests would go on filling an old recorder.
        AudioSystem.Output = NullAudioOutput.Instance;
        base.Dispose();
    }

    [Fact]
    public void Bullet_holes_in_the_wall_are_each_heard_and_never_with_the_strike_heard_just_before()
    {
        Load();
        RunUntil(2.2f);
        // The recorder is installed after the scene has settled, so sounds from loading and the
        // first draw are not in its list.
        var heard = new HeardSounds();
        AudioSystem.Output = heard;
        // Down the sights, over the barrels, into the back wall.
        MoveMouse(new Vector2(0f, -3f), 0.2f, 0.02f);
        InputFeed.SetButton("Aim", true);
        RunUntil(Time.GameTime + 0.6f);
        for (var i = 0; i < 8; i++)
        {
            PressButton("Fire1");
            RunUntil(Time.GameTime + 0.4f);
        }

        InputFeed.SetButton("Aim", false);
        // One object with a random sound per shot means that all eight reached a surface and left
        // a hole.
        Assert.Equal(8, EngineObject.FindObjectsByType<playrandomsound>().Length);

        var strikes = heard.Named("kit hit");
        Assert.Equal(8, strikes.Count);
        // Zipping the list with itself shifted by one gives the seven neighbouring pairs. A clip
        // may come back later, but not twice in a row.
        Assert.All(strikes.Zip(strikes.Skip(1)), pair => Assert.NotEqual(pair.First.Clip, pair.Second.Clip));
        Assert.All(strikes, s => Assert.InRange(s.Pitch, 0.9f, 1f));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_barrel_blown_by_an_aimed_sniper_shot_sets_off_the_row_and_each_wreck_groans_at_its_own_low_pitch()
    {
        Load();
        RunUntil(2.2f);
        Draw(KeyCode.Alpha4, "Sniper");
        var heard = new HeardSounds();
        AudioSystem.Output = heard;
        // Down onto the middle of the barrel straight ahead, 20 m off, then down the sights.
        MoveMouse(new Vector2(0f, 5.5f), 0.2f, 0.02f);
        // The mouse moved 5.5 pixels, or 3.3 degrees down at 0.1 a pixel and 6 degrees a unit,
        // which is about 1.15 m lower at 20 m.
        InputFeed.SetButton("Aim", true);
        RunUntil(Time.GameTime + 0.6f);
        PressButton("Fire1");
        // One second has to be enough for the whole chain, as the wrecks are counted straight
        // afterwards.
        RunUntil(Time.GameTime + 1f);
        InputFeed.SetButton("Aim", false);

        Assert.Null(GameObject.Find("Barrel 2"));
        // Four metres apart, each blast reaches the next barrel: the whole row goes up.
        var wrecks = EngineObject.FindObjectsByType<randompitch>().Length;
        Assert.Equal(5, wrecks);
        Assert.Equal(wrecks, heard.Named(KitSounds.Blast.Name).Count);
        var groans = heard.Named(KitSounds.Groan.Name);
        Assert.Equal(wrecks, groans.Count);
        Assert.All(groans, g => Assert.InRange(g.Pitch, 0.2f, 0.8f));
        // A range check alone would pass if the wrecks shared one pitch, so at least two different
        // values are required.
        Assert.True(groans.Select(g => g.Pitch).Distinct().Count() > 1, "every wreck groans at one pitch");
        Assert.Empty(Errors);
    }
}

/*
 * Steps whole engine frames and checks how the animation player advances time, mixes weights,
 * poses a child and fires events. NewPlayer builds a root with a child named "Box", the name by
 * which the clips' curves find it. Tests start states with Play, CrossFade or Blend, then let time
 * pass with Frames, inherited from EngineTest. Where no frame length is passed, the expected
 * values rest on 0.02 s a frame, so another default would upset the frame counts. Components added
 * to the player's object record event calls or the pose seen in each update phase.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Tests.Core;
using AnimationPlayer = Breachline.Engine.Animation.Animation;
using Breachline.Tests.Shared;

namespace Breachline.Engine.Tests.Animation;

public class AnimationPlayerTests : EngineTest
{
    /// <summary>A clip holding the child "Box" at x = <paramref name="x"/> for <paramref name="length"/> seconds.</summary>
    private static AnimationClip HoldX(string name, float x, float length = 1f)
    {
        var clip = new AnimationClip(name);
        clip.SetPositionCurves("Box", AnimationCurve.Constant(0f, length, x), null, null);
        return clip;
    }

    /// <summary>
    /// Builds the model and adds the clips but calls no Play, so a test can set wrap modes, speeds
    /// or a starting pose first.
    /// </summary>
    private static (AnimationPlayer Player, Transform Box) NewPlayer(params AnimationClip[] clips)
    {
        var root = new GameObject("model");
        var box = new GameObject("Box");
        box.Transform.SetParent(root.Transform, false);
        var player = root.AddComponent<AnimationPlayer>();
        foreach (var clip in clips) player.AddClip(clip);
        return (player, box.Transform);
    }

    /// <summary>
    /// The 0.2 s fade takes ten frames, so each one moves 0.1 of the weight: after two, B has 0.2
    /// and the box stands at 10 * 0.2 = 2. The rows stop at nine frames because A must still be
    /// playing. The clips last 5 s, so neither ends during the fade.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(2, 0.8f, 0.2f)]
    [InlineData(5, 0.5f, 0.5f)]
    [InlineData(9, 0.1f, 0.9f)]
    public void Cross_fade_moves_weight_evenly_over_the_fade(int frames, float weightA, float weightB)
    {
        var (player, box) = NewPlayer(HoldX("A", 0f, 5f), HoldX("B", 10f, 5f));
        player.Play("A");
        Frames(1);
        player.CrossFade("B", 0.2f);
        Frames(frames);
        Assert.Equal(weightA, player["A"]!.Weight, 3);
        Assert.Equal(weightB, player["B"]!.Weight, 3);
        Assert.Equal(10f * weightB, box.LocalPosition.X, 3);
        Assert.True(player.IsPlaying("A"));
    }

    [Fact]
    public void Cross_fade_stops_the_faded_out_state()
    {
        var (player, box) = NewPlayer(HoldX("A", 0f, 5f), HoldX("B", 10f, 5f));
        player.Play("A");
        Frames(3);
        player.CrossFade("B", 0.2f);
        // The tenth frame completes the fade. A is then stopped and its time goes back to 0,
        // rather than running on at no weight.
        Frames(10);
        Assert.False(player.IsPlaying("A"));
        Assert.Equal(0f, player["A"]!.Time);
        Assert.Equal(1f, player["B"]!.Weight);
        Assert.Equal(10f, box.LocalPosition.X, 4);
    }

    [Fact]
    public void Cross_fade_to_the_state_already_playing_does_not_restart_it()
    {
        var (player, _) = NewPlayer(HoldX("Loop", 1f, 1f));
        player["Loop"]!.WrapMode = WrapMode.Loop;
        player.CrossFade("Loop", 0.2f);
        Frames(30);
        player.CrossFade("Loop", 0.2f);
        Frames(1);
        // 31 frames of 0.02 s make 0.62. Had the second CrossFade restarted the state, the time
        // would be 0.02.
        Assert.Equal(0.62f, player["Loop"]!.Time, 3);
    }

    /// <summary>
    /// The state ends on the first frame that reaches its length, so the count is length / speed /
    /// 0.02 rounded up: 0.5 / 2 / 0.02 = 12.5 gives 13. The loop also checks that it does not end a
    /// frame early.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 25)]
    [InlineData(2f, 0.5f, 13)]
    [InlineData(0.5f, 0.5f, 50)]
    [InlineData(1.3f, 1f, 39)]
    public void A_once_clip_plays_for_its_length_over_its_speed(float speed, float length, int framesToEnd)
    {
        var (player, _) = NewPlayer(HoldX("Shot", 1f, length));
        var state = player["Shot"]!;
        state.Speed = speed;
        Assert.Equal(length, state.Length);
        player.Play("Shot");
        for (var i = 1; i < framesToEnd; i++)
        {
            Frames(1);
            Assert.True(player.IsPlaying("Shot"), $"ended at frame {i}");
        }

        Frames(1);
        Assert.False(player.IsPlaying());
    }

    public static TheoryData<WrapMode, float, int, int> EventPasses => new()
    {
        // wrap, frame length, frames, expected "Step" calls for a 0.5 s clip with an event at 0.1 s
        { WrapMode.Once, 0.02f, 100, 1 },
        { WrapMode.ClampForever, 0.02f, 100, 1 },
        { WrapMode.Loop, 0.02f, 100, 4 }, // 2 s: passes at 0.1, 0.6, 1.1, 1.6
        { WrapMode.Loop, 0.02f, 106, 5 }, // 2.12 s also passes 2.1
        { WrapMode.Loop, 1.2f, 1, 3 }, // one long frame crosses three passes
        { WrapMode.PingPong, 0.02f, 100, 4 }, // forward 0.1, back at 0.9, forward 1.1, back 1.9
    };

    [Theory]
    [MemberData(nameof(EventPasses))]
    public void Events_fire_once_per_pass(WrapMode wrap, float dt, int frames, int expected)
    {
        var clip = HoldX("Walk", 0f, 0.5f).AddEvent(0.1f, "Step");
        var (player, _) = NewPlayer(clip);
        var probe = player.GameObject.AddComponent<EventProbe>();
        player.WrapMode = wrap;
        player.Play("Walk");
        // The limit is raised above 1.2 s so that the row with one long frame can cover its three
        // passes in a single step.
        Time.MaximumDeltaTime = 2f;
        Frames(frames, dt);
        Assert.Equal(expected, probe.Calls.Count(c => c == "Step"));
    }

    [Fact]
    public void A_looping_insert_clip_gives_one_event_per_wait_and_none_while_it_fades_out()
    {
        // Shell by shell: loop the insert clip for three lengths, then cross-fade to the closing clip.
        var insert = HoldX("Insert", 0f, 0.5f).AddEvent(new AnimationEvent(0.05f, "Shell") { IntParameter = 1 });
        var (player, _) = NewPlayer(insert, HoldX("Close", 1f, 0.5f));
        var probe = player.GameObject.AddComponent<EventProbe>();
        player.WrapMode = WrapMode.Once;
        // The state's own Loop overrides the player's Once, so only the insert clip repeats.
        player["Insert"]!.WrapMode = WrapMode.Loop;
        player.CrossFade("Insert", 0.2f);
        Frames(75); // three passes
        // 75 frames are 1.5 s, with events at 0.05, 0.55 and 1.05. The next would fall at 1.55,
        // inside the 0.2 s fade, so a count of three shows that the fading loop fires nothing.
        player.CrossFade("Close", 0.2f);
        Frames(40);
        Assert.Equal(3, probe.Calls.Count);
    }

    [Fact]
    public void Events_at_the_start_and_the_end_of_a_once_clip_fire_and_pass_their_parameters()
    {
        var clip = HoldX("Reload", 0f, 0.5f);
        clip.AddEvent(new AnimationEvent(0f, "Say") { StringParameter = "start" });
        clip.AddEvent(new AnimationEvent(0.2f, "Shell") { IntParameter = 2 });
        clip.AddEvent(new AnimationEvent(0.3f, "Volume") { FloatParameter = 0.25f });
        clip.AddEvent(new AnimationEvent(0.5f, "Full"));
        var (player, _) = NewPlayer(clip);
        var probe = player.GameObject.AddComponent<EventProbe>();
        player.Play("Reload");
        // 40 frames are 0.8 s, well past the 0.5 s end, so the event placed exactly on the end
        // must fire before the state stops. The comparison also fixes the order of the calls.
        Frames(40);
        Assert.Equal(new[] { "Say:start", "Shell:2", "Volume:0.25", "Full:0.5" }, probe.Calls);
    }

    [Fact]
    public void Rewinding_a_playing_clip_fires_its_events_again()
    {
        var clip = HoldX("Fire", 0f, 0.3f).AddEvent(0f, "Step");
        var (player, _) = NewPlayer(clip);
        var probe = player.GameObject.AddComponent<EventProbe>();
        player.Play("Fire");
        Frames(5);
        // After 0.1 s of a 0.3 s clip the state is still playing, and Play alone would leave its
        // time as it is. Rewind takes it back to 0, where the event lies.
        player.Rewind("Fire");
        player.Play("Fire");
        Frames(5);
        Assert.Equal(2, probe.Calls.Count);
    }

    [Fact]
    public void An_event_may_switch_clips_while_the_player_steps()
    {
        var first = HoldX("A", 1f, 0.2f).AddEvent(0.1f, "Step");
        var (player, box) = NewPlayer(first, HoldX("B", 7f, 1f));
        var probe = player.GameObject.AddComponent<EventProbe>();
        // The callback calls Play from within the player's own step, so the set of playing states
        // changes while they are being advanced. That must raise no error, and B must pose the box
        // afterwards.
        probe.OnCall = _ => player.Play("B");
        player.Play("A");
        Frames(10);
        Assert.False(player.IsPlaying("A"));
        Assert.True(player.IsPlaying("B"));
        Assert.Equal(7f, box.LocalPosition.X, 4);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Play_stops_the_others_and_keeps_a_playing_state_where_it_is()
    {
        var (player, _) = NewPlayer(HoldX("A", 1f), HoldX("B", 2f));
        Assert.True(player.Play("A"));
        Frames(5);
        Assert.True(player.Play("A"));
        // The second Play returned true but kept the time, so five frames still give 0.1.
        // Play("B") below stops A and resets its time at once, with no frame in between.
        Assert.Equal(0.1f, player["A"]!.Time, 4);
        player.Play("B");
        Assert.False(player.IsPlaying("A"));
        Assert.Equal(0f, player["A"]!.Time);
        Assert.True(player.IsPlaying());
    }

    [Fact]
    public void Unknown_names_are_reported_and_change_nothing()
    {
        var (player, _) = NewPlayer(HoldX("A", 1f));
        player.Play("A");
        Assert.False(player.Play("Missing"));
        player.CrossFade("Missing");
        Assert.Null(player["Missing"]);
        Assert.False(player.HasClip("Missing"));
        Assert.True(player.HasClip("A"));
        Assert.True(player.IsPlaying("A"));
        // Play and CrossFade give one warning each. The exact count also shows that the indexer
        // and HasClip look up a missing name without logging.
        Assert.Equal(2, Log.Captured.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Missing")));
    }

    /// <summary>
    /// Default passes the choice on from state to clip to player, and Default in all three ends the
    /// clip. At 1.25 s into a one-second ramp, Loop gives 0.25, PingPong 0.75 and ClampForever 1.
    /// The first row's x is not compared, as the state has stopped.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Default, WrapMode.Default, WrapMode.Default, false, 0f)]
    [InlineData(WrapMode.Default, WrapMode.Default, WrapMode.Loop, true, 0.25f)]
    [InlineData(WrapMode.Default, WrapMode.PingPong, WrapMode.Loop, true, 0.75f)]
    [InlineData(WrapMode.ClampForever, WrapMode.PingPong, WrapMode.Loop, true, 1f)]
    public void The_state_then_the_clip_then_the_player_decide_the_wrap(WrapMode stateWrap, WrapMode clipWrap,
        WrapMode playerWrap, bool playingAfter, float x)
    {
        var clip = new AnimationClip("A") { WrapMode = clipWrap };
        clip.SetPositionCurves("Box", AnimationCurve.Linear(0f, 0f, 1f, 1f), null, null);
        var (player, box) = NewPlayer(clip);
        player.WrapMode = playerWrap;
        player["A"]!.WrapMode = stateWrap;
        player.Play("A");
        Frames(25, 0.05f); // 1.25 s into a 1 s clip
        Assert.Equal(playingAfter, player.IsPlaying("A"));
        if (playingAfter) Assert.Equal(x, box.LocalPosition.X, 3);
    }

    [Fact]
    public void Clamp_forever_holds_the_last_frame_and_keeps_playing()
    {
        var clip = new AnimationClip("Raise");
        clip.SetPositionCurves("Box", null, AnimationCurve.Linear(0f, 0f, 0.2f, 2f), null);
        var (player, box) = NewPlayer(clip);
        player["Raise"]!.WrapMode = WrapMode.ClampForever;
        player.Play("Raise");
        Frames(5);
        Assert.Equal(1f, box.LocalPosition.Y, 3);
        // In all 55 frames, or 1.1 s, have passed for a 0.2 s clip, so the value must be held at
        // the last key, with the state still counted as playing.
        Frames(50);
        Assert.Equal(2f, box.LocalPosition.Y, 3);
        Assert.True(player.IsPlaying("Raise"));
    }

    [Fact]
    public void A_state_below_full_weight_blends_with_the_pose_the_model_had()
    {
        var (player, box) = NewPlayer(HoldX("A", 10f, 5f));
        box.LocalPosition = new Vector3(2f, 0f, 0f);
        player.Blend("A", 0.25f, 0f);
        Frames(1);
        // The weight left over goes to the pose set before the first frame: a quarter of the way
        // from 2 to 10 is 4.
        Assert.Equal(2f + 0.25f * 8f, box.LocalPosition.X, 4);
    }

    [Fact]
    public void Rotation_curves_blend_along_the_short_way()
    {
        var a = new AnimationClip("A");
        a.SetEulerCurves("Box", null, AnimationCurve.Constant(0, 1, 170f), null);
        var b = new AnimationClip("B");
        b.SetEulerCurves("Box", null, AnimationCurve.Constant(0, 1, -170f), null);
        var (player, box) = NewPlayer(a, b);
        player.Blend("A", 0.5f, 0f);
        player.Blend("B", 0.5f, 0f);
        Frames(1);
        // The two angles are 20 degrees apart through 180, so halfway is 180. Averaging the
        // numbers would give 0, facing the other way.
        Approx.Angles(new Vector3(0, 180f, 0), box.LocalEulerAngles, 0.1f);
    }

    [Fact]
    public void Curves_drive_float_int_bool_and_struct_members_of_components()
    {
        // Five frames reach the middle of the 0.2 s clip, so alpha is 0.5. The "tint.g" curve
        // writes one channel and leaves the others at 1, 3.4 arrives in the int as 3, and 1 sets
        // the bool to true.
        var clip = new AnimationClip("Flash");
        clip.SetFloatCurve<Fader>("Box", "alpha", AnimationCurve.Linear(0f, 1f, 0.2f, 0f));
        clip.SetFloatCurve<Fader>("Box", "tint.g", AnimationCurve.Constant(0f, 0.2f, 0.5f));
        clip.SetFloatCurve<Fader>("Box", "m_Frame", AnimationCurve.Constant(0f, 0.2f, 3.4f));
        clip.SetFloatCurve<Fader>("Box", "Shown", AnimationCurve.Constant(0f, 0.2f, 1f));
        var (player, box) = NewPlayer(clip);
        var fader = box.GameObject.AddComponent<Fader>();
        player.Play("Flash");
        Frames(5);
        Assert.Equal(0.5f, fader.Alpha, 3);
        Assert.Equal(new Color(1f, 0.5f, 1f), fader.Tint);
        Assert.Equal(3, fader.Frame);
        Assert.True(fader.Shown);
    }

    [Fact]
    public void Missing_paths_and_members_are_skipped()
    {
        var clip = HoldX("A", 4f);
        // The curve with no matching child shares a clip with a valid one, so the box reaching 4
        // shows that one bad target does not hold back the rest.
        clip.SetPositionCurves("Nope/Nothing", AnimationCurve.Constant(0, 1, 9f), null, null);
        clip.SetFloatCurve<Fader>("Box", "noSuchMember", AnimationCurve.Constant(0, 1, 1f));
        var (player, box) = NewPlayer(clip);
        box.GameObject.AddComponent<Fader>();
        player.Play("A");
        Frames(2);
        Assert.Equal(4f, box.LocalPosition.X, 4);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Sampling_runs_after_update_and_before_late_update()
    {
        var clip = new AnimationClip("Rise");
        clip.SetPositionCurves("Box", null, AnimationCurve.Linear(0f, 0f, 1f, 1f), null);
        var (player, box) = NewPlayer(clip);
        var watcher = player.GameObject.AddComponent<PoseWatcher>();
        watcher.Target = box;
        player.Play("Rise");
        Frames(3);
        // Update sees the pose of the frame before, LateUpdate that of the current frame. Code
        // that adjusts the animated pose therefore belongs in LateUpdate, as sampling would
        // overwrite it after Update.
        Assert.Equal(new[] { 0f, 0.02f, 0.04f }, watcher.InUpdate.Select(v => MathF.Round(v, 4)));
        Assert.Equal(new[] { 0.02f, 0.04f, 0.06f }, watcher.InLateUpdate.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void An_invisible_culled_player_keeps_time_and_events_but_does_not_pose()
    {
        var clip = new AnimationClip("Rise").AddEvent(0.05f, "Step");
        clip.SetPositionCurves("Box", null, AnimationCurve.Linear(0f, 0f, 1f, 1f), null);
        var (player, box) = NewPlayer(clip);
        var probe = player.GameObject.AddComponent<EventProbe>();
        player.CullingType = AnimationCullingType.BasedOnRenderers;
        player.IsVisible = false;
        player.Play("Rise");
        Frames(10);
        Assert.Equal(0f, box.LocalPosition.Y);
        Assert.Single(probe.Calls);
        player.IsVisible = true;
        Frames(1);
        // Ten unseen frames still counted, so the eleventh shows the pose for 0.22 s instead of
        // resuming from the start.
        Assert.Equal(0.22f, box.LocalPosition.Y, 3);
    }

    [Fact]
    public void Deactivating_stops_and_reactivating_plays_the_default_clip()
    {
        var (player, _) = NewPlayer(HoldX("Idle", 1f), HoldX("Fire", 2f));
        // The default clip differs from the one played, so reactivation is shown to start Idle and
        // not to resume Fire. Both changes are visible without a frame passing.
        player.Clip = player.GetClip("Idle");
        player.Play("Fire");
        player.GameObject.SetActive(false);
        Assert.False(player.IsPlaying());
        player.GameObject.SetActive(true);
        Assert.True(player.IsPlaying("Idle"));
        Assert.False(player.IsPlaying("Fire"));
    }

    [Fact]
    public void A_copied_player_has_states_of_its_own()
    {
        var (player, _) = NewPlayer(HoldX("A", 1f));
        player.PlayAutomatically = false;
        player["A"]!.Speed = 2f;
        var copy = EngineObject.Instantiate(player.GameObject).GetComponent<AnimationPlayer>()!;
        copy.Play("A");
        Frames(2);
        Assert.False(player.IsPlaying("A"));
        Assert.Equal(2f, copy["A"]!.Speed);
        // Two frames at the copied speed of 2 give 2 * 0.02 * 2 = 0.08, while the source player
        // stays stopped.
        Assert.Equal(0.08f, copy["A"]!.Time, 4);
        Assert.NotSame(player["A"], copy["A"]);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        var walk = new AnimationClip("Walk") { WrapMode = WrapMode.Loop }.AddEvent(0.2f, "Step");
        walk.SetEulerCurves("Box", AnimationCurve.SmoothKeys((0, -20), (0.25f, 20), (0.5f, -20)), null, null);
        var (player, _) = NewPlayer(walk, HoldX("Aim", 1f, 2f));
        // Room is reserved up front because a growing list would itself allocate during the
        // measured frames.
        player.GameObject.AddComponent<EventProbe>().Calls.Capacity = 64;
        player.Play("Walk");
        player.Blend("Aim", 0.5f, 0.2f);
        // These frames come before the measuring so that the 0.2 s blend is over and first-use
        // allocations are already made.
        Frames(60);
        Assert.Equal(0, AllocationProbe.QuietestWindow(() => Frames(100)));
    }
}

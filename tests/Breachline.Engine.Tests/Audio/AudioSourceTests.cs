/*
 * Drives AudioSource through engine frames and checks both what the source reports and what
 * reached the audio output. The recording output from the base class shows live voices, call order
 * and start positions; the allocation test swaps in a counting one, since recording builds strings
 * and grows lists. Frames are 0.02 s unless a test passes its own step, so expected frame counts
 * come from dividing playing time by the step.
 */
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Tests.Shared;

namespace Breachline.Engine.Tests.Audio;

public class AudioSourceTests : AudioTest
{
    /// <summary>
    /// A frame uses up dt × pitch seconds of the clip, and the voice ends on the frame that reaches
    /// its length. At pitch 2 and 0.02 s a frame takes 0.04 s, so 0.1 s needs 2.5 frames, rounded
    /// up to 3; the last case needs 7.5, so 8.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1f, 0.02f, 5)]
    [InlineData(0.1, 2f, 0.02f, 3)]
    [InlineData(0.1, 0.5f, 0.02f, 10)]
    [InlineData(0.25, 2f, 1f / 60f, 8)]
    public void Playing_ends_once_the_clip_length_has_played_at_the_pitch(double seconds, float pitch, float dt,
        int framesToEnd)
    {
        var source = NewSource();
        source.Clip = Clip("c", seconds);
        source.Pitch = pitch;
        source.Play();
        for (var frame = 1; frame < framesToEnd; frame++)
        {
            EngineLoop.Step(dt);
            Assert.True(source.IsPlaying, $"stopped early at frame {frame}");
        }

        EngineLoop.Step(dt);
        Assert.False(source.IsPlaying);
        Assert.Empty(Output.Live);
    }

    [Fact]
    public void Time_scale_does_not_slow_sound()
    {
        var source = NewSource();
        source.Clip = Clip("c", 0.1);
        // Five frames cover the 0.1 s clip although game time stands still, so playback must
        // follow unscaled time.
        Time.TimeScale = 0f;
        source.Play();
        Frames(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice()
    {
        var source = NewSource();
        source.Clip = Clip("music", 1.0);
        source.Play();
        var shot = Clip("shot", 0.1);
        source.PlayOneShot(shot);
        Frames(2);
        // This shot starts at 0.04 s with the first still sounding, so the output holds three
        // voices; OneShotCount leaves the main voice out.
        source.PlayOneShot(shot, 0.5f);
        Assert.Equal(3, Output.Live.Count);
        Assert.Equal(2, source.OneShotCount);

        Frames(3); // first shot done at 0.10 s, second at 0.14 s
        Assert.Equal(1, source.OneShotCount);
        Frames(2);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "play music", "play shot", "play shot", "stop shot", "stop shot" }, Output.Calls);
    }

    [Fact]
    public void One_shots_alone_keep_the_source_playing()
    {
        var source = NewSource();
        source.PlayOneShot(Clip("click", 0.05));
        Assert.True(source.IsPlaying);
        Frames(3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_voice_but_leaves_one_shots()
    {
        var source = NewSource();
        source.Clip = Clip("reload", 0.5);
        source.Play();
        source.PlayOneShot(Clip("shot", 0.5));
        Frames(10);
        // At 0.2 s the old main voice is stopped before a new one starts at zero, while the shot
        // keeps its own position.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(new[] { "play reload", "play shot", "stop reload", "play reload" }, Output.Calls);
        Frames(15); // the one-shot ends at 0.5 s; the new main voice goes on to 0.7 s
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Looping_voice_plays_on_until_the_loop_is_switched_off()
    {
        var source = NewSource();
        source.Clip = Clip("chain", 0.1);
        source.Loop = true;
        source.Play();
        // Twelve frames are 0.24 s: two rounds of the clip plus 0.04 s. With the loop off the
        // voice finishes its round: two more frames reach 0.08 s, the third passes the end.
        Frames(12);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.039f, 0.041f);
        source.Loop = false;
        Assert.False(Output.Live.Values.Single().Loop);
        Frames(2);
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Delayed_play_counts_as_playing_and_reaches_the_output_after_the_delay()
    {
        var source = NewSource();
        source.Clip = Clip("c", 0.1);
        source.PlayDelayed(0.05f);
        Assert.True(source.IsPlaying);
        Frames(2);
        Assert.Empty(Output.Live);
        // The third frame ends at 0.06 s, 0.01 s past the delay, and the voice starts that far
        // into the clip, so the overshoot is not lost.
        Frames(1);
        Assert.Single(Output.Live);
        Assert.InRange(Output.StartPositions[0], 0.0099, 0.0101);
        Frames(4); // 0.05 delay + 0.1 clip = 0.15 s = 7.5 frames
        Assert.True(source.IsPlaying);
        Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_continues()
    {
        var source = NewSource();
        source.Clip = Clip("c", 0.1);
        source.Play();
        Frames(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        // The position must stay at 0.04 s however long the pause, which leaves 0.06 s, or three
        // frames, after the unpause.
        Frames(20);
        Assert.InRange(source.Time, 0.039f, 0.041f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Frames(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "play c", "pause", "resume", "stop c" }, Output.Calls);
    }

    [Fact]
    public void Disabling_or_changing_the_clip_stops_the_voices()
    {
        var source = NewSource();
        source.Clip = Clip("a", 1);
        source.Play();
        source.PlayOneShot(Clip("b", 1));
        // Changing the clip stops only the main voice; the shot b plays on and keeps IsPlaying
        // true until the source is disabled.
        source.Clip = Clip("c", 1);
        Assert.DoesNotContain(Output.Live.Values, v => v.Clip.Name == "a");
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.Empty(Output.Live);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_with_a_warning()
    {
        var source = NewSource();
        source.Clip = Clip("a", 1);
        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("disabled audio source"));
    }

    [Fact]
    public void Play_on_awake_starts_a_source_built_inactive_when_it_activates()
    {
        // Built by hand because NewSource turns PlayOnAwake off; the object starts inactive so
        // that the clip is set before the source wakes.
        var go = new GameObject("fx");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip("boom", 1);
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Clip_at_point_plays_and_removes_its_object_afterwards()
    {
        var source = AudioSource.PlayClipAtPoint(Clip("boom", 0.1), new System.Numerics.Vector3(3, 0, 0));
        Assert.NotNull(source);
        var go = source!.GameObject;
        Assert.True(source.IsPlaying);
        Frames(6);
        Assert.False(go);
    }

    [Fact]
    public void Replacing_the_output_moves_sounding_voices_to_it()
    {
        var source = NewSource();
        source.Clip = Clip("c", 1);
        source.Play();
        Frames(10);
        var next = new RecordingAudioOutput();
        AudioSystem.Output = next;
        // The old output is told to stop the voice and the new one starts it at 0.2 s, the
        // position after ten frames.
        Assert.Empty(Output.Live);
        Assert.Single(next.Live);
        Assert.InRange(next.StartPositions[0], 0.199, 0.201);
    }

    [Fact]
    public void Steady_playback_with_one_shots_and_placement_allocates_nothing()
    {
        var counting = new CountingAudioOutput();
        AudioSystem.Output = counting;
        new GameObject("ears").AddComponent<AudioListener>();
        var loop = Clip("engine", 0.5);
        var shot = Clip("shot", 0.05);
        var sources = Enumerable.Range(0, 4).Select(i =>
        {
            var s = NewSource("s" + i);
            s.Clip = loop;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.Play();
            return s;
        }).ToArray();
        // Thirty frames of the same work let one-time allocations happen before the measured
        // windows.
        for (var frame = 0; frame < 30; frame++)
        {
            sources[frame % 4].PlayOneShot(shot);
            sources[frame % 4].Transform.Position = new System.Numerics.Vector3(frame, 0, 1);
            EngineLoop.Step(0.02f);
        }

        Assert.Equal(0, AllocationProbe.QuietestWindow(() =>
        {
            for (var frame = 0; frame < 100; frame++)
            {
                sources[frame % 4].PlayOneShot(shot);
                sources[frame % 4].Transform.Position = new System.Numerics.Vector3(frame % 7, 0, 1);
                EngineLoop.Step(0.02f);
            }
        }, windows: 2));
        // Guards against measuring silence: 30 warm-up shots and the 100 of one window already
        // make 130 plays.
        Assert.True(counting.Updates > 0 && counting.Plays >= 130);
    }
}

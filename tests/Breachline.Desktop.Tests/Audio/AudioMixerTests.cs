/*
 * Drives AudioMixer directly, with no audio device. Each test starts voices under ids of its
 * choice, mixes a few frames into a buffer and checks the samples or the number of live voices.
 * Output is interleaved stereo, so a buffer needs two floats a frame, left first.
 */
using Breachline.Desktop.Audio;
using Breachline.Engine.Audio;

namespace Breachline.Desktop.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Builds a clip with one value throughout, so expected output does not depend on the playing
    /// position. The length is counted per channel.
    /// </summary>
    private static AudioClip Constant(int samples, float value = 0.5f, int channels = 1)
    {
        var data = new float[samples * channels];
        Array.Fill(data, value);
        return AudioClip.FromSamples("constant", data, channels);
    }

    /// <summary>
    /// At the centre each side gets the sample times cos 45°: 0.5 × 0.7071 = 0.353553. At either
    /// end one side gets the full 0.5 and the other nothing.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(0f, 0.353553f, 0.353553f)]
    public void PanPlacesAMonoVoiceAtEqualPower(float pan, float left, float right)
    {
        var mixer = new AudioMixer();
        mixer.Play(1, Constant(1000), 0, false, new AudioVoiceSettings(1f, 1f, pan));
        var output = new float[8];
        mixer.Mix(output, 4);
        Assert.Equal(left, output[0], 4);
        Assert.Equal(right, output[1], 4);
    }

    /// <summary>
    /// The clip has 150 samples. Pitch 1 uses 100 of them, pitch 2 would need 200 and so ends the
    /// voice, and pitch 0.5 uses 75 in 150 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, true)]
    [InlineData(2f, 100, false)]
    [InlineData(0.5f, 150, true)]
    public void PitchSetsHowFastTheClipRunsOut(float pitch, int frames, bool stillPlaying)
    {
        var mixer = new AudioMixer();
        mixer.Play(7, Constant(150), 0, false, new AudioVoiceSettings(1f, pitch, 0f));
        var output = new float[frames * 2];
        mixer.Mix(output, frames);
        Assert.Equal(stillPlaying ? 1 : 0, mixer.VoiceCount);
    }

    [Fact]
    public void VoicesAddUpAndTheSumIsClamped()
    {
        var mixer = new AudioMixer();
        // Four voices panned hard left add up to 3.6, which must be limited to 1.
        for (var v = 1; v <= 4; v++) mixer.Play(v, Constant(100, 0.9f), 0, false, new AudioVoiceSettings(1f, 1f, -1f));
        var output = new float[2];
        mixer.Mix(output, 1);
        Assert.Equal(1f, output[0]);
        mixer.Stop(1);
        mixer.Stop(2);
        mixer.Stop(3);
        // Only voice 4 is left, at half volume: 0.9 × 0.5 = 0.45. Settings can change while a
        // voice plays.
        mixer.Update(4, new AudioVoiceSettings(0.5f, 1f, -1f));
        mixer.Mix(output, 1);
        Assert.Equal(0.45f, output[0], 4);
    }

    [Fact]
    public void LoopingVoicesWrapAndPausedOnesAreSilent()
    {
        var mixer = new AudioMixer();
        // The clip has just two stereo frames, so mixing ten must wrap around for the voice to
        // stay alive.
        var stereo = AudioClip.FromSamples("stereo", new[] { 0.1f, -0.1f, 0.2f, -0.2f }, 2);
        mixer.Play(3, stereo, 0, true, new AudioVoiceSettings(1f, 1f, 0f));
        var output = new float[20];
        mixer.Mix(output, 10);
        Assert.Equal(1, mixer.VoiceCount);
        Assert.True(output[1] < 0f, "the right channel keeps its own samples");
        mixer.Pause(3);
        mixer.Mix(output, 10);
        // The buffer still held sound from the last mix, so Mix has to overwrite it even when
        // nothing is audible.
        Assert.All(output, s => Assert.Equal(0f, s));
        mixer.Resume(3);
        mixer.Mix(output, 10);
        Assert.Contains(output, s => s != 0f);
    }

    [Fact]
    public void StartOffsetSkipsIntoTheClip()
    {
        var mixer = new AudioMixer();
        var samples = new float[44100];
        for (var i = 0; i < samples.Length; i++) samples[i] = i < 22050 ? 0f : 1f;
        // At 44,100 samples a second, 0.75 s is sample 33,075, well inside the second half, where
        // the samples are 1.
        mixer.Play(1, AudioClip.FromSamples("step", samples), 0.75, false, new AudioVoiceSettings(1f, 1f, -1f));
        var output = new float[2];
        mixer.Mix(output, 1);
        Assert.Equal(1f, output[0], 4);
    }
}

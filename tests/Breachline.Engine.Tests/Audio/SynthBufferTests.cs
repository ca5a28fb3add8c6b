/*
 * Checks generated sound by measuring the samples instead of comparing stored waveforms.
 * UpwardCrossings turns a stretch of samples into a cycle count, and Roughness turns it into a
 * measure of high-frequency content; peaks and lengths cover the rest. Buffers hold 44100 samples
 * a second, so 4410 samples are a tenth of a second.
 */
using Breachline.Engine.Audio;

namespace Breachline.Engine.Tests.Audio;

public class SynthBufferTests
{
    /// <summary>
    /// One second of tone crosses zero upwards once per cycle, so the count equals the frequency;
    /// the margin of 2 allows for cycles cut off at the ends.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 100f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Sawtooth, 250f)]
    public void Tones_have_their_frequency(Waveform waveform, float frequency)
    {
        var tone = SynthBuffer.Tone(frequency, 1f, waveform, 0.5f);
        Assert.Equal(44100, tone.Length);
        Assert.InRange(tone.Peak(), 0.49f, 0.5f);
        Assert.InRange(UpwardCrossings(tone.Samples), frequency - 2, frequency + 2);
    }

    [Fact]
    public void A_sweep_moves_between_its_frequencies()
    {
        // The sweep is geometric: after 0.9 s it is at 200 × 4^0.9, about 696 Hz. The first tenth
        // runs from 200 to about 230 Hz and so holds about 21 cycles, the last about 75.
        var sweep = SynthBuffer.Sweep(200f, 800f, 1f);
        var firstTenth = UpwardCrossings(sweep.Samples[..4410]);
        var lastTenth = UpwardCrossings(sweep.Samples[^4410..]);
        Assert.InRange(firstTenth, 19, 23);
        Assert.InRange(lastTenth, 72, 77); // 696 Hz rising to 800 Hz
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds()
    {
        var a = SynthBuffer.Noise(0.1f, NoiseColor.Pink, 5).Samples.ToArray();
        var b = SynthBuffer.Noise(0.1f, NoiseColor.Pink, 5).Samples.ToArray();
        var c = SynthBuffer.Noise(0.1f, NoiseColor.Pink, 6).Samples.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(a.Max(MathF.Abs), 0.999f, 1.001f);
    }

    [Fact]
    public void Deeper_noise_colours_carry_less_high_frequency_energy()
    {
        var white = Roughness(SynthBuffer.Noise(0.5f, NoiseColor.White, 3).Samples);
        var pink = Roughness(SynthBuffer.Noise(0.5f, NoiseColor.Pink, 3).Samples);
        var brown = Roughness(SynthBuffer.Noise(0.5f, NoiseColor.Brown, 3).Samples);
        Assert.True(white > pink && pink > brown, $"white {white}, pink {pink}, brown {brown}");
    }

    [Theory]
    [InlineData(true, 200f, 0.9f, 1.05f)]
    [InlineData(true, 8000f, 0f, 0.1f)]
    [InlineData(false, 200f, 0f, 0.1f)]
    [InlineData(false, 8000f, 0.9f, 1.05f)]
    public void Filters_pass_their_band_and_cut_the_other(bool lowPass, float toneFrequency, float minGain,
        float maxGain)
    {
        // The filters change the buffer in place, so their result is not needed. A first-order
        // high-pass at 1000 Hz would let about 0.2 of a 200 Hz sine through, so the 0.1 limit asks
        // for a steeper slope.
        var tone = SynthBuffer.Tone(toneFrequency, 0.5f);
        if (lowPass) tone.LowPass(1000f);
        else tone.HighPass(1000f);
        // Skip the filter's settling time.
        var steady = tone.Samples[4410..].ToArray().Max(MathF.Abs);
        Assert.InRange(steady, minGain, maxGain);
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1.0f, 0f)]
    public void Envelope_rises_decays_holds_and_releases(float time, float expected)
    {
        // Attack ends at 0.1 s and decay at 0.3 s; release fills the last 0.2 s of the 1 s length.
        // At 0.2 s decay is halfway from 1 to 0.5, giving 0.75; at 0.9 s release is halfway from
        // 0.5 to 0, giving 0.25.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(expected, envelope.Evaluate(time, 1f), 3);
    }

    [Fact]
    public void Mix_and_append_grow_the_buffer()
    {
        // The second tone starts at 0.05 s and ends at 0.15 s, hence 6615 samples; the append adds
        // a 0.1 s gap and 0.1 s of silence, 8820 more.
        var a = SynthBuffer.Tone(100f, 0.1f).Mix(SynthBuffer.Tone(300f, 0.1f), 0.5f, 0.05f);
        Assert.Equal(6615, a.Length);
        a.Append(SynthBuffer.Silence(0.1f), 0.1f);
        Assert.Equal(6615 + 8820, a.Length);
        var clip = a.ToClip("beep");
        Assert.Equal(0.35f, clip.Length, 3);
        Assert.Equal(1, clip.Channels);
    }

    [Fact]
    public void Clips_keep_samples_in_range()
    {
        // Six values in two channels make three samples per channel. Values beyond ±1 are clamped
        // and NaN becomes 0.
        var clip = AudioClip.FromSamples("s", new[] { 0.5f, 2f, -3f, float.NaN, 0.1f, 0.2f }, channels: 2);
        Assert.Equal(3, clip.Samples);
        Assert.Equal(new[] { 0.5f, 1f, -1f, 0f, 0.1f, 0.2f }, clip.Data.ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", 10, channels: 3));
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], channels: 2));
    }

    /// <summary>
    /// The test is strict on the left and inclusive on the right, so a sample of exactly zero is
    /// counted once.
    /// </summary>
    private static int UpwardCrossings(ReadOnlySpan<float> samples)
    {
        var count = 0;
        for (var i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                count++;
        return count;
    }

    /// <summary>Mean squared step between samples relative to the signal power: high for hiss, low for rumble.</summary>
    private static double Roughness(ReadOnlySpan<float> samples)
    {
        // Dividing by power makes the result independent of loudness. Unrelated neighbouring
        // samples give about 2, slowly moving ones come near 0; a silent buffer would give NaN.
        double steps = 0, power = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            var d = samples[i] - samples[i - 1];
            steps += d * d;
            power += samples[i] * samples[i];
        }

        return steps / power;
    }
}

namespace Breachline.Engine.Audio;

/// <summary>
/// A mono sound being built in code: start from a tone, a sweep, noise or silence, shape it with envelopes and
/// filters, layer and chain buffers, then turn it into an <see cref="AudioClip"/>. Each step changes the buffer in
/// place and returns it, so a sound reads as one expression:
/// <c>SynthBuffer.Noise(0.25f, NoiseColor.White, 7).LowPass(2500).Shape(Envelope.Percussive(0.002f, 0.2f)).ToClip("shot")</c>.
/// Noise is seeded and nothing reads the engine's random sequence, so content builds the same sounds every run.
/// Content-build time only: steps allocate.
/// </summary>
public sealed class SynthBuffer
{
    private float[] _samples;
    private int _length;

    private SynthBuffer(int length, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "Sample rate must be above 0");
        SampleRate = sampleRate;
        _length = Math.Max(0, length);
        _samples = new float[_length];
    }

    public int SampleRate { get; }

    /// <summary>Frames in the buffer.</summary>
    public int Length => _length;

    public float Duration => (float)_length / SampleRate;

    public Span<float> Samples => _samples.AsSpan(0, _length);

    public static SynthBuffer Silence(float seconds, int sampleRate = AudioClip.DefaultFrequency) =>
        new(Frames(seconds, sampleRate), sampleRate);

    public static SynthBuffer Tone(float frequency, float seconds, Waveform waveform = Waveform.Sine,
        float amplitude = 1f, int sampleRate = AudioClip.DefaultFrequency) =>
        Sweep(frequency, frequency, seconds, waveform, amplitude, sampleRate);

    /// <summary>A tone gliding from one frequency to another (evenly in pitch), e.g. a falling whistle or a rising beep.</summary>
    public static SynthBuffer Sweep(float startFrequency, float endFrequency, float seconds,
        Waveform waveform = Waveform.Sine, float amplitude = 1f, int sampleRate = AudioClip.DefaultFrequency)
    {
        var buffer = new SynthBuffer(Frames(seconds, sampleRate), sampleRate);
        var f0 = MathF.Max(0.01f, Finite(startFrequency, 440f));
        var f1 = MathF.Max(0.01f, Finite(endFrequency, f0));
        var n = buffer._length;
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? (double)i / (n - 1) : 0.0;
            var frequency = f0 * Math.Pow(f1 / f0, t);
            buffer._samples[i] = amplitude * Oscillator(waveform, phase);
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
        }

        return buffer;
    }

    /// <summary>Noise of the given colour, peaking at <paramref name="amplitude"/>, the same for the same seed.</summary>
    public static SynthBuffer Noise(float seconds, NoiseColor color = NoiseColor.White, int seed = 1,
        float amplitude = 1f, int sampleRate = AudioClip.DefaultFrequency)
    {
        var buffer = new SynthBuffer(Frames(seconds, sampleRate), sampleRate);
        var state = (uint)seed;
        if (state == 0) state = 0x9E3779B9u;
        float p0 = 0f, p1 = 0f, p2 = 0f, brown = 0f;
        for (var i = 0; i < buffer._length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state >> 8) * (2f / 16777216f) - 1f;
            float value;
            switch (color)
            {
                case NoiseColor.Pink:
                    p0 = 0.99765f * p0 + white * 0.0990460f;
                    p1 = 0.96300f * p1 + white * 0.2965164f;
                    p2 = 0.57000f * p2 + white * 1.0526913f;
                    value = p0 + p1 + p2 + white * 0.1848f;
                    break;
                case NoiseColor.Brown:
                    brown = (brown + 0.02f * white) / 1.02f;
                    value = brown;
                    break;
                default:
                    value = white;
                    break;
            }

            buffer._samples[i] = value;
        }

        return buffer.Normalize(amplitude);
    }

    /// <summary>Multiplies the buffer by an envelope stretched over its whole length.</summary>
    public SynthBuffer Shape(Envelope envelope)
    {
        var duration = Duration;
        for (var i = 0; i < _length; i++) _samples[i] *= envelope.Evaluate((float)i / SampleRate, duration);
        return this;
    }

    /// <summary>Exponential fade: the level halves every <paramref name="halfLife"/> seconds.</summary>
    public SynthBuffer Decay(float halfLife)
    {
        if (!(halfLife > 0f)) return this;
        var k = MathF.Pow(0.5f, 1f / (halfLife * SampleRate));
        var gain = 1f;
        for (var i = 0; i < _length; i++)
        {
            _samples[i] *= gain;
            gain *= k;
        }

        return this;
    }

    public SynthBuffer LowPass(float cutoff, float resonance = 0.7071f)
    {
        BiquadFilter.LowPass(cutoff, resonance, SampleRate).Run(Samples);
        return this;
    }

    public SynthBuffer HighPass(float cutoff, float resonance = 0.7071f)
    {
        BiquadFilter.HighPass(cutoff, resonance, SampleRate).Run(Samples);
        return this;
    }

    /// <summary>Keeps a band around <paramref name="center"/>; a higher <paramref name="q"/> is narrower (formants, radio voice).</summary>
    public SynthBuffer BandPass(float center, float q = 1f)
    {
        BiquadFilter.BandPass(center, q, SampleRate).Run(Samples);
        return this;
    }

    public SynthBuffer Gain(float gain)
    {
        for (var i = 0; i < _length; i++) _samples[i] *= gain;
        return this;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var current = Peak();
        return current > 1e-9f ? Gain(peak / current) : this;
    }

    /// <summary>Soft saturation (grit for guns and explosions); <paramref name="amount"/> 1 is mild, 10 heavy.</summary>
    public SynthBuffer Drive(float amount)
    {
        if (!(amount > 0f)) return this;
        var norm = MathF.Tanh(amount);
        for (var i = 0; i < _length; i++) _samples[i] = MathF.Tanh(_samples[i] * amount) / norm;
        return this;
    }

    /// <summary>Level wobble at <paramref name="rate"/> Hz, <paramref name="depth"/> 0..1.</summary>
    public SynthBuffer Tremolo(float rate, float depth)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (var i = 0; i < _length; i++)
        {
            var lfo = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rate * i / SampleRate);
            _samples[i] *= 1f - depth * lfo;
        }

        return this;
    }

    /// <summary>Adds <paramref name="repeats"/> echoes <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the last; the buffer grows to hold them.</summary>
    public SynthBuffer Echo(float delay, float feedback, int repeats = 3)
    {
        var step = Frames(delay, SampleRate);
        if (step <= 0 || repeats <= 0) return this;
        var source = Samples.ToArray();
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            MixFrames(source, gain, step * r);
        }

        return this;
    }

    /// <summary>Layers <paramref name="other"/> on top, starting <paramref name="atSeconds"/> in; the buffer grows as needed.</summary>
    public SynthBuffer Mix(SynthBuffer other, float gain = 1f, float atSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(other);
        RequireSameRate(other);
        MixFrames(other.Samples.ToArray(), gain, Frames(atSeconds, SampleRate));
        return this;
    }

    /// <summary>Adds <paramref name="other"/> after the end (and an optional silent gap).</summary>
    public SynthBuffer Append(SynthBuffer other, float gapSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(other);
        RequireSameRate(other);
        MixFrames(other.Samples.ToArray(), 1f, _length + Frames(gapSeconds, SampleRate));
        return this;
    }

    public SynthBuffer Copy()
    {
        var copy = new SynthBuffer(_length, SampleRate);
        Samples.CopyTo(copy._samples);
        return copy;
    }

    public float Peak()
    {
        var peak = 0f;
        for (var i = 0; i < _length; i++) peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>A mono clip of the buffer (samples beyond ±1 are clamped).</summary>
    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, Samples, 1, SampleRate);

    private void MixFrames(float[] source, float gain, int offset)
    {
        offset = Math.Max(0, offset);
        EnsureLength(offset + source.Length);
        for (var i = 0; i < source.Length; i++) _samples[offset + i] += source[i] * gain;
    }

    private void EnsureLength(int length)
    {
        if (length <= _length) return;
        if (length > _samples.Length) Array.Resize(ref _samples, length);
        _length = length;
    }

    private void RequireSameRate(SynthBuffer other)
    {
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"Sample rates differ ({other.SampleRate} vs {SampleRate})", nameof(other));
    }

    private static float Oscillator(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Sawtooth => (float)(2 * phase - 1),
        _ => MathF.Sin((float)(2 * Math.PI * phase)),
    };

    private static int Frames(float seconds, int rate) =>
        float.IsFinite(seconds) && seconds > 0f ? (int)MathF.Round(seconds * rate) : 0;

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}

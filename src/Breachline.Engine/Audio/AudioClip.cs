namespace Breachline.Engine.Audio;

/// <summary>
/// PCM sound data: interleaved float samples in -1..1, mono or stereo, at a fixed rate (44.1 kHz by default).
/// "Samples" counts frames (one value per channel), as the sources' positions do. The desktop's output reads
/// <see cref="Data"/> and re-reads it when <see cref="Version"/> changes. Main thread only.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    private readonly float[] _data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "Frequency must be above 0");
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples), "Sample count cannot be negative");
        Name = name ?? string.Empty;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        _data = new float[samples * channels];
    }

    public string Name { get; set; }

    /// <summary>Frames in the clip.</summary>
    public int Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)LengthSeconds;

    public double LengthSeconds => (double)Samples / Frequency;

    /// <summary>Grows whenever <see cref="SetData"/> changes the samples.</summary>
    public int Version { get; private set; }

    /// <summary>All samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Data => _data;

    /// <summary>A silent clip of <paramref name="samples"/> frames.</summary>
    public static AudioClip Create(string name, int samples, int channels = 1, int frequency = DefaultFrequency) =>
        new(name, samples, channels, frequency);

    /// <summary>A clip holding a copy of <paramref name="interleaved"/> (its length must be a multiple of the channels).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels = 1,
        int frequency = DefaultFrequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException("Sample count is not a multiple of the channel count", nameof(interleaved));
        var clip = new AudioClip(name, interleaved.Length / channels, channels, frequency);
        clip.SetData(interleaved, 0);
        return clip;
    }

    /// <summary>
    /// Copies interleaved samples into the clip from frame <paramref name="offsetSamples"/>; values are clamped
    /// to -1..1 (non-finite ones become 0) and whatever runs past the end is dropped.
    /// </summary>
    public void SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        var start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        var count = Math.Min(interleaved.Length, _data.Length - start);
        for (var i = 0; i < count; i++)
        {
            var v = interleaved[i];
            _data[start + i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }

        Version++;
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> into <paramref name="into"/>; returns the values copied.</summary>
    public int GetData(Span<float> into, int offsetSamples)
    {
        var start = Math.Clamp(offsetSamples, 0, Samples) * Channels;
        var count = Math.Min(into.Length, _data.Length - start);
        _data.AsSpan(start, count).CopyTo(into);
        return count;
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Length:0.###} s)";
}

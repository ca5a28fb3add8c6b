namespace Breachline.Engine.Audio;

/// <summary>
/// Loudness over a sound's life, in seconds: up from silence to full over <paramref name="Attack"/>, down to
/// <paramref name="Sustain"/> (0..1) over <paramref name="Decay"/>, held, then down to silence over the last
/// <paramref name="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit: a quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Gain at <paramref name="time"/> seconds into a sound <paramref name="duration"/> seconds long.</summary>
    public float Evaluate(float time, float duration)
    {
        if (time < 0f || time > duration) return 0f;
        var attack = MathF.Max(0f, Attack);
        var decay = MathF.Max(0f, Decay);
        var sustain = Math.Clamp(Sustain, 0f, 1f);
        var release = MathF.Max(0f, Release);
        float level;
        if (time < attack) level = time / attack;
        else if (time < attack + decay) level = 1f + (sustain - 1f) * ((time - attack) / decay);
        else level = sustain;

        var releaseStart = duration - release;
        if (release > 0f && time > releaseStart) level *= MathF.Max(0f, (duration - time) / release);
        return level;
    }
}

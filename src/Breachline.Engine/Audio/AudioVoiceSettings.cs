namespace Breachline.Engine.Audio;

/// <summary>
/// What a voice sounds like now: <paramref name="Volume"/> 0..1 with the master volume, the source's volume and
/// the distance attenuation already applied; <paramref name="Pitch"/> as a playback-rate factor; <paramref name="Pan"/>
/// -1 (left) .. 1 (right).
/// </summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, float Pan)
{
    internal bool Near(in AudioVoiceSettings other) =>
        MathF.Abs(Volume - other.Volume) < 1e-4f && MathF.Abs(Pitch - other.Pitch) < 1e-4f &&
        MathF.Abs(Pan - other.Pan) < 1e-4f;
}

using Breachline.Engine.Audio;

namespace Breachline.Game.Kit;

/// <summary>The kit's synthesised sounds, made once on first use.</summary>
public static class KitSounds
{
    private static AudioClip? _blast;
    private static AudioClip? _switch;
    private static AudioClip[]? _steps;
    private static AudioClip[]? _hurts;

    public static AudioClip Blast => _blast ??=
        SynthBuffer.Noise(0.9f, NoiseColor.Brown, 11).LowPass(900f).Decay(0.18f).ToClip("kit blast");

    public static AudioClip Switch => _switch ??=
        SynthBuffer.Tone(1400f, 0.05f, Waveform.Square).Decay(0.015f).Gain(0.3f).ToClip("kit switch");

    public static IReadOnlyList<AudioClip> Steps => _steps ??= new[]
    {
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 3).LowPass(600f).Decay(0.02f).ToClip("kit step a"),
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 5).LowPass(700f).Decay(0.02f).ToClip("kit step b"),
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 7).LowPass(500f).Decay(0.02f).ToClip("kit step c"),
    };

    public static IReadOnlyList<AudioClip> Hurts => _hurts ??= new[]
    {
        SynthBuffer.Sweep(420f, 180f, 0.25f).Decay(0.1f).Gain(0.5f).ToClip("kit hurt a"),
        SynthBuffer.Sweep(380f, 150f, 0.3f).Decay(0.12f).Gain(0.5f).ToClip("kit hurt b"),
        SynthBuffer.Sweep(460f, 200f, 0.22f).Decay(0.1f).Gain(0.5f).ToClip("kit hurt c"),
    };
}

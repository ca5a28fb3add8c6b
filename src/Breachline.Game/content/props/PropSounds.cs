using Breachline.Engine.Audio;

namespace Breachline.Game.Content.Props;

/// <summary>The breakable props' synthesised sounds, made once on first use; the same on every client.</summary>
public static class PropSounds
{
    private static AudioClip? _break;
    private static AudioClip? _barrelBlast;
    private static AudioClip? _fire;

    /// <summary>Wood giving way: a dry crack, then splinters rattling down.</summary>
    public static AudioClip Break => _break ??=
        SynthBuffer.Noise(0.06f, NoiseColor.White, 131).HighPass(1800f).Decay(0.012f)
            .Mix(SynthBuffer.Noise(0.5f, NoiseColor.Pink, 137).BandPass(1400f, 1.4f).Tremolo(23f, 0.8f).Decay(0.14f), 0.7f, 0.03f)
            .Mix(SynthBuffer.Sweep(160f, 70f, 0.18f, Waveform.Triangle).Decay(0.05f), 0.8f)
            .Normalize(0.8f)
            .ToClip("crate break");

    /// <summary>A barrel going up: a metal clang swallowed by a deep, long boom.</summary>
    public static AudioClip BarrelBlast => _barrelBlast ??=
        SynthBuffer.Tone(620f, 0.25f, Waveform.Square).LowPass(2200f).Decay(0.04f)
            .Mix(SynthBuffer.Noise(1.8f, NoiseColor.Brown, 139).LowPass(700f).Decay(0.35f), 1f)
            .Mix(SynthBuffer.Sweep(70f, 25f, 0.9f).Decay(0.3f), 1f)
            .Drive(1.8f)
            .Normalize(0.95f)
            .ToClip("barrel blast");

    /// <summary>Flames licking a hurt barrel: a soft hiss with crackles, looped by its source.</summary>
    public static AudioClip Fire => _fire ??=
        SynthBuffer.Noise(1.2f, NoiseColor.Pink, 149).BandPass(900f, 0.8f).Gain(0.25f)
            .Mix(SynthBuffer.Noise(1.2f, NoiseColor.White, 151).HighPass(3000f).Tremolo(11f, 1f).Gain(0.2f))
            .Normalize(0.4f)
            .ToClip("barrel fire");
}

using Breachline.Engine.Audio;

namespace Breachline.Game.Content.Streaks;

/// <summary>
/// The streaks' synthesised sounds, made once on first use: the helicopter's rotor beat and minigun, the jet's pass,
/// the drones' hum, the sentry's shot, the store's purchase chime and the EMP's crackle. Loops are whole cycles so
/// they repeat without a click.
/// </summary>
public static class StreakSounds
{
    private static AudioClip? _rotor, _minigun, _jet, _hum, _sentry, _purchase, _emp, _station;

    /// <summary>A rotor's chop: low thumps at 14 a second over a rumble, looping.</summary>
    public static AudioClip Rotor() => _rotor ??= SynthBuffer.Noise(1f, NoiseColor.Brown, 71).LowPass(300f)
        .Tremolo(14f, 0.85f)
        .Mix(SynthBuffer.Tone(56f, 1f, Waveform.Triangle).Gain(0.35f))
        .Normalize(0.7f)
        .ToClip("rotor");

    /// <summary>One short, hard minigun round.</summary>
    public static AudioClip Minigun() => _minigun ??= SynthBuffer.Noise(0.09f, NoiseColor.Pink, 73).BandPass(1800f, 1.2f).Decay(0.018f)
        .Mix(SynthBuffer.Sweep(220f, 90f, 0.06f, Waveform.Square).Decay(0.02f).Gain(0.5f))
        .Normalize(0.8f)
        .ToClip("minigun");

    /// <summary>A jet going over: a roar that swells, falls in pitch and fades.</summary>
    public static AudioClip JetPass() => _jet ??= SynthBuffer.Noise(3f, NoiseColor.Pink, 79).LowPass(1400f)
        .Mix(SynthBuffer.Sweep(520f, 180f, 3f, Waveform.Sawtooth).LowPass(900f).Gain(0.3f))
        .Shape(new Envelope(1.2f, 1.8f, 0f, 0f))
        .Normalize(0.8f)
        .ToClip("jet pass");

    /// <summary>A small aircraft's propeller drone, looping.</summary>
    public static AudioClip Hum() => _hum ??= SynthBuffer.Tone(110f, 1f, Waveform.Sawtooth).LowPass(500f)
        .Tremolo(25f, 0.3f)
        .Normalize(0.4f)
        .ToClip("drone hum");

    /// <summary>The sentry's shot: lighter and higher than the helicopter's.</summary>
    public static AudioClip SentryShot() => _sentry ??= SynthBuffer.Noise(0.08f, NoiseColor.White, 83).BandPass(2600f, 1.5f).Decay(0.015f)
        .Normalize(0.7f)
        .ToClip("sentry shot");

    /// <summary>Two bright bells: a streak bought.</summary>
    public static AudioClip Purchase() => _purchase ??= Bell(988f, 0.12f).Append(Bell(1319f, 0.3f)).Normalize(0.6f).ToClip("purchase");

    /// <summary>The EMP: a falling electric whine over a crackle.</summary>
    public static AudioClip Emp() => _emp ??= SynthBuffer.Sweep(1800f, 60f, 0.9f, Waveform.Square).LowPass(2500f)
        .Mix(SynthBuffer.Noise(0.9f, NoiseColor.White, 89).HighPass(3000f).Tremolo(30f, 1f).Gain(0.4f))
        .Shape(Envelope.Percussive(0.01f, 0.9f))
        .Normalize(0.7f)
        .ToClip("emp");

    /// <summary>The station's idle beacon: a soft ping every two seconds, looping.</summary>
    public static AudioClip Station() => _station ??= Bell(1760f, 0.25f).Append(SynthBuffer.Silence(1.75f)).Gain(0.3f).ToClip("station");

    private static SynthBuffer Bell(float frequency, float seconds) =>
        SynthBuffer.Tone(frequency, seconds, Waveform.Sine).Mix(SynthBuffer.Tone(frequency * 2.01f, seconds).Gain(0.3f)).Shape(Envelope.Percussive(0.004f, seconds));
}

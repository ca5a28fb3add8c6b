using Breachline.Engine.Audio;
using Breachline.Game.Core;

namespace Breachline.Game.Content.Soldier;

/// <summary>
/// The soldier's synthesised voice and the reports of the weapons as heard from another player's copy: grunts when
/// hit, a cry on death, the radio call-outs, and one shot sound per weapon class. Made once on first use and the same on every client.
/// </summary>
public static class SoldierSounds
{
    private static AudioClip[]? _hits;
    private static AudioClip? _death;
    private static readonly Dictionary<GunType, AudioClip> Shots = new();
    private static AudioClip? _silenced;
    private static AudioClip? _swing;
    private static AudioClip[]? _radio;
    private static AudioClip[]? _impacts;

    /// <summary>Three short grunts, so a burst of hits does not repeat one sound.</summary>
    public static AudioClip[] Hits => _hits ??= new[]
    {
        Grunt(260f, 150f, 31, "soldier hit a"),
        Grunt(300f, 170f, 37, "soldier hit b"),
        Grunt(230f, 130f, 41, "soldier hit c"),
    };

    /// <summary>A falling cry with a thud as the body lands.</summary>
    public static AudioClip Death => _death ??=
        SynthBuffer.Sweep(340f, 110f, 0.55f, Waveform.Sawtooth).LowPass(1400f).Shape(Envelope.Percussive(0.02f, 0.5f)).Gain(0.45f)
            .Mix(SynthBuffer.Noise(0.25f, NoiseColor.Brown, 43).LowPass(500f).Decay(0.06f), 0.8f, 0.5f)
            .Normalize(0.8f).ToClip("soldier death");

    /// <summary>The report of a weapon class: pistols crack, rifles bark, shotguns and snipers boom.</summary>
    public static AudioClip Shot(GunType type)
    {
        if (Shots.TryGetValue(type, out var clip)) return clip;
        var name = "remote " + type.ToString().ToLowerInvariant() + " shot";
        clip = (type switch
        {
            GunType.Pistol => Report(0.18f, 4200f, 0.025f, 260f, 0.4f, 51),
            GunType.Shotgun => Report(0.5f, 1500f, 0.09f, 90f, 0.9f, 53),
            GunType.Sniper => Report(0.7f, 2200f, 0.12f, 70f, 1f, 57).Echo(0.18f, 0.3f, 2),
            GunType.Burst => Report(0.22f, 3200f, 0.035f, 170f, 0.6f, 59),
            GunType.Grenade => Report(0.35f, 900f, 0.08f, 110f, 0.7f, 61),
            _ => Report(0.25f, 3000f, 0.04f, 150f, 0.6f, 63),
        }).ToClip(name);
        Shots[type] = clip;
        return clip;
    }

    /// <summary>A suppressed shot: a muffled puff.</summary>
    public static AudioClip Silenced => _silenced ??=
        SynthBuffer.Noise(0.12f, NoiseColor.Pink, 67).LowPass(900f).Decay(0.02f).Normalize(0.5f).ToClip("remote silenced shot");

    /// <summary>A blade through the air.</summary>
    public static AudioClip Swing => _swing ??=
        SynthBuffer.Noise(0.22f, NoiseColor.White, 71).BandPass(2400f, 1.5f).Shape(new Envelope(0.08f, 0.12f, 0f, 0f)).Gain(0.6f)
            .ToClip("remote knife swing");

    /// <summary>Bullets striking hard ground and walls: a sharp snap over a short whine, three of them.</summary>
    public static AudioClip[] Impacts => _impacts ??= new[]
    {
        Impact(3600f, 2400f, 97, "impact a"),
        Impact(4200f, 3000f, 101, "impact b"),
        Impact(3000f, 1900f, 103, "impact c"),
    };

    private static AudioClip Impact(float whine, float whineEnd, int seed, string name) =>
        SynthBuffer.Noise(0.06f, NoiseColor.White, seed).HighPass(1200f).Decay(0.01f)
            .Mix(SynthBuffer.Sweep(whine, whineEnd, 0.16f).Shape(Envelope.Percussive(0.005f, 0.14f)).Gain(0.25f), 1f, 0.01f)
            .Normalize(0.6f).ToClip(name);

    /// <summary>
    /// The radio call-outs, by message (reloading, healing, health low, grenade out): a squelch, a clipped voice in
    /// the radio's narrow band with its own rhythm and pitch line per call, and the closing squelch. A teammate
    /// hears them by their rhythm long before he could make out words.
    /// </summary>
    public static AudioClip[] Radio => _radio ??= new[]
    {
        Call("radio reloading", 73, (180f, 150f, 0.14f), (165f, 140f, 0.1f), (150f, 120f, 0.22f)),
        Call("radio healing", 79, (150f, 170f, 0.2f), (175f, 150f, 0.26f)),
        Call("radio health low", 83, (210f, 240f, 0.12f), (230f, 200f, 0.12f), (220f, 160f, 0.3f)),
        Call("radio grenade", 89, (240f, 260f, 0.1f), (250f, 230f, 0.1f), (260f, 280f, 0.1f), (250f, 180f, 0.24f)),
    };

    private static AudioClip Call(string name, int seed, params (float From, float To, float Seconds)[] syllables)
    {
        SynthBuffer Squelch(int s) => SynthBuffer.Noise(0.05f, NoiseColor.White, s).BandPass(2800f, 2f).Decay(0.015f).Gain(0.5f);
        var voice = SynthBuffer.Silence(0.01f);
        foreach (var (from, to, seconds) in syllables)
            voice = voice.Append(SynthBuffer.Sweep(from, to, seconds, Waveform.Sawtooth).Shape(new Envelope(0.015f, 0.03f, 0.8f, 0.05f)),
                0.04f);
        voice = voice.BandPass(1100f, 0.8f).Tremolo(32f, 0.35f).Drive(2f);
        return Squelch(seed).Append(voice.Mix(SynthBuffer.Noise(voice.Duration, NoiseColor.Pink, seed + 1).BandPass(1800f).Gain(0.06f)))
            .Append(Squelch(seed + 2)).Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Grunt(float from, float to, int seed, string name) =>
        SynthBuffer.Sweep(from, to, 0.2f, Waveform.Sawtooth).LowPass(1100f).Shape(Envelope.Percussive(0.01f, 0.18f)).Gain(0.5f)
            .Mix(SynthBuffer.Noise(0.08f, NoiseColor.Pink, seed).LowPass(700f).Decay(0.02f), 0.4f)
            .Normalize(0.7f).ToClip(name);

    private static SynthBuffer Report(float seconds, float cutoff, float halfLife, float thump, float weight, int seed) =>
        SynthBuffer.Noise(seconds, NoiseColor.White, seed).LowPass(cutoff).Decay(halfLife)
            .Mix(SynthBuffer.Sweep(thump, thump * 0.35f, seconds * 0.5f).Decay(halfLife * 0.8f), weight).Normalize();
}

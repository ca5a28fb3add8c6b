using Breachline.Engine.Audio;
using Breachline.Game.Core;

namespace Breachline.Game.Content.Sounds;

/// <summary>
/// The match's synthesised weapon and body sounds. Each weapon class has its own report, draw and reload, so a
/// pistol never sounds like a sniper rifle; clips are made once on first use and shared by every weapon of a class.
/// </summary>
public static class WeaponSounds
{
    private static readonly Dictionary<(GunType, string), AudioClip> Made = new();
    private static AudioClip? _melee, _meleeHit, _throw, _blast, _flashBang, _ringing, _breath, _hitMarker, _land;
    private static AudioClip[]? _steps, _shells;

    /// <summary>The shot of a weapon class: short and dry for pistols, long and deep for snipers and shotguns.</summary>
    public static AudioClip Fire(GunType type) => Get(type, "fire", () => type switch
    {
        GunType.Pistol => Report(0.18f, 4200f, 260f, 0.025f, 31),
        GunType.Machinegun => Report(0.22f, 3200f, 190f, 0.035f, 37),
        GunType.Burst => Report(0.2f, 3600f, 220f, 0.03f, 41),
        GunType.Shotgun => Report(0.5f, 1600f, 110f, 0.09f, 43),
        GunType.Sniper => Report(0.7f, 2200f, 90f, 0.12f, 47).Echo(0.11f, 0.35f),
        GunType.Grenade => SynthBuffer.Noise(0.3f, NoiseColor.Brown, 53).LowPass(700f).Decay(0.06f)
            .Mix(SynthBuffer.Sweep(140f, 50f, 0.15f).Decay(0.05f), 0.8f).Normalize(),
        _ => SynthBuffer.Noise(0.25f, NoiseColor.Pink, 59).BandPass(2400f, 1.5f).Decay(0.05f).Gain(0.6f),
    });

    /// <summary>A suppressed shot: the crack is gone, a short muffled puff stays.</summary>
    public static AudioClip Suppressed(GunType type) => Get(type, "suppressed", () =>
        SynthBuffer.Noise(0.12f, NoiseColor.Pink, 67 + (int)type).LowPass(type == GunType.Pistol ? 1400f : 1000f).Decay(0.02f)
            .Mix(Latch(type).Gain(0.6f), 1f, 0.01f).Normalize(0.6f));

    /// <summary>Bringing the weapon up: a cloth rustle and a latch whose pitch follows the weapon's size.</summary>
    public static AudioClip Draw(GunType type) => Get(type, "draw", () =>
        SynthBuffer.Noise(0.1f, NoiseColor.Pink, 61 + (int)type).BandPass(1400f, 2f).Decay(0.03f)
            .Append(Latch(type), 0.05f));

    /// <summary>Magazine out, magazine in, a bolt or slide; shells for a shotgun; a blade has none.</summary>
    public static AudioClip Reload(GunType type) => Get(type, "reload", () =>
    {
        if (type == GunType.Knife) return SynthBuffer.Silence(0.05f);
        var click = Latch(type);
        var slide = SynthBuffer.Noise(0.14f, NoiseColor.Pink, 71 + (int)type).BandPass(1100f, 2f).Decay(0.04f);
        return type == GunType.Shotgun
            ? click.Copy().Append(click.Copy(), 0.25f).Append(slide, 0.2f)
            : slide.Copy().Append(click.Copy(), 0.45f).Append(slide, 0.35f).Append(click, 0.1f);
    });

    public static AudioClip Melee => _melee ??=
        SynthBuffer.Noise(0.22f, NoiseColor.White, 81).BandPass(900f, 0.8f).Shape(Swoosh()).Gain(0.5f).ToClip("melee swing");

    public static AudioClip MeleeHit => _meleeHit ??=
        SynthBuffer.Noise(0.15f, NoiseColor.Brown, 83).LowPass(500f).Decay(0.03f)
            .Mix(SynthBuffer.Sweep(200f, 80f, 0.08f).Decay(0.02f), 0.7f).Normalize().ToClip("melee hit");

    public static AudioClip Throw => _throw ??=
        SynthBuffer.Noise(0.3f, NoiseColor.Pink, 87).BandPass(700f, 0.9f).Shape(Swoosh()).Gain(0.6f).ToClip("grenade throw");

    public static AudioClip Blast => _blast ??=
        SynthBuffer.Noise(1.4f, NoiseColor.Brown, 89).LowPass(800f).Decay(0.25f)
            .Mix(SynthBuffer.Sweep(90f, 30f, 0.6f).Decay(0.2f), 0.9f).Drive(1.5f).Normalize().ToClip("explosion");

    public static AudioClip FlashBang => _flashBang ??=
        SynthBuffer.Noise(0.5f, NoiseColor.White, 91).Decay(0.05f).Mix(SynthBuffer.Noise(0.8f, NoiseColor.Brown, 93).LowPass(600f).Decay(0.15f))
            .Normalize().ToClip("flash bang");

    /// <summary>The ear's ringing after a flash-bang: a high steady tone that fades slowly.</summary>
    public static AudioClip Ringing => _ringing ??=
        SynthBuffer.Tone(3800f, 4f).Mix(SynthBuffer.Tone(3820f, 4f), 0.5f).Decay(1.6f).Gain(0.25f).ToClip("flash ringing");

    /// <summary>Heavy breathing of a badly hurt player, one breath in and out, looped by its source.</summary>
    public static AudioClip Breath => _breath ??=
        SynthBuffer.Noise(0.7f, NoiseColor.Pink, 97).BandPass(600f, 1.2f).Tremolo(1.4f, 0.9f).Gain(0.4f)
            .Append(SynthBuffer.Silence(0.3f)).ToClip("breathing");

    public static AudioClip HitMarker => _hitMarker ??=
        SynthBuffer.Tone(1800f, 0.05f, Waveform.Triangle).Decay(0.012f).Append(SynthBuffer.Tone(2400f, 0.04f, Waveform.Triangle).Decay(0.01f))
            .Gain(0.5f).ToClip("hit marker");

    public static IReadOnlyList<AudioClip> Footsteps => _steps ??= new[]
    {
        SynthBuffer.Noise(0.09f, NoiseColor.Pink, 101).LowPass(650f).Decay(0.02f).ToClip("footstep a"),
        SynthBuffer.Noise(0.09f, NoiseColor.Pink, 103).LowPass(550f).Decay(0.02f).ToClip("footstep b"),
        SynthBuffer.Noise(0.09f, NoiseColor.Pink, 107).LowPass(750f).Decay(0.025f).ToClip("footstep c"),
        SynthBuffer.Noise(0.09f, NoiseColor.Pink, 109).LowPass(600f).Decay(0.02f).ToClip("footstep d"),
    };

    /// <summary>A spent case on hard ground: a short bright ring, three pitches so a burst does not repeat itself.</summary>
    public static IReadOnlyList<AudioClip> ShellDrops => _shells ??= new[]
    {
        Tink(5200f, 0.09f, 127).ToClip("shell drop a"),
        Tink(4700f, 0.1f, 131).ToClip("shell drop b"),
        Tink(5900f, 0.08f, 137).ToClip("shell drop c"),
    };

    public static AudioClip Land => _land ??=
        SynthBuffer.Noise(0.2f, NoiseColor.Brown, 113).LowPass(400f).Decay(0.04f).Gain(0.8f).ToClip("landing");

    private static SynthBuffer Report(float seconds, float cutoff, float thump, float halfLife, int seed) =>
        SynthBuffer.Noise(seconds, NoiseColor.White, seed).LowPass(cutoff).Decay(halfLife)
            .Mix(SynthBuffer.Sweep(thump, thump * 0.35f, seconds * 0.5f).Decay(halfLife), 0.7f).Normalize();

    private static SynthBuffer Tink(float pitch, float seconds, int seed) =>
        SynthBuffer.Tone(pitch, seconds, Waveform.Triangle).Mix(SynthBuffer.Tone(pitch * 1.47f, seconds), 0.4f).Decay(seconds * 0.25f)
            .Mix(SynthBuffer.Noise(0.01f, NoiseColor.White, seed).Decay(0.003f), 0.3f).Gain(0.3f);

    // Bigger weapons have lower, heavier mechanisms.
    private static SynthBuffer Latch(GunType type)
    {
        var pitch = type switch
        {
            GunType.Pistol => 3000f,
            GunType.Sniper or GunType.Shotgun => 1500f,
            GunType.Knife => 4200f,
            _ => 2200f,
        };
        return SynthBuffer.Tone(pitch, 0.04f, Waveform.Square).Decay(0.008f).Gain(0.35f);
    }

    private static Envelope Swoosh() => new(0.08f, 0.05f, 0.4f, 0.1f);

    private static AudioClip Get(GunType type, string what, Func<SynthBuffer> make)
    {
        if (!Made.TryGetValue((type, what), out var clip))
            Made[(type, what)] = clip = make().ToClip(type + " " + what);
        return clip;
    }
}

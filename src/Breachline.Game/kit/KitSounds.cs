/*
 * Synthesises the kit's audio clips in code from SynthBuffer noise, tones and sweeps instead of
 * loading them. Each property filters and shapes its layers, turns them into clips with ToClip and
 * stores the result in a private static field through ??=, so the first read pays for the
 * synthesis and later reads return the same object. Nothing clears the fields, and the properties
 * do not depend on one another, so they can be read in any order. Since all users share a clip,
 * pitch, volume and looping belong on the AudioSource that plays it.
 */
using Breachline.Engine.Audio;

namespace Breachline.Game.Kit;

/// <summary>The kit's synthesised sounds, made once on first use.</summary>
public static class KitSounds
{
    /// <summary>
    /// Null until Blast is first read; the other backing fields work the same way. A new sound
    /// needs a field of its own, because two properties sharing one would both return whichever
    /// clip was built first.
    /// </summary>
    private static AudioClip? _blast;
    private static AudioClip? _switch;
    private static AudioClip[]? _steps;
    private static AudioClip[]? _hurts;
    private static AudioClip? _shot;
    private static AudioClip? _heavyShot;
    private static AudioClip? _dryClick;
    private static AudioClip? _ready;
    private static AudioClip? _reload;
    private static AudioClip? _swing;
    private static AudioClip? _throw;
    private static AudioClip? _cycle;
    private static AudioClip[]? _clinks;

    /// <summary>
    /// Low-passed at 900 with a Decay of 0.18, against 1800 to 5000 and at most 0.08 for the noise
    /// in the pistol, rifle and heavy shots, which keeps a blast duller and longer than a report.
    /// </summary>
    public static AudioClip Blast => _blast ??=
        SynthBuffer.Noise(0.9f, NoiseColor.Brown, 11).LowPass(900f).Decay(0.18f).ToClip("kit blast");

    public static AudioClip Switch => _switch ??=
        SynthBuffer.Tone(1400f, 0.05f, Waveform.Square).Decay(0.015f).Gain(0.3f).ToClip("kit switch");

    /// <summary>
    /// Three variants that differ in their low-pass cutoff (600, 700, 500). The array is cached as
    /// a whole, so one read builds all three. KitRandom.PickNotLast takes a List and reorders it,
    /// so a caller must copy these into its own list first, which leaves the shared order
    /// untouched.
    /// </summary>
    public static IReadOnlyList<AudioClip> Steps => _steps ??= new[]
    {
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 3).LowPass(600f).Decay(0.02f).ToClip("kit step a"),
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 5).LowPass(700f).Decay(0.02f).ToClip("kit step b"),
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 7).LowPass(500f).Decay(0.02f).ToClip("kit step c"),
    };

    /// <summary>
    /// Each variant sweeps downwards from its own start to its own end, such as 420 to 180, so the
    /// three differ in pitch as well as length.
    /// </summary>
    public static IReadOnlyList<AudioClip> Hurts => _hurts ??= new[]
    {
        SynthBuffer.Sweep(420f, 180f, 0.25f).Decay(0.1f).Gain(0.5f).ToClip("kit hurt a"),
        SynthBuffer.Sweep(380f, 150f, 0.3f).Decay(0.12f).Gain(0.5f).ToClip("kit hurt b"),
        SynthBuffer.Sweep(460f, 200f, 0.22f).Decay(0.1f).Gain(0.5f).ToClip("kit hurt c"),
    };

    /// <summary>
    /// Noise gives the crack and a falling sweep, mixed in at 0.6, gives the body. Normalize comes
    /// after Mix so that it levels the sum of both layers; moved before it, the added sweep would
    /// change the peak again.
    /// </summary>
    public static AudioClip Shot => _shot ??=
        SynthBuffer.Noise(0.25f, NoiseColor.White, 13).LowPass(3500f).Decay(0.04f)
            .Mix(SynthBuffer.Sweep(180f, 60f, 0.12f).Decay(0.03f), 0.6f).Normalize().ToClip("kit shot");

    /// <summary>Shotguns and rifles: a longer, lower report.</summary>
    public static AudioClip HeavyShot => _heavyShot ??=
        SynthBuffer.Noise(0.45f, NoiseColor.Brown, 17).LowPass(1800f).Decay(0.08f)
            .Mix(SynthBuffer.Sweep(120f, 40f, 0.2f).Decay(0.05f), 0.8f).Normalize().ToClip("kit heavy shot");

    public static AudioClip DryClick => _dryClick ??=
        SynthBuffer.Tone(2600f, 0.03f, Waveform.Square).Decay(0.006f).Gain(0.35f).ToClip("kit dry click");

    /// <summary>
    /// Append puts the tone after the noise, where Mix would sound them together; the order of the
    /// calls is the order heard.
    /// </summary>
    public static AudioClip Ready => _ready ??=
        SynthBuffer.Noise(0.12f, NoiseColor.Pink, 19).BandPass(1600f, 2f).Decay(0.03f)
            .Append(SynthBuffer.Tone(1900f, 0.04f, Waveform.Square).Decay(0.01f).Gain(0.3f), 0.08f).ToClip("kit ready");

    /// <summary>
    /// Three parts in sequence: a tone at 900, band-passed noise, then a higher tone at 1500.
    /// ClipChange has the first two kinds of part but no closing tone.
    /// </summary>
    public static AudioClip Reload => _reload ??=
        SynthBuffer.Tone(900f, 0.05f, Waveform.Square).Decay(0.01f).Gain(0.3f)
            .Append(SynthBuffer.Noise(0.15f, NoiseColor.Pink, 23).BandPass(1200f, 2f).Decay(0.04f), 0.6f)
            .Append(SynthBuffer.Tone(1500f, 0.05f, Waveform.Square).Decay(0.01f).Gain(0.3f), 0.5f).ToClip("kit reload");

    /// <summary>
    /// Shaped by an Envelope, as Throw is, where the clicks and shots use Decay. The band centre of
    /// 900 against 600 in Throw keeps the two apart.
    /// </summary>
    public static AudioClip Swing => _swing ??=
        SynthBuffer.Noise(0.3f, NoiseColor.Pink, 29).BandPass(900f, 1.5f).Shape(new Envelope(0.08f, 0f, 1f, 0.2f))
            .Gain(0.6f).ToClip("kit swing");

    public static AudioClip Throw => _throw ??=
        SynthBuffer.Noise(0.35f, NoiseColor.Pink, 31).BandPass(600f, 1.2f).Shape(new Envelope(0.1f, 0f, 1f, 0.2f))
            .Gain(0.5f).ToClip("kit throw");

    /// <summary>A pump, bolt or hammer: two clacks.</summary>
    public static AudioClip Cycle => _cycle ??=
        SynthBuffer.Tone(700f, 0.04f, Waveform.Square).Decay(0.01f).Gain(0.35f)
            .Append(SynthBuffer.Tone(1100f, 0.04f, Waveform.Square).Decay(0.01f).Gain(0.35f), 0.15f).ToClip("kit cycle");

    private static AudioClip? _roundIn;
    private static AudioClip? _open;
    private static AudioClip? _close;

    /// <summary>One shell or cartridge pushed home.</summary>
    public static AudioClip RoundIn => _roundIn ??=
        SynthBuffer.Noise(0.06f, NoiseColor.Pink, 37).BandPass(2200f, 2f).Decay(0.015f)
            .Append(SynthBuffer.Tone(1300f, 0.03f, Waveform.Square).Decay(0.008f).Gain(0.3f), 0.05f).ToClip("kit round in");

    /// <summary>An action or cylinder swung open.</summary>
    public static AudioClip Open => _open ??=
        SynthBuffer.Sweep(900f, 1500f, 0.12f).Decay(0.04f).Gain(0.3f).ToClip("kit open");

    /// <summary>An action or cylinder snapped shut.</summary>
    public static AudioClip Close => _close ??=
        SynthBuffer.Tone(1000f, 0.05f, Waveform.Square).Decay(0.012f).Gain(0.4f).ToClip("kit close");

    private static AudioClip? _clipChange;

    /// <summary>A magazine swapped without working the action: out, in, no bolt.</summary>
    public static AudioClip ClipChange => _clipChange ??=
        SynthBuffer.Tone(900f, 0.05f, Waveform.Square).Decay(0.01f).Gain(0.3f)
            .Append(SynthBuffer.Noise(0.12f, NoiseColor.Pink, 41).BandPass(1400f, 2f).Decay(0.03f), 0.5f).ToClip("kit clip change");

    public static IReadOnlyList<AudioClip> Clinks => _clinks ??= new[]
    {
        SynthBuffer.Tone(4200f, 0.08f).Decay(0.02f).Gain(0.2f).ToClip("kit clink a"),
        SynthBuffer.Tone(3700f, 0.08f).Decay(0.02f).Gain(0.2f).ToClip("kit clink b"),
    };

    /// <summary>
    /// Kept apart from the clip behind Shot: PistolShot has a higher noise cutoff (5000 against
    /// 3500) and a higher sweep (260 to 90 against 180 to 60).
    /// </summary>
    private static AudioClip? _pistolShot;

    /// <summary>Pistols: a short, bright crack.</summary>
    public static AudioClip PistolShot => _pistolShot ??=
        SynthBuffer.Noise(0.15f, NoiseColor.White, 37).LowPass(5000f).Decay(0.025f)
            .Mix(SynthBuffer.Sweep(260f, 90f, 0.08f).Decay(0.02f), 0.5f).Normalize().ToClip("kit pistol shot");

    /// <summary>
    /// Chain has no Decay, so its level does not die away before the loop starts over. Caching
    /// matters here too: LMGshooter recognises its chain sound by reference, which a freshly built
    /// clip on each read would defeat.
    /// </summary>
    private static AudioClip? _chain;

    /// <summary>A belt's links rattling, made to loop.</summary>
    public static AudioClip Chain => _chain ??=
        SynthBuffer.Noise(0.6f, NoiseColor.White, 41).BandPass(3000f, 3f).Gain(0.15f).ToClip("kit chain");

    /// <summary>
    /// LauncherShot turns the layers of the other shots round: the falling sweep is the base and
    /// the noise is mixed in at 0.5, so the tone leads.
    /// </summary>
    private static AudioClip? _launcherShot;

    /// <summary>A launcher's hollow thump.</summary>
    public static AudioClip LauncherShot => _launcherShot ??=
        SynthBuffer.Sweep(150f, 50f, 0.3f).Decay(0.08f)
            .Mix(SynthBuffer.Noise(0.2f, NoiseColor.Brown, 43).LowPass(800f).Decay(0.05f), 0.5f).Normalize()
            .ToClip("kit launcher shot");

    /// <summary>
    /// Flame goes without Decay for the same reason as Chain; adding one would make the roar pulse
    /// once per loop.
    /// </summary>
    private static AudioClip? _flame;

    /// <summary>A roaring burner, made to loop.</summary>
    public static AudioClip Flame => _flame ??=
        SynthBuffer.Noise(1f, NoiseColor.Brown, 47).LowPass(1200f).Gain(0.5f).ToClip("kit flame");

    /// <summary>
    /// The first variant is noise alone and is not normalised; the other two mix in a falling sweep
    /// and are normalised afterwards.
    /// </summary>
    private static AudioClip[]? _hits;

    /// <summary>A round striking something hard: a dull smack, the lighter ones whining off.</summary>
    public static IReadOnlyList<AudioClip> Hits => _hits ??= new[]
    {
        SynthBuffer.Noise(0.1f, NoiseColor.Pink, 53).BandPass(1800f, 2f).Decay(0.02f).ToClip("kit hit a"),
        SynthBuffer.Noise(0.08f, NoiseColor.Pink, 59).BandPass(1100f, 2f).Decay(0.02f)
            .Mix(SynthBuffer.Sweep(3200f, 1400f, 0.18f).Decay(0.06f).Gain(0.3f), 0.6f).Normalize().ToClip("kit hit b"),
        SynthBuffer.Noise(0.1f, NoiseColor.White, 61).BandPass(2600f, 3f).Decay(0.015f)
            .Mix(SynthBuffer.Sweep(4200f, 2200f, 0.14f).Decay(0.05f).Gain(0.25f), 0.6f).Normalize().ToClip("kit hit c"),
    };

    /// <summary>
    /// One clip serves all wrecks, so a pitch drawn per wreck has to be set on the voice playing
    /// it.
    /// </summary>
    private static AudioClip? _groan;

    /// <summary>Torn metal settling; played slowed down, at a pitch drawn afresh for each wreck.</summary>
    public static AudioClip Groan => _groan ??=
        SynthBuffer.Sweep(520f, 310f, 0.7f, Waveform.Sawtooth).LowPass(1500f).Decay(0.3f).Gain(0.4f)
            .Mix(SynthBuffer.Noise(0.7f, NoiseColor.Brown, 67).LowPass(700f).Decay(0.25f), 0.5f).Normalize()
            .ToClip("kit groan");
}

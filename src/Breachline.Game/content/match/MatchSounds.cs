using Breachline.Engine.Audio;

namespace Breachline.Game.Content.Match;

/// <summary>The match interface's synthesised stings, made once on first use; the same on every client.</summary>
public static class MatchSounds
{
    private static AudioClip? _levelUp;
    private static AudioClip? _announce;
    private static AudioClip? _notice;
    private static AudioClip? _bip;
    private static AudioClip? _good;
    private static AudioClip? _bad;
    private static AudioClip? _unstoppable;

    /// <summary>Three rising notes: a new gun in the race.</summary>
    public static AudioClip LevelUp() => _levelUp ??= Note(523f, 0.09f)
        .Append(Note(659f, 0.09f))
        .Append(Note(784f, 0.22f))
        .Normalize(0.7f)
        .ToClip("level up");

    /// <summary>A low swell under a bright ping: the announcer's banner.</summary>
    public static AudioClip Announcement() => _announce ??= SynthBuffer.Sweep(180f, 360f, 0.45f, Waveform.Sawtooth)
        .LowPass(1200f)
        .Shape(Envelope.Percussive(0.04f, 0.4f))
        .Mix(Note(1046f, 0.3f), 0.6f, 0.05f)
        .Normalize(0.7f)
        .ToClip("announcement");

    /// <summary>A short double hit: a kill banner of the notifier.</summary>
    public static AudioClip KillNotice() => _notice ??= Note(880f, 0.07f, Waveform.Square)
        .Append(Note(1320f, 0.12f, Waveform.Square), 0.02f)
        .LowPass(3000f)
        .Normalize(0.6f)
        .ToClip("kill notice");

    /// <summary>A rising major third: news for the player's side.</summary>
    public static AudioClip GoodNews() => _good ??= Note(587f, 0.12f).Append(Note(740f, 0.28f)).Normalize(0.65f).ToClip("good news");

    /// <summary>A falling minor third over a low hum: news against the player's side.</summary>
    public static AudioClip BadNews() => _bad ??= Note(440f, 0.12f).Append(Note(370f, 0.3f))
        .Mix(SynthBuffer.Tone(110f, 0.42f, Waveform.Sawtooth).LowPass(400f).Shape(Envelope.Percussive(0.02f, 0.4f)), 0.5f)
        .Normalize(0.65f)
        .ToClip("bad news");

    /// <summary>A long rising roar with a bright ping: somebody is on a streak nobody stops.</summary>
    public static AudioClip Unstoppable() => _unstoppable ??= SynthBuffer.Sweep(90f, 420f, 0.8f, Waveform.Sawtooth)
        .LowPass(1600f)
        .Shape(Envelope.Percussive(0.05f, 0.7f))
        .Mix(Note(1318f, 0.4f), 0.5f, 0.35f)
        .Normalize(0.7f)
        .ToClip("unstoppable");

    /// <summary>The planted bomb's beep, repeated faster as the fuse burns down.</summary>
    public static AudioClip BombBeep() => _bip ??= SynthBuffer.Tone(2200f, 0.08f, Waveform.Square)
        .Shape(Envelope.Percussive(0.002f, 0.07f))
        .Gain(0.4f)
        .ToClip("bomb beep");

    private static SynthBuffer Note(float frequency, float seconds, Waveform waveform = Waveform.Triangle) =>
        SynthBuffer.Tone(frequency, seconds, waveform).Shape(Envelope.Percussive(0.005f, seconds));
}

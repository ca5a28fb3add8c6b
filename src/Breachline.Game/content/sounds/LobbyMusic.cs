using Breachline.Engine.Audio;

namespace Breachline.Game.Content.Sounds;

/// <summary>
/// The lobby's music: four bars in A minor at 96 beats a minute (A minor, F, C, G), a soft pad, a picked bass, a low
/// kick on the beats and a closed hat between them. Every note ends inside the loop, so its end joins its start
/// without a click. Made once, on first use.
/// </summary>
public static class LobbyMusic
{
    public const string ClipName = "lobby music";
    public const int Rate = 22050;
    public const float Bpm = 96f;
    public const int Bars = 4;

    private static AudioClip? _loop;

    public static float Beat => 60f / Bpm;

    /// <summary>Seconds in one pass of the loop.</summary>
    public static float Length => Bars * 4 * Beat;

    public static AudioClip Loop => _loop ??= Make();

    // Root, third and fifth of each bar's chord, in hertz (A3 C4 E4 · F3 A3 C4 · C4 E4 G4 · G3 B3 D4).
    private static readonly float[][] Chords =
    {
        new[] { 220f, 261.63f, 329.63f },
        new[] { 174.61f, 220f, 261.63f },
        new[] { 261.63f, 329.63f, 392f },
        new[] { 196f, 246.94f, 293.66f },
    };

    private static AudioClip Make()
    {
        var bar = 4 * Beat;
        var song = SynthBuffer.Silence(Length, Rate);
        for (var b = 0; b < Bars; b++)
        {
            var start = b * bar;
            foreach (var note in Chords[b])
            {
                // Two slightly parted voices make the pad breathe.
                var pad = SynthBuffer.Tone(note, bar, Waveform.Triangle, 0.12f, Rate)
                    .Mix(SynthBuffer.Tone(note * 1.004f, bar, Waveform.Sawtooth, 0.04f, Rate))
                    .LowPass(1800f).Shape(new Envelope(0.35f, 0.6f, 0.7f, 0.4f));
                song.Mix(pad, 1f, start);
            }

            var root = Chords[b][0] / 2f;
            for (var beat = 0; beat < 4; beat++)
            {
                var at = start + beat * Beat;
                var pitch = beat == 2 ? root * 1.5f : root;
                song.Mix(SynthBuffer.Tone(pitch, Beat * 0.9f, Waveform.Square, 0.1f, Rate).LowPass(600f).Shape(Envelope.Percussive(0.01f, Beat * 0.8f)), 1f, at);
                song.Mix(SynthBuffer.Sweep(110f, 45f, 0.22f, Waveform.Sine, 0.5f, Rate).Shape(Envelope.Percussive(0.004f, 0.2f)), 1f, at);
                song.Mix(SynthBuffer.Noise(0.06f, NoiseColor.White, 17 + b * 4 + beat, 0.08f, Rate).HighPass(6000f).Decay(0.012f), 1f, at + Beat / 2f);
            }
        }

        return song.Normalize(0.6f).ToClip(ClipName);
    }
}

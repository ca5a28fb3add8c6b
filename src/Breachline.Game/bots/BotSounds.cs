using Breachline.Engine.Audio;

namespace Breachline.Game.Bots;

/// <summary>The bots' synthesised footfalls, made once on first use; the same on every client.</summary>
public static class BotSounds
{
    private static AudioClip[]? _steps;

    /// <summary>Three boot-on-ground thuds, so a walking bot does not repeat one sound.</summary>
    public static AudioClip[] Steps => _steps ??= new[]
    {
        Step(21, 850f, "bot step a"),
        Step(23, 950f, "bot step b"),
        Step(29, 780f, "bot step c"),
    };

    private static AudioClip Step(int seed, float cutoff, string name) =>
        SynthBuffer.Noise(0.09f, NoiseColor.Brown, seed, 0.8f).LowPass(cutoff).Shape(Envelope.Percussive(0.003f, 0.08f)).ToClip(name);
}

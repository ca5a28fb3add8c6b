using Breachline.Engine.Audio;

namespace Breachline.Desktop.Audio;

/// <summary>One voice the mixer is playing.</summary>
internal sealed class MixVoice
{
    public int Id;
    public AudioClip Clip = null!;

    /// <summary>Clip frames played so far (fractional: pitch moves it at any rate).</summary>
    public double Position;

    public bool Loop;
    public bool Paused;
    public AudioVoiceSettings Settings;
}

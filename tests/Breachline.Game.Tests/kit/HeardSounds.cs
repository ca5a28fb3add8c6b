using Breachline.Engine.Audio;

namespace Breachline.Game.Tests.Kit;

/// <summary>A sound device that keeps, in order, every clip it was asked to sound and the pitch it started at.</summary>
public sealed class HeardSounds : IAudioOutput
{
    public readonly List<(string Clip, float Pitch)> Started = new();

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings) =>
        Started.Add((clip.Name, settings.Pitch));

    public void Update(int voice, AudioVoiceSettings settings)
    {
    }

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice)
    {
    }

    /// <summary>The clips heard whose names start with <paramref name="prefix"/>.</summary>
    public List<(string Clip, float Pitch)> Named(string prefix) => Started.Where(s => s.Clip.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}

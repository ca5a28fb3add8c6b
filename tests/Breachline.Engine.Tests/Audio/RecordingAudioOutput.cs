/*
 * Keeps a table of sounding voices by number, which Play fills, Stop empties and the other calls
 * edit, so a test can compare it with what the source claims. Asserts inside Play, Update and Stop
 * make a wrong call order fail the test that caused it.
 */
using Breachline.Engine.Audio;

namespace Breachline.Engine.Tests.Audio;

/// <summary>An output that remembers what it was told: the live voices and a log of calls.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly Dictionary<int, (AudioClip Clip, bool Loop, bool Paused, AudioVoiceSettings Settings)> Live = new();
    public readonly List<string> Calls = new();
    public readonly List<double> StartPositions = new();

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings)
    {
        Assert.False(Live.ContainsKey(voice), $"voice {voice} started twice");
        Live[voice] = (clip, loop, false, settings);
        StartPositions.Add(startSeconds);
        Calls.Add($"play {clip.Name}");
    }

    public void Update(int voice, AudioVoiceSettings settings)
    {
        Assert.True(Live.ContainsKey(voice), $"update of unknown voice {voice}");
        // The entry is a value tuple, so a changed copy has to be stored back. Updates are left
        // out of Calls, which keeps the expected logs short.
        Live[voice] = Live[voice] with { Settings = settings };
    }

    /// <summary>
    /// Not logged either; an unknown voice fails here with the dictionary's KeyNotFoundException.
    /// </summary>
    public void SetLoop(int voice, bool loop) => Live[voice] = Live[voice] with { Loop = loop };

    public void Pause(int voice)
    {
        Live[voice] = Live[voice] with { Paused = true };
        Calls.Add("pause");
    }

    public void Resume(int voice)
    {
        Live[voice] = Live[voice] with { Paused = false };
        Calls.Add("resume");
    }

    public void Stop(int voice)
    {
        Assert.True(Live.Remove(voice, out var entry), $"stop of unknown voice {voice}");
        Calls.Add($"stop {entry.Clip.Name}");
    }
}

using Breachline.Engine.Audio;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The sound device as a listener hears it: which clips sound now, how loud, and whether they loop.</summary>
public sealed class PlayedAudio : IAudioOutput
{
    public Dictionary<int, (AudioClip Clip, bool Loop, AudioVoiceSettings Settings)> Sounding { get; } = new();

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings) => Sounding[voice] = (clip, loop, settings);

    public void Update(int voice, AudioVoiceSettings settings)
    {
        if (Sounding.TryGetValue(voice, out var v)) Sounding[voice] = v with { Settings = settings };
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Sounding.TryGetValue(voice, out var v)) Sounding[voice] = v with { Loop = loop };
    }

    public void Pause(int voice) => Sounding.Remove(voice);

    public void Resume(int voice)
    {
    }

    public void Stop(int voice) => Sounding.Remove(voice);

    /// <summary>The voices sounding a clip of that name.</summary>
    public List<(AudioClip Clip, bool Loop, AudioVoiceSettings Settings)> Of(string clip) => Sounding.Values.Where(v => v.Clip.Name == clip).ToList();
}

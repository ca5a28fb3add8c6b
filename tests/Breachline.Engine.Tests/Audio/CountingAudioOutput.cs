/*
 * Stands in as the output while allocations are measured: Play, Update and Stop bump public fields
 * that a test reads afterwards, while loop, pause and resume calls have no effect.
 */
using Breachline.Engine.Audio;

namespace Breachline.Engine.Tests.Audio;

/// <summary>An output that only counts calls, so it allocates nothing itself.</summary>
public sealed class CountingAudioOutput : IAudioOutput
{
    public int Plays;
    public int Updates;
    public int Stops;

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings) => Plays++;

    public void Update(int voice, AudioVoiceSettings settings) => Updates++;

    public void SetLoop(int voice, bool loop)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Stop(int voice) => Stops++;
}

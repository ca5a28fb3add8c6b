namespace Breachline.Engine.Audio;

/// <summary>The output of runs without a device: the sources keep their state, nothing is heard.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    private NullAudioOutput()
    {
    }

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings)
    {
    }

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
}

namespace Breachline.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it. The engine owns every decision (what plays, when it ends, how loud and
/// where it sits between the speakers) and tells the output through these calls, all on the main thread during
/// the frame loop. Voice ids are unique for the process; one clip may sound on several voices at once
/// (overlapping one-shots). The desktop implements it; headless runs keep the default <see cref="NullAudioOutput"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> on a new voice from <paramref name="startSeconds"/> (clip time).</summary>
    void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings);

    /// <summary>Volume, pitch or pan of a playing voice changed.</summary>
    void Update(int voice, AudioVoiceSettings settings);

    /// <summary>The voice's loop flag changed while it plays.</summary>
    void SetLoop(int voice, bool loop);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>The voice ended (stopped, or reached the end of a clip that does not loop); its id is not used again.</summary>
    void Stop(int voice);
}

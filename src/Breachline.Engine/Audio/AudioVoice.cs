namespace Breachline.Engine.Audio;

/// <summary>One sounding (or scheduled) play of a clip on a source; pooled by <see cref="AudioSystem"/>.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public AudioClip Clip = null!;

    /// <summary>Clip seconds played so far.</summary>
    public double Position;

    /// <summary>Host seconds left before a delayed play starts.</summary>
    public double Delay;

    public bool Loop;
    public bool Paused;
    public bool OneShot;
    public float VolumeScale = 1f;

    /// <summary>The output has been told to play it.</summary>
    public bool Started;

    public AudioVoiceSettings Last;

    public bool Ended => !Loop && Position >= Clip.LengthSeconds - 1e-6;

    public void Clear()
    {
        Id = 0;
        Clip = null!;
        Position = 0;
        Delay = 0;
        Loop = false;
        Paused = false;
        OneShot = false;
        VolumeScale = 1f;
        Started = false;
        Last = default;
    }
}

using Breachline.Engine.Audio;

namespace Breachline.Game.Hud;

/// <summary>One announcement: its text, how long it shows, its banner, sound, voice line and icon (a sprite name).</summary>
public sealed class qf_AnInfo
{
    public string KillName = string.Empty;
    public float TimeToShow = 5f;
    public AnnouncerType m_Type;
    public AudioClip? KillClip;
    public AudioClip? VoiceClip;
    public string m_Icon = string.Empty;
    public bool AlreadyShow;
}

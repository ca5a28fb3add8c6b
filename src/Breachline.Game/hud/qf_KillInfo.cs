using Breachline.Engine.Audio;

namespace Breachline.Game.Hud;

/// <summary>One kill banner: its text, logo (a sprite name), optional sound and display time.</summary>
public sealed class qf_KillInfo
{
    public string KillName = string.Empty;
    public string KillLogo = string.Empty;
    public AudioClip? KillClip;
    public float TimeToShow = 5f;
    public bool AlredyShow;
}

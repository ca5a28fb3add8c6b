namespace Breachline.Game.Hud;

/// <summary>Which banner shows an announcement.</summary>
public enum AnnouncerType
{
    Text = 0,
    WithIcon = 1,
}

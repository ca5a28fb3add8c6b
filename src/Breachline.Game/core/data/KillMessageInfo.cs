namespace Breachline.Game.Core;

/// <summary>A kill banner; its index is the player property "PlayerBanner".</summary>
public sealed class KillMessageInfo
{
    public string m_Name = string.Empty;

    /// <summary>Catalogue id under which the banner is sold.</summary>
    public string m_ProductKey = string.Empty;
}

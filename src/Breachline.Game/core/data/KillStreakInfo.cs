namespace Breachline.Game.Core;

/// <summary>A kill streak of the catalogue (its id is its index); perks use the same shape.</summary>
public sealed class KillStreakInfo
{
    public string m_Name = string.Empty;

    /// <summary>Sprite name.</summary>
    public string Icon = string.Empty;

    public string Description = string.Empty;

    /// <summary>Price in match points at the streak station.</summary>
    public int StreakPrice;
}

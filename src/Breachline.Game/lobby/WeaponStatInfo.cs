namespace Breachline.Game.Lobby;

/// <summary>One weapon statistic: the weapon's name and its score.</summary>
public sealed class WeaponStatInfo
{
    public string GunName = string.Empty;
    public int m_Score;
}

namespace Breachline.Game.Lobby;

/// <summary>The accumulated kill score of one weapon, by its catalogue name.</summary>
public sealed class WeaponStatInfo
{
    public string? GunName;
    public int m_Score;
}

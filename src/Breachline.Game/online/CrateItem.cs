namespace Breachline.Game.Online;

/// <summary>One entry of the crate table kept in the configuration asset.</summary>
public sealed class CrateItem
{
    /// <summary>Catalogue id of the item the entry grants.</summary>
    public string ProductID = string.Empty;

    /// <summary>Label shown on the result card.</summary>
    public string m_ItemType = string.Empty;

    /// <summary>Rarity threshold: the entry qualifies when the roll is at least this.</summary>
    public int ItemRate;
}

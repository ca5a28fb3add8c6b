namespace Vask;

/// <summary>An item's unlock condition (a "Player" entry that must reach a value) and its upgrade link.</summary>
public sealed class IAPRequirement
{
    /// <summary>A key of the store's "Player" section; empty for no condition.</summary>
    public string entry = string.Empty;

    public int target;

    /// <summary>Shown on the shop row while the item is locked.</summary>
    public string labelText = string.Empty;

    /// <summary>Id of the item that upgrades this one; empty for none.</summary>
    public string nextId = string.Empty;
}

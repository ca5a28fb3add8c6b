namespace Vask;

/// <summary>One catalogue item. Its id is also the backend's catalogue id and the key in the local store.</summary>
public sealed class IAPObject
{
    public const int Consumable = 0;
    public const int NonConsumable = 1;
    public const int Subscription = 2;

    public string id = string.Empty;

    /// <summary>0 consumable (counted in "Player"), 1 non-consumable (owned once, in "Content"), 2 subscription.</summary>
    public int type;

    public string title = string.Empty;

    /// <summary>A backslash followed by n stands for a line break.</summary>
    public string description = string.Empty;

    /// <summary>Sprite name of the icon.</summary>
    public string icon = string.Empty;

    /// <summary>Uses added to the "Player" count per purchase of a consumable.</summary>
    public int usageCount = 1;

    /// <summary>Price entries; a purchase uses the first whose amount is not 0.</summary>
    public List<IAPCurrency> virtualPrice = new();

    public IAPRequirement req = new();

    public IAPType editorType = IAPType.Default;

    /// <summary>What a currency pack credits (the backend credits the same amounts with the purchase).</summary>
    public List<IAPCurrency> packContents = new();

    public bool IsConsumable => type == Consumable;
}

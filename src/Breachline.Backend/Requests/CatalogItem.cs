namespace Breachline.Backend.Requests;

/// <summary>One item of the server-side catalogue. Without <see cref="Consumable"/> the item is durable (owned once).</summary>
public sealed class CatalogItem
{
    public string ItemId { get; set; } = "";
    public string ItemClass { get; set; } = "";
    public string DisplayName { get; set; } = "";

    /// <summary>Currency code → price; the item can be bought in exactly these currencies.</summary>
    public Dictionary<string, int> VirtualCurrencyPrices { get; set; } = new();

    public CatalogConsumable? Consumable { get; set; }
    public CatalogBundle? Bundle { get; set; }
}

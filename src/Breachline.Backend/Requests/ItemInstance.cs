namespace Breachline.Backend.Requests;

/// <summary>One owned item. <see cref="RemainingUses"/> is null for durable items.</summary>
public sealed class ItemInstance
{
    public string ItemInstanceId { get; set; } = "";
    public string ItemId { get; set; } = "";
    public string ItemClass { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public int? RemainingUses { get; set; }

    /// <summary>The currency and unit price it was bought with ("" and 0 for items that came in a bundle).</summary>
    public string UnitCurrency { get; set; } = "";
    public int UnitPrice { get; set; }
    public DateTime PurchaseDate { get; set; }
}

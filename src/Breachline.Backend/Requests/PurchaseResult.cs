namespace Breachline.Backend.Requests;

public sealed class PurchaseResult
{
    /// <summary>The granted instances (the item first, then bundle contents), with their uses after the purchase.</summary>
    public List<ItemInstance> Items { get; set; } = new();

    public string VirtualCurrency { get; set; } = "";

    /// <summary>The balance of <see cref="VirtualCurrency"/> after the charge.</summary>
    public int Balance { get; set; }
}

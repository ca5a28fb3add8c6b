namespace Breachline.Backend.Requests;

public sealed class CatalogBundle
{
    /// <summary>Item ids granted with the bundle (a durable one the player owns already is skipped).</summary>
    public List<string> BundledItems { get; set; } = new();

    /// <summary>Currency code → amount credited with the bundle.</summary>
    public Dictionary<string, int> BundledVirtualCurrencies { get; set; } = new();
}

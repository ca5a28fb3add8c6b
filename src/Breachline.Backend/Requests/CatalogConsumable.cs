namespace Breachline.Backend.Requests;

public sealed class CatalogConsumable
{
    /// <summary>Uses granted per purchase.</summary>
    public int UsageCount { get; set; } = 1;
}

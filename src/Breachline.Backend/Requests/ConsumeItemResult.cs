namespace Breachline.Backend.Requests;

public sealed class ConsumeItemResult
{
    public string ItemInstanceId { get; set; } = "";

    /// <summary>Uses left; the instance is gone from the inventory at 0.</summary>
    public int RemainingUses { get; set; }
}

namespace Breachline.Backend.Requests;

/// <summary>Buys a catalogue item; the price and currency must be the catalogue's.</summary>
public sealed class PurchaseRequest
{
    public string? ItemId { get; set; }
    public string? VirtualCurrency { get; set; }
    public int Price { get; set; }
}

namespace Breachline.Backend.Requests;

/// <summary>Adds to or subtracts from one balance of the session player ("CO" or "GO").</summary>
public sealed class CurrencyChangeRequest
{
    public string? VirtualCurrency { get; set; }

    /// <summary>The change, never the total; zero or more.</summary>
    public int Amount { get; set; }
}

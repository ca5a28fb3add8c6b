/*
 * Pairs a currency's balance with its change, whose sign tells adding from subtracting.
 */
namespace Breachline.Backend.Requests;

public sealed class CurrencyChangeResult
{
    public string VirtualCurrency { get; set; } = "";
    public int Balance { get; set; }

    /// <summary>Signed: negative for a subtraction.</summary>
    public int BalanceChange { get; set; }
}

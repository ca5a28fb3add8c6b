/*
 * Checks currency codes against the configured starting balances and keeps changed balances
 * between 0 and int.MaxValue. Code and Amount validate request input; Change reads, checks and
 * writes a balance through the request's transaction. Change looks at neither the code nor the
 * size of the delta, so that is left to its caller.
 */
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service.Economy;

/// <summary>Balance changes with their rules: known codes only, never below zero, never past the top.</summary>
public sealed class Currencies
{
    private readonly BackendSettings _settings;

    public Currencies(BackendSettings settings)
    {
        _settings = settings;
    }

    public IReadOnlyCollection<string> Codes => _settings.StartingBalances.Keys;

    public string Code(string? code, string field = "VirtualCurrency")
    {
        var text = Check.Required(code, field, 16);
        if (!_settings.StartingBalances.ContainsKey(text)) throw new BackendException(ErrorCodes.CurrencyNotFound, "There is no currency " + text + ".");
        return text;
    }

    /// <summary>Changes a balance by <paramref name="delta"/> and returns the new balance.</summary>
    public int Change(RequestContext c, string accountId, string code, long delta)
    {
        var balance = c.Tx.Currencies.Balance(accountId, code);
        // The sum is a long, so 2,147,483,600 + 100 reaches the overflow check below as
        // 2,147,483,700 instead of wrapping to a negative number.
        var next = balance + delta;
        if (next < 0) throw new BackendException(ErrorCodes.InsufficientFunds, "Not enough " + code + " (balance " + balance + ", needed " + -delta + ").");
        if (next > int.MaxValue) throw new BackendException(ErrorCodes.BalanceOverflow, "The " + code + " balance would pass its largest value.");
        c.Tx.Currencies.SetBalance(accountId, code, (int)next);
        return (int)next;
    }

    public int Amount(int amount) => Check.Range(amount, "Amount", 0, _settings.MaxCurrencyChange);
}

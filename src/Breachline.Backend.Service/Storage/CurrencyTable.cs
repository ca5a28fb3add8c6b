/*
 * Keeps one balance per account and currency code, within the caller's transaction. It does no
 * arithmetic: a caller reads a balance, works out the new one and stores that.
 */
namespace Breachline.Backend.Storage;

public sealed class CurrencyTable
{
    private readonly StoreTransaction _tx;

    internal CurrencyTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    /// <summary>
    /// A missing row counts as 0. SQLite returns integers as long, and the conversion throws if the
    /// value does not fit an int.
    /// </summary>
    public int Balance(string accountId, string code) =>
        Convert.ToInt32(_tx.Scalar("SELECT balance FROM currencies WHERE account_id = $a AND code = $c", ("$a", accountId), ("$c", code)) ?? 0L);

    /// <summary>
    /// Stores the final amount, not a change: to add 20 to a balance of 50, pass 70. The first call
    /// for a code inserts the row and later ones overwrite it.
    /// </summary>
    public void SetBalance(string accountId, string code, int balance) =>
        _tx.Execute("INSERT INTO currencies (account_id, code, balance) VALUES ($a, $c, $b) " +
                    "ON CONFLICT(account_id, code) DO UPDATE SET balance = excluded.balance",
            ("$a", accountId), ("$c", code), ("$b", balance));

    public Dictionary<string, int> All(string accountId)
    {
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        using var reader = _tx.Query("SELECT code, balance FROM currencies WHERE account_id = $a ORDER BY code", ("$a", accountId));
        while (reader.Read()) balances[reader.GetString(0)] = reader.GetInt32(1);
        return balances;
    }
}

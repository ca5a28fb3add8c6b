/*
 * Stores the key and value texts of an account, one row per account and key. The methods run in
 * the transaction of the StoreTransaction that made the table, so a check with Has or Count and a
 * later Put in the same write see one consistent state.
 */
namespace Breachline.Backend.Storage;

public sealed class UserDataTable
{
    private readonly StoreTransaction _tx;

    internal UserDataTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    /// <summary>Every record of the account, or only those of <paramref name="keys"/> when given.</summary>
    public List<(string Key, string Value, long UpdatedMs)> Get(string accountId, IReadOnlyCollection<string>? keys)
    {
        var rows = new List<(string, string, long)>();
        if (keys is null)
        {
            using var reader = _tx.Query("SELECT key, value, updated_ms FROM user_data WHERE account_id = $a ORDER BY key", ("$a", accountId));
            while (reader.Read()) rows.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            return rows;
        }

        // Results follow the order of the given keys; unknown keys are left out, a repeated key
        // gives a repeated record, and an empty collection gives an empty list, unlike null.
        foreach (var key in keys)
        {
            // Disposed at the end of each pass, before the next key reuses the same cached
            // command.
            using var reader = _tx.Query("SELECT value, updated_ms FROM user_data WHERE account_id = $a AND key = $k", ("$a", accountId), ("$k", key));
            if (reader.Read()) rows.Add((key, reader.GetString(0), reader.GetInt64(1)));
        }

        return rows;
    }

    /// <summary>
    /// The time moves on even when the value is the same, unlike in StatisticTable.Set.
    /// </summary>
    public void Put(string accountId, string key, string value, long nowMs) =>
        _tx.Execute("INSERT INTO user_data (account_id, key, value, updated_ms) VALUES ($a, $k, $v, $n) " +
                    "ON CONFLICT(account_id, key) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms",
            ("$a", accountId), ("$k", key), ("$v", value), ("$n", nowMs));

    public void Remove(string accountId, string key) =>
        _tx.Execute("DELETE FROM user_data WHERE account_id = $a AND key = $k", ("$a", accountId), ("$k", key));

    public bool Has(string accountId, string key) =>
        _tx.Scalar("SELECT 1 FROM user_data WHERE account_id = $a AND key = $k", ("$a", accountId), ("$k", key)) is not null;

    /// <summary>
    /// COUNT(*) gives one row holding a long even for an unknown account, so the cast holds.
    /// </summary>
    public long Count(string accountId) => (long)_tx.Scalar("SELECT COUNT(*) FROM user_data WHERE account_id = $a", ("$a", accountId))!;
}

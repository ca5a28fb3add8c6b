namespace Breachline.Backend.Storage;

public sealed class StatisticTable
{
    private readonly StoreTransaction _tx;

    internal StatisticTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    /// <summary>Sets a value; the time it was reached changes only when the value does, so ties keep their order.</summary>
    public void Set(string accountId, string name, int value, long nowMs) =>
        _tx.Execute("INSERT INTO statistics (account_id, name, value, updated_ms) VALUES ($a, $n, $v, $t) " +
                    "ON CONFLICT(account_id, name) DO UPDATE SET value = excluded.value, " +
                    "updated_ms = CASE WHEN statistics.value = excluded.value THEN statistics.updated_ms ELSE excluded.updated_ms END",
            ("$a", accountId), ("$n", name), ("$v", value), ("$t", nowMs));

    /// <summary>The stored value; null when the account has none under that name.</summary>
    public int? Get(string accountId, string name)
    {
        using var reader = _tx.Query("SELECT value FROM statistics WHERE account_id = $a AND name = $n", ("$a", accountId), ("$n", name));
        return reader.Read() ? reader.GetInt32(0) : null;
    }

    /// <summary>Best first; equal values in the order they were reached.</summary>
    public List<LeaderboardRow> Top(string name, int start, int count)
    {
        var rows = new List<LeaderboardRow>();
        using var reader = _tx.Query(
            "SELECT s.account_id, a.display_name, s.value FROM statistics s JOIN accounts a ON a.account_id = s.account_id " +
            "WHERE s.name = $n ORDER BY s.value DESC, s.updated_ms, s.account_id LIMIT $c OFFSET $s",
            ("$n", name), ("$c", count), ("$s", start));
        while (reader.Read()) rows.Add(new LeaderboardRow(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt32(2)));
        return rows;
    }
}

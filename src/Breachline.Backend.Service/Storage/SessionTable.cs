namespace Breachline.Backend.Storage;

/// <summary>Session tickets, kept only as their SHA-256.</summary>
public sealed class SessionTable
{
    private readonly StoreTransaction _tx;

    internal SessionTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    public void Insert(byte[] ticketHash, string accountId, long expiresMs) =>
        _tx.Execute("INSERT INTO sessions (ticket_hash, account_id, expires_ms) VALUES ($t, $a, $e)", ("$t", ticketHash), ("$a", accountId), ("$e", expiresMs));

    /// <summary>The account and expiry of a ticket, or null when it is unknown.</summary>
    public (string AccountId, long ExpiresMs)? Find(byte[] ticketHash)
    {
        using var reader = _tx.Query("SELECT account_id, expires_ms FROM sessions WHERE ticket_hash = $t", ("$t", ticketHash));
        return reader.Read() ? (reader.GetString(0), reader.GetInt64(1)) : null;
    }

    public int DeleteExpired(long nowMs) => _tx.Execute("DELETE FROM sessions WHERE expires_ms <= $n", ("$n", nowMs));
}

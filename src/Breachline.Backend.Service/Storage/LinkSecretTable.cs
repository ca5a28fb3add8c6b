/*
 * Keeps at most one key hash per account, so storing a new one replaces the former; it runs inside
 * the StoreTransaction that made it.
 */
namespace Breachline.Backend.Storage;

/// <summary>The hash of the last account-link key handed out per account.</summary>
public sealed class LinkSecretTable
{
    private readonly StoreTransaction _tx;

    internal LinkSecretTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    /// <summary>
    /// Null means no hash was stored, as the column itself cannot hold null.
    /// </summary>
    public byte[]? Get(string accountId) =>
        (byte[]?)_tx.Scalar("SELECT secret_hash FROM link_secrets WHERE account_id = $a", ("$a", accountId));

    public void Set(string accountId, byte[] secretHash) =>
        _tx.Execute("INSERT INTO link_secrets (account_id, secret_hash) VALUES ($a, $h) ON CONFLICT(account_id) DO UPDATE SET secret_hash = excluded.secret_hash",
            ("$a", accountId), ("$h", secretHash));
}

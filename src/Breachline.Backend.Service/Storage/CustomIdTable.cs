/*
 * Maps custom id hashes to accounts and back within the caller's transaction; callers hash the id
 * first, so the plain text never reaches this table.
 */
namespace Breachline.Backend.Storage;

/// <summary>Custom ids (one per account), kept only as their SHA-256 because they act as credentials.</summary>
public sealed class CustomIdTable
{
    private readonly StoreTransaction _tx;

    internal CustomIdTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    public string? AccountOf(byte[] customIdHash) =>
        (string?)_tx.Scalar("SELECT account_id FROM custom_ids WHERE custom_id_hash = $h", ("$h", customIdHash));

    public byte[]? HashOf(string accountId) =>
        (byte[]?)_tx.Scalar("SELECT custom_id_hash FROM custom_ids WHERE account_id = $a", ("$a", accountId));

    /// <summary>
    /// Deleting first drops the account's former id, so an account keeps one row. The delete
    /// matches the account only; a hash held by another account stays, and AccountOf can reveal
    /// that beforehand.
    /// </summary>
    public void Set(string accountId, byte[] customIdHash)
    {
        _tx.Execute("DELETE FROM custom_ids WHERE account_id = $a", ("$a", accountId));
        _tx.Execute("INSERT INTO custom_ids (custom_id_hash, account_id) VALUES ($h, $a)", ("$h", customIdHash), ("$a", accountId));
    }

    /// <summary>
    /// Passes back the count from Execute, which lets a caller tell whether there was an id to
    /// remove.
    /// </summary>
    public int Remove(string accountId) => _tx.Execute("DELETE FROM custom_ids WHERE account_id = $a", ("$a", accountId));
}

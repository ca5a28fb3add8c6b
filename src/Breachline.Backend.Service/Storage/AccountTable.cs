/*
 * Reads and writes the accounts table inside the transaction it is given, so its changes commit or
 * roll back with the rest of the request. The lookups by id, entity, device and name key go
 * through One, which runs the query and maps the first row with Read. The data version is kept
 * apart from AccountRow and has its own methods.
 */
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Storage;

public sealed class AccountTable
{
    /// <summary>
    /// Read fetches these columns by position and Insert binds its values in the same order, so a
    /// change here has to be made in all three places.
    /// </summary>
    private const string Columns = "account_id, entity_id, device_id, secret_salt, secret_hash, display_name, created_ms";
    private readonly StoreTransaction _tx;

    internal AccountTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    /// <summary>
    /// Does not set display_name_key or data_version, which get their column defaults.
    /// SetDisplayName is what stores a key for ByDisplayNameKey to find.
    /// </summary>
    public void Insert(AccountRow row) =>
        _tx.Execute("INSERT INTO accounts (" + Columns + ") VALUES ($a, $e, $d, $s, $h, $n, $c)",
            ("$a", row.AccountId), ("$e", row.EntityId), ("$d", row.DeviceId), ("$s", row.SecretSalt), ("$h", row.SecretHash),
            ("$n", row.DisplayName), ("$c", row.CreatedMs));

    public AccountRow? ById(string accountId) => One("SELECT " + Columns + " FROM accounts WHERE account_id = $v", accountId);

    public AccountRow? ByEntity(string entityId) => One("SELECT " + Columns + " FROM accounts WHERE entity_id = $v", entityId);

    public AccountRow? ByDevice(string deviceId) => One("SELECT " + Columns + " FROM accounts WHERE device_id = $v", deviceId);

    /// <summary>
    /// Compares with the stored key, not the shown name, so the caller must derive the key the same
    /// way as for SetDisplayName.
    /// </summary>
    public AccountRow? ByDisplayNameKey(string key) => One("SELECT " + Columns + " FROM accounts WHERE display_name_key = $v", key);

    public void SetDisplayName(string accountId, string name, string key) =>
        _tx.Execute("UPDATE accounts SET display_name = $n, display_name_key = $k WHERE account_id = $a", ("$n", name), ("$k", key), ("$a", accountId));

    /// <summary>
    /// Replaces device, salt and hash in one statement, because a hash can only be checked with the
    /// salt it was made with.
    /// </summary>
    public void SetDevice(string accountId, string deviceId, byte[] salt, byte[] hash) =>
        _tx.Execute("UPDATE accounts SET device_id = $d, secret_salt = $s, secret_hash = $h WHERE account_id = $a",
            ("$d", deviceId), ("$s", salt), ("$h", hash), ("$a", accountId));

    /// <summary>Counts one more write of the player's records and returns the new count.</summary>
    public long BumpDataVersion(string accountId) =>
        (long)_tx.Scalar("UPDATE accounts SET data_version = data_version + 1 WHERE account_id = $a RETURNING data_version", ("$a", accountId))!;

    /// <summary>
    /// Gives 0 for an unknown account, whereas BumpDataVersion fails there because its update
    /// returns no row.
    /// </summary>
    public long DataVersion(string accountId) =>
        (long)(_tx.Scalar("SELECT data_version FROM accounts WHERE account_id = $a", ("$a", accountId)) ?? 0L);

    /// <summary>
    /// The SQL must name its single parameter $v.
    /// </summary>
    private AccountRow? One(string sql, string value)
    {
        using var reader = _tx.Query(sql, ("$v", value));
        return reader.Read() ? Read(reader) : null;
    }

    private static AccountRow Read(SqliteDataReader r) => new(
        r.GetString(0),
        r.GetString(1),
        r.IsDBNull(2) ? null : r.GetString(2),
        r.IsDBNull(3) ? null : (byte[])r.GetValue(3),
        r.IsDBNull(4) ? null : (byte[])r.GetValue(4),
        r.IsDBNull(5) ? null : r.GetString(5),
        r.GetInt64(6));
}

/*
 * Stores the item instances that accounts own, through the request's transaction. Lookups filter
 * by account, while SetUses and Remove address a row by instance id alone, so a caller first finds
 * the instance and then changes it. Read maps each row for all lookups.
 */
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Storage;

public sealed class InventoryTable
{
    /// <summary>
    /// Insert binds its values in this order and Read fetches by position, so all three must change
    /// together.
    /// </summary>
    private const string Columns = "instance_id, account_id, item_id, item_class, display_name, remaining_uses, unit_currency, unit_price, purchased_ms";
    private readonly StoreTransaction _tx;

    internal InventoryTable(StoreTransaction tx)
    {
        _tx = tx;
    }

    public void Insert(InventoryRow row) =>
        _tx.Execute("INSERT INTO inventory (" + Columns + ") VALUES ($i, $a, $item, $cls, $name, $uses, $cur, $price, $at)",
            ("$i", row.InstanceId), ("$a", row.AccountId), ("$item", row.ItemId), ("$cls", row.ItemClass), ("$name", row.DisplayName),
            ("$uses", row.RemainingUses), ("$cur", row.UnitCurrency), ("$price", row.UnitPrice), ("$at", row.PurchasedMs));

    /// <summary>
    /// Oldest purchase first, with the instance id settling equal times.
    /// </summary>
    public List<InventoryRow> Of(string accountId)
    {
        var rows = new List<InventoryRow>();
        using var reader = _tx.Query("SELECT " + Columns + " FROM inventory WHERE account_id = $a ORDER BY purchased_ms, instance_id", ("$a", accountId));
        while (reader.Read()) rows.Add(Read(reader));
        return rows;
    }

    /// <summary>The account's first instance of an item, or null.</summary>
    public InventoryRow? FirstOf(string accountId, string itemId)
    {
        // Uses the same order as Of, so repeated calls pick the same oldest instance until it is
        // removed.
        using var reader = _tx.Query("SELECT " + Columns + " FROM inventory WHERE account_id = $a AND item_id = $i ORDER BY purchased_ms, instance_id LIMIT 1",
            ("$a", accountId), ("$i", itemId));
        return reader.Read() ? Read(reader) : null;
    }

    /// <summary>
    /// Both ids must match, so an instance of another account gives null just like an unknown one.
    /// </summary>
    public InventoryRow? Instance(string accountId, string instanceId)
    {
        using var reader = _tx.Query("SELECT " + Columns + " FROM inventory WHERE account_id = $a AND instance_id = $i", ("$a", accountId), ("$i", instanceId));
        return reader.Read() ? Read(reader) : null;
    }

    /// <summary>
    /// Stores the new count itself, not the amount used: going from 3 uses to 2 means passing 2. A
    /// count of 0 keeps the row; deleting it takes Remove.
    /// </summary>
    public void SetUses(string instanceId, int uses) =>
        _tx.Execute("UPDATE inventory SET remaining_uses = $u WHERE instance_id = $i", ("$u", uses), ("$i", instanceId));

    public void Remove(string instanceId) => _tx.Execute("DELETE FROM inventory WHERE instance_id = $i", ("$i", instanceId));

    /// <summary>
    /// An empty remaining_uses stays null instead of becoming 0, so an item without a count differs
    /// from a used-up one.
    /// </summary>
    private static InventoryRow Read(SqliteDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
        r.IsDBNull(5) ? null : r.GetInt32(5), r.GetString(6), r.GetInt32(7), r.GetInt64(8));
}

/*
 * Gives the table classes a shared way to run SQL on one connection and transaction. SqliteStore
 * creates it for the length of a Read or Write callback and does the commit itself, so neither
 * this object nor its tables may be kept after the callback returns. Commands come from the
 * StoreConnection, which caches them by SQL text.
 */
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Storage;

/// <summary>
/// One request's transaction and the tables it reaches. Only parameterised SQL passes through here: texts from
/// outside are always bound as parameters, never joined into a statement.
/// </summary>
public sealed class StoreTransaction
{
    private readonly StoreConnection _connection;
    private readonly SqliteTransaction _transaction;
    private AccountTable? _accounts;
    private SessionTable? _sessions;
    private CustomIdTable? _customIds;
    private LinkSecretTable? _linkSecrets;
    private UserDataTable? _userData;
    private StatisticTable? _statistics;
    private CurrencyTable? _currencies;
    private InventoryTable? _inventory;
    private GroupTable? _groups;

    internal StoreTransaction(StoreConnection connection, SqliteTransaction transaction)
    {
        _connection = connection;
        _transaction = transaction;
    }

    public AccountTable Accounts => _accounts ??= new AccountTable(this);
    public SessionTable Sessions => _sessions ??= new SessionTable(this);
    public CustomIdTable CustomIds => _customIds ??= new CustomIdTable(this);
    public LinkSecretTable LinkSecrets => _linkSecrets ??= new LinkSecretTable(this);
    public UserDataTable UserData => _userData ??= new UserDataTable(this);
    public StatisticTable Statistics => _statistics ??= new StatisticTable(this);
    public CurrencyTable Currencies => _currencies ??= new CurrencyTable(this);
    public InventoryTable Inventory => _inventory ??= new InventoryTable(this);
    public GroupTable Groups => _groups ??= new GroupTable(this);

    public int Execute(string sql, params ReadOnlySpan<(string Name, object? Value)> args) => Command(sql, args).ExecuteNonQuery();

    /// <summary>
    /// Null stands both for no row and for a stored NULL; a caller that must tell them apart needs
    /// Query.
    /// </summary>
    public object? Scalar(string sql, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var value = Command(sql, args).ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>
    /// The caller disposes the reader, and must do so before running the same SQL text again, as
    /// both would use one cached command.
    /// </summary>
    public SqliteDataReader Query(string sql, params ReadOnlySpan<(string Name, object? Value)> args) => Command(sql, args).ExecuteReader();

    private SqliteCommand Command(string sql, ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = _connection.Command(sql, _transaction);
        // A null argument has to become DBNull, since the provider does not take a plain null as a
        // value.
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}

using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Storage;

/// <summary>
/// The backend's SQLite database (WAL). Every request runs in exactly one transaction: <see cref="Read{T}"/> takes a
/// snapshot, <see cref="Write{T}"/> serialises writers in this process and opens with BEGIN IMMEDIATE so that a
/// second process on the same file waits instead of interleaving. Thread-safe.
/// </summary>
public sealed class SqliteStore : IDisposable
{
    public const string FileName = "backend.db";

    private readonly string _connectionString;
    private readonly bool _fullSync;
    private readonly ConcurrentBag<StoreConnection> _idle = new();
    private readonly Lock _writeGate = new();
    private volatile bool _disposed;

    /// <param name="path">The database file; created with its schema when missing.</param>
    /// <param name="fullSync">
    /// When false (the default) a commit reaches the operating system before it is acknowledged, which survives the
    /// process being killed; when true it also reaches the disk, which survives power loss at some cost in speed.
    /// </param>
    public SqliteStore(string path, bool fullSync = false)
    {
        Path = path;
        _fullSync = fullSync;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        try
        {
            CreateOwnerOnly(path);
            var connection = Open();
            try
            {
                Migrate(connection);
            }
            finally
            {
                Return(connection);
            }
        }
        catch (SqliteException e)
        {
            Dispose();
            throw new StoreOpenException("The backend database " + path + " could not be opened (" + e.Message + "); it was left untouched.", e);
        }
        catch (IOException e)
        {
            Dispose();
            throw new StoreOpenException("The backend database " + path + " could not be created (" + e.Message + ").", e);
        }
        catch (StoreOpenException)
        {
            Dispose();
            throw;
        }
    }

    public string Path { get; }

    /// <summary>The schema step the database is at after opening.</summary>
    public int SchemaVersion { get; private set; }

    public T Read<T>(Func<StoreTransaction, T> work)
    {
        var connection = Rent();
        try
        {
            using var transaction = connection.Connection.BeginTransaction(deferred: true);
            var result = work(new StoreTransaction(connection, transaction));
            transaction.Commit();
            return result;
        }
        finally
        {
            Return(connection);
        }
    }

    /// <summary>Runs <paramref name="work"/> in a write transaction; an exception rolls everything back.</summary>
    public T Write<T>(Func<StoreTransaction, T> work)
    {
        var connection = Rent();
        try
        {
            lock (_writeGate)
            {
                using var transaction = connection.Connection.BeginTransaction(deferred: false);
                var result = work(new StoreTransaction(connection, transaction));
                transaction.Commit();
                return result;
            }
        }
        finally
        {
            Return(connection);
        }
    }

    public void Dispose()
    {
        _disposed = true;
        while (_idle.TryTake(out var connection)) connection.Dispose();
    }

    private StoreConnection Rent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _idle.TryTake(out var connection) ? connection : Open();
    }

    private void Return(StoreConnection connection)
    {
        if (_disposed) connection.Dispose();
        else _idle.Add(connection);
    }

    private StoreConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            connection.Open();
            using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=" + (_fullSync ? "FULL" : "NORMAL") + ";";
            pragma.ExecuteNonQuery();
            return new StoreConnection(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Migrate(StoreConnection connection)
    {
        using (var create = connection.Connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";
            create.ExecuteNonQuery();
        }

        var version = ReadVersion(connection.Connection);
        if (version > SchemaMigrations.LatestVersion)
        {
            throw new StoreOpenException("The backend database " + Path + " was made by a newer build (schema " + version +
                                         ", this build knows " + SchemaMigrations.LatestVersion + "); it was left untouched.");
        }

        for (var step = version; step < SchemaMigrations.LatestVersion; step++)
        {
            using var transaction = connection.Connection.BeginTransaction(deferred: false);
            using (var apply = connection.Connection.CreateCommand())
            {
                apply.Transaction = transaction;
                apply.CommandText = SchemaMigrations.Steps[step];
                apply.ExecuteNonQuery();
            }

            using (var record = connection.Connection.CreateCommand())
            {
                record.Transaction = transaction;
                record.CommandText = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES ($v)";
                record.Parameters.AddWithValue("$v", step + 1);
                record.ExecuteNonQuery();
            }

            transaction.Commit();
        }

        SchemaVersion = ReadVersion(connection.Connection);
    }

    // SQLite gives its -wal and -shm files the database file's permissions, so setting them here covers all three.
    private static void CreateOwnerOnly(string path)
    {
        if (File.Exists(path) || OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        using var file = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        });
    }

    private static int ReadVersion(SqliteConnection connection)
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT IFNULL(MAX(version), 0) FROM schema_version";
        return Convert.ToInt32(read.ExecuteScalar());
    }
}

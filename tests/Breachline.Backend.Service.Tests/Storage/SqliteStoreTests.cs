/*
 * Runs SqliteStore against real database files in a temporary folder. The tests cover creating and
 * reopening the schema, rolling back failed writes, refusing files the store cannot use, and
 * binding text as parameters. Work goes through Read and Write callbacks, which receive a
 * transaction object and return a value; callbacks with nothing to report return 0.
 */
using Breachline.Backend.Storage;
using Breachline.Backend.Tests.TestSupport;
using Microsoft.Data.Sqlite;

namespace Breachline.Backend.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Pooled connections keep the database file open after a store is disposed, and on Windows
        // an open file cannot be deleted, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    private string DbPath => Path.Combine(_folder.Path, SqliteStore.FileName);

    [Fact]
    public void ANewDatabaseGetsTheWholeSchemaInWalModeAndOwnerOnlyPermissions()
    {
        using (var store = new SqliteStore(DbPath))
        {
            Assert.Equal(SchemaMigrations.LatestVersion, store.SchemaVersion);
            Assert.Equal("wal", store.Read(tx => (string)tx.Scalar("PRAGMA journal_mode")!));
        }

        // Unix file modes are not supported on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DbPath));
        // The second open meets an existing schema and must accept it at the same version.
        using var reopened = new SqliteStore(DbPath);
        Assert.Equal(SchemaMigrations.LatestVersion, reopened.SchemaVersion);
    }

    [Fact]
    public void AFailedWriteRollsEverythingBack()
    {
        using var store = new SqliteStore(DbPath);
        store.Write(tx =>
        {
            tx.Accounts.Insert(new AccountRow("A1", "E1", null, null, null, null, 0));
            return 0;
        });

        // The exception must reach the caller unchanged, and the balance set just before it must
        // be undone.
        Assert.Throws<InvalidOperationException>(() => store.Write<int>(tx =>
        {
            tx.Currencies.SetBalance("A1", "CO", 10);
            throw new InvalidOperationException("refused half way");
        }));

        Assert.Equal(0, store.Read(tx => tx.Currencies.Balance("A1", "CO")));
    }

    [Fact]
    public void ABalanceBelowZeroCannotBeStored()
    {
        using var store = new SqliteStore(DbPath);
        store.Write(tx =>
        {
            tx.Accounts.Insert(new AccountRow("A1", "E1", null, null, null, null, 0));
            return 0;
        });

        // Expecting SqliteException means that the database itself has to reject the value.
        Assert.Throws<SqliteException>(() => store.Write(tx =>
        {
            tx.Currencies.SetBalance("A1", "CO", -1);
            return 0;
        }));
    }

    [Fact]
    public void ADatabaseFromANewerBuildIsRefusedAndLeftUntouched()
    {
        using (var store = new SqliteStore(DbPath))
        {
            // 99 stands for a schema version above LatestVersion.
            store.Write(tx => tx.Execute("UPDATE schema_version SET version = 99"));
        }

        // Closing the last connection moves the write-ahead log into the main file. Without this,
        // the bytes read next could lack the new version or change later for reasons unrelated to
        // the refused open.
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(DbPath);

        var error = Assert.Throws<StoreOpenException>(() => new SqliteStore(DbPath));

        Assert.Contains("newer build", error.Message);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsRefusedAndLeftUntouched()
    {
        var junk = new byte[8192];
        // The fixed seed gives the same bytes on every run.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(DbPath, junk);

        var error = Assert.Throws<StoreOpenException>(() => new SqliteStore(DbPath));

        Assert.Contains(DbPath, error.Message);
        Assert.Equal(junk, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void OutsideTextIsBoundNotRunAsSql()
    {
        using var store = new SqliteStore(DbPath);
        // Pasted into a statement, the quote would end the literal and the rest would run as SQL.
        // Reading the row back shows that the text is stored as it is and the table still exists.
        const string hostile = "x'); DROP TABLE accounts; --";
        store.Write(tx =>
        {
            tx.Accounts.Insert(new AccountRow("A1", "E1", null, null, null, hostile, 0));
            return 0;
        });

        Assert.Equal(hostile, store.Read(tx => tx.Accounts.ById("A1"))!.DisplayName);
    }
}

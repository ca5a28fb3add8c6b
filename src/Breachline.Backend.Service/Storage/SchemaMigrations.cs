/*
 * Holds the SQL that SqliteStore.Migrate runs when it opens a database. Migrate reads the recorded
 * version, refuses a database whose version is above LatestVersion, and otherwise runs the missing
 * steps, each in one write transaction together with its new version number, so a step that fails
 * leaves the database at the step before. The table classes of this namespace depend on the names,
 * keys and constraints set here: their ON CONFLICT clauses need the matching primary keys, and the
 * rank index follows the sort order of StatisticTable.Top.
 */
namespace Breachline.Backend.Storage;

/// <summary>
/// The database schema as a list of steps. A database records the last step it has taken in schema_version;
/// opening applies the missing ones in order. Never edit a released step: add a new one.
/// </summary>
public static class SchemaMigrations
{
    /// <summary>
    /// Position decides the version: the step at index i brings a database from version i to i + 1,
    /// so a new file at version 0 runs index 0 and is recorded as 1. New steps go at the end,
    /// because inserting one earlier would shift the numbers that databases have stored. Deleting a
    /// group takes its members, applications and invitations along through ON DELETE CASCADE, which
    /// needs foreign keys on, as SqliteStore sets them. Accounts have no cascade, so an account row
    /// cannot go while others refer to it.
    /// </summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        // 1: accounts, sessions, player data, statistics, economy, groups.
        """
        CREATE TABLE accounts (
            account_id TEXT PRIMARY KEY,
            entity_id TEXT NOT NULL UNIQUE,
            device_id TEXT UNIQUE,
            secret_salt BLOB,
            secret_hash BLOB,
            display_name TEXT,
            display_name_key TEXT UNIQUE,
            created_ms INTEGER NOT NULL,
            data_version INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE custom_ids (
            custom_id_hash BLOB PRIMARY KEY,
            account_id TEXT NOT NULL UNIQUE REFERENCES accounts(account_id)
        );
        CREATE TABLE link_secrets (
            account_id TEXT PRIMARY KEY REFERENCES accounts(account_id),
            secret_hash BLOB NOT NULL
        );
        CREATE TABLE sessions (
            ticket_hash BLOB PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(account_id),
            expires_ms INTEGER NOT NULL
        );
        CREATE INDEX sessions_by_expiry ON sessions(expires_ms);
        CREATE TABLE user_data (
            account_id TEXT NOT NULL REFERENCES accounts(account_id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            updated_ms INTEGER NOT NULL,
            PRIMARY KEY (account_id, key)
        ) WITHOUT ROWID;
        CREATE TABLE statistics (
            account_id TEXT NOT NULL REFERENCES accounts(account_id),
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL,
            PRIMARY KEY (account_id, name)
        ) WITHOUT ROWID;
        CREATE INDEX statistics_by_rank ON statistics(name, value DESC, updated_ms, account_id);
        CREATE TABLE currencies (
            account_id TEXT NOT NULL REFERENCES accounts(account_id),
            code TEXT NOT NULL,
            balance INTEGER NOT NULL CHECK (balance >= 0),
            PRIMARY KEY (account_id, code)
        ) WITHOUT ROWID;
        CREATE TABLE inventory (
            instance_id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(account_id),
            item_id TEXT NOT NULL,
            item_class TEXT NOT NULL,
            display_name TEXT NOT NULL,
            remaining_uses INTEGER,
            unit_currency TEXT NOT NULL,
            unit_price INTEGER NOT NULL,
            purchased_ms INTEGER NOT NULL
        );
        CREATE INDEX inventory_by_owner ON inventory(account_id, item_id);
        CREATE TABLE groups (
            group_id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE group_members (
            group_id TEXT NOT NULL REFERENCES groups(group_id) ON DELETE CASCADE,
            entity_id TEXT NOT NULL REFERENCES accounts(entity_id),
            role TEXT NOT NULL,
            joined_ms INTEGER NOT NULL,
            PRIMARY KEY (group_id, entity_id)
        ) WITHOUT ROWID;
        CREATE INDEX group_members_by_entity ON group_members(entity_id);
        CREATE TABLE group_applications (
            group_id TEXT NOT NULL REFERENCES groups(group_id) ON DELETE CASCADE,
            entity_id TEXT NOT NULL REFERENCES accounts(entity_id),
            expires_ms INTEGER NOT NULL,
            PRIMARY KEY (group_id, entity_id)
        ) WITHOUT ROWID;
        CREATE INDEX group_applications_by_entity ON group_applications(entity_id);
        CREATE TABLE group_invitations (
            group_id TEXT NOT NULL REFERENCES groups(group_id) ON DELETE CASCADE,
            entity_id TEXT NOT NULL REFERENCES accounts(entity_id),
            invited_by TEXT NOT NULL REFERENCES accounts(entity_id),
            role TEXT NOT NULL,
            expires_ms INTEGER NOT NULL,
            PRIMARY KEY (group_id, entity_id)
        ) WITHOUT ROWID;
        CREATE INDEX group_invitations_by_entity ON group_invitations(entity_id);
        """,
    ];

    /// <summary>
    /// Equals the number of steps, since versions count from 1: one step gives 1. Adding a step
    /// raises it, and builds with fewer steps then refuse the database.
    /// </summary>
    public static int LatestVersion => Steps.Count;
}

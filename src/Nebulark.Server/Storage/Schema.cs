/*
 * Creates and upgrades the database tables at start-up. MigrateAsync prepares the dialect, then
 * repeats one transaction that locks the schema, reads the version reached, applies the next entry
 * of Versions through ApplyAsync and records it. The loop ends once the recorded version equals
 * the length of Versions. Because the version is read again under the lock on each pass, several
 * servers can start on one database and each continues from what the others have finished.
 */
using System.Data.Common;

namespace Nebulark.Server.Storage;

/// <summary>
/// The schema as a list of versions. A database records the last version applied in
/// <c>schema_version</c>; start-up applies the missing ones in order, each in its own transaction.
/// A new version is appended here and never edits an earlier one. Times are Unix milliseconds,
/// flags 0 or 1, so that both databases read them alike.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// Survives the interpolation of the statements below as literal text, because the database in
    /// use isn't known when the array is built; ApplyAsync swaps it for the dialect's own column
    /// definition.
    /// </summary>
    private const string IDENTITY = "{identity}";

    /// <summary>
    /// The position in the outer array is the version number less one: Versions[0] takes a database
    /// from version 0 to 1, Versions[1] from 1 to 2. Reordering or removing an entry would
    /// therefore make existing databases skip or repeat statements. Within an entry the statements
    /// run in order, so a table has to come before its indexes and before the tables that reference
    /// it.
    /// </summary>
    private static readonly string[][] Versions =
    [
        [
            $"""
            CREATE TABLE accounts (
                id {IDENTITY},
                email TEXT NOT NULL,
                email_key TEXT NOT NULL,
                password_hash TEXT NOT NULL,
                acc_type BIGINT NOT NULL DEFAULT 0,
                sex TEXT NOT NULL DEFAULT '',
                firstname TEXT NOT NULL DEFAULT '',
                lastname TEXT NOT NULL DEFAULT '',
                dob TEXT NOT NULL DEFAULT '',
                street TEXT NOT NULL DEFAULT '',
                zip TEXT NOT NULL DEFAULT '',
                city TEXT NOT NULL DEFAULT '',
                country TEXT NOT NULL DEFAULT '',
                newsletter BIGINT NOT NULL DEFAULT 0,
                complemented BIGINT NOT NULL DEFAULT 0,
                dsgvo BIGINT NOT NULL DEFAULT 0,
                agb BIGINT NOT NULL DEFAULT 0,
                activated_at BIGINT NULL,
                language TEXT NOT NULL DEFAULT 'en',
                device TEXT NOT NULL DEFAULT '',
                os TEXT NOT NULL DEFAULT '',
                email_old TEXT NULL,
                email_old_key TEXT NULL,
                email_old_activated_at BIGINT NULL,
                email_change_expires_at BIGINT NULL,
                created_at BIGINT NOT NULL
            )
            """,
            "CREATE UNIQUE INDEX accounts_email_key ON accounts (email_key)",
            "CREATE INDEX accounts_email_change ON accounts (email_change_expires_at)",
            // Every address an account holds, its current one and the one a pending change may return
            // to, so that no second account can take either.
            """
            CREATE TABLE address_claims (
                email_key TEXT PRIMARY KEY,
                account_id BIGINT NOT NULL REFERENCES accounts (id)
            )
            """,
            """
            CREATE TABLE sessions (
                session_hash TEXT PRIMARY KEY,
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                created_at BIGINT NOT NULL,
                last_seen_at BIGINT NOT NULL
            )
            """,
            "CREATE INDEX sessions_account ON sessions (account_id)",
            "CREATE INDEX sessions_last_seen ON sessions (last_seen_at)",
            """
            CREATE TABLE links (
                token_hash TEXT PRIMARY KEY,
                purpose TEXT NOT NULL,
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                email_key TEXT NOT NULL,
                expires_at BIGINT NOT NULL
            )
            """,
            "CREATE INDEX links_account ON links (account_id, purpose)",
            $"""
            CREATE TABLE games (
                id {IDENTITY},
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                rounds BIGINT NOT NULL,
                rounds_saved BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL
            )
            """,
            "CREATE INDEX games_account ON games (account_id, id)",
            $"""
            CREATE TABLE game_rounds (
                id {IDENTITY},
                game_id BIGINT NOT NULL REFERENCES games (id),
                round_no BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (game_id, round_no)
            )
            """,
            """
            CREATE TABLE round_scores (
                round_id BIGINT NOT NULL REFERENCES game_rounds (id),
                faction_index BIGINT NOT NULL,
                score BIGINT NOT NULL,
                PRIMARY KEY (round_id, faction_index)
            )
            """,
            $"""
            CREATE TABLE feedback (
                id {IDENTITY},
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                feature_version BIGINT NOT NULL,
                app_version TEXT NOT NULL,
                player_no BIGINT NOT NULL,
                grade BIGINT NOT NULL,
                option_id BIGINT NULL,
                comment TEXT NOT NULL,
                created_at BIGINT NOT NULL
            )
            """,
            "CREATE INDEX feedback_account ON feedback (account_id, feature_version)",
            $"""
            CREATE TABLE promo_subscriptions (
                id {IDENTITY},
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                email TEXT NOT NULL,
                email_key TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                UNIQUE (account_id, email_key)
            )
            """,
        ],
        [
            // Counts towards the limits that every server instance on the database must share.
            """
            CREATE TABLE limit_counters (
                counter_key TEXT PRIMARY KEY,
                hits BIGINT NOT NULL,
                stamp BIGINT NOT NULL
            )
            """,
            "CREATE INDEX limit_counters_stamp ON limit_counters (stamp)",
            // Client addresses an account has logged in from, which its failure delay spares.
            """
            CREATE TABLE trusted_addresses (
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                address TEXT NOT NULL,
                last_success_at BIGINT NOT NULL,
                PRIMARY KEY (account_id, address)
            )
            """,
            "CREATE INDEX trusted_addresses_last_success ON trusted_addresses (last_success_at)",
        ],
    ];

    /// <summary>Applies every version the database lacks.</summary>
    public static async Task MigrateAsync(SqlDialect dialect, CancellationToken cancellationToken)
    {
        // Runs once and outside the transactions below, ahead of the first one.
        await dialect.PrepareAsync(cancellationToken);
        // The count starts at 0 whatever the database holds, so at least one pass runs and reads
        // the real version. An empty database takes two passes, returning 1 and then 2; one
        // already at version 2 returns 2 on the first pass and the loop ends.
        for (var applied = 0; applied < Versions.Length;)
        {
            applied = await dialect.WriteAsync(async (connection, transaction) =>
            {
                // Has to come before the version is read. Two servers that both read version 0
                // without taking turns would both try to create the same tables.
                await dialect.LockSchemaAsync(connection, transaction, cancellationToken);
                // Runs on each pass, since the version table can't itself belong to a numbered
                // version; on a database that has it, the statement changes nothing.
                await connection.ExecuteAsync(transaction, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", cancellationToken);
                // Each upgrade inserts a row instead of changing one, so the highest number is the
                // current version. MAX over an empty table is NULL, which COALESCE turns into 0,
                // the version of a new database. Convert is needed because a scalar arrives as an
                // object whose integer type depends on the provider.
                var version = Convert.ToInt32(await connection.ScalarAsync(transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancellationToken));
                // Stops start-up before any statement of a version is run. Without this check, the
                // index into Versions below would be out of range for a database that a later
                // server has upgraded.
                if (version > Versions.Length)
                {
                    throw new InvalidOperationException(
                        $"The database has schema version {version}, newer than this server's {Versions.Length}; start a newer server.");
                }
                // Reached when nothing is missing, or when another server applied the last version
                // while this one waited; returning the full length ends the loop.
                if (version == Versions.Length)
                {
                    return version;
                }
                // With version 1 recorded, Versions[1] is the entry that leads to version 2, hence
                // the version itself as index and version + 1 as the number stored.
                await ApplyAsync(dialect, connection, transaction, Versions[version], cancellationToken);
                // Shares the transaction with the statements just applied, so a failure among them
                // leaves neither half a version nor a record of it, and the next start tries the
                // same version again.
                await connection.ExecuteAsync(transaction, "INSERT INTO schema_version (version) VALUES (@version)", cancellationToken, ("version", (long)version + 1));
                return version + 1;
            }, cancellationToken);
        }
    }

    private static async Task ApplyAsync(SqlDialect dialect, DbConnection connection, DbTransaction transaction, string[] statements, CancellationToken cancellationToken)
    {
        foreach (var statement in statements)
        {
            // Statements without the placeholder pass through Replace unchanged.
            await connection.ExecuteAsync(transaction, statement.Replace(IDENTITY, dialect.IdentityColumn, StringComparison.Ordinal), cancellationToken);
        }
    }
}

using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Nebulark.Server.Storage;

/// <summary>
/// SQLite in write-ahead-log mode: readers never wait, and writers queue on an in-process lock
/// instead of spinning on SQLite's busy handler, which is the better wait for the one process
/// that owns the file.
/// </summary>
internal sealed class SqliteDialect(string databasePath) : SqlDialect
{
    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SemaphoreSlim writeLock = new(1, 1);

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        ForeignKeys = true,
        DefaultTimeout = 30,
    }.ToString();

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancellationToken);
        await using (var command = connection.CreateCommand())
        {
            // With a write-ahead log this never corrupts the file; a power cut (not a crash of the
            // server) may lose the last commits. It spares an fsync per commit, which doubles the
            // rate of score saves.
            command.CommandText = "PRAGMA synchronous=NORMAL;";
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        return connection;
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        await writeLock.WaitAsync(cancellationToken);
        try
        {
            // BEGIN IMMEDIATE (the provider's default) takes the write lock up front, so a transaction
            // never fails half-way when it turns from reading to writing.
            return await RunTransactionAsync(
                (connection, ct) => connection.BeginTransactionAsync(ct),
                work,
                cancellationToken);
        }
        finally
        {
            writeLock.Release();
        }
    }

    public override Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken) =>
        Task.CompletedTask;

    public override async Task PrepareAsync(CancellationToken cancellationToken)
    {
        var fullPath = Path.GetFullPath(databasePath);
        PrivateFiles.EnsureDirectory(Path.GetDirectoryName(fullPath)!);
        // SQLite gives the journal files it makes later the mode of the database file, so a private
        // database keeps its write-ahead log private too; files left by an older server are narrowed.
        PrivateFiles.EnsureFile(fullPath);
        foreach (var suffix in JournalSuffixes)
        {
            PrivateFiles.RestrictIfPresent(fullPath + suffix);
        }
        await using var connection = await OpenAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL;";
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    public override ValueTask DisposeAsync()
    {
        writeLock.Dispose();
        // Pooled connections keep the file open; a data folder handed back to its owner must be free.
        SqliteConnection.ClearAllPools();
        return ValueTask.CompletedTask;
    }
}

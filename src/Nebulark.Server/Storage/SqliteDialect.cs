using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Nebulark.Server.Storage;

/// <summary>
/// SQLite in write-ahead-log mode. Readers take pooled connections and never wait. Every write
/// goes to one writer, which owns the only writing connection and lets writes that arrive
/// together share one transaction and so one commit (group commit): a commit, fsync included,
/// costs the same for one write as for a hundred. A write that fails takes back its own changes
/// only, and no write is reported done before its commit is.
/// </summary>
internal sealed class SqliteDialect : SqlDialect
{
    // Enough to share the commit among every client of a busy server, small enough that the
    // transaction stays short for the readers' checkpoints.
    private const int MAX_BATCH = 256;

    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly string databasePath;
    private readonly string readerConnectionString;
    private readonly string writerConnectionString;
    private readonly Channel<QueuedWrite> queue = Channel.CreateUnbounded<QueuedWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lazy<Thread> writer;
    private Exception? failure;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public SqliteDialect(string databasePath)
    {
        this.databasePath = databasePath;
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        // Only the writer changes rows, so only its connection pays for the foreign-key checks,
        // which a pooled connection would otherwise switch on anew at every open.
        readerConnectionString = connection.ToString();
        connection.ForeignKeys = true;
        writerConnectionString = connection.ToString();
        // A thread of its own rather than the thread pool's: under load every pool thread is busy
        // with requests, and the one piece of work they all wait for must never queue behind them.
        writer = new Lazy<Thread>(() =>
        {
            var thread = new Thread(WriteLoop) { IsBackground = true, Name = "SQLite writer" };
            thread.Start();
            return thread;
        });
    }

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override async ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(readerConnectionString);
        await connection.OpenAsync(cancellationToken);
        return connection;
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken)
    {
        var write = new QueuedWrite<T>(work, cancellationToken);
        _ = writer.Value;
        if (!queue.Writer.TryWrite(write))
        {
            throw failure is null
                ? new ObjectDisposedException(nameof(SqliteDialect), "The database is closed.")
                : new InvalidOperationException("The database cannot be written.", failure);
        }
        return write.Task;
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

    public override async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        if (writer.IsValueCreated)
        {
            await stopped.Task;
        }
        // Pooled connections keep the file open; a data folder handed back to its owner must be free.
        SqliteConnection.ClearAllPools();
    }

    private void WriteLoop()
    {
        try
        {
            using var connection = new StatementCachingConnection(writerConnectionString);
            connection.Open();
            // Every commit reaches the write-ahead log in the operating system before its writes are
            // reported done, so no acknowledged write is lost when the server process dies. FULL
            // adds an fsync per commit against a power cut; one commit per batch keeps that cheap.
            connection.ExecuteAsync(null, "PRAGMA synchronous=FULL", CancellationToken.None).GetAwaiter().GetResult();
            var batch = new List<QueuedWrite>(MAX_BATCH);
            // The store's work is asynchronous in form only: SQLite answers every call at once.
            while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            {
                batch.Clear();
                while (batch.Count < MAX_BATCH && queue.Reader.TryRead(out var write))
                {
                    if (!write.CancelIfRequested())
                    {
                        batch.Add(write);
                    }
                }
                if (batch.Count > 0)
                {
                    CommitAsync(connection, batch).GetAwaiter().GetResult();
                }
            }
        }
        catch (Exception exception)
        {
            // Only opening the connection can end up here: every write's own failure is its caller's.
            failure = exception;
            queue.Writer.TryComplete(exception);
            while (queue.Reader.TryRead(out var write))
            {
                write.Fail(exception);
            }
        }
        finally
        {
            stopped.TrySetResult();
        }
    }

    /// <summary>
    /// Commits the batch in one transaction. Writes seldom fail, so they first run one after another
    /// as they are; only when one throws does the batch run again with a savepoint around each write,
    /// and when even that cannot commit, each write runs in a transaction of its own.
    /// </summary>
    private static async Task CommitAsync(StatementCachingConnection connection, List<QueuedWrite> batch)
    {
        if (batch.Count > 1
            && (await TryCommitTogetherAsync(connection, batch, isolated: false) || await TryCommitTogetherAsync(connection, batch, isolated: true)))
        {
            return;
        }
        foreach (var write in batch)
        {
            try
            {
                await using var transaction = await connection.BeginTransactionAsync();
                await write.RunAsync(connection, transaction);
                await transaction.CommitAsync();
                write.Succeed();
            }
            catch (Exception exception)
            {
                write.Fail(exception);
            }
        }
    }

    /// <summary>
    /// Runs every write of the batch in one transaction and commits it; false when that did not
    /// work out and the transaction was rolled back. Without <paramref name="isolated"/>, a write
    /// that throws gives the batch up; with it, the write takes back its own changes only.
    /// </summary>
    private static async Task<bool> TryCommitTogetherAsync(StatementCachingConnection connection, List<QueuedWrite> batch, bool isolated)
    {
        var failures = new Exception?[batch.Count];
        try
        {
            // BEGIN IMMEDIATE (the provider's default) takes the write lock up front, so the
            // transaction never fails half-way when it turns from reading to writing.
            await using var transaction = await connection.BeginTransactionAsync();
            for (var i = 0; i < batch.Count; i++)
            {
                if (isolated)
                {
                    // Savepoints by statement rather than through the transaction object, so that the
                    // connection's prepared statements serve them too.
                    await connection.ExecuteAsync(transaction, "SAVEPOINT write", CancellationToken.None);
                }
                try
                {
                    await batch[i].RunAsync(connection, transaction);
                }
                catch (Exception exception) when (isolated)
                {
                    failures[i] = exception;
                    // Throws when SQLite has already rolled the whole transaction back (a full disk,
                    // an I/O error); every write then runs again on its own.
                    await connection.ExecuteAsync(transaction, "ROLLBACK TO write", CancellationToken.None);
                }
                if (isolated)
                {
                    await connection.ExecuteAsync(transaction, "RELEASE write", CancellationToken.None);
                }
            }
            await transaction.CommitAsync();
        }
        catch (Exception)
        {
            return false;
        }
        for (var i = 0; i < batch.Count; i++)
        {
            if (failures[i] is { } failure)
            {
                batch[i].Fail(failure);
            }
            else
            {
                batch[i].Succeed();
            }
        }
        return true;
    }

    /// <summary>A write waiting for the writer; its task ends only after its transaction has ended.</summary>
    private abstract class QueuedWrite
    {
        public abstract Task RunAsync(DbConnection connection, DbTransaction transaction);

        public abstract void Succeed();

        public abstract void Fail(Exception exception);

        /// <summary>Gives the write up before it starts when its caller no longer waits for it.</summary>
        public abstract bool CancelIfRequested();
    }

    private sealed class QueuedWrite<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken) : QueuedWrite
    {
        // Callers continue on the thread pool, never on the writer.
        private readonly TaskCompletionSource<T> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Task => completion.Task;

        public override async Task RunAsync(DbConnection connection, DbTransaction transaction) => result = await work(connection, transaction);

        public override void Succeed() => completion.TrySetResult(result);

        public override void Fail(Exception exception) => completion.TrySetException(exception);

        public override bool CancelIfRequested() => cancellationToken.IsCancellationRequested && completion.TrySetCanceled(cancellationToken);
    }
}

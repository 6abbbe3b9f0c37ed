using System.Data.Common;

namespace Nebulark.Server.Storage;

/// <summary>
/// What differs between the databases the store runs on: how connections and write transactions
/// are had, and the few words of their schema language that are not shared.
/// </summary>
internal abstract class SqlDialect : IAsyncDisposable
{
    /// <summary>Column definition of an auto-numbered primary key.</summary>
    public abstract string IdentityColumn { get; }

    /// <summary>
    /// The clause that makes a SELECT inside a write transaction lock the rows it reads until the
    /// commit; empty where write transactions already run one at a time.
    /// </summary>
    public virtual string LockRowsClause => "";

    /// <summary>Opens a pooled connection.</summary>
    public abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancellationToken);

    /// <summary>Runs <paramref name="work"/> inside a write transaction and commits it.</summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellationToken);

    /// <summary>Makes concurrent schema migrations of several server instances wait for each other.</summary>
    public abstract Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellationToken);

    /// <summary>One-time database settings before the schema is touched.</summary>
    public virtual Task PrepareAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    /// <inheritdoc />
    public virtual ValueTask DisposeAsync() => ValueTask.CompletedTask;

    /// <summary>Opens a connection, begins a transaction, runs the work and commits.</summary>
    protected async Task<T> RunTransactionAsync<T>(
        Func<DbConnection, CancellationToken, ValueTask<DbTransaction>> begin,
        Func<DbConnection, DbTransaction, Task<T>> work,
        CancellationToken cancellationToken)
    {
        await using var connection = await OpenAsync(cancellationToken);
        await using var transaction = await begin(connection, cancellationToken);
        var result = await work(connection, transaction);
        await transaction.CommitAsync(cancellationToken);
        return result;
    }
}

using Microsoft.Data.Sqlite;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Tests;

/// <summary>
/// The SQLite writer that lets concurrent writes share a commit: each write still stands or falls
/// alone, and none is reported done before its commit.
/// </summary>
public sealed class SqliteWriterTests : IAsyncLifetime
{
    private readonly string root = Directory.CreateTempSubdirectory("nebulark-writer-test-").FullName;
    private SqliteDialect dialect = null!;

    private string DatabasePath => Path.Combine(root, "writer.db");

    public async Task InitializeAsync()
    {
        dialect = new SqliteDialect(DatabasePath);
        await dialect.PrepareAsync(CancellationToken.None);
        await dialect.WriteAsync((connection, transaction) => connection.ExecuteAsync(transaction,
            "CREATE TABLE parents (id INTEGER PRIMARY KEY); " +
            "CREATE TABLE items (id INTEGER PRIMARY KEY, parent INTEGER NULL REFERENCES parents (id) DEFERRABLE INITIALLY DEFERRED)",
            CancellationToken.None), CancellationToken.None);
    }

    public async Task DisposeAsync()
    {
        await dialect.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public async Task Writes_that_share_a_commit_stand_or_fall_alone_and_are_committed_when_acknowledged()
    {
        using var gate = new ManualResetEventSlim();
        // Holds the writer until every other write is queued, so that they all meet in one batch.
        var blocker = dialect.WriteAsync((connection, transaction) =>
        {
            gate.Wait();
            return connection.ExecuteAsync(transaction, "INSERT INTO items (id) VALUES (0)", CancellationToken.None);
        }, CancellationToken.None);
        using var cancelled = new CancellationTokenSource();
        var writes = Enumerable.Range(1, 120).Select(id => id switch
        {
            // Fails at once, after a change of its own that must not survive.
            40 => dialect.WriteAsync<int>(async (connection, transaction) =>
            {
                await connection.ExecuteAsync(transaction, "INSERT INTO items (id) VALUES (40)", CancellationToken.None);
                throw new InvalidOperationException("refused");
            }, CancellationToken.None),
            // Fails only at the commit: its row points at a parent that does not exist.
            80 => dialect.WriteAsync((connection, transaction) =>
                connection.ExecuteAsync(transaction, "INSERT INTO items (id, parent) VALUES (80, 999)", CancellationToken.None), CancellationToken.None),
            // Given up by its caller before it started.
            100 => dialect.WriteAsync((connection, transaction) =>
                connection.ExecuteAsync(transaction, "INSERT INTO items (id) VALUES (100)", CancellationToken.None), cancelled.Token),
            _ => dialect.WriteAsync((connection, transaction) =>
                connection.ExecuteAsync(transaction, "INSERT INTO items (id) VALUES (@id)", CancellationToken.None, ("id", (long)id)), CancellationToken.None),
        }).Select(async (write, index) =>
        {
            try
            {
                await write;
            }
            catch (Exception exception)
            {
                return (Id: index + 1, Outcome: exception.GetType().Name);
            }
            // Seen from another connection the moment it is acknowledged, or it was acknowledged too early.
            return (Id: index + 1, Outcome: await IsStoredAsync(index + 1) ? "stored" : "acknowledged before its commit");
        }).ToList();
        cancelled.Cancel();
        gate.Set();
        await blocker;
        var outcomes = await Task.WhenAll(writes);

        Assert.Equal(
            Enumerable.Range(1, 120).Select(id => (id, id switch { 40 => "InvalidOperationException", 80 => "SqliteException", 100 => "TaskCanceledException", _ => "stored" })),
            outcomes.Select(outcome => (outcome.Id, outcome.Outcome)));
        Assert.Equal(118L, await CountAsync("SELECT COUNT(*) FROM items"));
    }

    private async Task<bool> IsStoredAsync(long id) => await CountAsync($"SELECT COUNT(*) FROM items WHERE id = {id}") == 1;

    private async Task<long> CountAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)(await command.ExecuteScalarAsync())!;
    }
}

/*
 * Builds parameterised commands on a connection, runs them and converts stored values to and from
 * .NET types. ExecuteAsync, ScalarAsync and SingleAsync each get their command from Lease.Of, run
 * it once and leave its end to the lease's disposal. Command, called directly, hands a new command
 * to the caller, who then has to dispose it.
 */
using System.Data.Common;

namespace Nebulark.Server.Storage;

/// <summary>Parameterised commands in one line; every value reaches the database as a parameter, never as SQL text.</summary>
internal static class DbExtensions
{
    public static DbCommand Command(this DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = "@" + name;
            // ADO.NET wants DBNull for an SQL NULL, so a null from the caller is translated here.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static async Task<int> ExecuteAsync(this DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Lease.Of(connection, transaction, sql, parameters);
        return await command.Value.ExecuteNonQueryAsync(cancellationToken);
    }

    public static async Task<object?> ScalarAsync(this DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Lease.Of(connection, transaction, sql, parameters);
        var value = await command.Value.ExecuteScalarAsync(cancellationToken);
        // No row gives null already; turning DBNull into null as well means callers can't tell a
        // missing row from a NULL column.
        return value is DBNull ? null : value;
    }

    /// <summary>Reads the first row through <paramref name="read"/>; default when there is none.</summary>
    public static async Task<T?> SingleAsync<T>(this DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> read, CancellationToken cancellationToken, params (string Name, object? Value)[] parameters)
    {
        await using var command = Lease.Of(connection, transaction, sql, parameters);
        await using var reader = await command.Value.ExecuteReaderAsync(cancellationToken);
        // For a value type, default is a zeroed value and not null, so callers that must notice a
        // missing row pass a nullable T.
        return await reader.ReadAsync(cancellationToken) ? read(reader) : default;
    }

    public static string? GetNullableString(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static DateTimeOffset? GetNullableTime(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(ordinal));

    /// <summary>
    /// Drops anything finer than a millisecond, so a time read back may be slightly earlier than
    /// the one stored.
    /// </summary>
    public static long ToStored(this DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    public static long? ToStored(this DateTimeOffset? time) => time?.ToUnixTimeMilliseconds();

    /// <summary>A command for one use: made for it and disposed after, or lent by a connection that keeps its commands.</summary>
    private readonly struct Lease(DbCommand command, bool owned) : IAsyncDisposable
    {
        public DbCommand Value => command;

        /// <summary>
        /// A command lent by a caching connection still belongs to that connection, so it is marked
        /// as not owned and DisposeAsync leaves it alone.
        /// </summary>
        public static Lease Of(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters) =>
            connection is StatementCachingConnection caching
                ? new Lease(caching.Lend(transaction, sql, parameters), owned: false)
                : new Lease(connection.Command(transaction, sql, parameters), owned: true);

        public ValueTask DisposeAsync() => owned ? command.DisposeAsync() : ValueTask.CompletedTask;
    }
}

using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Nebulark.Server.Storage;

/// <summary>
/// A SQLite connection that keeps every command it has run, prepared, for the next time the same
/// SQL comes. Preparing costs more than running the short statements of this store, and one
/// connection that does all the writing sees the same few statements over and over. Commands are
/// lent out, never owned by the caller; the connection serves one caller at a time.
/// </summary>
internal sealed class StatementCachingConnection(string connectionString) : SqliteConnection(connectionString)
{
    private readonly Dictionary<string, DbCommand> commands = new(StringComparer.Ordinal);

    /// <summary>The prepared command for <paramref name="sql"/>, with the parameters' values set.</summary>
    public DbCommand Lend(DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command) || !HasParameters(command, parameters))
        {
            command?.Dispose();
            command = this.Command(transaction, sql, parameters);
            commands[sql] = command;
            return command;
        }
        command.Transaction = transaction;
        for (var i = 0; i < parameters.Length; i++)
        {
            command.Parameters[i].Value = parameters[i].Value ?? DBNull.Value;
        }
        return command;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var command in commands.Values)
            {
                command.Dispose();
            }
            commands.Clear();
        }
        base.Dispose(disposing);
    }

    private static bool HasParameters(DbCommand command, (string Name, object? Value)[] parameters)
    {
        if (command.Parameters.Count != parameters.Length)
        {
            return false;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            if (command.Parameters[i].ParameterName.AsSpan(1).SequenceEqual(parameters[i].Name) is false)
            {
                return false;
            }
        }
        return true;
    }
}

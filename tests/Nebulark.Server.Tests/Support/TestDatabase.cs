using System.Data.Common;
using System.Globalization;
using System.Text;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Tests.Support;

/// <summary>Direct access to the server's database, to see what a request did or did not change.</summary>
public sealed class TestDatabase(Func<DbConnection> connect)
{
    private static readonly string[] Tables =
        ["accounts", "address_claims", "sessions", "links", "games", "game_rounds", "round_scores", "feedback", "promo_subscriptions"];

    /// <summary>The rows of a query; numbers come back as long, NULL as null.</summary>
    public async Task<List<object?[]>> RowsAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var connection = connect();
        await connection.OpenAsync();
        await using var command = connection.Command(null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object?[]>();
        while (await reader.ReadAsync())
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i) is int or short or long ? Convert.ToInt64(reader.GetValue(i), CultureInfo.InvariantCulture) : reader.GetValue(i);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The single value of a query.</summary>
    public async Task<object?> ValueAsync(string sql, params (string Name, object? Value)[] parameters) =>
        (await RowsAsync(sql, parameters)) is [[var value, ..], ..] ? value : null;

    public async Task ExecuteAsync(string sql, params (string Name, object? Value)[] parameters)
    {
        await using var connection = connect();
        await connection.OpenAsync();
        await using var command = connection.Command(null, sql, parameters);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Every row of every table as text, to compare before and after.</summary>
    public async Task<string> SnapshotAsync()
    {
        var text = new StringBuilder();
        foreach (var table in Tables)
        {
            text.Append('#').AppendLine(table);
            foreach (var row in await RowsAsync($"SELECT * FROM {table} ORDER BY 1, 2"))
            {
                text.AppendJoin(" | ", row.Select(value => value ?? "NULL")).AppendLine();
            }
        }
        return text.ToString();
    }
}

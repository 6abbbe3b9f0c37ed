using Npgsql;

namespace Nebulark.Server.Tests.Support;

/// <summary>A schema of its own in the test PostgreSQL database, dropped again afterwards.</summary>
public sealed class PostgresDatabase : IAsyncDisposable
{
    public const string ENVIRONMENT_VARIABLE = "NEBULARK_TEST_POSTGRES";

    private readonly string schema;

    private PostgresDatabase(string schema, string connectionString)
    {
        this.schema = schema;
        ConnectionString = connectionString;
    }

    /// <summary>The test database's connection string, or null when PostgreSQL runs are not configured.</summary>
    public static string? Configured => Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE) is { Length: > 0 } value ? value : null;

    /// <summary>A connection string whose tables land in this schema only.</summary>
    public string ConnectionString { get; }

    public static async Task<PostgresDatabase> CreateAsync(string baseConnectionString)
    {
        var schema = "nebulark_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(baseConnectionString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }
        var builder = new NpgsqlConnectionStringBuilder(baseConnectionString) { SearchPath = schema };
        return new PostgresDatabase(schema, builder.ConnectionString);
    }

    public async ValueTask DisposeAsync()
    {
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}

using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Nebulark.Server.Hosting;
using Npgsql;

namespace Nebulark.Server.Tests.Support;

/// <summary>A logged-in test account.</summary>
public sealed record TestUser(string Email, string Password, string Sid, string Id);

/// <summary>
/// A real server on 127.0.0.1 with a free port, its own temporary data folder and a hand-moved
/// clock, storing in SQLite or (for <see cref="RequiresPostgresAttribute"/> classes) in a
/// PostgreSQL schema of its own. Each test class gets one, so classes run in parallel safely.
/// </summary>
public abstract class ServerFixture : IAsyncLifetime
{
    public const string PASSWORD = "secret123";

    private PostgresDatabase? postgresDatabase;
    private RunningServer? server;
    private HttpClient? http;
    private Task<(TestUser, TestUser)>? residents;

    private readonly bool postgres;

    protected ServerFixture(bool postgres)
    {
        this.postgres = postgres;
        Outbox = new Outbox(Path.Combine(Root, "data", "outbox"));
    }

    public bool IsPostgres => postgres;

    public ManualClock Clock { get; } = new();

    public LogCollector Logs { get; } = new();

    public string Root { get; } = Directory.CreateTempSubdirectory("nebulark-server-test-").FullName;

    public ServerOptions Options { get; private set; } = new();

    public RunningServer Server => server ?? throw new InvalidOperationException("The server runs only where its store is configured.");

    public HttpClient Http => http ?? throw new InvalidOperationException("The server runs only where its store is configured.");

    public Outbox Outbox { get; }

    public TestDatabase Database => postgresDatabase is { } database
        ? new TestDatabase(() => new NpgsqlConnection(database.ConnectionString))
        : new TestDatabase(() => new SqliteConnection($"Data Source={Path.Combine(Root, "data", "nebulark.db")};Pooling=False"));

    /// <summary>Settings of this fixture on top of the test defaults.</summary>
    protected virtual void Configure(ServerOptions options)
    {
    }

    /// <summary>Work done once the server runs, such as accounts every test of the class uses.</summary>
    protected virtual Task PrepareAsync() => Task.CompletedTask;

    public async Task InitializeAsync()
    {
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = Path.Combine(Root, "data"),
            ContentDirectory = Path.Combine(Root, "content"),
            TimeProvider = Clock,
            ConfigureLogging = logging =>
            {
                logging.ClearProviders();
                logging.AddProvider(Logs);
            },
        };
        // Tests log in, fail and mail far more often than a person; the limits have tests of their own.
        var plenty = new RateLimitRule(100_000, TimeSpan.FromMinutes(1));
        options.RateLimits = new RateLimitOptions
        {
            Login = plenty, Launch = plenty, CreateAccount = plenty, PasswordForgotten = plenty,
            ResendActivationLink = plenty, ChangeEmail = plenty, SaveFeedback = plenty, MailPerAddress = plenty,
        };
        var patient = new PasswordFailureRule(100_000, TimeSpan.FromMinutes(1), TimeSpan.FromHours(1));
        options.PasswordFailures = new PasswordFailureOptions { Account = patient, Address = patient };
        if (postgres)
        {
            if (PostgresDatabase.Configured is not { } connectionString)
            {
                return;
            }
            postgresDatabase = await PostgresDatabase.CreateAsync(connectionString);
            options.PostgresConnectionString = postgresDatabase.ConnectionString;
        }
        Configure(options);
        Options = options;
        server = await NebularkServer.StartAsync(options);
        http = new HttpClient { BaseAddress = server.BaseAddress };
        await PrepareAsync();
    }

    public async Task DisposeAsync()
    {
        http?.Dispose();
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        if (postgresDatabase is not null)
        {
            await postgresDatabase.DisposeAsync();
        }
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>URL-escapes a value the way the app does for its escaped parameters.</summary>
    public static string E(string value) => Uri.EscapeDataString(value);

    /// <summary>A fresh address nobody has used.</summary>
    public static string NewEmail(string tag = "player") => $"{tag}.{Guid.NewGuid():N}@example.com";

    /// <summary>GET that must answer 200 with a JSON object.</summary>
    public async Task<JsonObject> GetAsync(string pathAndQuery)
    {
        using var response = await Http.GetAsync(RawUrl(pathAndQuery));
        var body = await response.Content.ReadAsStringAsync();
        Assert.True(response.StatusCode == HttpStatusCode.OK, $"{pathAndQuery} answered {(int)response.StatusCode}: {body}");
        return JsonNode.Parse(body)!.AsObject();
    }

    /// <summary>
    /// The address exactly as written: without this the client would "repair" a stray "%" into
    /// "%25", and hostile escapes would never reach the server.
    /// </summary>
    public Uri RawUrl(string pathAndQuery) =>
        new(Http.BaseAddress + pathAndQuery.TrimStart('/'), new UriCreationOptions { DangerousDisablePathAndQueryCanonicalization = true });

    /// <summary>The error code of an operation member of an answer.</summary>
    public static int Code(JsonObject answer, string member) => answer[member]!["error_code"]!.GetValue<int>();

    /// <summary>A request of the login family as the app builds it.</summary>
    public Task<JsonObject> LoginFamilyAsync(string action, string email, string password, string language = "en", string? emailOld = null) =>
        GetAsync($"/api/v1/{action}.php?email={E(email)}&password={E(password)}&device={E("Test Device")}&os=android&version={E("Linux 6.1")}&language={language}"
            + (emailOld is null ? "" : $"&email_old={E(emailOld)}"));

    public async Task<TestUser> CreateUserAsync(string? email = null, string password = PASSWORD, string language = "en")
    {
        email ??= NewEmail();
        var answer = await LoginFamilyAsync("CreateAccount", email, password, language);
        Assert.Equal(0, Code(answer, "login"));
        return new TestUser(email, password, answer["sid"]!.GetValue<string>(), answer["login"]!["id"]!.GetValue<string>());
    }

    /// <summary>
    /// Two accounts the tests of a class share and never change (tests of a class run one after
    /// another); the second is the other user for tests that aim at someone else's data.
    /// </summary>
    public Task<(TestUser Resident, TestUser Neighbour)> ResidentsAsync() =>
        residents ??= CreatePairAsync();

    /// <summary>
    /// An API address from a template: {sid}, {id}, {email} and {EMAIL} (upper case) of the
    /// resident, {neighbour} and {neighbourId} of the other user, {new} for a fresh address,
    /// {long:N} for N letters. Addresses are escaped; the rest is sent exactly as written.
    /// </summary>
    public async Task<string> ApiUrlAsync(string template)
    {
        var (resident, neighbour) = await ResidentsAsync();
        var url = "/api/v1/" + template
            .Replace("{sid}", resident.Sid)
            .Replace("{id}", resident.Id)
            .Replace("{EMAIL}", E(resident.Email.ToUpperInvariant()))
            .Replace("{email}", E(resident.Email))
            .Replace("{neighbourId}", neighbour.Id)
            .Replace("{neighbour}", E(neighbour.Email))
            .Replace("{new}", E(NewEmail("new")));
        return Regex.Replace(url, @"\{long:(\d+)\}", match => new string('a', int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)));
    }

    private async Task<(TestUser, TestUser)> CreatePairAsync() => (await CreateUserAsync(NewEmail("resident")), await CreateUserAsync(NewEmail("neighbour")));

    /// <summary>A new account whose address is confirmed through its activation link.</summary>
    public async Task<TestUser> CreateActivatedUserAsync(string? email = null, string language = "en")
    {
        var user = await CreateUserAsync(email, language: language);
        using var page = await Http.GetAsync(Outbox.Last(user.Email).LinkPathAndQuery);
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        return user;
    }
}

/// <summary>A server on SQLite.</summary>
public class SqliteServer() : ServerFixture(postgres: false);

/// <summary>A server on PostgreSQL (idle without <c>NEBULARK_TEST_POSTGRES</c>).</summary>
public class PostgresServer() : ServerFixture(postgres: true);

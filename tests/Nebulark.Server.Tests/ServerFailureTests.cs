/*
 * Sends API requests to a server whose SMTP port is closed and whose database aborts inserts and
 * updates on accounts, and checks the error code in each answer. The fixtures hook in twice:
 * Configure sets the mail options before the server starts, and PrepareAsync adds the triggers
 * once it runs. The tests sit in an abstract class that two sealed classes bind to SQLite and
 * PostgreSQL, each with one broken server shared by its tests.
 */
using System.Net;
using System.Text.Json.Nodes;
using System.Net.Sockets;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>
/// A server whose mail server refuses every connection and whose database refuses every write
/// to the accounts table, from the moment its resident accounts exist.
/// </summary>
public sealed class BrokenSqliteServer : SqliteServer
{
    protected override void Configure(ServerOptions options) => BrokenServer.Configure(options);

    protected override Task PrepareAsync() => BrokenServer.BreakAsync(this);
}

/// <summary>As <see cref="BrokenSqliteServer"/>, on PostgreSQL.</summary>
public sealed class BrokenPostgresServer : PostgresServer
{
    protected override void Configure(ServerOptions options) => BrokenServer.Configure(options);

    protected override Task PrepareAsync() => BrokenServer.BreakAsync(this);
}

internal static class BrokenServer
{
    public static void Configure(ServerOptions options)
    {
        // A port that was free a moment ago: connecting to it is refused at once.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        // Read while the probe listens: after Stop, LocalEndpoint gives back the requested port 0,
        // not the one the system assigned.
        var closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        options.Mail.SmtpHost = "127.0.0.1";
        options.Mail.SmtpPort = closedPort;
        options.Mail.SmtpEnableSsl = false;
    }

    public static async Task BreakAsync(ServerFixture server)
    {
        // Creates and caches both accounts while inserts still work. After the triggers,
        // CreateUserAsync would fail its check for code 0, and each later ApiUrlAsync would await
        // that same failed task.
        await server.ResidentsAsync();
        if (server.IsPostgres)
        {
            // PostgreSQL triggers call a function, so the exception lives there and one trigger
            // can cover both events.
            await server.Database.ExecuteAsync("CREATE FUNCTION storage_down() RETURNS trigger LANGUAGE plpgsql AS $$ BEGIN RAISE EXCEPTION 'storage down'; END $$");
            await server.Database.ExecuteAsync("CREATE TRIGGER accounts_down BEFORE INSERT OR UPDATE ON accounts FOR EACH ROW EXECUTE FUNCTION storage_down()");
        }
        else
        {
            // A SQLite trigger names a single event, so insert and update need one each. ABORT
            // undoes only the failing statement and leaves the transaction open, so earlier writes
            // in it go only if the server rolls back.
            await server.Database.ExecuteAsync("CREATE TRIGGER accounts_insert_down BEFORE INSERT ON accounts BEGIN SELECT RAISE(ABORT, 'storage down'); END");
            await server.Database.ExecuteAsync("CREATE TRIGGER accounts_update_down BEFORE UPDATE ON accounts BEGIN SELECT RAISE(ABORT, 'storage down'); END");
        }
    }
}

/// <summary>Each operation answers its own "server failed" code, and a failed write leaves nothing half done.</summary>
public abstract class ServerFailureTests(ServerFixture server)
{
    private const string PROFILE = "sex=&firstname=Ada&lastname=&dob=&street=&zip=&city=&country=&newsletter=0&complemented=1";

    /// <summary>
    /// Each row holds a request template, the answer member to look in and its expected error_code.
    /// {new} becomes a fresh address on each send, so an address already taken cannot cause the
    /// refusal.
    /// </summary>
    public static TheoryData<string, string, int> Failures => new()
    {
        { "Login.php?email={email}&password=secret123", "login", 3 },
        { "Launch.php?email={email}&password=secret123&email_old=", "login", 3 },
        { "CreateAccount.php?email={new}&password=secret123", "login", 5 },
        { "ChangePassword.php?sid={sid}&password=secret123&password_new=another-one", "changepassword", 3 },
        { "ChangeEmail.php?sid={sid}&email_new={new}&password=secret123", "changeemail", 4 },
        { "UpdateProfile.php?sid={sid}&" + PROFILE, "updateprofile", 2 },
        { "AcceptTermsAndConditions.php?sid={sid}&userid={id}&dsgvo=1&agb=1", "accepttermsandconditions", 2 },
    };

    public static TheoryData<string, string, int> MailFailures => new()
    {
        { "PasswordForgotten.php?email={email}", "passwordforgotten", 3 },
        { "ResendActivationLink.php?sid={sid}", "resendactivationlink", 2 },
    };

    [StoreTheory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_write_answers_server_failure_and_is_rolled_back(string request, string member, int code)
    {
        // The residents already exist here, so building the URL in SendAsync adds no accounts
        // between the two snapshots.
        var before = await server.Database.SnapshotAsync();
        Assert.Equal(code, Code(await SendAsync(request), member));
        Assert.Equal(before, await server.Database.SnapshotAsync());
    }

    [StoreTheory]
    [MemberData(nameof(MailFailures))]
    public async Task A_mail_that_cannot_be_sent_answers_server_failure(string request, string member, int code)
    {
        Assert.Equal(code, Code(await SendAsync(request), member));
    }

    [StoreFact]
    public async Task An_account_whose_activation_mail_failed_still_stands()
    {
        var (resident, _) = await server.ResidentsAsync();
        // The id is text in the API answer but a number in the table, hence the parse. A null
        // activated_at means the address is still unconfirmed.
        Assert.Equal([[resident.Email, null]], await server.Database.RowsAsync("SELECT email, activated_at FROM accounts WHERE id = @id", ("id", long.Parse(resident.Id))));
        Assert.Contains(server.Logs.Lines, line => line.Contains("Address confirmation mail", StringComparison.Ordinal) && line.Contains(resident.Id, StringComparison.Ordinal));
    }

    private async Task<JsonObject> SendAsync(string request) => await server.GetAsync(await server.ApiUrlAsync(request));
}

public sealed class ServerFailureOnSqlite(BrokenSqliteServer server) : ServerFailureTests(server), IClassFixture<BrokenSqliteServer>;

/// <summary>
/// Without NEBULARK_TEST_POSTGRES, InitializeAsync returns before Configure and PrepareAsync, so no
/// server starts and BreakAsync does not run.
/// </summary>
[RequiresPostgres]
public sealed class ServerFailureOnPostgres(BrokenPostgresServer server) : ServerFailureTests(server), IClassFixture<BrokenPostgresServer>;

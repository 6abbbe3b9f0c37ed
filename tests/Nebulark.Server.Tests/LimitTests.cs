/*
 * Tests the server's rate limits and its delays after wrong passwords, against SQLite and, where
 * available, PostgreSQL. The abstract class holds the tests; two small subclasses at the end run
 * them with a fixture for each store, configured with the same small limits. Requests go through
 * one helper that reduces a response to status, error code and Retry-After, which the tests
 * compare. Tests of a class share one server and its clock, so each test makes its own users and
 * client addresses, and waits by advancing the clock. Counts depend on the order of requests, so
 * adding one in the middle shifts the expected results after it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;
using static Nebulark.Server.Tests.Support.ServerFixture;

namespace Nebulark.Server.Tests;

/// <summary>Small limits, counted in the store, for the limit tests.</summary>
internal static class SmallLimits
{
    public static void Configure(ServerOptions options)
    {
        // Three mails per hour for one address. The expected counts in the tests follow from the
        // numbers in this method, so change them together.
        options.RateLimits.MailPerAddress = new RateLimitRule(3, TimeSpan.FromHours(1));
        options.RateLimits.ResendActivationLink = new RateLimitRule(2, TimeSpan.FromMinutes(10));
        options.RateLimits.ChangeEmail = new RateLimitRule(3, TimeSpan.FromDays(1));
        options.RateLimits.SaveFeedback = new RateLimitRule(2, TimeSpan.FromMinutes(30));
        // As the tests show, the first number is how many failures pass without a delay, and the
        // first time span is the longest delay: six failures are free for an address, and its
        // delay stops growing at 60 seconds.
        options.PasswordFailures = new PasswordFailureOptions
        {
            Account = new PasswordFailureRule(3, TimeSpan.FromMinutes(15), TimeSpan.FromDays(1)),
            Address = new PasswordFailureRule(6, TimeSpan.FromMinutes(1), TimeSpan.FromHours(1)),
        };
    }
}

public sealed class LimitedSqliteServer : SqliteServer
{
    protected override void Configure(ServerOptions options) => SmallLimits.Configure(options);
}

public sealed class LimitedPostgresServer : PostgresServer
{
    protected override void Configure(ServerOptions options) => SmallLimits.Configure(options);
}

/// <summary>
/// The limits that protect accounts and third parties. Clients come from addresses of their own
/// in 127.0.0.0/8; the server's clock moves only when a test moves it.
/// </summary>
public abstract class LimitTests(ServerFixture server)
{
    /// <summary>
    /// Static, so the SQLite and PostgreSQL classes draw from one sequence and do not reuse each
    /// other's addresses.
    /// </summary>
    private static long addressCounter;

    [StoreFact]
    public async Task Mail_to_one_address_is_capped_whatever_sends_it_and_alike_for_addresses_without_an_account()
    {
        var owner = await server.CreateUserAsync();
        var stranger = NewEmail("stranger");
        // The activation mail was the first of three.
        var forgotten = new List<(int, int)>();
        for (var i = 0; i < 3; i++)
        {
            forgotten.Add(Shape(await SendAsync(server.Http, $"PasswordForgotten.php?email={E(owner.Email)}", "passwordforgotten")));
        }
        // One activation mail and two reset mails use up the three permits, so the third request
        // here is refused.
        Assert.Equal([(200, 0), (200, 0), (429, -1)], forgotten);
        // The account has not used its own two resend permits yet, so this refusal comes from the
        // mail limit. Its Retry-After near 3600 seconds matches that limit's hour.
        var capped = await SendAsync(server.Http, $"ResendActivationLink.php?sid={owner.Sid}", "resendactivationlink");
        Assert.Equal(429, capped.Status);
        Assert.InRange(capped.RetryAfter!.Value, 3500, 3600);
        Assert.Equal(3, server.Outbox.To(owner.Email).Count);

        // An address without an account answers exactly as one with, and receives nothing.
        var unknown = new List<(int, int)>();
        // The stranger had no activation mail, so three requests pass and the fourth is refused.
        // The requests count although no mail goes out.
        for (var i = 0; i < 4; i++)
        {
            unknown.Add(Shape(await SendAsync(server.Http, $"PasswordForgotten.php?email={E(stranger)}", "passwordforgotten")));
        }
        Assert.Equal([(200, 0), (200, 0), (200, 0), (429, -1)], unknown);
        Assert.Empty(server.Outbox.To(stranger));

        // A change to an address that may get no mail now is refused and changes nothing.
        var mover = await server.CreateUserAsync();
        // The mover has made no address change before, so the refusal comes from the stranger's
        // used-up mail limit. The stored address is read back to show that it stayed.
        Assert.Equal(429, (await SendAsync(server.Http, $"ChangeEmail.php?sid={mover.Sid}&email_new={E(stranger)}&password={PASSWORD}", "changeemail")).Status);
        Assert.Equal(mover.Email, await server.Database.ValueAsync("SELECT email FROM accounts WHERE id = @id", ("id", long.Parse(mover.Id))));

        // Moves past the mail window of one hour, after which the owner gets a fourth mail.
        server.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal((200, 0), Shape(await SendAsync(server.Http, $"PasswordForgotten.php?email={E(owner.Email)}", "passwordforgotten")));
        Assert.Equal(4, server.Outbox.To(owner.Email).Count);
    }

    [StoreTheory]
    [InlineData("ResendActivationLink.php?sid={sid}", "resendactivationlink", 2, 600)]
    [InlineData("ChangeEmail.php?sid={sid}&email_new={new}&password=wrong-password", "changeemail", 3, 86400)]
    [InlineData("SaveFeedback.php?sid={sid}&featureversion=1&appversion=1.0&player_no=2&grade=3&comment=long", "savefeedback", 2, 1800)]
    public async Task Mailing_address_changes_and_feedback_are_limited_per_account(string request, string member, int permits, int windowSeconds)
    {
        var user = await server.CreateUserAsync();
        var other = await server.CreateUserAsync();
        // Evaluated for each request, so each address change asks for a new address and does not
        // run into the mail limit of a single one.
        string Url(TestUser who) => request.Replace("{sid}", who.Sid).Replace("{new}", E(NewEmail("new")));
        using var client = NextClient();

        var answers = new List<Answer>();
        // Runs one request more than permitted: with 2 permits i takes 0, 1 and 2, and the last
        // answer must be the 429.
        for (var i = 0; i <= permits; i++)
        {
            answers.Add(await SendAsync(client, Url(user), member));
        }

        Assert.All(answers.Take(permits), answer => Assert.Equal(200, answer.Status));
        Assert.Equal(429, answers[^1].Status);
        // The range also tells which limit answered. A third resend would be the fourth mail to
        // the address too, but that limit's window is 3600 seconds, while 500 to 600 is expected
        // here.
        Assert.InRange(answers[^1].RetryAfter!.Value, windowSeconds - 100, windowSeconds);
        // The same client succeeds with another account, so the limit counts by account and not by
        // client address.
        Assert.Equal(200, (await SendAsync(client, Url(other), member)).Status);
    }

    [StoreFact]
    public async Task Guesses_from_many_addresses_slow_the_account_down_ever_more_but_never_its_owner()
    {
        var victim = await server.CreateUserAsync();
        using var home = NextClient();
        // This login comes before the guesses so that the account knows the home address, which is
        // what spares it later.
        Assert.Equal((200, 0), Shape(await LoginAsync(home, victim.Email, PASSWORD)));
        // Each client has its own address and fails only a few times, well below the six free
        // failures of an address. The delays seen here therefore come from the account.
        var attackers = Enumerable.Range(0, 20).Select(_ => NextClient()).ToList();
        try
        {
            // Three free failures, then every address is told to wait: no fourth password is checked.
            var first = new List<(int, int)>();
            foreach (var attacker in attackers)
            {
                first.Add(Shape(await LoginAsync(attacker, victim.Email, "wrong-guess")));
            }
            Assert.Equal(Enumerable.Repeat((200, 2), 3).Concat(Enumerable.Repeat((429, -1), 17)), first);

            var waits = new List<long>();
            for (var round = 0; round < 5; round++)
            {
                // A refused try reports the wait but does not lengthen it. After the wait another
                // address makes the next guess, which is checked, fails and doubles the delay.
                var refused = await LoginAsync(attackers[round], victim.Email, "wrong-guess");
                waits.Add(refused.RetryAfter!.Value);
                server.Clock.Advance(TimeSpan.FromSeconds(refused.RetryAfter.Value));
                Assert.Equal((200, 2), Shape(await LoginAsync(attackers[round + 1], victim.Email, "wrong-guess")));
            }
            // The delay is 1 second after three failures and doubles with each further one. Five
            // more failures make eight in all, so the next wait is 32 seconds.
            Assert.Equal([1, 2, 4, 8, 16], waits);

            // The owner's own address is spared; a new one waits like any other, then gets in.
            Assert.Equal((200, 0), Shape(await LoginAsync(home, victim.Email, PASSWORD)));
            using var travelling = NextClient();
            var held = await LoginAsync(travelling, victim.Email, PASSWORD);
            // Even the right password is refused while the delay runs, if it comes from an address
            // new to the account.
            Assert.Equal((429, 32L), (held.Status, held.RetryAfter));
            server.Clock.Advance(TimeSpan.FromSeconds(32));
            Assert.Equal((200, 0), Shape(await LoginAsync(travelling, victim.Email, PASSWORD)));
        }
        finally
        {
            attackers.ForEach(attacker => attacker.Dispose());
        }
    }

    [StoreFact]
    public async Task An_address_failing_at_many_accounts_waits_at_most_a_short_delay_and_then_logs_in()
    {
        var user = await server.CreateUserAsync();
        using var shared = NextClient();
        for (var i = 0; i < 6; i++)
        {
            // A new email each time means that no account collects failures; they add up on the
            // shared address alone. All six free ones are used here.
            Assert.Equal((200, 2), Shape(await LoginAsync(shared, NewEmail("sprayed"), "wrong-guess")));
        }
        var waits = new List<long>();
        for (var i = 0; i < 8; i++)
        {
            var refused = await LoginAsync(shared, NewEmail("sprayed"), "wrong-guess");
            Assert.Equal(429, refused.Status);
            waits.Add(refused.RetryAfter!.Value);
            server.Clock.Advance(TimeSpan.FromSeconds(refused.RetryAfter.Value));
            Assert.Equal((200, 2), Shape(await LoginAsync(shared, NewEmail("sprayed"), "wrong-guess")));
        }
        // Doubling would give 64 after 32, but the address rule caps the delay at one minute, so
        // the last two waits are both 60.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60], waits);

        var held = await LoginAsync(shared, user.Email, PASSWORD);
        Assert.Equal((429, 60L), (held.Status, held.RetryAfter));
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal((200, 0), Shape(await LoginAsync(shared, user.Email, PASSWORD)));
    }

    [StoreFact]
    public async Task Password_and_address_changes_and_launch_with_a_previous_address_count_every_password_they_check()
    {
        var user = await server.CreateUserAsync();
        using var thief = NextClient();
        Assert.Equal((200, 2), Shape(await SendAsync(thief, $"ChangePassword.php?sid={user.Sid}&password=wrong-guess&password_new=taken-over", "changepassword")));
        Assert.Equal((200, 2), Shape(await SendAsync(thief, $"ChangePassword.php?sid={user.Sid}&password=wrong-guess&password_new=taken-over", "changepassword")));
        // A wrong password gives code 3 here and code 2 in a password change, yet both count
        // towards the same three free failures of the account.
        Assert.Equal((200, 3), Shape(await SendAsync(thief, $"ChangeEmail.php?sid={user.Sid}&email_new={E(NewEmail())}&password=wrong-guess", "changeemail")));
        Assert.Equal(429, (await SendAsync(thief, $"ChangePassword.php?sid={user.Sid}&password=wrong-guess&password_new=taken-over", "changepassword")).Status);
        using var elsewhere = NextClient();
        // This address has no failure of its own, so the refusal shows that the account's count is
        // what holds it.
        Assert.Equal(429, (await LoginAsync(elsewhere, user.Email, "wrong-guess")).Status);

        // Launch checks the stored address and the previous one: two failures on the address each time.
        var (first, second) = (await server.CreateUserAsync(), await server.CreateUserAsync());
        using var launcher = NextClient();
        for (var i = 0; i < 3; i++)
        {
            // Each launch fails once for each of the two accounts. Three launches give each
            // account three failures and the launcher's address six, which uses up both
            // allowances.
            var launch = await SendAsync(launcher, $"Launch.php?email={E(first.Email)}&password=wrong-guess&email_old={E(second.Email)}", "login");
            Assert.Equal((200, 2), Shape(launch));
        }
        // An email that has no failures yet is still refused, so it is the address that waits.
        Assert.Equal(429, (await LoginAsync(launcher, NewEmail("other"), "wrong-guess")).Status);
        Assert.Equal(429, (await LoginAsync(elsewhere, second.Email, "wrong-guess")).Status);
    }

    [StoreFact]
    public async Task Failures_count_in_the_store_for_every_server_on_the_database()
    {
        var user = await server.CreateUserAsync();
        var options = server.Options;
        // A second server on the same store, clock and limits. Port 0 lets the system choose a
        // free port, so both can listen at once.
        await using var twin = await NebularkServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = options.DataDirectory,
            ContentDirectory = options.ContentDirectory,
            PostgresConnectionString = options.PostgresConnectionString,
            TimeProvider = options.TimeProvider,
            RateLimits = options.RateLimits,
            PasswordFailures = options.PasswordFailures,
            ConfigureLogging = options.ConfigureLogging,
        });
        using var one = NextClient();
        using var other = LoopbackClients.From(NextAddress(), twin.BaseAddress);
        for (var i = 0; i < 3; i++)
        {
            // Turns 0 and 2 go to the first server and turn 1 to the twin. Neither sees three
            // failures itself, yet both must refuse afterwards, even with the right password.
            Assert.Equal((200, 2), Shape(await LoginAsync(i % 2 == 0 ? one : other, user.Email, "wrong-guess")));
        }
        Assert.Equal(429, (await LoginAsync(other, user.Email, PASSWORD)).Status);
        Assert.Equal(429, (await LoginAsync(one, user.Email, PASSWORD)).Status);
    }

    private HttpClient NextClient() => LoopbackClients.From(NextAddress(), server.Server.BaseAddress);

    /// <summary>A loopback address no other test of the run has used.</summary>
    private static string NextAddress()
    {
        // Atomic, because test classes can run in parallel and two of them must not get the same
        // number.
        var n = Interlocked.Increment(ref addressCounter);
        // The last part runs from 1 to 250: n = 249 ends in 0.250 and n = 250 in 1.1. The third
        // part stays within 255 up to n = 63999.
        return $"127.10.{n / 250}.{1 + n % 250}";
    }

    private static Task<Answer> LoginAsync(HttpClient client, string email, string password) =>
        SendAsync(client, $"Login.php?email={E(email)}&password={E(password)}", "login");

    /// <summary>
    /// The member names the JSON object that holds the error code. An unsuccessful answer is not
    /// parsed and gets code -1, which is why the tests expect (429, -1).
    /// </summary>
    private static async Task<Answer> SendAsync(HttpClient client, string request, string member)
    {
        using var response = await client.GetAsync("/api/v1/" + request);
        var body = await response.Content.ReadAsStringAsync();
        var code = response.IsSuccessStatusCode ? JsonNode.Parse(body)![member]!["error_code"]!.GetValue<int>() : -1;
        // Reads the header's form in seconds; a Retry-After given as a date would leave null.
        var retryAfter = response.Headers.RetryAfter?.Delta is { } delta ? (long)delta.TotalSeconds : (long?)null;
        // A missing value compares as false, so a 429 fails here unless it carries a positive
        // wait.
        Assert.True(response.StatusCode != HttpStatusCode.TooManyRequests || retryAfter > 0, "A 429 without Retry-After");
        return new Answer((int)response.StatusCode, code, retryAfter);
    }

    private static (int Status, int Code) Shape(Answer answer) => (answer.Status, answer.Code);

    private sealed record Answer(int Status, int Code, long? RetryAfter);
}

public sealed class LimitsOnSqlite(LimitedSqliteServer server) : LimitTests(server), IClassFixture<LimitedSqliteServer>;

[RequiresPostgres]
public sealed class LimitsOnPostgres(LimitedPostgresServer server) : LimitTests(server), IClassFixture<LimitedPostgresServer>;

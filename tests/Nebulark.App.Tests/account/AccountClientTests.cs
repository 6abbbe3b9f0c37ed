/*
 * Checks what the app's account requests report (status, outcome, code and answer) against a real
 * server and against loopback stubs that misbehave on purpose. A test builds an AccountFixture,
 * points its manager at a server and hands a request to Run, which steps the host until the
 * request has ended. With the real server, discovery comes before the account requests, because it
 * sets the manager's ApiUrl. The tests of AccountClientTests share one server and its accounts, so
 * they take fresh addresses from NewAddress. The limit test has a server of its own, whose low
 * login limit would refuse the other tests' logins.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Server.Hosting;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Account;

/// <summary>The real server with a limit of two logins a minute, so that the third is refused for now.</summary>
public sealed class StrictAccountServer : IAsyncLifetime
{
    /// <summary>
    /// Sets both the server's rule and the number of logins the limit test sends, which is this
    /// plus one. That test spells its expected statuses out for the value 2, so change both
    /// together.
    /// </summary>
    public const int LOGINS_PER_MINUTE = 2;

    private readonly TempFolder folder = new();
    private readonly ServerOptions options = new();
    /// <summary>
    /// Null until InitializeAsync has completed, and still null if the start throws.
    /// </summary>
    private RunningServer? server;

    public RunningServer Server => server ?? throw new InvalidOperationException("The server has not started.");

    public async Task InitializeAsync()
    {
        // The defaults must come first: they replace the whole RateLimits object, so a login rule
        // set before them would be lost. The other limits keep the generous rule.
        options.UseTestDefaults(folder.Path);
        options.RateLimits.Login = new RateLimitRule(LOGINS_PER_MINUTE, TimeSpan.FromMinutes(1));
        server = await NebularkServer.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            // The server ends before its folder is deleted, since its data and content directories
            // lie inside it.
            await server.DisposeAsync();
        }
        folder.Dispose();
    }
}

/// <summary>
/// The typed client without any screen: each request against the real server, by its named outcomes, and the
/// outcomes every request has besides its codes against servers that answer nothing, garbage or 429.
/// </summary>
public class AccountClientTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Long enough for the server to accept, unlike the four letters of "kurz" that the tests use
    /// as too short.
    /// </summary>
    private const string PASSWORD = "sterne-und-planeten";
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test while the server lives
    /// on; a counter per instance would start again at 1 and meet addresses already used.
    /// </summary>
    private static int addresses;

    private static string NewAddress() => $"client{Interlocked.Increment(ref addresses)}@example.de";

    private AccountFixture Connected()
    {
        var fixture = new AccountFixture();
        Assert.Equal(DiscoveryOutcome.Supported, fixture.Discover(account.Server.DiscoveryUrl(1)));
        return fixture;
    }

    /// <summary>
    /// Returns the request it was given, in its own type, so that callers can read its typed
    /// Outcome. The wait runs in real time because answers travel over sockets; a request still
    /// unfinished after 15 seconds fails the test.
    /// </summary>
    private static T Run<T>(AccountFixture fixture, T request) where T : IAccountRequest
    {
        // On the host, not on the session object: an expired session replaces the session object.
        fixture.Host.StartRoutine(request);
        Assert.True(fixture.Host.RunUntilRealTime(() => request.IsFinished, 15f), "The request did not end.");
        return request;
    }

    /// <summary>
    /// Needs a fixture that has already discovered its server. ParseUser gives the manager its
    /// User, whose session id the profile tests then replace.
    /// </summary>
    private static AccountFixture LoggedIn(AccountFixture fixture, string email)
    {
        var created = Run(fixture, fixture.Manager.Client.CreateAccount(email, PASSWORD));
        Assert.Equal(CreateAccountOutcome.Success, created.Outcome);
        fixture.Manager.ParseUser(created.Answer, isNew: true);
        return fixture;
    }

    [Fact]
    public void Discovery_names_the_api_or_says_that_this_version_is_no_longer_served()
    {
        var fixture = new AccountFixture();
        fixture.Manager.getApiUrl = account.Server.DiscoveryUrl(99);
        var unsupported = Run(fixture, fixture.Manager.Client.Discover());
        // A refused version is still an answer that could be read, so the status is Answered and
        // only the outcome tells the refusal; the API address stays empty.
        Assert.Equal(RequestStatus.Answered, unsupported.Status);
        Assert.Equal(DiscoveryOutcome.Unsupported, unsupported.Outcome);
        Assert.Equal("", fixture.Manager.ApiUrl);

        fixture.Manager.getApiUrl = account.Server.DiscoveryUrl(1);
        var supported = Run(fixture, fixture.Manager.Client.Discover());
        Assert.Equal(DiscoveryOutcome.Supported, supported.Outcome);
        Assert.Equal(account.Server.ApiUrl, fixture.Manager.ApiUrl);
    }

    [Fact]
    public void The_login_family_reads_each_code_as_its_outcome()
    {
        var fixture = Connected();
        var client = fixture.Manager.Client;
        var email = NewAddress();

        var created = Run(fixture, client.CreateAccount(email, PASSWORD));
        Assert.Equal(CreateAccountOutcome.Success, created.Outcome);
        Assert.Equal(email, created.OperationAnswer.ReadText("email"));
        Assert.Equal(CreateAccountOutcome.EmailAddressAlreadyUsed, Run(fixture, client.CreateAccount(email, PASSWORD)).Outcome);
        // A fresh address here leaves the password as the only thing to refuse; the next line does
        // the reverse with a good password.
        Assert.Equal(CreateAccountOutcome.PasswordTooShort, Run(fixture, client.CreateAccount(NewAddress(), "kurz")).Outcome);
        Assert.Equal(CreateAccountOutcome.EmailAddressInvalid, Run(fixture, client.CreateAccount("kein-at-zeichen.de", PASSWORD)).Outcome);

        var login = Run(fixture, client.Login(email, PASSWORD));
        Assert.Equal(RequestStatus.Answered, login.Status);
        Assert.Equal(LoginOutcome.Success, login.Outcome);
        // The session id stands at the top of the answer, beside the "login" object that
        // OperationAnswer reads.
        Assert.False(string.IsNullOrEmpty(login.Answer.ReadText("sid")));
        Assert.Equal(LoginOutcome.CredentialsWrong, Run(fixture, client.Login(email, "falsch-falsch")).Outcome);

        Assert.Equal(PasswordForgottenOutcome.Success, Run(fixture, client.PasswordForgotten(email)).Outcome);
        Assert.Equal(PasswordForgottenOutcome.EmailAddressInvalid, Run(fixture, client.PasswordForgotten("nobody")).Outcome);
    }

    [Fact]
    public void The_profile_area_reads_its_codes_and_an_expired_session_starts_the_app_over()
    {
        var fixture = LoggedIn(Connected(), NewAddress());
        var client = fixture.Manager.Client;

        Assert.Equal(ChangePasswordOutcome.PasswordWrong, Run(fixture, client.ChangePassword("nicht-meins-1", "neu-und-lang")).Outcome);
        Assert.Equal(ChangePasswordOutcome.PasswordTooShort, Run(fixture, client.ChangePassword(PASSWORD, "kurz")).Outcome);
        // From here on "neu-und-lang" is the account's password, which is why PASSWORD is wrong
        // for the first address change below and the new one is right for the second.
        Assert.Equal(ChangePasswordOutcome.Success, Run(fixture, client.ChangePassword(PASSWORD, "neu-und-lang")).Outcome);
        Assert.Equal(ChangeEmailOutcome.PasswordWrong, Run(fixture, client.ChangeEmail(NewAddress(), PASSWORD)).Outcome);
        var changed = Run(fixture, client.ChangeEmail(NewAddress(), "neu-und-lang"));
        Assert.Equal(ChangeEmailOutcome.Success, changed.Outcome);
        Assert.NotNull(changed.OperationAnswer);
        Assert.Equal(ResendActivationLinkOutcome.Success, Run(fixture, client.ResendActivationLink()).Outcome);
        Assert.Equal(PlainOutcome.Success, Run(fixture, client.UpdateProfile(fixture.Manager.User!)).Outcome);

        // A well-formed id that this login did not receive stands in for a session that has
        // expired.
        fixture.Manager.User!.sessionId = "fedcba9876543210fedcba9876543210";
        var expired = Run(fixture, client.ResendActivationLink());
        Assert.Equal(RequestStatus.StartingOver, expired.Status);
        Assert.True(expired.IsStartingOver);
        Assert.Null(expired.Outcome);
        // Gives the restart frames in which to load its scene before the loaded scenes are
        // compared.
        fixture.Host.Steps(2);
        Assert.Equal([SceneNames.CORE], fixture.Host.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void Requests_that_do_not_start_over_read_their_code_after_an_expired_session_and_forget_the_session_id()
    {
        var fixture = LoggedIn(Connected(), NewAddress());
        var manager = fixture.Manager;
        manager.User!.sessionId = "fedcba9876543210fedcba9876543210";

        var game = Run(fixture, manager.Client.NewGame(5));
        // The same two frames as in the test above, so a restart would have replaced the session
        // object by the time Assert.Same looks.
        fixture.Host.Steps(2);

        Assert.Equal(RequestStatus.Answered, game.Status);
        Assert.Null(manager.User.sessionId);
        Assert.Same(manager, GameManager.Instance);
    }

    [Theory]
    [InlineData("hang")]
    [InlineData("garbage")]
    [InlineData("server error")]
    [InlineData("closed")]
    public void Without_a_usable_answer_a_request_has_no_answer(string fault)
    {
        var fixture = new AccountFixture();
        // Keeps the case without any reply far below the 15 seconds that Run allows.
        fixture.Manager.webRequestTimeout = 1;
        // Discovery is answered by StubApi itself, so the fault only strikes the login. The 500
        // carries a success code in its body, which shows that the HTTP status alone rules the
        // answer out.
        using var stub = AppScreen.StubApi(_ => fault switch
        {
            "hang" => null,
            "garbage" => LoopbackStub.Answer(200, "<html>Gateway says hello", "text/html"),
            _ => LoopbackStub.Answer(500, """{"login":{"error_code":0}}"""),
        });
        Assert.Equal(DiscoveryOutcome.Supported, fixture.Discover(stub.Url("/api/discovery/1")));
        if (fault == "closed")
        {
            // Must follow discovery, which would otherwise overwrite this address with the stub's.
            // The login then finds no listener and never reaches the stub's default case.
            fixture.Manager.SetApiUrl($"http://127.0.0.1:{AppScreen.ClosedPort()}/api");
        }

        var login = Run(fixture, fixture.Manager.Client.Login("a@b.de", PASSWORD));

        Assert.Equal(RequestStatus.NoAnswer, login.Status);
        Assert.Null(login.Outcome);
        Assert.Null(login.Answer);
    }

    /// <summary>
    /// A missing code, or a missing "login" object, reads as int.MinValue, which keeps it apart
    /// from code 0, the success.
    /// </summary>
    [Theory]
    [InlineData("""{"login":{"error_code":7}}""", 7)]
    [InlineData("""{"login":{}}""", int.MinValue)]
    [InlineData("""{"other":{"error_code":0}}""", int.MinValue)]
    public void An_answer_with_a_code_the_app_does_not_know_is_answered_without_an_outcome(string body, int code)
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, body));

        var login = Run(fixture, fixture.Manager.Client.Login("a@b.de", PASSWORD));

        Assert.Equal(RequestStatus.Answered, login.Status);
        Assert.Null(login.Outcome);
        Assert.Equal(code, login.Code);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("Retry-After: 90", 90.0)]
    public void A_refusal_for_now_is_too_many_attempts_with_the_wait_the_server_names(string? header, double? seconds)
    {
        var fixture = new AccountFixture();
        // The body claims success, so the test also shows that status 429 outweighs the code.
        // Without the header RetryAfter is null, and so is the expected number of seconds.
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(429, """{"login":{"error_code":0}}"""u8.ToArray(), "application/json", header is null ? [] : [header]));

        var login = Run(fixture, fixture.Manager.Client.Login("a@b.de", PASSWORD));

        Assert.Equal(RequestStatus.TooManyAttempts, login.Status);
        Assert.Null(login.Outcome);
        Assert.Equal(seconds, login.RetryAfter?.TotalSeconds);
    }

    /// <summary>
    /// 99999999999 is beyond the largest 32-bit value, 2147483647, and 2.0 is refused for its form
    /// although its value is whole. In the last case an unreadable code at the top spoils the
    /// answer even though the login's own code is 0.
    /// </summary>
    [Theory]
    [InlineData("""{"login":{"error_code":"abc"}}""")]
    [InlineData("""{"login":{"error_code":true}}""")]
    [InlineData("""{"login":{"error_code":2.0}}""")]
    [InlineData("""{"login":{"error_code":99999999999}}""")]
    [InlineData("""{"login":{"error_code":"0x0"}}""")]
    [InlineData("""{"error_code":"abc","login":{"error_code":0}}""")]
    public void An_error_code_that_is_no_32_bit_integer_makes_the_answer_unreadable_never_a_success(string body)
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, body));

        var login = Run(fixture, fixture.Manager.Client.Login("a@b.de", PASSWORD));

        Assert.Equal(RequestStatus.NoAnswer, login.Status);
        Assert.Null(login.Outcome);
    }

    /// <summary>
    /// The text "FALSE" counts as false whatever its case and even with an address present, while
    /// the number 0 does not. A missing flag, or support with an empty or missing address, gives no
    /// answer at all.
    /// </summary>
    [Theory]
    [InlineData("""{"api_supported":false}""", RequestStatus.Answered, DiscoveryOutcome.Unsupported)]
    [InlineData("""{"api_supported":"FALSE","api_url":"https://x"}""", RequestStatus.Answered, DiscoveryOutcome.Unsupported)]
    [InlineData("""{"api_supported":0,"api_url":"https://x"}""", RequestStatus.Answered, DiscoveryOutcome.Supported)]
    [InlineData("""{"foo":1}""", RequestStatus.NoAnswer, null)]
    [InlineData("""{"api_supported":true,"api_url":""}""", RequestStatus.NoAnswer, null)]
    [InlineData("""{"api_supported":true}""", RequestStatus.NoAnswer, null)]
    public void Only_an_explicit_false_is_unsupported_and_support_needs_an_address(string body, RequestStatus status, DiscoveryOutcome? outcome)
    {
        var fixture = new AccountFixture();
        // A bare stub, because StubApi would answer the discovery request itself with a
        // well-formed body.
        using var stub = new LoopbackStub(_ => LoopbackStub.Answer(200, body));
        fixture.Manager.getApiUrl = stub.Url("/api/discovery/1");

        var discovery = Run(fixture, fixture.Manager.Client.Discover());

        Assert.Equal(status, discovery.Status);
        Assert.Equal(outcome, discovery.Outcome);
    }

    [Fact]
    public void An_answer_that_starts_with_a_byte_order_mark_is_read()
    {
        var fixture = new AccountFixture();
        // EF BB BF is the UTF-8 byte order mark, put before the JSON as raw bytes.
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, [0xEF, 0xBB, 0xBF, .. """{"sid":"s1","login":{"error_code":0,"id":"7"}}"""u8.ToArray()]));

        var login = Run(fixture, fixture.Manager.Client.Login("a@b.de", PASSWORD));

        Assert.Equal(LoginOutcome.Success, login.Outcome);
        Assert.Equal("7", login.OperationAnswer.ReadText("id"));
    }
}

/// <summary>The server's own limits reach the app as too many attempts.</summary>
public class AccountClientLimitTests(StrictAccountServer strict) : IClassFixture<StrictAccountServer>
{
    [Fact]
    public void Logins_beyond_the_servers_limit_are_too_many_attempts()
    {
        var fixture = new AccountFixture();
        Assert.Equal(DiscoveryOutcome.Supported, fixture.Discover(strict.Server.DiscoveryUrl(1)));
        var statuses = new List<RequestStatus>();
        // The bound is inclusive: with a limit of 2 it runs for 0, 1 and 2, one login more than
        // allowed. Each login ends before the next starts, so the refusal falls on the last.
        for (var i = 0; i <= StrictAccountServer.LOGINS_PER_MINUTE; i++)
        {
            // No account is created for this address; the first two logins are answered all the
            // same and use up the limit.
            var login = fixture.Manager.Client.Login("nobody@example.de", "irgendwas-langes");
            fixture.Host.StartRoutine(login);
            Assert.True(fixture.Host.RunUntilRealTime(() => login.IsFinished, 15f));
            statuses.Add(login.Status);
        }

        Assert.Equal([RequestStatus.Answered, RequestStatus.Answered, RequestStatus.TooManyAttempts], statuses);
    }
}

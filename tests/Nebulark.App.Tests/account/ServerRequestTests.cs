/*
 * Runs the account client's requests against a real server started inside the test process.
 * AccountServer is a class fixture, so xUnit starts it once and the tests below share its data,
 * which is why each new account needs an address of its own. A test normally begins with
 * Connected, because discovery has to supply the API address before a login address can be built.
 * Requests then go through AccountFixture, and their answers are checked by error code, by the
 * user record that ParseUser makes from them, or by the log.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Net;
using Nebulark.Engine.Storage;
using Nebulark.Server.Hosting;

namespace Nebulark.App.Tests.Account;

/// <summary>The real account server on 127.0.0.1 with a free port and a data folder of its own.</summary>
public sealed class AccountServer : IAsyncLifetime
{
    /// <summary>
    /// Holds the server's data, so it may be deleted only after the server has stopped.
    /// </summary>
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stays null until StartAsync has returned; the Server property throws until then instead of
    /// handing out null.
    /// </summary>
    private RunningServer? server;

    public ServerOptions Options { get; } = new();

    public RunningServer Server => server ?? throw new InvalidOperationException("The server has not started.");

    /// <summary>
    /// UseTestDefaults must run first: it points the options at the temporary folder and returns
    /// the directory for advertisement files. The package is written before the start, so it is in
    /// place when the download test asks for it.
    /// </summary>
    public async Task InitializeAsync()
    {
        var ads = Options.UseTestDefaults(folder.Path);
        await File.WriteAllTextAsync(Path.Combine(ads, "ads.de"), "advertisement package");
        server = await NebularkServer.StartAsync(Options);
    }

    /// <summary>
    /// Stops the server before deleting the folder it works in. The null check covers a start that
    /// failed, where there is only the folder to remove.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }
        folder.Dispose();
    }
}

public class ServerRequestTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Static because xUnit creates a new instance of the test class for each test; an instance
    /// counter would hand out the same address again and account creation would report a duplicate.
    /// </summary>
    private static int accounts;

    /// <summary>
    /// Counts up atomically, giving spieler1+test, then spieler2+test and so on. The plus sign also
    /// makes these tests depend on correct escaping, since an unescaped plus in a query reads as a
    /// space.
    /// </summary>
    private static string NewAddress() => $"spieler{Interlocked.Increment(ref accounts)}+test@example.de";

    /// <summary>
    /// Checks discovery here, so that a failure shows up at this point and not as a puzzling login
    /// error later. Passing the same store to two calls imitates two launches of the app on one
    /// device.
    /// </summary>
    private AccountFixture Connected(PreferenceStore? preferences = null)
    {
        var fixture = new AccountFixture(preferences);
        Assert.Equal(DiscoveryOutcome.Supported, fixture.Discover(account.Server.DiscoveryUrl(1)));
        Assert.Equal(account.Server.ApiUrl, fixture.Manager.ApiUrl);
        return fixture;
    }

    [Fact]
    public void Discovery_of_an_unsupported_level_leaves_the_api_address_unknown()
    {
        var fixture = new AccountFixture();
        // The server does answer here, so the outcome is Unsupported; the next test gets null
        // because no answer arrives at all.
        Assert.Equal(DiscoveryOutcome.Unsupported, fixture.Discover(account.Server.DiscoveryUrl(99)));
        Assert.Equal("", fixture.Manager.ApiUrl);
    }

    [Fact]
    public void Discovery_without_a_server_gives_no_answer()
    {
        var fixture = new AccountFixture();
        fixture.Manager.webRequestTimeout = 2;
        // The stub accepts the request but never answers, so the first discovery ends through the
        // two-second limit set above.
        using var stub = new Nebulark.Tests.Support.LoopbackStub(_ => null);
        Assert.Null(fixture.Discover(stub.Url("/api/discovery/1")));
        Assert.Null(fixture.Discover("http://192.0.2.1/api/discovery/1")); // refused: plain HTTP off loopback
        Assert.Equal("", fixture.Manager.ApiUrl);
    }

    [Fact]
    public void A_first_launch_with_nothing_stored_sends_empty_credentials_and_logs_nobody_in()
    {
        var fixture = Connected();
        Assert.Contains("/Launch.php?email=&password=&device=Pixel+7+Pro&os=android&version=Android+OS+14+%2f+API-34&language=de&email_old=", fixture.Manager.CreateLaunchUrl());

        // Starts at a number instead of a named outcome, so a callback that never runs is not
        // mistaken for a real result.
        var outcome = (LaunchLoginOutcome)(-1);
        fixture.Run(fixture.Manager.LaunchLoginInternal(o => outcome = o));

        Assert.Equal(LaunchLoginOutcome.NotLoggedIn, outcome);
        Assert.Null(fixture.Manager.User);
    }

    [Fact]
    public void A_created_account_logs_in_again_at_the_next_launch_from_the_stored_credentials()
    {
        var preferences = PreferenceStore.InMemory();
        var email = NewAddress();
        // The ampersand, space, umlaut and equals sign would each damage the query if the password
        // were not escaped. The umlaut part also serves as the marker searched for in the log
        // below.
        const string password = "p&ss wörd=1";

        var first = Connected(preferences);
        var created = first.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, password));
        Assert.Equal(0, created.GetChildErrorCode("login"));
        var user = first.Manager.ParseUser(created.Result, isNew: true);
        // Sending and parsing do not store the credentials in this test, so they are saved
        // explicitly; the second launch reads them from the shared store.
        first.Manager.SaveLoginCredentials(email, password);
        Assert.True(user.isNew);
        Assert.Equal(email, user.emailAddress);
        Assert.False(string.IsNullOrEmpty(user.sessionId));
        Assert.NotEqual(User.OFFLINE_USER_ID, user.id);
        Assert.False(user.isConfirmed);
        Assert.DoesNotContain("wörd", string.Join("\n", first.Log));

        // A new fixture on the same store has no user in memory, so a successful login here can
        // come only from the stored credentials.
        var next = Connected(preferences);
        var outcome = (LaunchLoginOutcome)(-1);
        next.Run(next.Manager.LaunchLoginInternal(o => outcome = o));

        Assert.Equal(LaunchLoginOutcome.Complete, outcome);
        Assert.Equal(user.id, next.Manager.User!.id);
        Assert.False(next.Manager.User.isNew);
        // The account is the same but the session is not: the launch login gets a session id of
        // its own.
        Assert.NotEqual(user.sessionId, next.Manager.User.sessionId);
        Assert.True(SecurePreferences.HasKey(preferences, PreferenceSettings.EMAIL_ADDRESS_OLD_KEY));
        Assert.Equal("", next.Manager.GetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY));
    }

    /// <summary>
    /// An empty address gives code 1 and an unknown one gives code 2.
    /// </summary>
    [Theory]
    [InlineData("", "whatever1", 1)]
    [InlineData("nobody-here@example.de", "whatever1", 2)]
    public void Failed_logins_report_their_codes(string email, string password, int code)
    {
        var fixture = Connected();
        var request = fixture.Send(WebRequest.CreateBaseLoginUrl("Login", email, password));
        Assert.Equal(code, request.GetChildErrorCode("login"));
    }

    [Fact]
    public void A_wrong_password_and_then_the_right_one()
    {
        var fixture = Connected();
        var email = NewAddress();
        // The order matters: the first call creates the account (0), and the same call again then
        // finds the address taken (4). The short password is tried with a fresh address, so that
        // its code 3 cannot be hidden by the duplicate check.
        Assert.Equal(0, fixture.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, "richtig-123")).GetChildErrorCode("login"));
        Assert.Equal(4, fixture.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, "richtig-123")).GetChildErrorCode("login"));
        Assert.Equal(3, fixture.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", NewAddress(), "kurz")).GetChildErrorCode("login"));

        // A wrong password gives the same code 2 as an unknown address in the test above, so the
        // answer does not tell the two cases apart.
        Assert.Equal(2, fixture.Send(WebRequest.CreateBaseLoginUrl("Login", email, "falsch-123")).GetChildErrorCode("login"));
        var login = fixture.Send(WebRequest.CreateBaseLoginUrl("Login", email, "richtig-123"));
        Assert.Equal(0, login.GetChildErrorCode("login"));
        Assert.True(fixture.Manager.ParseUser(login.Result, false).hasAgreedToGeneralTerms);
    }

    [Fact]
    public async Task A_promo_account_logs_in_with_its_agreements_implied()
    {
        var email = NewAddress();
        // Creates the account directly through the server's options, not by a client request; the
        // login below then finds it in the same data.
        await NebularkServer.CreatePromoAccountAsync(account.Options, email, "promo-pass-1");
        var fixture = Connected();

        var login = fixture.Send(WebRequest.CreateBaseLoginUrl("Login", email, "promo-pass-1"));
        var user = fixture.Manager.ParseUser(login.Result, false);

        Assert.Equal(User.Type.Promo, user.type);
        Assert.True(user.isComplemented && user.hasAgreedToPrivacyPolicy && user.hasAgreedToGeneralTerms);
        Assert.True(user.isConfirmed);
    }

    [Fact]
    public void An_unknown_session_is_reported_expired_and_the_session_id_is_cleared()
    {
        var fixture = Connected();
        // Puts a user with a made-up session id into the client without asking the server, so the
        // next request is the first time the server sees that id.
        var user = fixture.LogIn(sid: "0123456789abcdef0123456789abcdef");

        fixture.Run(fixture.Manager.CreateNewGameInternal(3));

        // Expiry clears the id on the existing record and leaves that record as the current user.
        Assert.Null(user.sessionId);
        Assert.Same(user, fixture.Manager.User);
    }

    [Fact]
    public void A_logged_in_user_sends_new_game_and_scores_that_the_server_accepts()
    {
        var fixture = Connected();
        var login = fixture.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", NewAddress(), "richtig-123"));
        var user = fixture.Manager.ParseUser(login.Result, true);

        fixture.Run(fixture.Manager.CreateNewGameInternal(3));
        // The pairs are score index and points. The indices may have gaps: this sends index 0 with
        // 12 and index 2 with 9.
        fixture.Run(fixture.Manager.SaveScoreInternal([(0, 12), (2, 9)]));

        // An expired session would have cleared the id, so its presence shows that neither request
        // was refused for that reason.
        Assert.False(string.IsNullOrEmpty(user.sessionId));
        // The routines hand back no answer to the test, so the server's reply is read from the log
        // line.
        Assert.Contains(fixture.Log, line => line.StartsWith("Result: {\"savescore\":{\"error_code\":0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_advertisement_package_address_reaches_the_asset_server()
    {
        var fixture = Connected();
        // Must be set before CreateAdsUrl, which builds the address from it.
        fixture.Manager.assetBaseUrl = account.Server.PublicAddress;
        Assert.Equal(account.Server.PublicAddress + "/nebulark_assets/Android/ads.de", fixture.Manager.CreateAdsUrl());

        using var download = new HttpGetRequest(fixture.Manager.CreateAdsUrl(), 5).Send();
        // The download runs over a real connection, so the host is run against the real clock for
        // up to ten seconds.
        Assert.True(fixture.Host.RunUntilRealTime(() => download.IsDone, 10));
        Assert.True(download.IsSuccess);
        Assert.Equal("advertisement package", download.Body);
    }
}

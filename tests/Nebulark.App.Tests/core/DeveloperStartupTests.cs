/*
 * Runs start-up against a real in-process server and checks where it ends: login, dashboard, a
 * requested screen or the connection error. A test builds an AppConfig, optionally with developer
 * options and a task that yields the server connection, hands it to a StartupRun and steps that
 * until the expected scene is active. Completing the task late, with null or with a demo account
 * selects the path through start-up. The server is shared by the tests of the class, so accounts
 * created in one test still exist in the next.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Server.Hosting;

namespace Nebulark.App.Tests.Core;

/// <summary>
/// Start-up with the desktop program's built-in server still starting, and a developer's run that opens a
/// screen directly, offline or with a demo account of the built-in server.
/// </summary>
public class DeveloperStartupTests(StartupServer server) : IClassFixture<StartupServer>
{
    private const string PROMO_PASSWORD = "promo-demo-pass-7";

    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test, while the server and
    /// its accounts stay; a counter per instance would repeat an address.
    /// </summary>
    private static int promoAccounts;

    private string Assets => server.Server.PublicAddress;

    private ServerConnection Connection(DemoAccount? account = null) => new(server.Server.DiscoveryUrl(1), Assets, account);

    /// <summary>
    /// Registers a new promo account on the running server and returns matching credentials. It
    /// blocks until the account exists, so a login started afterwards can find it.
    /// </summary>
    private DemoAccount PromoAccount()
    {
        var email = $"promo{Interlocked.Increment(ref promoAccounts)}@demo.test";
        NebularkServer.CreatePromoAccountAsync(server.Options, email, PROMO_PASSWORD).GetAwaiter().GetResult();
        return new DemoAccount(email, PROMO_PASSWORD, User.Type.Promo);
    }

    /// <summary>
    /// Without a pending task the config names no server at all, which is the offline case; with
    /// one, start-up has a connection to wait for.
    /// </summary>
    private static AppConfig Developer(DeveloperOptions developer, Task<ServerConnection?>? pending = null)
    {
        // The debug log stays on, so that the tests see everything start-up would write.
        var config = StartupRun.Settings("", "").WithLaunchOptions(true, false).WithDeveloperOptions(developer);
        return pending is null ? config : config.WithPendingServer(pending);
    }

    [Fact]
    public void Start_up_waits_for_a_server_still_starting_with_the_progress_bar_showing_and_then_launches_as_usual()
    {
        // The test holds the completion source, so the server becomes ready exactly when SetResult
        // is called and not by timing.
        var starting = new TaskCompletionSource<ServerConnection?>();
        // A minimum loading time of 0 removes the wait for the logo, which leaves the pending
        // server as the reason start-up stays in the core scene.
        var run = new StartupRun(StartupRun.Settings("", "", minLoadingTime: 0f).WithPendingServer(starting.Task));

        // Long past any request time-out: nothing was asked, so nothing failed.
        for (var i = 0; i < 300; i++)
        {
            run.Step();
        }
        Assert.Equal(SceneNames.CORE, run.Active);
        Assert.False(run.Manager.IsConnectionErrorShown);
        Assert.True(StartupRun.IsShown(run.ProgressBar));
        Assert.Equal("", run.Manager.ApiUrl);

        starting.SetResult(Connection());
        run.RunUntilActive(SceneNames.LOGIN);
        Assert.Equal(server.Server.ApiUrl, run.Manager.ApiUrl);
        Assert.NotNull(run.Manager.AdvertisementPackage);
    }

    [Fact]
    public void A_built_in_server_that_failed_to_start_ends_at_the_connection_error()
    {
        // A finished task with a null connection is how a failed server start reaches the app:
        // start-up sees the wait end but gets no address.
        var run = new StartupRun(StartupRun.Settings("", "").WithPendingServer(Task.FromResult<ServerConnection?>(null)));

        run.RunUntilConnectionError();
        Assert.Null(run.Manager.User);
    }

    [Fact]
    public void A_screen_asked_for_opens_at_once_offline_on_its_demo_game_and_nothing_is_stored()
    {
        var run = new StartupRun(Developer(new DeveloperOptions { Scene = SceneNames.DASHBOARD, Factions = ["Broods", "Mechs"], Round = 2, Tutorial = false }));

        run.RunUntilActive(SceneNames.DASHBOARD);

        Assert.True(run.ActivatedAt < run.Manager.StartTime + run.Manager.minLoadingTime, "A screen opened directly does not wait for the logo's minimum time.");
        Assert.Null(run.Manager.User);
        Assert.Equal(["Broods", "Mechs"], run.Manager.SelectedFractions.Select(f => f.name));
        // Only the round was asked for, so the level has the default length of five rounds.
        Assert.Equal((2, 5, false), (run.Manager.Round, run.Manager.SelectedLevel!.RoundCount, run.Manager.IsTutorialEnabled));
        // Together with the missing preference key below this shows that the direct start leaves
        // neither a request nor a stored first-game flag behind.
        Assert.DoesNotContain(run.Log, line => line.StartsWith("Request: ", StringComparison.Ordinal));
        Assert.False(run.Host.Preferences.HasKey(GameManager.IS_FIRST_GAME_KEY));
        Assert.Same(run.Config.Developer, run.Manager.DeveloperOptions);
    }

    [Fact]
    public void The_update_notice_asked_for_opens_over_the_logo_as_at_a_real_launch()
    {
        var run = new StartupRun(Developer(new DeveloperOptions { Scene = SceneNames.APP_UPDATE }));

        run.RunUntilActive(SceneNames.APP_UPDATE);

        Assert.True(StartupRun.IsShown(run.Logo));
    }

    [Fact]
    public void A_promo_demo_account_logs_in_once_the_server_is_there_and_its_credentials_are_neither_kept_nor_logged()
    {
        var account = PromoAccount();
        var starting = new TaskCompletionSource<ServerConnection?>();
        var run = new StartupRun(Developer(new DeveloperOptions { Scene = SceneNames.DASHBOARD, User = User.Type.Promo }, starting.Task));
        // Unlike the offline case, a run that wants a user must not open its screen yet: after 30
        // steps with the server pending it is still in the core scene.
        for (var i = 0; i < 30; i++)
        {
            run.Step();
        }
        Assert.Equal(SceneNames.CORE, run.Active);

        starting.SetResult(Connection(account));
        run.RunUntilActive(SceneNames.DASHBOARD);

        var user = Assert.IsType<User>(run.Manager.User);
        Assert.Equal((User.Type.Promo, account.EmailAddress), (user.type, user.emailAddress));
        Assert.NotNull(run.Manager.AdvertisementPackage);
        Assert.Equal("", run.Manager.GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY));
        Assert.Equal("", run.Manager.GetSecureString(PreferenceSettings.PASSWORD_KEY));
        // The login request has to be in the log first; without it, the check that the password is
        // absent would also pass on a run that logged nothing.
        Assert.Contains(run.Log, line => line.Contains("/Login.php?", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log, line => line.Contains(PROMO_PASSWORD, StringComparison.Ordinal));
        // The account's text form is checked as well, since a log line or test message could
        // include the object itself.
        Assert.DoesNotContain(PROMO_PASSWORD, account.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_demo_account_without_a_screen_launches_to_the_dashboard_in_place_of_the_remembered_account()
    {
        var (email, password) = server.CreateAccount();
        // The stored credentials differ from the demo account's, so the address asserted below
        // tells which of the two was used.
        var remembered = StartupRun.Remembering("someone@else.de", "not-this-one");
        var run = new StartupRun(Developer(new DeveloperOptions { User = User.Type.Default },
            Task.FromResult<ServerConnection?>(Connection(new DemoAccount(email, password, User.Type.Default)))), remembered);

        run.RunUntilActive(SceneNames.DASHBOARD);

        Assert.Equal(email, run.Manager.User!.emailAddress);
        // The demo login leaves the remembered address in the store, so the next ordinary start
        // still finds it.
        Assert.Equal("someone@else.de", run.Manager.GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY));
        Assert.DoesNotContain(run.Log, line => line.Contains("/Launch.php", StringComparison.Ordinal));
    }

    [Fact]
    public void A_demo_account_that_cannot_log_in_is_reported_and_the_screen_opens_offline()
    {
        // The address is registered and only the password is wrong, so the server answers and
        // refuses the login; this is a different path from a server that cannot be reached.
        var account = new DemoAccount(PromoAccount().EmailAddress, "the-wrong-password", User.Type.Promo);
        var run = new StartupRun(Developer(new DeveloperOptions { Scene = SceneNames.LOGIN, User = User.Type.Promo },
            Task.FromResult<ServerConnection?>(Connection(account))));

        run.RunUntilActive(SceneNames.LOGIN);

        Assert.Null(run.Manager.User);
        // A refused demo login only costs the user: start-up reports it in the log and goes on to
        // the requested screen without the error notice.
        Assert.False(run.Manager.IsConnectionErrorShown);
        Assert.Contains(run.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal) && line.Contains("could not log in", StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log, line => line.Contains("the-wrong-password", StringComparison.Ordinal));
    }
}

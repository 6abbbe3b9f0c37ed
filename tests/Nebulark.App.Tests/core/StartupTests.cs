/*
 * Runs the whole start-up through a StartupRun and checks which scene becomes active, what the
 * manager then holds and which requests went out. A test builds settings from a discovery address
 * and an asset address, runs until a named scene or the connection error, and asserts on the state
 * reached. The fixture's server is shared, so a test that needs an account creates its own. A
 * Relay in front of that server records or spoils requests, while a dead address or a stub
 * replaces it where an answer must be missing or wrong.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;

namespace Nebulark.App.Tests.Core;

/// <summary>Start-up from launch to the first screen, against the real server on loopback.</summary>
public class StartupTests(StartupServer server) : IClassFixture<StartupServer>
{
    /// <summary>
    /// The asset address is passed apart from the discovery address, so a test can break one of
    /// them while the other keeps working.
    /// </summary>
    private string Assets => server.Server.PublicAddress;

    /// <summary>
    /// This is a lower bound only: activation must have happened, at or after StartTime plus
    /// minLoadingTime. Slow requests or a fade may delay it further without failing the check.
    /// </summary>
    private static void AssertActivatedNoEarlierThanTheMinimum(StartupRun run)
    {
        Assert.NotNull(run.ActivatedAt);
        Assert.True(run.ActivatedAt >= run.Manager.StartTime + run.Manager.minLoadingTime,
            $"Activated at {run.ActivatedAt}, start-up began at {run.Manager.StartTime}.");
    }

    [Fact]
    public void A_first_launch_with_nothing_stored_ends_on_login_without_a_user()
    {
        using var relay = new Relay(server);
        var run = new StartupRun(StartupRun.Settings(relay.DiscoveryUrl(), Assets));

        run.RunUntilActive(SceneNames.LOGIN);

        var launch = Assert.Single(relay.Requests, r => r.Contains("/Launch.php", StringComparison.Ordinal));
        // With nothing stored, email and password are sent empty rather than left out. The
        // version's value is left open here, and the next check pins the end of the query, so
        // together they fix the order of the parameters around it.
        Assert.Contains("?email=&password=&device=Test+Device&os=android&version=", launch, StringComparison.Ordinal);
        Assert.EndsWith("&language=en&email_old=", launch, StringComparison.Ordinal);
        Assert.Null(run.Manager.User);
        Assert.False(run.Manager.IsConnectionErrorShown);
        Assert.True(StartupRun.IsHidden(run.Logo));
        Assert.True(StartupRun.IsHidden(run.ProgressBar));
        Assert.True(StartupRun.IsHidden(run.ConnectionError));
        Assert.True(run.Manager.IsForwardsSwitch);
        Assert.Equal([SceneNames.CORE, SceneNames.LOGIN], run.Loaded);
        AssertActivatedNoEarlierThanTheMinimum(run);
    }

    /// <summary>
    /// The account exists on the server before the run and its credentials are stored as
    /// remembered, so the launch request alone logs the user in and the login screen is skipped.
    /// </summary>
    [Fact]
    public void A_remembered_account_with_both_agreements_ends_on_the_dashboard_with_the_advertisement_package()
    {
        var (email, password) = server.CreateAccount();
        var run = new StartupRun(StartupRun.Settings(server.Server.DiscoveryUrl(1), Assets), StartupRun.Remembering(email, password));

        run.RunUntilActive(SceneNames.DASHBOARD);

        Assert.True(run.Manager.IsOnline);
        Assert.Equal(email, run.Manager.User!.emailAddress);
        Assert.False(run.Manager.User.isNew);
        // Only the presence of the key is checked, not the value stored under it.
        Assert.True(SecurePreferences.HasKey(run.Host.Preferences, PreferenceSettings.EMAIL_ADDRESS_OLD_KEY));
        var ads = Assert.IsType<Engine.Packages.AssetPackage>(run.Manager.AdvertisementPackage);
        Assert.Equal("ads.en", ads.Name);
        Assert.True(ads.IsLoaded);
        Assert.Contains(ads.TextTables, entry => entry.Name == "tables/ads.csv");
        AssertActivatedNoEarlierThanTheMinimum(run);
    }

    /// <summary>
    /// Each case withdraws just one of the two agreements, which shows that either one missing is
    /// enough to keep the dashboard closed. The launch itself still succeeds, so unlike a first
    /// launch the login screen opens with the user set and the advertisement package loaded.
    /// </summary>
    [Theory]
    [InlineData("dsgvo")]
    [InlineData("agb")]
    public void A_remembered_account_missing_an_agreement_ends_on_login_with_the_user_set(string agreement)
    {
        var (email, password) = server.CreateAccount();
        server.WithdrawAgreement(email, agreement);
        var run = new StartupRun(StartupRun.Settings(server.Server.DiscoveryUrl(1), Assets), StartupRun.Remembering(email, password));

        run.RunUntilActive(SceneNames.LOGIN);

        var user = Assert.IsType<User>(run.Manager.User);
        Assert.Equal(email, user.emailAddress);
        // The negated pair is true as soon as one flag is false, so a single assertion serves both
        // cases without telling which agreement is missing.
        Assert.False(user.hasAgreedToPrivacyPolicy && user.hasAgreedToGeneralTerms);
        Assert.NotNull(run.Manager.AdvertisementPackage);
    }

    [Fact]
    public void A_server_that_is_down_shows_the_connection_error_and_offline_opens_the_dashboard_without_a_user()
    {
        var run = new StartupRun(StartupRun.Settings(StartupRun.DeadAddress() + "/api/discovery/1", Assets));

        run.RunUntilConnectionError();
        Assert.True(StartupRun.IsShown(run.Logo));
        Assert.True(StartupRun.IsHidden(run.ProgressBar));
        Assert.Equal([SceneNames.CORE], run.Loaded);
        // Discovery delivers the API address, so with no answer from it the address must still be
        // empty.
        Assert.Equal("", run.Manager.ApiUrl);

        run.Click("OfflineButton");
        run.RunUntilActive(SceneNames.DASHBOARD);

        Assert.Null(run.Manager.User);
        Assert.False(run.Manager.IsOnline);
        // The asset address works in this run, so the missing package comes from playing offline
        // and not from a failed download.
        Assert.Null(run.Manager.AdvertisementPackage);
        Assert.True(StartupRun.IsHidden(run.ConnectionError));
        Assert.True(StartupRun.IsHidden(run.Logo));
        Assert.True(StartupRun.IsHidden(run.ProgressBar));
        AssertActivatedNoEarlierThanTheMinimum(run);
    }

    [Theory]
    // Button labels are in capitals, as on every screen.
    [InlineData("en", "Connection failed", "RETRY", "PLAY OFFLINE")]
    [InlineData("de", "Verbindung fehlgeschlagen", "ERNEUT VERSUCHEN", "OFFLINE SPIELEN")]
    public void The_connection_error_speaks_the_device_language(string language, string headline, string retry, string offline)
    {
        var run = new StartupRun(StartupRun.Settings(StartupRun.DeadAddress() + "/api/discovery/1", Assets), language: language);

        run.RunUntilConnectionError();

        // Both buttons name their text node Label. The lookup from the root is expected to meet
        // the retry button's first, so the offline label is searched for below its own button; a
        // new Label placed ahead of them would upset this.
        string Shown(string path) => run.Core.Find(path)!.GetComponent<Engine.Ui.Text>()!.Content;
        Assert.Equal(headline, Shown("Headline"));
        Assert.Equal(retry, Shown("Label"));
        Assert.Equal(offline, run.Core.Find("OfflineButton")!.Find("Label")!.GetComponent<Engine.Ui.Text>()!.Content);
        // The message only has to be there in both languages, so its wording can change without
        // touching this test.
        Assert.NotEmpty(Shown("Message"));
    }

    /// <summary>
    /// Two steps times three faults. The relay spoils only the first attempt of the named step, so
    /// the retry meets a healthy server and the run can go on to the login screen.
    /// </summary>
    [Theory]
    [InlineData("Discovery", Fault.ServerError)]
    [InlineData("Discovery", Fault.Garbage)]
    [InlineData("Discovery", Fault.Hang)]
    [InlineData("Launch", Fault.ServerError)]
    [InlineData("Launch", Fault.Garbage)]
    [InlineData("Launch", Fault.Hang)]
    public void A_step_without_a_usable_answer_shows_the_connection_error_and_retry_repeats_only_that_step(string step, Fault fault)
    {
        using var relay = new Relay(server, (script, attempt) => script == step && attempt == 1 ? fault : Fault.None);
        // The time-out of 1 keeps the Hang cases short, since there the panel can only appear once
        // the request has given up waiting.
        var run = new StartupRun(StartupRun.Settings(relay.DiscoveryUrl(), Assets, timeout: 1));

        run.RunUntilConnectionError();
        // The API address shows how far start-up came: a failed Launch keeps the one discovery
        // delivered, a failed Discovery leaves it empty.
        Assert.Equal(step == "Launch" ? relay.BaseUrl + "/api/v1" : "", run.Manager.ApiUrl);
        Assert.True(StartupRun.IsHidden(run.ProgressBar));
        Assert.Null(run.Manager.User);
        Assert.Equal([SceneNames.CORE], run.Loaded);

        run.Click("RetryButton");
        // A second press while the panel fades out starts nothing more.
        run.Manager.OnRetryClick();
        Assert.True(run.ProgressBar.Node.ActiveInHierarchy);
        run.RunUntilActive(SceneNames.LOGIN);

        // A spoiled Discovery gives 2 Discovery and 1 Launch requests, a spoiled Launch gives 1
        // and 2. A higher count would mean that the second press started a request too, or that
        // the retry went back to the first step.
        Assert.Equal(step == "Discovery" ? 2 : 1, relay.Count("Discovery"));
        Assert.Equal(step == "Launch" ? 2 : 1, relay.Count("Launch"));
        Assert.True(StartupRun.IsHidden(run.ConnectionError));
        AssertActivatedNoEarlierThanTheMinimum(run);
    }

    [Fact]
    public void An_unsupported_version_opens_the_update_notice_over_the_logo_and_asks_no_login()
    {
        using var relay = new Relay(server);
        // The server answers discovery for version 99 properly and reports it as unsupported. That
        // is an outcome of its own, not a failure, so neither the connection error nor a launch
        // request may follow.
        var run = new StartupRun(StartupRun.Settings(relay.DiscoveryUrl(99), Assets));

        run.RunUntilActive(SceneNames.APP_UPDATE);

        Assert.Equal(0, relay.Count("Launch"));
        Assert.Null(run.Manager.User);
        Assert.Null(run.Manager.AdvertisementPackage);
        Assert.True(StartupRun.IsShown(run.Logo));
        Assert.True(StartupRun.IsHidden(run.ProgressBar));
        Assert.False(run.Manager.IsConnectionErrorShown);
        var notice = run.Host.Scenes.GetLoaded(SceneNames.APP_UPDATE)!.Root;
        var panel = notice.Find<Transitionable>("AppUpdatePanel")!;
        Assert.True(StartupRun.IsShown(panel));
        // Both canvases are on screen together, so the notice needs the higher sort order to lie
        // on top, while its panel must leave the logo uncovered.
        Assert.True(notice.GetComponent<Engine.Ui.Canvas>()!.SortOrder > run.Core.GetComponent<Engine.Ui.Canvas>()!.SortOrder);
        Assert.False(panel.Node.WorldRect.Overlaps(run.Logo.Node.WorldRect), "The notice covers the logo.");

        run.Click("UpdateButton", SceneNames.APP_UPDATE);
        Assert.Equal(["https://nebulark.app/download"], run.Platform.OpenedUrls);
        AssertActivatedNoEarlierThanTheMinimum(run);
    }

    [Fact]
    public void A_fast_start_holds_the_loaded_first_screen_back_until_the_minimum_loading_time()
    {
        // Eight seconds is far more than the loopback requests need, so the wait measured below
        // comes from the minimum loading time and not from the network.
        var run = new StartupRun(StartupRun.Settings(server.Server.DiscoveryUrl(1), Assets, minLoadingTime: 8f));

        // The arrival of the advertisement package is taken as the sign that the requests are
        // over.
        run.RunUntil(() => run.Manager.AdvertisementPackage is not null, "the requests done");
        var requestsDoneAt = run.Host.Clock.UnscaledTime;
        run.RunUntilActive(SceneNames.LOGIN);

        // The requests were done long before; the screen waited, then the logo faded out.
        Assert.True(requestsDoneAt < run.Manager.StartTime + 8f - 1f, $"Requests done at {requestsDoneAt}.");
        // The logo's fade starts only when the minimum has passed, so its duration is added on
        // top. Activation may fall from 0.01 before that moment, for rounding, to 0.1 after it,
        // which leaves room for a few frames.
        var earliest = run.Manager.StartTime + 8f + Transitionable.FADE_DURATION;
        Assert.InRange(run.ActivatedAt!.Value, earliest - 0.01f, earliest + 0.1f);
    }

    /// <summary>
    /// The relay is reachable, so an empty request list proves that nothing was asked, not that
    /// asking failed. The texts must be loaded all the same, because the dashboard needs them
    /// offline too.
    /// </summary>
    [Fact]
    public void Starting_offline_opens_the_dashboard_without_asking_any_server()
    {
        using var relay = new Relay(server);
        var run = new StartupRun(StartupRun.Settings(relay.DiscoveryUrl(), Assets).WithLaunchOptions(keepDebugLog: false, startOffline: true));

        run.RunUntilActive(SceneNames.DASHBOARD);

        Assert.Empty(relay.Requests);
        Assert.Null(run.Manager.User);
        Assert.Null(run.Manager.AdvertisementPackage);
        Assert.False(run.Manager.IsConnectionErrorShown);
        Assert.True(LocalizationManager.Instance!.IsLoaded);
        AssertActivatedNoEarlierThanTheMinimum(run);
    }

    /// <summary>
    /// The server has an advertisement package for English but none for German. The German run must
    /// still reach the login screen in its own language, with no package and no log line that
    /// starts with ERROR.
    /// </summary>
    [Theory]
    [InlineData("en", "ads.en")]
    [InlineData("de", null)]
    public void A_missing_advertisement_package_is_silent(string language, string? package)
    {
        var run = new StartupRun(StartupRun.Settings(server.Server.DiscoveryUrl(1), Assets), language: language);

        run.RunUntilActive(SceneNames.LOGIN);

        Assert.Equal(package, run.Manager.AdvertisementPackage?.Name);
        Assert.DoesNotContain(run.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal(language, LocalizationManager.Instance!.ActiveLanguageCode);
    }

    [Fact]
    public void An_advertisement_download_that_is_no_package_leaves_none()
    {
        // The download itself succeeds with status 200, and the body even starts with the letters
        // of a zip signature, so the failure can only show when the package is opened.
        using var stub = new Nebulark.Tests.Support.LoopbackStub(_ => Nebulark.Tests.Support.LoopbackStub.Answer(200, "PK but not really", "application/octet-stream"));
        var run = new StartupRun(StartupRun.Settings(server.Server.DiscoveryUrl(1), stub.BaseUrl));

        run.RunUntilActive(SceneNames.LOGIN);

        Assert.Null(run.Manager.AdvertisementPackage);
        // Without this check the test would also pass if no download had been tried. The path ends
        // in the platform's folder and the package name with its language code.
        Assert.Contains(stub.Requests, target => target == "/nebulark_assets/Android/ads.en");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_up_prepares_the_device_and_switches_the_debug_log_off_unless_kept(bool keep)
    {
        var run = new StartupRun(StartupRun.Settings(server.Server.DiscoveryUrl(1), Assets).WithLaunchOptions(keepDebugLog: keep, startOffline: false));

        run.RunUntilActive(SceneNames.LOGIN);

        Assert.Equal(keep, run.Host.Log.Enabled);
        // The flag alone would not show that output stops, so the captured lines are searched as
        // well: request lines must appear when the log is kept and be absent when it is not.
        Assert.Equal(keep, run.Log.Any(line => line.StartsWith("Request: ", StringComparison.Ordinal)));
        // Keeping the screen awake and setting up the push client do not depend on the debug log,
        // so both are expected in either case.
        Assert.True(run.Platform.IsKeepingAwake);
        Assert.Equal(run.Config.PushApplicationId, run.Platform.PushClientApplicationId);
    }

    /// <summary>
    /// Accepted are hexadecimal digits of either case in hyphenated groups of 8-4-4-4-12. Each
    /// refused id breaks one rule: it is empty, has no hyphens, ends in the non-hexadecimal g,
    /// stands in braces, or has its last hyphen one place too far right, which keeps the total
    /// length correct.
    /// </summary>
    [Theory]
    [InlineData("6b1e7f0c-2d4a-4e8b-9c3f-a5d7e9b1c2f4", true)]
    [InlineData("6B1E7F0C-2D4A-4E8B-9C3F-A5D7E9B1C2F4", true)]
    [InlineData("", false)]
    [InlineData("6b1e7f0c2d4a4e8b9c3fa5d7e9b1c2f4", false)]
    [InlineData("6b1e7f0c-2d4a-4e8b-9c3f-a5d7e9b1c2fg", false)]
    [InlineData("{6b1e7f0c-2d4a-4e8b-9c3f-a5d7e9b1c2f4}", false)]
    [InlineData("6b1e7f0c-2d4a-4e8b-9c3fa-5d7e9b1c2f4", false)]
    public void A_platform_without_a_push_service_only_checks_the_application_id(string applicationId, bool accepted)
    {
        // The variable must have the interface's type: NoPushService does not define
        // InitializePushClient, and a default interface method can only be called through the
        // interface.
        Engine.Platform.IPlatformServices desktop = new NoPushService();
        Assert.Equal(accepted, desktop.InitializePushClient(applicationId));
    }

    /// <summary>Platform services that leave the push client to the interface, as the desktop's do.</summary>
    private sealed class NoPushService : Engine.Platform.IPlatformServices
    {
        public string Language => "en";

        public string DeviceModel => "Desk";

        public string OperatingSystem => "Linux";

        public string AppVersion => "1.0";

        public void KeepScreenAwake(bool awake)
        {
        }

        public bool OpenUrl(string url) => false;
    }
}

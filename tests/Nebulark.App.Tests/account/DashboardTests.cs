/*
 * Tests the dashboard: which panel it opens on, its profile, logout, advertisement and support
 * parts, and the switches to other scenes. DashboardFixture builds a headless host with the core
 * scene and loaded texts; a test then connects and logs in if it needs a user, and calls Open
 * last, because the dashboard picks its first panel from the session's user as it starts. Clicks
 * and key presses go through the host, and a test advances the clock before it looks at the
 * panels, since they fade. Tests that need accounts share one account server and use a fresh
 * address for each.
 */
using System.IO.Compression;
using System.Text;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using Nebulark.Server.Hosting;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The core scene with its texts loaded and the dashboard's neighbours as plain screens: with
/// <c>setupScenes</c> false only the core scene and the dashboard exist, so every switch away is refused.
/// </summary>
internal sealed class DashboardFixture
{
    /// <summary>
    /// Screens the dashboard can switch to. They get a plain panel only where AppScenes has not
    /// registered a scene of that name.
    /// </summary>
    private static readonly string[] Neighbours = [SceneNames.FRACTION_SELECTION, SceneNames.TUTORIAL, SceneNames.LOGIN];

    public DashboardFixture(bool neighbours = true, string language = "en", PreferenceStore? preferences = null)
    {
        Host = TestHosts.Create(preferences);
        Host.Log.Sink = Log.Add;
        Platform = new HeadlessPlatform { Language = language };
        Host.Platform = Platform;
        if (neighbours)
        {
            AppScenes.RegisterAll(Host.Scenes, startUp: false);
            foreach (var name in Neighbours)
            {
                if (!Host.Scenes.IsRegistered(name))
                {
                    // A bare panel that can fade is enough for a switch to succeed, since the
                    // tests look only at which scene is loaded and active.
                    Host.Scenes.Register(name, static scene => scene.Root.AddChild("Panel").Stretch().AddComponent<Transitionable>());
                }
            }
        }
        else
        {
            Host.Scenes.Register(SceneNames.CORE, static scene => CoreScene.Build(scene, AppConfig.Current, startUp: false));
            Host.Scenes.Register(SceneNames.DASHBOARD, DashboardScene.Build);
        }
        // The load needs a frame before the core scene exists, so GameManager.Instance is read
        // only after the step.
        Host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Host.Step();
        Host.Log.Enabled = true;
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        Manager.webRequestTimeout = 5;
        // The texts are loaded to the end here, in the language given to the platform above, so
        // the dashboard finds them when it is built.
        var localization = LocalizationManager.Instance!;
        Run(localization.LoadLocalization());
    }

    public HeadlessHost Host { get; }

    public HeadlessPlatform Platform { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    public string? Active => Host.Scenes.ActiveScene?.Name;

    /// <summary>
    /// Null as soon as the scene is unloaded, which is how tests see that a switch away went
    /// through. Screen is the variant for tests that need the dashboard to be there.
    /// </summary>
    public Dashboard? Dashboard => Host.Scenes.GetLoaded(SceneNames.DASHBOARD)?.Root.Find<Dashboard>(SceneNames.DASHBOARD);

    public Dashboard Screen => Dashboard ?? throw new InvalidOperationException("The dashboard is not loaded.");

    /// <summary>Runs <paramref name="body"/> as a routine of the session object until it ends.</summary>
    public void Run(System.Collections.IEnumerator body, float timeoutSeconds = 15f)
    {
        // Answers to requests arrive in real time, so the wait is measured in real seconds rather
        // than in simulated ones.
        var routine = Manager.StartRoutine(body);
        Assert.True(Host.RunUntilRealTime(() => routine.IsFinished, timeoutSeconds), "The routine did not end in time.");
    }

    /// <summary>
    /// Discovery replaces the API address, and the check makes sure that later requests go to the
    /// account server. Call it before LogIn.
    /// </summary>
    public void Connect(AccountServer account)
    {
        Manager.getApiUrl = account.Server.DiscoveryUrl(1);
        Run(Manager.Client.Discover());
        Assert.Equal(account.Server.ApiUrl, Manager.ApiUrl);
    }

    /// <summary>Sends a login-family request and makes its user the session's user.</summary>
    public User LogIn(string action, string email, string password)
    {
        var request = new WebRequest(WebRequest.CreateBaseLoginUrl(action, email, password));
        Run(request.Send(false));
        Assert.Equal(0, request.GetChildErrorCode("login"));
        // Only CreateAccount marks the user as new; the action Login gives a returning user.
        return Manager.ParseUser(request.Result, isNew: action == "CreateAccount");
    }

    /// <summary>Loads the dashboard as start-up loads the first screen, and waits until it has faded in.</summary>
    public Dashboard Open()
    {
        var load = Host.Scenes.LoadSceneAsync(SceneNames.DASHBOARD);
        Host.Step();
        // The scene is made active only after the step, when the load has produced it. Later
        // switches are judged by the active scene.
        Host.Scenes.SetActiveScene(load.Scene!);
        var dashboard = Screen;
        Assert.True(Host.RunUntil(() => IsShown(dashboard.mainTransitionable!), 2f), "The dashboard never faded in.");
        return dashboard;
    }

    /// <summary>Closes the dashboard again, so that the next <see cref="Open"/> starts it afresh.</summary>
    public void Close()
    {
        var unload = Host.Scenes.UnloadSceneAsync(Host.Scenes.GetLoaded(SceneNames.DASHBOARD)!);
        Assert.True(Host.RunUntil(() => unload.IsDone, 2f));
    }

    /// <summary>
    /// The click is made by position at the middle of the node, so it takes the same way as a
    /// player's input and a button that takes no input stays unmoved. The extra step lets the
    /// handlers run before the test goes on.
    /// </summary>
    public void Click(Node node)
    {
        Host.Click(node.WorldRect.Center);
        Host.Step();
    }

    public void Click(string name) => Click(Host.Scenes.GetLoaded(SceneNames.DASHBOARD)!.Root.Find(name) ?? throw new InvalidOperationException($"No node '{name}'."));

    /// <summary>Runs frames until a switch away from the dashboard has ended one way or the other.</summary>
    public void Settle() => Host.Advance(1f);

    /// <summary>
    /// A panel counts as shown only when it is fully opaque and takes input. In the middle of a
    /// fade it is neither shown nor hidden, so tests have to advance the clock before they ask.
    /// </summary>
    public static bool IsShown(Transitionable panel) => panel.Node.ActiveInHierarchy && panel.Group.Alpha >= 1f && panel.Group.Interactable;

    /// <summary>
    /// Looks at the panel's own switch, so a panel that is out of sight merely because its parent
    /// is inactive does not count as hidden.
    /// </summary>
    public static bool IsHidden(Transitionable panel) => !panel.Node.ActiveSelf;

    /// <summary>An advertisement package: its tables and templates by entry name.</summary>
    public static byte[] Package(params (string Entry, string Text)[] entries)
    {
        using var stream = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block has to end before
        // the bytes are taken. It leaves the stream open for that.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in entries)
            {
                // An archive in create mode allows one open entry at a time; this one is closed at
                // the end of each pass.
                using var entry = archive.CreateEntry(name).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Opens the bytes as a package and fails with the loader's own error text if there is none.
    /// Give packages opened in the same test different names, as the tests here do.
    /// </summary>
    public AssetPackage OpenPackage(byte[] bytes, string name = "ads.test")
    {
        var load = AssetPackage.OpenAsync(bytes, name);
        Assert.True(Host.RunUntilRealTime(() => load.IsDone, 5f));
        return load.Package ?? throw new InvalidOperationException(load.Error);
    }
}

public class DashboardTests(AccountServer account) : IClassFixture<AccountServer>
{
    private const string PASSWORD = "sternen-staub-7";

    /// <summary>
    /// A minimal template with what the tests look for: a link to open on a click and a headline to
    /// read back.
    /// </summary>
    private const string AD_GROUP = """
        {
          "name": "AdGroup",
          "layout": { "anchorMin": [0.5, 1], "anchorMax": [0.5, 1], "pivot": [0.5, 1], "size": [960, 420] },
          "image": { "color": "#1A2150" },
          "link": "https://shop.example.org/drift",
          "children": [ { "name": "AdHeadline", "text": { "content": "The Drift Nebula" } } ]
        }
        """;

    /// <summary>
    /// Static because xUnit creates a new test object for each test, while the server keeps its
    /// accounts for the whole class.
    /// </summary>
    private static int accounts;

    private static string NewAddress() => $"kommandant{Interlocked.Increment(ref accounts)}+dash@example.de";

    /// <summary>
    /// Stops short of opening the dashboard, so that a test can still change the user, for instance
    /// set hasSeenProfile, before the first panel is chosen.
    /// </summary>
    private DashboardFixture Online(out User user, string action = "CreateAccount", string? email = null)
    {
        var fixture = new DashboardFixture();
        fixture.Connect(account);
        user = fixture.LogIn(action, email ?? NewAddress(), PASSWORD);
        return fixture;
    }

    [Fact]
    public void A_new_account_opens_on_the_profile_and_closing_it_shows_home()
    {
        var fixture = Online(out var user);
        Assert.False(user.isComplemented);

        var dashboard = fixture.Open();

        Assert.True(DashboardFixture.IsShown(dashboard.profile!));
        Assert.True(DashboardFixture.IsHidden(dashboard.dashboard!));
        // The home panel stays the current one while the profile lies over it, which is where
        // closing the profile leads back to.
        Assert.Same(dashboard.dashboard, dashboard.currentTransitionable);
        Assert.True(DashboardFixture.IsShown(dashboard.profileHeader!));
        // Without a first and last name the header falls back to the e-mail address. The test
        // checks both the value and the text component that displays it.
        Assert.Equal(user.emailAddress, dashboard.userName!.Text);
        Assert.Equal(user.emailAddress, dashboard.userName.TextComponent!.Content);
        Assert.True(dashboard.profileButton!.IsInteractable());

        dashboard.HideProfile();
        fixture.Host.Advance(0.6f);

        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));
    }

    [Fact]
    public void An_account_that_has_seen_or_completed_its_profile_opens_on_home()
    {
        var fixture = Online(out var user);
        fixture.Open();
        Assert.True(user.hasSeenProfile); // the profile panel records it when it is shown
        // Closing unloads only the dashboard. The user stays in the session object with
        // hasSeenProfile set, so the next opening goes to home.
        fixture.Close();

        var dashboard = fixture.Open();
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));
        fixture.Close();

        // A completed profile, logged in afresh (not seen in this session), opens on home too.
        var email = user.emailAddress;
        // Completes the profile on the server directly, without the form. The user object in the
        // session does not change through this, so a new login has to fetch the result.
        var update = new WebRequest($"{fixture.Manager.ApiUrl}/UpdateProfile.php?sid={user.sessionId}&sex=f&firstname=Vega&lastname=Lyra" +
            "&dob=1990-04-01&street=Sternweg+1&zip=10115&city=Berlin&country=DE&newsletter=0&complemented=1");
        fixture.Run(update.Send(false));
        var again = fixture.LogIn("Login", email, PASSWORD);
        Assert.True(again.isComplemented);
        // The new login gives a fresh user object that has not seen the profile, so it must be the
        // completed profile alone that leads to home.
        Assert.False(again.hasSeenProfile);

        dashboard = fixture.Open();
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.Equal("Vega Lyra", dashboard.userName!.Text);
    }

    [Fact]
    public async Task A_promo_account_sees_its_name_but_its_profile_button_takes_no_input()
    {
        var email = NewAddress();
        await NebularkServer.CreatePromoAccountAsync(account.Options, email, PASSWORD);
        var fixture = Online(out var user, "Login", email);
        Assert.Equal(User.Type.Promo, user.type);

        var dashboard = fixture.Open();
        Assert.True(DashboardFixture.IsShown(dashboard.profileHeader!));
        Assert.Equal(email, dashboard.userName!.Text);
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.False(dashboard.profileButton!.IsInteractable());

        // The click tests the button, which takes no input. The direct call passes the button by
        // and tests that the handler refuses a promo account as well.
        fixture.Click("ProfileButton");
        dashboard.OnProfileClick();
        fixture.Host.Advance(0.6f);

        Assert.False(dashboard.IsProfileShown);
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
    }

    [Fact]
    public void Offline_there_is_no_header_no_profile_no_logout_and_no_advertisement()
    {
        // Neither Connect nor LogIn is called, so the session has no user and the dashboard opens
        // in its offline form.
        var fixture = new DashboardFixture();

        var dashboard = fixture.Open();

        Assert.True(DashboardFixture.IsHidden(dashboard.profileHeader!));
        Assert.True(dashboard.offlineNote!.ActiveSelf);
        Assert.False(dashboard.logoutButton!.ActiveSelf);
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.Null(dashboard.AdGroup);
        Assert.Equal(["Support"], dashboard.scrollView!.Content!.Children.Select(c => c.Name));

        // The header with the profile button is hidden, so the handler is called directly to show
        // that it does nothing without a user.
        dashboard.OnProfileClick();
        fixture.Host.Advance(0.6f);
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));
        Assert.Equal("", dashboard.userName!.Text);
    }

    [Fact]
    public void The_session_advertisement_package_places_its_group_above_the_support_block_and_its_link_opens()
    {
        var fixture = new DashboardFixture();
        // The package is put into the server's content folder, so it takes the whole way by
        // download. The ending en matches the language the fixture uses by default.
        var folder = Path.Combine(account.Options.ContentDirectory, "nebulark_assets", GameManager.ADS_PLATFORM);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "ads.en"), DashboardFixture.Package(("templates/AdGroup.json", AD_GROUP)));
        fixture.Manager.assetBaseUrl = account.Server.PublicAddress;
        fixture.Run(fixture.Manager.LoadAds());
        Assert.NotNull(fixture.Manager.AdvertisementPackage);

        var dashboard = fixture.Open();

        var content = dashboard.scrollView!.Content!;
        Assert.Same(dashboard.AdGroup, content.Children[0]);
        Assert.Equal(["AdGroup", "Support"], content.Children.Select(c => c.Name));
        Assert.Equal("The Drift Nebula", content.Find<Text>("AdHeadline")!.Content);
        // Laid out by the scrolling content: the group on top, the support block below it.
        Assert.True(content.Find("Support")!.WorldRect.YMax <= dashboard.AdGroup!.WorldRect.YMin);

        fixture.Click(dashboard.AdGroup);
        Assert.Contains("https://shop.example.org/drift", fixture.Platform.OpenedUrls);
    }

    [Fact]
    public void A_package_without_a_usable_group_adds_nothing_and_the_dashboard_still_works()
    {
        var fixture = new DashboardFixture();
        var dashboard = fixture.Open();
        var content = dashboard.scrollView!.Content!;

        // Three ways to have no group: a package without the template, a template whose name is a
        // number instead of a text, and no package.
        var empty = fixture.OpenPackage(DashboardFixture.Package(("tables/other.csv", "a;b")));
        Assert.Null(dashboard.PlaceAdGroup(empty));
        var broken = fixture.OpenPackage(DashboardFixture.Package(("templates/AdGroup.json", """{ "name": 7 }""")), "ads.broken");
        Assert.Null(dashboard.PlaceAdGroup(broken));
        Assert.Null(dashboard.PlaceAdGroup(null));

        Assert.Equal(["Support"], content.Children.Select(c => c.Name));
        // Two log lines for three calls: the missing package is not reported, as it is no error to
        // have none.
        Assert.Equal(2, fixture.Log.Count(line => line.Contains("has no usable AdGroup")));
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));

        // A usable package must still find its place after the failed attempts.
        var good = fixture.OpenPackage(DashboardFixture.Package(("templates/AdGroup.json", AD_GROUP)), "ads.good");
        var group = dashboard.PlaceAdGroup(good);
        Assert.Same(group, content.Children[0]);
    }

    /// <summary>
    /// The fraction selection comes up only if the tutorial is enabled and this is the first game;
    /// the other three combinations lead to the tutorial scene.
    /// </summary>
    [Theory]
    [InlineData(true, true, SceneNames.FRACTION_SELECTION)]
    [InlineData(true, false, SceneNames.TUTORIAL)]
    [InlineData(false, true, SceneNames.TUTORIAL)]
    [InlineData(false, false, SceneNames.TUTORIAL)]
    public void New_game_resets_the_game_and_goes_on_to_the_right_screen(bool tutorial, bool firstGame, string expected)
    {
        var fixture = new DashboardFixture();
        fixture.Manager.IsTutorialEnabled = tutorial;
        fixture.Manager.IsFirstGame = firstGame;
        // Leaves traces of an earlier game, so that the reset can be seen: the round goes from 4
        // back to 1 and the score list becomes empty.
        fixture.Manager.Round = 4;
        fixture.Manager.fractions[0].Scores.Add(12);
        fixture.Open();

        fixture.Click("NewGameButton");
        fixture.Screen.OnNewGameClick(); // a second click while the screen fades out starts nothing
        fixture.Settle();

        // The exact list shows that the dashboard is gone and that the second click did not load
        // the target again.
        Assert.Equal([SceneNames.CORE, expected], fixture.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(1, fixture.Manager.Round);
        Assert.Empty(fixture.Manager.fractions[0].Scores);
        Assert.NotNull(fixture.Manager.SelectableLevels);
        Assert.Equal(expected, fixture.Active);
        Assert.True(fixture.Manager.IsForwardsSwitch);
        Assert.Null(fixture.Dashboard);
    }

    [Fact]
    public void A_refused_switch_leaves_the_dashboard_shown_and_usable()
    {
        // The target scene is not registered here, so the switch fails after the dashboard has
        // begun to fade out, and it has to fade back in.
        var fixture = new DashboardFixture(neighbours: false);
        var dashboard = fixture.Open();

        fixture.Click("NewGameButton");
        fixture.Settle();

        Assert.Same(dashboard, fixture.Dashboard);
        Assert.Equal(SceneNames.DASHBOARD, fixture.Active);
        Assert.True(DashboardFixture.IsShown(dashboard.mainTransitionable!));
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.Single(fixture.Log, line => line.Contains($"Switch to '{SceneNames.FRACTION_SELECTION}' failed"));

        // A second failure in the log proves that the button still reacts and that the first
        // attempt left no switch pending.
        fixture.Click("NewGameButton");
        fixture.Settle();
        Assert.Equal(2, fixture.Log.Count(line => line.Contains($"Switch to '{SceneNames.FRACTION_SELECTION}' failed")));
        Assert.True(DashboardFixture.IsShown(dashboard.mainTransitionable!));
    }

    [Fact]
    public void A_refused_logout_comes_back_as_the_offline_dashboard()
    {
        // There is no login scene to go to, yet the user is logged out all the same. The dashboard
        // that comes back must therefore drop the profile, the header and the logout button.
        var fixture = new DashboardFixture(neighbours: false);
        fixture.Connect(account);
        fixture.LogIn("CreateAccount", NewAddress(), PASSWORD);
        var dashboard = fixture.Open();
        Assert.True(dashboard.IsProfileShown);

        // The profile of the new account covers home at this point, so the handler is called
        // directly instead of clicking the button.
        dashboard.OnLogoutClick();
        fixture.Settle();

        Assert.Null(fixture.Manager.User);
        Assert.True(DashboardFixture.IsShown(dashboard.mainTransitionable!));
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));
        Assert.True(DashboardFixture.IsHidden(dashboard.profileHeader!));
        Assert.False(dashboard.logoutButton!.ActiveSelf);
    }

    [Fact]
    public void Logout_empties_the_stored_credentials_and_goes_back_to_the_login_screen()
    {
        var preferences = PreferenceStore.InMemory();
        var fixture = new DashboardFixture(preferences: preferences);
        fixture.Connect(account);
        var email = NewAddress();
        var user = fixture.LogIn("CreateAccount", email, PASSWORD);
        fixture.Manager.SaveLoginCredentials(email, PASSWORD);
        // Makes the dashboard open on home instead of on the profile of the new account.
        user.hasSeenProfile = true;
        fixture.Open();

        fixture.Click("LogoutButton");
        fixture.Settle();

        Assert.Null(fixture.Manager.User);
        Assert.Equal("", fixture.Manager.GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY));
        Assert.Equal("", fixture.Manager.GetSecureString(PreferenceSettings.PASSWORD_KEY));
        // The key is still there: logout overwrites the credentials with empty values rather than
        // removing the entries.
        Assert.True(SecurePreferences.HasKey(preferences, PreferenceSettings.EMAIL_ADDRESS_KEY));
        Assert.Equal(SceneNames.LOGIN, fixture.Active);
        // Logout counts as a step back, whereas a new game switches forwards.
        Assert.False(fixture.Manager.IsForwardsSwitch);
        Assert.Null(fixture.Dashboard);
    }

    [Fact]
    public void A_new_panel_switch_stops_the_running_one_and_escape_closes_the_profile()
    {
        var fixture = Online(out var user);
        user.hasSeenProfile = true;
        var dashboard = fixture.Open();

        fixture.Click("ProfileButton");
        // Keeps hold of the opening transition, because HideProfile puts another one in its place.
        var opening = dashboard.transition!;
        // After 0.1 s the fade is still under way. The old transition must end at once, or both
        // would go on changing the same panels.
        fixture.Host.Advance(0.1f);
        dashboard.HideProfile();
        Assert.False(opening.IsActive);
        fixture.Host.Advance(0.6f);

        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));

        fixture.Click("ProfileButton");
        fixture.Host.Advance(0.6f);
        Assert.True(DashboardFixture.IsShown(dashboard.profile!));
        Assert.True(DashboardFixture.IsHidden(dashboard.dashboard!));

        fixture.Host.PressKey(Key.Escape);
        fixture.Host.Advance(0.6f);
        Assert.True(DashboardFixture.IsShown(dashboard.dashboard!));
        Assert.True(DashboardFixture.IsHidden(dashboard.profile!));
    }

    [Fact]
    public void Escape_leaves_the_profile_open_while_a_request_holds_the_dashboard_or_a_sub_panel_is_open()
    {
        var fixture = Online(out _);
        var dashboard = fixture.Open();

        // Imitates a running request, which takes input away from the whole dashboard. The new
        // account has opened on its profile, so there is something for Escape to close.
        dashboard.panelGroup!.Interactable = false;
        fixture.Host.PressKey(Key.Escape);
        fixture.Host.Advance(0.6f);
        Assert.True(DashboardFixture.IsShown(dashboard.profile!));
        dashboard.panelGroup.Interactable = true;

        var profile = dashboard.profile!.Node.GetComponent<Profile>()!;
        // Opens the date picker, which takes the place of the profile's input panel. Escape must
        // not close the profile from underneath it.
        profile.OnDateOfBirthClick();
        fixture.Host.Advance(0.6f);
        Assert.False(profile.input!.Node.ActiveSelf);
        fixture.Host.PressKey(Key.Escape);
        fixture.Host.Advance(0.6f);
        Assert.True(dashboard.IsProfileShown);
        Assert.True(DashboardFixture.IsShown(dashboard.profile!));
    }

    [Fact]
    public void The_support_rows_open_the_mail_program_and_dial_the_number_without_its_spaces()
    {
        var fixture = new DashboardFixture();
        var dashboard = fixture.Open();
        var support = dashboard.scrollView!.Content!.Find<Support>("Support")!;
        Assert.Equal("support@nebulark.app", support.email!.Content);
        Assert.Equal("+49 30 23125 410", support.phone!.Content);

        fixture.Click("EmailButton");
        fixture.Click("PhoneButton");

        // The number is displayed with spaces but dialled without them: +49 30 23125 410 becomes
        // tel:+493023125410.
        Assert.Equal(["mailto:support@nebulark.app", "tel:+493023125410"], fixture.Platform.OpenedUrls);
    }

    /// <summary>
    /// The values end up in mailto and tel links, where a question mark or a semicolon would add
    /// parameters. Such a value gives way to the default, while brackets, hyphens and spaces in a
    /// number are accepted as they stand.
    /// </summary>
    [Theory]
    [InlineData("Support:EmailAddress", "help@example.org?subject=x", "support@nebulark.app")]
    [InlineData("Support:EmailAddress", "team@nebulark.example", "team@nebulark.example")]
    [InlineData("Support:PhoneNumber", "+49 30 1234;ext=9", "+49 30 23125 410")]
    [InlineData("Support:PhoneNumber", "0800 (123) 45-67", "0800 (123) 45-67")]
    public void Support_settings_that_are_no_plain_address_or_number_are_refused(string key, string value, string expected)
    {
        var config = AppConfig.Parse(null, "test", [new(key, value)]);
        var actual = key == "Support:EmailAddress" ? config.SupportEmailAddress : config.SupportPhoneNumber;
        Assert.Equal(expected, actual);
        // Expected and value differ only in the refused cases, so this demands a reported problem
        // that names the key for those and none for an accepted value.
        Assert.Equal(expected != value, config.Problems.Any(p => p.Contains(key)));
    }

    [Theory]
    [InlineData("en", "NEW GAME", "Questions or problems?")]
    [InlineData("de", "NEUES SPIEL", "Fragen oder Probleme?")]
    public void The_dashboard_speaks_the_device_language(string language, string newGame, string supportHeadline)
    {
        var fixture = new DashboardFixture(language: language);
        var dashboard = fixture.Open();
        var root = dashboard.Node;

        Assert.Equal(newGame, root.Find("NewGameButton")!.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(supportHeadline, root.Find("Support")!.Find<Text>("Headline")!.Content);
        var texts = new List<LocalizedText>();
        root.GetComponentsInChildren(texts);
        // Assert.All passes on an empty list, so this makes sure there are texts to check.
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.NotEqual("", LocalizationManager.Instance!.GetLocalizedString(text.Key)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_text_of_the_home_panel_lies_on_a_surface_or_a_shade_never_bare_on_the_backdrop(bool loggedIn)
    {
        var fixture = new DashboardFixture();
        if (loggedIn)
        {
            // Logged in, home shows a different set of texts than offline, so both are checked.
            // The completed profile keeps the dashboard from opening on the profile panel.
            fixture.Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse("""{"sid":"s","login":{"error_code":0,"id":"1","email":"a@b.de","complemented":1,"dsgvo":1,"agb":1}}"""), false);
        }
        var home = fixture.Open().dashboard.Node;
        // Sprites that count as a ground for text. A new kind of surface has to be added here
        // before texts on it pass.
        var grounds = new[] { App.Ui.Styles.Sprites.Shade, App.Ui.Styles.Sprites.Panel, App.Ui.Styles.Sprites.ButtonFill, App.Ui.Styles.Sprites.PopUpPanel, App.Ui.Styles.Sprites.Input };
        var texts = new List<Text>();
        home.GetComponentsInChildren(texts);

        // Climbs from the text to the home panel and looks for a ground at each level. For a
        // button label, the first pass checks the label and the siblings before it, and the second
        // finds the fill on the button itself.
        bool OnGround(Node text)
        {
            // Stops at the parent of home, so home itself is still checked but the backdrop
            // further up is not.
            for (var node = text; node is not null && node != home.Parent; node = node.Parent)
            {
                // The node's own image, or an image drawn before it among its siblings, lies beneath it.
                if (node.GetComponent<Image>() is { } own && grounds.Contains(own.Sprite))
                {
                    return true;
                }
                var siblings = node.Parent?.Children ?? [];
                // Only earlier siblings are looked at, because later ones are drawn on top. The
                // test goes by drawing order and does not compare rectangles.
                for (var i = 0; i < node.SiblingIndex; i++)
                {
                    if (siblings[i].ActiveSelf && siblings[i].GetComponent<Image>() is { } below && grounds.Contains(below.Sprite))
                    {
                        return true;
                    }
                }
            }
            return false;
        }

        // Texts that are hidden or empty cannot be seen, so they need no ground.
        var shown = texts.Where(t => t.Node.ActiveInHierarchy && t.Content.Length > 0).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, t => Assert.True(OnGround(t.Node), $"'{t.Content}' stands bare on the backdrop"));
    }
}

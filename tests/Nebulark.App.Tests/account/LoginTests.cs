/*
 * Provides the headless login screen that account tests drive, and tests the login form with it.
 * LoginScreen registers the real login scene and a bare dashboard, opens the first, and gives
 * access to the inputs, panels, message and stored credentials. A login test fills the form,
 * presses LoginButton or Enter, and then waits for the dashboard on success or for the form to
 * become usable again on refusal. Real answers come from a server shared by the class, so accounts
 * need addresses from NewAddress; unusual answers, timeouts and closed ports come from stubs.
 */
using System.Text.Json.Nodes;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using Nebulark.Tests.Support;
using WebRequest = Nebulark.App.Account.WebRequest;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The core scene, its localization, the request layer pointed at a server, and the "Login" scene in a
/// headless host, driven by clicks, typing and keys; "Dashboard" is a plain stand-in to arrive at.
/// </summary>
internal sealed class LoginScreen(string? discoveryUrl, string language = "en", PreferenceStore? preferences = null, int minPasswordLength = 8)
    : AppScreen(discoveryUrl, language, preferences, PASS_PHRASE, minPasswordLength, static scenes =>
    {
        scenes.Register(SceneNames.LOGIN, LoginScene.Build);
        scenes.Register(SceneNames.DASHBOARD, scene => scene.Root.AddChild("DashboardPanel").Stretch().AddComponent<Transitionable>());
    })
{
    // Handed to the base by each LoginScreen, so two screens over one PreferenceStore work with
    // the same phrase.
    public const string PASS_PHRASE = "login-tests";

    // Shared by the whole process and raised with Interlocked.Increment, since test classes may
    // run in parallel. The first address is "pilot1.login", the next "pilot2.login"; they are
    // unique within one run, not across runs against the same data.
    private static int addresses;

    // Valid only while the login scene is loaded. After WaitForDashboard it is gone, and Login,
    // Reset, the inputs and Message fail with it, so tests then read Manager and the stored
    // values.
    public override Node Root => Host.Scenes.GetLoaded(SceneNames.LOGIN)!.Root;

    public Login Login => Root.Find<Login>(SceneNames.LOGIN)!;

    public PasswordReset Reset => Root.Find<PasswordReset>("PasswordReset")!;

    public ValidatedInputField Email => Login.emailAddress!;

    public ValidatedInputField Password => Login.password!;

    public ValidatedInputField ResetEmail => Reset.emailAddress!;

    public string? Active => Host.Scenes.ActiveScene?.Name;

    // Reads as an empty string when no login was saved, which the tests of refused and promo
    // logins compare against.
    public string StoredEmail => Manager.GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY);

    public string StoredPassword => Manager.GetSecureString(PreferenceSettings.PASSWORD_KEY);

    public static string NewAddress() => $"pilot{Interlocked.Increment(ref addresses)}.login@example.de";

    /// <summary>Loads the login screen as start-up loads its first screen, and lets it fade in.</summary>
    public LoginScreen Open()
    {
        OpenScene(SceneNames.LOGIN);
        return this;
    }

    public void FillLoginForm(string email, string password)
    {
        TypeInto(Email, email);
        TypeInto(Password, password);
    }

    // Both conditions are needed: the dashboard could be the active scene while the login scene is
    // still loaded.
    public void WaitForDashboard() => WaitFor(() => Active == SceneNames.DASHBOARD && Host.Scenes.GetLoaded(SceneNames.LOGIN) is null);

    /// <summary>Which of the screen's panels are fully shown, by name.</summary>
    public string[] ShownPanels()
    {
        // The order of this list, not the layout, fixes the order of the result, so tests can
        // compare with literals such as "logo", "login". A panel in mid-fade is left out, so let
        // the screen settle first. A panel missing from the list would go unnoticed by these
        // tests.
        var login = Login;
        var panels = new (string Name, Transitionable? Panel)[]
        {
            ("logo", login.logo), ("login", login.login), ("privacy", login.privacyPolicy), ("terms", login.generalTerms),
            ("created", login.accountCreationSuccess), ("reset", login.passwordReset),
        };
        return [.. panels.Where(p => IsShown(p.Panel)).Select(p => p.Name)];
    }

    public string Message => MessageOf(Login.errorMessage);

    /// <summary>Creates an account on the server directly and returns its login answer.</summary>
    public JsonObject CreateAccountOnServer(string email, string password)
    {
        // Bypasses the form, so Manager.User stays null and later checks on it speak for the login
        // under test. The code is asserted here so that a failed setup shows up at once and not as
        // a puzzling login result. The returned answer carries the session id under "sid".
        var request = Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, password));
        Assert.Equal(0, request.GetChildErrorCode("login"));
        return request.Result!;
    }
}

public class LoginTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Pass a store to seed credentials or to carry them over to a later screen.
    /// </summary>
    private LoginScreen Connected(PreferenceStore? preferences = null) => new LoginScreen(account.Server.DiscoveryUrl(1), preferences: preferences).Open();

    [Fact]
    public void The_scene_list_builds_the_login_screen()
    {
        var host = TestHosts.Create();
        AppScenes.RegisterAll(host.Scenes);
        // Greater than zero, not just found: the login scene must be registered and must not be
        // the first in the list.
        Assert.True(host.Scenes.IndexOf(SceneNames.LOGIN) > 0);
    }

    [Fact]
    public void Nobody_logged_in_sees_the_logo_and_the_login_form_only_with_no_error_showing()
    {
        var screen = Connected();
        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.True(LoginScreen.IsShown(screen.Login.mainTransitionable));
        Assert.Equal("", screen.Message);
        Assert.False(LoginScreen.FrameShown(screen.Email) || LoginScreen.FrameShown(screen.Password));
        Assert.Equal("LOG IN", screen.Root.Find("LoginButton")!.Find<Text>("Label")!.Content);
    }

    [Fact]
    public void Every_button_and_input_of_every_panel_is_a_full_tap_target_inside_the_canvas()
    {
        var screen = Connected();
        var controls = new List<Selectable>();
        // Picks up controls on hidden panels as well, so the check covers panels that are not
        // showing at this moment.
        screen.Root.GetComponentsInChildren(controls);
        Assert.Equal(14, controls.Count); // 5 on the form, 2 + 2 on the agreements, 1 on the created panel, 4 on the reset panel

        foreach (var control in controls)
        {
            var rect = control.Node.WorldRect;
            // Sizes are in units of the 1080 × 1920 canvas. A control 96 wide passes the size
            // check, but placed at x = 1000 it would end at 1096 and fail the next one.
            Assert.True(rect.Width >= 96f && rect.Height >= 96f, $"'{control.Node.Name}' is only {rect.Width} × {rect.Height}.");
            Assert.True(rect.XMin >= 0f && rect.YMin >= 0f && rect.XMax <= 1080f && rect.YMax <= 1920f, $"'{control.Node.Name}' reaches off the canvas.");
        }
    }

    [Fact]
    public void A_complete_account_logs_in_remembers_the_typed_credentials_and_opens_the_dashboard()
    {
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        screen.CreateAccountOnServer(email, "richtig-123");

        screen.FillLoginForm(email, "richtig-123");
        screen.Click("LoginButton");
        screen.WaitForDashboard();

        // Read from Manager, because the login scene and its inputs are already unloaded here.
        Assert.Equal(email, screen.Manager.User!.emailAddress);
        Assert.False(screen.Manager.User.isNew);
        Assert.Equal(email, screen.StoredEmail);
        Assert.Equal("richtig-123", screen.StoredPassword);
        Assert.True(screen.Manager.IsForwardsSwitch);
    }

    [Fact]
    public void A_password_of_exactly_the_minimum_length_is_sent_and_a_shorter_one_is_refused_without_a_request()
    {
        var screen = Connected();
        // The minimum is 8 by default. "1234567" has 7 characters and is refused locally, so
        // settling is enough; "12345678" has 8 and goes to the server.
        screen.FillLoginForm("someone@example.de", "1234567");
        screen.Click("LoginButton");
        screen.Settle();
        Assert.Equal(0, screen.RequestCount("Login"));
        Assert.Equal(screen.Text("Login.Message.LoginCredentialsWrong"), screen.Message);
        Assert.True(LoginScreen.FrameShown(screen.Email) && LoginScreen.FrameShown(screen.Password));

        screen.TypeInto(screen.Password, "12345678");
        screen.Click("LoginButton");
        // The count shows that the request went out, and Interactable that its answer was handled
        // and the form released. The Settle after it lets message and frames finish fading in
        // before they are read.
        screen.WaitFor(() => screen.RequestCount("Login") == 1 && screen.Login.panelGroup!.Interactable);
        screen.Settle();
        // The server does not know the address: the same message and frames as the local refusal.
        Assert.Equal(screen.Text("Login.Message.LoginCredentialsWrong"), screen.Message);
        Assert.True(LoginScreen.FrameShown(screen.Email) && LoginScreen.FrameShown(screen.Password));
        Assert.Equal(["logo", "login"], screen.ShownPanels());
    }

    [Theory]
    [InlineData("name.first@example", true)] // the only dot before the at sign: plausible enough here; the server refuses it as malformed
    [InlineData("name@example", false)]
    [InlineData("name.example.de", false)]
    public void Only_the_presence_of_an_at_sign_and_a_dot_lets_a_login_request_go(string email, bool sent)
    {
        // The password has 12 characters, so the address alone decides. "name@example" lacks a dot
        // and "name.example.de" an at sign: both stop locally as wrong credentials.
        // "name.first@example" has both, is sent, and comes back as malformed, which has a message
        // of its own.
        var key = sent ? "Login.Message.LoginCredentialsInvalid" : "Login.Message.LoginCredentialsWrong";
        var screen = Connected();
        screen.FillLoginForm(email, "lang-genug-1");
        screen.Click("LoginButton");
        // Waiting for a request count of 1 could not succeed for the rows refused locally, so this
        // waits for a usable form alone.
        screen.WaitFor(() => screen.Login.panelGroup!.Interactable);
        screen.Settle();
        Assert.Equal(sent ? 1 : 0, screen.RequestCount("Login"));
        Assert.Equal(screen.Text(key), screen.Message);
        Assert.True(LoginScreen.FrameShown(screen.Email) && LoginScreen.FrameShown(screen.Password));
    }

    [Theory]
    [InlineData("wrong password", 2)]
    [InlineData("malformed", 1)]
    public void The_real_server_refusing_a_login_shows_its_message_with_both_frames_and_keeps_the_typed_values(string label, int code)
    {
        // The label takes no part in the check; it names the row in the test's display name.
        _ = label;
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        screen.CreateAccountOnServer(email, "richtig-123");
        // Both rows type a wrong password. The row with code 1 therefore also shows that a
        // malformed request is reported as such, ahead of the wrong password.
        var typed = "falsch-123";
        if (code == 1)
        {
            // The inputs take no more than the server does; a device name longer than it takes still is malformed.
            ((Engine.Platform.HeadlessPlatform)screen.Host.Platform).DeviceModel = new string('x', 201);
        }

        // The device model has to be set before this point, because it travels with the login
        // request.
        screen.FillLoginForm(email, typed);
        screen.Click("LoginButton");
        screen.WaitFor(() => screen.RequestCount("Login") == 1 && screen.Login.panelGroup!.Interactable);
        screen.Settle();

        Assert.Equal(screen.Text(code == 1 ? "Login.Message.LoginCredentialsInvalid" : "Login.Message.LoginCredentialsWrong"), screen.Message);
        Assert.True(LoginScreen.FrameShown(screen.Email) && LoginScreen.FrameShown(screen.Password));
        // The typed values stay for the user to correct, while nothing is logged in or stored.
        Assert.Equal(email, screen.Email.Text);
        Assert.Equal(typed, screen.Password.Text);
        Assert.Null(screen.Manager.User);
        Assert.Equal("", screen.StoredEmail);
    }

    /// <summary>
    /// The answers here arrive with status 200, so the body alone decides. Code 3 has its own
    /// message; a code the app does not know, a missing "login" member and text that is no JSON
    /// fall together under the connection message.
    /// </summary>
    [Theory]
    [InlineData("server failure", """{"login":{"error_code":3}}""", "Login.Message.LoginServerFailed")]
    [InlineData("unknown code", """{"login":{"error_code":7}}""", "Login.Message.ConnectionFailed")]
    [InlineData("no login member", """{"sid":"abc"}""", "Login.Message.ConnectionFailed")]
    [InlineData("no JSON", "<html>busy</html>", "Login.Message.ConnectionFailed")]
    public void Server_failures_and_unusable_answers_show_their_message_without_frames(string label, string body, string key)
    {
        _ = label;
        using var stub = LoginScreen.StubApi(_ => LoopbackStub.Answer(200, body));
        var screen = new LoginScreen(stub.Url("/api/discovery/1")).Open();

        screen.FillLoginForm("someone@example.de", "richtig-123");
        screen.Click("LoginButton");
        screen.WaitFor(() => screen.RequestCount("Login") == 1 && screen.Login.panelGroup!.Interactable);
        screen.Settle();

        Assert.Equal(screen.Text(key), screen.Message);
        Assert.False(LoginScreen.FrameShown(screen.Email) || LoginScreen.FrameShown(screen.Password));
        Assert.Null(screen.Manager.User);
        Assert.Equal(["logo", "login"], screen.ShownPanels());
    }

    /// <summary>
    /// The header gives seconds, and the message uses the larger unit where it fits: 120 becomes 2
    /// minutes, 7200 becomes 2 hours, 45 stays 45 seconds, and 1 takes the singular. Without the
    /// header the text names no time.
    /// </summary>
    [Theory]
    [InlineData("en", null, "Too many attempts. Please wait a moment and try again.")]
    [InlineData("en", "Retry-After: 120", "Too many attempts. Please try again in 2 minutes.")]
    [InlineData("en", "Retry-After: 1", "Too many attempts. Please try again in 1 second.")]
    [InlineData("de", null, "Zu viele Versuche. Bitte warte einen Moment und versuche es dann noch einmal.")]
    [InlineData("de", "Retry-After: 45", "Zu viele Versuche. Bitte versuche es in 45 Sekunden noch einmal.")]
    [InlineData("de", "Retry-After: 7200", "Zu viele Versuche. Bitte versuche es in 2 Stunden noch einmal.")]
    public void A_refusal_for_too_many_attempts_says_so_and_when_to_try_again(string language, string? header, string message)
    {
        // The body is an empty object, so the message can come only from status 429 and the
        // header.
        using var stub = LoginScreen.StubApi(_ => LoopbackStub.Answer(429, "{}"u8.ToArray(), "application/json", header is null ? [] : [header]));
        var screen = new LoginScreen(stub.Url("/api/discovery/1"), language).Open();

        screen.FillLoginForm("someone@example.de", "richtig-123");
        screen.Click("LoginButton");
        screen.WaitFor(() => screen.RequestCount("Login") == 1 && screen.Login.panelGroup!.Interactable);
        screen.Settle();

        Assert.Equal(message, screen.Message);
        Assert.Equal("someone@example.de", screen.Email.Text);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_gives_the_connection_message()
    {
        using var stub = LoginScreen.StubApi(_ => null, $"http://127.0.0.1:{LoginScreen.ClosedPort()}/api/v1");
        var screen = new LoginScreen(stub.Url("/api/discovery/1")).Open();

        screen.FillLoginForm("someone@example.de", "richtig-123");
        screen.Click("LoginButton");
        // The attempt is counted when it is made, so the count reaches 1 although no server
        // receives the request.
        screen.WaitFor(() => screen.RequestCount("Login") == 1 && screen.Login.panelGroup!.Interactable);
        screen.Settle();

        Assert.Equal(screen.Text("Login.Message.ConnectionFailed"), screen.Message);
        Assert.Equal("someone@example.de", screen.Email.Text);
    }

    [Fact]
    public void While_the_login_request_runs_the_screen_refuses_clicks_and_keys_so_only_one_request_goes_out()
    {
        using var stub = LoginScreen.StubApi(_ => null); // never answers: the request times out
        var screen = new LoginScreen(stub.Url("/api/discovery/1")).Open();
        screen.FillLoginForm("someone@example.de", "richtig-123");

        screen.Click("LoginButton");
        // The form is blocked by the click itself, before an answer could arrive; a second input
        // in the same moment would otherwise start another login.
        Assert.False(screen.Login.panelGroup!.Interactable);
        // The second click and Enter aim at a second request, the two after them at opening
        // another panel. The checks below show that none gets through.
        screen.Click("LoginButton");
        screen.Host.PressKey(Key.Enter);
        screen.Click("CreateAccountButton");
        screen.Click("PasswordResetButton");
        screen.Settle();
        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal(1, screen.RequestCount("Login"));
        Assert.True(LoginScreen.IsShown(screen.Manager.progressBar!.transitionable));

        screen.WaitFor(() => screen.Login.panelGroup.Interactable);
        screen.Settle();
        Assert.True(LoginScreen.IsHidden(screen.Manager.progressBar.transitionable));
        Assert.Equal(screen.Text("Login.Message.ConnectionFailed"), screen.Message);
        // Still 1 after the timeout: the refused inputs were not queued for later, and the failed
        // request was not repeated.
        Assert.Equal(1, screen.RequestCount("Login"));
    }

    [Fact]
    public void Tab_moves_from_the_address_to_the_password_and_Enter_logs_in()
    {
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        screen.CreateAccountOnServer(email, "richtig-123");

        // Clicks and types through the host instead of TypeInto, so the text lands wherever the
        // focus really is.
        screen.Host.Click(screen.Email.Node.WorldRect.Center);
        screen.Host.Type(email);
        screen.Host.PressKey(Key.Tab);
        Assert.True(screen.Password.inputField!.IsFocused);
        screen.Host.Type("richtig-123");
        Assert.Equal("richtig-123", screen.Password.Text);
        Assert.NotEqual("richtig-123", screen.Password.inputField.TextComponent!.Content); // masked

        // Pressed while the password input has the focus; no button is clicked.
        screen.Host.PressKey(Key.Enter);
        screen.WaitForDashboard();
        Assert.Equal(email, screen.Manager.User!.emailAddress);
    }

    [Fact]
    public async Task A_promo_account_goes_straight_to_the_dashboard_and_leaves_empty_stored_credentials()
    {
        var email = LoginScreen.NewAddress();
        // Created with the options of the running server, so that server knows the account when
        // the form logs in.
        await Server.Hosting.NebularkServer.CreatePromoAccountAsync(account.Options, email, "promo-pass-1");
        var preferences = PreferenceStore.InMemory();
        var screen = Connected(preferences);
        // Without older credentials in the store, the empty values checked below would prove
        // nothing: they have to be cleared, not just left unwritten. Otherwise the next start
        // would log in as the previous user.
        screen.Manager.SaveLoginCredentials("previous@example.de", "previous-1"); // someone else's, from before

        screen.FillLoginForm(email, "promo-pass-1");
        screen.Click("LoginButton");
        screen.WaitForDashboard();

        Assert.Equal(User.Type.Promo, screen.Manager.User!.type);
        Assert.Equal("", screen.StoredEmail);
        Assert.Equal("", screen.StoredPassword);

        // So the next start has nothing to log in with and ends on this screen again.
        var next = new LoginScreen(account.Server.DiscoveryUrl(1), preferences: preferences);
        // Starts at -1 so that a callback that never runs is not mistaken for an outcome with the
        // default value 0.
        var outcome = (LaunchLoginOutcome)(-1);
        // Runs the start-up login by itself, without opening the login scene, over the same
        // preferences as the first screen.
        var launch = next.Manager.StartRoutine(next.Manager.LaunchLoginInternal(o => outcome = o));
        next.WaitFor(() => launch.IsFinished);
        Assert.Equal(LaunchLoginOutcome.NotLoggedIn, outcome);
    }

    [Fact]
    public void The_texts_follow_the_device_language()
    {
        var german = new LoginScreen(account.Server.DiscoveryUrl(1), language: "de").Open();
        // "a@b" has no dot and "kurz" only 4 characters, so the refusal is local and needs no wait
        // for a server.
        german.FillLoginForm("a@b", "kurz");
        german.Click("LoginButton");
        german.Settle();

        // Compared with literal German texts, because a lookup by key would also pass if the wrong
        // language were loaded.
        Assert.Equal("Die E-Mail-Adresse oder das Passwort ist falsch.", german.Message);
        Assert.Equal("ANMELDEN", german.Root.Find("LoginButton")!.Find<Text>("Label")!.Content);
        Assert.Equal("E-Mail-Adresse", german.Email.inputField!.Placeholder!.Content);
    }
}

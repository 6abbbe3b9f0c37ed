/*
 * Tests the password change panel, reached from the profile of a logged-in user on a headless
 * screen. The usual path creates an account, opens the profile and the panel, enters both
 * passwords with Fill and confirms. A decision made in the app needs only Settle, while one made
 * by the server needs WaitForAnswer on the panel's IsBusy. Afterwards the stored password, the
 * profile's text, the message and the frames must agree: they change together on success, and a
 * refusal leaves the stored password alone. Failures come from a stub, where the user is set up by
 * hand.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Input;
using Nebulark.Engine.Storage;
using static Nebulark.App.Tests.Account.AccountChangeScreen;
using static Nebulark.App.Tests.AppScreen;

namespace Nebulark.App.Tests.Account;

public class PasswordChangeTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>
    /// A constant, because the InlineData attributes use it too. Its 11 characters are above the
    /// default minimum of 8.
    /// </summary>
    private const string PASSWORD = "richtig-123";

    /// <summary>
    /// Opens nothing yet. A user has to be in place, through CreateAccount or ParseUser, before
    /// OpenProfile is called.
    /// </summary>
    private AccountChangeScreen Screen(PreferenceStore? preferences = null, string language = "en") =>
        new(account.Server.DiscoveryUrl(1), language, preferences);

    private static void Fill(AccountChangeScreen screen, PasswordChange change, string current, string next)
    {
        screen.TypeInto(change.currentPassword, current);
        screen.TypeInto(change.newPassword, next);
    }

    [Fact]
    public void A_changed_password_is_stored_shown_and_logs_in_at_the_next_start()
    {
        var preferences = PreferenceStore.InMemory();
        var screen = Screen(preferences);
        var email = NewAddress();
        screen.CreateAccount(email, PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();

        Fill(screen, change, PASSWORD, "neues Passwort 2");
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);

        Assert.Equal("neues Passwort 2", screen.StoredPassword);
        Assert.Equal(email, screen.StoredEmail);
        Assert.Equal("neues Passwort 2", screen.Profile.password!.Text);
        Assert.True(IsHidden(change.transitionable));
        Assert.True(IsShown(screen.Profile.input));
        // Neither password may reach the log. The fragment "neues" stops before the space, so it
        // is found whether the space is written plainly or escaped.
        Assert.DoesNotContain(screen.Log, line => line.Contains("neues", StringComparison.Ordinal) || line.Contains("richtig", StringComparison.Ordinal));

        // A second screen over the same preferences acts as the next start: it can log in only if
        // the new password was stored.
        var next = Screen(preferences);
        var outcome = (LaunchLoginOutcome)(-1);
        var launch = next.Manager.StartRoutine(next.Manager.LaunchLoginInternal(o => outcome = o));
        next.WaitFor(() => launch.IsFinished);
        Assert.Equal(LaunchLoginOutcome.Complete, outcome);
        // The old password now gets code 2, the server's answer to a wrong password, so the change
        // took effect on the server too.
        Assert.Equal(2, screen.Send(WebRequest.CreateBaseLoginUrl("Login", email, PASSWORD)).GetChildErrorCode("login"));
    }

    [Fact]
    public void The_same_text_twice_closes_the_panel_without_a_request_or_a_message()
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();

        // Neither text is the account's password, yet nothing is refused: when both are equal and
        // long enough, the panel closes without checking the current one.
        Fill(screen, change, "Gleich-123", "Gleich-123");
        screen.Click("OkButton", change.Node);
        screen.Settle();

        Assert.Equal(0, screen.RequestCount("ChangePassword"));
        Assert.True(IsHidden(change.transitionable));
        Assert.True(IsShown(screen.Profile.input));
        Assert.Equal("", MessageOf(change.errorMessage));
        Assert.Equal(PASSWORD, screen.StoredPassword);

        // Equality is exact: a change of letter case is a new password and goes to the server.
        change = screen.OpenPasswordChange();
        // "richtig-123" becomes "RICHTIG-123".
        Fill(screen, change, PASSWORD, PASSWORD.ToUpperInvariant());
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);
        Assert.Equal(1, screen.RequestCount("ChangePassword"));
        Assert.Equal(PASSWORD.ToUpperInvariant(), screen.StoredPassword);
    }

    /// <summary>
    /// The current password's length is checked first, ahead of the new one and of equality: "kurz"
    /// twice is reported as a wrong current password and does not close the panel as equal texts
    /// would. "sieben7" has 7 characters, one below the minimum of 8, and puts the frame on the new
    /// password.
    /// </summary>
    [Theory]
    // A current password below the minimum cannot be the account's: it reads as wrong, not as too short.
    [InlineData("kurz", "lang-genug-1", "PasswordChange.Message.PasswordWrong", "current")]
    [InlineData("", "lang-genug-1", "PasswordChange.Message.PasswordWrong", "current")]
    [InlineData(PASSWORD, "sieben7", "PasswordChange.Message.PasswordTooShort", "new")]
    [InlineData("kurz", "kurz", "PasswordChange.Message.PasswordWrong", "current")]
    public void Passwords_below_the_minimum_are_refused_without_a_request(string current, string next, string key, string frame)
    {
        var screen = Screen(language: "de");
        screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();

        Fill(screen, change, current, next);
        screen.Click("OkButton", change.Node);
        screen.Settle();

        Assert.Equal(0, screen.RequestCount("ChangePassword"));
        Assert.Equal(screen.Text(key, 8), MessageOf(change.errorMessage));
        // Keeps the comparison above from passing on two empty texts.
        Assert.NotEqual("", MessageOf(change.errorMessage));
        Assert.Equal(frame == "current", FrameShown(change.currentPassword));
        Assert.Equal(frame == "new", FrameShown(change.newPassword));
        Assert.True(IsShown(change.transitionable));
    }

    [Theory]
    [InlineData("falsch-123", "neu-und-lang", 8, "PasswordChange.Message.PasswordWrong", "current")]
    // The app allows shorter passwords than the server here, so the server's own check answers.
    [InlineData(PASSWORD, "neu55", 4, "PasswordChange.Message.PasswordTooShort", "new")]
    public void The_servers_refusals_show_their_message_and_frame_and_store_nothing(string current, string next, int minimum, string key, string frame)
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        // Lowered after the account exists and before the panel opens. With a minimum of 4, the 5
        // characters of "neu55" pass the app's check and reach the server, which refuses them.
        screen.Manager.minPasswordLength = minimum;
        var change = screen.OpenProfile().OpenPasswordChange();

        Fill(screen, change, current, next);
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);

        Assert.Equal(1, screen.RequestCount("ChangePassword"));
        Assert.Equal(screen.Text(key, minimum), MessageOf(change.errorMessage));
        Assert.Equal(frame == "current", FrameShown(change.currentPassword));
        Assert.Equal(frame == "new", FrameShown(change.newPassword));
        // What was typed stays in the panel for correction, while the store and the profile keep
        // the old password.
        Assert.Equal(current, change.currentPassword!.Text);
        Assert.Equal(next, change.newPassword!.Text);
        Assert.Equal(PASSWORD, screen.StoredPassword);
        Assert.Equal(PASSWORD, screen.Profile.password!.Text);
        // The dashboard has to be released after a refusal too, or the user could not try again.
        Assert.True(screen.Dashboard.panelGroup!.Interactable);
    }

    [Theory]
    [InlineData("""{"changepassword":{"error_code":3}}""", "PasswordChange.Message.ServerFailed")]
    [InlineData("""{"changepassword":{"error_code":""}}""", "PasswordChange.Message.ConnectionFailed")]
    [InlineData("kein JSON", "PasswordChange.Message.ConnectionFailed")]
    [InlineData(null, "PasswordChange.Message.ConnectionFailed")]
    public void Server_failures_and_missing_answers_show_their_message_without_a_frame(string? answer, string key)
    {
        // A null answer stands for a server that cannot be reached: the API address then points at
        // a closed port, and the stub's "{}" is not asked for. In the other rows the stub answers
        // with the given body.
        string? apiUrl = answer is null ? $"http://127.0.0.1:{ClosedPort()}/api/v1" : null;
        using var stub = StubApi(_ => Nebulark.Tests.Support.LoopbackStub.Answer(200, answer ?? "{}"), apiUrl);
        var screen = new AccountChangeScreen(stub.Url("/api/discovery/1"));
        // The stub holds no accounts, so the logged-in user and the stored credentials are put in
        // place directly. The stored password is what the last check compares against.
        screen.Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse("""{"sid":"s-1","login":{"error_code":0,"id":"7","email":"a@example.de"}}"""), false);
        screen.Manager.SaveLoginCredentials("a@example.de", PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();

        Fill(screen, change, PASSWORD, "neu-und-lang");
        // Enter confirms the panel just as OkButton does in the other tests.
        screen.Host.PressKey(Key.Enter);
        screen.WaitForAnswer(() => change.IsBusy);

        Assert.Equal(screen.Text(key), MessageOf(change.errorMessage));
        Assert.False(FrameShown(change.currentPassword));
        Assert.False(FrameShown(change.newPassword));
        Assert.Equal(PASSWORD, screen.StoredPassword);
    }

    [Fact]
    public void Tab_and_Escape_work_on_the_panel()
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();

        // Opening the panel puts the focus on the current password without a click, so the typing
        // below goes there.
        Assert.True(change.currentPassword!.inputField!.IsFocused);
        screen.Host.Type("abc");
        screen.Host.PressKey(Key.Tab);
        screen.Host.Step();
        Assert.True(change.newPassword!.inputField!.IsFocused);
        screen.Host.Type("def");
        Assert.Equal("abc", change.currentPassword.Text);
        Assert.Equal("def", change.newPassword.Text);

        screen.Host.PressKey(Key.Escape);
        screen.Settle();
        Assert.True(IsHidden(change.transitionable));
        Assert.True(IsShown(screen.Profile.input));
        Assert.Equal(0, screen.RequestCount("ChangePassword"));

        change = screen.OpenPasswordChange();
        // Passwords abandoned with Escape must not reappear when the panel is opened again.
        Assert.Equal("", change.currentPassword!.Text);
        Assert.Equal("", change.newPassword!.Text);
    }

    [Fact]
    public void An_expired_session_starts_the_app_over_at_the_core_scene()
    {
        var screen = Screen();
        var user = screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();
        // Replaces the id on the app's side with one the server did not hand out, so the server
        // rejects the session although account and password are still valid.
        user.sessionId = "fedcba9876543210fedcba9876543210";

        Fill(screen, change, PASSWORD, "neu-und-lang");
        screen.Click("OkButton", change.Node);
        // Waits for the dashboard to be unloaded instead of for IsBusy, because the panel
        // disappears together with its scene.
        screen.WaitFor(() => screen.Host.Scenes.GetLoaded(SceneNames.DASHBOARD) is null);
        screen.Host.Steps(3);

        Assert.Equal([SceneNames.CORE], screen.Host.Scenes.LoadedScenes.Select(s => s.Name));
        // The change was not carried out, so the old password stays stored for the next login.
        Assert.Equal(PASSWORD, screen.StoredPassword);
    }

    [Fact]
    public void A_new_password_longer_than_the_servers_limit_is_cut_at_the_limit_and_changes_the_password()
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenPasswordChange();
        // "Sternenstaub" has 12 letters; 17 repeats give 204 characters, cut to 200, which is more
        // than the input accepts.
        var typed = string.Concat(Enumerable.Repeat("Sternenstaub", 17))[..200];

        Fill(screen, change, PASSWORD, typed);
        // The input itself cuts the text while it is entered, before anything is sent.
        Assert.Equal(InputLimits.PASSWORD_MAX_LENGTH, change.newPassword.Text.Length);
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);

        // The store must hold the cut text, the one the panel sent; storing the 200 typed
        // characters would make the next login fail.
        Assert.Equal(typed[..InputLimits.PASSWORD_MAX_LENGTH], screen.StoredPassword);
        Assert.True(IsHidden(change.transitionable));
        Assert.Equal("", MessageOf(change.errorMessage));
    }
}

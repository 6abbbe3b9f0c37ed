/*
 * Tests the e-mail change panel of the profile from typing to the result, covering the success
 * panel, refusals by the app and by the server, failed requests, keyboard control and an expired
 * session. Tests of real account rules log in to the AccountServer shared by the class, while
 * those needing a fixed or delayed answer use a loopback stub and a user parsed from JSON. The
 * usual path is to open the profile, open the change panel, type, confirm, and wait on IsBusy
 * before checking. The checks then compare the panel, the user object, the stored credentials and
 * the header, which have to agree.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Input;
using Nebulark.Engine.Storage;
using Nebulark.Tests.Support;
using static Nebulark.App.Tests.Account.AccountChangeScreen;
using static Nebulark.App.Tests.AppScreen;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// xUnit creates the fixture once and hands it to the tests of this class, so accounts outlive the
/// test that made them. NewAddress keeps the tests from colliding on that shared server.
/// </summary>
public class EmailAddressChangeTests(AccountServer account) : IClassFixture<AccountServer>
{
    private const string PASSWORD = "richtig-123";

    /// <summary>
    /// Passing the same preference store to two screens stands for a restart of the app: the second
    /// screen finds what the first one saved.
    /// </summary>
    private AccountChangeScreen Screen(PreferenceStore? preferences = null, string language = "en") =>
        new(account.Server.DiscoveryUrl(1), language, preferences);

    [Fact]
    public void A_changed_address_is_the_login_from_then_on_and_the_next_start_logs_in_with_it()
    {
        var preferences = PreferenceStore.InMemory();
        var screen = Screen(preferences);
        var oldAddress = NewAddress();
        var newAddress = NewAddress();
        var user = screen.CreateAccount(oldAddress, PASSWORD);
        var change = screen.OpenProfile().OpenEmailChange();

        screen.TypeInto(change.emailAddress, newAddress);
        screen.TypeInto(change.password, PASSWORD);
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);

        Assert.Equal(newAddress, user.emailAddress);
        Assert.Equal(newAddress, screen.StoredEmail);
        // The former address is kept beside the new one because the next start sends it along as
        // email_old, checked below.
        Assert.Equal(oldAddress, screen.StoredEmailOld);
        Assert.Equal(PASSWORD, screen.StoredPassword);
        Assert.Equal(newAddress, screen.Profile.emailAddress!.Text);
        // Without names the header shows the player by the address, so it follows the change.
        Assert.Equal(newAddress, screen.Dashboard.userName!.Text);
        // On success the form gives way to a separate panel, and the profile's form returns once
        // that panel is confirmed.
        Assert.True(IsHidden(change.transitionable));
        Assert.True(IsShown(change.success));
        Assert.Equal(screen.Text("EmailAddressChange.Success.Text", newAddress), change.successText!.Node.GetComponent<Engine.Ui.Text>()!.Content);

        screen.Click("OkButton", change.success!.Node);
        screen.Settle();
        Assert.True(IsHidden(change.success));
        Assert.True(IsShown(screen.Profile.input));

        // A second screen on the same preferences plays the next start. It has no user yet, so a
        // successful login proves that the stored address and password match what the server now
        // holds.
        var next = Screen(preferences);
        Assert.Contains("&email_old=" + WebRequest.Escape(oldAddress), next.Manager.CreateLaunchUrl());
        // The start value is no regular outcome, so a callback that never ran fails the comparison
        // below instead of passing by chance.
        var outcome = (LaunchLoginOutcome)(-1);
        var launch = next.Manager.StartRoutine(next.Manager.LaunchLoginInternal(o => outcome = o));
        next.WaitFor(() => launch.IsFinished);
        Assert.Equal(LaunchLoginOutcome.Complete, outcome);
        Assert.Equal(newAddress, next.Manager.User!.emailAddress);
        // The same id shows that the login reached the changed account and not a newly created
        // one.
        Assert.Equal(user.id, next.Manager.User.id);
    }

    /// <summary>
    /// The counterpart to the header check in the test above: with a name set, the header must not
    /// switch to the address. Here Enter confirms the form instead of the button.
    /// </summary>
    [Fact]
    public void A_player_with_a_name_keeps_it_in_the_header()
    {
        var screen = Screen();
        var user = screen.CreateAccount(NewAddress(), PASSWORD);
        user.firstName = "Ada";
        user.lastName = "Lovelace";
        var change = screen.OpenProfile().OpenEmailChange();
        // The names were written straight to the user object, so the header is brought in line by
        // hand before the change is sent.
        screen.Dashboard.userName!.SetTextWithoutNotify(user.Name);

        screen.TypeInto(change.emailAddress, NewAddress());
        screen.TypeInto(change.password, PASSWORD);
        screen.Host.PressKey(Key.Enter);
        screen.WaitForAnswer(() => change.IsBusy);

        Assert.True(IsShown(change.success));
        Assert.Equal("Ada Lovelace", screen.Dashboard.userName.Text);
    }

    /// <summary>
    /// Selects the situation that the refusal test prepares: a second account, different typed
    /// values or a lowered limit in the app.
    /// </summary>
    public enum Refusal
    {
        AddressOfAnotherAccount,
        OwnAddress,
        WrongPassword,
        PasswordShorterThanTheServerWants,
        AddressTheServerFindsInvalid,
    }

    /// <summary>
    /// The last column names the input that must be framed. Both checks on it run for each case, so
    /// a frame on the wrong input fails as well as a missing one.
    /// </summary>
    [Theory]
    [InlineData(Refusal.AddressOfAnotherAccount, "EmailAddressChange.Message.EmailAddressAlreadyUsed", "address")]
    [InlineData(Refusal.OwnAddress, "EmailAddressChange.Message.EmailAddressAlreadyUsed", "address")]
    [InlineData(Refusal.WrongPassword, "EmailAddressChange.Message.PasswordWrong", "password")]
    [InlineData(Refusal.PasswordShorterThanTheServerWants, "EmailAddressChange.Message.PasswordTooShort", "password")]
    [InlineData(Refusal.AddressTheServerFindsInvalid, "EmailAddressChange.Message.EmailAddressInvalid", "address")]
    public void The_servers_refusals_show_their_message_and_frame_and_change_nothing(Refusal refusal, string key, string frame)
    {
        var screen = Screen();
        var ownAddress = NewAddress();
        var user = screen.CreateAccount(ownAddress, PASSWORD);
        var typedPassword = PASSWORD;
        var typedAddress = NewAddress();
        switch (refusal)
        {
            case Refusal.AddressOfAnotherAccount:
                // The other account is created after ours, with ours still logged in.
                Assert.Equal(0, screen.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", typedAddress, PASSWORD)).GetChildErrorCode("login"));
                break;
            case Refusal.OwnAddress:
                // The upper-case spelling is refused as already used, so the case covers a
                // comparison of addresses that ignores case.
                typedAddress = ownAddress.ToUpperInvariant();
                break;
            case Refusal.WrongPassword:
                typedPassword = "falsch-123";
                break;
            case Refusal.PasswordShorterThanTheServerWants:
                // The app's limit is lowered to 4 so that the five characters typed next pass the
                // app's own check. The refusal then has to come from the server, whose minimum is
                // higher.
                screen.Manager.minPasswordLength = 4;
                typedPassword = "kurz5";
                break;
            case Refusal.AddressTheServerFindsInvalid:
                // Passes the app's check (an at sign and a dot), not the server's.
                typedAddress = "zwei@@example.de";
                break;
        }
        var change = screen.OpenProfile().OpenEmailChange();

        screen.TypeInto(change.emailAddress, typedAddress);
        screen.TypeInto(change.password, typedPassword);
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);

        // One counted request proves that the value got past the app's check and was refused by
        // the server.
        Assert.Equal(1, screen.RequestCount("ChangeEmail"));
        // The limit put into the message is the app's current one, so the short-password case
        // expects a text with 4.
        Assert.Equal(screen.Text(key, screen.Manager.minPasswordLength), MessageOf(change.errorMessage));
        Assert.Equal(frame == "address", FrameShown(change.emailAddress));
        Assert.Equal(frame == "password", FrameShown(change.password));
        Assert.True(IsShown(change.transitionable));
        // The typed values stay in the form to be corrected, while the user, the stored login and
        // the profile keep the old address.
        Assert.Equal(typedAddress, change.emailAddress!.Text);
        Assert.Equal(typedPassword, change.password!.Text);
        Assert.Equal(ownAddress, user.emailAddress);
        Assert.Equal(ownAddress, screen.StoredEmail);
        Assert.Equal(ownAddress, screen.Profile.emailAddress!.Text);
    }

    /// <summary>
    /// Code 4 has a message of its own. Code 9, an answer without a code and a refused connection
    /// share the connection message, so an unknown answer is treated like none.
    /// </summary>
    [Theory]
    [InlineData("""{"changeemail":{"error_code":4}}""", "EmailAddressChange.Message.ServerFailed")]
    [InlineData("""{"changeemail":{"error_code":9}}""", "EmailAddressChange.Message.ConnectionFailed")]
    [InlineData("""{"changeemail":{}}""", "EmailAddressChange.Message.ConnectionFailed")]
    [InlineData(null, "EmailAddressChange.Message.ConnectionFailed")]
    public void Server_failures_and_missing_answers_show_their_message_without_a_frame(string? answer, string key)
    {
        // Without an answer the API address points to a closed port, so the request fails at the
        // connection. Discovery still comes from the stub, which lets the screen start normally.
        string? apiUrl = answer is null ? $"http://127.0.0.1:{ClosedPort()}/api/v1" : null;
        using var stub = StubApi(_ => LoopbackStub.Answer(200, answer ?? "{}"), apiUrl);
        var screen = new AccountChangeScreen(stub.Url("/api/discovery/1"));
        // Parsing a login answer puts a user in place without a login request, so the stub needs
        // to know nothing but the change of address.
        screen.Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse("""{"sid":"s-1","login":{"error_code":0,"id":"7","email":"alt@example.de","act-date":"2024-01-01"}}"""), false);
        var change = screen.OpenProfile().OpenEmailChange();

        screen.TypeInto(change.emailAddress, "neu@example.de");
        screen.TypeInto(change.password, PASSWORD);
        screen.Click("OkButton", change.Node);
        screen.WaitForAnswer(() => change.IsBusy);

        Assert.Equal(screen.Text(key), MessageOf(change.errorMessage));
        Assert.False(FrameShown(change.emailAddress));
        Assert.False(FrameShown(change.password));
        Assert.Equal("alt@example.de", screen.Manager.User!.emailAddress);
        Assert.Equal("", screen.StoredEmailOld);
        // The dashboard is locked while a request runs, so a failure has to unlock it or the
        // player could not try again.
        Assert.True(screen.Dashboard.panelGroup!.Interactable);
    }

    /// <summary>
    /// The first address has no at sign, the second has one but no dot after it, and the password
    /// has seven characters, one below the limit of 8.
    /// </summary>
    [Theory]
    [InlineData("ohne-at.example.de", PASSWORD, "EmailAddressChange.Message.EmailAddressInvalid", "address")]
    [InlineData("ohne@punkt", PASSWORD, "EmailAddressChange.Message.EmailAddressInvalid", "address")]
    [InlineData("gut@example.de", "sieben7", "EmailAddressChange.Message.PasswordTooShort", "password")]
    public void Values_the_app_refuses_are_not_sent(string address, string password, string key, string frame)
    {
        var screen = Screen(language: "de");
        screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenEmailChange();

        screen.TypeInto(change.emailAddress, address);
        screen.TypeInto(change.password, password);
        screen.Click("OkButton", change.Node);
        screen.Settle();

        // No request may have been made, so there is no answer to wait for and settling the screen
        // is enough.
        Assert.Equal(0, screen.RequestCount("ChangeEmail"));
        Assert.Equal(screen.Text(key, 8), MessageOf(change.errorMessage));
        // Guards the comparison above, which would also hold if both texts were empty.
        Assert.NotEqual("", MessageOf(change.errorMessage));
        Assert.Equal(frame == "address", FrameShown(change.emailAddress));
        Assert.Equal(frame == "password", FrameShown(change.password));
    }

    /// <summary>
    /// The gate holds the stub's answer back, which keeps the panel busy long enough to inspect it.
    /// The order matters: check the busy state, try to disturb it, open the gate, then check that
    /// things are released.
    /// </summary>
    [Fact]
    public void While_the_server_is_asked_the_dashboard_refuses_input_and_the_progress_bar_runs()
    {
        using var gate = new ManualResetEventSlim();
        using var stub = StubApi(_ =>
        {
            // The wait is bounded, so an assertion that fails before the gate opens does not leave
            // the stub's handler waiting for good.
            gate.Wait(TimeSpan.FromSeconds(5));
            return LoopbackStub.Answer(200, """{"changeemail":{"error_code":3}}""");
        });
        var screen = new AccountChangeScreen(stub.Url("/api/discovery/1"));
        screen.Manager.webRequestTimeout = 5;
        screen.Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse("""{"sid":"s-1","login":{"error_code":0,"id":"7","email":"alt@example.de"}}"""), false);
        var change = screen.OpenProfile().OpenEmailChange();
        screen.TypeInto(change.emailAddress, "neu@example.de");
        screen.TypeInto(change.password, PASSWORD);

        screen.Click("OkButton", change.Node);
        screen.Host.Advance(0.5f);

        Assert.True(change.IsBusy);
        Assert.False(screen.Dashboard.panelGroup!.Interactable);
        var progress = screen.Manager.progressBar!.transitionable!;
        Assert.True(IsShown(progress));
        // Neither a second click nor Enter starts a second request, nor does Esc leave meanwhile.
        screen.Click("OkButton", change.Node);
        screen.Host.PressKey(Key.Enter);
        screen.Host.PressKey(Key.Escape);
        screen.Host.Advance(0.3f);
        Assert.True(IsShown(change.transitionable));

        // From here the answer with code 3 can arrive. It ends the busy state and is shown as a
        // wrong password.
        gate.Set();
        screen.WaitForAnswer(() => change.IsBusy);
        Assert.True(screen.Dashboard.panelGroup.Interactable);
        Assert.True(IsHidden(progress));
        // Counted after the answer, so a click or key press that was merely queued during the wait
        // would show up as a second request.
        Assert.Equal(1, screen.RequestCount("ChangeEmail"));
        Assert.Equal(screen.Text("EmailAddressChange.Message.PasswordWrong"), MessageOf(change.errorMessage));
    }

    [Fact]
    public void Tab_moves_between_the_inputs_Enter_sends_and_Escape_returns_to_an_emptied_form()
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenEmailChange();

        Assert.True(change.emailAddress!.inputField!.IsFocused, "The panel opens with the caret in the address.");
        // The text has no at sign, so Enter ends in a message from the app without a request. That
        // leaves typed values, a message and a frame behind, which reopening the panel has to
        // clear.
        screen.Host.Type("kaputt");
        screen.Host.PressKey(Key.Tab);
        screen.Host.Step();
        Assert.True(change.password!.inputField!.IsFocused);
        screen.Host.Type(PASSWORD);
        screen.Host.PressKey(Key.Enter);
        screen.Settle();
        Assert.Equal(screen.Text("EmailAddressChange.Message.EmailAddressInvalid"), MessageOf(change.errorMessage));

        screen.Host.PressKey(Key.Escape);
        screen.Settle();
        Assert.True(IsHidden(change.transitionable));
        Assert.True(IsShown(screen.Profile.input));
        Assert.True(IsShown(screen.Dashboard.profile), "Escape closes only the change panel.");

        // The panel is fetched again after reopening, and the checks below read its state before
        // anything new is typed.
        change = screen.OpenEmailChange();
        Assert.Equal("", change.emailAddress!.Text);
        Assert.Equal("", change.password!.Text);
        Assert.Equal("", MessageOf(change.errorMessage));
        Assert.False(FrameShown(change.emailAddress));

        screen.Click("CancelButton", change.Node);
        screen.Settle();
        Assert.True(IsShown(screen.Profile.input));
        Assert.Equal(0, screen.RequestCount("ChangeEmail"));
    }

    /// <summary>
    /// A change request with an outdated session must lead back to the start of the app, not to a
    /// message in the panel.
    /// </summary>
    [Fact]
    public void An_expired_session_starts_the_app_over_at_the_core_scene()
    {
        var screen = Screen();
        var user = screen.CreateAccount(NewAddress(), PASSWORD);
        var change = screen.OpenProfile().OpenEmailChange();
        // Replaces the session id in the app alone, so the server receives one it did not issue
        // for this login.
        user.sessionId = "0123456789abcdef0123456789abcdef";

        screen.TypeInto(change.emailAddress, NewAddress());
        screen.TypeInto(change.password, PASSWORD);
        screen.Click("OkButton", change.Node);
        // There is no message in the form to wait for here, so the test watches for the dashboard
        // scene to be unloaded. A few more steps let the restart finish before the loaded scenes
        // are compared.
        screen.WaitFor(() => screen.Host.Scenes.GetLoaded(SceneNames.DASHBOARD) is null);
        screen.Host.Steps(3);

        Assert.Equal([SceneNames.CORE], screen.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains("Session expired: starting over.", screen.Log);
    }
}

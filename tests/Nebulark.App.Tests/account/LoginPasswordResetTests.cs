/*
 * Drives the password reset panel of a headless login screen by typing, clicks and keys, and
 * checks the panels, message, frame and number of requests that result. A test takes a screen from
 * Connected or from a stubbed server, calls OpenReset, types into ResetEmail, sends, and waits for
 * the success part, a message or the end of IsBusy. The real server comes from the AccountServer
 * fixture, which the tests of the class share, and MailsTo reads its outbox to see what was sent.
 * Because accounts and mails outlive a single test, addresses for accounts come from NewAddress
 * and mails are counted per address.
 */
using Nebulark.App.Account;
using Nebulark.Engine.Input;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Account;

public class LoginPasswordResetTests(AccountServer account) : IClassFixture<AccountServer>
{
    private LoginScreen Connected() => new LoginScreen(account.Server.DiscoveryUrl(1)).Open();

    /// <summary>
    /// Starts from the login form and checks that the reset panel has fully replaced it, so callers
    /// can type into it straight after.
    /// </summary>
    private static void OpenReset(LoginScreen screen)
    {
        screen.Click("PasswordResetButton");
        screen.Settle();
        Assert.Equal(["logo", "reset"], screen.ShownPanels());
    }

    /// <summary>
    /// Finds mails by searching the raw text of the outbox files for the address, ignoring case. A
    /// missing directory counts as no mail. The substring search keeps addresses from NewAddress
    /// apart, since "pilot1.login" does not occur inside "pilot11.login".
    /// </summary>
    private string[] MailsTo(string email)
    {
        var outbox = Path.Combine(account.Options.DataDirectory, "outbox");
        return Directory.Exists(outbox)
            ? [.. Directory.GetFiles(outbox).Where(f => File.ReadAllText(f).Contains(email, StringComparison.OrdinalIgnoreCase))]
            : [];
    }

    [Fact]
    public void The_address_goes_from_the_form_to_the_reset_panel_and_back_after_the_link_was_sent()
    {
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        screen.CreateAccountOnServer(email, "richtig-123");
        // Creating the account may already have left a mail to this address, so the later check
        // compares against this count instead of expecting exactly one.
        var mailsBefore = MailsTo(email).Length;
        // The login form starts with a different address than the account's, so that the copy into
        // the panel and the copy back can be told apart.
        screen.TypeInto(screen.Email, "typo@example.de");

        OpenReset(screen);
        Assert.Equal("typo@example.de", screen.ResetEmail.Text);
        Assert.True(LoginScreen.IsShown(screen.Reset.input));
        Assert.True(LoginScreen.IsHidden(screen.Reset.success));

        screen.TypeInto(screen.ResetEmail, email);
        screen.Click("SendButton", screen.Reset.Node);
        screen.WaitFor(() => LoginScreen.IsShown(screen.Reset.success));
        Assert.True(LoginScreen.IsHidden(screen.Reset.input));
        Assert.Equal(screen.Text("PasswordReset.Success.Text", email), screen.Reset.successText!.Node.GetComponent<Engine.Ui.Text>()!.Content);
        Assert.Contains(email, screen.Reset.successText.Node.GetComponent<Engine.Ui.Text>()!.Content);
        // There is no further wait for the mail, so this relies on the server having written it by
        // the time the success part shows.
        Assert.Equal(mailsBefore + 1, MailsTo(email).Length);

        // Leaving through NextButton puts the corrected address in place of the typo in the login
        // form. Asking for a link logs nobody in, so User stays null.
        screen.Click("NextButton", screen.Reset.Node);
        screen.Settle();
        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal(email, screen.Email.Text);
        Assert.Null(screen.Manager.User);
    }

    [Fact]
    public void Cancel_and_Escape_close_the_panel_and_leave_the_login_address_as_it_was()
    {
        var screen = Connected();
        screen.TypeInto(screen.Email, "pilot@example.de");

        OpenReset(screen);
        screen.TypeInto(screen.ResetEmail, "other@example.de");
        screen.Click("CancelButton", screen.Reset.Node);
        screen.Settle();
        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal("pilot@example.de", screen.Email.Text);

        // Opening again refills the field from the login form, so the address abandoned with
        // Cancel does not come back.
        OpenReset(screen);
        Assert.Equal("pilot@example.de", screen.ResetEmail.Text);
        screen.Host.PressKey(Key.Escape);
        screen.Settle();
        Assert.Equal(["logo", "login"], screen.ShownPanels());
        // Counts over both rounds: neither Cancel nor Escape may send what was typed.
        Assert.Equal(0, screen.RequestCount("PasswordForgotten"));
    }

    [Fact]
    public void Enter_sends_the_reset_form_and_an_unknown_address_still_reads_as_sent()
    {
        var screen = Connected();
        var unknown = LoginScreen.NewAddress();
        screen.TypeInto(screen.Email, unknown);
        OpenReset(screen);

        screen.Host.PressKey(Key.Enter);
        screen.WaitFor(() => LoginScreen.IsShown(screen.Reset.success));
        Assert.Equal(1, screen.RequestCount("PasswordForgotten"));
        // The screen reads the same as for a known address; the empty outbox is where the
        // difference shows.
        Assert.Empty(MailsTo(unknown));

        // Opening the panel again starts on its input part with nothing refused.
        screen.Host.PressKey(Key.Enter);
        // The second Enter lands on the success part and has to bring back the login form, whose
        // button OpenReset clicks next.
        screen.Settle();
        OpenReset(screen);
        Assert.True(LoginScreen.IsShown(screen.Reset.input) && LoginScreen.IsHidden(screen.Reset.success));
        Assert.Equal("", LoginScreen.MessageOf(screen.Reset.errorMessage));
    }

    /// <summary>
    /// The local check wants an at sign and a dot. "name.example.de" has no at sign and stops here
    /// with 0 requests; "name.first@example" has both, so 1 request goes out and the server refuses
    /// it. Message, frame and kept text are the same either way.
    /// </summary>
    [Theory]
    [InlineData("name.example.de", 0)] // refused here, no request
    [InlineData("name.first@example", 1)] // plausible here, refused by the server
    public void An_invalid_address_is_refused_with_the_frame(string address, int requests)
    {
        var screen = Connected();
        OpenReset(screen);
        screen.TypeInto(screen.ResetEmail, address);
        screen.Click("SendButton", screen.Reset.Node);
        // Fits both rows: a local refusal has no answer to wait for, while a sent request keeps
        // the panel busy until its answer is handled.
        screen.WaitFor(() => !screen.Reset.IsBusy);
        screen.Settle();

        Assert.Equal(screen.Text("PasswordReset.Message.EmailAddressInvalid"), LoginScreen.MessageOf(screen.Reset.errorMessage));
        Assert.True(LoginScreen.FrameShown(screen.ResetEmail));
        Assert.Equal(requests, screen.RequestCount("PasswordForgotten"));
        Assert.Equal(address, screen.ResetEmail.Text);
        Assert.True(LoginScreen.IsShown(screen.Reset.input));
    }

    [Fact]
    public void An_address_whose_change_is_pending_is_refused_with_the_frame()
    {
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        var created = screen.CreateAccountOnServer(email, "richtig-123");
        var changed = LoginScreen.NewAddress();
        // The session id from the creation answer authorises the change. Code 0 means the server
        // accepted it, and since nothing here confirms the new address, the change stays pending.
        var change = screen.Send($"{screen.Manager.ApiUrl}/ChangeEmail.php?sid={created["sid"]}&email_new={WebRequest.Escape(changed)}&password=richtig-123");
        Assert.Equal(0, change.GetChildErrorCode("changeemail"));

        OpenReset(screen);
        screen.TypeInto(screen.ResetEmail, changed);
        screen.Click("SendButton", screen.Reset.Node);
        screen.WaitFor(() => LoginScreen.IsShown(screen.Reset.errorMessage));

        Assert.Equal(screen.Text("PasswordReset.Message.EmailAddressChangePending"), LoginScreen.MessageOf(screen.Reset.errorMessage));
        Assert.True(LoginScreen.FrameShown(screen.ResetEmail));
        Assert.True(LoginScreen.IsHidden(screen.Reset.success));
    }

    /// <summary>
    /// Code 3 is a failure the server reports itself. An answer without a code, or without the
    /// "passwordforgotten" member, counts as no usable answer and reads as a connection failure.
    /// None of them is the address's fault, hence no frame.
    /// </summary>
    [Theory]
    [InlineData("""{"passwordforgotten":{"error_code":3}}""", "PasswordReset.Message.ServerFailed")]
    [InlineData("""{"passwordforgotten":{}}""", "PasswordReset.Message.ConnectionFailed")]
    [InlineData("""{"login":{"error_code":0}}""", "PasswordReset.Message.ConnectionFailed")]
    public void Server_failures_show_their_message_without_the_frame(string body, string key)
    {
        using var stub = LoginScreen.StubApi(_ => LoopbackStub.Answer(200, body));
        var screen = new LoginScreen(stub.Url("/api/discovery/1")).Open();
        OpenReset(screen);
        screen.TypeInto(screen.ResetEmail, "someone@example.de");
        screen.Click("SendButton", screen.Reset.Node);
        screen.WaitFor(() => LoginScreen.IsShown(screen.Reset.errorMessage));

        Assert.Equal(screen.Text(key), LoginScreen.MessageOf(screen.Reset.errorMessage));
        Assert.False(LoginScreen.FrameShown(screen.ResetEmail));
        Assert.True(LoginScreen.IsShown(screen.Reset.input));
    }

    [Fact]
    public void While_the_request_runs_the_panel_refuses_input_and_without_an_answer_it_says_so()
    {
        // Two ways to get no answer: this stub's discovery points the app at a closed port, where
        // connecting fails, while the silent one below takes the request and never replies.
        using var stub = LoginScreen.StubApi(_ => null, $"http://127.0.0.1:{LoginScreen.ClosedPort()}/api/v1");
        using var silent = LoginScreen.StubApi(_ => null);
        var screen = new LoginScreen(silent.Url("/api/discovery/1")).Open();
        OpenReset(screen);
        screen.TypeInto(screen.ResetEmail, "someone@example.de");

        screen.Click("SendButton", screen.Reset.Node);
        // Checked right after the click, because the panel has to be blocked before the next input
        // arrives.
        Assert.True(screen.Reset.IsBusy);
        // A second SendButton click would add a request, and Cancel or Escape would close the
        // panel, if the busy state let them through.
        screen.Click("SendButton", screen.Reset.Node);
        screen.Click("CancelButton", screen.Reset.Node);
        screen.Host.PressKey(Key.Escape);
        screen.Settle();
        Assert.Equal(["logo", "reset"], screen.ShownPanels());
        Assert.Equal(1, screen.RequestCount("PasswordForgotten"));
        Assert.True(LoginScreen.IsShown(screen.Manager.progressBar!.transitionable));

        // No answer comes, so this ends when the request gives up by itself.
        screen.WaitFor(() => !screen.Reset.IsBusy);
        screen.Settle();
        Assert.Equal(screen.Text("PasswordReset.Message.ConnectionFailed"), LoginScreen.MessageOf(screen.Reset.errorMessage));

        var closed = new LoginScreen(stub.Url("/api/discovery/1")).Open();
        OpenReset(closed);
        closed.TypeInto(closed.ResetEmail, "someone@example.de");
        closed.Click("SendButton", closed.Reset.Node);
        closed.WaitFor(() => LoginScreen.IsShown(closed.Reset.errorMessage));
        Assert.Equal(closed.Text("PasswordReset.Message.ConnectionFailed"), LoginScreen.MessageOf(closed.Reset.errorMessage));
    }
}

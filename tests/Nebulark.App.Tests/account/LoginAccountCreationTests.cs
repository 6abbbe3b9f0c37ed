/*
 * Tests account creation and the two agreement panels of the login screen, both for new accounts
 * and for users who log in with agreements missing. Connected opens the screen against the real
 * server of the class, LoggedInAtStart first runs the start-up login with stored credentials, and
 * stubs supply failures the real server would not give on demand. A new account passes the privacy
 * policy, then the general terms, and is requested after both. For a logged-in user just the
 * missing panels appear, and agreeing is reported in a request of its own. ShownPanels gives the
 * visible panels after the screen has settled.
 */
using Microsoft.Data.Sqlite;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Storage;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The server and its database are shared by the tests of this class, so accounts remain after a
/// test. Tests that create accounts therefore take a fresh address from NewAddress.
/// </summary>
public class LoginAccountCreationTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Opens the form without a logged-in user. The limit is the app's own; setting it below the
    /// server's lets a short password through to the server.
    /// </summary>
    private LoginScreen Connected(int minPasswordLength = 8) => new LoginScreen(account.Server.DiscoveryUrl(1), minPasswordLength: minPasswordLength).Open();

    /// <summary>Takes agreements back on the server, as for an account from before they were asked.</summary>
    private void SetAgreements(string email, bool privacyPolicy, bool generalTerms)
    {
        // Writes to the server's SQLite file while the server is running. With pooling off,
        // disposing the connection really closes the file, so no handle stays behind to block a
        // later clean-up.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(account.Options.DataDirectory, "nebulark.db")};Pooling=False");
        connection.Open();
        using var update = connection.CreateCommand();
        update.CommandText = "UPDATE accounts SET dsgvo = @dsgvo, agb = @agb WHERE email_key = @key";
        update.Parameters.AddWithValue("@dsgvo", privacyPolicy ? 1 : 0);
        update.Parameters.AddWithValue("@agb", generalTerms ? 1 : 0);
        // Accounts are looked up by a lower-case key, so the address has to be folded the same way
        // to match.
        update.Parameters.AddWithValue("@key", email.ToLowerInvariant());
        // Exactly one row must change. An address without an account would otherwise go unnoticed
        // and the test would run with the agreements still given.
        Assert.Equal(1, update.ExecuteNonQuery());
    }

    /// <summary>A user that start-up logged in from the stored credentials, lacking the agreements named.</summary>
    private LoginScreen LoggedInAtStart(string email, bool privacyPolicy, bool generalTerms)
    {
        // The order matters: the account must exist before its agreements are taken back, and the
        // credentials must be stored before the start-up login reads them. The screen is opened
        // last, when the user is already logged in, so it starts on an agreement panel and not on
        // the form.
        var screen = new LoginScreen(account.Server.DiscoveryUrl(1));
        screen.CreateAccountOnServer(email, "richtig-123");
        SetAgreements(email, privacyPolicy, generalTerms);
        screen.Manager.SaveLoginCredentials(email, "richtig-123");
        // Not a regular outcome, so the check below fails if the login ends without calling back.
        var outcome = (LaunchLoginOutcome)(-1);
        var launch = screen.Manager.StartRoutine(screen.Manager.LaunchLoginInternal(o => outcome = o));
        screen.WaitFor(() => launch.IsFinished);
        Assert.Equal(LaunchLoginOutcome.AgreementsMissing, outcome);
        return screen.Open();
    }

    [Fact]
    public void A_new_account_goes_through_both_agreements_to_the_success_panel_and_on_to_the_dashboard()
    {
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        screen.FillLoginForm(email, "neues-pw-1");

        screen.Click("CreateAccountButton");
        screen.Settle();
        Assert.Equal(["privacy"], screen.ShownPanels());
        Assert.Contains("support@nebulark.app", screen.Root.Find("PrivacyPolicy")!.Find<Engine.Ui.Text>("Content")!.Content);

        screen.Click("AgreeButton", screen.Login.privacyPolicy!.Node);
        screen.Settle();
        Assert.Equal(["terms"], screen.ShownPanels());
        // Agreeing to the first panel must not create the account yet; the request waits for the
        // second.
        Assert.Equal(0, screen.RequestCount("CreateAccount"));

        screen.Click("AgreeButton", screen.Login.generalTerms!.Node);
        screen.WaitFor(() => LoginScreen.IsShown(screen.Login.accountCreationSuccess));
        Assert.Equal(["logo", "created"], screen.ShownPanels());
        Assert.Equal(screen.Text("Login.AccountCreated.Text", email), screen.Login.accountCreationSuccessText!.Node.GetComponent<Engine.Ui.Text>()!.Content);
        Assert.Contains(email, screen.Login.accountCreationSuccessText.Node.GetComponent<Engine.Ui.Text>()!.Content);
        Assert.Equal(email, screen.StoredEmail);
        Assert.Equal("neues-pw-1", screen.StoredPassword);
        // The user counts as new after creation and still does on the dashboard, unlike the users
        // below who logged in to an existing account.
        Assert.True(screen.Manager.User!.isNew);

        screen.Click("NextButton", screen.Login.accountCreationSuccess!.Node);
        screen.WaitForDashboard();
        Assert.Equal(email, screen.Manager.User!.emailAddress);
        Assert.True(screen.Manager.User.isNew);
        // Creating the account already covers both agreements, so no separate request reports
        // them.
        Assert.Equal(0, screen.RequestCount("AcceptTermsAndConditions"));
    }

    /// <summary>
    /// The address has an at sign but no dot, and the password has seven characters, one below the
    /// limit of 8. Both are refused before an agreement panel appears.
    /// </summary>
    [Theory]
    [InlineData("name@example", "neues-pw-1", "Login.Message.CreateEmailAddressInvalid", true, false)]
    [InlineData("name@example.de", "kurz-12", "Login.Message.CreatePasswordTooShort", false, true)]
    public void The_create_account_button_refuses_bad_values_without_a_request(string email, string password, string key, bool emailFrame, bool passwordFrame)
    {
        var screen = Connected();
        screen.FillLoginForm(email, password);
        screen.Click("CreateAccountButton");
        screen.Settle();

        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal(screen.Text(key, 8), screen.Message);
        Assert.Equal(emailFrame, LoginScreen.FrameShown(screen.Email));
        Assert.Equal(passwordFrame, LoginScreen.FrameShown(screen.Password));
    }

    /// <summary>
    /// A marker, not a password that gets typed. Attribute arguments must be constants, so the
    /// theory passes this text to select the case with an overlong device name.
    /// </summary>
    private const string TOO_LONG = "from a device the server does not take";

    /// <summary>
    /// These refusals come from the server, after both agreements. The second address passes the
    /// app's check because it has an at sign and a dot, though the dot stands before the at sign;
    /// the server turns it down. Malformed credentials frame both inputs, as the answer does not
    /// tell which one is at fault.
    /// </summary>
    [Theory]
    [InlineData("existing", "neues-pw-1", "Login.Message.CreateEmailAddressAlreadyUsed", true, false)]
    [InlineData("name.first@example", "neues-pw-1", "Login.Message.CreateEmailAddressInvalid", true, false)]
    [InlineData("new", "kurz1", "Login.Message.CreatePasswordTooShort", false, true)]
    [InlineData("new", TOO_LONG, "Login.Message.CreateCredentialsInvalid", true, true)]
    public void A_refused_account_creation_returns_to_the_form_with_the_typed_values_its_message_and_frames(
        string address, string password, string key, bool emailFrame, bool passwordFrame)
    {        // The app's minimum is set below the server's, so the server's own check can be reached.
        var screen = Connected(minPasswordLength: 4);
        // The words "existing" and "new" stand for a fresh address, while other values are typed
        // as they are.
        var email = address switch { "existing" or "new" => LoginScreen.NewAddress(), _ => address };
        if (address == "existing")
        {
            // Registers the address beforehand, so that creating it again through the form
            // collides.
            screen.CreateAccountOnServer(email, "anderes-pw-1");
        }
        var typed = password;
        if (password == TOO_LONG)
        {
            // The inputs take no more than the server does; a device name longer than it takes still is malformed.
            typed = "neues-pw-1";
            ((Engine.Platform.HeadlessPlatform)screen.Host.Platform).DeviceModel = new string('x', 201);
        }
        screen.FillLoginForm(email, typed);
        screen.Click("CreateAccountButton");
        screen.Settle();
        screen.Click("AgreeButton", screen.Login.privacyPolicy!.Node);
        screen.Settle();
        screen.Click("AgreeButton", screen.Login.generalTerms!.Node);
        // The message appears when the answer has been handled; settling afterwards lets the form
        // finish returning before the visible panels are compared.
        screen.WaitFor(() => LoginScreen.IsShown(screen.Login.errorMessage));
        screen.Settle();

        Assert.Equal(["logo", "login"], screen.ShownPanels());
        // The number in the message is the app's limit of 4 set above, not the server's higher
        // one.
        Assert.Equal(screen.Text(key, 4), screen.Message);
        Assert.Equal(emailFrame, LoginScreen.FrameShown(screen.Email));
        Assert.Equal(passwordFrame, LoginScreen.FrameShown(screen.Password));
        Assert.Equal(email, screen.Email.Text);
        Assert.Equal(typed, screen.Password.Text);
        // A refused creation must leave neither a user nor a stored address, or the next start
        // would try to log in to an account that does not exist.
        Assert.Null(screen.Manager.User);
        Assert.Equal("", screen.StoredEmail);
    }

    [Theory]
    [InlineData("""{"login":{"error_code":5}}""", "Login.Message.CreateServerFailed")]
    [InlineData("""{"login":{"error_code":""}}""", "Login.Message.ConnectionFailed")]
    [InlineData(null, "Login.Message.ConnectionFailed")]
    public void Server_failures_of_account_creation_return_to_the_form_without_frames(string? body, string key)
    {
        // Holds the stub's answer until Release, so the state between request and answer can be
        // checked without racing against it.
        using var gate = new AnswerGate();
        using var stub = LoginScreen.StubApi(gate.Hold(_ => body is null ? null : LoopbackStub.Answer(200, body)));
        var screen = new LoginScreen(stub.Url("/api/discovery/1")).Open();
        // A held answer must not run into the time-out; without an answer the time-out is what the form gets.
        screen.Manager.webRequestTimeout = body is null ? 2 : 30;
        screen.FillLoginForm("someone@example.de", "neues-pw-1");
        screen.Click("CreateAccountButton");
        screen.Settle();
        screen.Click("AgreeButton", screen.Login.privacyPolicy!.Node);
        screen.Settle();

        screen.Click("AgreeButton", screen.Login.generalTerms!.Node);
        // Waits until the request has reached the stub. Checking earlier could find the screen
        // before anything was sent.
        screen.WaitFor(() => gate.HasRequest);
        screen.Settle();
        // The agreement panel has gone and nothing else shows until the answer is there.
        Assert.Empty(screen.ShownPanels().Except(["logo"]));
        // Must come after the check above, since the answer brings the form back.
        gate.Release();
        screen.WaitFor(() => LoginScreen.IsShown(screen.Login.errorMessage));
        screen.Settle();

        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal(screen.Text(key), screen.Message);
        Assert.False(LoginScreen.FrameShown(screen.Email) || LoginScreen.FrameShown(screen.Password));
        // A failure is reported to the player and not followed by a second attempt.
        Assert.Equal(1, screen.RequestCount("CreateAccount"));
    }

    /// <summary>
    /// Covers declining at either panel. For the general terms the privacy policy is accepted
    /// first, which shows that an earlier consent does not lead to a request either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_while_creating_an_account_returns_to_the_form_and_sends_nothing(bool onGeneralTerms)
    {
        var screen = Connected();
        screen.FillLoginForm("someone@example.de", "neues-pw-1");
        screen.Click("CreateAccountButton");
        screen.Settle();
        if (onGeneralTerms)
        {
            screen.Click("AgreeButton", screen.Login.privacyPolicy!.Node);
            screen.Settle();
        }
        screen.Click("DenyButton", (onGeneralTerms ? screen.Login.generalTerms : screen.Login.privacyPolicy)!.Node);
        screen.Settle();

        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal("someone@example.de", screen.Email.Text);
        Assert.Equal(0, screen.RequestCount("CreateAccount"));
    }

    [Fact]
    public void A_logged_in_user_with_the_privacy_policy_only_sees_the_general_terms_and_agreeing_tells_the_server()
    {
        var email = LoginScreen.NewAddress();
        var screen = LoggedInAtStart(email, privacyPolicy: true, generalTerms: false);
        // The privacy policy is already accepted, so the screen starts directly at the general
        // terms.
        Assert.Equal(["terms"], screen.ShownPanels());

        screen.Click("AgreeButton", screen.Login.generalTerms!.Node);
        // Checked right after the click, with no waiting: the flags on the user are set at once
        // and do not depend on the server's answer.
        Assert.True(screen.Manager.User!.hasAgreedToPrivacyPolicy && screen.Manager.User.hasAgreedToGeneralTerms);
        screen.WaitForDashboard();
        // Reaching the dashboard does not prove that the server has stored the consent, so the
        // test waits for the logged answer with code 0 before it asks again.
        screen.WaitFor(() => screen.Log.Any(l => l.StartsWith("Result: {\"accepttermsandconditions\":{\"error_code\":0", StringComparison.Ordinal)));

        // A second login reads the flag back from the server. The user in the app would show it
        // even if the request had been lost.
        var again = screen.Send(WebRequest.CreateBaseLoginUrl("Login", email, "richtig-123"));
        Assert.True(new User(again.Result).hasAgreedToGeneralTerms);
    }

    /// <summary>
    /// The last value is the number of panels to accept: two when both agreements are missing, one
    /// when the general terms are already accepted. Both ways end in a single request.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(false, true, 1)]
    public void A_logged_in_user_without_the_privacy_policy_agrees_to_what_is_missing(bool privacyPolicy, bool generalTerms, int panels)
    {
        var screen = LoggedInAtStart(LoginScreen.NewAddress(), privacyPolicy, generalTerms);
        Assert.Equal(["privacy"], screen.ShownPanels());

        screen.Click("AgreeButton", screen.Login.privacyPolicy!.Node);
        if (panels == 2)
        {
            screen.Settle();
            Assert.Equal(["terms"], screen.ShownPanels());
            // With two panels to go, the first consent is held back and reported together with the
            // second.
            Assert.Equal(0, screen.RequestCount("AcceptTermsAndConditions"));
            screen.Click("AgreeButton", screen.Login.generalTerms!.Node);
        }
        screen.WaitForDashboard();
        Assert.Equal(1, screen.RequestCount("AcceptTermsAndConditions"));
        Assert.False(screen.Manager.User!.isNew);
    }

    /// <summary>
    /// The flag also sets the stored consent: with true the privacy policy counts as accepted, so
    /// the general terms are the panel shown and declined.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_an_agreement_while_logged_in_logs_out_and_empties_the_stored_credentials(bool onGeneralTerms)
    {
        var screen = LoggedInAtStart(LoginScreen.NewAddress(), privacyPolicy: onGeneralTerms, generalTerms: false);
        var panel = onGeneralTerms ? screen.Login.generalTerms! : screen.Login.privacyPolicy!;
        Assert.True(LoginScreen.IsShown(panel));

        screen.Click("DenyButton", panel.Node);
        screen.Settle();

        Assert.Null(screen.Manager.User);
        Assert.Equal("", screen.StoredEmail);
        Assert.Equal("", screen.StoredPassword);
        // The key is still there after logging out, so the stored values are overwritten and the
        // entry itself is not removed.
        Assert.True(SecurePreferences.HasKey(screen.Preferences, PreferenceSettings.EMAIL_ADDRESS_KEY));
        Assert.Equal(["logo", "login"], screen.ShownPanels());
        Assert.Equal(0, screen.RequestCount("AcceptTermsAndConditions"));
    }

    /// <summary>
    /// Covers the same missing agreements as above, but reached through the login form instead of
    /// the stored credentials.
    /// </summary>
    [Fact]
    public void Logging_in_to_an_account_without_agreements_asks_for_them_before_the_dashboard()
    {
        var screen = Connected();
        var email = LoginScreen.NewAddress();
        screen.CreateAccountOnServer(email, "richtig-123");
        SetAgreements(email, privacyPolicy: false, generalTerms: false);

        screen.FillLoginForm(email, "richtig-123");
        screen.Click("LoginButton");
        screen.WaitFor(() => LoginScreen.IsShown(screen.Login.privacyPolicy));
        Assert.Equal(["privacy"], screen.ShownPanels());
        // The login is stored before the agreements are given. That is why declining them has to
        // clear it again, as the test above checks.
        Assert.Equal(email, screen.StoredEmail);

        screen.Click("AgreeButton", screen.Login.privacyPolicy!.Node);
        screen.Settle();
        screen.Click("AgreeButton", screen.Login.generalTerms!.Node);
        screen.WaitForDashboard();
        // Two panels were accepted, but one request reports both.
        Assert.Equal(1, screen.RequestCount("AcceptTermsAndConditions"));
        Assert.False(screen.Manager.User!.isNew);
    }
}

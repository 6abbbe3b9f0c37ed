using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Storage;
using WebRequest = Nebulark.App.Account.WebRequest;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The core scene and the real "Dashboard" with its profile panel in a headless host, the request layer
/// pointed at a server, and a logged-in account: the profile's change panels driven by clicks, typing and keys.
/// </summary>
internal sealed class AccountChangeScreen(string discoveryUrl, string language = "en", PreferenceStore? preferences = null)
    : AppScreen(discoveryUrl, language, preferences, PASS_PHRASE, 8, static scenes => scenes.Register(SceneNames.DASHBOARD, DashboardScene.Build))
{
    public const string PASS_PHRASE = "account-change-tests";

    private static int addresses;

    public override Node Root => Host.Scenes.GetLoaded(SceneNames.DASHBOARD)!.Root;

    public Dashboard Dashboard => Root.Find<Dashboard>(SceneNames.DASHBOARD) ?? Root.GetComponentInChildren<Dashboard>()!;

    public Profile Profile => Root.GetComponentInChildren<Profile>(includeInactive: true)!;

    public EmailAddressChange EmailChange => Root.GetComponentInChildren<EmailAddressChange>(includeInactive: true)!;

    public PasswordChange PasswordChange => Root.GetComponentInChildren<PasswordChange>(includeInactive: true)!;

    public ConfirmationPendingInfo Notice => Root.GetComponentInChildren<ConfirmationPendingInfo>(includeInactive: true)!;

    // Read from the device's store itself, so that they can be read after the app has started over too.
    public string StoredEmail => SecurePreferences.GetString(Preferences, PreferenceSettings.EMAIL_ADDRESS_KEY, PASS_PHRASE);

    public string StoredEmailOld => SecurePreferences.GetString(Preferences, PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, PASS_PHRASE);

    public string StoredPassword => SecurePreferences.GetString(Preferences, PreferenceSettings.PASSWORD_KEY, PASS_PHRASE);

    public static string NewAddress() => $"pilot{Interlocked.Increment(ref addresses)}.change@example.de";

    /// <summary>Creates an account on the server, logs it in as start-up would and remembers its credentials.</summary>
    public User CreateAccount(string email, string password, bool isNew = false)
    {
        var request = Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, password));
        Assert.Equal(0, request.GetChildErrorCode("login"));
        return LogIn(request, email, password, isNew);
    }

    /// <summary>Logs an existing account in and remembers its credentials.</summary>
    public User LogInOnServer(string email, string password)
    {
        var request = Send(WebRequest.CreateBaseLoginUrl("Login", email, password));
        Assert.Equal(0, request.GetChildErrorCode("login"));
        return LogIn(request, email, password, isNew: false);
    }

    private User LogIn(WebRequest answer, string email, string password, bool isNew)
    {
        var user = Manager.ParseUser(answer.Result, isNew);
        Manager.SaveLoginCredentials(email, password);
        return user;
    }

    /// <summary>Opens the dashboard as the first screen and brings the profile form up.</summary>
    public AccountChangeScreen OpenProfile()
    {
        OpenScene(SceneNames.DASHBOARD);
        if (!IsShown(Dashboard.profile))
        {
            Dashboard.currentTransitionable ??= Dashboard.dashboard;
            Dashboard.ShowProfile();
            Settle();
        }
        Assert.True(IsShown(Profile.input), "The profile form is not shown.");
        return this;
    }

    /// <summary>Presses the form's e-mail address and lets the change panel fade in.</summary>
    public EmailAddressChange OpenEmailChange()
    {
        Click(Profile.emailAddress!.Node);
        Settle();
        Assert.True(IsShown(EmailChange.transitionable), "The e-mail change panel did not open.");
        return EmailChange;
    }

    /// <summary>Presses the form's password and lets the change panel fade in.</summary>
    public PasswordChange OpenPasswordChange()
    {
        Click(Profile.password!.Node);
        Settle();
        Assert.True(IsShown(PasswordChange.transitionable), "The password change panel did not open.");
        return PasswordChange;
    }

    /// <summary>Waits for the answer to a panel's request and lets its fades end.</summary>
    public void WaitForAnswer(Func<bool> isBusy)
    {
        WaitFor(() => !isBusy());
        Settle();
    }
}

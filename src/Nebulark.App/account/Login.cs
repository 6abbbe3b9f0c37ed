using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Account;

/// <summary>
/// The login screen: logging in, creating an account, the privacy policy and the general terms, and the
/// way into the password reset. One panel is shown at a time; the screen leaves only forwards, to the dashboard.
/// </summary>
public sealed class Login : Screen
{
    /// <summary>The whole screen.</summary>
    public Transitionable mainTransitionable = null!;

    /// <summary>The logo above the login form.</summary>
    public Transitionable logo = null!;

    /// <summary>The login form: e-mail, password, login, create-account and password-reset buttons.</summary>
    public Transitionable login = null!;

    /// <summary>The privacy policy with its agree and deny buttons.</summary>
    public Transitionable privacyPolicy = null!;

    /// <summary>The general terms with their agree and deny buttons.</summary>
    public Transitionable generalTerms = null!;

    /// <summary>Shown once an account has been created, with a next button.</summary>
    public Transitionable accountCreationSuccess = null!;

    /// <summary>The text of the account-created panel; its argument {0} is the new address.</summary>
    public LocalizedText accountCreationSuccessText = null!;

    /// <summary>The password-reset panel.</summary>
    public Transitionable passwordReset = null!;

    /// <summary>The e-mail input of the login form.</summary>
    public ValidatedInputField emailAddress = null!;

    /// <summary>The password input of the login form.</summary>
    public ValidatedInputField password = null!;

    /// <summary>The message line of the form.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>The group that makes the whole screen refuse input while a login request runs.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The server found the address or the password unusable when creating the account.</summary>
    public string createCredentialsInvalidKey = "Login.Message.CreateCredentialsInvalid";

    /// <summary>The address is no valid e-mail address (account creation).</summary>
    public string createEmailAddressInvalidKey = "Login.Message.CreateEmailAddressInvalid";

    /// <summary>The password is shorter than the minimum, {0} (account creation).</summary>
    public string createPasswordTooShortKey = "Login.Message.CreatePasswordTooShort";

    /// <summary>An account with this address exists already.</summary>
    public string createEmailAddressAlreadyUsedKey = "Login.Message.CreateEmailAddressAlreadyUsed";

    /// <summary>The server failed to create the account.</summary>
    public string createServerFailedKey = "Login.Message.CreateServerFailed";

    /// <summary>The server found the address or the password unusable when logging in.</summary>
    public string loginCredentialsInvalidKey = "Login.Message.LoginCredentialsInvalid";

    /// <summary>Unknown address or wrong password; also the local refusal of malformed values.</summary>
    public string loginCredentialsWrongKey = "Login.Message.LoginCredentialsWrong";

    /// <summary>The server failed to log in.</summary>
    public string loginServerFailedKey = "Login.Message.LoginServerFailed";

    /// <summary>No answer, or one that cannot be used.</summary>
    public string connectionFailedKey = "Login.Message.ConnectionFailed";

    private Routine? creation;

    /// <summary>Whether a login or an account creation is waiting for the server.</summary>
    public bool IsBusy => IsAsking || creation is { IsFinished: false };

    /// <inheritdoc/>
    public override Transitionable LayerPanel => mainTransitionable;

    /// <inheritdoc/>
    public override Node FocusScope =>
        (login.Node.ActiveSelf ? login : privacyPolicy.Node.ActiveSelf ? privacyPolicy : generalTerms.Node.ActiveSelf ? generalTerms
            : accountCreationSuccess.Node.ActiveSelf ? accountCreationSuccess : mainTransitionable).Node;

    /// <inheritdoc/>
    public override bool TakesKeys => base.TakesKeys && !IsBusy;

    private string EmailText => emailAddress.Text;

    private string PasswordText => password.Text;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        errorMessage.ResetMessage(emailAddress, password);
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        privacyPolicy.Init(false);
        generalTerms.Init(false);
        accountCreationSuccess.Init(false);
        passwordReset.Init(false);
        if (Manager.User is { } user)
        {
            // Start-up logged in an account that still lacks an agreement: ask for it first.
            logo.Init(false);
            login.Init(false);
            (user.hasAgreedToPrivacyPolicy ? generalTerms : privacyPolicy).Init(true);
        }
        else
        {
            logo.Init(true);
            login.Init(true);
        }
    }

    /// <summary>Checks the typed values and logs in.</summary>
    public void OnLoginClick()
    {
        if (IsBusy || IsLeaving)
        {
            return;
        }
        ResetErrors();
        if (!Utility.IsValidEmailAddress(EmailText) || PasswordText.Length < Manager.minPasswordLength)
        {
            ShowLoginCredentialsWrong();
            return;
        }
        StartRoutine(DoLogin());
    }

    /// <summary>Checks the typed values and leads on to the agreements; the account is created after both.</summary>
    public void OnCreateAccountClick()
    {
        if (IsBusy || IsLeaving)
        {
            return;
        }
        ResetErrors();
        if (!Utility.IsValidEmailAddress(EmailText))
        {
            ShowEmailAddressInvalid();
            return;
        }
        if (PasswordText.Length < Manager.minPasswordLength)
        {
            ShowPasswordTooShort();
            return;
        }
        LeaveForm(privacyPolicy);
    }

    /// <summary>Opens the password-reset panel in place of the login form.</summary>
    public void OnPasswordResetClick()
    {
        if (!IsBusy && !IsLeaving)
        {
            Replace(login, passwordReset);
        }
    }

    /// <summary>Agrees to the privacy policy.</summary>
    public void OnPrivacyPolicyAgreeClick()
    {
        if (IsLeaving)
        {
            return;
        }
        if (Manager.User is { hasAgreedToGeneralTerms: true })
        {
            Manager.SaveTermsAgreement();
            Next();
            return;
        }
        Replace(privacyPolicy, generalTerms);
    }

    /// <summary>Declines the privacy policy: a logged-in user is logged out; back to the login form.</summary>
    public void OnPrivacyPolicyDenyClick() => Deny(privacyPolicy);

    /// <summary>Agrees to the general terms: a logged-in user goes on, otherwise the account is created now.</summary>
    public void OnGeneralTermsAgreeClick()
    {
        if (IsLeaving || creation is { IsFinished: false })
        {
            return;
        }
        if (Manager.IsOnline)
        {
            Manager.SaveTermsAgreement();
            Next();
            return;
        }
        // A routine runs only on an active object.
        Node.SetActive(true);
        creation = StartRoutine(CreateAccount());
    }

    /// <summary>Declines the general terms: a logged-in user is logged out; back to the login form.</summary>
    public void OnGeneralTermsDenyClick() => Deny(generalTerms);

    /// <summary>Leaves the account-created panel for the dashboard.</summary>
    public void OnNextClick() => Next();

    private IEnumerator DoLogin()
    {
        var typedEmail = EmailText;
        var typedPassword = PasswordText;
        var request = Manager.Client.Login(typedEmail, typedPassword);
        yield return Ask(request, panelGroup);
        switch (request.Outcome)
        {
            case LoginOutcome.Success:
                var user = Manager.ParseUser(request.Answer, false);
                // A promo account is shared: it is never remembered, so the next start asks again.
                var isPromo = user.type == User.Type.Promo;
                Manager.SaveLoginCredentials(isPromo ? string.Empty : typedEmail, isPromo ? string.Empty : typedPassword);
                if (user.hasAgreedToPrivacyPolicy && user.hasAgreedToGeneralTerms)
                {
                    Next();
                    break;
                }
                LeaveForm(user.hasAgreedToPrivacyPolicy ? generalTerms : privacyPolicy);
                break;
            case LoginOutcome.CredentialsInvalid:
                errorMessage.ShowMessage(loginCredentialsInvalidKey, null, emailAddress, password);
                break;
            case LoginOutcome.CredentialsWrong:
                ShowLoginCredentialsWrong();
                break;
            case LoginOutcome.ServerFailed:
                errorMessage.ShowMessage(loginServerFailedKey, null);
                break;
            default:
                errorMessage.ShowFailure(request, connectionFailedKey);
                break;
        }
    }

    private IEnumerator CreateAccount()
    {
        Manager.progressBar?.StartProgress();
        var fade = generalTerms.Hide(false);
        var typedEmail = EmailText;
        var typedPassword = PasswordText;
        var request = Manager.Client.CreateAccount(typedEmail, typedPassword);
        yield return request;
        yield return fade.WaitForCompletion();
        Manager.progressBar?.StopProgress();
        logo.Show(false);

        if (request.Outcome == CreateAccountOutcome.Success)
        {
            Manager.ParseUser(request.Answer, true);
            Manager.SaveLoginCredentials(typedEmail, typedPassword);
            accountCreationSuccessText.Arguments = [typedEmail];
            accountCreationSuccess.Show(false);
            yield break;
        }

        // Back to the form with the typed values in place; the message follows once the form is there.
        yield return login.Show(false).WaitForCompletion();
        switch (request.Outcome)
        {
            case CreateAccountOutcome.CredentialsInvalid:
                errorMessage.ShowMessage(createCredentialsInvalidKey, null, emailAddress, password);
                break;
            case CreateAccountOutcome.EmailAddressInvalid:
                ShowEmailAddressInvalid();
                break;
            case CreateAccountOutcome.PasswordTooShort:
                ShowPasswordTooShort();
                break;
            case CreateAccountOutcome.EmailAddressAlreadyUsed:
                errorMessage.ShowMessage(createEmailAddressAlreadyUsedKey, null, emailAddress);
                break;
            case CreateAccountOutcome.ServerFailed:
                errorMessage.ShowMessage(createServerFailedKey, null);
                break;
            default:
                errorMessage.ShowFailure(request, connectionFailedKey);
                break;
        }
    }

    private void Deny(Transitionable panel)
    {
        if (IsLeaving || creation is { IsFinished: false })
        {
            return;
        }
        if (Manager.IsOnline)
        {
            Manager.ResetUser();
        }
        panel.Hide(false).OnComplete(() =>
        {
            login.Show(false);
            logo.Show(false);
        });
    }

    /// <summary>Fades the login form and the logo out together, then <paramref name="next"/> in.</summary>
    private void LeaveForm(Transitionable next)
    {
        Replace(login, next);
        logo.Hide(false);
    }

    private void ShowEmailAddressInvalid() => errorMessage.ShowMessage(createEmailAddressInvalidKey, null, emailAddress);

    private void ShowPasswordTooShort() => errorMessage.ShowMessage(createPasswordTooShortKey, [Manager.minPasswordLength], password);

    private void ShowLoginCredentialsWrong() => errorMessage.ShowMessage(loginCredentialsWrongKey, null, emailAddress, password);

    private void ResetErrors() => errorMessage.HideMessage(emailAddress, password);

    private void Next() => Leave(SceneNames.DASHBOARD, isForwards: true);
}

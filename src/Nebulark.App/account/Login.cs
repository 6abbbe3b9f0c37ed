using System.Collections;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Account;

/// <summary>
/// The login screen: logging in, creating an account, the privacy policy and the general terms, and the
/// way into the password reset. One panel is shown at a time; the screen leaves only forwards, to the dashboard.
/// </summary>
public sealed class Login : AccountForm
{
    /// <summary>The whole screen.</summary>
    public Transitionable? mainTransitionable;

    /// <summary>The logo above the login form.</summary>
    public Transitionable? logo;

    /// <summary>The login form: e-mail, password, login, create-account and password-reset buttons.</summary>
    public Transitionable? login;

    /// <summary>The privacy policy with its agree and deny buttons.</summary>
    public Transitionable? privacyPolicy;

    /// <summary>The general terms with their agree and deny buttons.</summary>
    public Transitionable? generalTerms;

    /// <summary>Shown once an account has been created, with a next button.</summary>
    public Transitionable? accountCreationSuccess;

    /// <summary>The text of the account-created panel; its argument {0} is the new address.</summary>
    public LocalizedText? accountCreationSuccessText;

    /// <summary>The password-reset panel.</summary>
    public Transitionable? passwordReset;

    /// <summary>The e-mail input of the login form.</summary>
    public ValidatedInputField? emailAddress;

    /// <summary>The password input of the login form.</summary>
    public ValidatedInputField? password;

    /// <summary>The group that makes the whole screen refuse input while a login request runs.</summary>
    public CanvasGroup? panelGroup;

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
    private bool isLeaving;

    private static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The login screen needs the session object.");

    /// <summary>Whether a login or an account creation is waiting for the server.</summary>
    public bool IsBusy => creation is { IsFinished: false } || panelGroup is { Interactable: false };

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        emailAddress?.ResetError();
        password?.ResetError();
        errorMessage?.DoReset();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        privacyPolicy?.Init(false);
        generalTerms?.Init(false);
        accountCreationSuccess?.Init(false);
        passwordReset?.Init(false);
        if (Manager.User is { } user)
        {
            // Start-up logged in an account that still lacks an agreement: ask for it first.
            logo?.Init(false);
            login?.Init(false);
            (user.hasAgreedToPrivacyPolicy ? generalTerms : privacyPolicy)?.Init(true);
        }
        else
        {
            logo?.Init(true);
            login?.Init(true);
        }
        mainTransitionable?.Show(false);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        // Enter confirms the login form while it takes input; the focused field has ended its edit by then or ends it now.
        if (Host.Input.WasKeyPressed(Key.Enter) && TakesInput(login))
        {
            OnLoginClick();
        }
    }

    /// <summary>Checks the typed values and logs in.</summary>
    public void OnLoginClick()
    {
        if (IsBusy || isLeaving)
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
        if (IsBusy || isLeaving)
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
        Then(HidePanel(login), () => privacyPolicy?.Show(false));
        HidePanel(logo);
    }

    /// <summary>Opens the password-reset panel in place of the login form.</summary>
    public void OnPasswordResetClick()
    {
        if (IsBusy || isLeaving)
        {
            return;
        }
        Then(HidePanel(login), () => passwordReset?.Show(false));
    }

    /// <summary>Agrees to the privacy policy.</summary>
    public void OnPrivacyPolicyAgreeClick()
    {
        if (isLeaving)
        {
            return;
        }
        if (Manager.User is { hasAgreedToGeneralTerms: true })
        {
            Manager.SaveTermsAgreement();
            Next();
            return;
        }
        Then(HidePanel(privacyPolicy), () => generalTerms?.Show(false));
    }

    /// <summary>Declines the privacy policy: a logged-in user is logged out; back to the login form.</summary>
    public void OnPrivacyPolicyDenyClick() => Deny(privacyPolicy);

    /// <summary>Agrees to the general terms: a logged-in user goes on, otherwise the account is created now.</summary>
    public void OnGeneralTermsAgreeClick()
    {
        if (isLeaving || creation is { IsFinished: false })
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

    private string EmailText => emailAddress?.Text ?? string.Empty;

    private string PasswordText => password?.Text ?? string.Empty;

    private IEnumerator DoLogin()
    {
        SetTakesInput(false);
        StartProgress();
        var typedEmail = EmailText;
        var typedPassword = PasswordText;
        var request = new WebRequest(WebRequest.CreateBaseLoginUrl("Login", typedEmail, typedPassword));
        yield return request.Send(false);
        StopProgress();
        SetTakesInput(true);

        switch (request.GetChildErrorCode("login"))
        {
            case 0:
                var user = Manager.ParseUser(request.Result, false);
                // A promo account is shared: it is never remembered, so the next start asks again.
                var isPromo = user.type == User.Type.Promo;
                Manager.SaveLoginCredentials(isPromo ? string.Empty : typedEmail, isPromo ? string.Empty : typedPassword);
                if (user.hasAgreedToPrivacyPolicy && user.hasAgreedToGeneralTerms)
                {
                    Next();
                    break;
                }
                var missing = user.hasAgreedToPrivacyPolicy ? generalTerms : privacyPolicy;
                Then(HidePanel(login), () => missing?.Show(false));
                HidePanel(logo);
                break;
            case 1:
                ShowMessage(loginCredentialsInvalidKey, null, emailAddress, password);
                break;
            case 2:
                ShowLoginCredentialsWrong();
                break;
            case 3:
                ShowMessage(loginServerFailedKey, null);
                break;
            default:
                ShowMessage(connectionFailedKey, null);
                break;
        }
    }

    private IEnumerator CreateAccount()
    {
        StartProgress();
        var fade = HidePanel(generalTerms);
        var typedEmail = EmailText;
        var typedPassword = PasswordText;
        var request = new WebRequest(WebRequest.CreateBaseLoginUrl("CreateAccount", typedEmail, typedPassword));
        yield return request.Send(false);
        if (fade is not null)
        {
            yield return fade.WaitForCompletion();
        }
        StopProgress();
        logo?.Show(false);

        var code = request.GetChildErrorCode("login");
        if (code == 0)
        {
            Manager.ParseUser(request.Result, true);
            Manager.SaveLoginCredentials(typedEmail, typedPassword);
            if (accountCreationSuccessText is not null)
            {
                accountCreationSuccessText.Arguments = [typedEmail];
            }
            accountCreationSuccess?.Show(false);
            yield break;
        }

        // Back to the form with the typed values in place; the message follows once the form is there.
        if (login?.Show(false) is { } formFade)
        {
            yield return formFade.WaitForCompletion();
        }
        switch (code)
        {
            case 1:
                ShowMessage(createCredentialsInvalidKey, null, emailAddress, password);
                break;
            case 2:
                ShowEmailAddressInvalid();
                break;
            case 3:
                ShowPasswordTooShort();
                break;
            case 4:
                ShowMessage(createEmailAddressAlreadyUsedKey, null, emailAddress);
                break;
            case 5:
                ShowMessage(createServerFailedKey, null);
                break;
            default:
                ShowMessage(connectionFailedKey, null);
                break;
        }
    }

    private void Deny(Transitionable? panel)
    {
        if (isLeaving || creation is { IsFinished: false })
        {
            return;
        }
        if (Manager.IsOnline)
        {
            Manager.ResetUser();
        }
        Then(HidePanel(panel), () =>
        {
            login?.Show(false);
            logo?.Show(false);
        });
    }

    private void ShowEmailAddressInvalid() => ShowMessage(createEmailAddressInvalidKey, null, emailAddress);

    private void ShowPasswordTooShort() => ShowMessage(createPasswordTooShortKey, [Manager.minPasswordLength], password);

    private void ShowLoginCredentialsWrong() => ShowMessage(loginCredentialsWrongKey, null, emailAddress, password);

    private void ResetErrors() => HideMessages(emailAddress, password);

    private void Next()
    {
        if (isLeaving)
        {
            return;
        }
        isLeaving = true;
        SetTakesInput(false);
        var fade = mainTransitionable?.Hide(false);
        Manager.SwitchActiveScene(SceneNames.DASHBOARD, fade?.WaitForCompletion(), true);
    }

    private void SetTakesInput(bool takesInput)
    {
        if (panelGroup is not null)
        {
            panelGroup.Interactable = takesInput;
        }
    }

    private static bool TakesInput(Transitionable? panel) =>
        panel is not null && panel.Node.ActiveInHierarchy && CanvasGroup.IsInteractable(panel.Node);

    /// <summary>Starts a fade-out and refuses input on the panel at once, so no click slips in before the fade's first frame.</summary>
    internal static Tween? HidePanel(Transitionable? panel)
    {
        if (panel is null)
        {
            return null;
        }
        panel.Group.Interactable = false;
        return panel.Hide(false);
    }

    /// <summary>Runs <paramref name="next"/> once <paramref name="first"/> has completed (at once without a fade).</summary>
    internal static void Then(Tween? first, Action next)
    {
        if (first is null)
        {
            next();
            return;
        }
        first.OnComplete(next);
    }

    /// <summary>The core scene's progress bar counts one request time-out down while the server is asked.</summary>
    internal static void StartProgress() => GameManager.Instance?.progressBar?.StartProgress();

    internal static void StopProgress() => GameManager.Instance?.progressBar?.StopProgress();
}

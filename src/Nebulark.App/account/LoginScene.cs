using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// Builds the "Login" scene: the logo over one of the login form, the two agreement panels, the
/// account-created panel and the password-reset panel. Only authored values are set here; the
/// <see cref="Login"/> and <see cref="PasswordReset"/> controllers hold the behaviour.
/// </summary>
public static class LoginScene
{
    // The logo hangs from the top of the canvas; below it the form, the reset and the success panels take turns.
    private const float LOGO_TOP = 120f;
    private const float LOGO_SCALE = 0.8f;
    private const float FORM_TOP = 560f;
    private static readonly float FormWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;

    // The agreement panels fill the canvas but for these margins, with their buttons along the bottom.
    private const float AGREEMENT_MARGIN = 96f;
    private const float FOOTER_HEIGHT = 120f;
    private const float SCROLL_BAR_WIDTH = 8f;
    private const float SCROLL_TRACK_OPACITY = 0.55f;

    private const int MESSAGE_LINES = 3;

    private static Padding Inner => Padding.All(Styles.PanelPadding);

    /// <summary>Adds the login screen's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.LOGIN)).Stretch().With(out CanvasGroup panelGroup);
        var login = root.Node.AddComponent<Login>(l => l.panelGroup = panelGroup);
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out login.mainTransitionable);

        var logoSize = Styles.Sprites.Logo.NativeSize * LOGO_SCALE;
        main.Child("Logo").Anchor(0.5f, 1f).At(0f, -LOGO_TOP).Size(logoSize.X, logoSize.Y).Decoration(Styles.Sprites.Logo, Color.White).Fading(out login.logo);

        BuildLoginForm(main, login);
        login.privacyPolicy = BuildAgreement(main, "PrivacyPolicy", "Login.PrivacyPolicy", login.OnPrivacyPolicyDenyClick, login.OnPrivacyPolicyAgreeClick);
        login.generalTerms = BuildAgreement(main, "GeneralTerms", "Login.GeneralTerms", login.OnGeneralTermsDenyClick, login.OnGeneralTermsAgreeClick);
        BuildAccountCreationSuccess(main, login);
        BuildPasswordReset(main, login);
    }

    private static void BuildLoginForm(NodeBuilder main, Login login)
    {
        var form = FormPanel(main, "LoginForm", out login.login);
        form.Title("Title", "Login.Title");
        form.Lead("Lead", "Login.Lead");
        form.Input("EmailAddress", "Login.EmailPlaceholder", ContentType.EmailAddress, Styles.Icons.Mail, InputLimits.EMAIL_MAX_LENGTH)
            .Out(out login.emailAddress);
        form.Input("Password", "Login.PasswordPlaceholder", ContentType.Password, Styles.Icons.Lock, InputLimits.PASSWORD_MAX_LENGTH)
            .Out(out login.password);
        form.MessageLine("ErrorMessage", MESSAGE_LINES).Out(out login.errorMessage);
        form.PrimaryButton("LoginButton", "Login.LoginButton", login.OnLoginClick).KeepWidth();
        form.SecondaryButton("CreateAccountButton", "Login.CreateAccountButton", login.OnCreateAccountClick).KeepWidth();
        form.TextButton("PasswordResetButton", "Login.PasswordResetButton", login.OnPasswordResetClick).KeepWidth();
    }

    /// <summary>A full panel with a title, a lead line, the scrolling text of <paramref name="keyPrefix"/>.Text, and deny and agree buttons.</summary>
    private static Transitionable BuildAgreement(NodeBuilder main, string name, string keyPrefix, Action onDeny, Action onAgree)
    {
        var panel = main.Panel(name).Stretch(Styles.ScreenMargin, AGREEMENT_MARGIN, Styles.ScreenMargin, AGREEMENT_MARGIN)
            .Column(Styles.Gap, Inner).Fading(out var fade);
        panel.Title("Title", keyPrefix + ".Title");
        panel.Lead("Lead", keyPrefix + ".Lead");

        var area = panel.Child("TextArea").Flexible();
        var viewport = area.Child("Scroll").Stretch().Image(null, Color.Clear).Mask();
        var content = viewport.Child("Content").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(-Styles.GapSmall * 2f, 0f)
            .Text(TextStyles.Body, keyPrefix + ".Text").FitHeight();
        viewport.With(out ScrollView scroll, s =>
        {
            s.Content = content.Node;
            s.Vertical = true;
            s.Horizontal = false;
            s.MovementType = MovementType.Elastic;
        });
        viewport.With<ScrollViewReset>();

        // The bar runs in the panel's padding to the right of the text.
        var track = area.Child("ScrollBar").Anchors(new(1f, 0f), new(1f, 1f)).Pivot(0.5f, 0.5f)
            .At(Styles.PanelPadding / 2f, 0f).Size(SCROLL_BAR_WIDTH, 0f)
            .Decoration(Styles.Sprites.ScrollTrack, Styles.Line.WithAlpha(SCROLL_TRACK_OPACITY));
        var handle = track.Child("Handle").Stretch().Decoration(Styles.Sprites.ScrollHandle, Styles.Accent);
        track.With<LoginScrollBar>(b =>
        {
            b.scrollView = scroll;
            b.handle = handle.Node;
        });

        var footer = panel.Child("Footer").Height(FOOTER_HEIGHT).Row(Styles.Gap);
        footer.SecondaryButton("DenyButton", "Login.Deny", onDeny).Flexible();
        footer.PrimaryButton("AgreeButton", "Login.Agree", onAgree).Flexible();
        return fade;
    }

    private static void BuildAccountCreationSuccess(NodeBuilder main, Login login)
    {
        var panel = FormPanel(main, "AccountCreationSuccess", out login.accountCreationSuccess);
        SuccessContent(panel, Styles.Icons.Check, "Login.AccountCreated.Title", "Login.AccountCreated.Text", login.OnNextClick).Out(out login.accountCreationSuccessText);
    }

    private static void BuildPasswordReset(NodeBuilder main, Login login)
    {
        var panel = FormPanel(main, "PasswordReset", out login.passwordReset);
        var reset = panel.Node.AddComponent<PasswordReset>(r =>
        {
            r.transitionable = login.passwordReset;
            r.login = login.login;
            r.loginEmailAddress = login.emailAddress;
        });

        // Only one part is shown at a time, and the panel is as tall as that part.
        var input = panel.Child("Input").Column(Styles.Gap).FitHeight().Fading(out reset.input);
        input.Title("Title", "PasswordReset.Title");
        input.Lead("Lead", "PasswordReset.Lead");
        input.Input("EmailAddress", "Login.EmailPlaceholder", ContentType.EmailAddress, Styles.Icons.Mail, InputLimits.EMAIL_MAX_LENGTH)
            .Out(out reset.emailAddress);
        input.MessageLine("ErrorMessage", MESSAGE_LINES).Out(out reset.errorMessage);
        input.PrimaryButton("SendButton", "PasswordReset.Send", reset.OnSendClick).KeepWidth();
        input.SecondaryButton("CancelButton", "General.Cancel", reset.OnCancelClick).KeepWidth();

        var success = panel.Child("Success").Column(Styles.Gap).FitHeight().Fading(out reset.success);
        SuccessContent(success, Styles.Icons.Mail, "PasswordReset.Success.Title", "PasswordReset.Success.Text", reset.OnNextClick).Out(out reset.successText);
    }

    /// <summary>The panel under the logo that the login form, the reset panel and the success panel take turns in: as tall as its content.</summary>
    private static NodeBuilder FormPanel(NodeBuilder main, string name, out Transitionable fade) =>
        main.Panel(name).Anchor(0.5f, 1f).At(0f, -FORM_TOP).Width(FormWidth).Column(Styles.Gap, Inner).FitHeight().Fading(out fade);

    /// <summary>An icon, a title, a wrapped text with the address as {0}, and a next button; returns the text.</summary>
    private static NodeBuilder SuccessContent(NodeBuilder column, Sprite icon, string titleKey, string textKey, Action onNext)
    {
        column.Child("Icon").Size(Styles.IconButtonSize, Styles.IconButtonSize).KeepWidth().Decoration(icon, Styles.Success, preserveAspect: true);
        column.Title("Title", titleKey);
        var text = column.Body("Text", textKey, alignment: TextAnchor.UpperCenter);
        column.PrimaryButton("NextButton", "General.Next", onNext).KeepWidth();
        return text;
    }
}

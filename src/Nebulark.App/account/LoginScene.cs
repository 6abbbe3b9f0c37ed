using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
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
    // The form column: the logo on top, a panel below it that the form, the reset and the success panels share.
    private const float LOGO_TOP = 120f;
    private const float LOGO_SCALE = 0.8f;
    private const float FORM_TOP = 560f;
    private const int SUCCESS_TEXT_LINES = 6;
    private const float SCROLL_BAR_WIDTH = 8f;
    private const float AGREEMENT_MARGIN = 96f;
    private const float FOOTER_HEIGHT = 120f;
    // Open Sans sets a line 1.36 em high (ascender plus descender) before the line spacing applies.
    private const float LINE_HEIGHT_EM = 1.36f;
    private const int LEAD_LINES = 2;
    private const int MESSAGE_LINES = 3;

    private static float Inner => Styles.PanelPadding;

    private static float LeadHeight => Lines(LEAD_LINES, Styles.BodySize, Styles.LineSpacing);

    private static float MessageHeight => Lines(MESSAGE_LINES, Styles.CaptionSize, 1f);

    private static float Lines(int count, float fontSize, float lineSpacing) => count * fontSize * lineSpacing * LINE_HEIGHT_EM;

    /// <summary>Adds the login screen's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.LOGIN)).Stretch().With(out CanvasGroup panelGroup);
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out var mainTransitionable);

        var logo = BuildLogo(main);
        var form = BuildLoginForm(main, out var email, out var password, out var errorMessage);
        var privacyPolicy = BuildAgreement(main, "PrivacyPolicy", "Login.PrivacyPolicy");
        var generalTerms = BuildAgreement(main, "GeneralTerms", "Login.GeneralTerms");
        var success = BuildAccountCreationSuccess(main, out var successText);
        var reset = BuildPasswordReset(main, form, email);

        var login = root.Node.AddComponent<Login>(l =>
        {
            l.panelGroup = panelGroup;
            l.mainTransitionable = mainTransitionable;
            l.logo = logo;
            l.login = form;
            l.privacyPolicy = privacyPolicy.Panel;
            l.generalTerms = generalTerms.Panel;
            l.accountCreationSuccess = success.Panel;
            l.accountCreationSuccessText = successText;
            l.passwordReset = reset;
            l.emailAddress = email;
            l.password = password;
            l.errorMessage = errorMessage;
        });

        OnClick(form.Node.Find("LoginButton"), login.OnLoginClick);
        OnClick(form.Node.Find("CreateAccountButton"), login.OnCreateAccountClick);
        OnClick(form.Node.Find("PasswordResetButton"), login.OnPasswordResetClick);
        OnClick(privacyPolicy.Agree, login.OnPrivacyPolicyAgreeClick);
        OnClick(privacyPolicy.Deny, login.OnPrivacyPolicyDenyClick);
        OnClick(generalTerms.Agree, login.OnGeneralTermsAgreeClick);
        OnClick(generalTerms.Deny, login.OnGeneralTermsDenyClick);
        OnClick(success.Next, login.OnNextClick);
    }

    private static Transitionable BuildLogo(NodeBuilder main)
    {
        var size = Styles.Sprites.Logo.NativeSize * LOGO_SCALE;
        main.Child("Logo").Anchor(0.5f, 1f).At(0f, -LOGO_TOP).Size(size.X, size.Y)
            .Image(Styles.Sprites.Logo, Color.White, static i => i.RaycastTarget = false)
            .Fading(out var logo);
        return logo;
    }

    private static Transitionable BuildLoginForm(NodeBuilder main, out ValidatedInputField email, out ValidatedInputField password, out ErrorMessage errorMessage)
    {
        var form = FormPanel(main, "LoginForm");
        var top = Inner;
        Title(form, "Title", "Login.Title", top);
        top += Styles.TitleSize + Styles.Gap;
        Lead(form, "Lead", "Login.Lead", top);
        top += LeadHeight + Styles.Gap;
        email = ValidatedInputField.Build(form.Child("EmailAddress").Row(top, Styles.InputHeight, Inner, Inner),
            "Login.EmailPlaceholder", ContentType.EmailAddress, Styles.Icons.Mail);
        top += Styles.InputHeight + Styles.Gap;
        password = ValidatedInputField.Build(form.Child("Password").Row(top, Styles.InputHeight, Inner, Inner),
            "Login.PasswordPlaceholder", ContentType.Password, Styles.Icons.Lock);
        top += Styles.InputHeight + Styles.GapSmall;
        errorMessage = Message(form, top);
        top += MessageHeight + Styles.GapSmall;
        PrimaryButton(form, "LoginButton", "Login.LoginButton").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.ButtonWidth, Styles.ButtonHeight);
        top += Styles.ButtonHeight + Styles.Gap;
        SecondaryButton(form, "CreateAccountButton", "Login.CreateAccountButton").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.ButtonWidth, Styles.ButtonHeight);
        top += Styles.ButtonHeight + Styles.GapSmall;
        QuietButton(form, "PasswordResetButton", "Login.PasswordResetButton").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.ButtonWidth, Styles.TapTargetMin);
        FitHeight(form, top + Styles.TapTargetMin);
        return form.Node.GetComponent<Transitionable>()!;
    }

    private readonly record struct AgreementPanel(Transitionable Panel, Node Agree, Node Deny);

    /// <summary>A full panel with a title, a lead line, the scrolling text of <paramref name="keyPrefix"/>.Text, and deny and agree buttons.</summary>
    private static AgreementPanel BuildAgreement(NodeBuilder main, string name, string keyPrefix)
    {
        var panel = main.Child(name).Stretch(Styles.ScreenMargin, AGREEMENT_MARGIN, Styles.ScreenMargin, AGREEMENT_MARGIN)
            .Image(Styles.Sprites.Panel, Color.White).Fading(out var fade);
        var top = Inner;
        Title(panel, "Title", keyPrefix + ".Title", top);
        top += Styles.TitleSize + Styles.Gap;
        Lead(panel, "Lead", keyPrefix + ".Lead", top);
        top += LeadHeight + Styles.Gap;

        var bottom = Inner + FOOTER_HEIGHT + Styles.Gap;
        var viewport = panel.Child("Scroll").Stretch(Inner, bottom, Inner, top)
            .Image(null, Color.Clear).Mask();
        var content = viewport.Child("Content").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).At(0f, 0f).Size(-Styles.GapSmall * 2f, 0f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperLeft, static t => t.LineSpacing = Styles.LineSpacing)
            .Localized(keyPrefix + ".Text")
            .With<ContentSizeFitter>();
        viewport.With<ScrollView>(s =>
        {
            s.Content = content.Node;
            s.Vertical = true;
            s.Horizontal = false;
            s.MovementType = MovementType.Elastic;
        });
        viewport.With<ScrollViewReset>();

        // The bar runs in the panel's padding to the right of the text.
        var track = panel.Child("ScrollBar").Anchors(new(1f, 0f), new(1f, 1f)).Pivot(1f, 0.5f)
            .At(-(Inner - SCROLL_BAR_WIDTH) / 2f, (bottom - top) / 2f).Size(SCROLL_BAR_WIDTH, -(top + bottom))
            .Image(Styles.Sprites.ScrollTrack, Styles.Line.WithAlpha(0.55f), static i => i.RaycastTarget = false);
        var handle = track.Child("Handle").Stretch().Image(Styles.Sprites.ScrollHandle, Styles.Accent, static i => i.RaycastTarget = false);
        var scroll = viewport.Node.GetComponent<ScrollView>();
        track.With<LoginScrollBar>(b =>
        {
            b.scrollView = scroll;
            b.handle = handle.Node;
        });

        var width = (1080f - 2f * (Styles.ScreenMargin + Inner) - Styles.Gap) / 2f;
        var deny = SecondaryButton(panel, "DenyButton", "Login.Deny").Anchor(0.5f, 0f).At(-(width + Styles.Gap) / 2f, Inner).Size(width, FOOTER_HEIGHT);
        var agree = PrimaryButton(panel, "AgreeButton", "Login.Agree").Anchor(0.5f, 0f).At((width + Styles.Gap) / 2f, Inner).Size(width, FOOTER_HEIGHT);
        return new AgreementPanel(fade, agree.Node, deny.Node);
    }

    private readonly record struct SuccessPanel(Transitionable Panel, Node Next);

    private static SuccessPanel BuildAccountCreationSuccess(NodeBuilder main, out LocalizedText text)
    {
        var panel = FormPanel(main, "AccountCreationSuccess");
        var fade = panel.Node.GetComponent<Transitionable>()!;
        var next = SuccessContent(panel, Styles.Icons.Check, "Login.AccountCreated.Title", "Login.AccountCreated.Text", out text);
        FitHeight(panel, BottomOf(next));
        return new SuccessPanel(fade, next);
    }

    private static Transitionable BuildPasswordReset(NodeBuilder main, Transitionable loginForm, ValidatedInputField loginEmail)
    {
        var panel = FormPanel(main, "PasswordReset");
        var fade = panel.Node.GetComponent<Transitionable>()!;

        var input = panel.Child("Input").Stretch().Fading(out var inputFade);
        var top = Inner;
        Title(input, "Title", "PasswordReset.Title", top);
        top += Styles.TitleSize + Styles.Gap;
        Lead(input, "Lead", "PasswordReset.Lead", top, lines: 3);
        top += Lines(3, Styles.BodySize, Styles.LineSpacing) + Styles.Gap;
        var email = ValidatedInputField.Build(input.Child("EmailAddress").Row(top, Styles.InputHeight, Inner, Inner),
            "Login.EmailPlaceholder", ContentType.EmailAddress, Styles.Icons.Mail);
        top += Styles.InputHeight + Styles.GapSmall;
        var message = Message(input, top);
        top += MessageHeight + Styles.GapSmall;
        var send = PrimaryButton(input, "SendButton", "PasswordReset.Send").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.ButtonWidth, Styles.ButtonHeight);
        top += Styles.ButtonHeight + Styles.Gap;
        var cancel = SecondaryButton(input, "CancelButton", "General.Cancel").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.ButtonWidth, Styles.ButtonHeight);

        var success = panel.Child("Success").Stretch().Fading(out var successFade);
        var next = SuccessContent(success, Styles.Icons.Mail, "PasswordReset.Success.Title", "PasswordReset.Success.Text", out var successText);
        FitHeight(panel, Math.Max(BottomOf(cancel.Node), BottomOf(next)));

        var reset = panel.Node.AddComponent<PasswordReset>(r =>
        {
            r.transitionable = fade;
            r.input = inputFade;
            r.success = successFade;
            r.login = loginForm;
            r.emailAddress = email;
            r.loginEmailAddress = loginEmail;
            r.errorMessage = message;
            r.successText = successText;
        });
        OnClick(send.Node, reset.OnSendClick);
        OnClick(cancel.Node, reset.OnCancelClick);
        OnClick(next, reset.OnNextClick);
        return fade;
    }

    // Pieces shared by the panels.

    /// <summary>The panel under the logo that the login form, the reset panel and the success panel take turns in.</summary>
    private static NodeBuilder FormPanel(NodeBuilder main, string name) =>
        main.Child(name).Anchor(0.5f, 1f).At(0f, -FORM_TOP).Size(1080f - 2f * Styles.ScreenMargin, 0f)
            .Image(Styles.Sprites.Panel, Color.White).Fading(out _);

    /// <summary>Makes a top-anchored panel as tall as its content, <paramref name="contentBottom"/> below its top, plus the padding.</summary>
    private static void FitHeight(NodeBuilder panel, float contentBottom) =>
        panel.Node.SizeDelta = new System.Numerics.Vector2(panel.Node.SizeDelta.X, contentBottom + Inner);

    /// <summary>How far below its parent's top a node that hangs from the top edge ends.</summary>
    private static float BottomOf(Node node) => -node.AnchoredPosition.Y + node.SizeDelta.Y;

    /// <summary>An icon, a title, a wrapped text with the address as {0}, and a next button at the bottom.</summary>
    private static Node SuccessContent(NodeBuilder panel, Sprite icon, string titleKey, string textKey, out LocalizedText text)
    {
        var top = Inner;
        panel.Child("Icon").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.IconButtonSize, Styles.IconButtonSize)
            .Image(icon, Styles.Success, static i => i.RaycastTarget = false);
        top += Styles.IconButtonSize + Styles.Gap;
        Title(panel, "Title", titleKey, top);
        top += Styles.TitleSize + Styles.Gap;
        var textHeight = Lines(SUCCESS_TEXT_LINES, Styles.BodySize, Styles.LineSpacing);
        panel.Child("Text").Row(top, textHeight, Inner, Inner)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .Localized(textKey).Out(out text);
        top += textHeight + Styles.Gap;
        return PrimaryButton(panel, "NextButton", "General.Next").Anchor(0.5f, 1f).At(0f, -top).Size(Styles.ButtonWidth, Styles.ButtonHeight).Node;
    }

    private static void Title(NodeBuilder panel, string name, string key, float top) =>
        panel.Child(name).Row(top, Styles.TitleSize * 1.2f, Inner, Inner)
            .Text("", Styles.Display, Styles.TitleSize, Styles.TextPrimary, TextAnchor.MiddleCenter, static t =>
            {
                t.Bold = true;
                t.RaycastTarget = false;
            })
            .Localized(key);

    private static void Lead(NodeBuilder panel, string name, string key, float top, int lines = LEAD_LINES) =>
        panel.Child(name).Row(top, Lines(lines, Styles.BodySize, Styles.LineSpacing), Inner, Inner)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextSecondary, TextAnchor.MiddleCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .Localized(key);

    /// <summary>The message line of a form, hidden until a value is refused.</summary>
    private static ErrorMessage Message(NodeBuilder panel, float top)
    {
        var line = panel.Child("ErrorMessage").Row(top, MessageHeight, Inner, Inner);
        var text = line.Child("Text").Stretch()
            .Text("", Styles.Text, Styles.CaptionSize, Styles.Error, TextAnchor.MiddleCenter, static t => t.RaycastTarget = false);
        line.With(out ErrorMessage message, m => m.text = text.Node.GetComponent<Text>());
        message.Group.Alpha = 0f;
        line.Active(false);
        return message;
    }

    /// <summary>A filled accent button with an upper-case label.</summary>
    private static NodeBuilder PrimaryButton(NodeBuilder parent, string name, string key)
    {
        var button = parent.Child(name).Image(Styles.Sprites.ButtonFill, Styles.Accent).With<Engine.Ui.Button>();
        var label = Label(button, key, Styles.TextOnAccent);
        button.With<ButtonFilled>(b =>
        {
            b.fill = button.Node.GetComponent<Image>();
            b.fillColorPressed = Styles.AccentPressed;
            b.graphic = label;
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        return button.With<ButtonClickEffect>();
    }

    /// <summary>An outlined accent button: the outline gives way to a fill while pressed.</summary>
    private static NodeBuilder SecondaryButton(NodeBuilder parent, string name, string key)
    {
        var button = parent.Child(name).HitArea().With<Engine.Ui.Button>();
        var border = button.Child("Border").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, static i => i.RaycastTarget = false);
        var fill = button.Child("Fill").Stretch().Image(Styles.Sprites.ButtonFill, Styles.Accent, static i => i.RaycastTarget = false).Active(false);
        var label = Label(button, key, Styles.Accent);
        button.With<Ui.Button>(b =>
        {
            b.border = border.Node;
            b.fill = fill.Node;
            b.graphic = label;
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        return button.With<ButtonClickEffect>();
    }

    /// <summary>A text-only link; its hit area keeps the full tap height.</summary>
    private static NodeBuilder QuietButton(NodeBuilder parent, string name, string key)
    {
        var button = parent.Child(name).HitArea().With<Engine.Ui.Button>();
        var label = button.Child("Label").Stretch()
            .Text("", Styles.Text, Styles.BodySize, Styles.TextSecondary, TextAnchor.MiddleCenter, static t => t.RaycastTarget = false)
            .Localized(key);
        button.With<ButtonFilled>(b =>
        {
            b.graphic = label.Node.GetComponent<Text>();
            b.graphicColorPressed = Styles.Accent;
        });
        return button.With<ButtonClickEffect>();
    }

    private static Text Label(NodeBuilder button, string key, Color color) =>
        button.Child("Label").Stretch(Styles.GapSmall, 0f, Styles.GapSmall, 0f)
            .Text("", Styles.Display, Styles.ButtonSize, color, TextAnchor.MiddleCenter, static t =>
            {
                t.Bold = true;
                t.RaycastTarget = false;
            })
            .Localized(key, upperCase: true)
            .Node.GetComponent<Text>()!;

    private static NodeBuilder Localized(this NodeBuilder builder, string key, bool upperCase = false) =>
        builder.With<LocalizedText>(l =>
        {
            l.key = key;
            l.convertToUpperCase = upperCase;
        });

    private static void OnClick(Node? node, Action handler)
    {
        var button = node?.GetComponent<Engine.Ui.Button>() ?? throw new InvalidOperationException($"'{node?.Name}' is no button.");
        button.OnClick.AddListener(handler);
    }
}

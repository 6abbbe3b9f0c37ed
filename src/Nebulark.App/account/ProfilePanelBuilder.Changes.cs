using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The e-mail change panel with its success panel, the password change panel and the not-confirmed
/// notice of the profile. Only authored values are set here; <see cref="EmailAddressChange"/>,
/// <see cref="PasswordChange"/> and <see cref="ConfirmationPendingInfo"/> hold the behaviour.
/// </summary>
public static partial class ProfilePanelBuilder
{
    // The change panels are cards hanging from the top of the profile's area, sized to their content.
    private const float CHANGE_CARD_TOP = 32f;
    private const float CHANGE_ICON_SIZE = 120f;
    private const float CHANGE_LEAD_LINES = 2f;
    private const float CHANGE_MESSAGE_HEIGHT = 120f;
    private const float NOTICE_BUTTON_WIDTH = 520f;

    private static float ChangeInner => Styles.PanelPadding;

    static partial void BuildEmailAddressChange(Node panel, Profile profile)
    {
        var card = ChangeCard(panel, "Card");
        var top = ChangeHeading(card, Styles.Icons.Mail, Styles.Accent, "EmailAddressChange.Title", "EmailAddressChange.Lead");
        var email = ValidatedInputField.Build(card.Child("EmailAddress").Row(top, Styles.InputHeight, ChangeInner, ChangeInner),
            "EmailAddressChange.EmailPlaceholder", ContentType.EmailAddress, Styles.Icons.Mail);
        top += Styles.InputHeight + Styles.Gap;
        var password = ValidatedInputField.Build(card.Child("Password").Row(top, Styles.InputHeight, ChangeInner, ChangeInner),
            "EmailAddressChange.PasswordPlaceholder", ContentType.Password, Styles.Icons.Lock);
        top += Styles.InputHeight + Styles.GapSmall;
        var message = ChangeMessage(card, top);
        top += CHANGE_MESSAGE_HEIGHT + Styles.GapSmall;
        var ok = ChangeButtons(card, top, out var cancel);
        FitCard(card, top + Styles.ButtonHeight);

        // A sibling of the change panel, so that it stays when the panel fades out.
        var successPanel = NodeBuilder.Under(panel.Parent ?? panel, "EmailAddressChangeSuccess").Stretch().Fading(out var successFade);
        var successCard = ChangeCard(successPanel, "Card");
        var successTop = ChangeHeading(successCard, Styles.Icons.Check, Styles.Success, "EmailAddressChange.Success.Title", null);
        var successText = successCard.Child("Text").Row(successTop, Styles.BodySize * Styles.LineSpacing * 5f, ChangeInner, ChangeInner)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(static l => l.key = "EmailAddressChange.Success.Text");
        successTop += Styles.BodySize * Styles.LineSpacing * 5f + Styles.Gap;
        var successOk = PrimaryChangeButton(successCard, "OkButton", "General.Ok")
            .Anchor(0.5f, 1f).At(0f, -successTop).Size(Styles.ButtonWidth, Styles.ButtonHeight);
        successTop += Styles.ButtonHeight;
        FitCard(successCard, successTop);
        successFade.Init(false);

        var change = panel.AddComponent<EmailAddressChange>(c =>
        {
            c.transitionable = profile.emailAddressChange;
            c.emailAddress = email;
            c.password = password;
            c.errorMessage = message;
            c.success = successFade;
            c.successText = successText.Node.GetComponent<LocalizedText>();
            c.profile = profile;
        });
        successPanel.With<EmailAddressChangeSuccess>(s => s.owner = change);
        OnChangeClick(ok, change.OnOkClick);
        OnChangeClick(cancel, change.OnCancelClick);
        OnChangeClick(successOk, change.OnSuccessOkClick);
    }

    static partial void BuildPasswordChange(Node panel, Profile profile)
    {
        var card = ChangeCard(panel, "Card");
        var top = ChangeHeading(card, Styles.Icons.Lock, Styles.Accent, "PasswordChange.Title", "PasswordChange.Lead");
        var current = ValidatedInputField.Build(card.Child("CurrentPassword").Row(top, Styles.InputHeight, ChangeInner, ChangeInner),
            "PasswordChange.CurrentPlaceholder", ContentType.Password, Styles.Icons.Lock);
        top += Styles.InputHeight + Styles.Gap;
        var next = ValidatedInputField.Build(card.Child("NewPassword").Row(top, Styles.InputHeight, ChangeInner, ChangeInner),
            "PasswordChange.NewPlaceholder", ContentType.Password, Styles.Icons.Lock);
        top += Styles.InputHeight + Styles.GapSmall;
        var message = ChangeMessage(card, top);
        top += CHANGE_MESSAGE_HEIGHT + Styles.GapSmall;
        var ok = ChangeButtons(card, top, out var cancel);
        FitCard(card, top + Styles.ButtonHeight);

        var change = panel.AddComponent<PasswordChange>(c =>
        {
            c.transitionable = profile.passwordChange;
            c.currentPassword = current;
            c.newPassword = next;
            c.errorMessage = message;
            c.profile = profile;
        });
        OnChangeClick(ok, change.OnOkClick);
        OnChangeClick(cancel, change.OnCancelClick);
    }

    static partial void BuildConfirmationPendingInfo(Node panel, Profile profile)
    {
        // The form places the notice; its parts fill whatever rectangle it is given.
        var notice = new NodeBuilder(panel);
        notice.Child("Frame").Stretch().Image(Styles.Sprites.Input, Color.White, static i => i.RaycastTarget = false);

        var input = notice.Child("Input").Stretch().Fading(out var inputFade);
        var textLeft = Styles.Gap + Styles.IconSize + Styles.Gap;
        input.Child("Icon").Anchor(0f, 1f).At(Styles.Gap, -Styles.Gap).Size(Styles.IconSize, Styles.IconSize)
            .Image(Styles.Icons.Info, Styles.Warning, static i => i.RaycastTarget = false);
        input.Child("Text").Stretch(textLeft, Styles.TapTargetMin + Styles.GapSmall * 2f, Styles.Gap, Styles.Gap * 0.75f)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextPrimary, TextAnchor.MiddleLeft, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(static l => l.key = "ConfirmationPendingInfo.Text");
        var resend = SecondaryChangeButton(input, "ResendButton", "ConfirmationPendingInfo.Resend")
            .Anchor(1f, 0f).At(-Styles.GapSmall, Styles.GapSmall).Size(NOTICE_BUTTON_WIDTH, Styles.TapTargetMin);

        var result = notice.Child("Result").Stretch().Fading(out var resultFade);
        result.Child("Text").Stretch(Styles.Gap, Styles.GapSmall, Styles.Gap, Styles.GapSmall)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextPrimary, TextAnchor.MiddleCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With(out LocalizedText resultText);
        resultFade.Init(false);

        var info = panel.AddComponent<ConfirmationPendingInfo>(c =>
        {
            c.input = inputFade;
            c.result = resultFade;
            c.resultText = resultText;
            c.profile = profile;
        });
        OnChangeClick(resend, info.OnResendClick);
    }

    // Pieces of the change panels.

    /// <summary>A content panel across the screen, hanging from the top of the profile's area; its height follows its content.</summary>
    private static NodeBuilder ChangeCard(NodeBuilder panel, string name) =>
        panel.Child(name).Row(CHANGE_CARD_TOP, 0f, Styles.ScreenMargin, Styles.ScreenMargin).Image(Styles.Sprites.Panel, Color.White);

    private static NodeBuilder ChangeCard(Node panel, string name) => ChangeCard(new NodeBuilder(panel), name);

    private static void FitCard(NodeBuilder card, float contentBottom) =>
        card.Node.SizeDelta = new System.Numerics.Vector2(card.Node.SizeDelta.X, contentBottom + ChangeInner);

    /// <summary>An icon, a title and an optional lead of two lines; returns where the next row starts.</summary>
    private static float ChangeHeading(NodeBuilder card, Sprite icon, Color iconColor, string titleKey, string? leadKey)
    {
        var top = ChangeInner;
        card.Child("Icon").Anchor(0.5f, 1f).At(0f, -top).Size(CHANGE_ICON_SIZE, CHANGE_ICON_SIZE)
            .Image(icon, iconColor, static i => i.RaycastTarget = false);
        top += CHANGE_ICON_SIZE + Styles.GapSmall;
        card.Child("Title").Row(top, Styles.TitleSize * 1.2f, ChangeInner, ChangeInner)
            .Text("", Styles.Display, Styles.TitleSize, Styles.TextPrimary, TextAnchor.MiddleCenter, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = titleKey);
        top += Styles.TitleSize * 1.2f + Styles.Gap;
        if (leadKey is null)
        {
            return top;
        }
        var leadHeight = Styles.BodySize * Styles.LineSpacing * CHANGE_LEAD_LINES;
        card.Child("Lead").Row(top, leadHeight, ChangeInner, ChangeInner)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextSecondary, TextAnchor.MiddleCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = leadKey);
        return top + leadHeight + Styles.Gap;
    }

    /// <summary>The message line of a change panel, hidden until a value is refused.</summary>
    private static ErrorMessage ChangeMessage(NodeBuilder card, float top)
    {
        var line = card.Child("ErrorMessage").Row(top, CHANGE_MESSAGE_HEIGHT, ChangeInner, ChangeInner);
        var text = line.Child("Text").Stretch()
            .Text("", Styles.Text, Styles.CaptionSize, Styles.Error, TextAnchor.MiddleCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            });
        line.With(out ErrorMessage message, m => m.text = text.Node.GetComponent<Text>());
        message.Init(false);
        return message;
    }

    /// <summary>Cancel (outlined) and OK (filled) side by side in a row at <paramref name="top"/>; returns OK.</summary>
    private static NodeBuilder ChangeButtons(NodeBuilder card, float top, out NodeBuilder cancel)
    {
        var width = (Node.CANVAS_WIDTH - 2f * (Styles.ScreenMargin + ChangeInner) - Styles.Gap) / 2f;
        cancel = SecondaryChangeButton(card, "CancelButton", "General.Cancel")
            .Anchor(0.5f, 1f).At(-(width + Styles.Gap) / 2f, -top).Size(width, Styles.ButtonHeight);
        var ok = PrimaryChangeButton(card, "OkButton", "General.Ok")
            .Anchor(0.5f, 1f).At((width + Styles.Gap) / 2f, -top).Size(width, Styles.ButtonHeight);
        return ok;
    }

    /// <summary>A filled accent button with an upper-case label.</summary>
    private static NodeBuilder PrimaryChangeButton(NodeBuilder parent, string name, string key)
    {
        var button = parent.Child(name).Image(Styles.Sprites.ButtonFill, Styles.Accent).With<Engine.Ui.Button>();
        var label = ChangeButtonLabel(button, key, Styles.TextOnAccent);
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
    private static NodeBuilder SecondaryChangeButton(NodeBuilder parent, string name, string key)
    {
        var button = parent.Child(name).HitArea().With<Engine.Ui.Button>();
        var content = button.Child("Content").Stretch();
        var border = content.Child("Border").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, static i => i.RaycastTarget = false);
        var fill = content.Child("Fill").Stretch().Image(Styles.Sprites.ButtonFill, Styles.Accent, static i => i.RaycastTarget = false).Active(false);
        var label = ChangeButtonLabel(content, key, Styles.Accent);
        button.With<Ui.Button>(b =>
        {
            b.border = border.Node;
            b.fill = fill.Node;
            b.graphic = label;
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        return button.With<ButtonClickEffect>(e => e.content = content.Node);
    }

    private static Text ChangeButtonLabel(NodeBuilder content, string key, Color color) =>
        content.Child("Label").Stretch(Styles.GapSmall, 0f, Styles.GapSmall, 0f)
            .Text("", Styles.Display, Styles.ButtonSize, color, TextAnchor.MiddleCenter, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l =>
            {
                l.key = key;
                l.convertToUpperCase = true;
            })
            .Node.GetComponent<Text>()!;

    private static void OnChangeClick(NodeBuilder node, Action handler) =>
        (node.Node.GetComponent<Engine.Ui.Button>() ?? throw new InvalidOperationException($"'{node.Node.Name}' is no button.")).OnClick.AddListener(handler);
}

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
    private const float CHANGE_LEAD_HEIGHT = 100f;
    private const float CHANGE_MESSAGE_HEIGHT = 120f;
    private const float CHANGE_SUCCESS_ICON = 160f;
    private const float NOTICE_BUTTON_WIDTH = 600f;

    private static float ChangeInner => Styles.PanelPadding;

    static partial void BuildEmailAddressChange(Node panel, Profile profile)
    {
        var card = ChangeCard(panel, "Card", "EmailAddressChange.Title");
        var top = ChangeLead(card, "EmailAddressChange.Lead");
        var email = ChangeInput(card, "EmailAddress", "EmailAddressChange.Email", ContentType.EmailAddress, Styles.Icons.Mail, ref top);
        var password = ChangeInput(card, "Password", "EmailAddressChange.Password", ContentType.Password, Styles.Icons.Lock, ref top);
        var message = ChangeMessage(card, top);

        // A sibling of the change panel, so that it stays when the panel fades out.
        var successPanel = NodeBuilder.Under(panel.Parent ?? panel, "EmailAddressChangeSuccess").Stretch().Fading(out var successFade);
        var successCard = ChangeCard(successPanel, "Card", "EmailAddressChange.Success.Title");
        var successTop = ProfileWidgets.TITLE_AREA + Styles.Gap;
        successCard.Child("Icon").Anchor(0.5f, 1f).At(0f, -successTop).Size(CHANGE_SUCCESS_ICON, CHANGE_SUCCESS_ICON)
            .Image(Styles.Icons.Check, Styles.Success, static i => i.RaycastTarget = false);
        successTop += CHANGE_SUCCESS_ICON + Styles.Gap;
        successCard.Child("Text").Stretch(ChangeInner, ProfileWidgets.BUTTON_AREA, ChangeInner, successTop)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With(out LocalizedText successText, static l => l.key = "EmailAddressChange.Success.Text");
        successFade.Init(false);

        var change = panel.AddComponent<EmailAddressChange>(c =>
        {
            c.transitionable = profile.emailAddressChange;
            c.emailAddress = email;
            c.password = password;
            c.errorMessage = message;
            c.success = successFade;
            c.successText = successText;
            c.profile = profile;
        });
        ChangeButtons(card, change.OnCancelClick, change.OnOkClick);
        ProfileWidgets.PrimaryButton(successCard, "OkButton", "General.Ok", change.OnSuccessOkClick, out _)
            .Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f)
            .At(0f, ChangeInner).Size(-2f * ChangeInner, Styles.ButtonHeight);
        successPanel.With<EmailAddressChangeSuccess>(s => s.owner = change);
    }

    static partial void BuildPasswordChange(Node panel, Profile profile)
    {
        var card = ChangeCard(panel, "Card", "PasswordChange.Title");
        var top = ChangeLead(card, "PasswordChange.Lead");
        var current = ChangeInput(card, "CurrentPassword", "PasswordChange.Current", ContentType.Password, Styles.Icons.Lock, ref top);
        var next = ChangeInput(card, "NewPassword", "PasswordChange.New", ContentType.Password, Styles.Icons.Lock, ref top);
        var message = ChangeMessage(card, top);

        var change = panel.AddComponent<PasswordChange>(c =>
        {
            c.transitionable = profile.passwordChange;
            c.currentPassword = current;
            c.newPassword = next;
            c.errorMessage = message;
            c.profile = profile;
        });
        ChangeButtons(card, change.OnCancelClick, change.OnOkClick);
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

        var result = notice.Child("Result").Stretch().Fading(out var resultFade);
        result.Child("Text").Stretch(Styles.Gap, Styles.GapSmall, Styles.Gap, Styles.GapSmall)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextPrimary, TextAnchor.MiddleCenter, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With(out LocalizedText resultText, static l => l.key = "ConfirmationPendingInfo.Success");
        resultFade.Init(false);

        var info = panel.AddComponent<ConfirmationPendingInfo>(c =>
        {
            c.input = inputFade;
            c.result = resultFade;
            c.resultText = resultText;
            c.profile = profile;
        });
        ProfileWidgets.SecondaryButton(input, "ResendButton", "ConfirmationPendingInfo.Resend", info.OnResendClick, out _)
            .Anchor(1f, 0f).At(-Styles.GapSmall, Styles.GapSmall).Size(NOTICE_BUTTON_WIDTH, Styles.TapTargetMin);
    }

    // Pieces of the change panels, in the look of the profile's other sub-panels.

    /// <summary>A content panel over the profile's area, with its title; the panel it lies in does the fading.</summary>
    private static NodeBuilder ChangeCard(Node panel, string name, string titleKey) => ChangeCard(new NodeBuilder(panel), name, titleKey);

    private static NodeBuilder ChangeCard(NodeBuilder panel, string name, string titleKey)
    {
        var card = panel.Child(name).Stretch(Styles.ScreenMargin, Styles.ScreenMargin, Styles.ScreenMargin, 0f)
            .Image(Styles.Sprites.Panel, Color.White);
        ProfileWidgets.Title(card, titleKey);
        return card;
    }

    /// <summary>A line of explanation under the title; returns where the next row starts.</summary>
    private static float ChangeLead(NodeBuilder card, string key)
    {
        var top = ProfileWidgets.TITLE_AREA;
        card.Child("Lead").Row(top, CHANGE_LEAD_HEIGHT, ChangeInner, ChangeInner)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextSecondary, TextAnchor.UpperLeft, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = key);
        return top + CHANGE_LEAD_HEIGHT + Styles.Gap;
    }

    /// <summary>
    /// A captioned input with an icon, a focus frame and an error frame, its texts under <paramref name="keyPrefix"/>
    /// ".Label" and ".Placeholder"; moves <paramref name="top"/> below it.
    /// </summary>
    private static ValidatedInputField ChangeInput(NodeBuilder card, string name, string keyPrefix, ContentType contentType, Sprite icon, ref float top)
    {
        ProfileWidgets.Caption(card, name + "Label", keyPrefix + ".Label", out _).Row(top, ProfileWidgets.LABEL_HEIGHT, ChangeInner, ChangeInner);
        top += ProfileWidgets.LABEL_HEIGHT + ProfileWidgets.LABEL_GAP;
        var field = ValidatedInputField.Build(card.Child(name).Row(top, Styles.InputHeight, ChangeInner, ChangeInner), keyPrefix + ".Placeholder", contentType, icon);
        top += Styles.InputHeight + Styles.Gap;
        return field;
    }

    /// <summary>The message line of a change panel, hidden until a value is refused.</summary>
    private static ErrorMessage ChangeMessage(NodeBuilder card, float top)
    {
        var line = card.Child("ErrorMessage").Row(top - Styles.GapSmall, CHANGE_MESSAGE_HEIGHT, ChangeInner, ChangeInner);
        var text = line.Child("Text").Stretch()
            .Text("", Styles.Text, Styles.CaptionSize, Styles.Error, TextAnchor.UpperLeft, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            });
        line.With(out ErrorMessage message, m => m.text = text.Node.GetComponent<Text>());
        message.Init(false);
        return message;
    }

    /// <summary>Cancel (outlined, left) and OK (filled, right) along the bottom of the card, as on the profile's other panels.</summary>
    private static void ChangeButtons(NodeBuilder card, Action onCancel, Action onOk)
    {
        ProfileWidgets.SecondaryButton(card, "CancelButton", "General.Cancel", onCancel, out _)
            .Anchors(new(0f, 0f), new(0.5f, 0f)).Pivot(0f, 0f)
            .At(ChangeInner, ChangeInner).Size(-ChangeInner - Styles.Gap * 0.5f, Styles.ButtonHeight);
        ProfileWidgets.PrimaryButton(card, "OkButton", "General.Ok", onOk, out _)
            .Anchors(new(0.5f, 0f), new(1f, 0f)).Pivot(1f, 0f)
            .At(-ChangeInner, ChangeInner).Size(-ChangeInner - Styles.Gap * 0.5f, Styles.ButtonHeight);
    }
}

using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The e-mail change panel with its success panel, the password change panel and the not-confirmed
/// notice of the profile. Only authored values are set here; <see cref="EmailAddressChange"/>,
/// <see cref="PasswordChange"/> and <see cref="ConfirmationPendingInfo"/> hold the behaviour.
/// </summary>
public static partial class ProfilePanelBuilder
{
    private const float CHANGE_SUCCESS_ICON = 160f;
    private const float NOTICE_BUTTON_WIDTH = 600f;
    private const int CHANGE_MESSAGE_LINES = 2;

    static partial void BuildEmailAddressChange(NodeBuilder panel, Profile profile)
    {
        var change = panel.Node.AddComponent<EmailAddressChange>(c =>
        {
            c.transitionable = profile.emailAddressChange;
            c.profile = profile;
        });
        SubPanel(panel, "Card", "EmailAddressChange.Title", out var body, out var buttons);
        var form = ChangeForm(body, "EmailAddressChange.Lead");
        form.CaptionedInput("EmailAddress", "EmailAddressChange.Email.Label", "EmailAddressChange.Email.Placeholder", ContentType.EmailAddress, Styles.Icons.Mail)
            .Out(out change.emailAddress);
        form.CaptionedInput("Password", "EmailAddressChange.Password.Label", "EmailAddressChange.Password.Placeholder", ContentType.Password, Styles.Icons.Lock)
            .Out(out change.password);
        form.MessageLine("ErrorMessage", CHANGE_MESSAGE_LINES, TextAnchor.UpperLeft).Out(out change.errorMessage);
        ChangeButtons(buttons, change.OnCancelClick, change.OnOkClick);

        // A sibling of the change panel, so that it stays when the panel fades out.
        var success = new NodeBuilder(panel.Node.Parent ?? panel.Node).Child("EmailAddressChangeSuccess").Stretch().Fading(out change.success);
        SubPanel(success, "Card", "EmailAddressChange.Success.Title", out var successBody, out var successButtons);
        var successColumn = successBody.Column(Styles.Gap);
        successColumn.Child("Icon").Size(CHANGE_SUCCESS_ICON, CHANGE_SUCCESS_ICON).KeepWidth().Decoration(Styles.Icons.Check, Styles.Success, preserveAspect: true);
        successColumn.Body("Text", "EmailAddressChange.Success.Text", alignment: TextAnchor.UpperCenter).Out(out change.successText);
        successButtons.PrimaryButton("OkButton", "General.Ok", change.OnSuccessOkClick).Flexible();
        success.With<EmailAddressChangeSuccess>(s => s.owner = change);
        change.success.Init(false);
    }

    static partial void BuildPasswordChange(NodeBuilder panel, Profile profile)
    {
        var change = panel.Node.AddComponent<PasswordChange>(c =>
        {
            c.transitionable = profile.passwordChange;
            c.profile = profile;
        });
        SubPanel(panel, "Card", "PasswordChange.Title", out var body, out var buttons);
        var form = ChangeForm(body, "PasswordChange.Lead");
        form.CaptionedInput("CurrentPassword", "PasswordChange.Current.Label", "PasswordChange.Current.Placeholder", ContentType.Password, Styles.Icons.Lock)
            .Out(out change.currentPassword);
        form.CaptionedInput("NewPassword", "PasswordChange.New.Label", "PasswordChange.New.Placeholder", ContentType.Password, Styles.Icons.Lock)
            .Out(out change.newPassword);
        form.MessageLine("ErrorMessage", CHANGE_MESSAGE_LINES, TextAnchor.UpperLeft).Out(out change.errorMessage);
        ChangeButtons(buttons, change.OnCancelClick, change.OnOkClick);
    }

    static partial void BuildConfirmationPendingInfo(NodeBuilder panel, Profile profile)
    {
        // The form places the notice; its parts fill whatever rectangle it is given.
        var info = panel.Node.AddComponent<ConfirmationPendingInfo>(c => c.profile = profile);
        panel.Child("Frame").Stretch().Decoration(Styles.Sprites.Input, Color.White);

        var input = panel.Child("Input").Stretch().Fading(out info.input);
        var textLeft = Styles.Gap + Styles.IconSize + Styles.Gap;
        input.Child("Icon").Anchor(0f, 1f).At(Styles.Gap, -Styles.Gap).Size(Styles.IconSize, Styles.IconSize).Decoration(Styles.Icons.Info, Styles.Warning);
        input.Child("Text").Stretch(textLeft, Styles.TapTargetMin + Styles.GapSmall * 2f, Styles.Gap, Styles.Gap * 0.75f)
            .Text(NoticeText(TextAnchor.MiddleLeft), "ConfirmationPendingInfo.Text");
        input.SecondaryButton("ResendButton", "ConfirmationPendingInfo.Resend", info.OnResendClick)
            .Anchor(1f, 0f).At(-Styles.GapSmall, Styles.GapSmall).Size(NOTICE_BUTTON_WIDTH, Styles.TapTargetMin);

        var result = panel.Child("Result").Stretch().Fading(out info.result);
        result.Child("Text").Stretch(Styles.Gap, Styles.GapSmall, Styles.Gap, Styles.GapSmall)
            .Text(NoticeText(TextAnchor.MiddleCenter), "ConfirmationPendingInfo.Success").Out(out info.resultText);
        info.result.Init(false);
    }

    private static TextStyle NoticeText(TextAnchor alignment) =>
        TextStyles.Body with { Size = Styles.CaptionSize, Alignment = alignment };

    /// <summary>The column of a change panel's body, with its line of explanation at the top.</summary>
    private static NodeBuilder ChangeForm(NodeBuilder body, string leadKey)
    {
        var form = body.Column(Styles.Gap);
        form.Child("Lead").Text(TextStyles.Lead with { Size = Styles.CaptionSize, Alignment = TextAnchor.UpperLeft }, leadKey).FitHeight();
        return form;
    }

    /// <summary>Cancel (outlined, left) and OK (filled, right) along the bottom, as on the profile's other panels.</summary>
    private static void ChangeButtons(NodeBuilder buttons, Action onCancel, Action onOk)
    {
        buttons.SecondaryButton("CancelButton", "General.Cancel", onCancel).Flexible();
        buttons.PrimaryButton("OkButton", "General.Ok", onOk).Flexible();
    }
}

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
    private const float NOTICE_TEXT_TOP = 24f;
    private const int CHANGE_MESSAGE_LINES = 2;

    static partial void BuildEmailAddressChange(NodeBuilder panel, Profile profile)
    {
        var change = panel.Node.AddComponent<EmailAddressChange>(c =>
        {
            c.transitionable = profile.emailAddressChange;
            c.profile = profile;
        });
        (change.emailAddress, change.password, change.errorMessage) = ChangePanel(panel, "EmailAddressChange",
            new ChangeInput("EmailAddress", "EmailAddressChange.Email", ContentType.EmailAddress, Styles.Icons.Mail, InputLimits.EMAIL_MAX_LENGTH),
            new ChangeInput("Password", "EmailAddressChange.Password", ContentType.Password, Styles.Icons.Lock, InputLimits.PASSWORD_MAX_LENGTH),
            change.OnCancelClick, change.OnOkClick);

        // A sibling of the change panel, so that it stays when the panel fades out.
        var success = new NodeBuilder(panel.Node.Parent ?? panel.Node).Child("EmailAddressChangeSuccess").Stretch().Fading(out change.success);
        SubPanel(success, "Card", "EmailAddressChange.Success.Title", out var body, out var buttons);
        var column = body.Column(Styles.Gap);
        column.Child("Icon").Size(CHANGE_SUCCESS_ICON, CHANGE_SUCCESS_ICON).KeepWidth().Decoration(Styles.Icons.Check, Styles.Success, preserveAspect: true);
        column.Body("Text", "EmailAddressChange.Success.Text", alignment: TextAnchor.UpperCenter).Out(out change.successText);
        buttons.PrimaryButton("OkButton", "General.Ok", change.OnSuccessOkClick).Flexible();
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
        (change.currentPassword, change.newPassword, change.errorMessage) = ChangePanel(panel, "PasswordChange",
            new ChangeInput("CurrentPassword", "PasswordChange.Current", ContentType.Password, Styles.Icons.Lock, InputLimits.PASSWORD_MAX_LENGTH),
            new ChangeInput("NewPassword", "PasswordChange.New", ContentType.Password, Styles.Icons.Lock, InputLimits.PASSWORD_MAX_LENGTH),
            change.OnCancelClick, change.OnOkClick);
    }

    static partial void BuildConfirmationPendingInfo(NodeBuilder panel, Profile profile)
    {
        // The form places the notice; its parts fill whatever rectangle it is given.
        var info = panel.Node.AddComponent<ConfirmationPendingInfo>(c => c.profile = profile);
        panel.Child("Frame").Stretch().Decoration(Styles.Sprites.Input, Color.White);

        var input = panel.Child("Input").Stretch().Fading(out info.input);
        var textLeft = Styles.Gap + Styles.IconSize + Styles.Gap;
        input.Child("Icon").Anchor(0f, 1f).At(Styles.Gap, -Styles.Gap).Size(Styles.IconSize, Styles.IconSize).Decoration(Styles.Icons.Info, Styles.Warning);
        input.Child("Text").Stretch(textLeft, Styles.TapTargetMin + Styles.GapSmall * 2f, Styles.Gap, NOTICE_TEXT_TOP)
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

    /// <summary>An input of a change panel: its texts are under <paramref name="KeyPrefix"/> ".Label" and ".Placeholder".</summary>
    private readonly record struct ChangeInput(string Name, string KeyPrefix, ContentType ContentType, Sprite Icon, int CharacterLimit);

    /// <summary>
    /// A change panel's card: its title and lead (under <paramref name="keyPrefix"/> ".Title" and ".Lead"), two
    /// captioned inputs, the message line, and cancel (outlined, left) and OK (filled, right) along the bottom.
    /// </summary>
    private static (ValidatedInputField First, ValidatedInputField Second, ErrorMessage Message) ChangePanel(NodeBuilder panel, string keyPrefix,
        ChangeInput first, ChangeInput second, Action onCancel, Action onOk)
    {
        SubPanel(panel, "Card", keyPrefix + ".Title", out var body, out var buttons);
        var form = body.Column(Styles.Gap);
        form.Child("Lead").Text(TextStyles.Lead with { Size = Styles.CaptionSize, Alignment = TextAnchor.UpperLeft }, keyPrefix + ".Lead").FitHeight();
        var inputs = new ValidatedInputField[2];
        foreach (var (input, i) in new[] { (first, 0), (second, 1) })
        {
            form.CaptionedInput(input.Name, input.KeyPrefix + ".Label", input.KeyPrefix + ".Placeholder", input.ContentType, input.Icon, input.CharacterLimit)
                .Out(out inputs[i]);
        }
        form.MessageLine("ErrorMessage", CHANGE_MESSAGE_LINES, TextAnchor.UpperLeft).Out(out ErrorMessage message);
        buttons.SecondaryButton("CancelButton", "General.Cancel", onCancel).Flexible();
        buttons.PrimaryButton("OkButton", "General.Ok", onOk).Flexible();
        return (inputs[0], inputs[1], message);
    }
}

using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// Builds the profile panel into the dashboard's profile container: the form, the date and country
/// sub-panels, and the places of the e-mail change, password change and confirmation notice panels,
/// whose contents their own builders add through the hooks below.
/// </summary>
public static partial class ProfilePanelBuilder
{
    /// <summary>Height of the place of the not-confirmed notice on the form.</summary>
    public const float CONFIRMATION_PENDING_INFO_HEIGHT = 300f;

    /// <summary>The postcode's share of the row it shares with the city.</summary>
    private const float ZIP_SHARE = 0.34f;

    /// <summary>The postcode's width: its share of the form's inner width, less half the gap to the city.</summary>
    private static float ZipWidth => (Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin - 2f * Styles.PanelPadding) * ZIP_SHARE - Styles.Gap / 2f;

    /// <summary>
    /// Builds the whole panel into <paramref name="panel"/> and attaches its <see cref="Profile"/>. The panel is
    /// left inactive: the form fills itself, and marks the profile as seen, only when the dashboard shows it.
    /// </summary>
    public static Profile Build(Node panel, Dashboard dashboard)
    {
        var profile = panel.AddComponent<Profile>(p =>
        {
            p.dashboard = dashboard;
            p.genderLocalizationKey = "Profile.Gender";
            p.maleLocalizationKey = "Profile.Male";
            p.femaleLocalizationKey = "Profile.Female";
            p.saveLocalizationKey = "Profile.Save";
            p.cancelLocalizationKey = "Profile.Cancel";
            p.nextLocalizationKey = "Profile.Next";
            p.skipLocalizationKey = "Profile.Skip";
        });

        var builder = new NodeBuilder(panel);
        BuildForm(builder, profile);
        profile.dateSelection = DateSelectionBuilder.Build(builder, profile);
        profile.countrySelection = CountrySelectionBuilder.Build(builder, profile);
        BuildEmailAddressChange(builder.Child("EmailAddressChange").Stretch().Fading(out profile.emailAddressChange), profile);
        BuildPasswordChange(builder.Child("PasswordChange").Stretch().Fading(out profile.passwordChange), profile);

        profile.input.Init(true);
        profile.dateSelection.transitionable.Init(false);
        profile.countrySelection.transitionable.Init(false);
        profile.emailAddressChange.Init(false);
        profile.passwordChange.Init(false);
        panel.SetActive(false);
        return profile;
    }

    /// <summary>Fills the e-mail change panel (it carries its Transitionable) and attaches its controller.</summary>
    static partial void BuildEmailAddressChange(NodeBuilder panel, Profile profile);

    /// <summary>Fills the password change panel (it carries its Transitionable) and attaches its controller.</summary>
    static partial void BuildPasswordChange(NodeBuilder panel, Profile profile);

    /// <summary>
    /// Fills the not-confirmed notice: a node at the top of the form, the form's width and
    /// <see cref="CONFIRMATION_PENDING_INFO_HEIGHT"/> high. The form shows or hides it as a whole.
    /// </summary>
    static partial void BuildConfirmationPendingInfo(NodeBuilder panel, Profile profile);

    /// <summary>
    /// A sub-panel of the profile: a content panel over the profile's area (the dashboard keeps that area below
    /// its header), a title at its top, and <paramref name="body"/> between the title and the row of
    /// <paramref name="buttons"/> along the bottom.
    /// </summary>
    internal static NodeBuilder SubPanel(NodeBuilder parent, string name, string titleKey, out NodeBuilder body, out NodeBuilder buttons)
    {
        var panel = parent.Panel(name).Stretch(Styles.ScreenMargin, Styles.ScreenMargin, Styles.ScreenMargin, 0f)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding));
        panel.Title("Title", titleKey, TextAnchor.MiddleLeft);
        body = panel.Child("Body").Flexible();
        buttons = panel.Child("Buttons").Height(Styles.ButtonHeight).Row(Styles.Gap);
        return panel;
    }

    private static void BuildForm(NodeBuilder panel, Profile profile)
    {
        SubPanel(panel, "Form", "Profile.Title", out var body, out var buttons).Fading(out profile.input);

        // The form is longer than the screen: it scrolls between the title and the buttons.
        body.ScrollArea("Scroll", out profile.formScrollView, out var content, showsTopWhenShown: false).Stretch(-Styles.PanelPadding, 0f, -Styles.PanelPadding, 0f);
        content.Column(Styles.Gap, new Padding(Styles.PanelPadding, Styles.PanelPadding, 0f, Styles.Gap)).FitHeight();

        content.Child("Intro").Text(TextStyles.Body with { Size = Styles.CaptionSize, Color = Styles.TextSecondary }, "Profile.Intro").FitHeight();
        var notice = content.Child("ConfirmationPendingInfo").Height(CONFIRMATION_PENDING_INFO_HEIGHT).Out(out profile.confirmationPendingInfo);
        BuildConfirmationPendingInfo(notice, profile);

        content.DisplayField("EmailAddress", "Profile.EmailAddress", "", Styles.Icons.Edit, profile.OnEmailAddressClick, ContentType.EmailAddress)
            .Out(out profile.emailAddress);
        content.DisplayField("Password", "Profile.Password", "", Styles.Icons.Edit, profile.OnPasswordClick, ContentType.Password)
            .Out(out profile.password);
        BuildGender(content, profile);
        content.EditableField("FirstName", "Profile.FirstName", InputLimits.NAME_MAX_LENGTH).Out(out profile.firstName);
        content.EditableField("LastName", "Profile.LastName", InputLimits.NAME_MAX_LENGTH).Out(out profile.lastName);
        content.DisplayField("DateOfBirth", "Profile.DateOfBirth", "Profile.DateOfBirthPlaceholder", Styles.Icons.Calendar, profile.OnDateOfBirthClick)
            .Out(out profile.dateOfBirth);
        content.EditableField("StreetAddress", "Profile.StreetAddress", InputLimits.STREET_MAX_LENGTH).Out(out profile.streetAddress);

        // Postcode and city share a row, as they are written on an envelope.
        var place = content.Child("Place").Height(Inputs.CaptionedHeight).Row(Styles.Gap);
        place.EditableField("ZipCode", "Profile.ZipCode", InputLimits.ZIP_MAX_LENGTH).Width(ZipWidth).Out(out profile.zipCode);
        place.EditableField("City", "Profile.City", InputLimits.CITY_MAX_LENGTH).Flexible().Out(out profile.city);

        content.DisplayField("Country", "Profile.Country", "Profile.CountryPlaceholder", Styles.Icons.ChevronDown, profile.OnCountryClick)
            .Out(out profile.country);
        content.Checkbox("Newsletter", "Profile.Newsletter").Height(Styles.ButtonHeight).Out(out profile.newsletterToggle);

        buttons.SecondaryButton("CancelButton", "Profile.Cancel", profile.OnCancelClick).Flexible().Out(out profile.cancelButtonText);
        buttons.PrimaryButton("SaveButton", "Profile.Save", profile.OnSaveClick).Flexible().Out(out profile.saveButtonText);
    }

    private static void BuildGender(NodeBuilder content, Profile profile)
    {
        var row = content.Child("Gender").Height(Inputs.CAPTION_HEIGHT + Inputs.CAPTION_GAP + Styles.ButtonHeight).Column(Inputs.CAPTION_GAP);
        row.Caption("Label", "Profile.Gender").Out(out profile.genderText);
        var choices = row.Child("Choices").Height(Styles.ButtonHeight).Row(Styles.GapSmall).With(out ToggleGroup group, g => g.AllowSwitchOff = true);
        profile.maleToggle = GenderChoice(choices, "MaleToggle", Styles.Icons.Male, "Profile.MaleToggle", group, profile);
        profile.femaleToggle = GenderChoice(choices, "FemaleToggle", Styles.Icons.Female, "Profile.FemaleToggle", group, profile);
    }

    private static GenderToggle GenderChoice(NodeBuilder choices, string name, Sprite icon, string key, ToggleGroup group, Profile profile)
    {
        var tile = choices.ChoiceTile(name, icon, key, group).Flexible().Out(out Toggle toggle);
        tile.With(out GenderToggle gender, g =>
        {
            g.toggle = toggle;
            g.icon = tile.Node.Find<Engine.Ui.Image>("Icon");
            g.iconColorOn = Styles.Accent;
            g.iconColorOff = Styles.TextMuted;
        });
        toggle.OnValueChanged.AddListener(gender.OnValueChanged);
        toggle.OnValueChanged.AddListener(_ => profile.OnGenderToggleValueChanged());
        return gender;
    }
}

using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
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

    private const float INTRO_HEIGHT = 100f;

    // The longest values the server stores; the form takes no more, so nothing typed is refused on save.

    /// <summary>Longest first name, last name and city.</summary>
    public const int NAME_LIMIT = 100;

    /// <summary>Longest street address.</summary>
    public const int STREET_LIMIT = 200;

    /// <summary>Longest postcode.</summary>
    public const int ZIP_LIMIT = 20;

    private const float ZIP_SHARE = 0.34f;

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

        BuildForm(new NodeBuilder(panel), profile);
        profile.dateSelection = DateSelectionBuilder.Build(panel, profile);
        profile.countrySelection = CountrySelectionBuilder.Build(panel, profile);

        var emailAddressChange = panel.AddChild("EmailAddressChange").Stretch();
        profile.emailAddressChange = emailAddressChange.AddComponent<Transitionable>();
        _ = profile.emailAddressChange.Group;
        BuildEmailAddressChange(emailAddressChange, profile);

        var passwordChange = panel.AddChild("PasswordChange").Stretch();
        profile.passwordChange = passwordChange.AddComponent<Transitionable>();
        _ = profile.passwordChange.Group;
        BuildPasswordChange(passwordChange, profile);

        profile.input!.Init(true);
        profile.dateSelection.transitionable!.Init(false);
        profile.countrySelection.transitionable!.Init(false);
        profile.emailAddressChange.Init(false);
        profile.passwordChange.Init(false);
        panel.SetActive(false);
        return profile;
    }

    /// <summary>Fills the e-mail change panel (it carries its Transitionable and panel group) and attaches its controller.</summary>
    static partial void BuildEmailAddressChange(Node panel, Profile profile);

    /// <summary>Fills the password change panel (it carries its Transitionable and panel group) and attaches its controller.</summary>
    static partial void BuildPasswordChange(Node panel, Profile profile);

    /// <summary>
    /// Fills the not-confirmed notice: a node at the top of the form, the form's width and
    /// <see cref="CONFIRMATION_PENDING_INFO_HEIGHT"/> high. The form shows or hides it as a whole.
    /// </summary>
    static partial void BuildConfirmationPendingInfo(Node panel, Profile profile);

    private static void BuildForm(NodeBuilder panel, Profile profile)
    {
        var form = ProfileWidgets.SubPanel(panel, "Form", "Profile.Title", out var input);
        profile.input = input;

        // The form is longer than the screen: it scrolls between the title and the buttons.
        var scroll = form.Child("Scroll").Stretch(0f, ProfileWidgets.BUTTON_AREA, 0f, ProfileWidgets.TITLE_AREA).With(out ScrollView scrollView, s =>
        {
            s.Vertical = true;
            s.Horizontal = false;
            s.MovementType = MovementType.Elastic;
        });
        var viewport = scroll.Child("Viewport").Stretch().HitArea().Mask();
        var content = viewport.Child("Content").Row(0f, 0f)
            .With<VerticalLayout>(l =>
            {
                l.Padding = new Padding(Styles.PanelPadding, Styles.PanelPadding, 0f, Styles.Gap);
                l.Spacing = Styles.Gap;
                l.StretchChildren = true;
            })
            .With<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        scrollView.Viewport = viewport;
        scrollView.Content = content;
        profile.formScrollView = scrollView;

        content.Child("Intro").Size(0f, INTRO_HEIGHT)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextSecondary, TextAnchor.UpperLeft, t =>
            {
                t.Wrap = true;
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = "Profile.Intro");

        var notice = content.Child("ConfirmationPendingInfo").Size(0f, CONFIRMATION_PENDING_INFO_HEIGHT);
        profile.confirmationPendingInfo = notice;
        BuildConfirmationPendingInfo(notice, profile);

        profile.emailAddress = ProfileWidgets.DisplayField(content, "EmailAddress", "Profile.EmailAddress", "", Styles.Icons.Edit,
            profile.OnEmailAddressClick, ContentType.EmailAddress);
        profile.password = ProfileWidgets.DisplayField(content, "Password", "Profile.Password", "", Styles.Icons.Edit,
            profile.OnPasswordClick, ContentType.Password);

        BuildGender(content, profile);

        profile.firstName = ProfileWidgets.EditableField(content, "FirstName", "Profile.FirstName", NAME_LIMIT);
        profile.lastName = ProfileWidgets.EditableField(content, "LastName", "Profile.LastName", NAME_LIMIT);
        profile.dateOfBirth = ProfileWidgets.DisplayField(content, "DateOfBirth", "Profile.DateOfBirth", "Profile.DateOfBirthPlaceholder",
            Styles.Icons.Calendar, profile.OnDateOfBirthClick);
        profile.streetAddress = ProfileWidgets.EditableField(content, "StreetAddress", "Profile.StreetAddress", STREET_LIMIT);

        // Postcode and city share a row, as they are written on an envelope.
        var place = content.Child("Place").Size(0f, ProfileWidgets.FieldRowHeight);
        profile.zipCode = ProfileWidgets.EditableField(place, "ZipCode", "Profile.ZipCode", ZIP_LIMIT);
        SideBySide(profile.zipCode.Node.Parent!, 0f, ZIP_SHARE);
        profile.city = ProfileWidgets.EditableField(place, "City", "Profile.City", NAME_LIMIT);
        SideBySide(profile.city.Node.Parent!, ZIP_SHARE, 1f);

        profile.country = ProfileWidgets.DisplayField(content, "Country", "Profile.Country", "Profile.CountryPlaceholder",
            Styles.Icons.ChevronDown, profile.OnCountryClick);

        BuildNewsletter(content, profile);

        ProfileWidgets.SecondaryButton(form, "CancelButton", "Profile.Cancel", profile.OnCancelClick, out var cancelLabel)
            .Anchors(new(0f, 0f), new(0.5f, 0f)).Pivot(0f, 0f)
            .At(Styles.PanelPadding, Styles.PanelPadding).Size(-Styles.PanelPadding - Styles.Gap * 0.5f, Styles.ButtonHeight);
        ProfileWidgets.PrimaryButton(form, "SaveButton", "Profile.Save", profile.OnSaveClick, out var saveLabel)
            .Anchors(new(0.5f, 0f), new(1f, 0f)).Pivot(1f, 0f)
            .At(-Styles.PanelPadding, Styles.PanelPadding).Size(-Styles.PanelPadding - Styles.Gap * 0.5f, Styles.ButtonHeight);
        profile.cancelButtonText = cancelLabel;
        profile.saveButtonText = saveLabel;
    }

    /// <summary>Places a field row between two fractions of its row's width, half a gap from its neighbour.</summary>
    private static void SideBySide(Node fieldRow, float from, float to)
    {
        fieldRow.AnchorMin = new(from, 0f);
        fieldRow.AnchorMax = new(to, 1f);
        fieldRow.Pivot = new(0.5f, 0.5f);
        var insetLeft = from > 0f ? Styles.Gap * 0.5f : 0f;
        var insetRight = to < 1f ? Styles.Gap * 0.5f : 0f;
        fieldRow.SizeDelta = new(-(insetLeft + insetRight), 0f);
        fieldRow.AnchoredPosition = new((insetLeft - insetRight) * 0.5f, 0f);
    }

    private static void BuildGender(NodeBuilder content, Profile profile)
    {
        var row = content.Child("Gender").Size(0f, ProfileWidgets.LABEL_HEIGHT + ProfileWidgets.LABEL_GAP + Styles.ButtonHeight);
        ProfileWidgets.Caption(row, "Label", "Profile.Gender", out var genderText).Row(0f, ProfileWidgets.LABEL_HEIGHT);
        profile.genderText = genderText;
        var choices = row.Child("Choices").Row(ProfileWidgets.LABEL_HEIGHT + ProfileWidgets.LABEL_GAP, Styles.ButtonHeight)
            .With(out ToggleGroup group, g => g.AllowSwitchOff = true);
        profile.maleToggle = GenderChoice(choices, "MaleToggle", Styles.Icons.Male, "Profile.MaleToggle", group, profile, 0f);
        profile.femaleToggle = GenderChoice(choices, "FemaleToggle", Styles.Icons.Female, "Profile.FemaleToggle", group, profile, 0.5f);
    }

    private static GenderToggle GenderChoice(NodeBuilder choices, string name, Sprite icon, string key, ToggleGroup group, Profile profile, float left)
    {
        var tile = choices.Child(name).Anchors(new(left, 0f), new(left + 0.5f, 1f)).Pivot(0.5f, 0.5f)
            .At(left == 0f ? -Styles.GapSmall * 0.5f : Styles.GapSmall * 0.5f, 0f).Size(-Styles.GapSmall, 0f)
            .Image(Styles.Sprites.ButtonOutline, Styles.Line);
        // While chosen, the tile's outline lights up in the accent over its quiet one.
        tile.Child("Chosen").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, i => i.RaycastTarget = false).Out(out Image chosen);
        tile.Child("Icon").Anchor(0f, 0.5f).At(Styles.Gap, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Image(icon, Styles.TextMuted, i => i.RaycastTarget = false).Out(out Image iconImage);
        tile.Child("Label").Stretch(Styles.Gap + Styles.IconSize + Styles.GapSmall, 0f, Styles.GapSmall, 0f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft, t =>
            {
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = key);
        tile.With(out Toggle toggle, t =>
        {
            t.Checkmark = chosen;
            t.Group = group;
        });
        tile.With(out GenderToggle gender, g =>
        {
            g.toggle = toggle;
            g.icon = iconImage;
            g.iconColorOn = Styles.Accent;
            g.iconColorOff = Styles.TextMuted;
        });
        toggle.OnValueChanged.AddListener(gender.OnValueChanged);
        toggle.OnValueChanged.AddListener(_ => profile.OnGenderToggleValueChanged());
        return gender;
    }

    private static void BuildNewsletter(NodeBuilder content, Profile profile)
    {
        var row = content.Child("Newsletter").Size(0f, Styles.ButtonHeight).HitArea();
        row.Child("Box").Anchor(0f, 0.5f).Size(Styles.IconSize, Styles.IconSize)
            .Image(Styles.Sprites.Checkbox, Styles.TextMuted, i => i.RaycastTarget = false)
            .Child("Check").Stretch().Image(Styles.Sprites.CheckboxCheck, Styles.Accent, i => i.RaycastTarget = false).Out(out Image check);
        row.Child("Label").Stretch(Styles.IconSize + Styles.Gap, 0f, 0f, 0f)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextPrimary, TextAnchor.MiddleLeft, t =>
            {
                t.Wrap = true;
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(l => l.key = "Profile.Newsletter");
        row.With(out Toggle toggle, t => t.Checkmark = check);
        profile.newsletterToggle = toggle;
    }
}

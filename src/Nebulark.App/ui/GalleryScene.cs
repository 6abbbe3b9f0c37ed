/*
 * Builds the gallery's node tree in one pass and wires it to a Gallery component. Build first
 * creates the panel and the controller, then hands them to one helper per section; each helper
 * opens its section through Section and appends pieces in the order they appear down the page. The
 * wiring runs both ways: the controller's methods are passed in as click and edit handlers, and
 * the built components are written back into its fields. So the controller must exist before any
 * helper runs, and the two control buttons reach it only after all sections are built. The class
 * keeps nothing between calls but layout numbers.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// Builds the widget gallery: a fixed try-it header (logo, button, lamp, input) above one scrolling page
/// with a section per family of the kit, every piece made by the kit itself. Only authored values are set
/// here; <see cref="Gallery"/> holds the behaviour.
/// </summary>
public static class GalleryScene
{
    private const float MARGIN = 48f;
    private const float PAGE_WIDTH = Node.CANVAS_WIDTH - 2f * MARGIN;
    /// <summary>
    /// Used twice: as the top inset of the scroll area and as the depth of the rule drawn at its
    /// upper edge. Header pieces are placed by their own numbers, so lowering this value does not
    /// move them and can let the page run under them.
    /// </summary>
    private const float HEADER_HEIGHT = 560f;
    private const float SECTION_GAP = 56f;
    private const float PICKER_WIDTH = 320f;
    /// <summary>
    /// Width of one of two equal pieces that share a page row with one gap: two halves plus
    /// Styles.Gap give PAGE_WIDTH again. With a gap of 24, for example, each piece is 12 narrower
    /// than half the page.
    /// </summary>
    private static readonly float Half = (PAGE_WIDTH - Styles.Gap) / 2f;
    private const float SAMPLE_HEIGHT = 160f;
    private const float CONTROL_BUTTON_SIZE = CoreScene.CONTROL_BUTTON_SIZE;

    // The sample pieces of the page.
    private const float WIDE_SAMPLE = 420f;
    private const float ASPECT_SAMPLE = 288f;
    private const float FILL_THICKNESS = 48f;
    private const float ARROW_SIZE = 140f;
    private const float EFFECT_SIZE = 300f;
    private const float GLOW_SIZE = 260f;
    private const float EMBLEM_SIZE = 200f;

    // The try-it corner: its names and placements are what the end-to-end test looks for, in canvas units from the lower left.
    private const float LOGO_TOP = 30f;
    private const float HEADLINE_TOP = 170f;
    /// <summary>
    /// Lamp and label share this centre. The lamp spans 1752 to 1848 in height (1800 plus and minus
    /// 48) and the label 1852 to 1900 (1876 plus and minus 24), which leaves 4 units between them;
    /// a larger lamp needs a higher label.
    /// </summary>
    private const float LAMP_X = 900f;
    private const float LAMP_Y = 1800f;
    private const float LAMP_SIZE = 96f;
    private const float LAMP_LABEL_Y = 1876f;
    /// <summary>
    /// Centre, not left edge, of the button and the input: at 600 wide they span 80 to 680. The
    /// click count, 340 wide around 880, spans 710 to 1050, so 30 units separate it from the button
    /// on the same line.
    /// </summary>
    private const float TRY_X = 380f;
    private const float TRY_WIDTH = 600f;
    private const float BUTTON_Y = 1580f;
    private const float INPUT_Y = 1440f;
    private const float COUNT_X = 880f;
    private const float COUNT_WIDTH = 340f;
    private const float LOGO_WIDTH = 420f;
    private const float LOGO_HEIGHT = 120f;
    private const float HEADLINE_HEIGHT = 80f;
    private const float LAMP_LABEL_WIDTH = 200f;
    private const float LAMP_LABEL_HEIGHT = 48f;
    private const float RULE_THICKNESS = 3f;

    /// <summary>Adds the gallery's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // The controller sits beside the panel: hiding the panel must not switch the controller off.
        var panel = NodeBuilder.Under(scene.Root, "GalleryPanel").Stretch();
        // Created before anything else is wired, because the helpers bind its methods as handlers
        // and fill its members. Those passed with "out", such as panel, page and lamp, must stay
        // fields: C# does not accept a property there.
        var gallery = scene.Root.AddChild("Gallery").AddComponent<Gallery>();
        panel.Fading(out gallery.panel);
        panel.Child("Backdrop").Stretch().Decoration(Styles.Sprites.Backdrop, Color.White);

        BuildHeader(panel, gallery);
        // The fourth inset is the top one, so the visible part of the page begins where the header
        // ends. The builder returned in page is the scrolled content, not the scroll area itself;
        // sections must be added to it in order to move with the scroll.
        panel.ScrollArea("GalleryScroll", out gallery.page, out var page).Stretch(0f, 0f, 0f, HEADER_HEIGHT);
        // The side padding is the same MARGIN that PAGE_WIDTH subtracts twice, which keeps the
        // sections as wide as the header's headline and rule. FitHeight makes the page as tall as
        // its sections, so a new section needs no height set here.
        page.Column(SECTION_GAP, new Padding(MARGIN, MARGIN, SECTION_GAP, SECTION_GAP)).FitHeight();
        BuildTexts(page);
        BuildButtons(page, gallery);
        BuildInputs(page);
        BuildChoices(page, gallery);
        // Takes the panel as well as the page, because its pop-up must hang outside the scrolled
        // content.
        BuildSurfaces(page, gallery, panel);
        BuildLayout(page);
        BuildFeedback(page, gallery);
        BuildControlButtonRow(page, gallery);
        BuildPickers(page, gallery);
        BuildImages(page, gallery);
        BuildEffects(page, gallery);
        BuildFactions(page);

        // The control buttons lie above the page, as the core scene's do above every screen.
        gallery.pauseButton = ControlButtonOf(panel, "PauseButton", Styles.Icons.Pause, ControlButton.AnchorTopLeft, ControlButton.PositionTopLeft);
        gallery.settingsButton = ControlButtonOf(panel, "SettingsButton", Styles.Icons.Settings, ControlButton.AnchorTopRight, ControlButton.PositionTopRight);
    }

    /// <summary>
    /// Places its pieces by hand instead of in a column. The logo, headline and rule hang from the
    /// top edge with negative offsets; the lamp, button, count and input are measured from the
    /// lower left corner with a centred pivot, so their coordinates name their middles.
    /// </summary>
    private static void BuildHeader(NodeBuilder panel, Gallery gallery)
    {
        panel.Child("Logo").Anchor(0.5f, 1f).At(0f, -LOGO_TOP).Size(LOGO_WIDTH, LOGO_HEIGHT).Decoration(Styles.Sprites.Logo, Color.White, preserveAspect: true);
        panel.Child("Headline").Anchor(0.5f, 1f).At(0f, -HEADLINE_TOP).Size(PAGE_WIDTH, HEADLINE_HEIGHT).Text(TextStyles.Headline, "Gallery.Title");

        panel.Child("GalleryLamp").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(LAMP_X, LAMP_Y).Size(LAMP_SIZE, LAMP_SIZE).Image(null, Gallery.LampOff).Out(out gallery.lamp);
        // Above the lamp, where the headline leaves room.
        panel.Child("GalleryLampLabel").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(LAMP_X, LAMP_LABEL_Y).Size(LAMP_LABEL_WIDTH, LAMP_LABEL_HEIGHT)
            .Text(TextStyles.Caption with { Color = Styles.TextMuted, Alignment = TextAnchor.MiddleCenter }, "Gallery.Lamp");

        panel.PrimaryButton("GalleryButton", "Gallery.Button", gallery.OnGalleryButtonClick).Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(TRY_X, BUTTON_Y).Width(TRY_WIDTH);
        // The list holds the argument of the localized text, so the count reads 0 before the first
        // click. The Text component goes to the controller, which needs it to show later counts.
        panel.Child("ClickCount").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(COUNT_X, BUTTON_Y).Size(COUNT_WIDTH, Styles.ButtonHeight)
            .Text(TextStyles.Caption with { Color = Styles.TextMuted, Alignment = TextAnchor.MiddleCenter }, "Gallery.Clicks", [0]).Out(out gallery.clickCountText);

        panel.Input("GalleryInput", "Gallery.InputPlaceholder", ContentType.Standard).Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(TRY_X, INPUT_Y).Width(TRY_WIDTH)
            .Out(out InputField input);
        // One handler serves both events, so finishing an edit can deliver a text that the last
        // change already delivered. The handler has to accept the same value twice without
        // counting it as new input.
        input.OnValueChanged.AddListener(gallery.OnGalleryInputChanged);
        input.OnEndEdit.AddListener(gallery.OnGalleryInputChanged);

        // The page scrolls away under this rule, so the corner above reads as fixed.
        panel.Child("HeaderRule").Anchor(0.5f, 1f).Pivot(0.5f, 0.5f).At(0f, -HEADER_HEIGHT).Size(PAGE_WIDTH, RULE_THICKNESS).Decoration(null, Styles.Line);
    }

    /// <summary>A section of the page: its title, then its pieces in a column ("{name}Section").</summary>
    private static NodeBuilder Section(NodeBuilder page, string name, string titleKey) => Section(page, name, titleKey, Styles.Gap);

    /// <summary>
    /// Builds two nested columns: the outer one holds the title and the content and always uses
    /// Styles.Gap, while gap only spaces the pieces inside. The inner column is returned, so
    /// callers add below the title. For "Texts" the nodes are "Texts", "TextsTitle" and
    /// "TextsSection". Both columns fit their height, which lets a growing piece push the following
    /// sections down.
    /// </summary>
    private static NodeBuilder Section(NodeBuilder page, string name, string titleKey, float gap)
    {
        var section = page.Child(name).Column(Styles.Gap).FitHeight();
        section.Title(name + "Title", titleKey, TextAnchor.MiddleLeft);
        return section.Child(name + "Section").Column(gap).FitHeight();
    }

    private static void BuildTexts(NodeBuilder page)
    {
        var section = Section(page, "Texts", "Gallery.Section.Texts", Styles.GapSmall);
        section.Headline("Headline1", "Gallery.Text.Headline");
        section.Title("Title", "Gallery.Text.Title", TextAnchor.MiddleLeft);
        section.Lead("Lead", "Gallery.Text.Lead", TextAnchor.MiddleLeft);
        section.Body("Body", "Gallery.Text.Body");
        section.Caption("Caption", "Gallery.Text.Caption");
        section.Child("Message").Text(TextStyles.Message with { Alignment = TextAnchor.MiddleLeft }, "Gallery.Text.Message").FitHeight();
        section.Child("Rich").Text(TextStyles.Body, "Gallery.Text.Rich").FitHeight();
        // The label style is made for text on a button, so its colour and alignment are replaced
        // for use directly on the page. The height is fixed at one line, unlike the two texts
        // above, which grow with their content.
        section.Child("Upper").Height(TextStyles.ButtonLabel.LinesHeight(1)).Text(TextStyles.ButtonLabel with { Color = Styles.TextPrimary, Alignment = TextAnchor.MiddleLeft }, "Gallery.Text.Upper");
    }

    private static void BuildButtons(NodeBuilder page, Gallery gallery)
    {
        var section = Section(page, "Buttons", "Gallery.Section.Buttons");
        var pair = section.Child("Pair").Height(Styles.ButtonHeight).Row(Styles.Gap);
        pair.SecondaryButton("SecondaryButton", "Gallery.Secondary", gallery.OnSampleClick).Flexible();
        pair.PrimaryButton("PrimaryButton", "Gallery.Primary", gallery.OnSampleClick).Flexible();
        // Half makes this button as wide as each of the two in the pair above, and KeepWidth stops
        // the column from stretching it to the full page.
        section.SecondaryButton("IconSecondaryButton", "Gallery.WithIcon", gallery.OnSampleClick, Styles.Icons.Logout).Width(Half).KeepWidth();
        section.TextButton("TextButton", "Gallery.Quiet", gallery.OnSampleClick).KeepWidth();
        var icons = section.Child("Icons").Height(Styles.IconButtonSize).Row(Styles.Gap, stretch: false);
        icons.IconButton("IconButton", Styles.Icons.Edit, gallery.OnSampleClick);
        icons.IconButton("RingIconButton", Styles.Icons.User, gallery.OnSampleClick, ring: true);
        icons.IconButton("AccentIconButton", Styles.Icons.ChevronDown, gallery.OnSampleClick, tint: Styles.Accent);
        // The type is qualified because this namespace has a Button of its own, which would
        // otherwise be chosen. Interactable belongs to the engine's button, and the handler stays
        // attached while the button is disabled.
        icons.IconButton("DisabledIconButton", Styles.Icons.Trophy, gallery.OnSampleClick).Out(out Engine.Ui.Button disabled);
        disabled.Interactable = false;
        icons.RoundButton("RoundButton", Styles.Icons.Play, Styles.IconButtonSize, gallery.OnSampleClick);
        icons.PictureButton("PictureButton", Styles.Space.Planets[0], Styles.IconButtonSize, gallery.OnSampleClick);
        // The field's type decides which component is added to the section node. The link button
        // itself only calls the controller's OnLinkClick.
        section.With(out gallery.link);
        section.LinkButton("LinkButton", Styles.Icons.Mail, Gallery.LINK_URL, gallery.OnLinkClick);
    }

    private static void BuildInputs(NodeBuilder page)
    {
        var section = Section(page, "TextInputs", "Gallery.Section.TextInputs");
        section.Input("PlainInput", "Gallery.Input.Name", ContentType.Standard);
        section.Input("PasswordInput", "Gallery.Input.Password", ContentType.Password, Styles.Icons.Lock);
        section.Input("IntegerInput", "Gallery.Input.Score", ContentType.IntegerNumber);
        section.CaptionedInput("CaptionedInput", "Gallery.Input.Caption", "Gallery.Input.Comment", ContentType.EmailAddress, Styles.Icons.Mail);
        // The field demands an action for its press; the empty one lets the sample show its press
        // and focus looks without opening a panel.
        section.DisplayField("DisplayField", "Gallery.Input.Display", "Gallery.Input.DisplayHint", Styles.Icons.Calendar, static () => { });
        // Dragging on this field scrolls the page; a tap starts editing.
        section.EditableField("ScrollingInput", "Gallery.Input.Scrolling", 40);
        section.Input("NumberInput", "Gallery.Input.Score", ContentType.Standard, valueStyle: TextStyles.Number with { Alignment = TextAnchor.MiddleCenter });
        // A row of a table edited in place, as the results table's scores are.
        var cells = section.Child("Cells").Height(Styles.TapTargetMin).Row(0f);
        string[] values = ["12", "7", "30"];
        for (var k = 0; k < values.Length; k++)
        {
            // CellInput marks its value as refusable, and that is what puts a ValidatedInputField
            // on the node for Out to find; a TextArea has none. The scroll component is added so
            // that a drag starting on a cell can still move the page.
            cells.CellInput("CellInput" + k, TextStyles.Number).Flexible().With<ScrollViewInputField>().Out(out Account.ValidatedInputField cell);
            // Sets the sample number without raising the change event, so filling the row does not
            // look like typing.
            cell.inputField.SetTextWithoutNotify(values[k]);
        }
        // Three lines of text plus 32 units of inset above and below set the height; the text is
        // limited to 200 characters.
        section.TextArea("TextArea", "Gallery.Input.Comment", 3, 200).With<ScrollViewInputField>();
    }

    private static void BuildChoices(NodeBuilder page, Gallery gallery)
    {
        var section = Section(page, "Toggles", "Gallery.Section.Toggles", Styles.GapSmall);
        var boxes = section.Child("Boxes").Height(Styles.TapTargetMin).Row(Styles.Gap);
        boxes.Checkbox("SoundToggle", "Gallery.Sound", isOn: true).Flexible();
        boxes.Checkbox("MusicToggle", "Gallery.Music").Flexible();

        // The group refuses to switch its last choice off, so one player count stays selected.
        // That rule needs a valid start, which the loop gives by switching on the first button: i
        // = 0 makes "Players2" with the argument 2, and i = 2 ends at "Players4".
        var players = section.Child("PlayerCount").Height(Styles.TapTargetMin).Row(Styles.Gap).With(out ToggleGroup group, g => g.AllowSwitchOff = false);
        for (var i = 0; i < 3; i++)
        {
            players.RadioButton("Players" + (i + 2), "Gallery.Players", group, [i + 2], isOn: i == 0).Flexible();
        }

        // Here the choice is optional: no tile is switched on at the start, and pressing the
        // selected tile may clear it.
        var tiles = section.Child("Tiles").Height(Styles.ButtonHeight).Row(Styles.GapSmall).With(out ToggleGroup tileGroup, g => g.AllowSwitchOff = true);
        tiles.ChoiceTile("MaleTile", Styles.Icons.Male, "Profile.MaleToggle", tileGroup).Flexible();
        tiles.ChoiceTile("FemaleTile", Styles.Icons.Female, "Profile.FemaleToggle", tileGroup).Flexible();

        section.Switch("Switch", "Gallery.Off", "Gallery.On").KeepWidth().Out(out gallery.sampleSwitch);

        var stars = section.Child("Rating").Height(Styles.IconButtonSize).Row(Styles.GapSmall, alignment: TextAnchor.MiddleLeft, stretch: false);
        for (var k = 0; k < 5; k++)
        {
            stars.RatingStar("RatingStar" + k, Styles.Icons.Star, Styles.Icons.StarFilled, out var fill);
            // Fills the stars with index 0, 1 and 2, so the sample shows a rating of three out of
            // five.
            fill.Init(k < 3);
        }
        section.SwitchRow("SwitchRow", "Gallery.Music", "Gallery.Off", "Gallery.On");
        section.ListRow("ListRow", "Gallery.ListRow", gallery.OnSampleClick);
        // The call gives two builders: the returned one is the button, sized here, and card is the
        // surface that takes its content. The label goes on card with side padding only, so it
        // centres over the full height.
        section.CardButton("CardButton", gallery.OnSampleClick, out var card).Height(Styles.ButtonHeight);
        card.Child("Label").Stretch(Styles.PanelPadding, 0f, Styles.PanelPadding, 0f)
            .Text(TextStyles.Body with { Alignment = TextAnchor.MiddleLeft }, "Gallery.CardButton");
    }

    private static void BuildSurfaces(NodeBuilder page, Gallery gallery, NodeBuilder panel)
    {
        var section = Section(page, "Surfaces", "Gallery.Section.Surfaces");
        var samples = section.Child("Samples").Height(SAMPLE_HEIGHT).Row(Styles.Gap);
        samples.Panel("PanelSample").Flexible().Child("Label", l => l.Stretch().Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "Gallery.Panel"));
        samples.PopUp("PopUpSample").Flexible().Child("Label", l => l.Stretch().Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "Gallery.PopUp"));
        section.SecondaryButton("ShowPopUpButton", "Gallery.ShowPopUp", gallery.OnShowPopUpClick).KeepWidth();

        // The pop-up lies over the whole gallery, as an overlay lies over a screen.
        var popUp = panel.PopUpOverlay("SamplePopUp", 0f, out gallery.popUp);
        popUp.Notice(Styles.Icons.Info, Styles.Accent, "Gallery.PopUp.Title", "Gallery.PopUp.Message");
        popUp.PrimaryButton("PopUpOkButton", "General.Ok", gallery.OnPopUpOkClick).KeepWidth();
    }

    private static void BuildLayout(NodeBuilder page)
    {
        var section = Section(page, "Layout", "Gallery.Section.Layout");
        var row = section.Child("Row").Height(SAMPLE_HEIGHT).Row(Styles.Gap);
        var column = row.Child("Column").Flexible().Column(Styles.GapSmall);
        for (var i = 0; i < 3; i++)
        {
            // Three bars and the two gaps between them add up to SAMPLE_HEIGHT exactly. If
            // GapSmall were 20, each bar would be (160 - 40) / 3 = 40 high.
            column.Child("ColumnItem" + i).Height((SAMPLE_HEIGHT - 2f * Styles.GapSmall) / 3f).Decoration(null, Styles.AccentSoft);
        }
        row.Child("Fixed").Width(SAMPLE_HEIGHT).Decoration(null, Styles.Line)
            .Child("Label", l => l.Stretch().Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "Gallery.Layout.Fixed"));
        row.Child("Flexible").Flexible().Decoration(null, Styles.SurfaceRaised)
            .Child("Label", l => l.Stretch().Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "Gallery.Layout.Flexible"));
    }

    private static void BuildFeedback(NodeBuilder page, Gallery gallery)
    {
        var section = Section(page, "Feedback", "Gallery.Section.Feedback");
        var buttons = section.Child("Buttons").Height(Styles.ButtonHeight).Row(Styles.Gap);
        buttons.PrimaryButton("ShowErrorButton", "Gallery.ShowError", gallery.OnShowErrorClick).Flexible();
        buttons.SecondaryButton("ResetErrorButton", "Gallery.ResetError", gallery.OnResetErrorClick).Flexible();
        // MessageLine reserves one line of room even while the message is hidden, so the arrows
        // below keep their place when the error appears or is reset.
        section.MessageLine("ErrorMessage", 1).Out(out gallery.errorMessage);

        var arrows = section.Child("Direction").Height(SAMPLE_HEIGHT).Row(Styles.GapLarge, stretch: false);
        arrows.Child("Clockwise").Size(ARROW_SIZE, ARROW_SIZE).Decoration(Styles.Icons.Direction, Styles.Accent).With<DirectionIndicator>();
        // The mirroring scale sits on a child, so the node that the row lays out keeps its normal
        // size and scale and only the drawing inside it is flipped.
        arrows.Child("CounterClockwiseRoom").Size(ARROW_SIZE, ARROW_SIZE)
            .Child("CounterClockwise", c => c.Stretch().Scale(-1f, 1f).Decoration(Styles.Icons.Direction, Styles.Accent).With<DirectionIndicator>());
    }

    private static void BuildControlButtonRow(NodeBuilder page, Gallery gallery)
    {
        // The control buttons do not exist yet at this point, because Build creates them after the
        // page. Only handlers may be attached here; the controller can use pauseButton and
        // settingsButton once a click arrives.
        var row = Section(page, "ControlButtons", "Gallery.Section.ControlButtons").Child("Actions").Height(Styles.ButtonHeight).Row(Styles.GapSmall);
        row.SecondaryButton("ShowControlsButton", "Gallery.Controls.Show", gallery.OnShowControlsClick).Flexible();
        row.SecondaryButton("CollapseControlsButton", "Gallery.Controls.Collapse", gallery.OnCollapseControlsClick).Flexible();
        row.SecondaryButton("HideControlsButton", "Gallery.Controls.Hide", gallery.OnHideControlsClick).Flexible();
    }

    // Two pickers side by side, each under its label, with the picked values below them.
    private static void BuildPickers(NodeBuilder page, Gallery gallery)
    {
        var section = Section(page, "ScrollPickers", "Gallery.Section.ScrollPickers", Styles.GapSmall);
        // Caption, gap and wheel stacked. Wheel gives its columns the same sum, so a change to one
        // must be made in the other or the columns no longer match their row.
        var wheels = section.Child("Wheels").Height(Inputs.CAPTION_HEIGHT + Styles.GapSmall + ScrollPickerBuilder.PickerHeight).Row(Styles.GapLarge, stretch: false);
        gallery.yearPicker = ScrollPickerBuilder.Restricted(Wheel(wheels, "YearPickerColumn", "Gallery.Picker.Year"), "YearPicker", PICKER_WIDTH);
        gallery.dayPicker = ScrollPickerBuilder.Unrestricted(Wheel(wheels, "DayPickerColumn", "Gallery.Picker.Day"), "DayPicker", PICKER_WIDTH);
        // The start values are read once, in this order, as the arguments of the localized text.
        // The controller must therefore have them set as soon as it is created; later picks have
        // to be written through pickerSelectionText.
        section.Child("PickerSelection").Height(TextStyles.Body.LinesHeight(1))
            .Text(TextStyles.Body with { Alignment = TextAnchor.MiddleCenter }, "Gallery.Picker.Selection", [gallery.initialYear, gallery.initialDay])
            .Out(out gallery.pickerSelectionText);
        section.Child("PickerHint").Text(TextStyles.Caption with { Wrap = true, Alignment = TextAnchor.UpperCenter, Color = Styles.TextMuted }, "Gallery.Picker.Hint").FitHeight();
    }

    /// <summary>
    /// Returns the column with its caption already inside, so the picker that the caller adds lands
    /// under the label.
    /// </summary>
    private static NodeBuilder Wheel(NodeBuilder wheels, string name, string captionKey)
    {
        var column = wheels.Child(name).Size(PICKER_WIDTH, Inputs.CAPTION_HEIGHT + Styles.GapSmall + ScrollPickerBuilder.PickerHeight).Column(Styles.GapSmall);
        column.Caption(name + "Label", captionKey, TextAnchor.MiddleCenter);
        return column;
    }

    private static void BuildImages(NodeBuilder page, Gallery gallery)
    {
        var section = Section(page, "Images", "Gallery.Section.Images");
        var shapes = section.Child("Shapes").Height(SAMPLE_HEIGHT).Row(Styles.Gap, stretch: false);
        shapes.Child("Plain").Size(SAMPLE_HEIGHT, SAMPLE_HEIGHT).Decoration(Styles.Icons.Star, Styles.Accent);
        shapes.Child("Sliced").Size(WIDE_SAMPLE, SAMPLE_HEIGHT).Decoration(Styles.Sprites.Panel, Color.White);
        // The frame is 288 by 160, wider than a square on purpose of the sample: with its aspect
        // kept, a square emblem can be at most 160 by 160 and leaves 128 units of the width
        // uncovered.
        shapes.Child("Aspect").Size(ASPECT_SAMPLE, SAMPLE_HEIGHT).Decoration(null, Styles.Surface)
            .Child("Emblem", e => e.Stretch().Decoration(Styles.Emblems[0], Color.White, preserveAspect: true));

        var fills = section.Child("Fills").Height(SAMPLE_HEIGHT).Row(Styles.Gap, stretch: false);
        AnimatedFill(fills.Child("FillHorizontal").Size(WIDE_SAMPLE, FILL_THICKNESS), FillMethod.Horizontal, gallery);
        AnimatedFill(fills.Child("FillVertical").Size(FILL_THICKNESS, SAMPLE_HEIGHT), FillMethod.Vertical, gallery);
        AnimatedFill(fills.Child("FillRadial").Size(SAMPLE_HEIGHT, SAMPLE_HEIGHT), FillMethod.Radial360, gallery);
    }

    private static void AnimatedFill(NodeBuilder node, FillMethod method, Gallery gallery)
    {
        // The track shows the whole extent, so the running fill reads as a share of it.
        var radial = method == FillMethod.Radial360;
        node.Decoration(radial ? Styles.Sprites.Ring : Styles.Sprites.ProgressTrack, Styles.Surface);
        // The fill has the same shape and extent as its track, so a partial fill lines up with it.
        // The image is switched to the filled type for the method to apply, then joins the
        // controller's list, in call order: horizontal, vertical, radial. No fill amount is set
        // here.
        node.Child("Fill").Stretch().Decoration(radial ? Styles.Sprites.Ring : Styles.Sprites.ProgressFill, Styles.Accent).Out(out Image image);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        gallery.animatedFills.Add(image);
    }

    private static void BuildEffects(NodeBuilder page, Gallery gallery)
    {
        var row = Section(page, "Effects", "Gallery.Section.Effects").Child("Samples").Height(EFFECT_SIZE).Row(Styles.GapLarge, stretch: false);
        // At 30 particles a second, each living 1 to 1.6 seconds, about 30 to 48 are alive at
        // once. A particle at full speed for the longest life travels 140 * 1.6 = 224 units, which
        // is worth checking against EFFECT_SIZE when these values change.
        row.Child("Particles").Size(EFFECT_SIZE, EFFECT_SIZE).With<ParticleEmitter>(p =>
        {
            p.Sprite = Styles.Sprites.Spark;
            p.Color = Styles.Accent;
            p.RateOverTime = 30f;
            p.StartSize = new(20f, 40f);
            p.StartSpeed = new(60f, 140f);
            p.StartLifetime = new(1f, 1.6f);
        });
        // A new material for each build, so its settings are not shared with other graphics. The
        // image and the controller receive the same instance, and the ring is given both as the
        // material's texture and as the image's sprite.
        var glow = new Material(Gallery.GLOW_SHADER) { MainColor = Styles.Accent, Texture = Styles.Sprites.Ring };
        glow.SetFloat("intensity", 1f);
        row.Child("GlowMaterial").Size(GLOW_SIZE, GLOW_SIZE).Decoration(Styles.Sprites.Ring, Color.White).Out(out Image glowImage);
        glowImage.Material = glow;
        gallery.glowMaterial = glow;
    }

    private static void BuildFactions(NodeBuilder page)
    {
        var row = Section(page, "Factions", "Gallery.Section.Factions").Child("Emblems").Height(EMBLEM_SIZE).Row(Styles.Gap, stretch: false);
        for (var i = 0; i < Styles.Emblems.Count; i++)
        {
            // Emblem and colour are paired by index while the loop counts emblems only, so
            // FactionColors needs at least as many entries as Emblems; a shorter list fails here.
            row.Child("Faction" + i).Size(EMBLEM_SIZE, EMBLEM_SIZE).Decoration(Styles.Emblems[i], Styles.FactionColors[i], preserveAspect: true);
        }
    }

    /// <summary>
    /// Creates a round button at the centre of the panel and gives its ControlButton the corner and
    /// offset for the collapsed state. Fading comes before With because the setup stores the fade
    /// it yields. No click handler is attached here; the caller keeps the returned control in the
    /// controller.
    /// </summary>
    private static ControlButton ControlButtonOf(NodeBuilder panel, string name, Sprite icon, System.Numerics.Vector2 corner, System.Numerics.Vector2 position)
    {
        panel.RoundButton(name, icon, CONTROL_BUTTON_SIZE).AnchorCentred(0.5f, 0.5f).Fading(out var fade)
            .With(out ControlButton control, c =>
            {
                c.transitionable = fade;
                c.anchorCollapsed = corner;
                c.positionCollapsed = position;
            });
        return control;
    }
}

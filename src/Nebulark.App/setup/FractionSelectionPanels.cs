using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>The two pieces of the faction choice, one of each per faction: the tab and the slide.</summary>
public static class FractionSelectionPanels
{
    /// <summary>Side of a tab.</summary>
    public const float TAB_SIZE = 144f;

    /// <summary>How far a tab's emblem keeps inside its ring.</summary>
    private const float TAB_ICON_INSET = 28f;

    /// <summary>Side of the portrait on a slide.</summary>
    public const float PORTRAIT_SIZE = 400f;

    /// <summary>Padding inside a slide's panel.</summary>
    private const float SLIDE_PADDING = 32f;

    /// <summary>
    /// A tab of <paramref name="fraction"/> under the tab group <paramref name="parent"/>: the ring that fills while
    /// it is current, the emblem, the emblem in colour while the faction plays, and its switch over all of them.
    /// </summary>
    public static FractionToggle Tab(NodeBuilder parent, string name)
    {
        var tab = parent.Child(name).Size(TAB_SIZE, TAB_SIZE).HitArea().With(out Toggle toggle);
        tab.Child("Border").Stretch().Decoration(Styles.Sprites.Ring, Styles.Accent).Out(out Image border);
        border.Type = ImageType.Filled;
        border.FillMethod = FillMethod.Radial360;
        tab.Child("Icon").Stretch(TAB_ICON_INSET, TAB_ICON_INSET, TAB_ICON_INSET, TAB_ICON_INSET)
            .Decoration(null, Styles.TextMuted, preserveAspect: true).Out(out Image icon);
        tab.Child("IconSelected").Stretch(TAB_ICON_INSET, TAB_ICON_INSET, TAB_ICON_INSET, TAB_ICON_INSET)
            .Decoration(null, Color.White, preserveAspect: true).Out(out Image iconSelected);
        // Over the tab, so that a touch on the current tab switches its faction in or out.
        var selection = tab.Child("Selection").Stretch().With(out HitArea hitArea).With(out Toggle selectionToggle);
        selection.WithFocusRing(selectionToggle, Styles.Sprites.Ring);
        tab.WithFocusRing(toggle, Styles.Sprites.Ring);
        tab.With(out FractionToggle fractionToggle, f =>
        {
            f.toggle = toggle;
            f.icon = icon;
            f.iconSelected = iconSelected;
            f.border = border;
            f.selectionToggle = selectionToggle;
            f.selectionToggleHitArea = hitArea;
        });
        toggle.OnValueChanged.AddListener(fractionToggle.OnValueChanged);
        selectionToggle.OnValueChanged.AddListener(fractionToggle.OnSelectionToggleValueChanged);
        return fractionToggle;
    }

    /// <summary>
    /// A slide of <paramref name="fraction"/> on the slide show's strip <paramref name="strip"/>: a panel in the
    /// faction's colour with the portrait, the name and the skill's headline beside it, the switch under them, and
    /// the skill's text below.
    /// </summary>
    public static FractionSlide Slide(NodeBuilder strip, string name, Fraction fraction, string offKey)
    {
        var slide = strip.Child(name);
        var info = slide.Panel("Info").Stretch(Styles.ScreenMargin, 0f, Styles.ScreenMargin, 0f)
            .Column(Styles.Gap, Padding.All(SLIDE_PADDING), TextAnchor.UpperCenter).Out(out Image infoBackground);
        var head = info.Child("Head").Height(PORTRAIT_SIZE).Row(Styles.Gap, alignment: TextAnchor.MiddleLeft);
        head.Child("Portrait").Width(PORTRAIT_SIZE).Decoration(null, Color.White, preserveAspect: true).Out(out Image portrait);
        var side = head.Child("Side").Flexible().Column(Styles.GapSmall, alignment: TextAnchor.MiddleLeft);
        side.Child("Name").Height(TextStyles.Title.LinesHeight(1))
            .Literal(TextStyles.Title with { Alignment = TextAnchor.MiddleLeft, Wrap = false }, string.Empty).Out(out Text fractionName);
        side.Child("SkillHeadline").Text(TextStyles.Lead with { Alignment = TextAnchor.MiddleLeft }, fraction.skillHeadlineLocalizationKey).FitHeight()
            .Out(out LocalizedText skillHeadline);
        side.Space(Styles.GapSmall);
        var toggleRow = side.Child("SelectionToggle").Height(Styles.ButtonHeight).HitArea().With(out Toggle selectionToggle);
        toggleRow.Child("Fill").Stretch().Decoration(Styles.Sprites.ButtonFill, fraction.color).Out(out Image fill);
        toggleRow.Child("Border").Stretch().Decoration(Styles.Sprites.ButtonOutline, fraction.color).Out(out Image border);
        toggleRow.Child("Label").Stretch(Styles.GapSmall, 0f, Styles.GapSmall, 0f).Text(TextStyles.ButtonLabel, offKey).Out(out LocalizedText label);
        toggleRow.WithFocusRing(selectionToggle, Styles.Sprites.ButtonOutline);
        info.Child("SkillText").Text(TextStyles.Body, fraction.skillTextLocalizationKey).FitHeight().Out(out LocalizedText skillText);
        slide.With(out FractionSlide fractionSlide, s =>
        {
            s.image = portrait;
            s.infoBackground = infoBackground;
            s.fractionName = fractionName;
            s.skillHeadline = skillHeadline;
            s.skillText = skillText;
            s.selectionToggle = selectionToggle;
            s.selectionToggleBorder = border;
            s.selectionToggleFill = fill;
            s.selectionToggleText = label;
        });
        selectionToggle.OnValueChanged.AddListener(fractionSlide.OnSelectionToggleValueChanged);
        return fractionSlide;
    }
}

using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The controls that choose: a check box, a radio button of a group, a tile of a group (an icon and a label
/// that light up while chosen), and an on/off switch. Each row is its own touch area, label included, and
/// at least a tap high; each shows the focus ring while the keyboard has it.
/// </summary>
public static class Choices
{
    /// <summary>Width of an on/off switch's track.</summary>
    public const float SWITCH_WIDTH = 200f;

    /// <summary>Room for the label of a switch's state ("ON", "AUS") left of its track.</summary>
    public const float STATE_LABEL_WIDTH = 160f;

    /// <summary>A check box with its label at the right.</summary>
    public static NodeBuilder Checkbox(this NodeBuilder parent, string name, string labelKey, object?[]? arguments = null, bool isOn = false) =>
        Mark(parent, name, labelKey, arguments, Styles.Sprites.Checkbox, Styles.Sprites.CheckboxCheck, group: null, isOn);

    /// <summary>A radio button of <paramref name="group"/>, with its label at the right.</summary>
    public static NodeBuilder RadioButton(this NodeBuilder parent, string name, string labelKey, ToggleGroup group, object?[]? arguments = null, bool isOn = false) =>
        Mark(parent, name, labelKey, arguments, Styles.Sprites.Radio, Styles.Sprites.RadioDot, group, isOn);

    /// <summary>
    /// A tile of <paramref name="group"/>: an icon and a label in a quiet outline, which lights up in the accent
    /// while the tile is chosen. Its icon is named "Icon", for a behaviour that recolours it.
    /// </summary>
    public static NodeBuilder ChoiceTile(this NodeBuilder parent, string name, Sprite icon, string labelKey, ToggleGroup group)
    {
        var tile = parent.Child(name).Height(Styles.ButtonHeight).Image(Styles.Sprites.ButtonOutline, Styles.Line);
        tile.Child("Chosen").Stretch().Decoration(Styles.Sprites.ButtonOutline, Styles.Accent).Out(out Image chosen);
        tile.Child("Icon").Anchor(0f, 0.5f).At(Styles.Gap, 0f).Size(Styles.IconSize, Styles.IconSize).Decoration(icon, Styles.TextMuted, preserveAspect: true);
        tile.Child("Label").Stretch(Styles.Gap + Styles.IconSize + Styles.GapSmall, 0f, Styles.GapSmall, 0f)
            .Text(TextStyles.Input with { Wrap = false }, labelKey);
        tile.With(out Toggle toggle, t =>
        {
            t.Checkmark = chosen;
            t.Group = group;
        });
        return tile.WithFocusRing(toggle, Styles.Sprites.ButtonOutline);
    }

    /// <summary>
    /// An on/off switch: the track with its knob, and the label of the state (<paramref name="offKey"/> or
    /// <paramref name="onKey"/>) at its left, whose colour the switch takes.
    /// </summary>
    public static NodeBuilder Switch(this NodeBuilder parent, string name, string offKey, string onKey) =>
        SwitchParts(parent.Child(name).Size(SWITCH_WIDTH * 2f, Styles.TapTargetMin).HitArea(), offKey, onKey);

    /// <summary>
    /// A settings row: what the switch is for (<paramref name="labelKey"/>) at the left, the switch with the label of
    /// its state at the right. The whole row is the switch's touch area; a column gives it its width.
    /// </summary>
    public static NodeBuilder SwitchRow(this NodeBuilder parent, string name, string labelKey, string offKey, string onKey)
    {
        var row = parent.Child(name).Height(Styles.TapTargetMin).HitArea();
        row.Child("Label").Stretch(0f, 0f, SWITCH_WIDTH + STATE_LABEL_WIDTH + Styles.Gap, 0f)
            .Text(TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Wrap = false }, labelKey);
        return SwitchParts(row, offKey, onKey);
    }

    private static NodeBuilder SwitchParts(NodeBuilder row, string offKey, string onKey)
    {
        var track = row.Child("Track").Anchor(1f, 0.5f).Size(SWITCH_WIDTH, Styles.Sprites.SwitchTrack.NativeSize.Y)
            .Decoration(Styles.Sprites.SwitchTrack, Styles.Line).Out(out Image background);
        var knob = Styles.Sprites.SwitchKnob.NativeSize;
        track.Child("Knob").AnchorCentred(0.5f, 0.5f).At(-Styles.SwitchKnobTravel, 0f).Size(knob.X, knob.Y)
            .Decoration(Styles.Sprites.SwitchKnob, Styles.Line).Out(out Image handle);
        // The state's label stands just left of the track, right-aligned, in the colour the switch takes.
        var labelStyle = TextStyles.ButtonLabel with { Alignment = TextAnchor.MiddleRight };
        row.Child("OffLabel").Anchors(new(1f, 0f), new(1f, 1f)).Pivot(1f, 0.5f).At(-(SWITCH_WIDTH + Styles.GapSmall), 0f).Size(STATE_LABEL_WIDTH, 0f)
            .Text(labelStyle with { Color = Styles.TextMuted }, offKey).Out(out Text off);
        row.Child("OnLabel").Anchors(new(1f, 0f), new(1f, 1f)).Pivot(1f, 0.5f).At(-(SWITCH_WIDTH + Styles.GapSmall), 0f).Size(STATE_LABEL_WIDTH, 0f)
            .Text(labelStyle with { Color = Styles.Accent }, onKey).Out(out Text on);
        row.With(out Toggle toggle);
        row.With(out SettingsToggle look, s =>
        {
            s.toggle = toggle;
            s.background = background;
            s.handle = handle;
            s.offLabel = off;
            s.onLabel = on;
        });
        toggle.OnValueChanged.AddListener(look.OnValueChanged);
        return row.WithFocusRing(toggle, Styles.Sprites.ButtonOutline);
    }

    /// <summary>
    /// One star of a rating: <paramref name="empty"/> at rest, with <paramref name="filled"/> over it, which fades in
    /// while the star is part of the rating (its fade is <paramref name="fill"/>, hidden at first). The star is a
    /// tap-sized button with the focus ring; its click is <paramref name="onClick"/>, or bound by the rating it belongs to.
    /// </summary>
    public static NodeBuilder RatingStar(this NodeBuilder parent, string name, Sprite empty, Sprite filled, out Transitionable fill, Action? onClick = null)
    {
        var star = parent.Child(name).Size(Styles.IconButtonSize, Styles.IconButtonSize).HitArea().With(out Engine.Ui.Button click);
        if (onClick is not null)
        {
            click.OnClick.AddListener(onClick);
        }
        var content = star.Child("Content").Stretch();
        star.With<ButtonClickEffect>(e => e.content = content.Node);
        content.Child("Empty").Stretch().Decoration(empty, Styles.TextMuted, preserveAspect: true);
        content.Child("Filled").Stretch().Decoration(filled, Color.White, preserveAspect: true).Fading(out fill);
        fill.Init(false);
        return WithFocusRing(star, click, Styles.Sprites.Ring);
    }

    private static NodeBuilder Mark(NodeBuilder parent, string name, string labelKey, object?[]? arguments, Sprite box, Sprite mark, ToggleGroup? group, bool isOn)
    {
        var row = parent.Child(name).Height(Styles.TapTargetMin).HitArea();
        row.Child("Box").Anchor(0f, 0.5f).Size(Styles.IconSize, Styles.IconSize).Decoration(box, Styles.TextMuted)
            .Child("Check", c => c.Stretch().Decoration(mark, Styles.Accent));
        var check = row.Node.Find("Check")!.GetComponent<Image>();
        row.Child("Label").Stretch(Styles.IconSize + Styles.Gap, 0f, 0f, 0f)
            .Text(TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Size = Styles.CaptionSize }, labelKey, arguments);
        row.With(out Toggle toggle, t =>
        {
            t.Checkmark = check;
            t.Group = group;
            t.IsOn = isOn;
        });
        return row.WithFocusRing(toggle, Styles.Sprites.ButtonOutline);
    }

    /// <summary>
    /// The focus ring of a control built from the kit's pieces (a tab, a switch of a screen's own): a child in the
    /// outline of <paramref name="sprite"/> just outside it, shown while the keyboard has <paramref name="selectable"/>.
    /// </summary>
    public static NodeBuilder WithFocusRing(this NodeBuilder control, Selectable selectable, Sprite sprite)
    {
        control.With<ControlSound>(c => c.control = selectable);
        var outset = -Buttons.FOCUS_OUTSET;
        var ring = control.Child("Focus").Stretch(outset, outset, outset, outset).Decoration(sprite, Styles.TextPrimary).Active(false);
        return control.With<FocusFrame>(f =>
        {
            f.control = selectable;
            f.frame = ring.Node;
        });
    }
}

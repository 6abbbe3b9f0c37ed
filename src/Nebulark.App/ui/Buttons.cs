using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;
using PressedLook = Nebulark.App.Ui.Button;

namespace Nebulark.App.Ui;

/// <summary>
/// The app's buttons, the only place that makes them. Each is a touch area with a "Content" child that
/// holds its look and pulses on a click (the button's own scale stays its own), a "Focus" ring shown while
/// the keyboard has it, and its label looked up by key. The caller places and sizes it; the size set here
/// is the style's.
/// </summary>
public static class Buttons
{
    /// <summary>How far the focus ring lies outside a button.</summary>
    public const float FOCUS_OUTSET = 10f;

    /// <summary>Opacity of the dark ground inside a secondary button's outline.</summary>
    private const float OUTLINE_GROUND_OPACITY = 0.85f;

    /// <summary>Thickness of the line under a list row.</summary>
    public const float LIST_SEPARATOR = 2f;

    /// <summary>How far an icon button's ring lies inside its touch area.</summary>
    private const float RING_INSET = 8f;

    /// <summary>A round button's icon keeps this share of the button free on each side.</summary>
    private const float ROUND_ICON_INSET = 0.25f;

    // A label's icon is a little larger than the label's letters, and as far from the edge as it is tall less a fifth.
    private const float ICON_SCALE = 1.25f;
    private const float ICON_LEFT = 0.8f;

    /// <summary>The main action: accent fill, dark capitals; pressed, the fill darkens.</summary>
    public static NodeBuilder PrimaryButton(this NodeBuilder parent, string name, string labelKey, Action onClick, Sprite? icon = null, TextStyle? label = null)
    {
        var button = Frame(parent, name, onClick, out var content);
        content.Child("Fill").Stretch().Decoration(Styles.Sprites.ButtonFill, Styles.Accent).Out(out Image fill);
        var (text, _) = Face(content, labelKey, label ?? TextStyles.ButtonLabel, icon);
        button.With<ButtonFilled>(b =>
        {
            b.fill = fill;
            b.fillColorPressed = Styles.AccentPressed;
            b.graphic = text;
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        return button.With<PrimaryAction>();
    }

    /// <summary>A second-rank action: an accent outline with accent capitals; pressed, the outline gives way to the fill.</summary>
    public static NodeBuilder SecondaryButton(this NodeBuilder parent, string name, string labelKey, Action onClick, Sprite? icon = null)
    {
        var button = Frame(parent, name, onClick, out var content);
        // A dark ground inside the outline keeps the label readable where the button stands on the backdrop's stars.
        content.Child("Ground").Stretch().Decoration(Styles.Sprites.ButtonFill, Styles.Surface.WithAlpha(OUTLINE_GROUND_OPACITY));
        var border = content.Child("Border").Stretch().Decoration(Styles.Sprites.ButtonOutline, Styles.Accent);
        var fill = content.Child("Fill").Stretch().Decoration(Styles.Sprites.ButtonFill, Styles.Accent).Active(false);
        var (text, iconImage) = Face(content, labelKey, TextStyles.ButtonLabel with { Color = Styles.Accent }, icon);
        button.With<PressedLook>(b =>
        {
            b.border = border;
            b.fill = fill;
            b.graphic = text;
            b.icon = iconImage;
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        return button;
    }

    /// <summary>A quiet, text-only action ("Forgot your password?"); pressed it turns accent. Its touch area keeps the tap height.</summary>
    public static NodeBuilder TextButton(this NodeBuilder parent, string name, string labelKey, Action onClick)
    {
        var button = Frame(parent, name, onClick, out var content).Height(Styles.TapTargetMin);
        content.Child("Label").Stretch().Text(TextStyles.Quiet, labelKey).Out(out Text label);
        button.With<ButtonFilled>(b =>
        {
            b.graphic = label;
            b.graphicColorPressed = Styles.Accent;
        });
        return button;
    }

    /// <summary>
    /// A link row: an icon and <paramref name="content"/> (an address, shown as it is) in the accent colour, the
    /// whole row a touch area; pressed both darken.
    /// </summary>
    public static NodeBuilder LinkButton(this NodeBuilder parent, string name, Sprite icon, string content, Action onClick)
    {
        var button = Frame(parent, name, onClick, out var face).Height(Styles.TapTargetMin);
        face.Child("Icon").Anchor(0f, 0.5f).At(Styles.GapSmall, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Decoration(icon, Styles.Accent, preserveAspect: true).Out(out Image image);
        face.Child("Text").Stretch(Styles.GapSmall + Styles.IconSize + Styles.Gap, 0f, 0f, 0f)
            .Literal(TextStyles.Input with { Color = Styles.Accent, Bold = true }, content).Out(out Text text);
        button.With<ButtonFilled>(b =>
        {
            b.fill = image;
            b.fillColorPressed = Styles.AccentPressed;
            b.graphic = text;
            b.graphicColorPressed = Styles.AccentPressed;
        });
        return button;
    }

    /// <summary>
    /// A line icon in a tap-sized touch area, optionally inside a thin ring: hovered and pressed it turns accent,
    /// switched off it dims. <paramref name="tint"/> is the icon's colour at rest.
    /// </summary>
    public static NodeBuilder IconButton(this NodeBuilder parent, string name, Sprite icon, Action onClick, bool ring = false, Color? tint = null)
    {
        var button = Frame(parent, name, onClick, out var content, Styles.Sprites.Ring).Size(Styles.IconButtonSize, Styles.IconButtonSize);
        if (ring)
        {
            content.Child("Ring").Stretch(RING_INSET, RING_INSET, RING_INSET, RING_INSET).Decoration(Styles.Sprites.Ring, Styles.Line);
        }
        var colour = tint ?? Styles.TextPrimary;
        content.Child("Icon").AnchorCentred(0.5f, 0.5f).Size(Styles.IconSize, Styles.IconSize).Decoration(icon, colour, preserveAspect: true).Out(out Image image);
        var click = button.Node.GetComponent<EngineButton>()!;
        // The tints multiply the icon's own colour, so each is the wanted colour divided by it.
        click.TargetGraphic = image;
        click.HighlightedColor = Ratio(Styles.Accent, colour);
        click.PressedColor = Ratio(Styles.AccentPressed, colour);
        click.DisabledColor = Ratio(Styles.TextDisabled, colour);
        return button;
    }

    /// <summary>
    /// A row of a list that opens something: its label at the left and a chevron at the right over a background
    /// that shows while the row is pressed (a list's pressed-look behaviour may keep it shown). A column gives
    /// it its width; it is a tap high.
    /// </summary>
    public static NodeBuilder ListRow(this NodeBuilder parent, string name, string labelKey, Action onClick)
    {
        var button = Frame(parent, name, onClick, out var content).Height(Styles.TapTargetMin);
        content.Child("Background").Stretch().Decoration(Styles.Sprites.ButtonFill, Styles.SurfaceRaised.WithAlpha(0f)).Out(out Image background);
        content.Child("Separator").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(-2f * Styles.GapSmall, LIST_SEPARATOR).Decoration(null, Styles.Line);
        content.Child("Label").Stretch(Styles.Gap, 0f, Styles.Gap + Styles.IconSize, 0f)
            .Text(TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Wrap = false }, labelKey).Out(out Text label);
        content.Child("Chevron").Anchor(1f, 0.5f).At(-Styles.GapSmall, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Decoration(Styles.Icons.Next, Styles.TextMuted, preserveAspect: true);
        button.With<ButtonFilled>(b =>
        {
            b.fill = background;
            b.fillColorPressed = Styles.SurfaceRaised;
            b.graphic = label;
            b.graphicColorPressed = Styles.Accent;
        });
        return button;
    }

    /// <summary>
    /// A round button: an accent ring with an icon, <paramref name="size"/> across. The control buttons of the
    /// core scene (pause, settings, help) are these; the caller adds their fades and placements.
    /// </summary>
    public static NodeBuilder RoundButton(this NodeBuilder parent, string name, Sprite icon, float size, Action? onClick = null)
    {
        var button = Frame(parent, name, onClick, out var content, Styles.Sprites.Ring).Size(size, size);
        content.Child("Ring").Stretch().Decoration(Styles.Sprites.Ring, Styles.Accent);
        var inset = size * ROUND_ICON_INSET;
        content.Child("Icon").Stretch(inset, inset, inset, inset).Decoration(icon, Styles.TextPrimary);
        return button;
    }

    /// <summary>
    /// A card of a list that opens what it shows (a kept game): a panel whose face the caller fills through
    /// <paramref name="face"/>, the whole card a touch area; pressed, the panel lights up. A column gives it its
    /// width; the caller gives its height.
    /// </summary>
    public static NodeBuilder CardButton(this NodeBuilder parent, string name, Action onClick, out NodeBuilder face)
    {
        var button = Frame(parent, name, onClick, out var content);
        content.Child("Ground").Stretch().Decoration(Styles.Sprites.Panel, Color.White).Out(out Image ground);
        face = content.Child("Face").Stretch();
        return button.With<ButtonFilled>(b =>
        {
            b.fill = ground;
            b.fillColorPressed = CardPressed;
        });
    }

    // A pressed card takes on a little of the accent.
    private static readonly Color CardPressed = new(0.7f, 0.9f, 1f, 1f);

    /// <summary>
    /// A button that is a whole baked picture (the live round's faction skill buttons), <paramref name="size"/>
    /// across, with a round focus ring; pressed, the picture darkens.
    /// </summary>
    public static NodeBuilder PictureButton(this NodeBuilder parent, string name, Sprite picture, float size, Action onClick)
    {
        var button = Frame(parent, name, onClick, out var content, Styles.Sprites.Ring).Size(size, size);
        content.Child("Picture").Stretch().Decoration(picture, Color.White, preserveAspect: true).Out(out Image image);
        return button.With<ButtonFilled>(b =>
        {
            b.fill = image;
            b.fillColorPressed = PicturePressed;
        });
    }

    // A pressed picture keeps its colours, a shade darker.
    private static readonly Color PicturePressed = new(0.72f, 0.72f, 0.72f, 1f);

    /// <summary>The touch area, the pulsing content, the click and the focus ring every button shares.</summary>
    private static NodeBuilder Frame(NodeBuilder parent, string name, Action? onClick, out NodeBuilder content, Sprite? focusSprite = null)
    {
        var button = parent.Child(name).Size(Styles.ButtonWidth, Styles.ButtonHeight).HitArea().With(out ControlSound sound).With(out EngineButton click);
        sound.control = click;
        if (onClick is not null)
        {
            click.OnClick.AddListener(onClick);
        }
        content = button.Child("Content").Stretch();
        var pulsing = content.Node;
        button.With<ButtonClickEffect>(e => e.content = pulsing);
        var outset = -FOCUS_OUTSET;
        var ring = button.Child("Focus").Stretch(outset, outset, outset, outset)
            .Decoration(focusSprite ?? Styles.Sprites.ButtonOutline, Styles.TextPrimary).Active(false);
        button.With<FocusFrame>(f =>
        {
            f.control = click;
            f.frame = ring.Node;
        });
        return button;
    }

    /// <summary>The label (and an icon at its left) on a button's content.</summary>
    private static (Text Label, Image? Icon) Face(NodeBuilder content, string labelKey, TextStyle style, Sprite? icon)
    {
        Image? iconImage = null;
        var left = Styles.GapSmall;
        if (icon is not null)
        {
            var iconSize = style.Size * ICON_SCALE;
            var iconLeft = style.Size * ICON_LEFT;
            content.Child("Icon").Anchor(0f, 0.5f).At(iconLeft, 0f).Size(iconSize, iconSize).Decoration(icon, style.Color, preserveAspect: true).Out(out Image image);
            iconImage = image;
            left = iconLeft + iconSize;
        }
        content.Child("Label").Stretch(left, 0f, Styles.GapSmall, 0f).Text(style, labelKey).Out(out Text label);
        return (label, iconImage);
    }

    private static Color Ratio(Color wanted, Color basis) =>
        new(wanted.R / basis.R, wanted.G / basis.G, wanted.B / basis.B, wanted.A / basis.A);
}

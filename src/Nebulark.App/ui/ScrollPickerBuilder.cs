using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// Builds scroll pickers in the app's look: a chevron button above, the wheel in a highlighted band one row
/// tall, a chevron button below. Nodes are named after the picker: "{name}Up", "{name}Wheel" (the scroll
/// view), "{name}Content", "{name}Down" and the hidden "{name}Item" template.
/// </summary>
/// <remarks>
/// The wheel's viewport is exactly one row: only then is one item's share of the normalized scroll range
/// one row of content, for the bounded and the endless wheel alike, so the row at rest always sits in the band.
/// The endless wheel gets buttons too, for mouse users; they never fade.
/// </remarks>
public static class ScrollPickerBuilder
{
    /// <summary>Height of one item, which is also the height of the band.</summary>
    public static readonly float ItemHeight = Styles.ButtonHeight;

    /// <summary>Height of each chevron button.</summary>
    public static readonly float ButtonHeight = Styles.TapTargetMin;

    /// <summary>Height of the whole picker.</summary>
    public static float PickerHeight => ButtonHeight * 2f + ItemHeight + Styles.GapSmall * 2f;

    /// <summary>A bounded picker under <paramref name="parent"/>, <paramref name="width"/> wide, centred on its anchor.</summary>
    public static ScrollPickerRestricted Restricted(Node parent, string name, float width)
    {
        var (root, wheel, content, template) = Frame(parent, name, width);
        content.AddComponent<VerticalLayout>(l => l.StretchChildren = true);
        content.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var picker = root.AddComponent<ScrollPickerRestricted>(p =>
        {
            p.scrollView = wheel;
            p.itemTemplate = template;
        });
        picker.upButton = ChevronButton(root, name + "Up", Styles.Icons.ChevronUp, top: true, picker.ScrollUp).AddComponent<CanvasGroup>();
        picker.downButton = ChevronButton(root, name + "Down", Styles.Icons.ChevronDown, top: false, picker.ScrollDown).AddComponent<CanvasGroup>();
        return picker;
    }

    /// <summary>An endless picker under <paramref name="parent"/>, <paramref name="width"/> wide, centred on its anchor.</summary>
    public static ScrollPickerUnrestricted Unrestricted(Node parent, string name, float width)
    {
        var (root, wheel, _, template) = Frame(parent, name, width);
        var picker = root.AddComponent<ScrollPickerUnrestricted>(p =>
        {
            p.scrollView = wheel;
            p.itemTemplate = template;
        });
        ChevronButton(root, name + "Up", Styles.Icons.ChevronUp, top: true, picker.ScrollUp);
        ChevronButton(root, name + "Down", Styles.Icons.ChevronDown, top: false, picker.ScrollDown);
        return picker;
    }

    private static (Node Root, ScrollView Wheel, Node Content, Text Template) Frame(Node parent, string name, float width)
    {
        var root = NodeBuilder.Under(parent, name).Size(width, PickerHeight);

        // The band's image is the highlight of the selected row and the surface that catches the drags.
        var band = root.Child(name + "Wheel").Size(width, ItemHeight)
            .Image(Styles.Sprites.InputFocus, Styles.SurfaceRaised);
        var content = band.Child(name + "Content").TopBand(0f, ItemHeight);
        band.With(out ScrollView wheel, s =>
        {
            s.Content = content;
            s.Vertical = true;
            s.Horizontal = false;
        });

        root.Child(name + "Item").TopBand(0f, ItemHeight).Text(TextStyles.Picker).Out(out Text template).Active(false);
        return (root, wheel, content, template);
    }

    private static Node ChevronButton(Node root, string name, Sprite icon, bool top, Action onClick) =>
        new NodeBuilder(root).IconButton(name, icon, onClick, tint: Styles.Accent)
            .Anchor(0.5f, top ? 1f : 0f).Size(ButtonHeight, ButtonHeight).Node;
}

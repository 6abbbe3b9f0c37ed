using System.Numerics;
using Nebulark.Engine.Nodes;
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
/// The endless wheel gets buttons too, for mouse and keyboard users; they never fade.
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
        var root = parent.AddChild(name);
        root.SizeDelta = new Vector2(width, PickerHeight);

        var band = root.AddChild(name + "Wheel");
        band.SizeDelta = new Vector2(width, ItemHeight);
        // The band's image is the highlight of the selected row and the surface that catches the drags.
        band.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.InputFocus;
            i.Type = ImageType.Sliced;
            i.Color = Styles.SurfaceRaised;
        });
        var content = band.AddChild(name + "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, ItemHeight);
        var wheel = band.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.Vertical = true;
            s.Horizontal = false;
        });

        var templateNode = root.AddChild(name + "Item");
        templateNode.AnchorMin = new Vector2(0f, 1f);
        templateNode.AnchorMax = new Vector2(1f, 1f);
        templateNode.Pivot = new Vector2(0.5f, 1f);
        templateNode.SizeDelta = new Vector2(0f, ItemHeight);
        var template = templateNode.AddComponent<Text>(t =>
        {
            t.Font = Styles.Text;
            t.FontSize = Styles.TitleSize;
            t.Bold = true;
            t.Color = Styles.TextPrimary;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
        templateNode.SetActive(false);
        return (root, wheel, content, template);
    }

    private static Node ChevronButton(Node root, string name, Sprite icon, bool top, Action onClick)
    {
        var node = root.AddChild(name);
        node.AnchorMin = new Vector2(0.5f, top ? 1f : 0f);
        node.AnchorMax = node.AnchorMin;
        node.Pivot = node.AnchorMin;
        node.SizeDelta = new Vector2(ButtonHeight, ButtonHeight);
        var image = node.AddComponent<Image>(i =>
        {
            i.Sprite = icon;
            i.Color = Styles.Accent;
            i.PreserveAspect = true;
        });
        node.AddComponent<Button>(b => b.TargetGraphic = image).OnClick.AddListener(onClick);
        return node;
    }
}

using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// A fluent helper for building screens in code: each call sets one authored value of the node (layout,
/// image, text, layout group…) and returns the builder, so a piece reads as one chain. The widgets of the
/// kit (<see cref="Buttons"/>, <see cref="Texts"/>, <see cref="Surfaces"/>, <see cref="Inputs"/>,
/// <see cref="Choices"/>) are built on it.
/// <code>
/// var form = panel.Child("Form").Stretch().Column(Styles.Gap, Padding.All(Styles.PanelPadding));
/// form.Title("Title", "Login.Title");
/// form.PrimaryButton("OkButton", "General.Ok", controller.OnOkClick);
/// </code>
/// </summary>
/// <remarks>Texts and decorations ignore the pointer; an <see cref="Image"/> catches it, so that what lies beneath does not react.</remarks>
public sealed class NodeBuilder
{
    /// <summary>Wraps an existing node.</summary>
    public NodeBuilder(Node node) => Node = node;

    /// <summary>The node being built.</summary>
    public Node Node { get; }

    /// <summary>The node being built, where a <see cref="Nebulark.Engine.Nodes.Node"/> is expected.</summary>
    public static implicit operator Node(NodeBuilder builder) => builder.Node;

    /// <summary>Starts building a new child of <paramref name="parent"/>.</summary>
    public static NodeBuilder Under(Node parent, string name) => new(parent.AddChild(name));

    /// <summary>Adds a child and returns the builder of the child.</summary>
    public NodeBuilder Child(string name) => new(Node.AddChild(name));

    /// <summary>Adds a child, builds it with <paramref name="build"/> and returns this builder, for nesting.</summary>
    public NodeBuilder Child(string name, Action<NodeBuilder> build)
    {
        build(Child(name));
        return this;
    }

    /// <summary>Hands the node out of the chain.</summary>
    public NodeBuilder Out(out Node node)
    {
        node = Node;
        return this;
    }

    /// <summary>Hands a component of the node out of the chain: its own, or else that of the first node below it that has one.</summary>
    public NodeBuilder Out<T>(out T component) where T : class
    {
        component = Node.GetComponentInChildren<T>() ?? throw new InvalidOperationException($"'{Node.Name}' has no {typeof(T).Name}.");
        return this;
    }

    // Layout.

    /// <summary>Puts both anchors (and the pivot) on one point of the parent, given as fractions.</summary>
    public NodeBuilder Anchor(float x, float y)
    {
        Node.SetAnchor(new Vector2(x, y));
        Node.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Puts both anchors on one point without moving the pivot from the centre.</summary>
    public NodeBuilder AnchorCentred(float x, float y)
    {
        Node.SetAnchor(new Vector2(x, y));
        return this;
    }

    /// <summary>Sets the two anchors.</summary>
    public NodeBuilder Anchors(Vector2 min, Vector2 max)
    {
        Node.AnchorMin = min;
        Node.AnchorMax = max;
        return this;
    }

    /// <summary>Sets the pivot, as fractions of the node's own rectangle.</summary>
    public NodeBuilder Pivot(float x, float y)
    {
        Node.Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Sets the anchored position.</summary>
    public NodeBuilder At(float x, float y)
    {
        Node.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Sets the size delta (the size itself for point anchors).</summary>
    public NodeBuilder Size(float width, float height)
    {
        Node.SizeDelta = new Vector2(width, height);
        return this;
    }

    /// <summary>Stretches the node over its parent with insets.</summary>
    public NodeBuilder Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Node.Stretch(left, bottom, right, top);
        return this;
    }

    /// <summary>
    /// A full-width band hanging from the parent's top edge: <paramref name="top"/> below it,
    /// <paramref name="height"/> high, with side insets. For pieces placed over a fixed background; lists
    /// of pieces go into a <see cref="Column"/>.
    /// </summary>
    public NodeBuilder TopBand(float top, float height, float left = 0f, float right = 0f)
    {
        Node.AnchorMin = new Vector2(0f, 1f);
        Node.AnchorMax = new Vector2(1f, 1f);
        Node.Pivot = new Vector2(0.5f, 1f);
        Node.SizeDelta = new Vector2(-(left + right), height);
        Node.AnchoredPosition = new Vector2((left - right) * 0.5f, -top);
        return this;
    }

    /// <summary>Sets the height, keeping the width (a column's children get theirs from the column).</summary>
    public NodeBuilder Height(float height)
    {
        Node.SizeDelta = Node.SizeDelta with { Y = height };
        return this;
    }

    /// <summary>Sets the width, keeping the height (a row's children get theirs from the row).</summary>
    public NodeBuilder Width(float width)
    {
        Node.SizeDelta = Node.SizeDelta with { X = width };
        return this;
    }

    /// <summary>Sets a uniform scale.</summary>
    public NodeBuilder Scale(float scale) => Scale(scale, scale);

    /// <summary>Sets the scale per axis (a negative x mirrors the node).</summary>
    public NodeBuilder Scale(float x, float y)
    {
        Node.Scale = new Vector2(x, y);
        return this;
    }

    /// <summary>Sets the rotation in degrees, counter-clockwise.</summary>
    public NodeBuilder Rotate(float degrees)
    {
        Node.Rotation = degrees;
        return this;
    }

    /// <summary>Sets the node's own active flag.</summary>
    public NodeBuilder Active(bool active)
    {
        Node.SetActive(active);
        return this;
    }

    // Components.

    /// <summary>Adds a component, configured before it wakes.</summary>
    public NodeBuilder With<T>(Action<T>? configure = null) where T : Component, new() => With(out T _, configure);

    /// <summary>Adds a component, configured before it wakes, and hands it out.</summary>
    public NodeBuilder With<T>(out T component, Action<T>? configure = null) where T : Component, new()
    {
        component = configure is null ? Node.AddComponent<T>() : Node.AddComponent(configure);
        return this;
    }

    /// <summary>Adds an image: a sprite (or a plain rectangle when null) in a tint.</summary>
    public NodeBuilder Image(Sprite? sprite, Color color, Action<Image>? configure = null)
    {
        Node.AddComponent<Image>(image =>
        {
            image.Sprite = sprite;
            image.Color = color;
            // Panels and buttons with borders keep their corners whatever their size.
            image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
            configure?.Invoke(image);
        });
        return this;
    }

    /// <summary>
    /// Adds a text in <paramref name="style"/> showing the localized text of <paramref name="key"/> (none for a
    /// text the screen fills itself), formatted with <paramref name="arguments"/>. It ignores the pointer.
    /// </summary>
    public NodeBuilder Text(TextStyle style, string key = "", object?[]? arguments = null)
    {
        Literal(style, string.Empty);
        return key.Length == 0 ? this : Localized(key, arguments, style.UpperCase);
    }

    /// <summary>Adds a text in <paramref name="style"/> that shows <paramref name="content"/> as it is (a value, not a text of the tables).</summary>
    public NodeBuilder Literal(TextStyle style, string content)
    {
        Node.AddComponent<Text>(text =>
        {
            style.ApplyTo(text);
            text.Content = style.UpperCase ? Utility.ToUpperCustom(content) : content;
            text.RaycastTarget = false;
        });
        return this;
    }

    /// <summary>Keeps the node's text the localized text of <paramref name="key"/>, formatted with <paramref name="arguments"/>.</summary>
    public NodeBuilder Localized(string key, object?[]? arguments = null, bool upperCase = false) =>
        With<LocalizedText>(l =>
        {
            l.key = key;
            l.arguments = arguments;
            l.convertToUpperCase = upperCase;
        });

    /// <summary>Adds an image that only shows: it ignores the pointer, so touches reach what lies beneath.</summary>
    public NodeBuilder Decoration(Sprite? sprite, Color color, bool preserveAspect = false) =>
        Image(sprite, color, image =>
        {
            image.RaycastTarget = false;
            image.PreserveAspect = preserveAspect;
        });

    /// <summary>Adds an invisible touch area over the node's rectangle.</summary>
    public NodeBuilder HitArea() => With<HitArea>();

    /// <summary>Adds a panel group.</summary>
    public NodeBuilder Group(float alpha = 1f, bool interactable = true)
    {
        Node.AddComponent<CanvasGroup>(group =>
        {
            group.Alpha = alpha;
            group.Interactable = interactable;
        });
        return this;
    }

    /// <summary>Adds the fade behaviour (and its panel group).</summary>
    public NodeBuilder Fading(out Transitionable fade) => With(out fade);

    /// <summary>Clips the children to the node's rectangle.</summary>
    public NodeBuilder Mask() => With<RectMask>();

    // Layout groups: columns and rows place their children one after another, with a gap.

    /// <summary>
    /// Makes the node a column: its active children stack from the top, <paramref name="gap"/> apart, inside
    /// <paramref name="padding"/>, stretched to its width unless <paramref name="stretch"/> is false or a
    /// child keeps its width (<see cref="KeepWidth"/>).
    /// </summary>
    public NodeBuilder Column(float gap, Padding padding = default, TextAnchor alignment = TextAnchor.UpperCenter, bool stretch = true) =>
        With<VerticalLayout>(l =>
        {
            l.Spacing = gap;
            l.Padding = padding;
            l.ChildAlignment = alignment;
            l.StretchChildren = stretch;
        });

    /// <summary>
    /// Makes the node a row: its active children line up from the left, <paramref name="gap"/> apart, inside
    /// <paramref name="padding"/>, as high as the row unless <paramref name="stretch"/> is false.
    /// </summary>
    public NodeBuilder Row(float gap, Padding padding = default, TextAnchor alignment = TextAnchor.MiddleCenter, bool stretch = true) =>
        With<HorizontalLayout>(l =>
        {
            l.Spacing = gap;
            l.Padding = padding;
            l.ChildAlignment = alignment;
            l.StretchChildren = stretch;
        });

    /// <summary>Makes the node as tall as what it holds: its column's children, or its text.</summary>
    public NodeBuilder FitHeight() => With<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);

    /// <summary>Makes the node as wide as what it holds: its row's children, or its line of text; its height stays.</summary>
    public NodeBuilder FitWidth() => With<ContentSizeFitter>(f =>
    {
        f.HorizontalFit = FitMode.PreferredSize;
        f.VerticalFit = FitMode.Unconstrained;
    });

    /// <summary>In a column or row: the node is left where it is and takes no room (a backing laid under the others).</summary>
    public NodeBuilder IgnoreLayout() => With<LayoutElement>(e => e.IgnoresLayout = true);

    /// <summary>In a stretching column: the node keeps its own width, placed by the column's alignment.</summary>
    public NodeBuilder KeepWidth() => With<LayoutElement>(e => e.KeepsCrossSize = true);

    /// <summary>In a row: the node takes an equal share, with the other flexible children, of the room the others leave.</summary>
    public NodeBuilder Flexible() => With<LayoutElement>(e => e.IsFlexible = true);

    /// <summary>Adds an empty child <paramref name="height"/> high: more room at one place of a column than its gap.</summary>
    public NodeBuilder Space(float height)
    {
        Child("Space").Height(height);
        return this;
    }
}

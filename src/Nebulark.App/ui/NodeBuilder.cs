using System.Numerics;
using Nebulark.App.Core;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// A fluent helper for building screens in code: each call sets one authored value of the node (layout,
/// image, text, button…) and returns the builder, so a widget reads as one chain.
/// <code>
/// panel.Child("OkButton").Anchor(0.5f, 0f).At(0f, 160f).Size(600f, 140f)
///      .Image(Styles.ButtonSprite, Styles.Accent).Button(OnOkClick)
///      .Child("Label").Stretch().Text("OK", Styles.TextFont, 48f, Styles.Dark);
/// </code>
/// </summary>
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

    /// <summary>Hands a component of the node out of the chain.</summary>
    public NodeBuilder Out<T>(out T component) where T : class
    {
        component = Node.GetComponent<T>() ?? throw new InvalidOperationException($"'{Node.Name}' has no {typeof(T).Name}.");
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
    /// A full-width row hanging from the parent's top edge: <paramref name="top"/> below it,
    /// <paramref name="height"/> high, with side insets.
    /// </summary>
    public NodeBuilder Row(float top, float height, float left = 0f, float right = 0f)
    {
        Node.AnchorMin = new Vector2(0f, 1f);
        Node.AnchorMax = new Vector2(1f, 1f);
        Node.Pivot = new Vector2(0.5f, 1f);
        Node.SizeDelta = new Vector2(-(left + right), height);
        Node.AnchoredPosition = new Vector2((left - right) * 0.5f, -top);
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

    /// <summary>Adds a text block.</summary>
    public NodeBuilder Text(string content, Font font, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        Action<Text>? configure = null)
    {
        Node.AddComponent<Text>(text =>
        {
            text.Content = content;
            text.Font = font;
            text.FontSize = fontSize;
            text.Color = color;
            text.Alignment = alignment;
            configure?.Invoke(text);
        });
        return this;
    }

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
}

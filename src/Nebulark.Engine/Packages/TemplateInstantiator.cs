using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Packages;

/// <summary>Creates node trees with <see cref="Image"/> and <see cref="Text"/> components from templates.</summary>
public static class TemplateInstantiator
{
    /// <summary>
    /// Builds the template's tree and adds it as the last child of <paramref name="parent"/>; returns its root.
    /// The tree is built detached and attached at the end, so its components wake together with the whole tree
    /// in place. Images from the template's package are registered in <paramref name="sprites"/> (by default
    /// the parent's host's registry) under their "package:" path. Each node with a "link" is handed to
    /// <paramref name="onLink"/> with its address once built, for the app to attach its own behaviour.
    /// </summary>
    public static Node Instantiate(PackageTemplate template, Node parent, Action<Node, string>? onLink = null, SpriteSources? sprites = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        var context = new Context(template.Package, sprites ?? parent.Host?.SpriteSources, onLink);
        var root = Build(template.Root, context);
        parent.AddChild(root);
        return root;
    }

    private static Node Build(NodeTemplate template, Context context)
    {
        var node = new Node(template.Name);
        ApplyLayout(node, template.Layout);
        if (template.Image is { } image)
        {
            AddImage(node, image, context);
        }
        if (template.Text is { } text)
        {
            node.AddComponent<Text>(t =>
            {
                t.Content = text.Content;
                t.Font = text.Font == Font.Default.Name ? Font.Default : new Font(text.Font);
                t.FontSize = text.Size;
                t.Bold = text.Bold;
                t.Alignment = text.Alignment;
                t.Color = text.Color;
                t.Wrap = text.Wrap;
                t.LineSpacing = text.LineSpacing;
                t.RichText = text.RichText;
                t.RaycastTarget = text.RaycastTarget;
            });
        }
        foreach (var child in template.Children)
        {
            node.AddChild(Build(child, context));
        }
        if (!string.IsNullOrEmpty(template.Link))
        {
            context.OnLink?.Invoke(node, template.Link);
        }
        if (!template.Active)
        {
            node.SetActive(false);
        }
        return node;
    }

    private static void ApplyLayout(Node node, LayoutTemplate layout)
    {
        // A member the template leaves out keeps the node's default.
        node.AnchorMin = layout.AnchorMin ?? node.AnchorMin;
        node.AnchorMax = layout.AnchorMax ?? node.AnchorMax;
        node.AnchoredPosition = layout.Position ?? node.AnchoredPosition;
        node.SizeDelta = layout.Size ?? node.SizeDelta;
        node.Pivot = layout.Pivot ?? node.Pivot;
        node.Scale = layout.Scale ?? node.Scale;
        node.Rotation = layout.Rotation ?? node.Rotation;
    }

    private static void AddImage(Node node, ImageTemplate image, Context context)
    {
        Sprite? sprite = null;
        if (image.Sprite is { } path)
        {
            sprite = new Sprite(path, image.NativeSize ?? node.SizeDelta, image.Border);
        }
        else if (image.Entry is { } entry && context.Package is { } package && package.TryGetBytes(entry, out var bytes))
        {
            if (context.Sprites is { } sprites)
            {
                package.RegisterSprite(sprites, entry);
            }
            var nativeSize = image.NativeSize ?? SpriteSources.ReadNativeSize(bytes.Span) ?? node.SizeDelta;
            sprite = new Sprite(package.SpritePath(entry), nativeSize, image.Border);
        }
        node.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = image.Color;
            i.Type = image.Type;
            i.PreserveAspect = image.PreserveAspect;
            i.RaycastTarget = image.RaycastTarget;
        });
    }

    private sealed record Context(AssetPackage? Package, SpriteSources? Sprites, Action<Node, string>? OnLink);
}

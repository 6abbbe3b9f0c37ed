using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Packages;

/// <summary>A template read from a package: a named node tree ready to be instantiated.</summary>
/// <param name="Name">The template's name (its entry's file name without extension).</param>
/// <param name="Root">The root of the tree.</param>
/// <param name="Package">The package whose image entries the tree refers to; null for a template read on its own.</param>
public sealed record PackageTemplate(string Name, NodeTemplate Root, AssetPackage? Package);

/// <summary>The result of reading a template: the template, or why there is none.</summary>
/// <param name="Template">The template, or null on failure.</param>
/// <param name="Error">Why reading failed, or null.</param>
public readonly record struct TemplateResult(PackageTemplate? Template, string? Error)
{
    /// <summary>Whether a template was read.</summary>
    public bool Succeeded => Template is not null;

    internal static TemplateResult Failure(string error) => new(null, error);
}

/// <summary>One node of a template. Absent values keep the engine's defaults for a new node.</summary>
public sealed class NodeTemplate
{
    /// <summary>The node's name.</summary>
    public string Name { get; init; } = "Node";

    /// <summary>The node's own active flag.</summary>
    public bool Active { get; init; } = true;

    /// <summary>The rect layout.</summary>
    public LayoutTemplate Layout { get; init; } = new();

    /// <summary>An image component, or null.</summary>
    public ImageTemplate? Image { get; init; }

    /// <summary>A text component, or null.</summary>
    public TextTemplate? Text { get; init; }

    /// <summary>An address the node opens when tapped, or null; the app decides how (see <see cref="TemplateInstantiator"/>).</summary>
    public string? Link { get; init; }

    /// <summary>The children, in sibling order.</summary>
    public IReadOnlyList<NodeTemplate> Children { get; init; } = [];
}

/// <summary>The rect layout of a template node; null members keep the node's defaults.</summary>
public sealed class LayoutTemplate
{
    /// <summary>Lower-left anchor.</summary>
    public Vector2? AnchorMin { get; init; }
    /// <summary>Upper-right anchor.</summary>
    public Vector2? AnchorMax { get; init; }
    /// <summary>Anchored position.</summary>
    public Vector2? Position { get; init; }
    /// <summary>Size delta.</summary>
    public Vector2? Size { get; init; }
    /// <summary>Pivot.</summary>
    public Vector2? Pivot { get; init; }
    /// <summary>Scale.</summary>
    public Vector2? Scale { get; init; }
    /// <summary>Rotation in degrees.</summary>
    public float? Rotation { get; init; }
}

/// <summary>An image component of a template node: art from the asset folder or an image entry of the package.</summary>
public sealed class ImageTemplate
{
    /// <summary>A sprite path relative to the asset folder, or null.</summary>
    public string? Sprite { get; init; }

    /// <summary>An image entry of the template's package, or null.</summary>
    public string? Entry { get; init; }

    /// <summary>The natural size; null to read it from the image (package entries) or take the node's size.</summary>
    public Vector2? NativeSize { get; init; }

    /// <summary>Nine-slice borders: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Tint colour.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageType Type { get; init; }

    /// <summary>Whether the sprite keeps its proportions.</summary>
    public bool PreserveAspect { get; init; }

    /// <summary>Whether the image catches pointer hits.</summary>
    public bool RaycastTarget { get; init; } = true;
}

/// <summary>A text component of a template node.</summary>
public sealed class TextTemplate
{
    /// <summary>The text shown.</summary>
    public string Content { get; init; } = "";
    /// <summary>The typeface's name.</summary>
    public string Font { get; init; } = Ui.Font.Default.Name;
    /// <summary>Size in canvas units.</summary>
    public float Size { get; init; } = 48f;
    /// <summary>Whether the text is bold.</summary>
    public bool Bold { get; init; }
    /// <summary>Where the block sits in the rectangle.</summary>
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    /// <summary>Text colour.</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>Whether long lines wrap.</summary>
    public bool Wrap { get; init; } = true;
    /// <summary>Line spacing factor.</summary>
    public float LineSpacing { get; init; } = 1f;
    /// <summary>Whether markup spans are read.</summary>
    public bool RichText { get; init; } = true;
    /// <summary>Whether the text catches pointer hits.</summary>
    public bool RaycastTarget { get; init; }
}

using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// A picture described for drawing without a window (a table handed out as a PNG file): a size in pixels, a
/// background colour, and shapes, art and single lines of text painted in the order they were added.
/// Positions are pixels from the top left corner, y downwards. The platform's picture service draws it.
/// </summary>
public sealed class Picture
{
    private readonly List<PictureItem> items = [];

    /// <summary>An empty picture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Picture(int width, int height, Color background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Background = background;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The colour under everything.</summary>
    public Color Background { get; }

    /// <summary>What is painted, first to last.</summary>
    public IReadOnlyList<PictureItem> Items => items;

    /// <summary>A filled polygon through <paramref name="points"/>.</summary>
    public Picture Polygon(IReadOnlyList<Vector2> points, Color fill)
    {
        items.Add(new PicturePolygon([.. points], fill));
        return this;
    }

    /// <summary>
    /// The art <paramref name="sprite"/> over <paramref name="area"/>, multiplied by <paramref name="tint"/>:
    /// nine-sliced when it has borders, else stretched, or fitted and centred with <paramref name="preserveAspect"/>.
    /// </summary>
    public Picture Image(Sprite sprite, Rect area, Color tint, bool preserveAspect = false)
    {
        items.Add(new PictureImage(sprite, area, tint, preserveAspect));
        return this;
    }

    /// <summary>One line of text placed in <paramref name="area"/> by <paramref name="alignment"/>; a line too wide for it is drawn smaller.</summary>
    public Picture Text(string content, Rect area, Font font, float size, bool bold, Color color, TextAnchor alignment)
    {
        items.Add(new PictureText(content, area, font, size, bold, color, alignment));
        return this;
    }
}

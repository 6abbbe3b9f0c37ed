using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>One thing painted on a <see cref="Picture"/>.</summary>
public abstract record PictureItem;

/// <summary>A filled polygon.</summary>
/// <param name="Points">The corners in order, in pixels.</param>
/// <param name="Fill">Its colour.</param>
public sealed record PicturePolygon(IReadOnlyList<Vector2> Points, Color Fill) : PictureItem;

/// <summary>A piece of art.</summary>
/// <param name="Sprite">The SVG and, for panels, its nine-slice borders (drawn at one pixel per canvas unit).</param>
/// <param name="Area">Where it goes, in pixels.</param>
/// <param name="Tint">Multiplied into every pixel; white draws the art as it is.</param>
/// <param name="PreserveAspect">Fit it into the area and centre it, rather than stretch it.</param>
public sealed record PictureImage(Sprite Sprite, Rect Area, Color Tint, bool PreserveAspect) : PictureItem;

/// <summary>One line of text.</summary>
/// <param name="Content">The text, as shown.</param>
/// <param name="Area">Its room, in pixels; the line is placed in it by <paramref name="Alignment"/>.</param>
/// <param name="Font">The face by name.</param>
/// <param name="Size">Size of an em, in pixels.</param>
/// <param name="Bold">The bold weight of the face.</param>
/// <param name="Color">Its colour.</param>
/// <param name="Alignment">Where the line sits in its room.</param>
public sealed record PictureText(string Content, Rect Area, Font Font, float Size, bool Bold, Color Color, TextAnchor Alignment) : PictureItem;

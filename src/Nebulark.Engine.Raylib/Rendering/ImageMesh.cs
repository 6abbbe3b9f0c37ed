using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>One corner of a triangle: a position in the node's space and a texture coordinate (origin top left).</summary>
/// <param name="Position">Position in the node's space (y up).</param>
/// <param name="Uv">Texture coordinate, (0, 0) at the picture's top left.</param>
internal readonly record struct MeshVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The quads an image covers in its node's space: a stretched quad, nine slices, or the part of a
/// horizontal, vertical or radial fill (whose fan triangles are quads with a repeated corner, since
/// raylib batches textured geometry as quads). The buffer is reused from draw to draw.
/// </summary>
/// <remarks>
/// Radial fills start at the top for origin 0, right for 1, bottom for 2 and left for 3, and sweep
/// clockwise unless <see cref="Image.FillClockwise"/> is off. Angles are measured in the rectangle's
/// normalised square, so a fill of 0.25 always reaches a corner-to-centre line of a wide image too.
/// </remarks>
internal sealed class ImageMesh
{
    private MeshVertex[] vertices = new MeshVertex[64];

    /// <summary>Number of vertices, four per quad.</summary>
    public int Count { get; private set; }

    /// <summary>The quads, four vertices each, counter-clockwise in the node's space.</summary>
    public ReadOnlySpan<MeshVertex> Quads => vertices.AsSpan(0, Count);

    /// <summary>The rectangle the sprite is drawn in: <paramref name="rect"/>, or the largest centred part of it with the sprite's proportions.</summary>
    public static Rect ContentRect(Image image, Rect rect)
    {
        var sprite = image.Sprite;
        if (!image.PreserveAspect || sprite is null || image.Type == ImageType.Sliced
            || sprite.NativeSize.X <= 0f || sprite.NativeSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        var aspect = sprite.NativeSize.X / sprite.NativeSize.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }

    /// <summary>Builds the triangles of <paramref name="image"/> drawn in <paramref name="rect"/>.</summary>
    public void Build(Image image, Rect rect)
    {
        Count = 0;
        rect = ContentRect(image, rect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        switch (image.Type)
        {
            case ImageType.Sliced when image.Sprite is { HasBorder: true } sprite:
                AddSlices(rect, sprite);
                break;
            case ImageType.Filled:
                AddFill(image, rect);
                break;
            default:
                AddQuad(rect, new Rect(0f, 0f, 1f, 1f));
                break;
        }
    }

    /// <summary>A quad over <paramref name="rect"/> showing the normalised (y up) part <paramref name="part"/> of the picture.</summary>
    public void AddQuad(Rect rect, Rect part)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var a = Vertex(rect, part, 0f, 0f);
        var b = Vertex(rect, part, 1f, 0f);
        var c = Vertex(rect, part, 1f, 1f);
        var d = Vertex(rect, part, 0f, 1f);
        Add(a, b, c, d);
    }

    private void AddSlices(Rect rect, Sprite sprite)
    {
        var native = sprite.NativeSize;
        var (left, bottom, right, top) = (sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W);
        // Corners shrink together when the rectangle is smaller than the two borders.
        var shrinkX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var shrinkY = bottom + top > rect.Height ? rect.Height / (bottom + top) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + left * shrinkX, rect.XMax - right * shrinkX, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom * shrinkY, rect.YMax - top * shrinkY, rect.YMax];
        var w = MathF.Max(native.X, 1e-3f);
        var h = MathF.Max(native.Y, 1e-3f);
        Span<float> us = [0f, left / w, 1f - right / w, 1f];
        Span<float> vs = [0f, bottom / h, 1f - top / h, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                AddQuad(
                    new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]),
                    new Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]));
            }
        }
    }

    private void AddFill(Image image, Rect rect)
    {
        var amount = image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var start = image.FillOrigin == 1 ? 1f - amount : 0f;
                AddQuad(new Rect(rect.X + start * rect.Width, rect.Y, amount * rect.Width, rect.Height), new Rect(start, 0f, amount, 1f));
                break;
            }
            case FillMethod.Vertical:
            {
                var start = image.FillOrigin == 1 ? 1f - amount : 0f;
                AddQuad(new Rect(rect.X, rect.Y + start * rect.Height, rect.Width, amount * rect.Height), new Rect(0f, start, 1f, amount));
                break;
            }
            default:
                AddRadial(rect, amount, ((image.FillOrigin % 4) + 4) % 4, image.FillClockwise);
                break;
        }
    }

    private void AddRadial(Rect rect, float amount, int origin, bool clockwise)
    {
        var full = new Rect(0f, 0f, 1f, 1f);
        var centre = Vertex(rect, full, 0.5f, 0.5f);
        var direction = clockwise ? 1f : -1f;
        var start = origin * 90f;
        var sweep = amount * 360f;
        var previous = EdgePoint(rect, start);
        // Corners lie at 45°, 135°, 225° and 315° clockwise from the top; each one passed adds a triangle.
        var firstCorner = clockwise ? MathF.Floor((start - 45f) / 90f) + 1f : MathF.Ceiling((start - 45f) / 90f) - 1f;
        for (var corner = firstCorner; ; corner += direction)
        {
            var angle = 45f + corner * 90f;
            if (MathF.Abs(angle - start) >= sweep)
            {
                break;
            }
            var next = EdgePoint(rect, angle);
            AddTriangle(centre, previous, next);
            previous = next;
        }
        AddTriangle(centre, previous, EdgePoint(rect, start + direction * sweep));
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (clockwise from the top) leaves the rectangle.</summary>
    private static MeshVertex EdgePoint(Rect rect, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Sin(radians);
        var dy = MathF.Cos(radians);
        var reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return Vertex(rect, new Rect(0f, 0f, 1f, 1f), 0.5f + dx * reach, 0.5f + dy * reach);
    }

    private static MeshVertex Vertex(Rect rect, Rect part, float fx, float fy) => new(
        new Vector2(rect.X + fx * rect.Width, rect.Y + fy * rect.Height),
        new Vector2(part.X + fx * part.Width, 1f - (part.Y + fy * part.Height)));

    private void AddTriangle(MeshVertex a, MeshVertex b, MeshVertex c) => Add(a, b, c, c);

    private void Add(MeshVertex a, MeshVertex b, MeshVertex c, MeshVertex d)
    {
        if (Count + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, vertices.Length * 2);
        }
        vertices[Count++] = a;
        vertices[Count++] = b;
        vertices[Count++] = c;
        vertices[Count++] = d;
    }
}

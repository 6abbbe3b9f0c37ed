using SkiaSharp;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>A decoded package image: its picture and the largest size worth rasterising it at, or why it was refused.</summary>
internal sealed class PackagePicture : IDisposable
{
    private readonly IDisposable? owner;

    /// <summary>Wraps a decoded picture; <paramref name="owner"/> (the SVG document) is disposed with it.</summary>
    public PackagePicture(SKPicture picture, int maxWidth, int maxHeight, IDisposable? owner)
    {
        Picture = picture;
        MaxWidth = maxWidth;
        MaxHeight = maxHeight;
        this.owner = owner;
    }

    private PackagePicture(string problem) => Problem = problem;

    /// <summary>The picture in its own units; null when the bytes were refused.</summary>
    public SKPicture? Picture { get; }

    /// <summary>Widest raster worth making: a PNG's own width (more adds no detail), unlimited for SVG.</summary>
    public int MaxWidth { get; }

    /// <summary>Tallest raster worth making.</summary>
    public int MaxHeight { get; }

    /// <summary>Why the bytes were refused; null for a usable picture.</summary>
    public string? Problem { get; }

    /// <summary>A picture that draws nothing, for bytes that cannot be decoded.</summary>
    public static PackagePicture Refused(string problem) => new(problem);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (owner is not null)
        {
            owner.Dispose();
        }
        else
        {
            Picture?.Dispose();
        }
    }
}

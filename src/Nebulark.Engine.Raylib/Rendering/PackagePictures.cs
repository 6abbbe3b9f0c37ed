using System.Runtime.InteropServices;
using Nebulark.Engine.Packages;
using SkiaSharp;
using Svg;
using Svg.Model;
using Svg.Skia;

namespace Nebulark.Engine.Raylib.Rendering;

/// <summary>
/// The images of asset packages as Skia pictures, decoded once per sprite path from the bytes in
/// <see cref="SpriteSources"/>: SVG documents as parsed, PNGs decoded in full and wrapped in a picture that
/// draws them, so both are rasterised the same way at the size they are drawn.
/// </summary>
/// <remarks>
/// Package bytes come from a download, so an SVG may not reach outside itself: references to files or
/// addresses are ignored (only same-document and <c>data:</c> references resolve), and a PNG larger than a
/// texture may be is refused before its pixels are allocated.
/// </remarks>
internal sealed class PackagePictures : IDisposable
{
    private static readonly SvgParameters SelfContained = new(null, null, null, new SvgDocumentLoadOptions
    {
        ExternalResources = SvgExternalResourcePolicy.SameDocumentAndDataOnly,
    });

    private readonly SpriteSources sources;
    private readonly Dictionary<string, PackagePicture> pictures = new(StringComparer.Ordinal);

    /// <summary>Creates the decoder over the host's <paramref name="sources"/>.</summary>
    public PackagePictures(SpriteSources sources) => this.sources = sources;

    /// <summary>Number of decoded (or refused) paths held.</summary>
    public int Count => pictures.Count;

    /// <summary>
    /// The picture behind <paramref name="path"/>, decoded on first use; null while no bytes are registered
    /// for it. A refused picture is kept too (with its <see cref="PackagePicture.Problem"/>), so broken bytes
    /// are decoded only once.
    /// </summary>
    public PackagePicture? Find(string path)
    {
        if (pictures.TryGetValue(path, out var known))
        {
            return known;
        }
        if (!sources.TryGet(path, out var bytes))
        {
            return null;
        }
        var picture = Decode(bytes);
        pictures[path] = picture;
        return picture;
    }

    /// <summary>Drops what was decoded for <paramref name="path"/>; the next <see cref="Find"/> reads the bytes again.</summary>
    public void Forget(string path)
    {
        if (pictures.Remove(path, out var picture))
        {
            picture.Dispose();
        }
    }

    /// <summary>Decodes PNG or SVG bytes; never throws for bad bytes.</summary>
    public static PackagePicture Decode(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            return SpriteSources.DetectFormat(bytes.Span) switch
            {
                SpriteSourceFormat.Png => DecodePng(bytes),
                SpriteSourceFormat.Svg => DecodeSvg(bytes),
                _ => PackagePicture.Refused("neither a PNG nor an SVG"),
            };
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return PackagePicture.Refused(error.Message);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var picture in pictures.Values)
        {
            picture.Dispose();
        }
        pictures.Clear();
    }

    private static PackagePicture DecodeSvg(ReadOnlyMemory<byte> bytes)
    {
        var svg = new SKSvg();
        try
        {
            // A reference that cannot be resolved would otherwise show a grey placeholder.
            svg.Settings.EnableBrokenImagePlaceholders = false;
            using var stream = AsStream(bytes);
            var picture = svg.Load(stream, SelfContained);
            if (picture is null || picture.CullRect.Width <= 0f || picture.CullRect.Height <= 0f)
            {
                svg.Dispose();
                return PackagePicture.Refused("not a usable SVG");
            }
            return new PackagePicture(picture, int.MaxValue, int.MaxValue, svg);
        }
        catch
        {
            svg.Dispose();
            throw;
        }
    }

    private static PackagePicture DecodePng(ReadOnlyMemory<byte> bytes)
    {
        using var data = SKData.CreateCopy(bytes.Span);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            return PackagePicture.Refused("a damaged PNG");
        }
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width <= 0 || height <= 0 || width > SpriteTextures.MAX_SIDE || height > SpriteTextures.MAX_SIDE)
        {
            return PackagePicture.Refused($"a PNG of {width} × {height} pixels, larger than {SpriteTextures.MAX_SIDE} on a side");
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result != SKCodecResult.Success)
        {
            return PackagePicture.Refused($"a damaged PNG ({result})");
        }
        bitmap.SetImmutable();
        using var image = SKImage.FromBitmap(bitmap);
        using var recorder = new SKPictureRecorder();
        var bounds = SKRect.Create(width, height);
        var canvas = recorder.BeginRecording(bounds);
        // Mipmaps keep a PNG drawn far below its size from shimmering.
        canvas.DrawImage(image, bounds, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return new PackagePicture(recorder.EndRecording(), width, height, null);
    }

    private static MemoryStream AsStream(ReadOnlyMemory<byte> bytes) =>
        MemoryMarshal.TryGetArray(bytes, out var segment) && segment.Array is { } array
            ? new MemoryStream(array, segment.Offset, segment.Count, writable: false)
            : new MemoryStream(bytes.ToArray(), writable: false);
}

using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Nebulark.Engine.Packages;

/// <summary>The kind of image a sprite's bytes hold.</summary>
public enum SpriteSourceFormat
{
    /// <summary>Neither PNG nor SVG.</summary>
    Unknown,
    /// <summary>A PNG image.</summary>
    Png,
    /// <summary>An SVG document.</summary>
    Svg,
}

/// <summary>
/// Image bytes by sprite path, for art that does not lie in the asset folder: the images inside asset
/// packages. A sprite whose <see cref="Ui.Sprite.Path"/> starts with <see cref="PACKAGE_SCHEME"/> is looked
/// up here by the window backend instead of being read from disk. One registry belongs to each host.
/// </summary>
/// <remarks>Thread-safe, so a backend may rasterise on another thread.</remarks>
public sealed class SpriteSources
{
    /// <summary>The prefix of sprite paths served from packages: "package:&lt;packageName&gt;/&lt;entry&gt;".</summary>
    public const string PACKAGE_SCHEME = "package:";

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Dictionary<string, ReadOnlyMemory<byte>> sources = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Raised with the path of every source that is removed, so a backend can drop its cached texture.</summary>
    public event Action<string>? Removed;

    /// <summary>Number of registered sources.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return sources.Count;
            }
        }
    }

    /// <summary>The sprite path of entry <paramref name="entryName"/> of package <paramref name="packageName"/>.</summary>
    public static string PackagePath(string packageName, string entryName) => PACKAGE_SCHEME + packageName + "/" + entryName;

    /// <summary>Whether <paramref name="spritePath"/> names an image inside a package.</summary>
    public static bool IsPackagePath(string spritePath) => spritePath.StartsWith(PACKAGE_SCHEME, StringComparison.Ordinal);

    /// <summary>Registers (or replaces) the bytes behind <paramref name="spritePath"/>.</summary>
    public void Register(string spritePath, ReadOnlyMemory<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(spritePath);
        lock (gate)
        {
            sources[spritePath] = bytes;
        }
    }

    /// <summary>The bytes behind <paramref name="spritePath"/>; false when none are registered.</summary>
    public bool TryGet(string spritePath, out ReadOnlyMemory<byte> bytes)
    {
        lock (gate)
        {
            return sources.TryGetValue(spritePath, out bytes);
        }
    }

    /// <summary>Whether bytes are registered for <paramref name="spritePath"/>.</summary>
    public bool Contains(string spritePath)
    {
        lock (gate)
        {
            return sources.ContainsKey(spritePath);
        }
    }

    /// <summary>Removes the bytes behind <paramref name="spritePath"/>.</summary>
    public bool Remove(string spritePath)
    {
        bool removed;
        lock (gate)
        {
            removed = sources.Remove(spritePath);
        }
        if (removed)
        {
            Removed?.Invoke(spritePath);
        }
        return removed;
    }

    /// <summary>Removes every source of package <paramref name="packageName"/>; returns how many there were.</summary>
    public int RemovePackage(string packageName)
    {
        var prefix = PackagePath(packageName, "");
        List<string> paths;
        lock (gate)
        {
            paths = [.. sources.Keys.Where(path => path.StartsWith(prefix, StringComparison.Ordinal))];
            foreach (var path in paths)
            {
                sources.Remove(path);
            }
        }
        foreach (var path in paths)
        {
            Removed?.Invoke(path);
        }
        return paths.Count;
    }

    /// <summary>Tells PNG from SVG by content: the PNG signature, or markup that opens an &lt;svg&gt; element.</summary>
    public static SpriteSourceFormat DetectFormat(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith(PngSignature))
        {
            return SpriteSourceFormat.Png;
        }
        var head = System.Text.Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 1024)]);
        return head.Contains("<svg", StringComparison.Ordinal) ? SpriteSourceFormat.Svg : SpriteSourceFormat.Unknown;
    }

    /// <summary>
    /// The natural size of an image from its own header: a PNG's pixel size, or an SVG's width and height
    /// (or, without them, its view box). Null when the bytes tell no size.
    /// </summary>
    public static Vector2? ReadNativeSize(ReadOnlySpan<byte> bytes) => DetectFormat(bytes) switch
    {
        SpriteSourceFormat.Png => ReadPngSize(bytes),
        SpriteSourceFormat.Svg => ReadSvgSize(bytes),
        _ => null,
    };

    private static Vector2? ReadPngSize(ReadOnlySpan<byte> bytes)
    {
        // Signature (8), IHDR length (4) and type (4), then width and height, big-endian.
        if (bytes.Length < 24)
        {
            return null;
        }
        var width = BinaryPrimitives.ReadUInt32BigEndian(bytes[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(bytes[20..]);
        return width > 0 && height > 0 && width <= int.MaxValue && height <= int.MaxValue ? new Vector2(width, height) : null;
    }

    private static Vector2? ReadSvgSize(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes.ToArray());
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }
                if (reader.LocalName != "svg")
                {
                    return null;
                }
                if (TryReadLength(reader.GetAttribute("width"), out var width) && TryReadLength(reader.GetAttribute("height"), out var height))
                {
                    return new Vector2(width, height);
                }
                var box = reader.GetAttribute("viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
                if (box is { Length: 4 } && TryReadLength(box[2], out var boxWidth) && TryReadLength(box[3], out var boxHeight))
                {
                    return new Vector2(boxWidth, boxHeight);
                }
                return null;
            }
        }
        catch (XmlException)
        {
            // Damaged markup tells no size; the caller falls back to the node's size.
        }
        return null;
    }

    private static bool TryReadLength(string? value, out float length)
    {
        length = 0f;
        if (string.IsNullOrWhiteSpace(value) || value.EndsWith('%'))
        {
            return false;
        }
        var number = value.Trim();
        if (number.EndsWith("px", StringComparison.Ordinal))
        {
            number = number[..^2];
        }
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out length) && length > 0f && float.IsFinite(length);
    }
}

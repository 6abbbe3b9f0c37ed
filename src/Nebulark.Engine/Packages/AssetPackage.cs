using System.IO.Compression;
using System.Text;

namespace Nebulark.Engine.Packages;

/// <summary>
/// An asset package: a zip file of text tables (".csv"), templates (node trees as ".json") and binary
/// entries such as images, held in memory once opened. Open one with <see cref="OpenAsync(string)"/> (or
/// from a stream or bytes) and yield the returned <see cref="PackageLoad"/> in a routine. A missing or
/// damaged package ends the load with an error; nothing is thrown into the frame. See Packages/README.md.
/// </summary>
public sealed class AssetPackage
{
    /// <summary>Largest number of entries a package may hold.</summary>
    public const int MAX_ENTRIES = 4096;

    /// <summary>Largest total of uncompressed bytes a package may hold (256 MiB), so a hostile zip cannot exhaust memory.</summary>
    public const long MAX_TOTAL_BYTES = 256L * 1024 * 1024;

    private readonly Dictionary<string, byte[]> contents;
    private readonly List<SpriteSources> spriteRegistries = [];
    private PackageEntry[] entries;

    private AssetPackage(string name, PackageEntry[] entries, Dictionary<string, byte[]> contents)
    {
        Name = name;
        this.entries = entries;
        this.contents = contents;
    }

    /// <summary>The package's name: its file name when opened from a file ("localization.en"), else the name given.</summary>
    public string Name { get; }

    /// <summary>False once <see cref="Unload"/> has run; an unloaded package holds no entries.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>Every entry, in ordinal order of their names.</summary>
    public IReadOnlyList<PackageEntry> Entries => entries;

    /// <summary>The text tables, in ordinal order of their entry names (the order in which a reader should apply them).</summary>
    public IReadOnlyList<PackageEntry> TextTables => OfKind(PackageEntryKind.TextTable);

    /// <summary>The templates, in ordinal order of their entry names.</summary>
    public IReadOnlyList<PackageEntry> Templates => OfKind(PackageEntryKind.Template);

    /// <summary>Opens the package file at <paramref name="path"/>; the package is named after the file.</summary>
    public static PackageLoad OpenAsync(string path)
    {
        var name = Path.GetFileName(path);
        if (string.IsNullOrEmpty(name))
        {
            return PackageLoad.Failed(path, $"'{path}' names no package file.");
        }
        var load = new PackageLoad(name);
        Task.Run(() =>
        {
            try
            {
                if (!File.Exists(path))
                {
                    load.Finish(null, $"Package file '{path}' does not exist.");
                    return;
                }
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
                Read(file, name, load);
            }
            catch (Exception error)
            {
                // Whatever went wrong, the load must end: a routine is waiting for it.
                load.Finish(null, $"Package file '{path}' cannot be read: {error.Message}");
            }
        });
        return load;
    }

    /// <summary>Opens a package from a zip held in <paramref name="bytes"/> (a download, for instance).</summary>
    public static PackageLoad OpenAsync(ReadOnlyMemory<byte> bytes, string name)
    {
        if (!IsValidName(name))
        {
            return PackageLoad.Failed(name, $"'{name}' is no valid package name.");
        }
        var load = new PackageLoad(name);
        Task.Run(() =>
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            Read(stream, name, load);
        });
        return load;
    }

    /// <summary>
    /// Opens a package from <paramref name="stream"/>, read on a worker thread: the caller must not touch the
    /// stream until the load is done. The stream is disposed afterwards unless <paramref name="leaveOpen"/>.
    /// </summary>
    public static PackageLoad OpenAsync(Stream stream, string name, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!IsValidName(name))
        {
            if (!leaveOpen)
            {
                stream.Dispose();
            }
            return PackageLoad.Failed(name, $"'{name}' is no valid package name.");
        }
        var load = new PackageLoad(name);
        Task.Run(() =>
        {
            try
            {
                Read(stream, name, load);
            }
            finally
            {
                if (!leaveOpen)
                {
                    stream.Dispose();
                }
            }
        });
        return load;
    }

    /// <summary>Whether the package holds an entry named <paramref name="entryName"/>.</summary>
    public bool Contains(string entryName) => contents.ContainsKey(entryName);

    /// <summary>The bytes of entry <paramref name="entryName"/>; false when there is none (or the package is unloaded).</summary>
    public bool TryGetBytes(string entryName, out ReadOnlyMemory<byte> bytes)
    {
        if (contents.TryGetValue(entryName, out var data))
        {
            bytes = data;
            return true;
        }
        bytes = default;
        return false;
    }

    /// <summary>The bytes of entry <paramref name="entryName"/>, or null when there is none.</summary>
    public ReadOnlyMemory<byte>? GetBytes(string entryName) => TryGetBytes(entryName, out var bytes) ? bytes : (ReadOnlyMemory<byte>?)null;

    /// <summary>Entry <paramref name="entryName"/> decoded as UTF-8 (a byte-order mark is dropped), or null when there is none.</summary>
    public string? GetText(string entryName)
    {
        if (!contents.TryGetValue(entryName, out var data))
        {
            return null;
        }
        var text = Encoding.UTF8.GetString(data);
        return text.Length > 0 && text[0] == CsvReader.BYTE_ORDER_MARK ? text[1..] : text;
    }

    /// <summary>The first entry of <paramref name="kind"/> whose <see cref="PackageEntry.Stem"/> is <paramref name="stem"/>, or null.</summary>
    public PackageEntry? Find(PackageEntryKind kind, string stem)
    {
        foreach (var entry in entries)
        {
            if (entry.Kind == kind && entry.Stem == stem)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>
    /// Reads the template named <paramref name="templateName"/> (the entry "…/&lt;templateName&gt;.json").
    /// A missing or malformed template, or one that names an image entry the package lacks, gives an error.
    /// </summary>
    public TemplateResult LoadTemplate(string templateName)
    {
        if (!IsLoaded)
        {
            return TemplateResult.Failure($"Package '{Name}' is unloaded.");
        }
        var entry = Find(PackageEntryKind.Template, templateName);
        if (entry is null)
        {
            return TemplateResult.Failure($"Package '{Name}' holds no template '{templateName}'.");
        }
        return TemplateReader.Read(contents[entry.Name], templateName, this);
    }

    /// <summary>The sprite path under which an image entry of this package is served ("package:&lt;name&gt;/&lt;entry&gt;").</summary>
    public string SpritePath(string entryName) => SpriteSources.PackagePath(Name, entryName);

    /// <summary>
    /// Registers the bytes of image entry <paramref name="entryName"/> in <paramref name="sources"/> under
    /// <see cref="SpritePath"/>; they stay there until the package is unloaded. False when there is no such entry.
    /// </summary>
    public bool RegisterSprite(SpriteSources sources, string entryName)
    {
        if (!TryGetBytes(entryName, out var bytes))
        {
            return false;
        }
        sources.Register(SpritePath(entryName), bytes);
        if (!spriteRegistries.Contains(sources))
        {
            spriteRegistries.Add(sources);
        }
        return true;
    }

    /// <summary>Drops every entry and removes the package's images from the sprite registries it filled.</summary>
    public void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }
        IsLoaded = false;
        contents.Clear();
        entries = [];
        foreach (var sources in spriteRegistries)
        {
            sources.RemovePackage(Name);
        }
        spriteRegistries.Clear();
    }

    private PackageEntry[] OfKind(PackageEntryKind kind) => Array.FindAll(entries, entry => entry.Kind == kind);

    private static bool IsValidName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\']) < 0;

    /// <summary>Reads a whole zip into a package and finishes <paramref name="load"/>; never throws.</summary>
    private static void Read(Stream stream, string name, PackageLoad load)
    {
        try
        {
            load.Finish(ReadZip(stream, name, load), null);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or NotSupportedException or ArgumentException)
        {
            load.Finish(null, $"Package '{name}' is damaged: {error.Message}");
        }
        catch (Exception error)
        {
            load.Finish(null, $"Package '{name}' cannot be read: {error.Message}");
        }
    }

    private static AssetPackage ReadZip(Stream stream, string name, PackageLoad load)
    {
        using var archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
        var files = archive.Entries.Where(static e => !e.FullName.EndsWith('/') && !e.FullName.EndsWith('\\')).ToList();
        if (files.Count > MAX_ENTRIES)
        {
            throw new InvalidDataException($"it holds {files.Count} entries, more than {MAX_ENTRIES}.");
        }
        long declared = 0;
        foreach (var file in files)
        {
            declared += file.Length;
        }
        if (declared > MAX_TOTAL_BYTES)
        {
            throw new InvalidDataException($"it unpacks to {declared} bytes, more than {MAX_TOTAL_BYTES}.");
        }
        var contents = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var list = new List<PackageEntry>(files.Count);
        long read = 0;
        foreach (var file in files)
        {
            var entryName = file.FullName.Replace('\\', '/');
            if (contents.ContainsKey(entryName))
            {
                throw new InvalidDataException($"entry '{entryName}' appears twice.");
            }
            var data = ReadEntry(file, MAX_TOTAL_BYTES - read);
            read += data.Length;
            contents.Add(entryName, data);
            list.Add(new PackageEntry(entryName, PackageEntry.KindOf(entryName), data.Length));
            load.Report(declared == 0 ? 1f : (float)read / declared);
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return new AssetPackage(name, [.. list], contents);
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry, long budget)
    {
        // The declared length is only a claim: count what really comes out of the decompressor.
        using var source = entry.Open();
        using var target = new MemoryStream(entry.Length is > 0 and < int.MaxValue ? (int)entry.Length : 0);
        var buffer = new byte[81920];
        int count;
        while ((count = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (target.Length + count > budget)
            {
                throw new InvalidDataException($"entry '{entry.FullName}' unpacks beyond the size limit.");
            }
            target.Write(buffer, 0, count);
        }
        return target.ToArray();
    }
}

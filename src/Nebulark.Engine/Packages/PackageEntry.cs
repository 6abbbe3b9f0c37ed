namespace Nebulark.Engine.Packages;

/// <summary>What an entry of an asset package holds, told by its file extension.</summary>
public enum PackageEntryKind
{
    /// <summary>A text table (".csv"), UTF-8.</summary>
    TextTable,
    /// <summary>A template: a node tree as JSON (".json").</summary>
    Template,
    /// <summary>Anything else, images among them; read as bytes.</summary>
    Binary,
}

/// <summary>One entry of an asset package.</summary>
/// <param name="Name">The entry's path inside the package, with forward slashes ("images/banner.png").</param>
/// <param name="Kind">What the entry holds.</param>
/// <param name="Length">Its size in bytes.</param>
public sealed record PackageEntry(string Name, PackageEntryKind Kind, long Length)
{
    /// <summary>The file name without folder and extension: the name tables and templates are asked for by.</summary>
    public string Stem => Path.GetFileNameWithoutExtension(Name);

    internal static PackageEntryKind KindOf(string name)
    {
        var extension = Path.GetExtension(name);
        if (extension.Equals(".csv", StringComparison.OrdinalIgnoreCase))
        {
            return PackageEntryKind.TextTable;
        }
        return extension.Equals(".json", StringComparison.OrdinalIgnoreCase) ? PackageEntryKind.Template : PackageEntryKind.Binary;
    }
}

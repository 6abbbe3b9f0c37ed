using Nebulark.Engine.Packages;

namespace Nebulark.App.Core;

/// <summary>Reads the semicolon-separated string tables of a localization package into key-to-text maps.</summary>
public static class LocalizationTables
{
    /// <summary>The column delimiter of every table.</summary>
    public const char DELIMITER = ';';

    /// <summary>The quote character of every table.</summary>
    public const char QUOTE = '"';

    /// <summary>
    /// Adds every row of <paramref name="table"/> to <paramref name="map"/>: column 1 is the key, column 2 the
    /// text, further columns are ignored. Rows with fewer than two columns or an empty text are skipped; a
    /// later row with the same key replaces the earlier text.
    /// </summary>
    public static void Parse(ReadOnlySpan<byte> table, Dictionary<string, string> map)
    {
        foreach (var row in CsvReader.ReadRows(table, DELIMITER, QUOTE))
        {
            if (row.Length >= 2 && row[1].Length > 0)
            {
                map[row[0]] = row[1];
            }
        }
    }

    /// <summary>
    /// Reads every text table of <paramref name="package"/>, in the package's table order: the table named
    /// <paramref name="countriesTableName"/> into the country map, all others into the string map.
    /// </summary>
    public static (Dictionary<string, string> Strings, Dictionary<string, string> Countries) ReadPackage(AssetPackage package, string countriesTableName)
    {
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var countries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in package.TextTables)
        {
            if (package.TryGetBytes(table.Name, out var bytes))
            {
                Parse(bytes.Span, table.Stem == countriesTableName ? countries : strings);
            }
        }
        return (strings, countries);
    }
}

/*
 * Compares the localization packages in the folder beside the test binaries, each a zip of CSV
 * tables for one language, with English as the reference. The languages come from listing that
 * folder, so an added package is tested without a change here. Each package is read into table,
 * key and text, and differences in keys and placeholders are collected before the test fails, so
 * one run reports them together.
 */
using System.IO.Compression;
using System.Text.RegularExpressions;
using Nebulark.Engine.Packages;

namespace Nebulark.App.Tests.Core;

/// <summary>
/// The shipped languages must say the same things: a key missing in one language shows as empty text there,
/// and a placeholder that only one language has either drops an argument or breaks the format.
/// </summary>
public partial class TableParityTests
{
    private const string REFERENCE_LANGUAGE = "en";

    public static TheoryData<string> OtherLanguages()
    {
        var data = new TheoryData<string>();
        foreach (var language in ShippedLanguages().Where(l => l != REFERENCE_LANGUAGE))
        {
            data.Add(language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void Every_table_has_the_same_keys_and_placeholders_as_the_reference_language(string language)
    {
        var reference = ReadPackage(REFERENCE_LANGUAGE);
        var other = ReadPackage(language);
        var faults = new List<string>();

        // The union also takes in a table that only one language has. The other side then counts
        // as empty, so each key of that table is reported.
        foreach (var table in reference.Keys.Union(other.Keys).Order(StringComparer.Ordinal))
        {
            var left = reference.GetValueOrDefault(table) ?? [];
            var right = other.GetValueOrDefault(table) ?? [];
            foreach (var key in left.Keys.Except(right.Keys).Order(StringComparer.Ordinal))
            {
                faults.Add($"{table}: {key} has no {language} text");
            }
            foreach (var key in right.Keys.Except(left.Keys).Order(StringComparer.Ordinal))
            {
                faults.Add($"{table}: {key} has no {REFERENCE_LANGUAGE} text");
            }
            // Placeholders are compared as sets, because word order and repetition may differ
            // between languages: "{0} of {1}" agrees with "{1}: {0}, {0}", but not with "{0}"
            // alone.
            foreach (var key in left.Keys.Intersect(right.Keys).Order(StringComparer.Ordinal))
            {
                var expected = Placeholders(left[key]);
                var actual = Placeholders(right[key]);
                if (!expected.SetEquals(actual))
                {
                    faults.Add($"{table}: {key} has placeholders {{{string.Join("}, {", expected)}}} in {REFERENCE_LANGUAGE} but {{{string.Join("}, {", actual)}}} in {language}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Theory]
    [InlineData("{0} of {1}", new[] { 0, 1 })]
    [InlineData("Round {0}: {0:D3}", new[] { 0 })]
    [InlineData("{1,5} left", new[] { 1 })]
    [InlineData("no arguments", new int[0])]
    public void Placeholders_are_read_with_their_alignment_and_format(string text, int[] expected) =>
        Assert.Equal(expected, Placeholders(text).Order());

    private static SortedSet<int> Placeholders(string text) =>
        [.. PlaceholderPattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// The language code is the file extension, so localization.de yields "de".
    /// </summary>
    private static IEnumerable<string> ShippedLanguages() =>
        Directory.GetFiles(PackageFolder, "localization.*").Select(p => Path.GetExtension(p).TrimStart('.')).Order(StringComparer.Ordinal);

    private static string PackageFolder => Path.Combine(AppContext.BaseDirectory, "packages");

    /// <summary>Table name → key → text, read the way the app reads its tables (later rows win, empty texts skipped).</summary>
    private static Dictionary<string, Dictionary<string, string>> ReadPackage(string language)
    {
        var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        using var zip = ZipFile.OpenRead(Path.Combine(PackageFolder, "localization." + language));
        foreach (var entry in zip.Entries)
        {
            using var stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var row in CsvReader.ReadRows(bytes.ToArray()))
            {
                // A key whose text is empty is left out like a missing one, so the comparison
                // reports it if the other language has a text.
                if (row.Length >= 2 && row[1].Length > 0)
                {
                    texts[row[0]] = row[1];
                }
            }
            tables[entry.FullName] = texts;
        }
        return tables;
    }

    /// <summary>
    /// Only the index is captured. An alignment after a comma and a format after a colon are
    /// matched but dropped, so "{1,5}" gives 1 and "{0:D3}" gives 0, while braces without a leading
    /// number are ignored.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:,[^}:]*)?(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}

/*
 * Checks the style definitions against the asset files that lie beside the test binaries.
 * Reflection over Styles gathers its sprites, and each is compared with the view box of its SVG.
 * The font tests follow the table fonts.json to the font files, then compare the characters used
 * in the localization packages with those the fonts can draw. For that, TrueTypeCodePoints parses
 * the binary character map itself, so the answer does not depend on a font library.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using System.Text.Json;
using System.Xml.Linq;
using Nebulark.App.Ui;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class StylesTests
{
    private static readonly string AssetFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Becomes one test case per sprite, so a failure carries the path of the field, such as
    /// Styles.Name or Styles.Name[2]. A sprite added to a public static field of Styles is picked
    /// up without touching the tests.
    /// </summary>
    public static TheoryData<string, Sprite> AllSprites()
    {
        var data = new TheoryData<string, Sprite>();
        foreach (var (name, sprite) in CollectSprites(typeof(Styles), "Styles"))
        {
            data.Add(name, sprite);
        }
        return data;
    }

    /// <summary>
    /// Walks public static fields, then calls itself for each public nested type with a longer
    /// prefix. A field that is neither a sprite nor a sequence of sprites is passed over, and
    /// properties are not looked at.
    /// </summary>
    private static IEnumerable<(string Name, Sprite Sprite)> CollectSprites(Type type, string prefix)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // The fields are static, so no instance is passed.
            var value = field.GetValue(null);
            if (value is Sprite sprite)
            {
                yield return ($"{prefix}.{field.Name}", sprite);
            }
            else if (value is IEnumerable<Sprite> list)
            {
                var i = 0;
                foreach (var item in list)
                {
                    yield return ($"{prefix}.{field.Name}[{i++}]", item);
                }
            }
        }
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public))
        {
            foreach (var entry in CollectSprites(nested, $"{prefix}.{nested.Name}"))
            {
                yield return entry;
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllSprites))]
    public void Every_sprite_is_an_svg_in_the_output_whose_view_box_is_its_native_size(string name, Sprite sprite)
    {
        var file = Path.Combine(AssetFolder, sprite.Path);
        Assert.True(File.Exists(file), $"{name}: {file} is missing");

        var root = XDocument.Load(file).Root!;
        Assert.Equal("svg", root.Name.LocalName);
        // The view box may separate its numbers by spaces or commas. Parsing with the invariant
        // culture keeps the full stop as decimal sign on any system; a missing attribute gives
        // null, which the next check reports.
        var viewBox = root.Attribute("viewBox")?.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.NotNull(viewBox);
        Assert.Equal(4, viewBox.Length);
        // Nine-slice borders are given in canvas units of the native size, so the art must be drawn on that grid.
        Assert.Equal(sprite.NativeSize.X, viewBox[2]);
        Assert.Equal(sprite.NativeSize.Y, viewBox[3]);
        // Border holds left, bottom, right and top in X, Y, Z and W. Two borders may meet exactly,
        // leaving no middle, but must not exceed the native size together.
        Assert.True(sprite.Border.X + sprite.Border.Z <= sprite.NativeSize.X, $"{name}: left and right borders overlap");
        Assert.True(sprite.Border.Y + sprite.Border.W <= sprite.NativeSize.Y, $"{name}: bottom and top borders overlap");
    }

    [Fact]
    public void Emblems_and_faction_colours_cover_the_four_factions_each_with_its_own_art()
    {
        Assert.Equal(4, Styles.Emblems.Count);
        Assert.Equal(4, Styles.FactionColors.Count);
        Assert.Equal(4, Styles.Emblems.Select(e => e.Path).Distinct().Count());
        Assert.Equal(4, Styles.FactionColors.Distinct().Count());
        // Pins the order as well as the count: the position in the list selects the faction, so
        // swapping entries would show the wrong emblem.
        Assert.EndsWith("sirians.svg", Styles.Emblems[0].Path);
        Assert.EndsWith("mechs.svg", Styles.Emblems[3].Path);
    }

    [Fact]
    public void Font_table_names_both_faces_with_existing_files_and_their_licences()
    {
        var fonts = Path.Combine(AssetFolder, "fonts");
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(fonts, "fonts.json")));
        foreach (var font in new[] { Styles.Display, Styles.Text })
        {
            var face = table.RootElement.GetProperty(font.Name);
            foreach (var weight in new[] { "regular", "bold" })
            {
                // The file names in the table are relative to the fonts folder.
                var file = Path.Combine(fonts, face.GetProperty(weight).GetString()!);
                Assert.True(File.Exists(file), $"{font.Name} {weight}: {file} is missing");
                // A TrueType file starts with version 1.0 (00 01 00 00) or "true".
                var head = new byte[4];
                using (var stream = File.OpenRead(file))
                {
                    // ReadExactly throws on a file shorter than four bytes, so a truncated font
                    // fails here too.
                    stream.ReadExactly(head);
                }
                Assert.True(head.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || head.SequenceEqual("true"u8.ToArray()), $"{file} is no TTF");
            }
        }
        // One file with either word in its name is enough.
        Assert.NotEmpty(Directory.GetFiles(fonts, "*LICENSE*").Concat(Directory.GetFiles(fonts, "*OFL*")));
    }

    [Fact]
    public void Both_faces_have_a_glyph_for_every_character_of_the_string_tables()
    {
        // Sorted, so that the missing characters are listed in code point order.
        var used = new SortedSet<int>();
        foreach (var package in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "packages"), "localization.*"))
        {
            using var zip = ZipFile.OpenRead(package);
            foreach (var entry in zip.Entries)
            {
                using var reader = new StreamReader(entry.Open());
                var text = reader.ReadToEnd();
                // Characters beyond U+FFFF take two UTF-16 units, so the index moves by two for
                // them. ConvertToUtf32 throws on half a pair, which makes damaged text fail the
                // test.
                for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
                {
                    var codePoint = char.ConvertToUtf32(text, i);
                    // Control characters such as line breaks and tabs need no glyph, nor does the
                    // byte order mark.
                    if (codePoint >= 0x20 && codePoint != 0xFEFF)
                    {
                        used.Add(codePoint);
                    }
                }
            }
        }
        // Without this check, missing or empty packages would let the comparison below pass with
        // nothing compared.
        Assert.NotEmpty(used);

        var fonts = Path.Combine(AssetFolder, "fonts");
        // Each font has to cover the whole set by itself; a gap in one is not made good by
        // another.
        foreach (var file in Directory.GetFiles(fonts, "*.ttf"))
        {
            var covered = TrueTypeCodePoints(file);
            var missing = used.Where(c => !covered.Contains(c)).Select(c => $"U+{c:X4}").ToList();
            Assert.True(missing.Count == 0, $"{Path.GetFileName(file)} has no glyph for {string.Join(", ", missing)}");
        }
    }

    [Theory]
    [InlineData("Play-Bold.ttf", 0x0141, true)]      // Ł, Latin Extended-A
    [InlineData("Play-Regular.ttf", 0x201E, true)]   // „
    [InlineData("Play-Regular.ttf", 0x00A0, false)]  // the display face has no no-break space
    [InlineData("OpenSans-Regular.ttf", 0x00A0, true)]
    [InlineData("OpenSans-Bold.ttf", 0x221E, true)]  // ∞ for unlimited games
    [InlineData("OpenSans-Regular.ttf", 0x20AC, true)] // €
    [InlineData("OpenSans-Regular.ttf", 0x2713, false)] // ✓ is an icon, not a character
    public void Glyph_coverage_reads_as_the_style_guide_says(string file, int codePoint, bool covered) =>
        Assert.Equal(covered, TrueTypeCodePoints(Path.Combine(AssetFolder, "fonts", file)).Contains(codePoint));

    /// <summary>The code points a TrueType file maps to a real glyph, read from its Unicode cmap (format 4 or 12).</summary>
    private static HashSet<int> TrueTypeCodePoints(string file)
    {
        var data = File.ReadAllBytes(file);
        // TrueType numbers are big-endian whatever the machine, so both readers name the byte
        // order.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
        int U32(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));

        // The table directory starts at byte 12 with records of 16 bytes: tag, checksum, offset,
        // length. The table count is at byte 4 and the offset at byte 8 of a record.
        var cmap = -1;
        for (var i = 0; i < U16(4); i++)
        {
            var record = 12 + i * 16;
            if (data.AsSpan(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = U32(record + 8);
            }
        }
        Assert.True(cmap >= 0, $"{file} has no cmap");

        int best = -1, bestFormat = 0;
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var record = cmap + 4 + i * 8;
            // Subtable offsets count from the start of the cmap table, not of the file.
            var subtable = cmap + U32(record + 4);
            var format = U16(subtable);
            // Unicode maps are those of platform 0, or of platform 3 (Windows) with encoding 1 for
            // the basic plane or 10 for the full range.
            var unicode = U16(record) == 0 || (U16(record) == 3 && U16(record + 2) is 1 or 10);
            // Format 12 reaches beyond U+FFFF, so it replaces a format 4 found earlier and is not
            // replaced by one found later. Other formats are passed over.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = subtable;
                bestFormat = format;
            }
        }
        Assert.True(best >= 0, $"{file} has no Unicode cmap");

        var codePoints = new HashSet<int>();
        if (bestFormat == 12)
        {
            for (var g = 0; g < U32(best + 12); g++)
            {
                // Groups follow a 16-byte header and take 12 bytes each, beginning with the first
                // and last code point, both inclusive.
                var group = best + 16 + g * 12;
                for (var c = U32(group); c <= U32(group + 4); c++)
                {
                    codePoints.Add(c);
                }
            }
            return codePoints;
        }

        // The header stores twice the segment count, hence the halving.
        var segments = U16(best + 6) / 2;
        var ends = best + 14;
        // Format 4 keeps parallel arrays of two-byte values, with two bytes of padding after the
        // end codes. For three segments the ends are at 14, the starts at 22, the deltas at 28 and
        // the range offsets at 34, counted from the subtable.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(starts + s * 2), end = U16(ends + s * 2), delta = U16(deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(rangeOffsetAt);
            // 0xFFFF belongs to the closing segment and is no character. With c as an int, the
            // loop also ends when a segment reaches that value; a ushort would wrap round to 0.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is added modulo 65536, which lets it act as a negative number: 65
                    // + 65507 = 65572, which leaves glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts in bytes from the place where it is itself stored,
                    // so its own address is part of the sum.
                    glyph = U16(rangeOffsetAt + rangeOffset + (c - start) * 2);
                    // Zero in the glyph array means no glyph and must stay zero; adding the delta
                    // would make a missing character look covered.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    codePoints.Add(c);
                }
            }
        }
        return codePoints;
    }
}

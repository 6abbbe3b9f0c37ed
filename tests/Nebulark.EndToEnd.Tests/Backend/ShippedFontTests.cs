/*
 * Loads the shipped fonts through FontLibrary and checks which characters they cover and how text
 * is measured. The fonts come from the output folder, but the characters to cover are read from
 * the localisation and content files in the source tree, found by walking up to the solution file.
 * Widths are compared with each other instead of with fixed numbers, so the checks state relations
 * such as wider, equal or twice as wide.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib.Text;
using Nebulark.Engine.Ui;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>The app's own fonts, as the program finds them in its output folder.</summary>
public sealed class ShippedFontTests : IDisposable
{
    private static readonly Font Display = new("display");
    private readonly List<string> log = [];
    private readonly FontLibrary fonts;

    /// <summary>
    /// xUnit makes a new instance for each test, so the library and the log start fresh every time.
    /// </summary>
    public ShippedFontTests() => fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), new DebugLog { Sink = log.Add });

    public void Dispose() => fonts.Dispose();

    [Fact]
    public void Every_character_of_the_string_tables_and_content_is_drawn_by_both_faces()
    {
        // Anything the library logged while it was constructed fails the test before coverage is
        // looked at.
        Assert.Empty(log);
        var root = RepositoryRoot();
        var sources = Directory.GetFiles(Path.Combine(root, "src", "Nebulark.App", "assets", "localization"), "*.csv", SearchOption.AllDirectories)
            .Concat(Directory.GetFiles(Path.Combine(root, "src", "Nebulark.App", "Content"), "*.json"))
            .ToArray();
        // Without sources the set of characters would be empty and every face would pass.
        Assert.NotEmpty(sources);
        var used = new SortedSet<int>();
        foreach (var file in sources)
        {
            // Runes join surrogate pairs, so a character above U+FFFF is looked up as one code
            // point. The files are read as raw text, so keys and JSON punctuation must be covered
            // too.
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
            {
                // Leaves out control characters such as tabs and line breaks, which need no glyph.
                if (rune.Value >= 0x20)
                {
                    used.Add(rune.Value);
                }
            }
        }
        foreach (var font in new[] { Font.Default, Display })
        {
            foreach (var bold in new[] { false, true })
            {
                var face = fonts.Face(font, bold)!;
                var missing = used.Where(c => !face.Has(c)).Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}").ToArray();
                Assert.True(missing.Length == 0, $"{Path.GetFileName(face.File)} cannot show: {string.Join(", ", missing)}");
            }
        }
    }

    [Fact]
    public void Measures_are_in_canvas_units_from_the_real_metrics()
    {
        var at40 = fonts.Measure("Grüße aus Köln", Font.Default, 40f, false);
        var at80 = fonts.Measure("Grüße aus Köln", Font.Default, 80f, false);
        Assert.Equal(at40 * 2f, at80, 2);
        Assert.True(fonts.Measure("Grüße aus Köln", Font.Default, 40f, true) > at40);
        // Proportional faces: an "i" is narrower than an "M", unlike the fixed headless rule.
        Assert.True(fonts.Measure("i", Font.Default, 40f, false) * 2f < fonts.Measure("M", Font.Default, 40f, false));
        // Different widths show that "display" has a face of its own and does not fall back to the
        // text face.
        Assert.NotEqual(fonts.Measure("Nebulark", Display, 40f, false), fonts.Measure("Nebulark", Font.Default, 40f, false));
        Assert.InRange(fonts.LineHeight(Font.Default, 40f), 40f, 60f);
        // A name the table does not know is measured with the text face.
        Assert.Equal(at40, fonts.Measure("Grüße aus Köln", new Font("unknown"), 40f, false));
    }

    /// <summary>
    /// The escapes are a no-break space, a non-breaking hyphen, a minus sign and a right arrow. The
    /// first three have a plain counterpart; the arrow has none and falls to "?".
    /// </summary>
    [Theory]
    [InlineData("\u00A0", " ")]
    [InlineData("\u2011", "-")]
    [InlineData("\u2212", "-")]
    [InlineData("\u2192", "?")]
    public void Characters_a_face_lacks_are_measured_as_their_stand_ins(string character, string standIn)
    {
        foreach (var font in new[] { Font.Default, Display })
        {
            // Only a face without the character shows the stand-in; one with it shows its own glyph.
            if (!fonts.Face(font, false)!.Has(char.ConvertToUtf32(character, 0)))
            {
                Assert.Equal(fonts.Measure(standIn, font, 50f, false), fonts.Measure(character, font, 50f, false), 3);
            }
        }
        // Outside the glyph set (an emoji, a surrogate pair) is one "?".
        Assert.Equal(fonts.Measure("?", Font.Default, 50f, false), fonts.Measure("😀", Font.Default, 50f, false), 3);
    }

    /// <summary>
    /// Climbs from the output folder to the nearest folder holding the solution file. Parent is
    /// null at the root of the drive, which ends the loop and leads to the exception, so the tests
    /// must run from inside the source tree.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Nebulark.sln")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("The repository root is not above the test output.");
    }
}

using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Xml.Linq;
using Nebulark.App.Ui;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class StylesTests
{
    private static readonly string AssetFolder = Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<string, Sprite> AllSprites()
    {
        var data = new TheoryData<string, Sprite>();
        foreach (var (name, sprite) in CollectSprites(typeof(Styles), "Styles"))
        {
            data.Add(name, sprite);
        }
        return data;
    }

    private static IEnumerable<(string Name, Sprite Sprite)> CollectSprites(Type type, string prefix)
    {
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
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
        var viewBox = root.Attribute("viewBox")?.Value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.NotNull(viewBox);
        Assert.Equal(4, viewBox.Length);
        // Nine-slice borders are given in canvas units of the native size, so the art must be drawn on that grid.
        Assert.Equal(sprite.NativeSize.X, viewBox[2]);
        Assert.Equal(sprite.NativeSize.Y, viewBox[3]);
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
                var file = Path.Combine(fonts, face.GetProperty(weight).GetString()!);
                Assert.True(File.Exists(file), $"{font.Name} {weight}: {file} is missing");
                // A TrueType file starts with version 1.0 (00 01 00 00) or "true".
                var head = new byte[4];
                using (var stream = File.OpenRead(file))
                {
                    stream.ReadExactly(head);
                }
                Assert.True(head.SequenceEqual(new byte[] { 0, 1, 0, 0 }) || head.SequenceEqual("true"u8.ToArray()), $"{file} is no TTF");
            }
        }
        Assert.NotEmpty(Directory.GetFiles(fonts, "*LICENSE*").Concat(Directory.GetFiles(fonts, "*OFL*")));
    }
}

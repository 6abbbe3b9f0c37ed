/*
 * Exercises the life of an `AssetPackage`: opening it from a path, a stream or bytes, looking up
 * entries, registering images and unloading. `OpenAsync` returns a load object, and `Finish`
 * blocks until that is done; a routine can yield it instead. Failures are expected in `load.Error`
 * with a null `Package`, not as exceptions. `SampleZip` supplies the contents for most tests, and
 * the damaged variants are made from it or built beside it.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Packages;
using static Nebulark.Engine.Tests.Packages.PackageFixture;

namespace Nebulark.Engine.Tests.Packages;

public class AssetPackageTests
{
    /// <summary>
    /// The entries are deliberately out of ordinal order, so the sorted list checked later cannot
    /// come from the zip's own order. The first text begins with a byte-order mark, and "images/"
    /// with no data is a folder entry.
    /// </summary>
    private static byte[] SampleZip() => Zip(
        ("tables/strings.csv", Utf8("\uFEFFGreeting;Hello")),
        ("countries.csv", Utf8("General.CountryDE;Germany\n")),
        ("templates/AdGroup.json", Utf8("{\"name\":\"AdGroup\"}")),
        ("images/", []),
        ("images/banner.png", Png));

    [Theory]
    [InlineData("path")]
    [InlineData("stream")]
    [InlineData("bytes")]
    public void A_package_reads_back_every_entry_whatever_it_is_opened_from(string source)
    {
        var zip = SampleZip();
        // The path overload takes no name, so the package name has to come from the file name.
        // Calling the file "ads.en" lets the three sources share one set of checks.
        var file = Path.Combine(Directory.CreateTempSubdirectory("nebulark-package-").FullName, "ads.en");
        File.WriteAllBytes(file, zip);
        try
        {
            var load = Finish(source switch
            {
                "path" => AssetPackage.OpenAsync(file),
                "stream" => AssetPackage.OpenAsync(new MemoryStream(zip), "ads.en"),
                _ => AssetPackage.OpenAsync(zip, "ads.en"),
            });

            Assert.Null(load.Error);
            Assert.Equal(1f, load.Progress);
            var package = load.Package!;
            Assert.Equal("ads.en", package.Name);
            // Ordinal order of names, whatever the zip's order; the folder entry is no entry.
            Assert.Equal(["countries.csv", "images/banner.png", "tables/strings.csv", "templates/AdGroup.json"], package.Entries.Select(e => e.Name));
            // A stem is the entry name without folder and extension: "tables/strings.csv" gives
            // "strings".
            Assert.Equal(["countries", "strings"], package.TextTables.Select(e => e.Stem));
            Assert.Equal("AdGroup", Assert.Single(package.Templates).Stem);
            // Index 1 refers to the sorted order, where "images/banner.png" follows
            // "countries.csv".
            Assert.Equal(PackageEntryKind.Binary, package.Entries[1].Kind);
            Assert.Equal("Greeting;Hello", package.GetText("tables/strings.csv")); // byte-order mark dropped
            Assert.Equal(Png, package.GetBytes("images/banner.png")!.Value.ToArray());
            Assert.Null(package.GetText("strings.csv")); // entries are asked for by their full name
            Assert.Null(package.GetBytes("images/missing.png"));
            Assert.False(package.TryGetBytes("images", out _));
            // The kind is part of the lookup: the stem "strings" exists as a text table, so asking
            // for a template of that stem gives null.
            Assert.Equal("tables/strings.csv", package.Find(PackageEntryKind.TextTable, "strings")?.Name);
            Assert.Null(package.Find(PackageEntryKind.Template, "strings"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
    }

    public static TheoryData<string, byte[]> DamagedPackages()
    {
        var zip = SampleZip();
        // Works on a clone because the "cut short" row below still needs the intact bytes.
        var corrupt = (byte[])zip.Clone();
        // Overwrite the compressed data of the first entry, past its local header.
        for (var i = 40; i < 60; i++)
        {
            // XOR with a non-zero value changes every byte it touches, whereas writing a constant
            // could leave a byte that already held it.
            corrupt[i] ^= 0xA5;
        }
        // A zip keeps its central directory at the end, so half of the file has none. The last row
        // is a readable zip whose fault is only that two entries share a name.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a zip", Utf8("Greeting;Hello") },
            { "cut short", zip[..(zip.Length / 2)] },
            { "corrupt data", corrupt },
            { "entry twice", Zip(("a.csv", Utf8("x;1")), ("a.csv", Utf8("x;2"))) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedPackages))]
    public void A_damaged_package_ends_the_load_with_an_error(string label, byte[] bytes)
    {
        var load = Finish(AssetPackage.OpenAsync(bytes, "ads.en"));

        // The label serves as the failure message, telling which row broke.
        Assert.True(load.IsDone, label);
        Assert.Null(load.Package);
        Assert.Contains("ads.en", load.Error);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    public void A_missing_package_file_ends_the_load_with_an_error(string what)
    {
        var folder = Directory.CreateTempSubdirectory("nebulark-package-").FullName;
        try
        {
            var path = Path.Combine(folder, "localization.fr");
            // In the "folder" row the path does exist, but as a directory, so a check for mere
            // existence would not cover both rows.
            if (what == "folder")
            {
                Directory.CreateDirectory(path);
            }
            var load = Finish(AssetPackage.OpenAsync(path));

            Assert.Null(load.Package);
            Assert.Contains("localization.fr", load.Error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_routine_waits_for_the_load_and_resumes_with_the_package()
    {
        var host = new HeadlessHost();
        var zip = SampleZip();
        AssetPackage? seen = null;
        // The local function may be used before it is declared. It sets `seen` only after the
        // yield, so `seen` stays null if the routine never resumes.
        var routine = host.StartRoutine(Body());

        // The wait is bounded by 10 seconds of real time, so a load that never ends fails the test
        // instead of hanging it.
        Assert.True(host.RunUntilRealTime(() => routine.IsFinished, 10f));
        // The text is "Greeting;Hello", so index 1 after the split is "Hello".
        Assert.Equal("Hello", seen?.GetText("tables/strings.csv")?.Split(';')[1]);

        System.Collections.IEnumerator Body()
        {
            var load = AssetPackage.OpenAsync(zip, "ads.en");
            yield return load;
            seen = load.Package;
        }
    }

    [Fact]
    public void Unload_drops_the_entries_and_the_registered_images()
    {
        var package = Open(SampleZip(), "ads.en");
        var sources = new SpriteSources();
        var removed = new List<string>();
        sources.Removed += removed.Add;
        // This image is registered under another package's prefix, to show later that `Unload`
        // removes just what belongs to "ads.en".
        sources.Register("package:other/images/banner.png", Png);
        Assert.True(package.RegisterSprite(sources, "images/banner.png"));
        Assert.False(package.RegisterSprite(sources, "images/missing.png"));
        // The key is "package:", the package name, a slash and the full entry name.
        Assert.True(sources.TryGet("package:ads.en/images/banner.png", out var bytes));
        Assert.Equal(Png, bytes.ToArray());

        package.Unload();

        Assert.False(package.IsLoaded);
        Assert.Empty(package.Entries);
        Assert.Null(package.GetText("tables/strings.csv"));
        Assert.False(package.LoadTemplate("AdGroup").Succeeded);
        // The removal event must fire once, for the package's own image; the failed registration
        // of the missing entry leaves nothing to remove.
        Assert.Equal(["package:ads.en/images/banner.png"], removed);
        Assert.True(sources.Contains("package:other/images/banner.png")); // another package's image stays
        package.Unload(); // twice is harmless
    }

    [Theory]
    [InlineData("")]
    [InlineData("../ads.en")]
    [InlineData("a/b")]
    public void A_name_that_is_no_plain_name_is_refused(string name)
    {
        var load = AssetPackage.OpenAsync(SampleZip(), name);

        // There is no `Finish` here: the load must already be done when `OpenAsync` returns, so a
        // bad name is refused without waiting.
        Assert.True(load.IsDone);
        Assert.NotNull(load.Error);
    }
}

/*
 * Checks the advertisement packages that the build leaves in the server's default content folder,
 * in English and in German. The tests open a package, load its card template, and then inspect the
 * template tree or instantiate it into nodes. One test fetches the package over HTTP from the
 * server that the class fixture starts and compares the bytes with the file on disk. The private
 * helpers build on each other: opening gives the package, the package gives the card, and the
 * walkers flatten its tree. The build has to fill the folder first, because no test creates a
 * package.
 */
using System.Net;
using System.Numerics;
using System.Xml;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Ui;
using Nebulark.Server.Hosting;
using Nebulark.Server.Tests.Support;

namespace Nebulark.Server.Tests;

/// <summary>A server that reads the content folder the build fills, the one it uses when none is configured.</summary>
public sealed class BuiltContentServer : SqliteServer
{
    /// <summary>
    /// Read from a fresh ServerOptions, so the tests follow the server if its default folder
    /// changes.
    /// </summary>
    public static string ContentDirectory { get; } = new ServerOptions().ContentDirectory;

    public static string PackagePath(string language) => Path.Combine(ContentDirectory, "nebulark_assets", "Android", "ads." + language);

    protected override void Configure(ServerOptions options) => options.ContentDirectory = ContentDirectory;
}

public sealed class AdPackageTests(BuiltContentServer server) : IClassFixture<BuiltContentServer>
{
    public static readonly TheoryData<string> Languages = new() { "en", "de" };

    private const string CARD = "AdGroup";

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_built_package_holds_a_card_whose_images_exist_and_fit_their_nodes(string language)
    {
        var package = Open(File.ReadAllBytes(BuiltContentServer.PackagePath(language)), "ads." + language);
        var template = Card(package);
        Assert.Equal(CARD, template.Root.Name);

        // Nodes whose image names no entry are left out. The check that follows keeps an empty
        // list from passing the loop without testing anything.
        var imaged = Walk(template.Root).Where(node => node.Image?.Entry is not null).ToList();
        Assert.NotEmpty(imaged);
        foreach (var node in imaged)
        {
            var entry = node.Image!.Entry!;
            Assert.True(package.TryGetBytes(entry, out var bytes), $"{entry} is missing");
            var format = SpriteSources.DetectFormat(bytes.Span);
            Assert.True(format is SpriteSourceFormat.Svg or SpriteSourceFormat.Png, $"{entry} is neither SVG nor PNG");
            if (format == SpriteSourceFormat.Svg)
            {
                AssertWellFormedSvg(bytes, entry);
            }
            // The art is drawn for the node it fills; another aspect would stretch it.
            var size = SpriteSources.ReadNativeSize(bytes.Span);
            Assert.True(size is not null, $"{entry} tells no size");
            // Width and height must both match exactly: art of 480 by 210 fails on a node of 960
            // by 420 although the aspect is the same.
            Assert.Equal(node.Layout.Size, size);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_card_builds_with_one_https_link_on_its_root_and_every_text_filled(string language)
    {
        var package = Open(File.ReadAllBytes(BuiltContentServer.PackagePath(language)), "ads." + language);
        var parent = new Node("Content");
        var sprites = new SpriteSources();
        var links = new List<(Node Node, string Address)>();

        // The callback records each link with its node, so the test can count the links and see
        // where they sit.
        var card = TemplateInstantiator.Instantiate(Card(package), parent, (node, address) => links.Add((node, address)), sprites);

        Assert.Same(card, Assert.Single(parent.Children));
        var (linked, address) = Assert.Single(links);
        Assert.Same(card, linked);
        Assert.True(UrlSchemes.IsAllowed(address), address);
        var uri = new Uri(address);
        Assert.Equal(("https", "nebulark.app"), (uri.Scheme, uri.Host));
        // For "en" the path must begin with "/en/". The closing slash keeps a longer first segment
        // such as "/english/" from passing.
        Assert.StartsWith("/" + language + "/", uri.AbsolutePath, StringComparison.Ordinal);

        // The whole card takes the tap: nothing drawn over it may catch it first.
        Assert.True(card.GetComponent<Image>()!.RaycastTarget);
        foreach (var child in Descendants(card))
        {
            // A child without the component counts as not catching taps, hence the fallback to
            // false.
            Assert.False(child.GetComponent<Image>()?.RaycastTarget ?? false, $"{child.Name} catches taps meant for the card");
            Assert.False(child.GetComponent<Text>()?.RaycastTarget ?? false, $"{child.Name} catches taps meant for the card");
        }

        foreach (var name in new[] { "AdKicker", "AdHeadline", "AdText", "AdMoreLabel" })
        {
            Assert.False(string.IsNullOrWhiteSpace(card.Find<Text>(name)?.Content), $"{name} shows no text");
        }
        var sprite = card.GetComponent<Image>()!.Sprite!;
        Assert.Equal($"package:ads.{language}/images/drift_nebula.svg", sprite.Path);
        // The path on the node must also be known to the sprite sources handed to the
        // instantiator, or the name would lead to no art.
        Assert.True(sprites.Contains(sprite.Path));
        Assert.Equal(new Vector2(960, 420), card.SizeDelta);
    }

    [Fact]
    public void Each_language_speaks_its_own_language_in_intact_characters()
    {
        var english = Texts("en");
        var german = Texts("de");

        // Sorted before comparing, because a dictionary promises no order. Equal names here are
        // also what lets the next line look up each English name in the German texts.
        Assert.Equal(english.Keys.Order(), german.Keys.Order());
        Assert.All(english.Keys, name => Assert.NotEqual(english[name], german[name]));
        var everything = string.Concat(english.Values.Concat(german.Values));
        // Mangled encodings show as replacement characters or as "Ã" pairs from UTF-8 read as Latin-1.
        Assert.DoesNotContain('\uFFFD', everything);
        Assert.DoesNotContain('Ã', everything);
        // One German letter outside ASCII in any text is enough to show that such letters survive
        // the build.
        Assert.Contains(german.Values, text => text.IndexOfAny(['ä', 'ö', 'ü', 'Ä', 'Ö', 'Ü', 'ß']) >= 0);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public async Task The_running_server_serves_the_built_package_at_the_advertisement_address(string language)
    {
        using var response = await server.Http.GetAsync($"/nebulark_assets/Android/ads.{language}");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var served = await response.Content.ReadAsByteArrayAsync();
        // Equal bytes show that serving alters nothing. The served copy is then opened as well,
        // down to a card with children.
        Assert.Equal(File.ReadAllBytes(BuiltContentServer.PackagePath(language)), served);
        Assert.True(Card(Open(served, "ads." + language)).Root.Children.Count > 0);
    }

    [Fact]
    public void The_package_sources_stay_out_of_the_output()
    {
        // Searches the test output folder and its subfolders for the sources by exact file name;
        // inside a package they are not loose files and do not show up.
        var loose = Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories)
            .Where(path => Path.GetFileName(path) is "AdGroup.json" or "drift_nebula.svg" or "more_button.svg");
        Assert.Empty(loose);
    }

    /// <summary>
    /// Opening runs in the background, so this polls until it is done, for ten seconds at most. The
    /// error is checked before the package is used, so a broken package fails with its own message.
    /// </summary>
    private static AssetPackage Open(byte[] bytes, string name)
    {
        var load = AssetPackage.OpenAsync(bytes, name);
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(10)), "the package never opened");
        Assert.Null(load.Error);
        return load.Package!;
    }

    private static PackageTemplate Card(AssetPackage package)
    {
        var result = package.LoadTemplate(CARD);
        Assert.True(result.Succeeded, result.Error);
        return result.Template!;
    }

    /// <summary>
    /// Maps node names to their texts. Two text nodes of the same name in one card would make
    /// ToDictionary throw, so the names must be unique.
    /// </summary>
    private static Dictionary<string, string> Texts(string language) =>
        Walk(Card(Open(File.ReadAllBytes(BuiltContentServer.PackagePath(language)), "ads." + language)).Root)
            .Where(node => node.Text is not null)
            .ToDictionary(node => node.Name, node => node.Text!.Content);

    /// <summary>
    /// Gives the node itself first, then its children depth first: a root A with children B and D,
    /// where B holds C, yields A, B, C, D.
    /// </summary>
    private static IEnumerable<NodeTemplate> Walk(NodeTemplate node) => node.Children.SelectMany(Walk).Prepend(node);

    /// <summary>
    /// Same order as Walk but without the starting node, so the card itself is not tested as its
    /// own child.
    /// </summary>
    private static IEnumerable<Node> Descendants(Node node) => node.Children.SelectMany(child => Descendants(child).Prepend(child));

    private static void AssertWellFormedSvg(ReadOnlyMemory<byte> bytes, string entry)
    {
        var document = new XmlDocument { XmlResolver = null };
        // Malformed XML or a document type declaration makes the load throw, which fails the test.
        using var reader = XmlReader.Create(new MemoryStream(bytes.ToArray()), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
        document.Load(reader);
        Assert.Equal(("svg", "http://www.w3.org/2000/svg"), (document.DocumentElement!.LocalName, document.DocumentElement.NamespaceURI));
        // Every fill, stroke or clip that points at a definition must find it, or the art draws without it.
        var ids = document.SelectNodes("//@id")!.Cast<XmlAttribute>().Select(id => id.Value).ToHashSet();
        // Collects the names in local references from all attributes: fill="url(#glow)" gives
        // "glow", which must be among the ids.
        var references = document.SelectNodes("//@*")!.Cast<XmlAttribute>()
            .SelectMany(attribute => System.Text.RegularExpressions.Regex.Matches(attribute.Value, @"url\(#([^)]+)\)").Select(match => match.Groups[1].Value));
        Assert.All(references, reference => Assert.True(ids.Contains(reference), $"{entry} refers to a missing #{reference}"));
    }
}

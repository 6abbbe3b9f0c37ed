/*
 * Follows a JSON template from a package entry to live nodes. `LoadTemplate` finds the entry by
 * its stem and parses it, and `TemplateInstantiator.Instantiate` then builds the tree below a
 * parent, registers package images and reports links through a callback. Malformed input must come
 * back as an error text that names the place of the fault. The last test covers how
 * `SpriteSources` reads an image's size from its header, which gives package images their native
 * size.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Ui;
using static Nebulark.Engine.Tests.Packages.PackageFixture;

namespace Nebulark.Engine.Tests.Packages;

public class TemplateTests
{
    /// <summary>
    /// Besides the regular members this holds an unknown one, "futureMember", and trailing commas;
    /// the reader has to accept both.
    /// </summary>
    private const string AD_GROUP = """
        {
          "name": "AdGroup",
          "futureMember": { "ignored": true },
          "layout": { "anchorMin": [0, 1], "anchorMax": [1, 1], "position": [0, -40], "size": [-80, 600], "pivot": [0.5, 1] },
          "children": [
            { "name": "Banner", "link": "https://example.org/shop",
              "layout": { "size": [900, 500], "scale": [2, 2], "rotation": 90 },
              "image": { "entry": "images/banner.png", "color": "#FF000080", "type": "sliced", "border": [1, 2, 3, 4] } },
            { "name": "Caption", "active": false,
              "text": { "content": "Visit our shop", "font": "display", "size": 56, "bold": true, "alignment": "lowerleft", "color": "#1B1F33", "wrap": false } },
            { "name": "Frame", "image": { "sprite": "art/ui/panel.svg", "nativeSize": [10, 20] } },
          ],
        }
        """;

    [Fact]
    public void A_template_builds_its_tree_under_the_parent_with_images_texts_and_links()
    {
        var package = Open(Zip(("templates/AdGroup.json", Utf8(AD_GROUP)), ("images/banner.png", Png)), "ads.de");
        // The parent sits in a loaded scene, because the test later looks for the image bytes in
        // that scene's host.
        var (host, scene) = SceneFixture.Load(root => root.AddChild("Content"));
        var content = scene.Root.Find("Content")!;
        var links = new List<(string Node, string Address)>();

        var result = package.LoadTemplate("AdGroup");
        Assert.Null(result.Error);
        // The callback receives a node with its link address. Banner alone has a "link", so one
        // pair is expected.
        var group = TemplateInstantiator.Instantiate(result.Template!, content, (node, address) => links.Add((node.Name, address)));

        Assert.Same(content, group.Parent);
        Assert.Equal(new Vector2(0, 1), group.AnchorMin);
        Assert.Equal(new Vector2(1, 1), group.AnchorMax);
        Assert.Equal(new Vector2(0, -40), group.AnchoredPosition);
        Assert.Equal(new Vector2(-80, 600), group.SizeDelta);
        Assert.Equal(new Vector2(0.5f, 1), group.Pivot);
        Assert.Equal(["Banner", "Caption", "Frame"], group.Children.Select(c => c.Name));

        var banner = group.Find<Image>("Banner")!;
        // The path is the same key that `RegisterSprite` uses, so the package name keeps equal
        // entry names of two packages apart.
        Assert.Equal("package:ads.de/images/banner.png", banner.Sprite!.Path);
        Assert.Equal(new Vector2(3, 2), banner.Sprite.NativeSize); // read from the PNG header
        Assert.Equal(new Vector4(1, 2, 3, 4), banner.Sprite.Border);
        Assert.Equal(ImageType.Sliced, banner.Type);
        Assert.Equal(Color.FromHex("#FF000080"), banner.Color);
        Assert.Equal(new Vector2(2, 2), banner.Node.Scale);
        Assert.Equal(90f, banner.Node.Rotation);
        // No sprite sources were passed to `Instantiate`, yet the bytes must be found in the host
        // that runs the scene.
        Assert.True(host.SpriteSources.TryGet(banner.Sprite.Path, out var bytes));
        Assert.Equal(Png, bytes.ToArray());
        Assert.Equal([("Banner", "https://example.org/shop")], links);

        // The lookup must find Caption even though the template makes it inactive.
        var caption = group.Find("Caption")!;
        Assert.False(caption.ActiveSelf);
        var text = caption.GetComponent<Text>()!;
        Assert.Equal(("Visit our shop", "display", 56f, true), (text.Content, text.Font.Name, text.FontSize, text.Bold));
        // "lowerleft" gives `LowerLeft`, so letter case does not matter. The template says nothing
        // about raycasts; a text built from it is expected not to be a target.
        Assert.Equal((TextAnchor.LowerLeft, false, false), (text.Alignment, text.Wrap, text.RaycastTarget));
        Assert.Equal(Color.FromHex("#1B1F33"), text.Color);

        var frame = group.Find<Image>("Frame")!;
        // "sprite" names an image by path instead of a package entry, and its size comes from
        // "nativeSize". The comparison with a new `Sprite` depends on equality by value.
        Assert.Equal(new Sprite("art/ui/panel.svg", new Vector2(10, 20)), frame.Sprite);
        Assert.True(group.ActiveInHierarchy);

        package.Unload();
        // The image was registered by `Instantiate` and not by the test, and unloading the package
        // must still remove it, even while the nodes exist.
        Assert.False(host.SpriteSources.Contains(banner.Sprite.Path));
    }

    /// <summary>
    /// Each row pairs a template with part of the error it must give. Positions start at "$" for
    /// the root and count children from 0: in `[ {}, { "active": 1 } ]` the empty first child is
    /// valid, so the fault is at `$.children[1].active`. The alignment "3" is there because .NET
    /// enum parsing accepts numbers in text form.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "$: expected an object")]
    [InlineData("""{ "layout": { "size": [1] } }""", "$.layout.size: expected an array of 2 numbers")]
    [InlineData("""{ "layout": { "rotation": "90" } }""", "$.layout.rotation: expected a number")]
    [InlineData("""{ "children": {} }""", "$.children: expected an array")]
    [InlineData("""{ "children": [ {}, { "active": 1 } ] }""", "$.children[1].active: expected true or false")]
    [InlineData("""{ "text": { "alignment": "Middle" } }""", "$.text.alignment: 'Middle' is not one of")]
    [InlineData("""{ "text": { "alignment": "3" } }""", "$.text.alignment: '3' is not one of")]
    [InlineData("""{ "text": { "size": 0 } }""", "$.text.size: must be above 0")]
    [InlineData("""{ "image": { "color": "red" } }""", "$.image.color: 'red' is no colour")]
    [InlineData("""{ "image": { "entry": "images/missing.png" } }""", "$.image.entry: package 'ads.de' holds no entry 'images/missing.png'")]
    [InlineData("""{ "image": { "entry": "images/banner.png", "sprite": "art/a.svg" } }""", "not both")]
    public void A_malformed_template_gives_an_error_that_names_the_fault(string json, string expected)
    {
        // The banner is present in each row, so the "missing.png" row fails on the name alone and
        // the "not both" row fails on the conflict alone.
        var package = Open(Zip(("Ad.json", Utf8(json)), ("images/banner.png", Png)), "ads.de");

        var result = package.LoadTemplate("Ad");

        Assert.False(result.Succeeded);
        Assert.Contains(expected, result.Error);
        Assert.Contains("'Ad'", result.Error);
    }

    [Fact]
    public void Nesting_beyond_the_limit_is_refused_rather_than_recursing_without_end()
    {
        // Wraps an empty object in one level more than the limit. With a limit of 1 the text would
        // be `{"children":[{"children":[{}]}]}`, a chain of three nodes.
        var json = string.Concat(Enumerable.Repeat("{\"children\":[", TemplateReader.MAX_DEPTH + 1)) + "{}" + string.Concat(Enumerable.Repeat("]}", TemplateReader.MAX_DEPTH + 1));

        var result = TemplateReader.Read(Utf8(json), "Deep");

        Assert.False(result.Succeeded);
        Assert.Contains("deeper than", result.Error);
    }

    [Fact]
    public void A_missing_template_is_an_error()
    {
        // The stem matches but the entry is a CSV file, so it must not be taken for a template.
        var package = Open(Zip(("AdGroup.csv", Utf8("a;b"))), "ads.de");

        Assert.Contains("no template 'AdGroup'", package.LoadTemplate("AdGroup").Error);
    }

    /// <summary>
    /// Plain and "px" lengths count as they are. Percentages say nothing about a native size, so
    /// the `viewBox` is used, with its numbers split by spaces or commas: "0,0,10,5" gives 10 by 5.
    /// Rows with 0, 0 expect no size at all, which includes markup that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="120" height="80px"/>""", 120f, 80f)]
    [InlineData("""<?xml version="1.0"?><svg viewBox="0 0 64 32"/>""", 64f, 32f)]
    [InlineData("""<svg width="100%" height="100%" viewBox="0,0,10,5"/>""", 10f, 5f)]
    [InlineData("""<svg><rect/></svg>""", 0f, 0f)]
    [InlineData("""<svg width="1" """, 0f, 0f)]
    [InlineData("plain text", 0f, 0f)]
    public void The_native_size_comes_from_the_image_header(string svg, float width, float height)
    {
        var size = SpriteSources.ReadNativeSize(Utf8(svg));

        // A width of 0 in the row stands for a null result, since attribute arguments cannot hold
        // a `Vector2`.
        Assert.Equal(width == 0f ? null : new Vector2(width, height), size);
        Assert.Equal(new Vector2(3, 2), SpriteSources.ReadNativeSize(Png));
        Assert.Equal(SpriteSourceFormat.Png, SpriteSources.DetectFormat(Png));
    }
}

/*
 * Parses a template's UTF-8 JSON into a DOM and walks it recursively, building an immutable tree
 * of node, layout, image and text templates. Read is the entry point: it parses, starts ReadNode
 * at the root and turns a JsonException or TemplateException into a failed result, so callers get
 * an error text for bad content. ReadNode calls itself for children and hands the component
 * objects to ReadLayout, ReadImage and ReadText, which pull single members through the small typed
 * readers at the end. A path string such as "$.children[2].image.entry" grows along the way so
 * that an error names its place. The context carries the package and the running node count
 * through the recursion.
 */
using System.Numerics;
using System.Text.Json;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Packages;

/// <summary>
/// Reads template JSON (the schema is in Packages/README.md) into a <see cref="NodeTemplate"/> tree.
/// Unknown members are ignored, so newer tooling can add some; a member of the wrong type is an error.
/// </summary>
public static class TemplateReader
{
    /// <summary>Deepest nesting of nodes a template may have.</summary>
    public const int MAX_DEPTH = 48;

    /// <summary>Most nodes a template may have.</summary>
    public const int MAX_NODES = 10000;

    /// <summary>
    /// With MAX_DEPTH at 48 the parser's limit is 100. The root object is JSON level 1 and a node
    /// at depth d is level 2d + 1, so the deepest permitted node (depth 47) sits at level 95 and
    /// its layout arrays at 97. Raising the node limit moves this one along with it.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // Each node level takes two JSON levels (the node and its "children" array) plus its members.
        MaxDepth = MAX_DEPTH * 2 + 4,
    };

    /// <summary>
    /// Reads the template <paramref name="name"/> from UTF-8 JSON. When <paramref name="package"/> is given,
    /// every image "entry" must name one of its entries.
    /// </summary>
    public static TemplateResult Read(ReadOnlyMemory<byte> json, string name, AssetPackage? package = null)
    {
        try
        {
            // The document is disposed on return. The tree can outlive it because the readers take
            // out strings and numbers and keep no JsonElement.
            using var document = JsonDocument.Parse(json, Options);
            var context = new Context(package);
            var root = ReadNode(document.RootElement, "$", 0, context);
            return new TemplateResult(new PackageTemplate(name, root, package), null);
        }
        catch (JsonException error)
        {
            // Nesting beyond the parser's MaxDepth also ends here, since Parse reports it as a
            // JsonException.
            return TemplateResult.Failure($"Template '{name}' is not valid JSON: {error.Message}");
        }
        catch (TemplateException error)
        {
            return TemplateResult.Failure($"Template '{name}': {error.Message}");
        }
    }

    /// <summary>
    /// Children are read before the node's own members, so an error in a child is reported ahead of
    /// one in its parent's name or image.
    /// </summary>
    private static NodeTemplate ReadNode(JsonElement element, string path, int depth, Context context)
    {
        // Must come before any member lookup: TryGetProperty throws InvalidOperationException on a
        // non-object, which Read does not catch.
        Expect(element, JsonValueKind.Object, path, "an object");
        // The root has depth 0, so depths 0 to 47 pass, which makes 48 levels.
        if (depth >= MAX_DEPTH)
        {
            throw new TemplateException($"{path}: nodes nest deeper than {MAX_DEPTH} levels.");
        }
        // Counted across the whole tree, not per branch, and before descending, so an oversized
        // template stops at its 10001st node.
        if (++context.Nodes > MAX_NODES)
        {
            throw new TemplateException($"more than {MAX_NODES} nodes.");
        }
        var children = new List<NodeTemplate>();
        if (element.TryGetProperty("children", out var list))
        {
            // An explicit null is an error here, as it is for "layout", "image" and "text"; only
            // the members read by the typed readers treat null as absent.
            Expect(list, JsonValueKind.Array, path + ".children", "an array");
            var index = 0;
            foreach (var child in list.EnumerateArray())
            {
                children.Add(ReadNode(child, $"{path}.children[{index++}]", depth + 1, context));
            }
        }
        // The fallbacks for name and active repeat the initial values declared in NodeTemplate, so
        // a changed default has to be changed in both places.
        return new NodeTemplate
        {
            Name = ReadString(element, "name", path) ?? "Node",
            Active = ReadBool(element, "active", path) ?? true,
            Layout = element.TryGetProperty("layout", out var layout) ? ReadLayout(layout, path + ".layout") : new LayoutTemplate(),
            Image = element.TryGetProperty("image", out var image) ? ReadImage(image, path + ".image", context) : null,
            Text = element.TryGetProperty("text", out var text) ? ReadText(text, path + ".text") : null,
            Link = ReadString(element, "link", path),
            Children = children,
        };
    }

    /// <summary>
    /// Absent members stay null instead of getting a default, which lets TemplateInstantiator keep
    /// the new node's own values.
    /// </summary>
    private static LayoutTemplate ReadLayout(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Object, path, "an object");
        return new LayoutTemplate
        {
            AnchorMin = ReadVector2(element, "anchorMin", path),
            AnchorMax = ReadVector2(element, "anchorMax", path),
            Position = ReadVector2(element, "position", path),
            Size = ReadVector2(element, "size", path),
            Pivot = ReadVector2(element, "pivot", path),
            Scale = ReadVector2(element, "scale", path),
            Rotation = ReadFloat(element, "rotation", path),
        };
    }

    private static ImageTemplate ReadImage(JsonElement element, string path, Context context)
    {
        Expect(element, JsonValueKind.Object, path, "an object");
        var sprite = ReadString(element, "sprite", path);
        var entry = ReadString(element, "entry", path);
        // Null counts as absent, so "sprite": null beside an "entry" passes. Giving neither is
        // allowed too and yields an image without a sprite.
        if (sprite is not null && entry is not null)
        {
            throw new TemplateException($"{path}: give either \"sprite\" or \"entry\", not both.");
        }
        // Without a package the entry name goes unchecked, and the instantiator then leaves the
        // sprite null.
        if (entry is not null && context.Package is { } package && !package.Contains(entry))
        {
            throw new TemplateException($"{path}.entry: package '{package.Name}' holds no entry '{entry}'.");
        }
        // All four numbers are required, in the order left, bottom, right, top; a missing border
        // becomes zero on each side.
        var border = ReadFloats(element, "border", path, 4);
        return new ImageTemplate
        {
            Sprite = sprite,
            Entry = entry,
            NativeSize = ReadVector2(element, "nativeSize", path),
            Border = border is null ? default : new Vector4(border[0], border[1], border[2], border[3]),
            Color = ReadColor(element, "color", path) ?? Color.White,
            Type = ReadEnum<ImageType>(element, "type", path) ?? ImageType.Simple,
            PreserveAspect = ReadBool(element, "preserveAspect", path) ?? false,
            RaycastTarget = ReadBool(element, "raycastTarget", path) ?? true,
        };
    }

    private static TextTemplate ReadText(JsonElement element, string path)
    {
        Expect(element, JsonValueKind.Object, path, "an object");
        var size = ReadFloat(element, "size", path) ?? 48f;
        // Tested after the default is applied and before the template is built; zero is refused as
        // well as negative sizes.
        if (size <= 0f)
        {
            throw new TemplateException($"{path}.size: must be above 0.");
        }
        return new TextTemplate
        {
            Content = ReadString(element, "content", path) ?? "",
            Font = ReadString(element, "font", path) ?? Font.Default.Name,
            Size = size,
            Bold = ReadBool(element, "bold", path) ?? false,
            Alignment = ReadEnum<TextAnchor>(element, "alignment", path) ?? TextAnchor.MiddleCenter,
            Color = ReadColor(element, "color", path) ?? Color.White,
            Wrap = ReadBool(element, "wrap", path) ?? true,
            LineSpacing = ReadFloat(element, "lineSpacing", path) ?? 1f,
            RichText = ReadBool(element, "richText", path) ?? true,
            RaycastTarget = ReadBool(element, "raycastTarget", path) ?? false,
        };
    }

    private static string? ReadString(JsonElement element, string member, string path)
    {
        if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        Expect(value, JsonValueKind.String, $"{path}.{member}", "a string");
        return value.GetString();
    }

    /// <summary>
    /// Only the JSON literals count: the string "true" or the number 1 is an error.
    /// </summary>
    private static bool? ReadBool(JsonElement element, string member, string path)
    {
        if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new TemplateException($"{path}.{member}: expected true or false."),
        };
    }

    private static float? ReadFloat(JsonElement element, string member, string path)
    {
        if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return ToFloat(value, $"{path}.{member}");
    }

    private static Vector2? ReadVector2(JsonElement element, string member, string path)
    {
        var values = ReadFloats(element, member, path, 2);
        return values is null ? null : new Vector2(values[0], values[1]);
    }

    /// <summary>
    /// Returns null when the member is absent or null, otherwise exactly count numbers.
    /// </summary>
    private static float[]? ReadFloats(JsonElement element, string member, string path, int count)
    {
        if (!element.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        var where = $"{path}.{member}";
        // The kind is tested first because GetArrayLength throws on anything but an array. The
        // length test keeps the fill loop within the result.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw new TemplateException($"{where}: expected an array of {count} numbers.");
        }
        var result = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Null is not accepted inside an array: a layout size of [10, null] fails at
            // "$.layout.size[1]".
            result[i] = ToFloat(item, $"{where}[{i}]");
            i++;
        }
        return result;
    }

    private static float ToFloat(JsonElement value, string where)
    {
        // TryGetDouble throws on a non-number, so the kind test has to stay first. Magnitudes up
        // to and including 1e7 pass, which keeps the cast to float finite.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > 1e7)
        {
            throw new TemplateException($"{where}: expected a number.");
        }
        return (float)number;
    }

    private static Color? ReadColor(JsonElement element, string member, string path)
    {
        var text = ReadString(element, member, path);
        if (text is null)
        {
            return null;
        }
        return Color.TryParseHex(text, out var color) ? color : throw new TemplateException($"{path}.{member}: '{text}' is no colour (#RRGGBB or #RRGGBBAA).");
    }

    /// <summary>
    /// Case is ignored, so "middlecenter" reads as MiddleCenter. The letters-only test also rules
    /// out comma-separated lists, which Enum.TryParse would combine into one value.
    /// </summary>
    private static T? ReadEnum<T>(JsonElement element, string member, string path) where T : struct, Enum
    {
        var text = ReadString(element, member, path);
        if (text is null)
        {
            return null;
        }
        // Names only: a number would pass Enum.TryParse and name a value that does not exist.
        if (!text.All(char.IsAsciiLetter) || !Enum.TryParse<T>(text, ignoreCase: true, out var value))
        {
            throw new TemplateException($"{path}.{member}: '{text}' is not one of {string.Join(", ", Enum.GetNames<T>())}.");
        }
        return value;
    }

    private static void Expect(JsonElement element, JsonValueKind kind, string path, string what)
    {
        if (element.ValueKind != kind)
        {
            throw new TemplateException($"{path}: expected {what}.");
        }
    }

    /// <summary>
    /// Created anew by each Read call, so the node count starts at zero and separate reads share no
    /// mutable state.
    /// </summary>
    private sealed class Context(AssetPackage? package)
    {
        public AssetPackage? Package { get; } = package;
        public int Nodes { get; set; }
    }

    /// <summary>
    /// Signals well-formed JSON that breaks the template's rules. Read catches it and puts the
    /// template's name in front, so messages thrown here need only the path and the reason.
    /// </summary>
    private sealed class TemplateException(string message) : Exception(message);
}

/*
 * Flattens a JSON settings text into the path-keyed dictionary that Parse then overlays with
 * overrides and SettingsReader queries. Flatten parses and checks the root, Walk recurses down to
 * the leaves, and the pairs are copied over at the end. Malformed JSON adds one problem and leaves
 * the given settings as they were.
 */
using System.Globalization;
using System.Text.Json;

namespace Nebulark.App.Core;

public sealed partial class AppConfig
{
    /// <summary>Turns a settings document into flat "Section:Name" pairs, arrays as "Name:0", "Name:1"…</summary>
    private static class SettingsTree
    {
        public static void Flatten(string json, string sourceName, Dictionary<string, string> settings, List<string> problems)
        {
            try
            {
                using var document = JsonDocument.Parse(json, new JsonDocumentOptions
                {
                    AllowTrailingCommas = true,
                    CommentHandling = JsonCommentHandling.Skip,
                });
                // Walk needs a named path at each leaf, which only an object root supplies; the
                // exception is caught below and reported like a syntax error.
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new JsonException("The file does not hold a JSON object.");
                }
                // Ignores case like the target dictionary, so of two names differing only in case
                // the later one wins.
                var read = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                Walk(document.RootElement, null, read);
                foreach (var (key, value) in read)
                {
                    settings[key] = value;
                }
            }
            catch (JsonException error)
            {
                problems.Add($"The settings file {sourceName} is damaged ({error.Message}); built-in defaults are used.");
            }
        }

        private static void Walk(JsonElement element, string? path, Dictionary<string, string> settings)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        // {"Api":{"DiscoveryUrl":"x"}} yields the key "Api:DiscoveryUrl". An empty
                        // object or array yields no key, so its setting counts as missing.
                        Walk(property.Value, path is null ? property.Name : path + ":" + property.Name, settings);
                    }
                    break;
                case JsonValueKind.Array:
                    var index = 0;
                    foreach (var item in element.EnumerateArray())
                    {
                        Walk(item, path + ":" + index.ToString(CultureInfo.InvariantCulture), settings);
                        index++;
                    }
                    break;
                case JsonValueKind.String:
                    settings[path!] = element.GetString()!;
                    break;
                case JsonValueKind.Null:
                    // The key stays present: Text returns an empty string instead of the default,
                    // while Integer, Number and Boolean report a problem and keep theirs.
                    settings[path!] = string.Empty;
                    break;
                default:
                    // Numbers and booleans keep their JSON spelling for the reader to parse: 1e1
                    // stays "1e1", which Number accepts and Integer refuses.
                    settings[path!] = element.GetRawText();
                    break;
            }
        }
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// The server's answers read by the app's fixed rules, so that an answer with missing or odd members
/// never throws: an absent member reads as empty text, 0 and false; numbers are the member's text read as
/// a decimal integer (anything else is 0); a truth value is false only for empty text and "false" in
/// any letter case.
/// </summary>
public static class AnswerReader
{
    /// <summary>The error code when a node or its "error_code" is missing: never a success.</summary>
    public const int NO_CODE = int.MinValue;

    /// <summary>The member object <paramref name="name"/> of <paramref name="node"/>, or null.</summary>
    public static JsonObject? Child(this JsonNode? node, string name) =>
        node is JsonObject parent && parent.TryGetPropertyValue(name, out var child) ? child as JsonObject : null;

    /// <summary>The text of member <paramref name="name"/>; empty when absent or null.</summary>
    public static string ReadText(this JsonNode? node, string name) =>
        node is JsonObject parent && parent.TryGetPropertyValue(name, out var member) ? TextOf(member) : string.Empty;

    /// <summary>Member <paramref name="name"/> read as a decimal integer; 0 when absent or no integer.</summary>
    public static int ReadNumber(this JsonNode? node, string name) => ParseNumber(node.ReadText(name));

    /// <summary>Member <paramref name="name"/> as a truth value: false when empty or "false" in any letter case, else true.</summary>
    public static bool ReadTruth(this JsonNode? node, string name)
    {
        var text = node.ReadText(name);
        return text.Length > 0 && !text.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The "error_code" of <paramref name="node"/> read as a number; <see cref="NO_CODE"/> when the node is
    /// absent, its code is absent or empty text, or the code is no 32-bit integer (which never reads as success).
    /// </summary>
    public static int ReadErrorCode(this JsonNode? node) => node.TryReadErrorCode(out var code) ? code : NO_CODE;

    /// <summary>
    /// Reads the "error_code" of <paramref name="node"/>: <see cref="NO_CODE"/> when the node or its code is absent
    /// or empty text. False when a code is there but is no 32-bit integer ("abc", true, 2.0, 99999999999): such
    /// an answer cannot be read, and a request that gets it has failed as if the answer were garbage.
    /// </summary>
    public static bool TryReadErrorCode(this JsonNode? node, out int code)
    {
        code = NO_CODE;
        if (node is not JsonObject)
        {
            return true;
        }
        var text = node.ReadText(AnswerMembers.ERROR_CODE);
        return text.Length == 0 || int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out code);
    }

    /// <summary>Text read as a decimal integer, optionally signed; anything else is 0.</summary>
    public static int ParseNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : 0;

    /// <summary>The byte-order mark some servers put before a UTF-8 body.</summary>
    private const char BYTE_ORDER_MARK = '\uFEFF';

    /// <summary>
    /// Parses an answer body; null when it is no JSON or no JSON object. A leading byte-order mark is
    /// allowed. The whole tree is walked once so that a defect such as a repeated member is found here
    /// rather than by a later read.
    /// </summary>
    public static JsonObject? Parse(string body, out string? error)
    {
        if (body.Length > 0 && body[0] == BYTE_ORDER_MARK)
        {
            body = body[1..];
        }
        try
        {
            if (JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is not JsonObject root)
            {
                error = "The answer is no JSON object.";
                return null;
            }
            Walk(root);
            error = null;
            return root;
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or InvalidOperationException)
        {
            error = failure.Message;
            return null;
        }
    }

    private static void Walk(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    Walk(child);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    Walk(child);
                }
                break;
        }
    }

    private static string TextOf(JsonNode? member) => member switch
    {
        null => string.Empty,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        JsonValue value when value.GetValueKind() == JsonValueKind.Null => string.Empty,
        _ => member.ToJsonString(),
    };
}

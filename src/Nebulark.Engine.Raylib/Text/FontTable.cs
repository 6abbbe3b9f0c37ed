using System.Text.Json;

namespace Nebulark.Engine.Raylib.Text;

/// <summary>
/// The faces of "assets/fonts/fonts.json": for every font name a regular and a bold TTF file beside the
/// table. A damaged or missing table yields an empty table and a reason for the log.
/// </summary>
internal sealed class FontTable
{
    private readonly Dictionary<string, (string Regular, string Bold)> faces = new(StringComparer.Ordinal);

    private FontTable() { }

    /// <summary>Why the table could not be read; null when it was read.</summary>
    public string? Problem { get; private set; }

    /// <summary>The font names the table knows.</summary>
    public IEnumerable<string> Names => faces.Keys;

    /// <summary>Reads the table in <paramref name="fontsFolder"/>.</summary>
    public static FontTable Load(string fontsFolder)
    {
        var table = new FontTable();
        var file = Path.Combine(fontsFolder, "fonts.json");
        if (!File.Exists(file))
        {
            table.Problem = $"The font table {file} is missing.";
            return table;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                table.Problem = $"The font table {file} is not an object of faces.";
                return table;
            }
            foreach (var face in document.RootElement.EnumerateObject())
            {
                var regular = FileOf(face.Value, "regular");
                var bold = FileOf(face.Value, "bold") ?? regular;
                if (regular is null)
                {
                    table.Problem = $"The font '{face.Name}' in {file} names no regular file.";
                    continue;
                }
                table.faces[face.Name] = (Path.Combine(fontsFolder, regular), Path.Combine(fontsFolder, bold!));
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            table.Problem = $"The font table {file} cannot be read: {error.Message}";
        }
        return table;
    }

    /// <summary>The TTF file of a face; false when the table does not know the name.</summary>
    public bool TryGetFile(string name, bool bold, out string file)
    {
        if (faces.TryGetValue(name, out var entry))
        {
            file = bold ? entry.Bold : entry.Regular;
            return true;
        }
        file = "";
        return false;
    }

    private static string? FileOf(JsonElement face, string weight)
    {
        if (face.ValueKind != JsonValueKind.Object || !face.TryGetProperty(weight, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        var name = value.GetString();
        // Only files beside the table: a name must not climb out of the fonts folder.
        return string.IsNullOrWhiteSpace(name) || name != Path.GetFileName(name) ? null : name;
    }
}

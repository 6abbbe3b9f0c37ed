using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nebulark.Engine.Storage;

/// <summary>
/// Persistent string and integer values by key, kept in one JSON object. With a file, every change is
/// written at once and atomically (temporary file, then rename). A damaged or unreadable file reads as
/// empty and is replaced by the next write; it never stops the app.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string? path;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    private PreferenceStore(string? path)
    {
        this.path = path;
    }

    /// <summary>The file behind the store, or null for a store in memory.</summary>
    public string? FilePath => path;

    /// <summary>Why the file could not be read when it was opened, or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Why the last write failed, or null.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>A store that lives only in memory.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string filePath)
    {
        var store = new PreferenceStore(Path.GetFullPath(filePath));
        store.Load();
        return store;
    }

    /// <summary>
    /// The default file in the user's configuration folder ($XDG_CONFIG_HOME or ~/.config on Linux),
    /// under <paramref name="appFolder"/>.
    /// </summary>
    public static string DefaultPath(string appFolder) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), appFolder, "preferences.json");

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is no string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is no integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    /// <summary>Stores a string and writes the file.</summary>
    public void SetString(string key, string value)
    {
        values[key] = value;
        Save();
    }

    /// <summary>Stores an integer and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        values[key] = value;
        Save();
    }

    /// <summary>Removes one value and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    /// <summary>Removes every value and writes the file.</summary>
    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("The file does not hold a JSON object.");
            foreach (var (key, node) in root)
            {
                // Only strings and integers belong here; anything else is ignored rather than trusted.
                if (node is not JsonValue value)
                {
                    continue;
                }
                if (value.GetValueKind() == JsonValueKind.String)
                {
                    values[key] = value.GetValue<string>();
                }
                else if (value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number))
                {
                    values[key] = number;
                }
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            values.Clear();
            LoadError = error.Message;
        }
    }

    private void Save()
    {
        if (path is null)
        {
            return;
        }
        var root = new JsonObject();
        foreach (var (key, value) in values)
        {
            root[key] = value is int number ? JsonValue.Create(number) : JsonValue.Create((string)value);
        }
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, path, overwrite: true);
            LastWriteError = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory for this run; the next change tries the file again.
            LastWriteError = error.Message;
        }
    }
}

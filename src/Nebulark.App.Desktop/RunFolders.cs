using Nebulark.Engine.Storage;

namespace Nebulark.App.Desktop;

/// <summary>
/// Where a run keeps its files: the user's own folders, or, for <c>--data-dir</c>, one folder that holds
/// everything of the run (the rasterised-art cache stays shared: it only ever holds pictures of shipped files).
/// </summary>
/// <param name="Root">The run's own folder; null for the user's folders.</param>
/// <param name="Preferences">The preference store's file; it holds the remembered credentials too.</param>
/// <param name="ServerData">The built-in server's data folder.</param>
public sealed record RunFolders(string? Root, string Preferences, string ServerData)
{
    /// <summary>The folder of exported games inside a run's own folder.</summary>
    public const string DOCUMENTS_FOLDER = "documents";

    /// <summary>The folder that keeps the games: the history and the unfinished game.</summary>
    public string Games { get; init; } = DefaultGamesFolder;

    /// <summary>Where exported games go; null: the user's documents folder, as the system names it.</summary>
    public string? Documents { get; init; }

    /// <summary>The user's folder of games: <c>nebulark</c> in the local application data, beside the server's.</summary>
    public static string DefaultGamesFolder => Path.GetDirectoryName(EmbeddedServer.DefaultDataDirectory)!;

    /// <summary>The preference file's name inside a run's own folder.</summary>
    public const string PREFERENCES_FILE = "preferences.json";

    /// <summary>The built-in server's folder inside a run's own folder.</summary>
    public const string SERVER_FOLDER = "server";

    /// <summary>The user's folders.</summary>
    public static RunFolders OfUser() => new(null, PreferenceStore.DefaultPath("nebulark"), EmbeddedServer.DefaultDataDirectory);

    /// <summary>
    /// Everything under <paramref name="directory"/>, which is created when missing and must take files;
    /// null and a one-line reason when it cannot be used.
    /// </summary>
    public static RunFolders? Under(string directory, out string? error)
    {
        error = null;
        try
        {
            var root = Path.GetFullPath(directory);
            Directory.CreateDirectory(root);
            // A folder that exists but takes no files would only fail later, halfway through the run.
            var probe = Path.Combine(root, $".nebulark-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return new RunFolders(root, Path.Combine(root, PREFERENCES_FILE), Path.Combine(root, SERVER_FOLDER))
            {
                Games = root,
                Documents = Path.Combine(root, DOCUMENTS_FOLDER),
            };
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--data-dir {directory} cannot be used: {OneLine(failure.Message)}";
            return null;
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}

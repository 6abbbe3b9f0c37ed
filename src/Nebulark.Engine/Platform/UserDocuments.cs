namespace Nebulark.Engine.Platform;

/// <summary>
/// Where the user keeps documents. On Linux the XDG documents folder: $XDG_DOCUMENTS_DIR, else the entry of
/// user-dirs.dirs in the configuration folder (which names it in the user's language, "~/Dokumente"), else
/// ~/Documents; an entry that names the home folder itself means "none" by the XDG rules and gives ~/Documents.
/// On macOS ~/Documents, on Windows the shell's documents folder.
/// </summary>
internal static class UserDocuments
{
    private const string DOCUMENTS_ENTRY = "XDG_DOCUMENTS_DIR";
    private const string HOME_PREFIX = "$HOME";

    /// <summary>The folder, found through the environment and files given; null without a home folder.</summary>
    public static string? Find(Func<string, string?> variable, Func<string, string?> readFile, DesktopOs os)
    {
        if (os == DesktopOs.Windows)
        {
            var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments, Environment.SpecialFolderOption.DoNotVerify);
            return documents.Length > 0 ? documents : null;
        }
        var home = variable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            return null;
        }
        var fallback = Path.Combine(home, "Documents");
        if (os != DesktopOs.Linux)
        {
            return fallback;
        }
        var named = Resolved(variable(DOCUMENTS_ENTRY), home) ?? Resolved(Entry(readFile(UserDirsFile(variable, home))), home);
        return named is null || SameFolder(named, home) ? fallback : named;
    }

    private static string UserDirsFile(Func<string, string?> variable, string home)
    {
        var config = variable("XDG_CONFIG_HOME");
        return Path.Combine(string.IsNullOrEmpty(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
    }

    // The file is shell assignments: XDG_DOCUMENTS_DIR="$HOME/Dokumente"; the last one wins, as in the shell.
    private static string? Entry(string? file)
    {
        if (file is null)
        {
            return null;
        }
        string? value = null;
        foreach (var raw in file.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith(DOCUMENTS_ENTRY + "=", StringComparison.Ordinal))
            {
                value = line[(DOCUMENTS_ENTRY.Length + 1)..].Trim('"');
            }
        }
        return value;
    }

    private static string? Resolved(string? value, string home)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        if (value.StartsWith(HOME_PREFIX, StringComparison.Ordinal))
        {
            value = home + value[HOME_PREFIX.Length..];
        }
        // Only a whole path is taken; anything relative would land wherever the program happens to run.
        return Path.IsPathRooted(value) ? Path.GetFullPath(value) : null;
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}

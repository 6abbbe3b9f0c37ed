namespace Nebulark.Engine.Platform;

/// <summary>Finds the system's command-line tools without going through a shell.</summary>
internal static class SystemTools
{
    /// <summary>The system this process runs on.</summary>
    public static DesktopOs CurrentOs =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;

    /// <summary>
    /// The full path of the executable <paramref name="name"/> in the folders of <paramref name="pathVariable"/>,
    /// or null. Relative entries are passed over, so a tool can never be picked up from the working folder.
    /// </summary>
    public static string? Find(string name, string? pathVariable, DesktopOs os)
    {
        if (string.IsNullOrEmpty(pathVariable))
        {
            return null;
        }
        string[] suffixes = os == DesktopOs.Windows ? [".exe", ".com"] : [string.Empty];
        foreach (var folder in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }
            foreach (var suffix in suffixes)
            {
                var candidate = Path.Combine(folder, name + suffix);
                if (IsExecutable(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }
            if (OperatingSystem.IsWindows())
            {
                return true;
            }
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

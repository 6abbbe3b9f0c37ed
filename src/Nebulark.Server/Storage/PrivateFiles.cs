namespace Nebulark.Server.Storage;

/// <summary>
/// Folders and files that only the server's own user may read: the database holds password
/// hashes and personal data, the outbox live reset and activation links. Modes are set when a
/// file is made, not afterwards, so that no other user can open it in between. Windows keeps its
/// own access lists, which these modes do not apply to.
/// </summary>
internal static class PrivateFiles
{
    public const UnixFileMode DIRECTORY_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and missing parents) for the owner alone; a folder that exists is narrowed to that.</summary>
    public static void EnsureDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, DIRECTORY_MODE);
        Restrict(path, DIRECTORY_MODE);
    }

    /// <summary>Creates an empty file for the owner alone when it is missing; a file that exists is narrowed to that.</summary>
    public static void EnsureFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            using var created = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = FILE_MODE });
        }
        catch (IOException) when (File.Exists(path))
        {
            Restrict(path, FILE_MODE);
        }
    }

    /// <summary>Narrows a file that exists to its owner; a missing one is left missing.</summary>
    public static void RestrictIfPresent(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            Restrict(path, FILE_MODE);
        }
    }

    /// <summary>Moves a finished file into place, readable by its owner alone.</summary>
    public static void MoveInto(string file, string directory)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, FILE_MODE);
        }
        File.Move(file, Path.Combine(directory, Path.GetFileName(file)));
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Restrict(string path, UnixFileMode mode)
    {
        if (File.GetUnixFileMode(path) != mode)
        {
            File.SetUnixFileMode(path, mode);
        }
    }
}

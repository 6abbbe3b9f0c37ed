namespace Nebulark.Engine.Storage;

/// <summary>
/// Replaces a file's content as one step: the new content goes to a temporary file beside it, is flushed to
/// the disk, and only then takes the file's name. A reader, or a run killed at any moment, finds either the
/// whole old content or the whole new one, never a mixture or a stump.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary file beside the target; a left-over one is only ever overwritten.</summary>
    public const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/>, creating its folder when missing.
    /// </summary>
    /// <exception cref="IOException">The disk refused the write; the file keeps its old content.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written; the file keeps its old content.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temporary = path + TEMPORARY_SUFFIX;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(content);
                // On the disk before the rename: a rename that outlives a crash must never point at unwritten data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless: the next write replaces it.
        }
    }
}

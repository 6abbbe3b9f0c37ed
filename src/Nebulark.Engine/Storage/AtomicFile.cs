using System.Globalization;

namespace Nebulark.Engine.Storage;

/// <summary>
/// Files that are either wholly the old or wholly the new content, never a half-written mix: the new content
/// goes into a temporary file beside the target, is flushed to the disk, and then renamed over the target.
/// A damaged file is set aside under a name of its own rather than overwritten, so nothing a user had is lost.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream. The folder must
    /// exist. The temporary file has a fresh name and is created new, so it never writes through a link someone
    /// left at a guessable name; on any failure it is removed and the target stays as it was.
    /// </summary>
    /// <exception cref="IOException">The file could not be written (a full disk, a missing folder, a folder in its place).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the file may not be written.</exception>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new IOException($"{full} is a folder, not a file.");
        }
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{full} has no folder.");
        var temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                // On the disk before the rename: a crash right after it must not leave an empty file behind.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> aside, beside itself, as "NAME.damaged-yyyyMMdd-HHmmss.EXT" (with a number
    /// added when that name is taken), and returns the new path; null when there was no such file.
    /// </summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string? SetAside(string path, DateTimeOffset now)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            return null;
        }
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileNameWithoutExtension(full);
        var extension = Path.GetExtension(full);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 1; ; attempt++)
        {
            var suffix = attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture);
            var aside = Path.Combine(folder, $"{name}.damaged-{stamp}{suffix}{extension}");
            if (File.Exists(aside))
            {
                continue;
            }
            File.Move(full, aside, overwrite: false);
            return aside;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left; the target is untouched.
        }
    }
}

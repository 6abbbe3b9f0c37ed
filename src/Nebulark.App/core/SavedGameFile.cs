using System.Text.Json;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Core;

/// <summary>
/// The file of the unfinished game in the data folder. It is only ever replaced as a whole (<see cref="AtomicFile"/>),
/// so a run killed at any moment leaves the game before or after the change. A file that cannot be read is never
/// deleted nor overwritten: it is set aside under a name of its own, and the app goes on without it.
/// </summary>
public sealed class SavedGameFile(string folder)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FILE_NAME = "game.json";

    /// <summary>The start of the name a file that could not be read is set aside under.</summary>
    public const string SET_ASIDE_PREFIX = "game.damaged-";

    /// <summary>The saved game's file.</summary>
    public string Path { get; } = System.IO.Path.Combine(folder, FILE_NAME);

    /// <summary>The game as JSON.</summary>
    public static byte[] Serialize(SavedGame game) => JsonSerializer.SerializeToUtf8Bytes(game, SavedGameJson.Default.SavedGame);

    /// <summary>The game in <paramref name="json"/>; throws <see cref="JsonException"/> when it holds none.</summary>
    public static SavedGame Deserialize(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize(json, SavedGameJson.Default.SavedGame) ?? throw new JsonException("The file holds null.");

    /// <summary>
    /// Reads the saved game. No file is no game. A file that cannot be read, or whose game this app cannot continue
    /// (<paramref name="check"/> names why), is set aside and reported; nothing of it is lost.
    /// </summary>
    public SavedGameReading Read(Func<SavedGame, string?> check)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
            {
                return SavedGameReading.None;
            }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not damaged: it stays where it is for the next start.
            return new SavedGameReading(null, null, $"the file {Path} cannot be read: {error.Message}");
        }
        string reason;
        try
        {
            var game = Deserialize(bytes);
            if (check(game) is not { } fault)
            {
                return new SavedGameReading(game, null, null);
            }
            reason = fault;
        }
        catch (JsonException error)
        {
            reason = bytes.Length == 0 ? "the file is empty" : error.Message;
        }
        return new SavedGameReading(null, SetAside(), reason);
    }

    /// <summary>Replaces the saved game with <paramref name="json"/>.</summary>
    /// <exception cref="IOException">The disk refused the write; the file keeps the game before.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder takes no files; the file keeps the game before.</exception>
    public void Write(ReadOnlyMemory<byte> json)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        AtomicFile.Write(Path, json);
    }

    /// <summary>Removes the saved game: it has ended and is in the history.</summary>
    /// <exception cref="IOException">The disk refused.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be changed.</exception>
    public void Delete() => File.Delete(Path);

    // A name of its own for each, so that a second unreadable file never replaces the first.
    private string? SetAside()
    {
        try
        {
            return AtomicFile.SetAside(Path, DateTimeOffset.Now);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

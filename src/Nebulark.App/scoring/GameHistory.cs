using System.Text.Json;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Scoring;

/// <summary>
/// The games kept beyond their evening, oldest first: every game that reached its ranking, and every game left
/// unfinished when a new one was started over it. They live in <see cref="FILE_NAME"/> of the data folder,
/// rewritten atomically on every change. A damaged file is set aside (never overwritten) and the history
/// starts empty, saying where the old file went; a file that cannot be written keeps the games in memory.
/// </summary>
public sealed class GameHistory
{
    /// <summary>The history's file in the data folder.</summary>
    public const string FILE_NAME = "history.json";

    /// <summary>The version of the file's shape; a file of another version is not read, and set aside.</summary>
    public const int FILE_VERSION = 1;

    private const string VERSION = "version";
    private const string GAMES = "games";

    private readonly List<GameRecord> games;

    private GameHistory(string? filePath, List<GameRecord> games)
    {
        FilePath = filePath;
        this.games = games;
    }

    /// <summary>The history's file; null for a history kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Every kept game, oldest first (by when it was started).</summary>
    public IReadOnlyList<GameRecord> Games => games;

    /// <summary>Why the file could not be read when the history was opened; null when it could (or there was none).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Where the damaged file was moved to; null when nothing was set aside.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the last write failed; null after a good write.</summary>
    public string? LastWriteError { get; private set; }

    /// <summary>A history that lives only as long as the run (a demo game's, a test's).</summary>
    public static GameHistory InMemory() => new(null, []);

    /// <summary>
    /// The history kept in <paramref name="folder"/>, read now. Games may name factions by index up to
    /// <paramref name="factionCount"/> − 1. A missing file is an empty history; a damaged one is set aside.
    /// </summary>
    public static GameHistory Open(string folder, int factionCount)
    {
        var path = Path.Combine(Path.GetFullPath(folder), FILE_NAME);
        if (!File.Exists(path))
        {
            return new GameHistory(path, []);
        }
        try
        {
            return new GameHistory(path, Read(File.ReadAllBytes(path), factionCount));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Unreadable, not damaged: it stays where it is, and nothing is written over it this run.
            return new GameHistory(null, []) { LoadProblem = $"{path} cannot be read: {error.Message}" };
        }
        catch (FormatException error)
        {
            var history = new GameHistory(path, []) { LoadProblem = $"{path} is damaged: {error.Message}" };
            try
            {
                history.SetAsidePath = AtomicFile.SetAside(path, DateTimeOffset.Now);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // It cannot be moved, so it must not be overwritten either: this run keeps its games in memory.
                return new GameHistory(null, []) { LoadProblem = history.LoadProblem + $"; it cannot be set aside: {failure.Message}" };
            }
            return history;
        }
    }

    /// <summary>
    /// Reads the games of a history file's bytes, oldest first, for the history and for exports that read the
    /// file without changing it.
    /// </summary>
    /// <exception cref="FormatException">The bytes are not a whole history of this version.</exception>
    public static List<GameRecord> Read(ReadOnlyMemory<byte> bytes, int factionCount)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(VERSION, out var version)
                || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number != FILE_VERSION)
            {
                throw new FormatException($"it is not a history of version {FILE_VERSION}");
            }
            if (!root.TryGetProperty(GAMES, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"it has no list of '{GAMES}'");
            }
            var read = new List<GameRecord>(list.GetArrayLength());
            foreach (var game in list.EnumerateArray())
            {
                try
                {
                    read.Add(GameRecordJson.Read(game, factionCount));
                }
                catch (FormatException error)
                {
                    throw new FormatException($"game {read.Count + 1}: {error.Message}", error);
                }
            }
            read.Sort(ByStart);
            return read;
        }
        catch (JsonException error)
        {
            throw new FormatException($"it is no JSON ({error.Message})", error);
        }
    }

    /// <summary>
    /// Keeps <paramref name="game"/>: a game started at the same moment as a kept one replaces it (a game ranked
    /// again is one game), any other joins the history. Writes the file at once. False, and nothing kept, for a
    /// game without a single scored round: there is nothing of it to show or export.
    /// </summary>
    public bool Keep(GameRecord game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Rounds.Count == 0)
        {
            return false;
        }
        var known = games.FindIndex(kept => kept.Started == game.Started);
        if (known >= 0)
        {
            games[known] = game;
        }
        else
        {
            var at = games.FindLastIndex(kept => ByStart(kept, game) <= 0) + 1;
            games.Insert(at, game);
        }
        Save();
        return true;
    }

    /// <summary>The position of <paramref name="game"/> in <see cref="Games"/> from 1, as exports number it; 0 when it is not kept.</summary>
    public int NumberOf(GameRecord game)
    {
        var index = games.FindIndex(kept => kept.Started == game.Started);
        return index + 1;
    }

    private void Save()
    {
        if (FilePath is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                writer.WriteNumber(VERSION, FILE_VERSION);
                writer.WriteStartArray(GAMES);
                foreach (var game in games)
                {
                    GameRecordJson.Write(writer, game);
                }
                writer.WriteEndArray();
                writer.WriteEndObject();
            });
            LastWriteError = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The games stay in memory for this run; the next change tries the file again.
            LastWriteError = $"{FilePath} cannot be written: {error.Message}";
        }
    }

    private static int ByStart(GameRecord a, GameRecord b) => a.Started.CompareTo(b.Started);
}

using Nebulark.App.Scoring;
using Nebulark.App.Setup;

namespace Nebulark.App.Desktop;

/// <summary>
/// <c>nebulark --export FILE</c>: every game the run keeps — the history, oldest first, then the unfinished
/// game — written to one CSV file, without a window, for a backup a user can script. It reads the games and
/// changes none of them; an existing file is replaced atomically, and one that cannot be written stays as it was.
/// </summary>
public static class ExportCommand
{
    /// <summary>Exit code when the games cannot be read or the file cannot be written.</summary>
    public const int EXIT_FAILED = 5;

    /// <summary>Exit code when there is no game to write: no file is made or changed.</summary>
    public const int EXIT_NOTHING_TO_WRITE = 6;

    /// <summary>
    /// Writes the games kept in <paramref name="folders"/> to <paramref name="file"/>. The unfinished game comes
    /// through <paramref name="readUnfinished"/> (the data folder in, the game or null out); what was written, or
    /// why nothing was, goes to <paramref name="output"/> and <paramref name="errors"/>. Returns the exit code.
    /// </summary>
    public static int Run(string file, RunFolders folders, Func<string, GameRecord?> readUnfinished, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<Fraction> factions;
        try
        {
            factions = SetupContentLoader.Load(SetupContentLoader.DefaultFolder).Fractions;
        }
        catch (ContentException error)
        {
            errors.WriteLine($"Nothing was exported: the game content cannot be read ({error.Message}).");
            return EXIT_FAILED;
        }

        var historyFile = Path.Combine(folders.Games, GameHistory.FILE_NAME);
        List<GameRecord> games;
        try
        {
            games = File.Exists(historyFile) ? GameHistory.Read(File.ReadAllBytes(historyFile), factions.Count) : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Nothing was exported: the game history {historyFile} cannot be read ({error.Message}).");
            return EXIT_FAILED;
        }
        catch (FormatException error)
        {
            // A backup must not quietly leave the history out; Nebulark sets the file aside the next time it starts.
            errors.WriteLine($"Nothing was exported: the game history {historyFile} is damaged ({error.Message}). It is left as it is.");
            return EXIT_FAILED;
        }
        if (readUnfinished(folders.Games) is { } unfinished && games.TrueForAll(game => game.Started != unfinished.Started))
        {
            games.Add(unfinished);
        }

        var numbered = new List<(int Number, GameRecord Game)>(games.Count);
        var rows = 0;
        for (var i = 0; i < games.Count; i++)
        {
            numbered.Add((i + 1, games[i]));
            rows += games[i].Rounds.Count;
        }
        if (rows == 0)
        {
            errors.WriteLine($"Nothing to export: no game has been kept in {folders.Games} yet. {file} was not written.");
            return EXIT_NOTHING_TO_WRITE;
        }

        var path = file;
        try
        {
            path = Path.GetFullPath(file);
            GameCsv.WriteFile(path, numbered, factions);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine($"{path} cannot be written: {error.Message.ReplaceLineEndings(" ")} Nothing was exported.");
            return EXIT_FAILED;
        }
        var gamesText = games.Count == 1 ? "1 game" : $"{games.Count} games";
        output.WriteLine($"Exported {gamesText} ({rows} {(rows == 1 ? "round" : "rounds")}) to {path}");
        return 0;
    }

    /// <summary>
    /// The reader of the unfinished game for a run whose program keeps no saved game: there is none. A program
    /// that keeps one hands <see cref="Run"/> the reader of its save file instead.
    /// </summary>
    public static GameRecord? NoUnfinishedGame(string dataFolder) => null;
}

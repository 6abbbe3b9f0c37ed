/*
 * Checks the export of kept games to a CSV file, including what happens when it cannot be done.
 * Tests put games into a GameHistory under a temporary root, then call ExportCommand.Run through
 * the Export helper and look at the exit code, the two text writers and the files on disk. The
 * last test starts the real program as its own process. Failures must leave the history and the
 * target folder as they were.
 */
using Nebulark.App.Desktop;
using Nebulark.App.Scoring;
using Nebulark.EndToEnd.Tests.Window;

namespace Nebulark.EndToEnd.Tests.Backend;

public sealed class ExportCommandTests : IDisposable
{
    /// <summary>
    /// A fixed time with a fixed offset of one hour keeps the dates in the expected CSV the same on
    /// every machine.
    /// </summary>
    private static readonly DateTimeOffset Evening = new(2026, 12, 24, 19, 30, 0, TimeSpan.FromHours(1));

    private readonly string root = Directory.CreateTempSubdirectory("nebulark-export-").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Evaluated anew at each use, always for the same "run" folder, so a test and the command it
    /// runs see the same files.
    /// </summary>
    private RunFolders Folders => RunFolders.Under(Path.Combine(root, "run"), out _)!;

    /// <summary>
    /// Each inner array is one round with a score per faction, in the order of Factions. Factions 1
    /// and 3 land in the Cyborgs and Mechs columns, and the other two columns stay empty.
    /// </summary>
    private static GameRecord Game(int day, bool finished, params int[][] rounds) => new()
    {
        Started = Evening.AddDays(day),
        Factions = [1, 3],
        RoundCount = 3,
        Rounds = rounds,
        IsFinished = finished,
    };

    /// <summary>
    /// The unfinished game is handed over through a callback that ignores its argument; null means
    /// that there is none.
    /// </summary>
    private int Export(string file, GameRecord? unfinished = null) =>
        ExportCommand.Run(file, Folders, _ => unfinished, output, errors);

    [Fact]
    public void Every_kept_game_and_then_the_unfinished_one_are_numbered_in_one_file_that_replaces_the_old_one()
    {
        // The later game is kept first, so the expected order by start time cannot come from the
        // order of keeping.
        var history = GameHistory.Open(Folders.Games, 4);
        history.Keep(Game(1, true, [4, -2], [1, 1], [0, 7]));
        history.Keep(Game(0, false, [9, 9]));
        var kept = File.ReadAllText(history.FilePath!);
        var file = Path.Combine(root, "backup.csv");
        File.WriteAllText(file, "an older backup");

        Assert.Equal(0, Export(file, Game(2, false, [3, 5])));

        // Rows end in CR LF, the last one too, which is what the closing empty string adds. Each
        // round is a row, and all rows of a game repeat its number: 1 + 3 + 1 = 5 rounds for 3
        // games.
        Assert.Equal(string.Join("\r\n",
            "game,date,length,round,finished,Sirians,Cyborgs,Broods,Mechs",
            "1,2026-12-24T19:30:00+01:00,3,1,no,,9,,9",
            "2,2026-12-25T19:30:00+01:00,3,1,yes,,4,,-2",
            "2,2026-12-25T19:30:00+01:00,3,2,yes,,1,,1",
            "2,2026-12-25T19:30:00+01:00,3,3,yes,,0,,7",
            "3,2026-12-26T19:30:00+01:00,3,1,no,,3,,5", ""), File.ReadAllText(file));
        Assert.Equal($"Exported 3 games (5 rounds) to {file}\n", output.ToString());
        Assert.Equal(kept, File.ReadAllText(history.FilePath!));
        // Exporting only reads the history: its text is unchanged and no extra file, such as a
        // temporary one, is left beside it.
        Assert.Equal([GameHistory.FILE_NAME], Directory.GetFiles(Folders.Games).Select(Path.GetFileName));
    }

    [Fact]
    public void With_no_game_kept_nothing_is_written_and_the_user_is_told_so()
    {
        var file = Path.Combine(root, "backup.csv");
        Assert.Equal(ExportCommand.EXIT_NOTHING_TO_WRITE, Export(file));
        // An unfinished game without any round has no row to give, so it counts as nothing to
        // export.
        Assert.Equal(ExportCommand.EXIT_NOTHING_TO_WRITE, Export(file, Game(2, false)));

        Assert.False(File.Exists(file));
        Assert.StartsWith("Nothing to export: no game has been kept", errors.ToString(), StringComparison.Ordinal);
        Assert.Empty(output.ToString());
    }

    /// <summary>
    /// Three ways to fail: the target is itself a folder, its parent does not exist, or its parent
    /// is a file.
    /// </summary>
    [Theory]
    [InlineData("folder.csv/")]
    [InlineData("missing/backup.csv")]
    [InlineData("file.txt/backup.csv")]
    public void A_file_that_cannot_be_written_fails_with_its_own_code_and_a_clear_line(string target)
    {
        GameHistory.Open(Folders.Games, 4).Keep(Game(0, true, [1, 2]));
        Directory.CreateDirectory(Path.Combine(root, "folder.csv"));
        File.WriteAllText(Path.Combine(root, "file.txt"), "a file, not a folder");
        var file = Path.Combine(root, target.TrimEnd('/'));

        Assert.Equal(ExportCommand.EXIT_FAILED, Export(file));

        Assert.Contains($"{file} cannot be written", errors.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("Nothing was exported.\n", errors.ToString(), StringComparison.Ordinal);
        // The root must hold just what the test put there: no leftover temporary file, and no
        // "missing" folder created on the way.
        Assert.Equal(["file.txt", "folder.csv", "run"], Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_damaged_history_is_named_left_as_it_is_and_no_partial_backup_is_made()
    {
        var historyFile = Path.Combine(Folders.Games, GameHistory.FILE_NAME);
        File.WriteAllText(historyFile, "{\"version\":1,\"games\":[{\"sta");
        var file = Path.Combine(root, "backup.csv");

        // The unfinished game could be exported by itself, but a backup that silently lacks the
        // kept games would mislead, so the whole export fails.
        Assert.Equal(ExportCommand.EXIT_FAILED, Export(file, Game(2, false, [3, 5])));

        Assert.Contains($"{historyFile} is damaged", errors.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(file));
        Assert.Equal("{\"version\":1,\"games\":[{\"sta", File.ReadAllText(historyFile));
    }

    [Fact]
    public void The_program_exports_without_a_display_and_without_opening_a_window()
    {
        GameHistory.Open(Folders.Games, 4).Keep(Game(0, true, [1, 2]));
        var file = Path.Combine(root, "backup.csv");

        using var program = new DesktopProgram(null, "--export", file, "--data-dir", Folders.Root!);

        // The transcript is passed as the failure message, so a hang or crash shows what the
        // program printed. The wait has a limit, so a program that never ends cannot block the
        // test run.
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(60)), program.Transcript);
        Assert.True(program.ExitCode == 0, program.Transcript);
        // An exact match on the output: nothing but this line may be printed, and a count of one
        // takes the singular.
        Assert.Equal($"Exported 1 game (1 round) to {file}", program.Transcript);
        Assert.StartsWith("game,date,length,round,finished,", File.ReadAllText(file), StringComparison.Ordinal);
    }
}

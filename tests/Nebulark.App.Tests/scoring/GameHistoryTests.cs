/*
 * Checks that GameHistory keeps games in a file, orders them, and carries on when that file cannot
 * be read or written. xUnit creates a new instance for each test, so each has a temporary folder
 * of its own, released by Dispose. Where it matters that a game reached the disk, the test opens a
 * second history on the same folder, so that games held in the first object's memory cannot hide a
 * failed write.
 */
using Nebulark.App.Scoring;

namespace Nebulark.App.Tests.Scoring;

public sealed class GameHistoryTests : IDisposable
{
    /// <summary>
    /// With four factions the valid numbers are 0 to 3, which is why a stored faction 7 counts as
    /// damage below.
    /// </summary>
    private const int FACTIONS = 4;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string FilePath => folder.File(GameHistory.FILE_NAME);

    /// <summary>
    /// Games differ by their day in December, and a length of 0 stands for an unlimited game.
    /// </summary>
    internal static GameRecord Game(int day, bool finished, int length, int[] factions, params int[][] rounds) => new()
    {
        Started = new DateTimeOffset(2026, 12, day, 19, 30, 0, TimeSpan.FromHours(1)),
        Factions = factions,
        RoundCount = length,
        Rounds = rounds,
        IsFinished = finished,
    };

    [Fact]
    public void Kept_games_survive_a_reopen_in_the_order_they_were_started_and_a_game_ranked_again_replaces_itself()
    {
        var history = GameHistory.Open(folder.Path, FACTIONS);
        Assert.Empty(history.Games);
        // The later game is kept first, so the order found after reopening must come from the
        // start times. The third Keep changes only the rounds of the late game, and two games
        // remain instead of three.
        var late = Game(24, true, 3, [3, 0], [12, -7], [0, 4], [9, 9]);
        var early = Game(20, false, 0, [1, 2, 0], [5, 6, 7]);
        Assert.True(history.Keep(late));
        Assert.True(history.Keep(early));
        Assert.True(history.Keep(late with { Rounds = [[1, 1]] }));

        var reopened = GameHistory.Open(folder.Path, FACTIONS);
        Assert.Null(reopened.LoadProblem);
        Assert.Equal(2, reopened.Games.Count);
        AssertSame(early, reopened.Games[0]);
        AssertSame(late with { Rounds = [[1, 1]] }, reopened.Games[1]);
        // Numbers count from 1, so the game at index 1 is number 2.
        Assert.Equal(2, reopened.NumberOf(late));
        Assert.Equal([GameHistory.FILE_NAME], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_game_without_a_scored_round_is_not_kept()
    {
        var history = GameHistory.Open(folder.Path, FACTIONS);
        // Keep reports false and does not even create the file.
        Assert.False(history.Keep(Game(24, false, 5, [0, 1])));
        Assert.Empty(history.Games);
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// After the cut-off text come an empty file, a wrong root, a version other than 1, a faction
    /// out of range, one score for two factions, an unreadable date, and a text and a fraction
    /// where a truth value and a whole number belong.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"games\":[{\"started\":\"2026-12-24T19:30:00.0000000+01:00\",\"fac")]   // cut off mid-write
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"version\":2,\"games\":[]}")]
    [InlineData("{\"version\":1,\"games\":[{\"started\":\"2026-12-24T19:30:00.0000000+01:00\",\"factions\":[0,7],\"length\":3,\"finished\":true,\"rounds\":[[1,2]]}]}")]
    [InlineData("{\"version\":1,\"games\":[{\"started\":\"2026-12-24T19:30:00.0000000+01:00\",\"factions\":[0,1],\"length\":3,\"finished\":true,\"rounds\":[[1]]}]}")]
    [InlineData("{\"version\":1,\"games\":[{\"started\":\"yesterday\",\"factions\":[0,1],\"length\":3,\"finished\":true,\"rounds\":[[1,2]]}]}")]
    [InlineData("{\"version\":1,\"games\":[{\"started\":\"2026-12-24T19:30:00.0000000+01:00\",\"factions\":[0,1],\"length\":3,\"finished\":\"yes\",\"rounds\":[[1,2.5]]}]}")]
    public void A_damaged_file_is_set_aside_untouched_and_a_new_history_begins_beside_it(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        var history = GameHistory.Open(folder.Path, FACTIONS);

        Assert.Empty(history.Games);
        Assert.Contains("is damaged", history.LoadProblem);
        Assert.NotNull(history.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(history.SetAsidePath));
        Assert.True(history.Keep(Game(24, true, 3, [0, 1], [4, 5])));
        Assert.Single(GameHistory.Open(folder.Path, FACTIONS).Games);
        // Read a second time because a game has been written and the history reopened since;
        // neither may touch the damaged text.
        Assert.Equal(damaged, File.ReadAllText(history.SetAsidePath));
    }

    [Fact]
    public void A_folder_that_takes_no_files_keeps_the_games_in_memory_and_says_why()
    {
        // A folder where the file should be: every write fails, as on a read-only disk.
        Directory.CreateDirectory(FilePath);
        var history = GameHistory.Open(folder.Path, FACTIONS);

        // True although nothing reached the disk: the game counts as kept in memory, and
        // LastWriteError tells of the failed write.
        Assert.True(history.Keep(Game(24, true, 3, [0, 1], [4, 5])));

        Assert.Single(history.Games);
        Assert.Contains("cannot be written", history.LastWriteError);
    }

    /// <summary>
    /// Compares the contents member by member, since lists read back from the file are other
    /// objects than those written. The rounds are turned into arrays so that their scores are
    /// compared by value.
    /// </summary>
    private static void AssertSame(GameRecord expected, GameRecord actual)
    {
        Assert.Equal(expected.Started, actual.Started);
        Assert.Equal(expected.Factions, actual.Factions);
        Assert.Equal(expected.RoundCount, actual.RoundCount);
        Assert.Equal(expected.IsFinished, actual.IsFinished);
        Assert.Equal(expected.Rounds.Select(r => r.ToArray()), actual.Rounds.Select(r => r.ToArray()));
    }
}

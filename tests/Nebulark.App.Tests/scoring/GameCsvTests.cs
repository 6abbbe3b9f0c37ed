/*
 * Pins the exact text that GameCsv produces: a header of fixed columns followed by the faction
 * names, then one row for each round. The theory compares the string from Write for single games,
 * while the file test lets WriteFile replace an existing file and reads back its raw bytes. Score
 * columns follow the faction list passed in, whereas a record's scores follow its own Factions, so
 * the writer has to reorder them.
 */
using System.Numerics;
using System.Text;
using Nebulark.App.Scoring;
using Nebulark.App.Setup;
using Nebulark.Engine;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Scoring;

public sealed class GameCsvTests
{
    /// <summary>
    /// Ends in a comma because the faction names are appended directly to it.
    /// </summary>
    private const string HEADER = "game,date,length,round,finished,";

    // The faction list in its own order; a name with a comma and one with quotes must stay one column each.
    private static readonly Fraction[] Factions = [Faction(0, "Sirians"), Faction(1, "Cyborgs, Mk II"), Faction(2, "\"Broods\""), Faction(3, "Mechs")];

    private static readonly DateTimeOffset Evening = new(2026, 12, 24, 19, 30, 5, TimeSpan.FromHours(1));

    /// <summary>
    /// In the first case the factions are [3, 1] and the first round is [12, -7], so 12 lands in
    /// column 3 and -7 in column 1, giving ",-7,,12". In the second, [2, 0, 3, 1] with 1 to 4
    /// becomes "2,4,1,3", and the date keeps the offset of its own record.
    /// </summary>
    public static TheoryData<string, GameRecord, string> Tables() => new()
    {
        {
            "a finished fixed-length game, negative scores, a faction name with a comma",
            new GameRecord { Started = Evening, Factions = [3, 1], RoundCount = 3, Rounds = [[12, -7], [-1, 0]], IsFinished = true },
            "7,2026-12-24T19:30:05+01:00,3,1,yes,,-7,,12\r\n7,2026-12-24T19:30:05+01:00,3,2,yes,,0,,-1\r\n"
        },
        {
            "an unfinished unlimited game of four, in the order they were chosen",
            new GameRecord { Started = Evening.ToOffset(TimeSpan.FromHours(-5)), Factions = [2, 0, 3, 1], RoundCount = 0, Rounds = [[1, 2, 3, 4]], IsFinished = false },
            "7,2026-12-24T13:30:05-05:00,0,1,no,2,4,1,3\r\n"
        },
        {
            "a game without a round writes no row",
            new GameRecord { Started = Evening, Factions = [0, 1], RoundCount = 5, Rounds = [], IsFinished = false },
            ""
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_game_is_a_row_per_round_with_a_column_per_faction_of_the_list_empty_where_it_does_not_play(string because, GameRecord game, string rows)
    {
        // The 7 is the game's number, handed in beside the record and repeated at the start of
        // each row.
        var csv = GameCsv.Write([(7, game)], Factions);

        // A name with a comma is put in quotes, and quotes within a name are doubled inside an
        // outer pair.
        Assert.True(HEADER + "Sirians,\"Cyborgs, Mk II\",\"\"\"Broods\"\"\",Mechs\r\n" + rows == csv, because + "\n" + csv);
    }

    [Fact]
    public void The_file_is_UTF8_without_a_byte_order_mark_and_replaces_the_file_there()
    {
        using var folder = new TempFolder();
        var path = folder.File("games.csv");
        File.WriteAllText(path, "an older backup, longer than the new one, which must not shine through");
        var game = new GameRecord { Started = Evening, Factions = [0, 2], RoundCount = 3, Rounds = [[5, 6]], IsFinished = true };

        GameCsv.WriteFile(path, [(1, game), (2, game with { Started = Evening.AddDays(1), IsFinished = false })], [Faction(0, "Siriër"), Faction(2, "Brut")]);

        var bytes = File.ReadAllBytes(path);
        // A byte order mark would come before the g of "game".
        Assert.Equal((byte)'g', bytes[0]);
        // This decoder throws on invalid bytes, so a file in another encoding fails here instead
        // of being read with replacement characters.
        Assert.Equal(
            "game,date,length,round,finished,Siriër,Brut\r\n1,2026-12-24T19:30:05+01:00,3,1,yes,5,6\r\n2,2026-12-25T19:30:05+01:00,3,1,no,5,6\r\n",
            new UTF8Encoding(false, true).GetString(bytes));
        // No temporary file may be left beside the finished one.
        Assert.Equal(["games.csv"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    private static Fraction Faction(int index, string name)
    {
        var picture = new Sprite("art/factions/none.svg", Vector2.One);
        return new Fraction(index, name, picture, picture, [], 7, Color.White, "", "", "");
    }
}

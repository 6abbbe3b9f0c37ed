using System.Globalization;
using System.Text;
using Nebulark.App.Setup;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Scoring;

/// <summary>
/// Games as a CSV table (RFC 4180: comma, double quotes, CRLF; UTF-8 without a byte-order mark), the one form
/// in which the app hands games out, one game or the whole history alike. A header row, then one row per game
/// and round: game (its number), date (ISO 8601), length (0 for unlimited), round, finished (yes/no), and a
/// column per faction in the order of the faction list, empty where that faction does not play.
/// </summary>
public static class GameCsv
{
    /// <summary>The columns before the factions'.</summary>
    public static readonly IReadOnlyList<string> FixedColumns = ["game", "date", "length", "round", "finished"];

    private const string LINE_END = "\r\n";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The table of <paramref name="games"/>, each with the number it is written under.</summary>
    public static string Write(IReadOnlyList<(int Number, GameRecord Game)> games, IReadOnlyList<Fraction> factions)
    {
        var text = new StringBuilder();
        for (var c = 0; c < FixedColumns.Count; c++)
        {
            text.Append(FixedColumns[c]).Append(',');
        }
        for (var f = 0; f < factions.Count; f++)
        {
            text.Append(Field(factions[f].name)).Append(f < factions.Count - 1 ? "," : LINE_END);
        }
        foreach (var (number, game) in games)
        {
            var columns = ColumnsOf(game, factions);
            var date = game.Started.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
            for (var r = 0; r < game.Rounds.Count; r++)
            {
                text.Append(Number(number)).Append(',').Append(date).Append(',').Append(Number(game.RoundCount)).Append(',')
                    .Append(Number(r + 1)).Append(',').Append(game.IsFinished ? "yes" : "no");
                for (var f = 0; f < factions.Count; f++)
                {
                    text.Append(',');
                    if (columns[f] >= 0)
                    {
                        text.Append(Number(game.Rounds[r][columns[f]]));
                    }
                }
                text.Append(LINE_END);
            }
        }
        return text.ToString();
    }

    /// <summary>Writes the table of <paramref name="games"/> to <paramref name="path"/>, replacing a file there atomically.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public static void WriteFile(string path, IReadOnlyList<(int Number, GameRecord Game)> games, IReadOnlyList<Fraction> factions)
    {
        var bytes = Utf8.GetBytes(Write(games, factions));
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    // For each faction of the list, its position in the game, or −1 where it does not play.
    private static int[] ColumnsOf(GameRecord game, IReadOnlyList<Fraction> factions)
    {
        var columns = new int[factions.Count];
        for (var f = 0; f < factions.Count; f++)
        {
            columns[f] = -1;
            for (var p = 0; p < game.Factions.Count; p++)
            {
                if (game.Factions[p] == factions[f].index)
                {
                    columns[f] = p;
                }
            }
        }
        return columns;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Field(string value) =>
        value.AsSpan().IndexOfAny(",\"\r\n") < 0 ? value : "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}

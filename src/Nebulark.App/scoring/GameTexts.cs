using System.Globalization;

namespace Nebulark.App.Scoring;

/// <summary>
/// How a kept game is named in the active language: when it was started, its length, how far it went, its
/// points. The history's list, the game's table and the exported picture say it alike.
/// </summary>
public static class GameTexts
{
    /// <summary>Between the parts of a line.</summary>
    public const string SEPARATOR = " · ";

    /// <summary>When <paramref name="game"/> was started, in the language's date form ("Thu 24 Dec 2026, 19:30").</summary>
    public static string Date(GameRecord game)
    {
        var manager = LocalizationManager.Instance;
        var format = LocalizationManager.Text("History.DateFormat");
        var culture = manager?.Culture ?? CultureInfo.InvariantCulture;
        return game.Started.ToString(format.Length > 0 ? format : "g", culture);
    }

    /// <summary>The game's length: "5 rounds", or the unlimited game.</summary>
    public static string Length(GameRecord game) =>
        game.RoundCount > 0 ? LocalizationManager.Text("History.Length", [game.RoundCount]) : LocalizationManager.Text("History.Unlimited");

    /// <summary>How many rounds were played: "1 round played", "4 rounds played".</summary>
    public static string RoundsPlayed(GameRecord game) =>
        game.Rounds.Count == 1 ? LocalizationManager.Text("History.RoundsPlayed.One") : LocalizationManager.Text("History.RoundsPlayed", [game.Rounds.Count]);

    /// <summary>The game's length and how far it went, and that it is unfinished: "5 rounds · 3 rounds played · Unfinished".</summary>
    public static string Summary(GameRecord game)
    {
        var summary = Length(game) + SEPARATOR + RoundsPlayed(game);
        return game.IsFinished ? summary : summary + SEPARATOR + LocalizationManager.Text("History.Unfinished");
    }

    /// <summary>A number of points: "1 point", "47 points".</summary>
    public static string Points(int points) =>
        points == 1 ? LocalizationManager.Text("History.Game.Point") : LocalizationManager.Text("History.Game.Points", [points]);

    /// <summary>
    /// What the game's first place is: its winner, a shared first place, or, for an unfinished game, the
    /// lead after its last round.
    /// </summary>
    public static string FirstPlace(FinalTable table) => !table.Game.IsFinished
        ? LocalizationManager.Text("History.Game.Leading", [table.Game.Rounds.Count])
        : LocalizationManager.Text(table.Leaders.Count > 1 ? "History.Game.Winners" : "History.Game.Winner");
}

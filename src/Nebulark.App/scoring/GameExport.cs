using System.Collections;
using System.Globalization;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Scoring;

/// <summary>
/// One game handed out as files in the user's documents folder (made when missing): its CSV table, numbered as
/// in the whole history, and a PNG picture of its final table. The names come from when the game was started
/// ("nebulark-game-2026-12-24-1930.csv"), never from outside input; exporting the same game again replaces
/// its files. The picture is drawn off the main thread, so the frames go on meanwhile.
/// </summary>
public static class GameExport
{
    /// <summary>The start of every exported file's name.</summary>
    public const string FILE_PREFIX = "nebulark-game-";

    /// <summary>The name both files of <paramref name="game"/> share, without the extension.</summary>
    public static string BaseName(GameRecord game) =>
        FILE_PREFIX + game.Started.ToString("yyyy-MM-dd-HHmm", CultureInfo.InvariantCulture);

    /// <summary>Writes <paramref name="game"/>'s files, then hands <paramref name="done"/> what was written; a routine of the screen that asks.</summary>
    public static IEnumerator Save(GameManager manager, GameRecord game, Action<ExportResult> done)
    {
        var platform = manager.Host.Platform;
        if (platform.DocumentsFolder is not { } folder)
        {
            done(new ExportResult(null, [], "the system names no documents folder"));
            yield break;
        }
        var name = BaseName(game);
        var table = name + ".csv";
        try
        {
            Directory.CreateDirectory(folder);
            var number = Math.Max(1, manager.History.NumberOf(game));
            GameCsv.WriteFile(Path.Combine(folder, table), [(number, game)], manager.fractions);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            done(new ExportResult(folder, [], error.Message));
            yield break;
        }

        if (platform.Pictures is not { } pictures)
        {
            done(new ExportResult(folder, [table], "this platform draws no pictures"));
            yield break;
        }
        var picture = name + ".png";
        var drawing = TablePicture.Of(new FinalTable(game, manager.fractions));
        var path = Path.Combine(folder, picture);
        var saving = Task.Run(() => pictures.SavePng(drawing, path));
        yield return Wait.Until(() => saving.IsCompleted);
        done(saving.Exception?.GetBaseException() is { } failure
            ? new ExportResult(folder, [table], failure.Message)
            : new ExportResult(folder, [table, picture], null));
    }
}

/*
 * Drives the history screen, the sheet with a game's whole table, and the export that can be
 * started from that sheet or from the victory screen. Tests put games into the manager's history
 * before showing the scene, then press keys or click and read the texts and states back. Export
 * tests also give the headless platform a documents folder and a picture writer before they start.
 * An export finishes some time after the key press, so they wait for the notice's LastResult
 * before they look at files or messages.
 */
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Rendering;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Tests.Scoring;

public sealed class HistoryTests : IDisposable
{
    /// <summary>
    /// Serves as the place for exported files, so that a test never writes into the real documents
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Games_show_newest_first_a_page_at_a_time_and_the_arrows_Home_and_End_turn_the_pages()
    {
        var screen = new ScoringScreen();
        // Twenty-four games make pages of 10, 10 and 4. The list is oldest first, so the newest
        // game is kept[23].
        var kept = Keep(screen, 24);
        var history = screen.Shown<History>(SceneNames.HISTORY);

        Assert.True(history.figures.ActiveInHierarchy);
        Assert.False(history.emptyNotice.ActiveSelf);
        (int Key, int Page, int First, int Shown, bool Newer, bool Older)[] steps =
        [
            ((int)Key.Left, 0, 23, 10, false, true),
            ((int)Key.Right, 1, 13, 10, true, true),
            ((int)Key.End, 2, 3, 4, true, false),
            ((int)Key.Right, 2, 3, 4, true, false),
            ((int)Key.Left, 1, 13, 10, true, true),
            ((int)Key.Home, 0, 23, 10, false, true),
        ];
        // Each step starts on the page the one before it left, so their order matters. Page p
        // begins with kept[23 - 10 * p], that is 23, 13 and 3. Left on the first page and Right on
        // the last change nothing, and the button for that direction is disabled.
        foreach (var step in steps)
        {
            screen.Press((Key)step.Key);
            Assert.Equal(step.Page, history.Page);
            var entries = history.Entries;
            Assert.Equal(step.Shown, entries.Count);
            Assert.Same(kept[step.First], entries[0].Table!.Game);
            Assert.Equal(GameTexts.Date(kept[step.First]), entries[0].date.Content);
            Assert.Equal(step.Newer, history.previousPageButton.Interactable);
            Assert.Equal(step.Older, history.nextPageButton.Interactable);
        }
        // The last step went back to the first page, which shows games 1 to 10 of 24.
        Assert.Equal(screen.Text("History.Page", 1, 10, 24), history.pageText.Node.GetComponent<Engine.Ui.Text>()!.Content);
    }

    [Fact]
    public void Enter_opens_the_newest_game_s_whole_table_Esc_closes_it_and_Esc_again_goes_back_to_the_dashboard()
    {
        var screen = new ScoringScreen();
        // The later game is kept first, so the newest entry is decided by the start time and not
        // by the order of keeping.
        screen.Manager.History.Keep(KeptGames.Game(1, true, [0, 1, 3], [10, 20, -5], [20, 10, -3]));
        screen.Manager.History.Keep(KeptGames.Game(0, false, [2, 1], [7, 7]));
        var history = screen.Shown<History>(SceneNames.HISTORY);

        var older = history.Entries[1];
        Assert.Equal(GameTexts.Summary(older.Table!.Game), older.length.Content);
        Assert.Contains(screen.Text("History.Unfinished"), older.length.Content);
        // Both factions have 7 points and share first place. The third slot is switched off
        // because only two play.
        Assert.Equal(["1.", "1."], older.places.Take(2).Select(p => p.Content));
        Assert.False(older.slots[2].ActiveSelf);

        // Nothing has been selected, so Enter takes the newest game, the one with three factions
        // and two rounds.
        screen.Press(Key.Enter);
        screen.Settle();
        var sheet = history.gameSheet;
        Assert.True(AppScreen.IsShown(sheet.layer.overlay));
        var rows = sheet.Rows;
        Assert.Equal(2, rows.Count);
        Assert.Equal(["10", "20", "-5"], rows[0].cells.Take(3).Select(c => c.Content));
        Assert.False(rows[0].cells[3].Node.ActiveSelf);
        // The columns add up to 10 + 20, 20 + 10 and -5 - 3, so the first two share the win and
        // the heading uses the text for several winners.
        Assert.Equal(["30", "30", "-8"], sheet.totals.Take(3).Select(t => t.Content));
        Assert.Equal(screen.Manager.fractions[1].color, rows[0].cells[1].Color);
        Assert.Contains(Utility.ToUpperCustom(screen.Manager.fractions[0].name), sheet.firstPlace.Content);
        Assert.StartsWith(screen.Text("History.Game.Winners"), sheet.firstPlace.Content);

        // Escape closes only the sheet; the history stays active until it is pressed again.
        screen.Press(Key.Escape);
        screen.Settle();
        Assert.True(AppScreen.IsHidden(sheet.layer.overlay));
        Assert.Equal(SceneNames.HISTORY, screen.Active);
        screen.Press(Key.Escape);
        screen.Reaches(SceneNames.DASHBOARD);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void An_empty_history_says_so_shows_no_figures_and_Enter_goes_back(string language)
    {
        var screen = new ScoringScreen(null, language);
        var history = screen.Shown<History>(SceneNames.HISTORY);

        Assert.True(history.emptyNotice.ActiveInHierarchy);
        Assert.False(history.figures.ActiveInHierarchy);
        Assert.False(history.games.ActiveInHierarchy);
        Assert.DoesNotContain(screen.Log, line => line.StartsWith("Missing", StringComparison.Ordinal));

        // With no game to open, Enter leaves the screen instead.
        screen.Press(Key.Enter);
        screen.Reaches(SceneNames.DASHBOARD);
    }

    [Fact]
    public void Export_writes_the_game_s_table_and_its_picture_with_the_winner_s_emblem_into_the_documents_folder_and_says_where()
    {
        var screen = new ScoringScreen();
        var pictures = new PictureStandIn();
        Platform(screen, Path.Combine(folder.Path, "Documents"), pictures);
        // This older game is there so that the exported one has number 2, which its rows must
        // carry even though it is exported alone.
        screen.Manager.History.Keep(KeptGames.Game(0, true, [0, 1], [3, 1]));
        var game = KeptGames.Game(1, true, [3, 2], [-4, 12], [30, 1]);
        screen.Manager.History.Keep(game);
        var history = screen.Shown<History>(SceneNames.HISTORY);

        screen.Press(Key.Enter);
        screen.Settle();
        // The second Enter of the two follows at once, before the export is known to have ended,
        // and the result must still be a single pair of files.
        screen.Press(Key.Enter);
        screen.Press(Key.Enter);
        var notice = history.exportNotice;
        screen.WaitFor(() => notice.LastResult is not null);

        var result = notice.LastResult!;
        Assert.True(result.IsComplete, result.Problem);
        Assert.Equal(Path.Combine(folder.Path, "Documents"), result.Folder);
        var name = GameExport.BaseName(game);
        Assert.Equal([name + ".csv", name + ".png"], result.Files);
        var rows = File.ReadAllLines(Path.Combine(result.Folder!, name + ".csv"));
        // The header is skipped. The factions are [3, 2], so the first round's -4 goes to the last
        // column and 12 to the one before it, with the two absent factions left empty.
        Assert.Equal(["2,2026-12-25T19:30:00+01:00,0,1,yes,,,12,-4", "2,2026-12-25T19:30:00+01:00,0,2,yes,,,1,30"], rows[1..]);
        Assert.True(File.Exists(Path.Combine(result.Folder!, name + ".png")));

        // The Mechs win with -4 + 30 = 26 against 12 + 1 = 13, so the picture must show their icon
        // in their colour.
        var mechs = screen.Manager.fractions[3];
        var drawn = pictures.Drawn!;
        Assert.Contains(drawn.Items, item => item is PictureImage image && image.Sprite == mechs.icon && image.Tint == mechs.color);
        Assert.Contains(drawn.Items, item => item is PictureText text && text.Content == GameTexts.Date(game));
        screen.Settle();
        Assert.True(AppScreen.IsShown(notice.layer.overlay));
        // Only the end of the message is compared, the folder and a colon, so the wording before
        // it is free to change.
        Assert.Equal(result.Folder + ":", notice.message.Node.GetComponent<Engine.Ui.Text>()!.Content[^(result.Folder!.Length + 1)..]);
        Assert.Equal(string.Join("\n", result.Files), notice.files.Content);
    }

    [Theory]
    // A file stands where the folder should be; the system names no documents folder; the platform draws no pictures.
    [InlineData("Documents", true, "Export.Failed.Title", "Export.Failed.Text", 0)]
    [InlineData(null, true, "Export.Failed.Title", "Export.NoFolder.Text", 0)]
    [InlineData("Mine", false, "Export.Done.Title", "Export.PictureFailed.Text", 1)]
    public void An_export_that_cannot_be_whole_says_clearly_what_is_missing_loses_nothing_and_can_be_tried_again(
        string? documents, bool drawsPictures, string titleKey, string messageKey, int written)
    {
        var screen = new ScoringScreen();
        // The blocking file exists in each case, but only the first uses its path as the documents
        // folder. "Mine" is a free path beside it, where the table can be written although the
        // picture fails, hence one file.
        var blocked = folder.File("Documents");
        File.WriteAllText(blocked, "a file where the folder should be");
        Platform(screen, documents is null ? null : folder.File(documents), drawsPictures ? new PictureStandIn() : null);
        screen.Manager.History.Keep(KeptGames.Game(0, true, [0, 1], [3, 1]));
        var history = screen.Shown<History>(SceneNames.HISTORY);

        screen.Click(history.Entries[0].button.Node);
        screen.Settle();
        screen.Click(history.gameSheet.exportButton.Node);
        // Clicked again at once, before the first export has reported its result.
        screen.Click(history.gameSheet.exportButton.Node);
        screen.WaitFor(() => history.exportNotice.LastResult is not null);

        var result = history.exportNotice.LastResult!;
        Assert.Equal(written, result.Files.Count);
        Assert.NotNull(result.Problem);
        // Keys are compared instead of the shown texts, so the test does not depend on a
        // translation.
        Assert.Equal(titleKey, history.exportNotice.title.Key);
        Assert.Equal(messageKey, history.exportNotice.message.Key);
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
        Assert.Single(screen.Manager.History.Games);
        // The button is enabled and has its usual label again, which is what allows another try.
        Assert.True(history.gameSheet.exportButton.Interactable);
        Assert.Equal("Export.Button", history.gameSheet.exportButton.Node.GetComponentInChildren<LocalizedText>()!.Key);
        Assert.Contains(screen.Log, line => line.Contains("not wholly exported", StringComparison.Ordinal));
    }

    [Fact]
    public void Victory_keeps_the_finished_game_once_and_exports_it()
    {
        // Three rounds are scored in a game of three, so it is finished. The test never calls Keep
        // itself: showing the victory screen has to do it, and exactly once.
        var screen = new ScoringScreen().NewGame(3, false, "Sirians", "Mechs").Scored([3, 2], [1, 9], [4, 4]);
        Platform(screen, folder.Path, new PictureStandIn());
        var victory = screen.Shown<Victory>(SceneNames.VICTORY);

        var kept = Assert.Single(screen.Manager.History.Games);
        Assert.True(kept.IsFinished);
        Assert.Equal([[3, 2], [1, 9], [4, 4]], kept.Rounds.Select(r => r.ToArray()));

        screen.Click(victory.exportButton.Node);
        screen.WaitFor(() => victory.exportNotice.LastResult is not null);
        Assert.True(victory.exportNotice.LastResult!.IsComplete);
        // The table and the picture, and nothing left over from writing them.
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
    }

    /// <summary>
    /// Has to run before the export starts. A null folder plays a system that names no documents
    /// folder, and null pictures a platform that cannot draw any.
    /// </summary>
    private static void Platform(ScoringScreen screen, string? documents, IPictureExport? pictures)
    {
        var platform = (HeadlessPlatform)screen.Host.Platform;
        platform.DocumentsFolder = documents;
        platform.Pictures = pictures;
    }

    /// <summary>
    /// Game k starts k days after the first, so the returned list is oldest first and its index is
    /// the day. One game in five (3, 8, 13 and so on) is unfinished, and the two factions move on
    /// by one with each game.
    /// </summary>
    private static List<GameRecord> Keep(ScoringScreen screen, int count)
    {
        var games = new List<GameRecord>();
        for (var k = 0; k < count; k++)
        {
            var game = KeptGames.Game(k, k % 5 != 3, [k % 4, (k + 1) % 4], [k, 2 * k]);
            screen.Manager.History.Keep(game);
            games.Add(game);
        }
        return games;
    }

    /// <summary>Writes a few bytes for each picture and keeps the last one asked for, to look at what it shows.</summary>
    private sealed class PictureStandIn : IPictureExport
    {
        /// <summary>
        /// Null until a picture has been asked for.
        /// </summary>
        public Picture? Drawn { get; private set; }

        public void SavePng(Picture picture, string path)
        {
            Drawn = picture;
            // Tests only check that the file exists, so its content need not be a whole picture.
            File.WriteAllBytes(path, [0x89, 0x50, 0x4E, 0x47]);
        }
    }
}

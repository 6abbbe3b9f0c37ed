/*
 * Runs the app against a temporary data folder to check that an unfinished game survives a
 * restart. Typically a first SavedGameScreen plays to some point and is closed, then a second one
 * on the same folder opens the dashboard and continues, and the two states are compared. Other
 * tests plant something unusable at the save path, or read the save and the history from the disk.
 * Saves are written on another thread, so a test calls Written or Close before it relies on a
 * save, except where the order of saving and switching screens is itself under test.
 */
using System.Text;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.App.Scoring;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Core;

/// <summary>An unfinished game is kept in the data folder and continued where the players left it; nothing unreadable stops the app or is lost.</summary>
public sealed class SavedGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so no case sees another's save or
    /// history. The runs within one test share this folder, which is what makes the second run a
    /// restart.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SavePath => folder.File(SavedGameFile.FILE_NAME);

    /// <summary>
    /// Each row gives the screen, the round and the tutorial switch. VICTORY stands in round 5
    /// because Game sets up games of five rounds, and the switch is on in some rows so that both of
    /// its values have to survive.
    /// </summary>
    public static TheoryData<string, int, bool> EveryKindOfScreen => new()
    {
        { SceneNames.TUTORIAL, 1, false },
        { SceneNames.FRACTION_SELECTION, 1, true },
        { SceneNames.GAME_BOARD, 1, true },
        { SceneNames.PLANET_CARDS, 1, true },
        { SceneNames.LEVEL_SELECTION, 1, false },
        { SceneNames.LEVEL_PROGRESS, 3, false },
        { SceneNames.GAME_START, 2, false },
        { SceneNames.GAME, 3, false },
        { SceneNames.SCORE_INPUT, 2, false },
        { SceneNames.RESULTS, 3, false },
        { SceneNames.VICTORY, 5, false },
    };

    [Theory]
    [MemberData(nameof(EveryKindOfScreen))]
    public void The_dashboard_continues_the_game_on_the_screen_the_players_left(string screen, int round, bool tutorial)
    {
        var first = new SavedGameScreen(folder.Path).Game(screen, round, tutorial).Open(screen);
        // Taken before Close, which disposes the host. The string covers factions, scores, round,
        // length, direction and tutorial switch, so one comparison at the end checks them
        // together.
        var before = first.GameState();
        first.Close();

        var again = SavedGameScreen.Restart(folder.Path);
        var dashboard = again.Screen<Dashboard>();
        Assert.True(dashboard.IsContinueShown, "No \"Continue game\" on the dashboard.");
        // The main action is what Enter triggers, so this has to hold for the key press below to
        // continue the game.
        Assert.Equal("ContinueButton", dashboard.MainAction?.Name);
        again.Host.PressKey(Key.Enter);
        again.Reaches(screen);
        Assert.Equal(before, again.GameState());
    }

    [Fact]
    public void A_live_round_continues_paused_at_its_time_with_the_sun_in_its_state()
    {
        var first = new SavedGameScreen(folder.Path).Game(SceneNames.GAME).Open(SceneNames.GAME);
        var game = Game.Instance!;
        // Twenty seconds into the second half the round has more to restore than its time: the
        // state and the sun, whose index must be 1 after the restart.
        first.Host.Advance(game.HalfTime + 20f);
        Assert.Equal(RoundState.SecondHalf, game.State);
        var elapsed = game.Elapsed;
        var halfTime = game.HalfTime;
        first.Close();

        var again = SavedGameScreen.Restart(folder.Path);
        again.Click("ContinueButton");
        again.Reaches(SceneNames.GAME);
        var continued = Game.Instance!;
        Assert.True(again.Manager.pause!.IsShown, "The continued round is not paused.");
        Assert.Equal(halfTime, continued.HalfTime);
        // The range is lopsided on purpose: the restored clock may lag by up to 1.1 seconds but
        // must not run ahead of where the players stopped.
        Assert.InRange(continued.Elapsed, elapsed - 1.1f, elapsed + 0.01f);
        Assert.Equal(1, continued.sun.StateIndex);
        // Thirty seconds without progress show that the pause holds the round's clock and is not
        // merely displayed.
        again.Host.Advance(30f);
        Assert.InRange(continued.Elapsed, elapsed - 1.1f, elapsed + 0.01f);

        // Continue: the clock runs on from there and the round ends on time.
        again.Host.PressKey(Key.Escape);
        // The countdown is due at twice the half time. With a half time of 100 and 120 seconds
        // elapsed, 80 would remain, and the limit adds 5 to spare.
        Assert.True(again.Host.RunUntil(() => continued.State == RoundState.Countdown, 2f * halfTime - elapsed + 5f));
        Assert.InRange(continued.Elapsed, 2f * halfTime - 0.1f, 2f * halfTime + 1.5f);
    }

    [Theory]
    [InlineData(nameof(SolarStormEvent))]
    [InlineData(nameof(PoleShiftEvent))]
    [InlineData(nameof(SolarEclipseEvent))]
    [InlineData(nameof(SatelliteEvent))]
    public void An_event_running_when_the_app_went_is_shown_again(string name)
    {
        // The developer option brings the event about, since QuietRound puts random ones 10,000
        // seconds away. The log line, not a fixed delay, tells when it has started.
        var first = new SavedGameScreen(folder.Path, developer: new DeveloperOptions { Event = name }).Game(SceneNames.GAME).Open(SceneNames.GAME);
        first.WaitFor(() => first.Log.Contains($"Event: {name} started"));
        first.Host.Advance(1.5f);
        // A null capture becomes an empty list, so the same comparison after the restart serves
        // all four events.
        var lit = first.Screen<SolarStormEvent>().Capture()?.Storms ?? [];
        var clockwise = first.Manager.IsClockwise;
        first.Close();

        var again = SavedGameScreen.Restart(folder.Path);
        again.Click("ContinueButton");
        again.Reaches(SceneNames.GAME);
        // The second run gets no Event option, so the event can only have come from the save.
        Assert.Contains($"Event: {name} started", again.Log);
        Assert.True(Game.Instance!.isRandomEventActive);
        Assert.Equal(lit, again.Screen<SolarStormEvent>().Capture()?.Storms ?? []);
        Assert.Equal(clockwise, again.Manager.IsClockwise);

        // Continue, then answer the event: it ends, and a pole shift has turned play only once.
        again.Host.PressKey(Key.Escape);
        again.Host.Advance(0.5f);
        // The satellite event is waited out without a key; the other three are answered through
        // their pop-up.
        if (name != nameof(SatelliteEvent))
        {
            // Enter waits until the pop-up is unanswered and interactable, as an earlier press
            // could go unheard.
            Assert.True(again.Host.RunUntil(() => Game.Instance!.popUpContainer.GetComponentInChildren<PopUp>() is { IsAnswered: false } p && p.transitionable.Group.Interactable, 30f));
            again.Host.PressKey(Key.Enter);
        }
        Assert.True(again.Host.RunUntil(() => again.Log.Contains($"Event: {name} ended"), 60f), string.Join("\n", again.Log.TakeLast(5)));
        // Only a pole shift turns the direction. Applied once before and once after the restart,
        // its two turns would cancel out and leave the old direction, which this comparison would
        // catch.
        Assert.Equal(name == nameof(PoleShiftEvent) ? !clockwise : clockwise, again.Manager.IsClockwise);
    }

    [Fact]
    public void The_first_tutorial_round_continues_its_wait_for_the_guided_satellite_and_it_comes_on_time()
    {
        var first = new SavedGameScreen(folder.Path).Game(SceneNames.GAME, round: 1, tutorial: true).Open(SceneNames.GAME);
        first.Host.Advance(Game.TUTORIAL_WAIT / 2f);
        var before = Game.Instance!.Capture();
        Assert.Equal(GuidedStage.SatelliteWait, before.Guided);
        first.Close();

        var again = SavedGameScreen.Restart(folder.Path);
        again.Click("ContinueButton");
        again.Reaches(SceneNames.GAME);
        var continued = Game.Instance!;
        // The moment the wait began is restored along with the stage, so the time already waited
        // still counts.
        Assert.Equal((before.Guided, before.GuidedSince), (continued.Guided, continued.Capture().GuidedSince));

        again.Host.PressKey(Key.Escape);
        // Half of TUTORIAL_WAIT has been played, so the other half remains. A wait begun anew
        // would end at about 1.5 times TUTORIAL_WAIT on the round's clock, which the range below
        // is there to catch.
        Assert.True(again.Host.RunUntil(() => continued.Guided != GuidedStage.SatelliteWait, Game.TUTORIAL_WAIT));
        Assert.Equal(GuidedStage.Satellite, continued.Guided);
        Assert.InRange(continued.Elapsed, Game.TUTORIAL_WAIT - 1.5f, Game.TUTORIAL_WAIT + 0.5f);
    }

    [Fact]
    public void A_round_after_a_pole_shift_continues_with_its_quota_used_and_its_last_event_to_recall()
    {
        var first = new SavedGameScreen(folder.Path, developer: new DeveloperOptions { Event = nameof(PoleShiftEvent) }).Game(SceneNames.GAME, round: 3).Open(SceneNames.GAME);
        first.WaitFor(() => first.Log.Contains($"Event: {nameof(PoleShiftEvent)} started"));
        Assert.True(first.Host.RunUntil(() => Game.Instance!.popUpContainer.GetComponentInChildren<PopUp>() is { IsAnswered: false } p && p.transitionable.Group.Interactable, 30f));
        first.Host.PressKey(Key.Enter);
        Assert.True(first.Host.RunUntil(() => first.Log.Contains($"Event: {nameof(PoleShiftEvent)} ended"), 30f));
        // Captured only after the event has ended, so it counts as used and as the last event, but
        // no longer as running.
        var before = Game.Instance!.Capture();
        Assert.Equal(1, before.PoleShifts);
        first.Close();

        var again = SavedGameScreen.Restart(folder.Path);
        again.Click("ContinueButton");
        again.Reaches(SceneNames.GAME);
        var after = Game.Instance!.Capture();
        Assert.Equal((1, nameof(PoleShiftEvent)), (after.PoleShifts, after.LastEvent));
        // A record compares a collection member by reference, not by its elements. Arguments is
        // therefore emptied on both sides here and compared element by element in the next line.
        Assert.Equal(before.Recall! with { Arguments = [] }, after.Recall! with { Arguments = [] });
        Assert.Equal(before.Recall!.Arguments, after.Recall!.Arguments);
        Assert.Null(after.Running);
    }

    /// <summary>
    /// The rows are JSON cut off in the middle, an empty file, and well-formed JSON that has to be
    /// refused for its contents and not its syntax.
    /// </summary>
    [Theory]
    [InlineData("{ \"format\": 1, \"game\": ")]
    [InlineData("")]
    [InlineData("""{"format":1,"game":{"started":"2025-01-01T20:00:00+01:00","factions":[0,9],"roundCount":5,"rounds":[],"isFinished":false},"round":1,"isClockwise":false,"isTutorialEnabled":false,"screen":"Results"}""")]
    public void A_save_that_cannot_be_read_is_set_aside_with_a_message_and_the_app_starts_as_usual(string content)
    {
        File.WriteAllText(SavePath, content);

        var run = SavedGameScreen.Restart(folder.Path);
        var dashboard = run.Screen<Dashboard>();
        Assert.False(dashboard.IsContinueShown);
        Assert.True(AppScreen.IsShown(dashboard.setAsideNotice!.overlay), "The players are not told.");
        // Exactly one file may carry the prefix, and its unchanged text shows that the save was
        // moved aside and not rewritten.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SavedGameFile.SET_ASIDE_PREFIX + "*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The notice may break the path over several lines, so line breaks are taken out before
        // the search.
        Assert.Contains(aside, dashboard.setAsideText!.Node.GetComponent<Engine.Ui.Text>()!.Content.Replace("\n", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.False(File.Exists(SavePath));

        // The notice goes, and a new game is kept as usual beside the file set aside.
        run.Host.PressKey(Key.Enter);
        run.Settle();
        run.Click("NewGameButton");
        run.Reaches(SceneNames.FRACTION_SELECTION);
        run.Written();
        Assert.Equal(SceneNames.FRACTION_SELECTION, SavedGameFile.Deserialize(File.ReadAllBytes(SavePath)).Screen);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Scores_are_on_the_disk_before_the_results_show()
    {
        var run = new SavedGameScreen(folder.Path).Game(SceneNames.SCORE_INPUT, round: 1, factions: ["Sirians", "Mechs"]).Open(SceneNames.SCORE_INPUT);
        run.Host.Type("12");
        run.Host.PressKey(Key.Tab);
        run.Host.Type("-3");
        run.Host.PressKey(Key.Enter);
        run.Reaches(SceneNames.RESULTS);

        // No call of Written stands between reaching the results and this read: the switch itself
        // has to wait until the save is complete.
        var saved = SavedGameFile.Deserialize(File.ReadAllBytes(SavePath));
        // One round is stored, with the scores in the order they were typed, and the negative one
        // keeps its sign.
        Assert.Equal([12, -3], saved.Game.Rounds.Single());
        Assert.Equal(SceneNames.RESULTS, saved.Screen);
    }

    [Fact]
    public void A_new_game_over_an_unfinished_one_asks_and_keeps_that_one_in_the_history()
    {
        var first = new SavedGameScreen(folder.Path).Game(SceneNames.RESULTS).Open(SceneNames.RESULTS);
        // The start time serves as the game's identity: the history entry must carry it and the
        // new save must not.
        var started = first.Manager.GameStarted;
        first.Close();

        var again = SavedGameScreen.Restart(folder.Path);
        var dashboard = again.Screen<Dashboard>();
        again.Click("StartNewButton");
        again.Settle();
        // Asking changes nothing yet: the dashboard stays active and no history line is logged
        // until the question is answered.
        Assert.True(AppScreen.IsShown(dashboard.newGameQuestion!.overlay));
        Assert.Equal(SceneNames.DASHBOARD, again.Active);
        Assert.DoesNotContain(again.Log, l => l.StartsWith("History: ", StringComparison.Ordinal));

        again.Click("QuestionNewGameButton");
        again.Reaches(SceneNames.FRACTION_SELECTION);
        // Game was called with its default round 2 on the results screen, so two rounds are
        // scored, here and in the history entry.
        Assert.Single(again.Log, l => l.StartsWith("History: ", StringComparison.Ordinal) && l.Contains("unfinished after 2 rounds", StringComparison.Ordinal));
        var kept = Assert.Single(GameHistory.Open(folder.Path, again.Manager.fractions.Count).Games);
        Assert.Equal((started, false, 2), (kept.Started, kept.IsFinished, kept.Rounds.Count));
        again.Written();
        var saved = SavedGameFile.Deserialize(File.ReadAllBytes(SavePath));
        Assert.NotEqual(started, saved.Game.Started);
        Assert.Empty(saved.Game.Rounds);
    }

    [Fact]
    public void A_game_that_reaches_its_ranking_goes_to_the_history_once_and_its_save_goes_when_the_players_leave_it()
    {
        // Round 5 is the last of five, so the next button leads to the ranking and not to another
        // round.
        var first = new SavedGameScreen(folder.Path).Game(SceneNames.RESULTS, round: 5).Open(SceneNames.RESULTS);
        first.Click("NextButton");
        first.Reaches(SceneNames.VICTORY);
        first.Written();
        Assert.True(SavedGameFile.Deserialize(File.ReadAllBytes(SavePath)).IsFinished);
        first.Close();

        // The ranking is still there to see after a restart, and not counted again.
        var again = SavedGameScreen.Restart(folder.Path);
        again.Click("ContinueButton");
        again.Reaches(SceneNames.VICTORY);
        var victory = again.Screen<Victory>();
        // The next button is not active on every slide, so up to three steps to the right are
        // tried; the assertion after the loop names the slide where it got stuck.
        for (var i = 0; i < 3 && !victory.nextButton.Node.ActiveSelf; i++)
        {
            again.Host.PressKey(Key.Right);
            again.Settle();
        }
        Assert.True(victory.nextButton.Node.ActiveSelf, $"slide {victory.slideShow.CurrentSlideIndex}");
        again.Click("NextButton");
        again.Reaches(SceneNames.ADVERTISEMENT);
        again.Written();
        Assert.False(File.Exists(SavePath));
        // The ranking has been shown in two runs by now, so a single entry proves that the second
        // visit did not add the game again.
        var kept = Assert.Single(GameHistory.Open(folder.Path, again.Manager.fractions.Count).Games);
        Assert.True(kept.IsFinished);
    }

    /// <summary>
    /// Only a demo scene without a data directory turns saving off, because its game would
    /// otherwise land in the players' usual folder. A directory of its own, or no demo scene, keeps
    /// it on.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("Results", null, false)]
    [InlineData("Results", "/tmp/run", true)]
    [InlineData(null, "/tmp/run", true)]
    public void A_demo_game_is_kept_only_in_a_data_folder_of_its_own(string? scene, string? dataDirectory, bool keeps)
    {
        var config = new AppConfig().WithDeveloperOptions(new DeveloperOptions { Scene = scene, DataDirectory = dataDirectory })
            .WithGamesFolder(dataDirectory ?? "/home/player/.local/share/nebulark");
        Assert.Equal(keeps, config.DataFolder is not null);
    }

    [Fact]
    public void A_disk_that_refuses_the_save_is_reported_and_the_game_goes_on()
    {
        // A folder where the file should be: every write fails, as on a full or broken disk.
        Directory.CreateDirectory(SavePath);
        var run = new SavedGameScreen(folder.Path).Game(SceneNames.RESULTS).Open(SceneNames.RESULTS);
        // Written has to return after a failed write as well, so it means that no save is pending,
        // not that one succeeded. One more frame is run before the log is read.
        run.Written();
        run.Host.Step();
        Assert.Contains(run.Log, l => l.StartsWith("ERROR The game could not be saved", StringComparison.Ordinal));
        Assert.NotNull(run.Keeper.SaveFailure);
        Assert.Equal(SceneNames.RESULTS, run.Active);
        // The two scores are still in memory and the obstacle is still on the disk: the failure
        // costs neither the game in progress nor what occupies the path.
        Assert.Equal(2, run.Manager.SelectedFractions[0].Scores.Count);
        Assert.True(Directory.Exists(SavePath));
    }
}

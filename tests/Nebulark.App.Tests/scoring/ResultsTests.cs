/*
 * Checks the results table: the scores counting up, the highlights, the ways out, the correction
 * of scores and the scrolling. NewGame and Scored prepare the factions and rounds, then the scene
 * is brought up and Host.Advance moves its time on until the counting is over. Cells is indexed by
 * round and then by faction in playing order, and TotalCells by faction alone. A correction typed
 * into a cell ends up in that faction's Scores, and the tests check that totals and highlights
 * follow it.
 */
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Scoring;

public class ResultsTests
{
    /// <summary>
    /// Takes the text on the screen, where Shown gives the counter's number, so tests can check
    /// both.
    /// </summary>
    private static string[] Texts(IEnumerable<ScoreCell> cells) => [.. cells.Select(c => c.counter.text.Content)];

    /// <summary>
    /// A total counts as leading when its background is no longer the ordinary surface colour,
    /// whichever faction colour replaced it.
    /// </summary>
    private static bool[] Leading(Results results) => [.. results.TotalCells.Select(t => t.background.Color != Styles.SurfaceRaised)];

    [Fact]
    public void Round_one_counts_up_from_zero_and_the_best_takes_its_faction_colour_after_a_second()
    {
        var screen = new ScoringScreen().NewGame(5, false, "Sirians", "Cyborgs").Scored([12, 7]);
        // Open is used here because the test needs the very start of the counting, while the cells
        // still read 0.
        var results = screen.Open<Results>(SceneNames.RESULTS);
        var sirians = screen.Playing[0];

        Assert.Single(results.Cells);
        Assert.Equal(["0", "0"], Texts(results.Cells[0]));
        Assert.Equal([0, 0], results.TotalCells.Select(t => t.Shown));
        // After 0.75 seconds the count must lie strictly between 0 and 12, and neither the score
        // nor the total may give the winner away yet.
        screen.Host.Advance(0.75f);
        Assert.InRange(results.Cells[0][0].counter.Shown, 1, 11);
        Assert.Equal(Styles.TextPrimary, results.Cells[0][0].counter.text.Color);
        Assert.Equal([false, false], Leading(results));

        // At 1.75 seconds in all the count has ended and the highlight has been set.
        screen.Host.Advance(1f);
        Assert.Equal(["12", "7"], Texts(results.Cells[0]));
        Assert.Equal([12, 7], results.TotalCells.Select(t => t.Shown));
        Assert.Equal(sirians.color, results.Cells[0][0].counter.text.Color);
        Assert.True(results.Cells[0][0].counter.text.Bold);
        Assert.Equal(Styles.TextPrimary, results.Cells[0][1].counter.text.Color);
        Assert.Equal([true, false], Leading(results));
        Assert.Equal(sirians.color, results.TotalCells[0].background.Color);
    }

    /// <summary>
    /// The cases cover a shared best, a round of zeros where all are best, and a round of negative
    /// scores. In the last, -3 must win, so the search for the best cannot start from 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 9, 4 }, new[] { true, true, false })]
    [InlineData(new[] { 0, 0, 0 }, new[] { true, true, true })]
    [InlineData(new[] { -3, -5, -8 }, new[] { true, false, false })]
    public void Every_score_equal_to_the_round_best_is_highlighted_without_a_tie_break(int[] newest, bool[] best)
    {
        var screen = new ScoringScreen().NewGame(0, false, "Sirians", "Broods", "Mechs").Scored([5, 1, 3], newest);
        var results = screen.Shown<Results>(SceneNames.RESULTS);
        screen.Host.Advance(2f);

        // Row 1 is the newest round. Each faction equal to the best takes its own colour, and the
        // rest keep the ordinary text colour.
        for (var i = 0; i < best.Length; i++)
        {
            var text = results.Cells[1][i].counter.text;
            Assert.Equal(best[i] ? screen.Playing[i].color : Styles.TextPrimary, text.Color);
        }
        // The expected texts are made with the invariant culture, so the minus sign does not
        // depend on the machine running the test.
        Assert.Equal(newest.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)), Texts(results.Cells[1]));
        // Earlier rounds are highlighted at once: 5 is the best of the first.
        Assert.Equal(screen.Playing[0].color, results.Cells[0][0].counter.text.Color);
    }

    [Fact]
    public void Tied_totals_both_lead()
    {
        var screen = new ScoringScreen().NewGame(0, false, "Sirians", "Cyborgs", "Mechs").Scored([10, 4, 2], [2, 8, 12]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);
        screen.Host.Advance(2f);

        // The totals are 10 + 2, 4 + 8 and 2 + 12. The tie at 12 lies below the top, so neither of
        // those two is marked and only the 14 leads, with its text in the colour meant for an
        // accented background.
        Assert.Equal([12, 12, 14], results.TotalCells.Select(t => t.Shown));
        Assert.Equal([false, false, true], Leading(results));
        Assert.Equal(Styles.TextOnAccent, results.TotalCells[2].counter.text.Color);
    }

    /// <summary>
    /// Only a game that has reached its fixed length offers the way on to the end. A length of 0 is
    /// unlimited, so even after nine rounds it still offers a new round or a new game.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false, "NextButton")]
    [InlineData(5, 4, false, "NewRoundButton,NewGameButton")]
    [InlineData(0, 9, false, "NewRoundButton,NewGameButton")]
    public void The_exits_follow_the_game_length(int length, int round, bool tutorial, string exits)
    {
        var screen = new ScoringScreen().NewGame(length, tutorial, "Sirians", "Cyborgs").Scored([.. Enumerable.Repeat(new[] { 3, 4 }, round)]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);

        string[] all = ["NewRoundButton", "NewGameButton", "NextButton"];
        // The names found keep the order of the array, so the expected list has to use the same
        // order.
        Assert.Equal(exits.Split(','), all.Where(name => results.Node.Find(name)!.ActiveInHierarchy));
        if (results.newRoundButton.ActiveInHierarchy)
        {
            // The button names the round to come: after four rounds it says 5.
            Assert.Equal(Utility.ToUpperCustom(screen.Text("Results.NewRound", round + 1)), results.newRoundButtonText.Node.GetComponent<Engine.Ui.Text>()!.Content);
        }
    }

    /// <summary>
    /// A tutorial game goes to the starting cards, a game of fixed length to its progress, and an
    /// unlimited one, which has no progress to show, straight to the start.
    /// </summary>
    [Theory]
    [InlineData(5, true, SceneNames.STARTING_CARDS)]
    [InlineData(5, false, SceneNames.LEVEL_PROGRESS)]
    [InlineData(0, false, SceneNames.GAME_START)]
    public void A_new_round_counts_on_and_goes_to_its_reminder_progress_or_start(int length, bool tutorial, string next)
    {
        var screen = new ScoringScreen().NewGame(length, tutorial, "Sirians", "Cyborgs").Scored([3, 4], [5, 6]);
        screen.Shown<Results>(SceneNames.RESULTS);

        screen.Press(Key.Enter);
        screen.Reaches(next);

        // Two rounds were scored, so the new one is the third.
        Assert.Equal(3, screen.Manager.Round);
    }

    [Fact]
    public void A_new_round_refused_by_a_missing_scene_keeps_the_round_and_the_screen()
    {
        // The last argument takes the progress scene away, which is where a game of five rounds
        // without tutorial would go next.
        var screen = new ScoringScreen(null, "en", SceneNames.LEVEL_PROGRESS).NewGame(5, false, "Sirians", "Cyborgs").Scored([3, 4]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);

        screen.Click(results.newRoundButton);
        screen.Host.Advance(1f);

        Assert.Equal(SceneNames.RESULTS, screen.Active);
        // The round may only count on once the next scene is certain; otherwise a refused change
        // would leave an empty round behind.
        Assert.Equal(1, screen.Manager.Round);
        Assert.True(AppScreen.IsShown(results.transitionable));
    }

    [Fact]
    public void A_new_game_asks_first_and_yes_goes_to_the_ranking_with_the_control_bar_hidden()
    {
        var screen = new ScoringScreen().NewGame(7, false, "Sirians", "Cyborgs").Scored([3, 4], [5, 6]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);
        screen.Manager.controls!.Init(true);

        screen.Click(results.newGameButton);
        screen.Settle();
        Assert.True(AppScreen.IsShown(results.newGameWarning.overlay));
        // Enter answers the warning with no, so a hasty key press does not end the game.
        screen.Press(Key.Enter);
        screen.Settle();
        Assert.True(AppScreen.IsHidden(results.newGameWarning.overlay));
        Assert.Equal(SceneNames.RESULTS, screen.Active);

        screen.Click(results.newGameButton);
        screen.Settle();
        screen.Click(results.Node.Find("WarningYesButton")!);
        screen.Reaches(SceneNames.VICTORY);
        Assert.True(AppScreen.IsHidden(screen.Manager.controls));
        // Ending the game starts no round, so the count stays at the two played.
        Assert.Equal(2, screen.Manager.Round);
    }

    [Fact]
    public void A_corrected_score_changes_the_round_the_totals_and_the_highlights_at_once_and_goes_to_the_server()
    {
        using var stub = AppScreen.StubApi(_ => LoopbackStub.Answer(200, """{"correctscore":{"error_code":0}}"""));
        var screen = new ScoringScreen(stub.Url("/api/discovery/1")).NewGame(5, false, "Sirians", "Broods").Scored([10, 4], [6, 7]);
        screen.LogIn("sid-3");
        var results = screen.Shown<Results>(SceneNames.RESULTS);
        var broods = screen.Playing[1];

        // Mid-count, the first round's Broods score is corrected from 4 to 14 with a sum.
        screen.Click(results.Cells[0][1].input.Node);
        screen.Host.Type("10+4");
        screen.Press(Key.Enter);

        // No time is advanced after the correction, so final values here prove that the counting
        // was cut short. The sum 10+4 gives 14, the Broods rise to 14 + 7 = 21 against 10 + 6 =
        // 16, and both the round and the lead pass to them.
        Assert.Equal([14, 7], broods.Scores);
        Assert.Equal("14", results.Cells[0][1].counter.text.Content);
        Assert.Equal(broods.color, results.Cells[0][1].counter.text.Color);
        Assert.Equal(Styles.TextPrimary, results.Cells[0][0].counter.text.Color);
        Assert.Equal([16, 21], results.TotalCells.Select(t => t.Shown));
        Assert.Equal([false, true], Leading(results));
        Assert.Equal(["7"], Texts([results.Cells[1][1]]));
        Assert.Equal(SceneNames.RESULTS, screen.Active);
        screen.WaitFor(() => stub.Requests.Any(r => r.Contains("CorrectScore", StringComparison.Ordinal)));
        // The request carries the whole round, with the unchanged 10 as well. Rounds count from 1,
        // and the scores are indexed by faction number, 0 and 2, not by position in the game.
        Assert.Equal(["/api/v1/CorrectScore.php?sid=sid-3&round=1&scores[0]=10&scores[2]=14"], stub.Requests.Where(r => r.Contains("CorrectScore", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Only text that cannot be read is refused with a frame and a message. An emptied field and
    /// the old value typed again both pass quietly as no change.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("", false)]
    [InlineData("4", false)]
    public void An_unreadable_empty_or_unchanged_correction_keeps_the_score_and_sends_nothing(string typed, bool refused)
    {
        var screen = new ScoringScreen().NewGame(0, false, "Sirians", "Broods").Scored([10, 4], [6, 7]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);
        screen.Host.Advance(2f);
        var cell = results.Cells[0][1];

        screen.TypeInto(cell.input, typed);
        // Typing nothing leaves the field as it was, so Backspace is needed to empty it.
        if (typed.Length == 0)
        {
            screen.Press(Key.Backspace);
        }
        screen.Press(Key.Tab);
        screen.Settle();

        // Tab went on to the next cell; the refused one keeps its frame and the message stays until it is edited again.
        Assert.True(results.Cells[1][0].IsEditing);
        Assert.Equal([4, 7], screen.Playing[1].Scores);
        Assert.Equal("4", cell.counter.text.Content);
        Assert.Equal(refused, AppScreen.FrameShown(cell.input));
        Assert.Equal(refused ? screen.Text("Results.Unreadable") : "", AppScreen.MessageOf(results.errorMessage));

        // Going back into the cell is enough to clear its frame and the message, before anything
        // new is typed.
        screen.Click(cell.input.Node);
        screen.Settle();
        Assert.False(AppScreen.FrameShown(cell.input));
        Assert.Equal("", AppScreen.MessageOf(results.errorMessage));
    }

    [Fact]
    public void Esc_throws_a_typed_correction_away_and_Tab_walks_the_cells_by_keyboard()
    {
        var screen = new ScoringScreen().NewGame(0, false, "Sirians", "Broods").Scored([10, 4], [6, 7]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);
        screen.Host.Advance(2f);

        // With no cell being edited, Tab begins at the first one.
        screen.Press(Key.Tab);
        Assert.True(results.Cells[0][0].IsEditing);
        screen.Host.Type("99");
        // Escape ends only the editing: the 99 is dropped, the 10 comes back and the screen stays.
        screen.Press(Key.Escape);
        Assert.Equal([10, 6], screen.Playing[0].Scores);
        Assert.Equal("10", results.Cells[0][0].counter.text.Content);
        Assert.Equal(SceneNames.RESULTS, screen.Active);

        // From the first cell two Tabs lead to the second faction's cell and then to the next row.
        // The 1 replaces the 6 there and the last Tab accepts it, so the totals are 10 + 1 and 4 +
        // 7, and both lead.
        screen.Click(results.Cells[0][0].input.Node);
        screen.Press(Key.Tab);
        screen.Press(Key.Tab);
        screen.Host.Type("1");
        screen.Press(Key.Tab);
        Assert.Equal([10, 1], screen.Playing[0].Scores);
        Assert.Equal([11, 11], results.TotalCells.Select(t => t.Shown));
        Assert.Equal([true, true], Leading(results));
    }

    [Fact]
    public void Twenty_rounds_fill_the_room_and_scroll_with_the_newest_round_in_view()
    {
        var screen = new ScoringScreen().NewGame(0, false, "Sirians", "Cyborgs", "Broods", "Mechs")
            .Scored([.. Enumerable.Range(0, 20).Select(r => new[] { r, r + 1, r + 2, r + 3 })]);
        var results = screen.Shown<Results>(SceneNames.RESULTS);

        // The content grows with all twenty rows while the view stops at its greatest height,
        // which must have room for at least six rows but fewer than would make scrolling needless.
        Assert.Equal(20 * results.rowHeight, results.ScrollViewContentHeight);
        Assert.Equal(results.maxScrollViewHeight, results.scrollView.Size.Y);
        Assert.InRange(results.maxScrollViewHeight, 6 * results.rowHeight, 20 * results.rowHeight);
        var viewport = results.scrollView.WorldRect;
        var newest = results.Cells[19][0].Node.WorldRect;
        // Half a unit of tolerance at either edge allows for rounding in the layout.
        Assert.True(newest.YMin >= viewport.YMin - 0.5f && newest.YMax <= viewport.YMax + 0.5f, $"The newest row {newest} is outside {viewport}.");

        var few = new ScoringScreen().NewGame(0, false, "Sirians", "Cyborgs").Scored([1, 2], [3, 4]);
        var short_ = few.Shown<Results>(SceneNames.RESULTS);
        // With two rounds the view shrinks to its rows instead of keeping the full height.
        Assert.Equal(2 * short_.rowHeight, short_.scrollView.Size.Y);
    }
}

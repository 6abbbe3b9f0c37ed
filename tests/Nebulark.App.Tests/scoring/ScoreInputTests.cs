/*
 * Drives the score entry screen as a player would, with clicks, typed keys and calls to its
 * confirm method, and checks what lands in each faction's Scores, which scene becomes active and
 * which request goes out. Opened starts a game and shows the screen; a test then fills the fields,
 * confirms, and lets frames run before it asserts. An empty Scores list is the sign that nothing
 * has been stored yet. The last test talks to a stub server, while the others run offline.
 */
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.Engine.Input;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Scoring;

public class ScoreInputTests
{
    private static readonly string[] Four = ["Sirians", "Cyborgs", "Broods", "Mechs"];

    /// <summary>
    /// The game is set up before the scene loads, so that the screen finds its factions. The 5 is a
    /// number of rounds and must match exactly one selectable level, because NewGame looks it up
    /// with Single.
    /// </summary>
    private static (ScoringScreen Screen, ScoreInput Input) Opened(bool tutorial, params string[] factions)
    {
        var screen = new ScoringScreen().NewGame(5, tutorial, factions);
        return (screen, screen.Shown<ScoreInput>(SceneNames.SCORE_INPUT));
    }

    private static void Type(ScoringScreen screen, ScoreInputField field, string text) => screen.TypeInto(field.inputField, text);

    [Fact]
    public void Two_untouched_fields_ask_with_the_plural_warning_and_yes_stores_zero_for_both()
    {
        var (screen, input) = Opened(false, "Sirians", "Cyborgs");

        screen.Click(screen.Root.Find("NextButton")!);
        screen.Settle();

        Assert.True(AppScreen.IsShown(input.warning.overlay));
        Assert.Equal(screen.Text("ScoreInput.Warning.Plural"), input.warningText.Node.GetComponent<Engine.Ui.Text>()!.Content);
        // While the question is open nothing may be stored; the zeros are added only after the
        // yes.
        Assert.All(screen.Playing, f => Assert.Empty(f.Scores));

        screen.Click(screen.Root.Find("WarningYesButton")!);
        screen.Reaches(SceneNames.RESULTS);
        Assert.All(screen.Playing, f => Assert.Equal([0], f.Scores));
        Assert.Equal(0, screen.RequestCount("SaveScore"));
    }

    [Fact]
    public void One_zero_of_four_asks_with_the_singular_warning_and_no_lets_the_players_correct_it()
    {
        var (screen, input) = Opened(false, Four);
        // The first three fields get 10, 11 and 12 and the fourth keeps its zero, so exactly one
        // zero is left and the singular text is due.
        for (var i = 0; i < 3; i++)
        {
            Type(screen, input.ScoreInputFields[i], (10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        screen.Click(screen.Root.Find("NextButton")!);
        screen.Settle();
        Assert.Equal(screen.Text("ScoreInput.Warning.Singular"), input.warningText.Node.GetComponent<Engine.Ui.Text>()!.Content);
        // Escape answers the question with no: the overlay goes, the scene stays, and the typed
        // values are still in the fields.
        screen.Press(Key.Escape);
        screen.Settle();

        Assert.True(AppScreen.IsHidden(input.warning.overlay));
        Assert.Equal(SceneNames.SCORE_INPUT, screen.Active);
        Assert.All(screen.Playing, f => Assert.Empty(f.Scores));
        Assert.Equal([10, 11, 12, 0], input.ScoreInputFields.Select(f => f.Score));
    }

    [Fact]
    public void Typed_by_keyboard_a_sum_reads_its_value_letters_read_zero_with_the_error_frame_and_Enter_ends_the_edit_before_zeros_are_counted()
    {
        var (screen, input) = Opened(false, Four);
        var fields = input.ScoreInputFields;
        Assert.True(fields[0].inputField.inputField.IsFocused, "The first field has no caret.");

        // One letter spoils the whole text: the field falls back to 0 and does not keep the 12.
        screen.Host.Type("12a");
        screen.Press(Key.Tab);
        screen.Settle();
        Assert.Equal("0", fields[0].inputField.Text);
        Assert.True(AppScreen.FrameShown(fields[0].inputField));
        Assert.Equal(screen.Text("ScoreInput.Unreadable"), AppScreen.MessageOf(input.errorMessage));
        Assert.True(fields[1].inputField.inputField.IsFocused);

        screen.Host.Type("12 + 7 \u2212 3");
        screen.Press(Key.Tab);
        screen.Host.Type("\u22125");
        screen.Press(Key.Tab);
        screen.Host.Type("30");
        screen.Press(Key.Tab);
        Assert.Equal("16", fields[1].inputField.Text);
        Assert.Equal("-5", fields[2].inputField.Text);

        // Back in the first field: the typed zero is replaced, and Enter confirms with the last value still in the edit.
        screen.Click(fields[0].inputField.Node);
        screen.Host.Type("8");
        screen.Press(Key.Enter);
        // Getting here without a question shows that the 8 was taken over first; counted earlier,
        // the old 0 in this field would have raised the warning.
        screen.Reaches(SceneNames.RESULTS);

        Assert.Equal([[8], [16], [-5], [30]], screen.Playing.Select(f => f.Scores.ToArray()));
    }

    [Fact]
    public void Three_factions_in_rows_of_two_and_the_back_button_only_with_the_tutorial_on_refused_cleanly_without_its_scene()
    {
        var (screen, input) = Opened(false, "Sirians", "Broods", "Mechs");
        var rows = input.scoreInputGroup.Children;
        Assert.Equal([2, 1], rows.Select(r => r.Children.Count));
        Assert.False(input.backButton.ActiveInHierarchy);
        screen.Press(Key.Escape);
        screen.Settle();
        Assert.Equal(SceneNames.SCORE_INPUT, screen.Active);

        var (tutorial, withBack) = Opened(true, "Sirians", "Broods", "Mechs");
        Type(tutorial, withBack.ScoreInputFields[0], "9");
        tutorial.Click(withBack.backButton);
        // The active scene is the same before and after the refused switch, so there is no change
        // to wait for; a second of frames covers the attempt and the return.
        tutorial.Host.Advance(1f);

        // "GameEnd" is not there: the switch is refused, the screen comes back and nothing was stored.
        Assert.Equal(SceneNames.SCORE_INPUT, tutorial.Active);
        Assert.True(AppScreen.IsShown(withBack.transitionable));
        Assert.False(withBack.IsLeaving);
        Assert.All(tutorial.Playing, f => Assert.Empty(f.Scores));
    }

    [Fact]
    public void A_double_confirm_stores_the_round_once_and_a_logged_in_player_sends_it_keyed_by_faction_index()
    {
        using var stub = AppScreen.StubApi(_ => LoopbackStub.Answer(200, """{"savescore":{"error_code":0}}"""));
        var screen = new ScoringScreen(stub.Url("/api/discovery/1")).NewGame(0, false, "Cyborgs", "Mechs");
        screen.LogIn("sid-7");
        var input = screen.Shown<ScoreInput>(SceneNames.SCORE_INPUT);
        Type(screen, input.ScoreInputFields[0], "21");
        Type(screen, input.ScoreInputFields[1], "4+4");

        // No frame runs between the two calls, so the second one comes before the scene has
        // changed. Storing twice would give [21, 21] and [8, 8].
        input.OnNextClick();
        input.OnNextClick();
        screen.Reaches(SceneNames.RESULTS);

        Assert.Equal([[21], [8]], screen.Playing.Select(f => f.Scores.ToArray()));
        screen.WaitFor(() => stub.Requests.Any(r => r.Contains("SaveScore", StringComparison.Ordinal)));
        // The keys are the faction indexes 1 and 3, not the positions 0 and 1 among the players,
        // and the sum 4+4 is sent as 8.
        Assert.Equal(["/api/v1/SaveScore.php?sid=sid-7&scores[1]=21&scores[3]=8"], stub.Requests.Where(r => r.Contains("SaveScore", StringComparison.Ordinal)));
    }
}

/*
 * Tests the screen that asks whether to play with the tutorial: where an answer leads, which texts
 * it shows, its keys and the place of the settings button. Each test sets up a game with
 * SetupScreen.Game, opens the question with Open, and answers by click or key. Game must come
 * first, because the round and level it sets decide the texts and the next screen. ArriveAt then
 * waits until the expected screen is active and has faded in, before the manager's state is
 * checked.
 */
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;
// The tests of the rules scenes live in a namespace named Tutorial.
using TutorialQuestion = Nebulark.App.Setup.Tutorial;

namespace Nebulark.App.Tests.Setup;

public class TutorialQuestionTests
{
    /// <summary>
    /// Round 1 leads to the factions whatever the length. From round 2 on, a level with a fixed
    /// number of rounds goes to the progress screen and one with 0 rounds goes straight to the
    /// start player.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false, SceneNames.FRACTION_SELECTION)]
    [InlineData(1, 0, true, SceneNames.FRACTION_SELECTION)]
    [InlineData(4, 0, true, SceneNames.GAME_START)] // an unlimited game has no progress to show
    [InlineData(2, 0, false, SceneNames.GAME_START)]
    [InlineData(2, 5, true, SceneNames.LEVEL_PROGRESS)]
    [InlineData(3, 7, false, SceneNames.LEVEL_PROGRESS)]
    public void An_answer_sets_the_tutorial_switch_and_leads_on_by_round_and_level(int round, int rounds, bool answer, string next)
    {
        // The switch starts as the opposite of the answer, so the test passes only if the answer
        // really changes it.
        var screen = new SetupScreen().Game(rounds: rounds, round: round, tutorial: !answer).Open(SceneNames.TUTORIAL);

        screen.Click(answer ? "YesButton" : "NoButton");
        screen.Click(answer ? "NoButton" : "YesButton"); // a second answer while leaving is ignored

        screen.ArriveAt(next);
        Assert.Equal(answer, screen.Manager.IsTutorialEnabled);
        Assert.True(screen.Manager.IsForwardsSwitch);
    }

    /// <summary>
    /// Rounds 1 and 2 have texts of their own and later rounds share the general one; only round 2
    /// also changes the headline and raises the text.
    /// </summary>
    [Theory]
    [InlineData(1, "TutorialQuestion.Headline", "TutorialQuestion.TextRound1", 0f)]
    [InlineData(2, "TutorialQuestion.HeadlineRound2", "TutorialQuestion.TextRound2", TutorialQuestion.ROUND_2_TEXT_RISE)]
    [InlineData(5, "TutorialQuestion.Headline", "TutorialQuestion.Text", 0f)]
    public void The_question_and_its_text_follow_the_round(int round, string headline, string text, float rise)
    {
        var screen = new SetupScreen("de").Game(rounds: 0, round: round).Open(SceneNames.TUTORIAL);
        var tutorial = screen.Screen<TutorialQuestion>();

        Assert.Equal(screen.Text(headline), tutorial.headline.Node.GetComponent<Text>()!.Content);
        Assert.Equal(screen.Text(text), tutorial.text.Node.GetComponent<Text>()!.Content);
        // Without this, the comparison above would also hold if both sides were empty.
        Assert.NotEqual("", screen.Text(text));
        // The text's authored place leaves room below the headline for the rise of round 2.
        Assert.Equal(new Vector2(0f, rise - TutorialQuestion.ROUND_2_TEXT_RISE), tutorial.textBox!.AnchoredPosition);
    }

    [Fact]
    public void Yes_has_the_focus_so_Enter_answers_yes_the_arrows_reach_no_and_Esc_does_nothing()
    {
        var screen = new SetupScreen().Game(tutorial: false).Open(SceneNames.TUTORIAL);
        // Time passes after Esc before the check, so a switch that it had started would show.
        screen.Press(Key.Escape);
        screen.Settle();
        Assert.Equal(SceneNames.TUTORIAL, screen.Active);

        screen.Press(Key.Left);
        screen.Press(Key.Enter);

        screen.ArriveAt(SceneNames.FRACTION_SELECTION);
        Assert.False(screen.Manager.IsTutorialEnabled);

        // A new screen, again with the tutorial off, so the true at the end can only come from
        // Enter answering yes without any arrow key.
        var again = new SetupScreen().Game(tutorial: false).Open(SceneNames.TUTORIAL);
        again.Press(Key.Enter);
        again.ArriveAt(SceneNames.FRACTION_SELECTION);
        Assert.True(again.Manager.IsTutorialEnabled);
    }

    [Fact]
    public void The_settings_button_is_introduced_in_the_middle_and_tucked_into_its_corner_once_answered()
    {
        var screen = new SetupScreen().Game().Open(SceneNames.TUTORIAL);
        // The button belongs to the manager, not to the question's scene, so the same object can
        // be checked again after the switch.
        var settings = screen.Manager.settingsButton!;

        Assert.True(AppScreen.IsShown(screen.Manager.controls));
        Assert.True(AppScreen.IsShown(settings.transitionable));
        Assert.Equal(ControlButton.PositionCentred, settings.Node.AnchoredPosition);
        Assert.Equal(Vector2.One, settings.Node.Scale);

        screen.Click("YesButton");
        screen.ArriveAt(SceneNames.FRACTION_SELECTION);

        // Answering moves and shrinks the button but must not hide it.
        Assert.Equal(settings.positionCollapsed, settings.Node.AnchoredPosition);
        Assert.Equal(settings.scaleCollapsed, settings.Node.Scale.X, 0.001f);
        Assert.True(AppScreen.IsShown(settings.transitionable));
    }

    [Fact]
    public void A_refused_switch_keeps_the_question_with_the_settings_button_in_the_middle()
    {
        // Leaving the faction screen unregistered makes the switch to it fail.
        var screen = new SetupScreen(missing: [SceneNames.FRACTION_SELECTION]).Game().Open(SceneNames.TUTORIAL);
        var settings = screen.Manager.settingsButton!;

        screen.Click("NoButton");
        // No other screen will become active, so the test lets a second pass instead of using
        // ArriveAt.
        screen.Host.Advance(1f);

        Assert.Equal(SceneNames.TUTORIAL, screen.Active);
        Assert.Contains(screen.Log, l => l.Contains("Switch to 'FractionSelection' failed", StringComparison.Ordinal));
        // The question must be visible again and the button back at full size in the middle, or
        // the player would be left without a way to answer.
        Assert.True(AppScreen.IsShown(screen.Screen<TutorialQuestion>().transitionable));
        Assert.Equal(ControlButton.PositionCentred, settings.Node.AnchoredPosition);
        Assert.Equal(Vector2.One, settings.Node.Scale);
        // This switch is refused as well, but the answer still counts: No left the tutorial off,
        // so true shows that the second click was taken.
        screen.Click("YesButton"); // the question takes an answer again
        screen.Host.Advance(1f);
        Assert.True(screen.Manager.IsTutorialEnabled);
    }
}

/*
 * Opens the card-drawing rules scene in a headless host and checks its wording, its steps, the
 * movement of the hand and which buttons stay in view. Each test builds its own RulesSceneFixture,
 * so factions and round are fixed before the scene opens, normally through Open or as a help topic
 * through OpenAsHelp. The tests then page with key presses and read the step objects found by
 * Step<T>. Animated states are read after a number of frames or at a chosen time of a step's
 * sequence, so the order of paging, playing and asserting matters.
 */
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using static Nebulark.App.Tests.Tutorial.RulesSceneFixture;

namespace Nebulark.App.Tests.Tutorial;

public class CardDrawingTests
{
    [Theory]
    [InlineData(true, 1, "Tutorial.CardDrawing1.HeadlineHelp", null)]
    [InlineData(true, 4, "Tutorial.CardDrawing1.HeadlineHelp", null)]
    [InlineData(false, 1, "Tutorial.CardDrawing1.HeadlineRound1", null)]
    [InlineData(false, 3, "Tutorial.CardDrawing1.Headline", 3)]
    public void The_headline_says_help_the_first_round_or_the_round(bool help, int round, string key, int? argument)
    {
        // Help outranks the round for the headline: help in round 4 still expects HeadlineHelp.
        // Outside help, round 1 has its own key and round 3 expects the general key with 3 as its
        // argument.
        var rules = new RulesSceneFixture([0, 1], round: round);
        if (help)
        {
            rules.OpenAsHelp(SceneNames.CARD_DRAWING);
        }
        else
        {
            rules.Open(SceneNames.CARD_DRAWING);
        }

        var headline = ((CardDrawing)rules.Scene).headline;
        Assert.Equal(key, headline.Key);
        // A headline without arguments yields null here and matches the null rows; otherwise
        // Single also demands that there is exactly one argument.
        Assert.Equal(argument, headline.Arguments?.Single());
        var text = rules.Step<CardDrawing1>().text.Key;
        // The body text follows the round alone, so help in round 4 expects Text while help in
        // round 1 expects TextRound1.
        Assert.Equal(round == 1 ? "Tutorial.CardDrawing1.TextRound1" : "Tutorial.CardDrawing1.Text", text);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, false, 1)]
    [InlineData(new[] { 1, 2 }, true, 2)]
    [InlineData(new[] { 0, 3 }, false, 2)]
    public void The_Sirians_step_shows_while_they_play_and_in_help_mode(int[] playing, bool help, int steps)
    {
        // Outside help the second step depends on faction 0 playing: factions 1 and 2 give one
        // step, factions 0 and 3 give two. Help gives two steps even for 1 and 2.
        var rules = new RulesSceneFixture(playing);
        if (help)
        {
            rules.OpenAsHelp(SceneNames.CARD_DRAWING);
        }
        else
        {
            rules.Open(SceneNames.CARD_DRAWING);
        }

        Assert.Equal(steps, rules.Scene.steps.Count);
        // When there are two steps the Sirians step must be the last one, which the paging with
        // Right in the tests below relies on.
        Assert.Equal(steps == 2, rules.Scene.steps[^1] is CardDrawingSirians);
    }

    [Fact]
    public void Without_the_Sirians_there_is_no_fan_and_the_hand_goes_with_the_step()
    {
        var rules = new RulesSceneFixture([1, 2], round: 2);
        rules.Open(SceneNames.CARD_DRAWING);
        var draw = rules.Step<CardDrawing1>();
        Assert.True(draw.cardTransitionable.Node.ActiveSelf);

        var settings = rules.Manager.settingsButton!;
        // The button is shown and given time first; otherwise its low opacity after the key press
        // would prove nothing.
        settings.Show(true);
        rules.Host.Advance(0.3f);

        rules.Host.PressKey(Key.Right);
        rules.Host.Steps(6);
        // Six frames in, the exact opacity is of no interest; 0.9 or less shows that the hand is
        // already fading with the step.
        Assert.InRange(draw.cardTransitionable.Group.Alpha, 0f, 0.9f);
        // Towards the question the settings button goes first; the question brings it in again, centred.
        Assert.InRange(settings.transitionable!.Group.Alpha, 0f, 0.9f);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.TUTORIAL));
    }

    [Fact]
    public void Left_towards_the_Sirians_the_hand_fans_out_and_one_card_more_is_drawn()
    {
        var rules = new RulesSceneFixture([0, 3]);
        rules.Open(SceneNames.CARD_DRAWING);
        var draw = rules.Step<CardDrawing1>();
        var sirians = rules.Step<CardDrawingSirians>();
        Assert.False(sirians.extraCard.ActiveSelf);

        // Between the steps the hand never leaves the stage.
        rules.Host.PressKey(Key.Right);
        // The check comes before each frame is run, so the state right after the key press counts
        // too, and a dip in a single one of the 40 frames fails with its number.
        for (var frame = 0; frame < 40; frame++)
        {
            Assert.True(draw.cardTransitionable.Node.ActiveSelf && draw.cardTransitionable.Group.Alpha > 0.99f, "frame " + frame);
            rules.Host.Step();
        }
        rules.PlayTo(sirians.sequence!, 2f * StepMotions.MOVE_DURATION);

        Assert.True(sirians.extraCard.ActiveSelf);
        Assert.True(Shows(sirians.extraCard));
        for (var i = 0; i < sirians.cards.Length; i++)
        {
            // Angle and position are both compared for each card, because a card can be turned
            // rightly and still lie in the wrong place of the fan.
            Assert.Equal(SiriansHandStep.AngleOf(i), sirians.cards[i].Rotation, 0.1f);
            Assert.Equal(sirians.cardPositions[i].X, sirians.cards[i].AnchoredPosition.X, 0.5f);
        }

        // Back, the hand is the hand of the draw again, each card turned as a hand of seven is.
        rules.Press(Key.Left);
        Assert.IsType<CardDrawing1>(rules.Scene.CurrentStep);
        // Stops 0.1 s short of the end, so that the angles are read while this pass of the
        // sequence is still on display.
        rules.PlayTo(draw.sequence!, draw.sequenceDuration - 0.1f);
        for (var i = 0; i < draw.cards.Length; i++)
        {
            Assert.Equal(HandPictures.HandAngles[i], draw.cards[i].Rotation, 0.1f);
        }
    }

    [Theory]
    [InlineData(false, 2, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 2, false)]
    public void From_the_second_round_the_help_button_keeps_out_of_the_Sirians_step(bool help, int round, bool hides)
    {
        var rules = new RulesSceneFixture([0, 1], round: round);
        // The button has to be visible beforehand, or the rows that expect it to stay could not
        // pass.
        rules.Manager.helpButton!.Init(true);
        if (help)
        {
            rules.OpenAsHelp(SceneNames.CARD_DRAWING);
        }
        else
        {
            rules.Open(SceneNames.CARD_DRAWING);
        }

        rules.Press(Key.Right);
        Assert.IsType<CardDrawingSirians>(rules.Scene.CurrentStep);
        // Just the row of round 2 outside help hides the button; round 1 and help in round 2 keep
        // it.
        Assert.Equal(!hides, rules.Manager.helpButton.Node.ActiveSelf);

        rules.Press(Key.Left);
        // Going back must leave the button showing in each row, whether the Sirians step had
        // hidden it or not.
        Assert.True(rules.Manager.helpButton.Node.ActiveSelf);
    }
}

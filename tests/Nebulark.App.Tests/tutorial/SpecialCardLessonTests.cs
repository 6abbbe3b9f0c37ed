/*
 * Opens the special cards lesson over a paused or running round and checks how it pages, returns
 * to the round and animates. Each test builds its own RulesSceneFixture, opens a scene, drives it
 * with key presses and then waits with RunUntil or winds a step's sequence with PlayTo before it
 * reads the picture. The first tests follow which scenes are active and loaded and count the
 * hand-backs to the round; the later ones look at which cards show at chosen moments of a
 * sequence.
 */
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using static Nebulark.App.Tests.Tutorial.RulesSceneFixture;

namespace Nebulark.App.Tests.Tutorial;

public class SpecialCardLessonTests
{
    [Fact]
    public void With_the_tutorial_on_the_lesson_walks_through_the_four_cards_and_hands_back_from_the_tractor_beam()
    {
        var rules = new RulesSceneFixture([0, 1]);
        var round = rules.OpenOverRound(SceneNames.SPECIAL_CARDS);
        // A missing button and an inactive one both pass, since a null result counts as false.
        Assert.False(rules.Root.Find("BackButton")?.ActiveInHierarchy ?? false);

        string[] lesson = [SceneNames.FIGHTER_CARDS, SceneNames.DESTROYER_CARDS, SceneNames.SHIELD_CARDS, SceneNames.TRACTOR_BEAM_CARDS];
        rules.Press(Key.Enter);
        foreach (var scene in lesson)
        {
            Assert.True(rules.Host.RunUntil(() => rules.Active == scene), scene);
            rules.Host.Advance(0.3f);
            Assert.Equal(0, rules.Scene.CurrentStepIndex);
            Assert.Contains(RulesSceneFixture.ROUND, rules.Core.Loaded);
            // The number of steps in a scene is not fixed here: Right is pressed until the scene
            // gives way. The tractor beam has no following lesson scene, so there the hand-back
            // count ends the loop and no further press is sent.
            while (rules.Active == scene && round.HandBacks == 0)
            {
                rules.Press(Key.Right);
            }
        }

        Assert.True(rules.Host.RunUntil(() => rules.Active == RulesSceneFixture.ROUND));
        Assert.Equal(1, round.HandBacks);
        Assert.DoesNotContain(SceneNames.TRACTOR_BEAM_CARDS, rules.Core.Loaded);
    }

    [Fact]
    public void Back_from_the_fighter_returns_to_the_lesson_start_over_the_round()
    {
        var rules = new RulesSceneFixture([0, 1]);
        rules.OpenOverRound(SceneNames.FIGHTER_CARDS);

        rules.Press(Key.Backspace);

        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.SPECIAL_CARDS));
        Assert.Equal([SceneNames.CORE, RulesSceneFixture.ROUND, SceneNames.SPECIAL_CARDS], rules.Core.Loaded);
    }

    [Fact]
    public void With_the_tutorial_off_next_hands_back_at_once_and_a_second_press_changes_nothing()
    {
        var rules = new RulesSceneFixture([0, 1], tutorial: false);
        var round = rules.OpenOverRound(SceneNames.SPECIAL_CARDS);

        // The second key comes one step after the first, before the test waits for the round, so a
        // lesson that still reacted to input would raise HandBacks to 2.
        rules.Host.PressKey(Key.Right);
        rules.Host.Step();
        rules.Host.PressKey(Key.Enter);

        Assert.True(rules.Host.RunUntil(() => rules.Active == RulesSceneFixture.ROUND));
        Assert.Equal(1, round.HandBacks);
    }

    [Fact]
    public void The_lesson_deals_its_cards_on_real_time_while_the_round_is_paused()
    {
        var rules = new RulesSceneFixture([0, 1]);
        rules.Manager.Pause();
        rules.OpenOverRound(SceneNames.SPECIAL_CARDS);
        var lesson = rules.Root.GetComponent<SpecialCards>()!;
        var sequence = lesson.sequence!;
        // The fourth card starts after three card steps and then needs one move to arrive, hence 3
        // steps plus a move for four cards.
        var dealt = 3 * SpecialCards.CARD_STEP + StepMotions.MOVE_DURATION;
        Assert.Equal(dealt + StepMotions.CAPTION_DURATION + TutorialStep.SEQUENCE_END_INTERVAL, sequence.Duration, 0.001f);

        // Times beyond the duration count into the next run: 0.1 s in, the fourth card has not
        // been dealt again, so it must be faint. The second PlayTo reaches the end of the caption
        // in that same run.
        rules.PlayTo(sequence, sequence.Duration + 0.1f);
        Assert.True(Alpha(lesson.cards[3]) < 0.5f);
        rules.PlayTo(sequence, sequence.Duration + dealt + StepMotions.CAPTION_DURATION);
        Assert.All(lesson.cards, card => Assert.True(Shows(card)));
        Assert.True(Shows(lesson.multiplier));
    }

    [Fact]
    public void A_planet_with_a_played_card_stays_for_the_hit_and_goes_when_the_players_page_back()
    {
        var rules = new RulesSceneFixture([0, 1]);
        rules.Open(SceneNames.DESTROYER_CARDS);
        var play = rules.Step<DestroyerCards2>();
        var hit = rules.Step<DestroyerCards3>();
        Assert.False(play.cardTransitionable.Node.ActiveSelf);

        rules.PageTo(2);
        // Stopping 0.1 s short of the end reads the finished picture while the sequence is still
        // in its run.
        rules.PlayTo(hit.sequence!, hit.sequenceDuration - 0.1f);
        Assert.True(Shows(play.cardTransitionable.Node));
        Assert.All(hit.cards, card => Assert.False(Shows(card)));
        Assert.Equal(4, hit.cards.Length);

        // Back on the play step the planet is whole again; one more back and it goes with the step.
        rules.Press(Key.Left);
        rules.PlayTo(play.sequence!, play.sequenceDuration - 0.1f);
        Assert.All(hit.cards, card => Assert.True(Shows(card)));
        rules.Press(Key.Left);
        Assert.False(play.cardTransitionable.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.FIGHTER_CARDS, 2)]
    [InlineData(SceneNames.SHIELD_CARDS, 2)]
    public void What_a_hit_takes_away(string scene, int leaving)
    {
        var rules = new RulesSceneFixture([0, 1]);
        // Entering backwards lands on the hit step, which the cast below relies on.
        rules.Open(scene, isForwards: false);

        var hit = (SpecialCardHitStep)rules.Scene.CurrentStep;
        var play = rules.Scene.steps.OfType<SpecialCardPlayStep>().Single();
        rules.PlayTo(hit.sequence!, hit.sequenceDuration - 0.1f);

        Assert.Equal(leaving, hit.cards.Length);
        // The special card itself is one of the two that leave, while the pile from the play step
        // must stay visible.
        Assert.Contains(hit.card, hit.cards);
        Assert.All(hit.cards, card => Assert.False(Shows(card)));
        Assert.True(Shows(play.planetCardPile));
    }
}

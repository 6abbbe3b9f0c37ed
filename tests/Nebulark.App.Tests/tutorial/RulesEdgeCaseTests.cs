/*
 * Walks tutorial scenes through cases where the round, the mode or the playing factions change the
 * path. The tests that follow the guided chain use RulesChainFixture, while those about help
 * topics use RulesSceneFixture, which loads a topic over a plain start screen. Each test sets up
 * its players first, since the tests expect the step list to depend on them, then opens a scene
 * and drives it with keys and advanced time. The checks read the active scene, the current step
 * and the opacity of shared groups.
 */
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Tutorial;

/// <summary>
/// The situations the rules scenes most easily get wrong, each walked in the app's own scenes: where the
/// starting cards lead by the round, help opened on a turn, two players without the Sirians, and help mode,
/// which shows every faction whoever plays.
/// </summary>
public class RulesEdgeCaseTests
{
    [Theory]
    [InlineData(1, SceneNames.SPECIAL_CARD_REMOVAL)]
    [InlineData(2, SceneNames.CARD_SHUFFLING)]
    public void With_the_tutorial_on_the_starting_cards_lead_to_the_special_cards_in_round_1_and_to_shuffling_later(int round, string next)
    {
        var rules = new RulesChainFixture(playing: [0, 2], round: round);
        rules.Open(SceneNames.STARTING_CARDS);

        rules.PressUntil(Key.Right, next);

        // Index 0 shows that the scene was entered forwards; one reached backwards opens on its
        // last step.
        Assert.Equal(0, rules.Scene.CurrentStepIndex);
    }

    [Fact]
    public void Help_opened_on_a_turn_goes_back_to_the_tractor_beam_and_on_to_the_counting_whose_last_step_has_no_next()
    {
        var rules = new RulesSceneFixture([0, 2]);
        rules.OpenHelpTopic(SceneNames.TURN);

        // Walk also checks the step each scene opens on, so this expects the tractor beam on its
        // last step and the two scenes after it on their first.
        rules.Walk(Key.Left, SceneNames.TRACTOR_BEAM_CARDS);
        rules.Walk(Key.Right, SceneNames.TURN, SceneNames.GAME_END);
        rules.PageTo(rules.Scene.steps.Count - 1);
        Assert.False(rules.Scene.nextButton!.Node.ActiveSelf);
        rules.Press(Key.Right);
        rules.Press(Key.Enter);

        Assert.Equal(SceneNames.GAME_END, rules.Active);
        Assert.IsType<GameEnd5>(rules.Scene.CurrentStep);
        // The topics replace one another instead of piling up: after three topics only the last is
        // loaded over the start screen.
        Assert.Equal([SceneNames.CORE, RulesSceneFixture.START, SceneNames.GAME_END], rules.Core.Loaded);
    }

    [Theory]
    [InlineData(SceneNames.TURN, "Turn1 Turn2 TurnBroods Turn3 Turn4 Turn5", SceneNames.CARD_SHUFFLING)]
    [InlineData(SceneNames.CARD_DRAWING, "CardDrawing1", SceneNames.LEVEL_SELECTION)]
    public void Two_players_without_the_Sirians_see_no_Sirians_step_and_the_drawn_hand_goes_with_its_step(string scene, string steps, string after)
    {
        var rules = new RulesChainFixture(playing: [1, 2]);
        rules.Open(scene);
        Assert.Equal(steps, string.Join(' ', rules.StepNames));
        // Single throws unless exactly one step matches, so each row must hold either Turn3 or
        // CardDrawing1.
        var draw = rules.Scene.steps.OfType<CardGroupStep>().Single(s => s is Turn3 or CardDrawing1);
        while (rules.Step != draw)
        {
            rules.Press(Key.Right);
        }
        rules.Settle();

        // The hand fades with the step, not only with the scene around it.
        rules.Host.PressKey(Key.Right);
        rules.Host.Advance(0.2f);

        Assert.InRange(draw.cardTransitionable.Group.Alpha, 0f, 0.9f);
        if (scene == SceneNames.TURN)
        {
            // With the 0.2 seconds above this makes 0.8 since the key, by when the change is over
            // and the hand switched off. CardDrawing1 is the only step in its row, so there the
            // same key leaves the scene instead.
            rules.Host.Advance(0.6f);
            Assert.IsType<Turn4>(rules.Step);
            Assert.False(draw.cardTransitionable.Node.ActiveSelf);
        }
        else
        {
            Assert.True(rules.Host.RunUntil(() => rules.Active == after));
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 2, 3 })]
    public void In_help_mode_every_factions_step_is_shown_and_the_count_goes_round_all_four_whoever_plays(int[] playing)
    {
        (string Scene, string Steps)[] scenes =
        [
            (SceneNames.TURN, "Turn1 TurnMechs Turn2 TurnBroods Turn3 TurnSirians Turn4 Turn5"),
            (SceneNames.SPACESHIP_CARDS, "SpaceshipCards1 SpaceshipCards2 SpaceshipCardsCyborgs SpaceshipCards3"),
            (SceneNames.CARD_DRAWING, "CardDrawing1 CardDrawingSirians"),
        ];
        foreach (var (scene, steps) in scenes)
        {
            var topic = new RulesSceneFixture(playing);
            topic.OpenAsHelp(scene);
            Assert.Equal(steps, string.Join(' ', topic.Scene.steps.Select(s => s.GetType().Name)));
        }

        var rules = new RulesSceneFixture(playing);
        rules.OpenAsHelp(SceneNames.GAME_END);
        rules.PageTo(rules.Scene.steps.Count - 1);
        var count = rules.Step<GameEnd5>();
        Assert.Equal(rules.Manager.fractions, count.CountedFractions);
        var faces = new HashSet<string>();
        // PlayTo only runs forwards, so the sample times must rise. The set keeps each face once,
        // and the sorted comparison fails on a missing face as well as on a foreign one.
        for (var t = 0f; t < count.sequenceDuration; t += 0.25f)
        {
            rules.PlayTo(count.sequence!, t);
            faces.Add(count.planetCards[0].image.Sprite!.Path);
        }
        Assert.Equal(rules.Manager.fractions.Select(f => count.planetCards[0].SpriteOf(f).Path).Order(), faces.Order());
    }
}

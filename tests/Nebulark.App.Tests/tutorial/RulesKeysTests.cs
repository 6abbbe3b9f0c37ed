using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Tutorial;

/// <summary>The keys of the rules scenes, pressed in the app's own scenes of the guided tutorial.</summary>
public class RulesKeysTests
{
    [Theory]
    // Right and Enter are next, Left and Backspace back, Esc is back outside help; at the ends they leave.
    [InlineData(SceneNames.GAME_BOARD, 1, 0.2f, Key.Right, "step 3")]
    [InlineData(SceneNames.GAME_BOARD, 1, 0.2f, Key.Enter, "step 3")]
    [InlineData(SceneNames.GAME_BOARD, 1, 0.2f, Key.Left, "step 1")]
    [InlineData(SceneNames.GAME_BOARD, 1, 0.2f, Key.Backspace, "step 1")]
    [InlineData(SceneNames.GAME_BOARD, 1, 0.2f, Key.Escape, "step 1")]
    [InlineData(SceneNames.GAME_BOARD, 3, 0.2f, Key.Enter, SceneNames.PLANET_CARDS)]
    [InlineData(SceneNames.GAME_BOARD, 0, 0.2f, Key.Backspace, SceneNames.FRACTION_SELECTION)]
    // A step's animation never holds the keys back: in its delay, mid-pass, in the hold, in a later pass.
    [InlineData(SceneNames.GAME_BOARD, 1, 0f, Key.Right, "step 3")]
    [InlineData(SceneNames.GAME_BOARD, 1, 1.5f, Key.Right, "step 3")]
    [InlineData(SceneNames.GAME_BOARD, 1, 5.5f, Key.Left, "step 1")]
    [InlineData(SceneNames.CARD_SHUFFLING, 0, 1.4f, Key.Right, SceneNames.CARD_DRAWING)]
    [InlineData(SceneNames.CARD_SHUFFLING, 0, 9f, Key.Left, SceneNames.TURN)]
    // The goal's spaceship bobs for ever; the step still pages.
    [InlineData(SceneNames.GOAL, 0, 2.7f, Key.Right, SceneNames.VICTORY_POINTS)]
    [InlineData(SceneNames.GOAL, 0, 2.7f, Key.Left, SceneNames.SPECIAL_CARD_REMOVAL)]
    public void A_key_pages_or_leaves_whatever_the_animation_is_doing(string scene, int step, float wait, Key key, string expected)
    {
        var rules = new RulesChainFixture(playing: [0, 2]);
        rules.Open(scene);
        PageTo(rules, step);
        rules.Host.Advance(wait);

        rules.Host.PressKey(key);
        rules.Host.RunUntil(() => !rules.Manager.IsSwitching && !rules.Scene.IsChangingStep, 3f);
        rules.Host.Advance(0.3f);

        Assert.Equal(expected, Where(rules, scene));
    }

    [Theory]
    // While a step changes, every key is dropped, not kept for after the change.
    [InlineData(Key.Right)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Left)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.Escape)]
    public void A_key_that_arrives_while_a_step_changes_is_dropped(Key key)
    {
        var rules = new RulesChainFixture(playing: [0, 2]);
        rules.Open(SceneNames.GAME_BOARD);
        PageTo(rules, 1);

        rules.Host.PressKey(Key.Right);
        for (var frame = 0; frame < 10 && rules.Scene.IsChangingStep; frame++)
        {
            rules.Host.PressKey(key);
            rules.Host.Step();
        }
        rules.Host.Advance(1f);

        Assert.Equal("step 3", Where(rules, SceneNames.GAME_BOARD));
        // The next key after the change does its work.
        rules.Press(key == Key.Right || key == Key.Enter ? Key.Right : Key.Left);
        Assert.Equal(key == Key.Right || key == Key.Enter ? "step 4" : "step 2", Where(rules, SceneNames.GAME_BOARD));
    }

    [Theory]
    [InlineData(Key.Right)]
    [InlineData(Key.Left)]
    public void A_key_that_arrives_while_the_scene_leaves_is_dropped_and_the_next_scene_opens_on_its_first_step(Key key)
    {
        var rules = new RulesChainFixture(playing: [0, 2]);
        rules.Open(SceneNames.GAME_BOARD, isForwards: false);

        rules.Host.PressKey(Key.Right);
        for (var frame = 0; frame < 30 && rules.Active == SceneNames.GAME_BOARD; frame++)
        {
            rules.Host.PressKey(key);
            rules.Host.Step();
        }
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.PLANET_CARDS && !rules.Manager.IsSwitching));
        rules.Host.Advance(0.6f);

        Assert.Equal(SceneNames.PLANET_CARDS, rules.Active);
        Assert.Equal(0, rules.Scene.CurrentStepIndex);
    }

    [Fact]
    public void In_help_Esc_closes_the_help_overlay_and_takes_the_topic_with_it()
    {
        var rules = new RulesSceneFixture([0, 2]);
        rules.OpenHelpTopic(SceneNames.TURN);
        rules.Press(Key.Right);

        rules.Press(Key.Escape);

        Assert.True(rules.Host.RunUntil(() => rules.Active == RulesSceneFixture.START));
        Assert.False(rules.Manager.IsHelpEnabled);
        Assert.Equal([SceneNames.CORE, RulesSceneFixture.START], rules.Core.Loaded);
    }

    [Fact]
    public void The_choice_of_factions_keeps_its_slide_keys_in_the_guided_tutorial()
    {
        var rules = new RulesChainFixture(playing: [0, 2]);
        rules.Open(SceneNames.FRACTION_SELECTION);
        rules.Press(Key.Right);
        var choice = rules.StepOf<FractionSelection2>();
        Assert.Same(choice, rules.Step);

        // Left and Right turn the slides, however often; they never page or leave.
        rules.Press(Key.Right);
        rules.Press(Key.Right);
        Assert.Equal(2, choice.slideShow.CurrentSlideIndex);
        rules.Press(Key.Left);
        Assert.Equal(1, choice.slideShow.CurrentSlideIndex);
        for (var i = 0; i < 5; i++)
        {
            rules.Press(Key.Right);
        }
        Assert.Equal(SceneNames.FRACTION_SELECTION, rules.Active);
        Assert.Same(choice, rules.Step);

        // Backspace is back to the welcome, Enter on the choice goes into the rules.
        rules.Press(Key.Backspace);
        Assert.Equal(0, rules.Scene.CurrentStepIndex);
        rules.Press(Key.Enter);
        rules.Press(Key.Enter);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.GAME_BOARD));
    }

    private static void PageTo(RulesChainFixture rules, int step)
    {
        while (rules.Scene.CurrentStepIndex < step)
        {
            rules.Press(Key.Right);
        }
    }

    /// <summary>"step N" (from 1) while <paramref name="scene"/> is still active, else the active scene's name.</summary>
    private static string Where(RulesChainFixture rules, string scene) =>
        rules.Active == scene ? $"step {rules.Scene.CurrentStepIndex + 1}" : rules.Active!;
}

/*
 * Drives a tutorial scene headlessly and checks its paging, its step animations and the ways out
 * of it. Each test builds a RulesFixture, sets the manager's flags for tutorial, help or playing
 * factions, and only then opens the scene, because the steps and the starting position follow from
 * those flags. Keys sent with Press land one after another, while Host.PressKey leaves the scene
 * in the middle of a step change. Results are read from the step index, the buttons, the pictures
 * on the cards and the active scene.
 */
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Tutorial;

public class TutorialSceneTests
{
    /// <summary>
    /// Right and Enter page on, Backspace and Left page back. The index runs 0, 1, 0, 1, 2, 1
    /// through this test.
    /// </summary>
    [Fact]
    public void Paging_on_keeps_the_final_picture_and_paging_back_resets_the_step_left()
    {
        var rules = new RulesFixture();
        rules.Open();
        Assert.Equal(0, rules.Scene.CurrentStepIndex);

        rules.Press(Key.Right);
        Assert.Equal(1, rules.Scene.CurrentStepIndex);
        // The step left forwards is hidden, yet its picture must be the finished one and not
        // wherever the animation stood when the key came.
        rules.AssertFinalPicture(0);
        Assert.False(rules.Scene.steps[0].Node.ActiveSelf);

        rules.Press(Key.Backspace);
        Assert.Equal(0, rules.Scene.CurrentStepIndex);
        // Step 1 was left backwards, so it returns to its opening picture and can play from the
        // start when it is reached again.
        rules.AssertOpeningPicture(1);
        rules.Press(Key.Enter);
        rules.Press(Key.Right);
        rules.Press(Key.Left);
        Assert.Equal(1, rules.Scene.CurrentStepIndex);
    }

    [Fact]
    public void A_step_plays_after_its_delay_holds_and_loops_on_real_time_while_the_game_is_paused()
    {
        var rules = new RulesFixture();
        rules.Open();
        // Pausing the manager before the timing checks makes them fail if the animation depends on
        // game time.
        rules.Manager.Pause();
        var step = rules.Scene.CurrentStep;
        // The looped sequence is the move plus the hold at the end. The starting delay is not part
        // of this duration.
        Assert.Equal(StepMotions.MOVE_DURATION + TutorialStep.SEQUENCE_END_INTERVAL, step.sequenceDuration, 0.001f);

        rules.Press(Key.Right);
        // The raw key with RunUntil stops as soon as step 0 becomes current, so the advances below
        // are measured from that moment.
        rules.Host.PressKey(Key.Left);
        Assert.True(rules.Host.RunUntil(() => rules.Scene.CurrentStepIndex == 0));

        // From the moment the step shows: the opening picture through the delay, the rise, the hold, the next pass.
        rules.AssertOpeningPicture(0);
        rules.Host.Advance(TutorialStep.SEQUENCE_DELAY - 0.05f);
        rules.AssertOpeningPicture(0);
        // This ends 0.05 s after the rise is complete, since 0.05 s of the delay was still to run.
        rules.Host.Advance(0.1f + StepMotions.MOVE_DURATION);
        rules.AssertFinalPicture(0);
        // 0.15 s of the hold remain after this advance, so the picture must still be the finished
        // one.
        rules.Host.Advance(TutorialStep.SEQUENCE_END_INTERVAL - 0.2f);
        rules.AssertFinalPicture(0);
        // Now 0.05 s past the end of the hold, the loop has begun again and the card is mostly
        // transparent.
        rules.Host.Advance(0.2f);
        Assert.True(rules.Alpha(rules.Card(0)) < 0.5f);
    }

    [Fact]
    public void Keys_that_arrive_while_a_step_changes_are_dropped()
    {
        var rules = new RulesFixture();
        rules.Open();

        rules.Host.PressKey(Key.Right);
        Assert.True(rules.Scene.IsChangingStep);
        rules.Host.PressKey(Key.Right);
        rules.Host.PressKey(Key.Enter);
        // A full second gives a queued key time to act. Had the second Right or the Enter been
        // kept, the index would be past 1.
        rules.Host.Advance(1f);

        Assert.Equal(1, rules.Scene.CurrentStepIndex);
        Assert.False(rules.Scene.IsChangingStep);
        rules.Press(Key.Right);
        Assert.Equal(2, rules.Scene.CurrentStepIndex);
    }

    [Fact]
    public void Next_after_the_last_step_and_back_before_the_first_switch_to_the_neighbours_both_ways()
    {
        var rules = new RulesFixture();
        rules.Open();
        rules.Press(Key.Backspace);
        Assert.True(rules.Host.RunUntil(() => rules.Core.Active == "Before"));
        Assert.False(rules.Manager.IsForwardsSwitch);

        // Coming back backwards opens the scene on its last step, so a single Right is enough to
        // leave it forwards.
        rules.Core.SwitchAndSettle(RulesFixture.RULES, isForwards: false);
        rules.Host.Advance(0.5f);
        rules.Press(Key.Right);
        Assert.True(rules.Host.RunUntil(() => rules.Core.Active == "After"));
        Assert.True(rules.Manager.IsForwardsSwitch);
    }

    [Fact]
    public void Reached_backwards_it_opens_on_its_last_step_with_the_earlier_ones_fast_forwarded()
    {
        var rules = new RulesFixture();
        rules.Open(isForwards: false);

        Assert.Equal(2, rules.Scene.CurrentStepIndex);
        // The steps before the last were never played here, but they must look finished as if the
        // player had paged through them.
        rules.AssertFinalPicture(0);
        rules.AssertFinalPicture(1);
        Assert.False(rules.Scene.steps[0].Node.ActiveSelf);
        rules.Press(Key.Left);
        Assert.Equal(1, rules.Scene.CurrentStepIndex);
        rules.AssertOpeningPicture(2);
    }

    /// <summary>
    /// Opened forwards, the scene stands on step 0 and Right would normally go to step 1. Opened
    /// backwards, it stands on step 2 and Left would go to step 1. With the tutorial off both leave
    /// the scene instead.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "After", true)]
    [InlineData(Key.Left, "Before", false)]
    public void With_the_tutorial_off_back_and_next_leave_at_once(Key key, string neighbour, bool fromFirst)
    {
        var rules = new RulesFixture();
        rules.Manager.IsTutorialEnabled = false;
        rules.Open(isForwards: fromFirst);

        rules.Press(key);

        Assert.True(rules.Host.RunUntil(() => rules.Core.Active == neighbour));
    }

    [Fact]
    public void Without_a_scene_before_it_back_still_pages_when_the_steps_no_longer_do()
    {
        var rules = new RulesFixture(previous: null);
        rules.Manager.IsTutorialEnabled = false;
        rules.Open(isForwards: false);

        // Back has no scene to switch to, so it falls back to paging, from step 2 to step 1.
        rules.Press(Key.Left);

        Assert.Equal(RulesFixture.RULES, rules.Core.Active);
        Assert.Equal(1, rules.Scene.CurrentStepIndex);
    }

    [Theory]
    [InlineData(false, false, 2)]
    [InlineData(false, true, 3)]
    [InlineData(true, false, 3)]
    public void A_faction_step_is_shown_only_while_its_faction_plays_or_in_help_mode(bool help, bool broodsPlay, int shown)
    {
        var rules = new RulesFixture();
        var all = rules.Manager.fractions;
        // Step1 belongs to the faction at index 2. It drops out when factions 0 and 1 play without
        // help mode, which leaves two of the three steps.
        rules.Manager.SelectedFractions = broodsPlay ? [all[0], all[2]] : [all[0], all[1]];
        rules.Manager.IsHelpEnabled = help;

        rules.Open();

        Assert.Equal(shown, rules.Scene.steps.Count);
        Assert.Equal(shown == 3, rules.Scene.steps.Exists(s => s.Node.Name == "Step1"));
        // A step left out does not show beneath the one in view.
        var panels = rules.Host.Scenes.GetLoaded(RulesFixture.RULES)!.Root.Find("Steps")!.Children;
        Assert.Equal(["Step0"], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    /// <summary>
    /// Back is shown if there is an earlier step or a previous scene, Next if there is a later step
    /// or a next scene. Opened forwards with no previous scene, step 0 therefore hides Back but
    /// shows Next. Opened backwards with no next scene, the last step does the reverse.
    /// </summary>
    [Theory]
    [InlineData("Before", "After", true, true, true)]
    [InlineData(null, "After", true, false, true)]
    [InlineData(null, "After", false, true, true)]
    [InlineData("Before", null, false, true, false)]
    [InlineData("Before", null, true, true, true)]
    public void The_buttons_start_shown_where_they_lead_somewhere(string? previous, string? next, bool forwards, bool backShown, bool nextShown)
    {
        var rules = new RulesFixture(previous, next);
        rules.Open(forwards);

        Assert.Equal(backShown, rules.Button("BackButton").ActiveSelf);
        Assert.Equal(nextShown, rules.Button("NextButton").ActiveSelf);
    }

    [Fact]
    public void Next_hides_on_the_last_step_of_a_scene_without_a_next_and_then_does_nothing()
    {
        var rules = new RulesFixture(next: null, steps: 2);
        rules.Open();

        // With two steps this already reaches the last one, where Next has neither a step nor a
        // scene to lead to.
        rules.Press(Key.Right);
        Assert.False(rules.Button("NextButton").ActiveSelf);
        rules.Press(Key.Right);

        Assert.Equal(RulesFixture.RULES, rules.Core.Active);
        Assert.Equal(1, rules.Scene.CurrentStepIndex);
    }

    [Fact]
    public void A_refused_switch_brings_the_scene_back_on_the_step_it_was_on()
    {
        // With a single step, the first Right is already a scene switch, here to a scene that
        // cannot be opened.
        var rules = new RulesFixture(next: "NotBuiltYet", steps: 1);
        rules.Open();

        rules.Press(Key.Right);
        rules.Host.Advance(0.5f);

        Assert.Equal(RulesFixture.RULES, rules.Core.Active);
        Assert.Contains(rules.Core.Log, line => line.Contains("NotBuiltYet"));
        Assert.True(rules.Scene.CurrentStep.Node.ActiveSelf);
        // The scene has to take keys again after the refusal, otherwise the player would be stuck
        // on a visible but dead step.
        Assert.True(rules.Scene.TakesKeys);
    }

    [Fact]
    public void In_help_mode_it_lies_over_the_help_overlay_and_the_overlays_buttons_pop_it()
    {
        var rules = new RulesFixture();
        rules.OpenAsHelp();
        var help = rules.Manager.help!;
        var root = rules.Host.Scenes.GetLoaded(RulesFixture.RULES)!.Root;

        Assert.Equal(TutorialScene.HELP_SORT_ORDER, root.GetComponent<Canvas>()!.SortOrder);
        // The scene adds one listener to each of the overlay's buttons while it is open and must
        // take both off when it goes, because the overlay's buttons still exist after the scene is
        // unloaded.
        Assert.Equal(1, help.closeButton!.OnClick.Count);
        Assert.Equal(1, help.backButton!.OnClick.Count);

        help.closeButton.OnClick.Invoke();
        Assert.True(rules.Host.RunUntil(() => rules.Core.Active == "Before"));
        Assert.Null(rules.Host.Scenes.GetLoaded(RulesFixture.RULES));
        Assert.Equal(0, help.closeButton.OnClick.Count);
        Assert.Equal(0, help.backButton.OnClick.Count);
    }

    [Fact]
    public void In_help_mode_Esc_closes_the_help_overlay()
    {
        var rules = new RulesFixture();
        rules.OpenAsHelp();
        var closed = 0;
        // The extra listener proves that Esc goes through the close button's own click event, so
        // whatever else listens there is told as well.
        rules.Manager.help!.closeButton!.OnClick.AddListener(() => closed++);

        rules.Press(Key.Escape);

        Assert.Equal(1, closed);
        Assert.True(rules.Host.RunUntil(() => rules.Core.Active == "Before"));
    }

    [Theory]
    // Outside help mode with the tutorial off, from any lesson scene: back to the round.
    [InlineData(false, false, "After", true)]
    // With the tutorial on: on to the next lesson scene, and back to the round after the last one.
    [InlineData(false, true, "After", false)]
    [InlineData(false, true, null, true)]
    // In help mode the lesson pages on like any rules scene.
    [InlineData(true, false, "After", false)]
    public void Leaving_a_lesson_scene_forwards_hands_back_to_the_round_or_goes_on(bool help, bool tutorial, string? next, bool handsBack)
    {
        var rules = new RulesFixture(next: next, steps: 1, lesson: true);
        rules.Manager.IsHelpEnabled = help;
        rules.Manager.IsTutorialEnabled = tutorial;
        var round = rules.OpenOverRound();

        // Next is shown on a lesson's only step even when no next scene is given, because the
        // round beneath is a place to go.
        Assert.True(rules.Button("NextButton").ActiveSelf);
        rules.Press(Key.Right);
        rules.Press(Key.Right);

        Assert.True(rules.Host.RunUntil(() => rules.Core.Active != RulesFixture.RULES));
        // Exactly one hand-back is expected although Right was pressed twice, so a further key
        // must not return to the round again.
        Assert.Equal(handsBack ? 1 : 0, round.HandBacks);
        Assert.Equal(handsBack ? "Round" : "After", rules.Core.Active);
    }

    [Fact]
    public void A_factions_step_wears_its_colours_names_it_and_hides_the_help_back_button_while_shown()
    {
        var rules = new RulesFixture();
        rules.OpenAsHelp();
        var broods = rules.Manager.fractions[2];
        var back = rules.Manager.help!.backButtonTransitionable!;
        var step = rules.Scene.steps[1].Node.GetComponent<FractionTutorialStep>()!;

        rules.Press(Key.Right);
        Assert.False(back.Node.ActiveSelf);
        Assert.Equal(broods.color, step.borderTop.Color);
        Assert.Equal(broods.icon, step.fractionIcon.Sprite);
        Assert.Equal([broods.EmphasizedName], step.text.Arguments);

        rules.Press(Key.Right);
        // The back button belongs to the overlay and not to the step, so the step must show it
        // again when it is left.
        Assert.True(back.Node.ActiveSelf);
    }
}

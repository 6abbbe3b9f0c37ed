using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

public class FractionSelectionTests
{
    /// <summary>The core scene and "FractionSelection" between stand-ins for the screens around it.</summary>
    private sealed class Screen
    {
        /// <summary>
        /// The order matters: the flags and the earlier choice are set after the reset, so that it
        /// cannot undo them, and before the scene opens, because they decide its steps and
        /// switches. The numbers in selected are positions in Manager.fractions. With forwards
        /// false the scene is entered as if coming back from a later one.
        /// </summary>
        public Screen(bool tutorial = false, bool help = false, int[]? selected = null, bool forwards = true)
        {
            Core = new CoreFixture(null, "Start", SceneNames.GAME_BOARD, SceneNames.LEVEL_SELECTION);
            Manager.DoReset();
            Manager.IsTutorialEnabled = tutorial;
            Manager.IsHelpEnabled = help;
            if (selected is not null)
            {
                Manager.SelectedFractions = [.. selected.Select(i => Manager.fractions[i])];
            }
            Core.Open("Start");
            Core.SwitchAndSettle(SceneNames.FRACTION_SELECTION, forwards);
            Host.Advance(0.6f);
        }

        public CoreFixture Core { get; }

        public Engine.Hosting.HeadlessHost Host => Core.Host;

        public GameManager Manager => Core.Manager;

        public Node Root => Host.Scenes.GetLoaded(SceneNames.FRACTION_SELECTION)!.Root;

        public FractionSelection Scene => Root.GetComponent<FractionSelection>()!;

        public FractionSelection2 Choice => Root.GetComponentInChildren<FractionSelection2>()!;

        public Node Next => Root.Find("NextButton")!;

        public Node Hint => Root.Find("NotEnoughHint")!;

        public FractionToggle Tab(int i) => Choice.fractionToggles[i];

        public FractionSlide Slide(int i) => Choice.fractionSlides[i];

        /// <summary>
        /// Each read takes a new snapshot in slide order, so it has to be read again after an
        /// input.
        /// </summary>
        public bool[] Switches => [.. Choice.fractionSlides.Select(s => s.selectionToggle.IsOn)];

        public bool[] TabSwitches => [.. Choice.fractionToggles.Select(t => t.selectionToggle.IsOn)];

        /// <summary>
        /// The click goes to a position on the screen, not to the node itself, so the node has to
        /// be in view. That is why a test chooses a faction's tab before it clicks the switch on
        /// that faction's slide.
        /// </summary>
        public void Click(Node node)
        {
            Host.Click(node.WorldRect.Center);
            Host.Advance(0.6f);
        }

        public void Press(Key key)
        {
            Host.PressKey(key);
            Host.Advance(0.6f);
        }
    }

    [Fact]
    public void Next_shows_only_with_two_factions_in_and_a_line_says_why_meanwhile()
    {
        var screen = new Screen();
        Assert.Single(screen.Scene.steps);
        Assert.False(screen.Next.ActiveSelf);
        Assert.True(screen.Hint.ActiveSelf);

        screen.Click(screen.Slide(0).selectionToggle.Node);
        // One faction is still too few; the second one below brings the button in.
        Assert.False(screen.Next.ActiveSelf);
        screen.Click(screen.Tab(1).toggle.Node);
        screen.Click(screen.Slide(1).selectionToggle.Node);
        Assert.True(screen.Next.ActiveSelf);
        Assert.False(screen.Hint.ActiveSelf);
        // The same switch again takes the faction out, which leaves one and hides the button.
        screen.Click(screen.Slide(1).selectionToggle.Node);

        Assert.False(screen.Next.ActiveSelf);
        Assert.True(screen.Hint.ActiveSelf);
        // With only one faction in, Right must not lead out of the scene.
        screen.Press(Key.Right);
        Assert.Equal(SceneNames.FRACTION_SELECTION, screen.Core.Active);
    }

    [Fact]
    public void Coming_back_shows_the_earlier_choice_on_tabs_and_slides()
    {
        var screen = new Screen(selected: [1, 3]);

        Assert.Equal([false, true, false, true], screen.Switches);
        Assert.Equal([false, true, false, true], screen.TabSwitches);
        Assert.True(screen.Tab(1).iconSelected.Enabled);
        Assert.False(screen.Tab(0).iconSelected.Enabled);
        Assert.True(screen.Next.ActiveSelf);
    }

    [Fact]
    public void Only_the_current_tab_switches_its_faction_a_touch_on_another_makes_it_current()
    {
        var screen = new Screen();

        // The first touch only makes tab 2 current and leaves all four switches off; the same
        // touch repeated below reaches the switch and puts the faction in.
        screen.Click(screen.Tab(2).Node);
        Assert.Equal(2, screen.Choice.slideShow.CurrentSlideIndex);
        Assert.Equal([false, false, false, false], screen.Switches);
        // Tab 0 was current at the start and has to give up its switch once another tab takes
        // over.
        Assert.False(screen.Tab(0).selectionToggle.Interactable);

        screen.Click(screen.Tab(2).Node);
        Assert.Equal([false, false, true, false], screen.Switches);
        Assert.True(screen.Tab(2).iconSelected.Enabled);
        Assert.Equal(1f, screen.Tab(2).border.FillAmount, 0.01f);
        Assert.Equal(0f, screen.Tab(0).border.FillAmount);
    }

    [Fact]
    public void The_playing_factions_keep_their_fixed_order_whatever_order_they_were_switched_in()
    {
        var screen = new Screen();
        // A digit goes to a faction, and Enter or Space flips its switch: the fourth goes in, then
        // the third, then the first, and the third comes out again. Factions 0 and 3 are left, and
        // they are stored in that order although 3 was switched first.
        screen.Press(Key.Digit4);
        screen.Press(Key.Enter);
        screen.Press(Key.Digit3);
        screen.Press(Key.Space);
        screen.Press(Key.Digit1);
        screen.Press(Key.Enter);
        screen.Press(Key.Digit3);
        screen.Press(Key.Enter);

        screen.Click(screen.Next);

        Assert.True(screen.Host.RunUntil(() => screen.Core.Active == SceneNames.LEVEL_SELECTION));
        var all = screen.Manager.fractions;
        Assert.Equal([all[0], all[3]], screen.Manager.SelectedFractions);
        Assert.Equal(all.Count, screen.Manager.CardFractions.Count);
        // CardFractions holds as many factions as there are, with the playing ones in the first
        // two places. Sorting by index leaves open which of the two comes first.
        Assert.Equal([all[0], all[3]], screen.Manager.CardFractions.Take(2).OrderBy(f => f.index));
    }

    [Fact]
    public void Leaving_without_next_keeps_the_choice_the_session_had()
    {
        var screen = new Screen(tutorial: true, selected: [0, 1]);
        var before = screen.Manager.SelectedFractions;
        // Right leads from the welcome to the choice, where the third faction is switched in;
        // Backspace then returns to the welcome without Next having been used.
        screen.Press(Key.Right);
        screen.Press(Key.Digit3);
        screen.Press(Key.Enter);

        screen.Press(Key.Backspace);

        Assert.Equal(0, screen.Scene.CurrentStepIndex);
        // Compares the reference, so even a new list with the same factions would fail.
        Assert.Same(before, screen.Manager.SelectedFractions);
    }

    [Fact]
    public void Left_and_Right_turn_the_slides_and_the_tabs_follow_swipes_and_the_wheel_too()
    {
        var screen = new Screen();
        var slides = screen.Root.Find("FractionSlides")!;

        screen.Press(Key.Right);
        screen.Press(Key.Right);
        Assert.Equal(2, screen.Choice.slideShow.CurrentSlideIndex);
        Assert.True(screen.Tab(2).toggle.IsOn);
        screen.Press(Key.Left);
        Assert.True(screen.Tab(1).toggle.IsOn);

        // Dragging 120 to the left turns to the next slide, from 1 to 2, and the positive wheel
        // step after it turns back to 1.
        screen.Host.Drag(slides.WorldRect.Center, slides.WorldRect.Center + new Vector2(-120f, 0f));
        screen.Host.Advance(0.6f);
        Assert.True(screen.Tab(2).toggle.IsOn);
        screen.Host.Input.Scroll(slides.WorldRect.Center, 1f);
        screen.Host.Advance(0.6f);
        Assert.True(screen.Tab(1).toggle.IsOn);
        Assert.False(screen.Tab(2).toggle.IsOn);
        // Only the slide in view may take input on its switch; the one just left has to lose it.
        Assert.True(screen.Slide(1).selectionToggle.Interactable);
        Assert.False(screen.Slide(2).selectionToggle.Interactable);
    }

    [Fact]
    public void A_digit_shows_that_factions_slide_with_its_switch_focused_and_Tab_moves_on()
    {
        var screen = new Screen();

        screen.Press(Key.Digit2);
        // The digits count from 1 and the slides from 0, so Digit2 gives index 1.
        Assert.Equal(1, screen.Choice.slideShow.CurrentSlideIndex);
        Assert.Equal(screen.Slide(1).selectionToggle.Node, screen.Host.Events.Selected);
        Assert.True(KeyRouter.Of(screen.Host).IsFocusVisible);
        Assert.True(screen.Slide(1).selectionToggle.Node.Find("Focus")!.ActiveSelf);

        screen.Press(Key.Tab);
        // The target of Tab is left open; what counts is that the selection moves on and is not
        // lost.
        Assert.NotEqual(screen.Slide(1).selectionToggle.Node, screen.Host.Events.Selected);
        Assert.NotNull(screen.Host.Events.Selected);
    }

    [Fact]
    public void With_the_tutorial_on_the_welcome_comes_first_and_next_leads_into_the_rules_scenes()
    {
        var screen = new Screen(tutorial: true, selected: [0, 2]);
        Assert.Equal(2, screen.Scene.steps.Count);
        Assert.False(screen.Root.Find("BackButton")!.ActiveSelf);

        // With the tutorial on, step 0 is the welcome and step 1 the choice, and the back button
        // is there only from step 1 on.
        screen.Press(Key.Right);
        Assert.Equal(1, screen.Scene.CurrentStepIndex);
        Assert.True(screen.Root.Find("BackButton")!.ActiveSelf);
        // Two factions are already in, so Enter can leave at once. It leads to the game board,
        // whereas without the tutorial Next goes to the level selection.
        screen.Press(Key.Enter);

        Assert.True(screen.Host.RunUntil(() => screen.Core.Active == SceneNames.GAME_BOARD));
        Assert.True(screen.Manager.IsForwardsSwitch);
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 2, true)]
    public void The_control_bar_comes_in_with_the_settings_button_collapsed_outside_help_mode(bool tutorial, int steps, bool settingsShown)
    {
        var screen = new Screen(tutorial: tutorial);

        Assert.Equal(steps, screen.Scene.steps.Count);
        Assert.Equal(settingsShown, screen.Manager.settingsButton!.Node.ActiveSelf);
        Assert.True(screen.Manager.controls!.Node.ActiveSelf);
        Assert.Equal(ControlButton.AnchorTopRight, screen.Manager.settingsButton.Node.AnchorMin);
    }

    [Fact]
    public void In_help_mode_only_the_welcome_shows_and_the_control_bar_is_left_alone()
    {
        // Help mode drops the choice step, and the scene does not bring in the manager's controls,
        // so both stay inactive.
        var screen = new Screen(help: true);

        var step = Assert.Single(screen.Scene.steps);
        Assert.IsType<FractionSelection1>(step);
        Assert.False(screen.Manager.settingsButton!.Node.ActiveSelf);
        Assert.False(screen.Manager.controls!.Node.ActiveSelf);
    }

    [Fact]
    public void Back_from_the_rules_scenes_opens_the_choice_with_the_welcome_seen_and_the_choice_kept()
    {
        // Entered backwards, the scene starts on step 1 and not on the welcome.
        var screen = new Screen(tutorial: true, selected: [0, 3], forwards: false);

        Assert.Equal(1, screen.Scene.CurrentStepIndex);
        Assert.IsType<FractionSelection2>(screen.Scene.CurrentStep);
        Assert.Equal([true, false, false, true], screen.Switches);
        var welcome = (FractionSelection1)screen.Scene.steps[0];
        // The last card of the welcome is at full opacity although that step was not played, so
        // stepping back finds it complete.
        Assert.Equal(1f, welcome.cards[^1].Node.GetComponent<CanvasGroup>()!.Alpha, 0.01f);
        Assert.True(screen.Next.ActiveSelf);
    }
}

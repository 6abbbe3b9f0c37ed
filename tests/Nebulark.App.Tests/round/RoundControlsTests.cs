/*
 * Plays the round through clicks and keys and checks that whatever opens over it holds it with one
 * pause and gives that pause back once. PauseCount is the shared measure: skill panels, pop-ups
 * and the pause overlay raise it to 1, and closing them must bring it back to 0. The random events
 * serve as a second clock, since their interval has to stand still while something is open and go
 * on with the time that was left. SkillOf and ClickSkillButton find a faction's panel and button
 * by its index.
 */
using System.Numerics;
using Nebulark.App.Round;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Round;

/// <summary>What the players do on the round screen: skill panels, the last event again, the keys, and pop-ups for the far side.</summary>
public class RoundControlsTests
{
    private static FractionSkill SkillOf(RoundFixture round, int faction) =>
        round.Game.skillButtons[faction].GetComponent<FractionSkillButton>()!.skill;

    /// <summary>
    /// Clicks at the middle of the button's rectangle, so the press goes through the host's input
    /// and anything lying on top can catch it.
    /// </summary>
    private static void ClickSkillButton(RoundFixture round, int faction) =>
        round.Host.Click(round.Game.skillButtons[faction].Children.First(c => c.Name == "SkillButton").WorldRect.Center);

    [Fact]
    public void A_skill_panel_pauses_the_round_while_it_is_open_and_Esc_releases_it_once()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Only<SolarStormEvent>(30f));
        var skill = SkillOf(round, 1);
        round.Host.Advance(10f);
        ClickSkillButton(round, 1);
        Assert.Equal(1, round.Manager.PauseCount);
        Assert.True(skill.IsShown);
        // With the panel open, neither its own button nor another faction's may add a second
        // pause.
        ClickSkillButton(round, 1);
        ClickSkillButton(round, 0);
        Assert.Equal(1, round.Manager.PauseCount);

        round.Host.Advance(60f);
        Assert.Empty(round.EventLines);
        // Anchors from 0 to 1 mean that the panel has slid in and fills its parent.
        Assert.Equal(Vector2.Zero, skill.container.AnchorMin);
        Assert.Equal(Vector2.One, skill.container.AnchorMax);

        round.Host.PressKey(Key.Escape);
        round.Host.Step();
        // Escape has already closed the panel, so this second release must not count down again.
        skill.OnContinueClick();
        Assert.Equal(0, round.Manager.PauseCount);
        round.Host.Advance(0.6f);
        Assert.False(skill.Node.ActiveSelf);
        Assert.Equal(FractionSkill.HiddenMin, skill.container.AnchorMin);
        // The interval stood still while the panel was open: 10 s had passed, 20 s are left.
        round.Host.Advance(18.5f);
        Assert.Empty(round.EventLines);
        Assert.True(round.Host.RunUntil(() => round.EventLines.Count == 1, 2f));
    }

    [Fact]
    public void A_panel_shown_while_it_slides_out_turns_back_from_where_it_is()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Quiet());
        var skill = SkillOf(round, 0);
        skill.Show();
        round.Host.Advance(0.6f);
        skill.Hide();
        round.Host.Advance(0.2f);
        var between = skill.container.AnchorMin.Y;
        // The slide must be caught midway, or the check for a jump below would prove nothing.
        Assert.InRange(between, -0.99f, -0.01f);
        skill.Show();
        round.Host.Step();
        // One frame after turning back, the panel may not have dropped below where it was, let
        // alone restarted from its hidden place.
        Assert.InRange(skill.container.AnchorMin.Y, between - 0.001f, 0f);
        round.Host.Advance(0.6f);
        Assert.Equal(Vector2.Zero, skill.container.AnchorMin);
    }

    [Fact]
    public void Skill_buttons_take_no_press_while_a_pop_up_holds_the_round()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Only<SolarStormEvent>(2f));
        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 5f));
        // OnClick is called directly, past any cover that would catch a real click, so the handler
        // itself has to refuse. The one pause counted below is the pop-up's.
        round.Game.skillButtons[0].GetComponent<FractionSkillButton>()!.OnClick();
        round.Host.Advance(0.5f);
        Assert.False(SkillOf(round, 0).IsShown);
        Assert.Equal(1, round.Manager.PauseCount);
    }

    [Fact]
    public void The_last_event_shows_its_headline_icon_and_explanation_again_pausing_and_changing_nothing_else()
    {
        var round = new RoundFixture(3, configure: RoundFixture.Only<PoleShiftEvent>(5f));
        var game = round.Game;
        // No event has happened yet, so the key must open nothing and the button stays hidden.
        round.Host.PressKey(Key.E);
        round.Host.Step();
        Assert.Null(round.PopUp);
        Assert.False(game.lastEventButton.Node.ActiveSelf);

        Assert.True(round.Confirm());
        Assert.True(round.Host.RunUntil(() => !game.isRandomEventActive, 2f));
        round.Host.Advance(0.3f);
        Assert.True(game.lastEventButton.Node.ActiveSelf);
        var direction = round.Manager.IsClockwise;
        var last = game.lastRandomEvent;
        round.Host.Advance(2f);

        round.Host.PressKey(Key.E);
        round.Host.Step();
        Assert.Equal(1, round.Manager.PauseCount);
        round.Host.Advance(0.5f);
        var again = round.PopUp!;
        Assert.Equal("Event.PoleShift.Headline", again.headline.Key);
        // The repeated text follows the direction the round now plays in, the one the pole shift
        // left behind.
        Assert.Equal(direction ? "Event.PoleShift.TextClockwise" : "Event.PoleShift.TextCounterClockwise", again.text.Key);
        Assert.Equal(RoundArt.PoleShiftIcon, again.icon.Sprite);
        round.Host.PressKey(Key.E);
        round.Host.Step();
        // A second press must not stack another pop-up; children already destroyed but still
        // listed are left out.
        Assert.Single(round.Game.popUpContainer.Children, c => !c.IsDestroyed);

        round.Host.Advance(60f);
        Assert.Equal(2, round.EventLines.Count);
        Assert.True(round.Confirm());
        round.Host.Advance(0.5f);
        Assert.Equal(0, round.Manager.PauseCount);
        Assert.Equal(direction, round.Manager.IsClockwise);
        Assert.Same(last, game.lastRandomEvent);
        // Showing the event again must not trigger it, or the direction would turn and this count
        // would be 2.
        Assert.Equal(1, round.Event<PoleShiftEvent>().count);
        // The interval goes on where it stood: 5 s in all, 2 of them had passed.
        Assert.True(round.Host.RunUntil(() => round.EventLines.Count == 3, 3.2f));
    }

    [Fact]
    public void Space_opens_the_pause_overlay_and_Space_or_Esc_continues_the_round()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Quiet());
        round.Host.Advance(0.5f);
        round.Host.PressKey(Key.Space);
        round.Host.Step();
        Assert.True(round.Manager.pause!.IsShown);
        Assert.Equal(1, round.Manager.PauseCount);
        // Over the round the overlay has the keys: Space presses its Continue, as Enter would.
        round.Host.Advance(0.5f);
        round.Host.PressKey(Key.Space);
        round.Host.Advance(0.5f);
        Assert.Equal(0, round.Manager.PauseCount);
        // Opens the overlay a second time, so that Escape is tried as well as Space.
        round.Host.PressKey(Key.Space);
        round.Host.Advance(0.5f);
        round.Host.PressKey(Key.Escape);
        round.Host.Advance(0.5f);
        Assert.Equal(0, round.Manager.PauseCount);
        Assert.False(round.Manager.pause.IsShown);
    }

    [Fact]
    public void Tab_moves_a_shown_focus_ring_through_the_skill_buttons_and_Enter_opens_the_focused_ones_panel()
    {
        var round = new RoundFixture(3, configure: RoundFixture.Quiet());
        round.Host.PressKey(Key.Tab);
        round.Host.Step();
        round.Host.PressKey(Key.Tab);
        round.Host.Step();
        // The first Tab selects the first button and the second moves on to index 1; this extra
        // frame lets the focus ring appear.
        round.Host.Step();
        var second = round.Game.skillButtons[1].Children.First(c => c.Name == "SkillButton");
        Assert.Same(second, round.Host.Events.Selected);
        Assert.True(second.Children.First(c => c.Name == "Focus").ActiveSelf);
        round.Host.PressKey(Key.Enter);
        round.Host.Step();
        Assert.True(SkillOf(round, 1).IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Across_the_table_each_pop_up_shows_its_headline_and_text_a_second_time_turned_round(bool acrossTheTable)
    {
        // The round is built unopened because the table setting has to be in place before it
        // opens.
        var round = new RoundFixture(2, tutorial: true, open: false, configure: RoundFixture.Only<SolarStormEvent>(2f));
        round.Manager.IsAcrossTheTableEnabled = acrossTheTable;
        round.Open();
        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 5f));
        round.Host.Step();
        var popUp = round.PopUp!;
        Assert.Equal(acrossTheTable, popUp.farSide.ActiveSelf);
        Assert.Equal(180f, popUp.farSide.Rotation);
        // The far texts carry the same keys whether or not the far side is shown; just its
        // visibility depends on the setting.
        Assert.Equal(popUp.headline.Key, popUp.farHeadline.Key);
        Assert.Equal(popUp.text.Key, popUp.farText.Key);
        // The turned copy is for reading: it has no button, so the pop-up is answered from the
        // near side.
        Assert.Null(popUp.farSide.GetComponentInChildren<Engine.Ui.Button>());
    }
}

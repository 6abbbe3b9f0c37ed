/*
 * Runs rounds on a manual clock and checks when their phases change: first half, second half, a
 * wait for an event still running, countdown, supernova and the switch to the next screen. The
 * timing tests build a RoundFixture, let RunUntil step the host until a state or node changes,
 * then compare clock readings with Game.HalfTime or a Game constant. The sun's StateIndex serves
 * as a marker: 1 from half time, 2 with the countdown, 3 with the supernova. Tests that build
 * several rounds in a row call TestHosts.EndAll between them.
 */
using Nebulark.App.Core;
using Nebulark.App.Round;

namespace Nebulark.App.Tests.Round;

/// <summary>The round's clock: its two halves, the sun's states, the end sequence and the hand-over, on the manual clock.</summary>
public class GameScheduleTests
{
    private const float FRAME = 1f / 60f;

    [Theory]
    [InlineData(2, Game.TWO_FACTIONS_PLAY_TIME)]
    [InlineData(3, Game.THREE_FACTIONS_PLAY_TIME)]
    [InlineData(4, Game.OTHER_PLAY_TIME)]
    public void Each_half_is_half_the_play_time_of_the_factions_the_sun_turns_at_half_time_and_the_countdown_follows_the_second_half(int factions, float playTime)
    {
        var round = new RoundFixture(factions, configure: RoundFixture.Quiet());
        var game = round.Game;
        // The round is already about 0.3 s old when the fixture returns, so its start is put back
        // by that much; the 0.05 s tolerance takes up the rest.
        var started = round.Host.Clock.Time - 0.3f;
        Assert.Equal(playTime * 0.5f, game.HalfTime);

        Assert.True(round.Host.RunUntil(() => game.sun.StateIndex == 1, playTime));
        Assert.Equal(game.HalfTime, round.Host.Clock.Time - started, 0.05f);
        Assert.True(round.Host.RunUntil(() => game.countdown.ActiveSelf, playTime));
        Assert.Equal(2f * game.HalfTime, round.Host.Clock.Time - started, 0.05f);
        Assert.Equal(2, game.sun.StateIndex);
    }

    /// <summary>
    /// One draw must serve both halves: HalfTime is checked against the range, and the second half,
    /// timed from the sun's turn to the countdown, has to last just as long.
    /// </summary>
    [Fact]
    public void The_spread_is_drawn_once_within_its_range_and_both_halves_get_it()
    {
        var halves = new HashSet<float>();
        for (var seed = 1; seed <= 6; seed++)
        {
            var round = new RoundFixture(2, seed: seed, configure: RoundFixture.Quiet(spread: 30f));
            var game = round.Game;
            // The spread applies to the whole play time, so one half moves by at most 15 s either
            // way.
            Assert.InRange(game.HalfTime, (Game.TWO_FACTIONS_PLAY_TIME - 30f) * 0.5f, (Game.TWO_FACTIONS_PLAY_TIME + 30f) * 0.5f);
            halves.Add(game.HalfTime);
            Assert.True(round.Host.RunUntil(() => game.sun.StateIndex == 1, 400f));
            var halfTime = round.Host.Clock.Time;
            Assert.True(round.Host.RunUntil(() => game.countdown.ActiveSelf, 400f));
            Assert.Equal(game.HalfTime, round.Host.Clock.Time - halfTime, 0.05f);
            TestHosts.EndAll();
        }
        // A fixed time would also pass the range check, so at least two of the six seeds must give
        // different halves.
        Assert.True(halves.Count > 1);
    }

    [Fact]
    public void A_pause_during_a_half_stretches_it_by_the_paused_time()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Quiet());
        var game = round.Game;
        // Unscaled time is read because the pause holds back the scaled clock, which would hide
        // the 40 s.
        var opened = round.Host.Clock.UnscaledTime - 0.3f;
        round.Host.Advance(20f);
        round.Manager.Pause();
        round.Host.Advance(40f);
        Assert.Equal(RoundState.FirstHalf, game.State);
        round.Manager.Unpause();

        Assert.True(round.Host.RunUntil(() => game.sun.StateIndex == 1, 400f));
        // Real time to half time: the half plus the pause; the ramps down and up lose a quarter second between them.
        Assert.Equal(game.HalfTime + 40f, round.Host.Clock.UnscaledTime - opened, 0.3f);
    }

    [Fact]
    public void An_event_still_running_when_the_time_is_up_holds_the_sun_until_it_ends_and_no_event_follows_it()
    {
        // A satellite takes off three seconds before the end (its flight takes five at least) and nobody catches it.
        var round = new RoundFixture(2, configure: RoundFixture.Only<SatelliteEvent>(Game.TWO_FACTIONS_PLAY_TIME - 3f));
        var game = round.Game;
        Assert.True(round.Host.RunUntil(() => game.State == RoundState.WaitingForEventEnd, 400f));
        Assert.True(game.isRandomEventActive);

        round.Host.Advance(1f);
        // The play time is over by now, yet the sun must stay in its second-half state while the
        // satellite flies.
        Assert.Equal(1, game.sun.StateIndex);
        Assert.False(game.countdown.ActiveSelf);
        Assert.True(round.Host.RunUntil(() => !game.isRandomEventActive, 20f));
        // Two frames are allowed for the schedule to notice the ended event and bring up the
        // countdown.
        round.Host.Step();
        round.Host.Step();
        Assert.True(game.countdown.ActiveSelf);
        Assert.Equal(2, game.sun.StateIndex);

        // Another full play time passes to show that the log still holds just this event's two
        // lines.
        round.Host.Advance(Game.TWO_FACTIONS_PLAY_TIME);
        Assert.Equal(["Event: SatelliteEvent started", "Event: SatelliteEvent ended"], round.EventLines);
    }

    [Fact]
    public void The_countdown_shows_for_five_seconds_then_the_sun_collapses_and_the_controls_go()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Quiet());
        var game = round.Game;
        Assert.True(round.Host.RunUntil(() => game.countdown.ActiveSelf, 400f));
        var start = round.Host.Clock.Time;
        var countdown = game.countdown.GetComponent<Countdown>()!;
        var shown = new List<string>();
        while (game.countdown.ActiveSelf)
        {
            round.Host.Step();
            var path = countdown.image.Sprite?.Path;
            // A picture is noted when it differs from the last one noted and is scaled above zero,
            // so frames that repeat it add nothing and a sprite still shrunk to nothing does not
            // count yet.
            if (path is not null && (shown.Count == 0 || shown[^1] != path) && countdown.image.Node.Scale.X > 0f)
            {
                shown.Add(path);
            }
        }
        Assert.Equal(Game.COUNTDOWN_LENGTH, round.Host.Clock.Time - start, 0.05f);
        Assert.Equal(RoundArt.Countdown.Select(s => s.Path), shown);
        Assert.Equal(3, game.sun.StateIndex);
        Assert.Equal(RoundState.Supernova, game.State);
        Assert.True(game.superNova.IsPlaying);
        // The skill buttons are checked one frame after the countdown has gone, not in the same
        // frame.
        round.Host.Step();
        Assert.False(game.skillButtonContainer.Group.Interactable);
    }

    [Theory]
    [InlineData(true, SceneNames.GAME_END)]
    [InlineData(false, SceneNames.SCORE_INPUT)]
    public void The_supernova_ends_in_the_switch_to_the_game_end_lesson_or_the_score_input(bool tutorial, string next)
    {
        var round = new RoundFixture(2, tutorial: tutorial, configure: RoundFixture.Quiet());
        // Set beforehand so that reading false after the switch proves that the finished round
        // cleared it.
        round.Manager.IsFirstGame = true;
        Assert.True(round.Host.RunUntil(() => round.Core.Active == next, 400f));
        Assert.False(round.Manager.IsFirstGame);
        Assert.False(round.Manager.pauseButton!.Node.ActiveSelf);
        Assert.Null(Game.Instance);
    }

    [Fact]
    public void Without_the_next_screen_the_switch_is_refused_logged_and_the_round_stays_over_with_its_closing_line()
    {
        // With 'Elsewhere' as the one screen given, the switch to the score input has no target
        // and is refused.
        var round = new RoundFixture(2, configure: RoundFixture.Quiet(), screens: ["Elsewhere"]);
        var game = round.Game;
        Assert.True(round.Host.RunUntil(() => game.State == RoundState.Leaving, 400f));
        round.Host.Advance(2f);
        Assert.Equal(SceneNames.GAME, round.Core.Active);
        Assert.Contains(round.Log, l => l.Contains("Switch to 'ScoreInput' failed", StringComparison.Ordinal));
        Assert.True(game.supernovaCaption.Node.ActiveSelf);
        // State has reached Leaving, yet IsLeaving must read false, since the game scene is still
        // the active one.
        Assert.False(game.IsLeaving);
    }

    [Fact]
    public void The_information_panel_shows_in_tutorial_games_and_hides_after_ten_seconds_or_at_once_when_tapped()
    {
        var shown = new RoundFixture(2, tutorial: true, round: 2, configure: RoundFixture.Quiet());
        var info = shown.Game.info;
        Assert.True(info.Node.ActiveSelf);
        shown.Host.Advance(Game.INFO_DELAY - 1f);
        Assert.True(info.Node.ActiveSelf);
        // Together with the step before, this passes INFO_DELAY by half a second.
        shown.Host.Advance(1.5f);
        Assert.False(info.Node.ActiveSelf);
        TestHosts.EndAll();

        var tapped = new RoundFixture(2, tutorial: true, round: 2, configure: RoundFixture.Quiet());
        tapped.Host.Click(tapped.Game.info.Node.WorldRect.Center);
        tapped.Host.Advance(0.3f);
        Assert.False(tapped.Game.info.Node.ActiveSelf);
        TestHosts.EndAll();

        var off = new RoundFixture(2, tutorial: false, configure: RoundFixture.Quiet());
        Assert.False(off.Game.info.Node.ActiveSelf);
    }

    /// <summary>
    /// Anchor i is 0.5 + (i - (n - 1) / 2) / 3 for n factions: two give 0.5 - 1/6 = 1/3 and 2/3,
    /// while four fill the width from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 1f / 3f, 2f / 3f })]
    [InlineData(3, new[] { 1f / 6f, 0.5f, 5f / 6f })]
    [InlineData(4, new[] { 0f, 1f / 3f, 2f / 3f, 1f })]
    public void The_playing_factions_skill_buttons_stand_centred_along_the_bottom_a_third_apart(int factions, float[] anchors)
    {
        var round = new RoundFixture(factions, configure: RoundFixture.Quiet());
        var buttons = round.Game.skillButtons;
        for (var i = 0; i < buttons.Length; i++)
        {
            // Buttons beyond the faction count stay in the array but must be inactive.
            Assert.Equal(i < factions, buttons[i].ActiveSelf);
            if (i < factions)
            {
                Assert.Equal(anchors[i], buttons[i].AnchorMin.X, 0.0001f);
                Assert.Equal(0f, buttons[i].AnchorMin.Y);
            }
        }
    }
}

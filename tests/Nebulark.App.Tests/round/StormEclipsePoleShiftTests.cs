/*
 * Plays three events of the round through to their ends: the storm that lights areas, the moon
 * that travels to the sun, and the pole shift that turns the direction of play. Each test has only
 * its own event drawn, or none at all when it asks IsTriggerable directly. They share one course:
 * the event becomes active, the round pauses behind a pop-up, the confirm releases the pause, and
 * the event winds up afterwards. For that reason the pause count and isRandomEventActive are
 * checked separately.
 */
using System.Numerics;
using Nebulark.App.Round;

namespace Nebulark.App.Tests.Round;

/// <summary>The solar storm, the solar eclipse and the pole shift, each played out on the manual clock.</summary>
public class StormEclipsePoleShiftTests
{
    private const float INTERVAL = 2f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 6)]
    public void A_storm_lights_a_number_of_areas_within_its_range_and_they_go_dark_after_the_confirm(int min, int max)
    {
        var round = new RoundFixture(2, configure: g =>
        {
            // Only cuts the event list down to the storm first; the storm left in it then gets its
            // range, all before the round's first frame.
            RoundFixture.Only<SolarStormEvent>(INTERVAL)(g);
            var storm = g.randomEvents.OfType<SolarStormEvent>().Single();
            storm.minCount = min;
            storm.maxCount = max;
        });
        var storm = round.Event<SolarStormEvent>();
        // Only one event to draw: it comes again only after another, so the same storm is drawn for every run here.
        round.Game.lastRandomEvent = null;
        var counts = new HashSet<int>();
        for (var run = 0; run < 12; run++)
        {
            Assert.True(round.Host.RunUntil(() => round.Game.isRandomEventActive, 10f));
            round.Game.lastRandomEvent = null;
            round.Host.Step();
            var lit = storm.solarStorms.Count(s => s.indicator.ActiveSelf);
            Assert.InRange(lit, min, max);
            // An area's indicator and its emitters must agree, for dark areas as well as lit ones.
            Assert.All(storm.solarStorms, s => Assert.All(s.particleSystems, e => Assert.Equal(s.indicator.ActiveSelf, e.Emitting)));
            counts.Add(lit);
            Assert.True(round.Confirm());
            Assert.True(round.Host.RunUntil(() => !round.Game.isRandomEventActive, 2f));
            Assert.All(storm.solarStorms, s => Assert.False(s.indicator.ActiveSelf));
            Assert.All(storm.solarStorms, s => Assert.All(s.particleSystems, e => Assert.False(e.Emitting)));
            Assert.False(storm.indicatorGroup.Node.ActiveSelf);
        }
        // The left side asks whether the range allows more than one count, the right side whether
        // more than one was seen. A range of 1 to 1 must give the same count in all twelve runs,
        // while 3 to 6 must give at least two different ones.
        Assert.Equal(max - min + 1 > 1, counts.Count > 1);
    }

    [Fact]
    public void The_storm_pauses_at_once_and_its_areas_flash_in_step_while_the_round_stands_still()
    {
        var round = new RoundFixture(2, tutorial: true, configure: RoundFixture.Only<SolarStormEvent>(INTERVAL));
        var storm = round.Event<SolarStormEvent>();
        Assert.True(round.Host.RunUntil(() => round.Game.isRandomEventActive, 5f));
        Assert.Equal(1, round.Manager.PauseCount);
        round.Host.Advance(1f);
        Assert.Equal(0f, round.Host.Clock.TimeScale);
        var colours = new HashSet<Engine.Color>();
        for (var i = 0; i < 30; i++)
        {
            round.Host.Step();
            colours.Add(storm.indicatorColor);
            var lit = storm.solarStorms.Where(s => s.indicator.ActiveSelf).Select(s => s.indicator.GetComponent<SolarStormIndicator>()!.fill.Color).Distinct();
            // However many areas are lit, they must share a single colour in each frame, which is
            // what flashing in step means here.
            Assert.Single(lit);
        }
        // The time scale is 0 throughout the loop, so more than ten colours in 30 frames show that
        // the flashing does not depend on scaled time.
        Assert.True(colours.Count > 10);
        Assert.True(round.PopUp!.background.Enabled);
        Assert.Equal(storm.textLocalizationKey, round.PopUp.text.Key);
    }

    [Fact]
    public void The_moon_reaches_the_sun_after_its_travel_time_unpaused_and_a_pause_on_the_way_delays_the_eclipse_by_as_long()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Only<SolarEclipseEvent>(INTERVAL));
        var eclipse = round.Event<SolarEclipseEvent>();
        Assert.True(round.Host.RunUntil(() => round.Game.isRandomEventActive, 5f));
        // Unscaled time is used because it runs on through the pause below; the scaled clock would
        // hide the delay being measured.
        var started = round.Host.Clock.UnscaledTime;
        // The moon's path is the hypotenuse from half the container's width to the side and
        // MOON_START_HEIGHT in height to the centre. Its length divided by the speed gives the
        // travel time.
        var expected = new Vector2(eclipse.container.LocalRect.Width * 0.5f, GameScene.MOON_START_HEIGHT).Length() / eclipse.speed;
        Assert.Equal(expected, eclipse.duration, 0.001f);

        round.Host.Advance(1f);
        Assert.Equal(0, round.Manager.PauseCount);
        round.Manager.Pause();
        round.Host.Advance(10f);
        round.Manager.Unpause();
        Assert.Null(eclipse.flare);
        Assert.True(round.Host.RunUntil(() => eclipse.flare is not null, 20f));
        // The flare comes one second before the moon arrives, and the 10 second pause moves it
        // back by as much. For a travel time of 8 seconds it would appear at about 17 and the moon
        // would arrive at about 18.
        Assert.Equal(expected - 1f + 10f, round.Host.Clock.UnscaledTime - started, 0.35f);
        Assert.True(round.Host.RunUntil(() => round.Manager.PauseCount == 1, 5f));
        Assert.Equal(expected + 10f, round.Host.Clock.UnscaledTime - started, 0.35f);
        Assert.Equal(Vector2.Zero, eclipse.orb!.AnchoredPosition);

        Assert.True(round.Confirm());
        Assert.Equal(0, round.Manager.PauseCount);
        Assert.True(round.Game.isRandomEventActive);
        // After the confirm the moon needs about as long to leave as it took to come. At nine
        // tenths of that time the event must still be active, though the pop-up is gone and the
        // round runs on.
        round.Host.Advance(eclipse.duration * 0.9f);
        Assert.True(round.Game.isRandomEventActive);
        Assert.Null(round.PopUp);
        Assert.True(round.Host.RunUntil(() => !round.Game.isRandomEventActive, 2f));
        Assert.Null(eclipse.orb);
        Assert.Equal(0, eclipse.container.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void The_short_eclipse_pop_up_leaves_the_sun_unveiled()
    {
        var round = new RoundFixture(2, tutorial: false, configure: RoundFixture.Only<SolarEclipseEvent>(INTERVAL));
        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 20f));
        round.Host.Step();
        Assert.False(round.PopUp!.sunOverlay.ActiveSelf);
        Assert.False(round.PopUp.background.Enabled);
    }

    /// <summary>
    /// The limit is one shift fewer than there are players. Three players allow two, so a count of
    /// 1 still passes and 2 does not; four players allow three. Two players get none, even at a
    /// count of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(4, 2, true)]
    [InlineData(4, 3, false)]
    public void The_pole_shift_needs_three_players_and_comes_at_most_once_fewer_than_there_are_players(int factions, int shifts, bool triggerable)
    {
        var round = new RoundFixture(factions, configure: RoundFixture.Quiet());
        var poleShift = round.Event<PoleShiftEvent>();
        poleShift.count = shifts;
        Assert.Equal(triggerable, poleShift.IsTriggerable);
    }

    [Theory]
    [InlineData(false, true, "Event.PoleShift.TextClockwise")]
    [InlineData(true, false, "Event.PoleShift.TextCounterClockwise")]
    public void The_pole_shift_shows_the_new_direction_and_after_the_confirm_play_and_planets_turn_the_other_way(bool clockwise, bool turnsClockwise, string text)
    {
        var round = new RoundFixture(3, tutorial: true, open: false, configure: RoundFixture.Only<PoleShiftEvent>(INTERVAL));
        // The direction has to be set before the round opens, which is why the fixture was told
        // not to open it.
        round.Manager.IsClockwise = clockwise;
        round.Open();
        var planet = round.Game.sun.Node.Parent!.GetComponentInChildren<Planet>()!;
        var before = planet.angle;
        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 5f));
        // A planet's angle falls while play runs clockwise and rises otherwise, hence -1 for
        // clockwise.
        Assert.Equal(clockwise ? -1f : 1f, MathF.Sign(planet.angle - before));
        round.Host.Step();
        var popUp = round.PopUp!;
        Assert.Equal(turnsClockwise ? 1f : -1f, popUp.icon.Node.Scale.X);
        Assert.NotNull(popUp.icon.Node.GetComponent<Nebulark.App.Ui.DirectionIndicator>());
        Assert.Equal(text, popUp.text.Key);
        // The pop-up already shows the new direction, but the manager keeps the old one until the
        // confirm.
        Assert.Equal(clockwise, round.Manager.IsClockwise);

        Assert.True(round.Confirm());
        Assert.Equal(turnsClockwise, round.Manager.IsClockwise);
        Assert.Equal(1, round.Event<PoleShiftEvent>().count);
        before = planet.angle;
        round.Host.Advance(1f);
        Assert.Equal(turnsClockwise ? -1f : 1f, MathF.Sign(planet.angle - before));
    }

    [Fact]
    public void Pressing_done_twice_releases_the_pause_once()
    {
        var round = new RoundFixture(3, configure: RoundFixture.Only<PoleShiftEvent>(INTERVAL));
        Assert.True(round.Host.RunUntil(() => round.PopUp is { transitionable.Group.Interactable: true }, 5f));
        var popUp = round.PopUp!;
        // Two clicks and an Enter all try to confirm the same pop-up. Only the first may release
        // the pause: the count must end at 0, and the log must not report an Unpause without a
        // matching pause.
        popUp.OnButtonClick();
        popUp.OnButtonClick();
        round.Host.PressKey(Engine.Input.Key.Enter);
        round.Host.Advance(0.5f);
        Assert.Equal(0, round.Manager.PauseCount);
        Assert.DoesNotContain(round.Log, l => l.Contains("Unpause without", StringComparison.Ordinal));
    }
}

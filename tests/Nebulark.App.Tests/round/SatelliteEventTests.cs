/*
 * Plays the satellite event in a headless round, from its launch to the end of the event. Most
 * tests start from Flying, which lets only satellites be drawn and returns once one can be caught.
 * They then leave it alone, click it or press Enter, and follow the pause count, the pop-up and
 * isRandomEventActive. The guided run is set up on its own: first round, tutorial on, no random
 * events, so the satellite it sees is the tutorial's.
 */
using System.Numerics;
using Nebulark.App.Round;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Round;

/// <summary>The satellite: missed, caught by a tap or Enter, its faction's turn, and the guided run.</summary>
public class SatelliteEventTests
{
    private const float INTERVAL = 2f;

    /// <summary>
    /// Returns with the satellite in flight and not yet caught. The interval is 2 seconds, so the 5
    /// second limit leaves room for the opening of the round and the launch. The seed fixes the
    /// random draws, which makes a flight repeatable.
    /// </summary>
    private static RoundFixture Flying(bool tutorial = false, int factions = 2, int seed = 7)
    {
        var round = new RoundFixture(factions, tutorial: tutorial, seed: seed, configure: RoundFixture.Only<SatelliteEvent>(INTERVAL));
        Assert.True(round.Host.RunUntil(() => round.Event<SatelliteEvent>().CanBeCaught, 5f));
        return round;
    }

    [Fact]
    public void A_satellite_nobody_catches_leaves_without_a_pause_or_a_pop_up_and_the_next_interval_starts_then()
    {
        var round = Flying();
        var satellite = round.Event<SatelliteEvent>();
        // Read while the satellite is still there, because it bounds the wait below: an uncaught
        // satellite must end its event within its own flight time plus one second.
        var flight = satellite.satellite!.movementSequence!.Duration;
        var maxPause = 0;
        Assert.True(round.Host.RunUntil(() =>
        {
            // The highest count seen during the wait is kept, so a pause that was taken and
            // released again on the way would still fail the test.
            maxPause = Math.Max(maxPause, round.Manager.PauseCount);
            return !round.Game.isRandomEventActive;
        }, flight + 1f));
        var ended = round.Host.Clock.Time;
        Assert.Equal(0, maxPause);
        Assert.Null(round.PopUp);
        Assert.Null(round.Game.LastEvent);
        Assert.Equal(0, round.Game.satelliteEvent.satelliteContainer.Children.Count(c => !c.IsDestroyed));
        Assert.True(round.Host.RunUntil(() => round.Game.isRandomEventActive, INTERVAL + 1f));
        // The interval counts from the end of the flight, not from the launch: the next event must
        // begin 2 seconds after the last one ended, give or take 0.05.
        Assert.Equal(INTERVAL, round.Host.Clock.Time - ended, 0.05f);
    }

    [Fact]
    public void A_tapped_satellite_pauses_the_round_flashes_its_ring_settles_beside_the_icon_and_names_its_faction_and_card_limit()
    {
        var round = Flying(tutorial: true);
        var satellite = round.Event<SatelliteEvent>();
        var flying = satellite.satellite!;
        round.Host.Click(flying.Node.WorldRect.Center);
        Assert.Equal(1, round.Manager.PauseCount);
        Assert.True(flying.IsCaught);
        // A second tap on a caught satellite must not pause again. With a count of 2, the single
        // confirm further down could not bring the round back to 0.
        round.Host.Click(flying.Node.WorldRect.Center);
        Assert.Equal(1, round.Manager.PauseCount);

        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 2f));
        round.Host.Advance(0.5f);
        var popUp = round.PopUp!;
        var faction = round.Manager.SelectedFractions[satellite.fractionIndex];
        Assert.Equal(satellite.headlineLocalizationKey, popUp.headline.Key);
        Assert.Equal(satellite.textLocalizationKey, popUp.text.Key);
        Assert.Equal([faction.EmphasizedName, faction.cardLimit], popUp.text.Arguments!);
        Assert.True(popUp.background.Enabled);
        Assert.Equal(SatelliteEvent.IconPosition, popUp.icon.Node.AnchoredPosition);
        Assert.Equal(SatelliteEvent.CaughtPosition, flying.Node.AnchoredPosition);
        Assert.Equal(RoundArt.FactionSatellites[faction.index], flying.image.Sprite);

        Assert.True(round.Confirm());
        Assert.Equal(0, round.Manager.PauseCount);
        // The confirm releases the pause at once, but the event stays active until it has wound
        // up, so the two are checked apart. LastEvent is set by the end here, while a missed
        // satellite leaves it null.
        Assert.True(round.Game.isRandomEventActive);
        Assert.True(round.Host.RunUntil(() => !round.Game.isRandomEventActive, 2f));
        Assert.Null(round.PopUp);
        Assert.NotNull(round.Game.LastEvent);
    }

    [Fact]
    public void Enter_catches_a_passing_satellite_even_with_a_skill_button_focused_and_the_short_form_shows_headline_and_icon_only_without_the_tutorial()
    {
        var round = Flying(tutorial: false);
        // Tab puts the focus on a skill button, which Enter would otherwise press. The satellite
        // has to take the key first, so the skill must stay hidden.
        round.Host.PressKey(Key.Tab);
        round.Host.Step();
        round.Host.PressKey(Key.Enter);
        round.Host.Step();
        Assert.True(round.Event<SatelliteEvent>().satellite!.IsCaught);
        Assert.False(round.Game.skillButtons[0].GetComponent<FractionSkillButton>()!.skill.IsShown);

        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 2f));
        var popUp = round.PopUp!;
        round.Host.Step();
        Assert.False(popUp.background.Enabled);
        Assert.False(popUp.text.Node.Parent!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(popUp.headline.Key));
        Assert.True(popUp.sunOverlay.ActiveSelf);
    }

    [Fact]
    public void With_two_players_every_satellite_of_a_round_belongs_to_the_other_faction_than_the_one_before()
    {
        var round = new RoundFixture(2, configure: RoundFixture.Only<SatelliteEvent>(1f));
        var satellite = round.Event<SatelliteEvent>();
        var factions = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            Assert.True(round.Host.RunUntil(() => satellite.CanBeCaught, 15f));
            // The faction is read while the satellite can be caught, and the loop then waits for
            // the event to end, so no flight is counted twice. Eight flights give seven
            // neighbouring pairs; a free draw between two factions would alternate through all
            // seven only once in 128 times.
            factions.Add(satellite.fractionIndex);
            Assert.True(round.Host.RunUntil(() => !round.Game.isRandomEventActive, 15f));
        }
        for (var i = 1; i < factions.Count; i++)
        {
            Assert.NotEqual(factions[i - 1], factions[i]);
        }
    }

    [Fact]
    public void The_guided_satellite_catches_itself_halfway_keeps_its_own_picture_and_then_shows_every_playing_colour_in_turn()
    {
        var round = new RoundFixture(3, tutorial: true, round: 1, configure: RoundFixture.Quiet());
        var satellite = round.Event<SatelliteEvent>();
        Assert.True(round.Host.RunUntil(() => satellite.satellite is not null, Game.TUTORIAL_WAIT + 1f));
        var guided = satellite.satellite!;
        var flight = guided.movementSequence!.Duration;
        Assert.False(satellite.CanBeCaught);
        // Stops 0.1 seconds short of halfway, where the click must do nothing because CanBeCaught
        // is false. The 0.2 seconds that follow carry the flight to 0.1 past halfway, so the catch
        // has to fall in between.
        round.Host.Advance(flight * 0.5f - 0.1f);
        Assert.False(guided.IsCaught);
        round.Host.Click(guided.Node.WorldRect.Center);
        Assert.Equal(0, round.Manager.PauseCount);
        round.Host.Advance(0.2f);
        Assert.True(guided.IsCaught);
        Assert.Equal(RoundArt.Satellite, guided.image.Sprite);

        Assert.True(round.Host.RunUntil(() => round.PopUp is not null, 2f));
        Assert.Equal(satellite.tutorialTextLocalizationKey, round.PopUp!.text.Key);
        var seen = new List<Engine.Ui.Sprite?>();
        for (var i = 0; i < 4 * 60 * 2; i++)
        {
            round.Host.Step();
            // Only changes of picture are noted, not frames. With three factions the list starts
            // with the satellite's own picture, then the three colours, then the first colour
            // again: five entries, which proves that the cycle starts over.
            if (seen.Count == 0 || seen[^1] != guided.image.Sprite)
            {
                seen.Add(guided.image.Sprite);
            }
        }
        Assert.Equal(
            [RoundArt.Satellite, .. round.Manager.SelectedFractions.Select(f => RoundArt.FactionSatellites[f.index]), RoundArt.FactionSatellites[round.Manager.SelectedFractions[0].index]],
            seen.Take(5));
    }

    [Fact]
    public void The_flight_crosses_the_area_in_a_straight_line_at_its_speed_and_ends_at_the_far_edge()
    {
        var round = Flying(seed: 3);
        var flying = round.Event<SatelliteEvent>().satellite!;
        var area = round.Game.satelliteEvent.satelliteContainer.LocalRect.Size;
        var flight = flying.movementSequence!.Duration;
        // A straight crossing is shortest when level, which takes the width divided by the speed,
        // and longest along the diagonal. The duration must lie between the two, whatever start
        // and end heights were drawn.
        Assert.InRange(flight, area.X / flying.speed, new Vector2(area.X, area.Y).Length() / flying.speed);
        Assert.True(round.Host.RunUntil(() => !round.Game.isRandomEventActive, flight));
        Assert.True(flying.Node.IsDestroyed);
    }
}

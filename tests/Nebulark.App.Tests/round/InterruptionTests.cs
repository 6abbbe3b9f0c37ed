/*
 * Checks the order and spacing of what breaks into a round, using the event lines of the log as
 * the record: one line when an event starts and one when it ends. In the first tutorial round the
 * guided satellite comes first, then the special-card lesson, and the random events after that; in
 * other rounds the random events begin after one interval. Setting the minimum and maximum
 * interval to the same value makes the start times predictable. The last test swaps in QuickEvent
 * so that many draws fit into one round.
 */
using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Tests.Round;

/// <summary>What interrupts the round, and when: the guided satellite and the special-card lesson of the first tutorial round, and the random events.</summary>
public class InterruptionTests
{
    /// <summary>A stand-in event that ends a second after it starts, without pausing.</summary>
    private sealed class QuickEvent : RandomEvent
    {
        /// <summary>
        /// Keeps the base behaviour and adds a routine that completes the event by itself, so no
        /// pop-up has to be answered.
        /// </summary>
        public override void Trigger(bool isTutorial, Action completeAction)
        {
            base.Trigger(isTutorial, completeAction);
            StartRoutine(EndSoon());
        }

        private System.Collections.IEnumerator EndSoon()
        {
            yield return Wait.Seconds(1f);
            Complete();
        }
    }

    [Fact]
    public void The_first_tutorial_round_brings_the_guided_satellite_at_60_seconds_and_the_lesson_60_seconds_after_it_and_no_random_event_before()
    {
        // With the interval fixed at 5 s, a random event that was not held back would show up long
        // before the check at 59 s.
        var round = new RoundFixture(3, tutorial: true, round: 1, configure: g => g.minRandomEventInterval = g.maxRandomEventInterval = 5f);
        var game = round.Game;
        Assert.True(game.IsGuidedRound);
        round.Host.Advance(Game.TUTORIAL_WAIT - 1f);
        Assert.Empty(round.EventLines);
        round.Host.Advance(1.1f);
        Assert.Equal(["Event: SatelliteEvent started"], round.EventLines);

        Assert.True(round.Confirm());
        Assert.True(round.Host.RunUntil(() => !game.isRandomEventActive, 5f));
        var satelliteEnded = round.Host.Clock.Time;
        // The lesson is not part of this build: its refused load lets the random events begin.
        Assert.True(round.Host.RunUntil(() => round.Log.Any(l => l.Contains("special-card lesson could not be opened", StringComparison.Ordinal)), 100f));
        Assert.Equal(Game.TUTORIAL_WAIT, round.Host.Clock.Time - satelliteEnded, 0.1f);
        // The two lines are the satellite's start and end; the minute of waiting has added none.
        Assert.Equal(2, round.EventLines.Count);
        Assert.Equal(0, round.Manager.PauseCount);
        // The interval counts from the refused lesson, so the third line is due 60 + 5 s after the
        // satellite ended.
        Assert.True(round.Host.RunUntil(() => round.EventLines.Count == 3, 6f));
        Assert.Equal(5f, round.Host.Clock.Time - satelliteEnded - Game.TUTORIAL_WAIT, 0.1f);
    }

    [Fact]
    public void The_lesson_holds_the_round_behind_its_cover_and_hands_back_once_with_the_random_events_starting_then()
    {
        // The round is built unopened so that the lesson's scene can be registered before play
        // begins.
        var round = new RoundFixture(2, tutorial: true, round: 1, open: false,
            configure: g => g.minRandomEventInterval = g.maxRandomEventInterval = 5f);
        round.Host.Scenes.Register(SceneNames.SPECIAL_CARDS, scene => scene.Root.AddChild("Lesson").AddComponent<Transitionable>());
        round.Open();
        var game = round.Game;
        round.Host.Advance(Game.TUTORIAL_WAIT + 0.1f);
        Assert.True(round.Confirm());
        Assert.True(round.Host.RunUntil(() => round.Core.Active == SceneNames.SPECIAL_CARDS, Game.TUTORIAL_WAIT + 5f));
        Assert.True(game.IsSpecialCardLessonOpen);
        Assert.Equal(1, round.Manager.PauseCount);
        Assert.False(game.sun.Node.ActiveSelf);
        Assert.True(game.fade.Node.ActiveSelf);
        // Time for twenty intervals passes behind the cover, and the two lines are still those of
        // the satellite.
        round.Host.Advance(100f);
        Assert.Equal(2, round.EventLines.Count);

        game.CompleteSpecialCardTutorial(null);
        // The second hand-back finds no open lesson: it must be logged and leave the pause count
        // at 0 instead of releasing the round again.
        game.CompleteSpecialCardTutorial(null);
        Assert.True(round.Host.RunUntil(() => round.Core.Active == SceneNames.GAME, 5f));
        Assert.Equal(0, round.Manager.PauseCount);
        Assert.True(game.sun.Node.ActiveSelf);
        Assert.Null(round.Host.Scenes.GetLoaded(SceneNames.SPECIAL_CARDS));
        Assert.Contains(round.Log, l => l.Contains("none is open", StringComparison.Ordinal));
        Assert.True(round.Host.RunUntil(() => round.EventLines.Count == 3, 7f));
    }

    /// <summary>
    /// A guided round needs both the tutorial and round 1, and these cases lack one or both.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Outside_the_first_tutorial_round_the_first_random_event_comes_after_one_interval(int roundNumber, bool tutorial)
    {
        var round = new RoundFixture(2, tutorial: tutorial, round: roundNumber, configure: g => g.minRandomEventInterval = g.maxRandomEventInterval = 30f);
        Assert.False(round.Game.IsGuidedRound);
        round.Host.Advance(29.5f);
        Assert.Empty(round.EventLines);
        round.Host.Advance(1f);
        Assert.Single(round.EventLines);
        Assert.NotNull(round.Game.lastRandomEvent);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void The_scheduler_draws_from_every_event_that_can_happen_never_the_same_twice_in_a_row_and_one_at_a_time(int factions, int kindsDrawn)
    {
        var round = new RoundFixture(factions, configure: g =>
        {
            // Stand-ins in place of the first three events, so many draws are seen quickly; the pole shift stays real.
            g.randomEvents = [.. g.randomEvents.Select((e, i) => i == 3 ? e : (RandomEvent)e.Node.AddComponent<QuickEvent>())];
            g.minRandomEventInterval = 1f;
            g.maxRandomEventInterval = 2f;
            // Without a spread, the length of the round does not depend on the draw.
            g.playTimeVariation = 0f;
        });
        var game = round.Game;
        var picks = new List<RandomEvent>();
        var active = 0;
        for (var t = 0f; t < 300f && game.State < RoundState.Countdown; t += 1f / 60f)
        {
            round.Host.Step();
            // Here active still holds the previous frame's state, so a pick is recorded in the
            // frame an event begins and not again while it runs.
            if (game.isRandomEventActive && (picks.Count == 0 || active == 0))
            {
                picks.Add(game.lastRandomEvent!);
            }
            active = game.isRandomEventActive ? 1 : 0;
            // The real pole shift waits for an answer. Its button is pressed once the pop-up has
            // become interactable; otherwise the round would stay held and the draws would stop.
            if (round.PopUp is { IsAnswered: false, transitionable.Group.Interactable: true } shown)
            {
                shown.OnButtonClick();
            }
        }
        Assert.True(picks.Count > 40);
        for (var i = 1; i < picks.Count; i++)
        {
            Assert.NotSame(picks[i - 1], picks[i]);
        }
        // Quick events are told apart by their place in randomEvents, and a pole shift counts as
        // kind 3.
        var kinds = picks.Select(p => p is QuickEvent ? game.randomEvents.ToList().IndexOf(p) : 3).Distinct().Order().ToArray();
        Assert.Equal(kindsDrawn, kinds.Length);
        // A pole shift may come at most factions - 1 times: once with two factions, twice with
        // three.
        Assert.True(picks.Count(p => p is PoleShiftEvent) <= Math.Max(0, factions - 1));
    }
}

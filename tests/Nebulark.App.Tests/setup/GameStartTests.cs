/*
 * Drives the screen that draws the start faction and, from three players on, the direction of
 * play. The emblem's spin is a tween over a rotation that GameStart turns into a visible angle and
 * a faction offset; once it has ended, the start group fades in and Enter begins the round. Tests
 * open the scene through SetupScreen, move time on with the host, and read the outcome from the
 * GameStart screen and the manager. A pass that opens the scene again first unloads it or ends its
 * host. Seeding RandomSource affects later tests too, so it is undone in a finally block.
 */
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.Engine;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

public class GameStartTests
{
    /// <summary>
    /// The rows fit an offset of floor((rotation + 90) / 180) and an angle brought into the range
    /// above -90 up to 90 by whole half turns. For -90.5 that is floor(-0.5 / 180) = -1 and -90.5 +
    /// 180 = 89.5; for -3600 it is floor(-19.5) = -20 and 0. Exactly edge-on reads as 90, not -90.
    /// </summary>
    [Theory]
    [InlineData(-3690f, 90f, -20)] // the spin starts edge-on
    [InlineData(-3600f, 0f, -20)]
    [InlineData(-90.5f, 89.5f, -1)] // just before edge-on: still the faction before the start faction
    [InlineData(-90f, 90f, 0)] // edge-on: the picture changes here
    [InlineData(-45f, -45f, 0)]
    [InlineData(0f, 0f, 0)] // the spin ends face-on on the start faction
    public void The_emblem_turns_from_edge_on_through_face_on_and_changes_faction_when_edge_on(float rotation, float angle, int offset)
    {
        Assert.Equal(angle, GameStart.AngleOf(rotation), 0.001f);
        Assert.Equal(offset, GameStart.HalfTurnsOf(rotation));
    }

    [Fact]
    public void The_spin_shows_twenty_pictures_after_the_first_each_change_edge_on_and_ends_face_on_on_the_start_faction()
    {
        // Without settling, no time has passed yet, so the loop below sees the spin from its very
        // first frame.
        var screen = new SetupScreen().Game(factions: 2, rounds: 3).Open(SceneNames.GAME_START, settle: false);
        var start = screen.Screen<GameStart>();
        Assert.Equal(0f, start.fractionIconTween!.Elapsed);
        var changes = 0;
        var shown = start.fractionIcon.Sprite;
        while (!start.IsSettled)
        {
            // Edge-on usually falls between two frames, so the width is taken on both sides of the
            // step and the narrower one has to be small.
            var width = start.fractionIcon.Node.Scale.X;
            screen.Host.Step();
            if (start.fractionIcon.Sprite != shown)
            {
                changes++;
                shown = start.fractionIcon.Sprite;
                // Two factions take turns, so each change shows the other one, always while the emblem is edge-on.
                Assert.True(MathF.Min(width, start.fractionIcon.Node.Scale.X) < 0.35f, $"change {changes} at width {width}");
            }
        }

        // The offset runs from -20 to 0, which makes twenty changes. With two factions an even
        // number of changes also brings back the picture the spin began with.
        Assert.Equal(20, changes);
        Assert.Same(start.StartFraction.icon, shown);
        Assert.Equal(start.StartFraction.color, start.fractionIcon.Color);
        Assert.Equal(1f, start.fractionIcon.Node.Scale.X, 0.001f);
        Assert.True(start.fractionIconTween!.Elapsed >= GameStart.SPIN_DURATION);
    }

    [Fact]
    public void Two_players_get_no_direction_and_the_emblem_settles_low_with_the_start_text_below_it()
    {
        var screen = new SetupScreen().Game(factions: 2);
        foreach (var clockwise in new[] { true, false })
        {
            // Set beforehand to both values in turn, to show further down that the screen leaves
            // the direction alone when two play.
            screen.Manager.IsClockwise = clockwise;
            screen.Open(SceneNames.GAME_START);
            var start = screen.Screen<GameStart>();
            // The extra second goes beyond the spin, giving the emblem time to settle and the
            // start group time to fade in.
            screen.Host.Advance(GameStart.SPIN_DURATION + 1f);

            Assert.False(start.directionIndicator.ActiveInHierarchy);
            Assert.False(start.directionText.Node.ActiveInHierarchy);
            Assert.False(start.directionTextBox!.ActiveInHierarchy);
            Assert.Equal(clockwise, screen.Manager.IsClockwise);
            Assert.Equal(new Vector2(0f, GameStart.ICON_Y_WITHOUT_DIRECTION), start.fractionIconContainer.AnchoredPosition);
            Assert.Equal(GameStart.SETTLED_SCALE, start.fractionIconContainer.Scale.X, 0.0001f);
            Assert.True(AppScreen.IsShown(start.startGroup));
            Assert.Equal(screen.Text("GameStart.FractionText", start.StartFraction.EmphasizedName), start.fractionText.Node.GetComponent<Text>()!.Content);
            screen.Host.Scenes.UnloadSceneAsync(screen.Host.Scenes.GetLoaded(SceneNames.GAME_START)!);
            screen.Host.Step();
        }
    }

    [Fact]
    public void Three_or_four_players_get_a_drawn_direction_a_turning_arrow_mirrored_for_counter_clockwise_and_the_emblem_settles_high()
    {
        var screen = new SetupScreen("de").Game(factions: 3);
        var directions = new HashSet<bool>();
        var starts = new HashSet<string>();
        // Direction and start faction are drawn anew on each visit, so one visit proves little;
        // the sets gather what came up over all of them.
        for (var visit = 0; visit < 24; visit++)
        {
            screen.Open(SceneNames.GAME_START);
            var start = screen.Screen<GameStart>();
            var clockwise = screen.Manager.IsClockwise;
            directions.Add(clockwise);
            starts.Add(start.StartFraction.name);

            Assert.True(start.directionIndicator.ActiveInHierarchy);
            Assert.Equal(clockwise ? 1f : -1f, start.directionIndicator.Scale.X);
            Assert.Equal(screen.Text(clockwise ? "GameStart.Clockwise" : "GameStart.CounterClockwise"), start.directionText.Node.GetComponent<Text>()!.Content);
            Assert.Equal(GameStart.FractionTextWithDirection, start.fractionTextBox!.AnchoredPosition);
            // The arrow turns at 30° a second, clockwise on screen (negative) unless mirrored, also while the game is paused.
            screen.Host.Clock.TimeScale = 0f;
            // Measured as a difference, because the arrow has already been turning since the scene
            // opened. The tolerance of one degree allows for about a thirtieth of a second at this
            // speed.
            var before = start.directionIndicator.Rotation;
            screen.Host.Advance(1f);
            Assert.Equal(clockwise ? -30f : 30f, start.directionIndicator.Rotation - before, 1f);
            screen.Host.Clock.TimeScale = 1f;
            if (visit == 0)
            {
                // A full spin duration is enough however much of the spin has already gone by. The
                // resting place is checked on the first visit only, which spares the others the
                // wait.
                screen.Host.Advance(GameStart.SPIN_DURATION);
                Assert.Equal(new Vector2(0f, GameStart.ICON_Y_WITH_DIRECTION), start.fractionIconContainer.AnchoredPosition);
            }
            screen.Host.Scenes.UnloadSceneAsync(screen.Host.Scenes.GetLoaded(SceneNames.GAME_START)!);
            screen.Host.Step();
        }

        Assert.Equal(2, directions.Count); // both directions come up
        Assert.Equal(3, starts.Count); // and every playing faction starts some time
    }

    [Fact]
    public void The_same_seed_draws_the_same_start_faction_and_direction()
    {
        try
        {
            (string Faction, bool Clockwise) Drawn(int seed)
            {
                var screen = new SetupScreen().Game(factions: 4);
                // Seeded after the game is set up and right before the scene opens, so that draws
                // made during setup can't use up numbers from this sequence.
                RandomSource.Use(new Random(seed));
                screen.Open(SceneNames.GAME_START);
                screen.Host.Advance(2f);
                return (screen.Screen<GameStart>().StartFraction.name, screen.Manager.IsClockwise);
            }

            // ToList runs the first eight draws here and keeps their results; a lazy query would
            // draw again each time it is read.
            var draws = Enumerable.Range(1, 8).Select(Drawn).ToList();
            Assert.Equal(draws, Enumerable.Range(1, 8).Select(Drawn));
            // Guards against a draw that ignores the seed: a constant result would pass the
            // comparison above.
            Assert.True(draws.Distinct().Count() > 1);
        }
        finally
        {
            RandomSource.Use(null);
        }
    }

    [Theory]
    [InlineData(1f, true)] // before the last second: the spin jumps to it
    [InlineData(4.5f, false)] // in the last second: nothing changes
    public void A_tap_or_Enter_on_the_spinning_emblem_shortens_the_spin_to_its_last_second_once(float tapAt, bool jumps)
    {
        foreach (var byKey in new[] { false, true })
        {
            var screen = new SetupScreen().Game(factions: 3).Open(SceneNames.GAME_START);
            var start = screen.Screen<GameStart>();
            var spin = start.fractionIconTween!;
            // Opening the scene has already used part of the spin, so only the remainder up to the
            // wanted moment is added.
            screen.Host.Advance(tapAt - spin.Elapsed);
            var before = spin.Elapsed;

            if (byKey)
            {
                screen.Press(Key.Enter);
            }
            else
            {
                screen.Click(start.fractionIconButton.Node);
            }
            screen.Host.Step();

            Assert.False(start.fractionIconButton.Interactable);
            // The click itself takes a few frames.
            var expected = jumps ? GameStart.SPIN_DURATION - GameStart.SPIN_REST_AFTER_TAP : before;
            // A jump lands at the spin's duration less the rest it keeps after a tap; without one
            // the spin just runs on from where it was. The 0.1 covers the frames spent on the
            // input.
            Assert.InRange(spin.Elapsed, expected, expected + 0.1f);
            // A second tap changes nothing.
            var after = spin.Elapsed;
            screen.Click(start.fractionIconButton.Node);
            screen.Press(Key.Space);
            Assert.InRange(spin.Elapsed, after, after + 0.1f);
            // Plays out what remains after the tap plus a small margin, so the spin has to end on
            // time in spite of the second tap and key press.
            screen.Host.Advance(GameStart.SPIN_DURATION - after + 0.2f);
            Assert.True(start.IsSettled);
            // Ends this pass's host before the next pass builds its own.
            TestHosts.EndAll();
        }
    }

    /// <summary>
    /// From a later round of a limited game the way back is the progress screen; from round one,
    /// limited or not, it is the level selection.
    /// </summary>
    [Theory]
    [InlineData(5, 3, SceneNames.LEVEL_PROGRESS)]
    [InlineData(3, 1, SceneNames.LEVEL_SELECTION)]
    [InlineData(0, 1, SceneNames.LEVEL_SELECTION)]
    [InlineData(0, 2, null)] // an unlimited game cannot go back from its later rounds
    public void Back_and_Esc_lead_to_the_level_screen_of_the_round_where_there_is_a_way_back(int rounds, int round, string? back)
    {
        foreach (var byKey in new[] { false, true })
        {
            var screen = new SetupScreen().Game(rounds: rounds, round: round);
            screen.Open(SceneNames.GAME_START);
            var start = screen.Screen<GameStart>();
            Assert.Equal(back is not null, start.backButton.ActiveInHierarchy);

            if (byKey)
            {
                screen.Press(Key.Escape);
            }
            else if (back is not null)
            {
                screen.Click(start.backButton);
            }

            // With no way back the button is hidden, so only the key pass really tries to leave;
            // the second that follows gives a wrongly started switch time to show.
            if (back is null)
            {
                screen.Host.Advance(1f);
                Assert.Equal(SceneNames.GAME_START, screen.Active);
            }
            else
            {
                screen.ArriveAt(back);
                Assert.False(screen.Manager.IsForwardsSwitch);
            }
            TestHosts.EndAll();
        }
    }

    /// <summary>
    /// The three presses of Enter meet three different states: the spin running, the start group
    /// fading in, and the group ready.
    /// </summary>
    [Fact]
    public void Enter_after_the_spin_starts_the_round_which_is_refused_cleanly_while_there_is_none()
    {
        var screen = new SetupScreen().Game(factions: 2).Open(SceneNames.GAME_START);
        var start = screen.Screen<GameStart>();
        screen.Press(Key.Enter); // stops the spin sooner
        // Ends just after the shortened spin, inside the fade-in of the start group, which is the
        // moment the next press is meant to hit.
        screen.Host.Advance(GameStart.SPIN_REST_AFTER_TAP + 0.1f);
        screen.Press(Key.Enter); // dropped: the start group is still fading in
        screen.Settle();
        Assert.DoesNotContain(screen.Log, l => l.Contains("'Game'", StringComparison.Ordinal));

        screen.Press(Key.Enter);
        screen.Settle();

        Assert.Contains(screen.Log, l => l.Contains("Switch to 'Game' failed", StringComparison.Ordinal));
        Assert.Equal(SceneNames.GAME_START, screen.Active);
        // After the failed switch the screen must be visible again and no longer leaving, or the
        // player would be stuck on it.
        Assert.True(AppScreen.IsShown(start.transitionable));
        Assert.True(AppScreen.IsShown(start.startGroup));
        Assert.False(start.IsLeaving);
    }
}

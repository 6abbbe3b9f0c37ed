/*
 * Follows the rules scenes as a player would, across scene changes, to check which screen leads to
 * which in the later-round reminder, the guided first round, the help chain and the lesson within
 * a round. Each test sets factions, round and number of rounds in a RulesSceneFixture and then
 * drives the app by keys and clicks, with Walk naming the scenes expected in order. State that
 * outlives a scene, such as the faction selection, the tutorial switch, the help mode and the
 * pause count, is checked after the walk, because a wrong transition can leave it behind.
 */
using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Tutorial;

public class RulesChainTests
{
    [Theory]
    [InlineData(5, false, SceneNames.LEVEL_PROGRESS)]
    // The unlimited game: either answer leads to the start player.
    [InlineData(0, false, SceneNames.GAME_START)]
    [InlineData(0, true, SceneNames.GAME_START)]
    public void The_reminder_of_round_2_leads_from_the_results_through_the_question_to_the_games_next_screen_and_back(int rounds, bool keep, string after)
    {
        var rules = new RulesSceneFixture([0, 2], round: 1, rounds: rounds);
        // Each playing faction gets one score for the one round played, before the results are
        // opened.
        foreach (var fraction in rules.Manager.SelectedFractions)
        {
            fraction.Scores.Add(7);
        }
        rules.Open(SceneNames.RESULTS);
        var newRound = rules.Find("NewRoundButton");
        // The button must be active and fully faded in, and then gets another half second, before
        // its position is clicked.
        Assert.True(rules.Host.RunUntil(() => newRound.ActiveInHierarchy && RulesSceneFixture.Shows(newRound)));
        rules.Host.Advance(0.5f);
        rules.Host.Click(newRound.WorldRect.Center);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.STARTING_CARDS));
        rules.Host.Advance(0.3f);
        Assert.Equal(2, rules.Manager.Round);
        // Nothing comes before the reminder.
        Assert.False(rules.Scene.backButton!.Node.ActiveSelf);

        rules.Walk(Key.Right, SceneNames.CARD_SHUFFLING, SceneNames.CARD_DRAWING);
        // The way back is walked before the way on, so the reminder is shown to work in both
        // directions before the question is reached.
        rules.Walk(Key.Left, SceneNames.CARD_SHUFFLING, SceneNames.STARTING_CARDS);
        rules.Walk(Key.Right, SceneNames.CARD_SHUFFLING, SceneNames.CARD_DRAWING, SceneNames.TUTORIAL);

        rules.Host.Click(rules.Find(keep ? "YesButton" : "NoButton").WorldRect.Center);
        Assert.True(rules.Host.RunUntil(() => rules.Active == after));
        // The answer is what the tutorial switch must hold afterwards: Yes keeps it on, No turns
        // it off, even where both lead to the same screen.
        Assert.Equal(keep, rules.Manager.IsTutorialEnabled);
    }

    [Theory]
    // Round 1: on to the game length, back to the factions, whichever step is on display.
    [InlineData(SceneNames.GAME_BOARD, 1, 5, 1, Key.Right, SceneNames.LEVEL_SELECTION)]
    [InlineData(SceneNames.GAME_BOARD, 1, 5, 2, Key.Left, SceneNames.FRACTION_SELECTION)]
    [InlineData(SceneNames.TURN, 1, 5, 3, Key.Left, SceneNames.FRACTION_SELECTION)]
    [InlineData(SceneNames.CARD_DRAWING, 1, 5, 0, Key.Right, SceneNames.LEVEL_SELECTION)]
    // Later rounds: on to the level's progress or the start player, back along the reminder.
    [InlineData(SceneNames.STARTING_CARDS, 2, 5, 0, Key.Right, SceneNames.LEVEL_PROGRESS)]
    [InlineData(SceneNames.CARD_SHUFFLING, 2, 0, 0, Key.Right, SceneNames.GAME_START)]
    [InlineData(SceneNames.CARD_SHUFFLING, 3, 5, 0, Key.Left, SceneNames.STARTING_CARDS)]
    [InlineData(SceneNames.CARD_DRAWING, 2, 5, 1, Key.Left, SceneNames.CARD_SHUFFLING)]
    public void With_the_tutorial_switched_off_in_the_settings_a_rules_scene_leaves_at_once(string scene, int round, int rounds, int step, Key key, string expected)
    {
        var rules = new RulesSceneFixture([0, 2], round: round, rounds: rounds);
        rules.Open(scene);
        // Leaving must not depend on the step, so the rows start from different ones: from step 1
        // of the card drawing, Left is to leave for the shuffling and not page to step 0.
        rules.PageTo(step);

        var settings = rules.Manager.settings!;
        // The switch is turned off through the settings panel while the rules scene stays open
        // beneath it, so the scene has to notice a change made after it was opened.
        settings.OnSettingsClick();
        rules.Host.Advance(0.5f);
        settings.tutorialToggle.toggle.IsOn = false;
        settings.OnContinueClick();
        rules.Host.Advance(0.5f);
        Assert.False(rules.Manager.IsTutorialEnabled);
        // A single press has to be enough. In round 1, Right on the game board then leads to the
        // game length, past the remaining rules scenes.
        rules.Host.PressKey(key);

        Assert.True(rules.Host.RunUntil(() => rules.Active == expected), $"{scene} did not leave for {expected} but stayed on {rules.Active}.");
    }

    [Fact]
    public void The_guided_chain_leads_from_the_factions_through_every_rules_scene_to_the_round_and_back_to_the_factions()
    {
        // The factions chosen before: the choice shows them switched in, so Enter goes on.
        var rules = new RulesSceneFixture([0, 2]);
        rules.Open(SceneNames.FRACTION_SELECTION);
        string[] rulesScenes =
        [
            SceneNames.GAME_BOARD, SceneNames.PLANET_CARDS, SceneNames.STARTING_CARDS, SceneNames.SPECIAL_CARD_REMOVAL,
            SceneNames.GOAL, SceneNames.VICTORY_POINTS, SceneNames.PLANET_CARD_PLAYING, SceneNames.SPACESHIP_CARDS,
            SceneNames.TURN, SceneNames.CARD_SHUFFLING, SceneNames.CARD_DRAWING,
        ];
        // The same key carries the whole way, through the rules scenes and on through the level
        // choice and start player into the round.
        rules.Walk(Key.Enter, [.. rulesScenes, SceneNames.LEVEL_SELECTION, SceneNames.GAME_START, SceneNames.GAME]);
        Assert.True(Game.Instance!.IsGuidedRound);
        Assert.Equal([rules.Fractions[0], rules.Fractions[2]], rules.Manager.SelectedFractions);

        // Enters the last rules scene as if coming back to it. It is therefore already active, and
        // the reversed list skips its first entry before the walk.
        rules.Core.SwitchAndSettle(SceneNames.CARD_DRAWING, isForwards: false);
        rules.Host.Advance(0.3f);
        rules.Walk(Key.Left, [.. rulesScenes.Reverse().Skip(1), SceneNames.FRACTION_SELECTION]);
        // The selection is compared again after the way back, as revisiting the factions must not
        // change it.
        Assert.Equal([rules.Fractions[0], rules.Fractions[2]], rules.Manager.SelectedFractions);
    }

    [Fact]
    public void The_help_chain_pages_from_the_factions_to_the_counting_and_back_and_closing_help_ends_it()
    {
        var rules = new RulesSceneFixture([1, 3]);
        var help = rules.OpenHelpTopic(SceneNames.FRACTION_SELECTION);
        // The faction topic is the first of the chain, so there is nothing to go back to.
        Assert.False(rules.Scene.backButton!.Node.ActiveSelf);

        string[] chain =
        [
            SceneNames.GAME_BOARD, SceneNames.STARTING_CARDS, SceneNames.CARD_DRAWING, SceneNames.CARD_SHUFFLING, SceneNames.GOAL,
            SceneNames.VICTORY_POINTS, SceneNames.PLANET_CARDS, SceneNames.PLANET_CARD_PLAYING, SceneNames.SPACESHIP_CARDS,
            SceneNames.FIGHTER_CARDS, SceneNames.DESTROYER_CARDS, SceneNames.SHIELD_CARDS, SceneNames.TRACTOR_BEAM_CARDS, SceneNames.TURN,
            SceneNames.GAME_END,
        ];
        rules.Walk(Key.Right, chain);
        // Help shows every step of the counting, the colours nobody plays too; the counting ends the chain.
        Assert.Equal(5, rules.Scene.steps.Count);
        rules.PageTo(4);
        Assert.False(rules.Scene.nextButton!.Node.ActiveSelf);
        // Help lies on top of the start screen, which stays loaded, and the topics paged through
        // have been unloaded, leaving just the current one.
        Assert.Equal([SceneNames.CORE, RulesSceneFixture.START, SceneNames.GAME_END], rules.Core.Loaded);

        rules.Walk(Key.Left, [.. chain.Reverse().Skip(1), SceneNames.FRACTION_SELECTION]);
        // Paging back to the first topic does not end help; that takes the close button below.
        Assert.True(rules.Manager.IsHelpEnabled);

        rules.Host.Click(help.closeButton.Node.WorldRect.Center);
        Assert.True(rules.Host.RunUntil(() => rules.Active == RulesSceneFixture.START));
        Assert.False(rules.Manager.IsHelpEnabled);
        Assert.Equal([SceneNames.CORE, RulesSceneFixture.START], rules.Core.Loaded);
    }

    [Fact]
    public void In_the_first_tutorial_round_the_lesson_holds_the_round_until_the_tractor_beam_and_the_random_events_begin_only_then()
    {
        var rules = new RulesSceneFixture([0, 1]);
        // Switched on before the round opens, as the satellite's lines are read back from the log
        // later.
        rules.Host.Trace.Enabled = true;
        rules.Core.Open(RulesSceneFixture.START);
        rules.Core.SwitchAndSettle(SceneNames.GAME);
        var game = Game.Instance!;
        // With equal limits the random interval is exactly 5 s, which makes the moment of the
        // first random event predictable.
        game.minRandomEventInterval = game.maxRandomEventInterval = 5f;

        // The guided satellite at one minute, its pop-up confirmed; the lesson a minute after it.
        rules.Host.Advance(Game.TUTORIAL_WAIT + 0.1f);
        // Enter is held back until the pop-up is unanswered and its group takes input; pressed
        // earlier it might not reach the pop-up.
        Assert.True(rules.Host.RunUntil(() => game.popUpContainer.GetComponentInChildren<PopUp>() is { IsAnswered: false } popUp
            && popUp.transitionable.Group.Interactable, 10f));
        rules.Host.PressKey(Key.Enter);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.SPECIAL_CARDS, Game.TUTORIAL_WAIT + 10f));
        rules.Host.Advance(1f);
        // The lesson holds exactly one pause and the round's clock stands still.
        Assert.Equal(1, rules.Manager.PauseCount);
        Assert.Equal(0f, rules.Host.Clock.TimeScale);
        var events = EventLines(rules);
        Assert.Equal(["Event: SatelliteEvent started", "Event: SatelliteEvent ended"], events);

        // However long the players read, the round stands still and no event comes.
        rules.Host.Advance(30f);
        Assert.Equal(events, EventLines(rules));
        rules.Walk(Key.Right, SceneNames.FIGHTER_CARDS, SceneNames.DESTROYER_CARDS, SceneNames.SHIELD_CARDS, SceneNames.TRACTOR_BEAM_CARDS);
        rules.Walk(Key.Left, SceneNames.SHIELD_CARDS);
        rules.Walk(Key.Right, SceneNames.TRACTOR_BEAM_CARDS, SceneNames.GAME);
        // The detour back to the shields and forward again must not stack up pauses: one hand-back
        // brings the count to 0.
        Assert.Equal(0, rules.Manager.PauseCount);
        Assert.Equal([SceneNames.CORE, SceneNames.GAME], rules.Core.Loaded);
        Assert.Equal(events, EventLines(rules));

        // The first random event one interval (5 s of the round's clock) after the hand-back.
        var resumed = rules.Host.Clock.Time;
        // The satellite left two lines, so a third is the start of the first random event.
        Assert.True(rules.Host.RunUntil(() => EventLines(rules).Count == 3, 10f));
        // The lower limit allows for round time that may already have passed before the clock was
        // read; a full interval is the most that can remain, give or take a frame or so.
        Assert.InRange(rules.Host.Clock.Time - resumed, 4f, 5.1f);
        Assert.True(game.sun.Node.ActiveSelf);
    }

    /// <summary>
    /// Reads the log anew on each call, so an earlier result is a fixed snapshot to compare later
    /// ones with.
    /// </summary>
    private static List<string> EventLines(RulesSceneFixture rules) =>
        [.. rules.Core.Log.Where(static l => l.StartsWith("Event: ", StringComparison.Ordinal))];
}

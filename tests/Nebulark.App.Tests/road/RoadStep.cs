using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.App.Setup;
using Nebulark.Engine.Input;
using static Nebulark.App.Core.SceneNames;

namespace Nebulark.App.Tests.Road;

/// <summary>
/// One step of a route through the real screens, as the players take it. <see cref="Screen"/> is set on the
/// steps that arrive somewhere: the screens a route names that way, in order, are the screens the players see.
/// </summary>
internal sealed record RoadStep(string Name, Action<RoadFixture> Run, string? Screen = null)
{
    private static readonly Key[] Digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    public override string ToString() => Name;

    /// <summary>
    /// The players arrive at <paramref name="scene"/>, which takes input, and the shared control buttons and the
    /// music are as that screen wants them.
    /// </summary>
    public static RoadStep At(string scene) => new($"at {scene}", road =>
    {
        road.Arrive(scene);
        ExpectControls(road, scene);
        Assert.True((scene == GAME ? SoundLibrary.RoundMusic : SoundLibrary.MenuMusic) == road.Music, $"The wrong music plays on '{scene}'.");
    }, scene);

    /// <summary>A screen that passes by without taking input (the feedback screen offline).</summary>
    public static RoadStep Through(string scene) => new($"through {scene}", _ => { }, scene);

    /// <summary>Anything else the route wants to be true at this point.</summary>
    public static RoadStep Check(string what, Action<RoadFixture> check) => new(what, check);

    public static readonly RoadStep NewGame = new("new game", road => road.Click(road.Find("NewGameButton")));

    /// <summary>The answer to the tutorial question: Enter takes yes, no is clicked.</summary>
    public static RoadStep Answer(bool tutorial) => new(tutorial ? "yes to the tutorial" : "no to the tutorial", road =>
    {
        if (tutorial)
        {
            road.Press(Key.Enter);
        }
        else
        {
            road.Click("NoButton");
        }
    });

    /// <summary>
    /// On the faction screen: past the introduction when it is shown, exactly these factions (by their place in
    /// the list of all) switched on by their digit keys and Enter, then next.
    /// </summary>
    public static RoadStep Factions(params int[] playing) => new($"factions {string.Join(",", playing)}", road =>
    {
        var scene = road.Screen<FractionSelection>();
        if (scene.CurrentStep is FractionSelection1)
        {
            road.Press(Key.Right);
            Assert.True(road.Host.RunUntil(() => !scene.IsChangingStep && scene.CurrentStep is FractionSelection2, 5f), "The choice did not open.");
        }
        var choice = (FractionSelection2)scene.CurrentStep;
        for (var i = 0; i < choice.fractionToggles.Length; i++)
        {
            if (choice.fractionToggles[i].selectionToggle.IsOn != playing.Contains(i))
            {
                road.Press(Digits[i]);
                road.Host.Advance(0.1f);
                road.Press(Key.Enter);
            }
        }
        Assert.Equal(playing, choice.fractionToggles.Select((t, i) => (t, i)).Where(p => p.t.selectionToggle.IsOn).Select(p => p.i));
        road.Host.Advance(0.3f);
        road.Click(scene.nextButton!.Node);
        Assert.Equal(playing, road.Manager.SelectedFractions.Select(f => f.index));
    });

    /// <summary>On the game length: Right turns to the level of <paramref name="rounds"/> rounds (0 unlimited), Enter takes it.</summary>
    public static RoadStep Length(int rounds) => new(rounds == 0 ? "unlimited" : $"{rounds} rounds", road =>
    {
        var selection = road.Screen<LevelSelection>();
        var offered = road.Manager.SelectableLevels!;
        while (offered[selection.slideShow.CurrentSlideIndex].RoundCount != rounds)
        {
            road.Press(Key.Right);
            road.Host.Advance(0.1f);
        }
        road.Press(Key.Enter);
        road.Host.Step();
        Assert.Equal(rounds, road.Manager.SelectedLevel!.RoundCount);
    });

    /// <summary>On the start player: Enter cuts the spin short, and once it has settled Enter starts the round.</summary>
    public static readonly RoadStep Start = new("start the round", road =>
    {
        var start = road.Screen<GameStart>();
        road.Press(Key.Enter);
        Assert.True(road.Host.RunUntil(() => start.IsSettled, 5f), "The emblem did not settle.");
        road.Host.Advance(0.2f);
        road.Press(Key.Enter);
    });

    public static readonly RoadStep PlayRound = new("play the round", road => road.PlayRound());

    /// <summary>The live round is played until its sun has changed state at half time, every pop-up answered.</summary>
    public static readonly RoadStep PlayToHalfTime = new("play to half time", road =>
    {
        var halfTimes = road.Log.Count(l => l == HALF_TIME);
        road.PlayRound(until: () => road.Log.Count(l => l == HALF_TIME) > halfTimes);
    });

    private const string HALF_TIME = "Sun: state 1";

    /// <summary>Next on a rules scene or the level's progress, by the Right key or Enter.</summary>
    public static readonly RoadStep Next = new("next", road => road.Press(road.Active == LEVEL_PROGRESS ? Key.Enter : Key.Right));

    /// <summary>The rules scenes in this order, each arrived at and paged through to its end with Right.</summary>
    public static RoadStep[] Rules(params string[] scenes) =>
        [.. scenes.SelectMany(scene => new[] { At(scene), new RoadStep($"page through {scene}", road => road.PageOut(scene)) })];

    /// <summary>Screens the players pass on the way without a step of their own (the lesson over the round).</summary>
    public static RoadStep[] Passing(params string[] scenes) => [.. scenes.Select(Through)];

    /// <summary>
    /// The round's scores typed into the fields, the first with the caret, Tab to the next, Enter to confirm; the
    /// factions held one score per round before, and hold these now.
    /// </summary>
    public static RoadStep Scores(params int[] scores) => new($"scores {string.Join(" ", scores)}", road =>
    {
        var manager = road.Manager;
        var round = manager.Round;
        Assert.All(manager.SelectedFractions, f => Assert.Equal(round - 1, f.Scores.Count));
        Assert.Equal([round], road.Screen<ScoreInput>().roundText.Arguments);
        for (var i = 0; i < scores.Length; i++)
        {
            if (i > 0)
            {
                road.Press(Key.Tab);
            }
            road.Host.Type(scores[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        road.Press(Key.Enter);
        if (!scores.Contains(0))
        {
            // A second Enter while the screen leaves stores nothing more.
            road.Press(Key.Enter);
        }
        else
        {
            // A faction at 0 is asked about first; the players confirm it.
            var warning = road.Screen<ScoreInput>().warning;
            Assert.True(road.Host.RunUntil(() => warning.TakesKeys, 3f), "The zero warning did not open.");
            road.Click("WarningYesButton");
        }
        Assert.Equal(scores, manager.SelectedFractions.Select(f => f.Scores[^1]));
        Assert.All(manager.SelectedFractions, f => Assert.Equal(round, f.Scores.Count));
    });

    /// <summary>On the results: a score corrected in place, typed over and confirmed with Enter.</summary>
    public static RoadStep Correct(int round, int faction, int score) => new($"correct round {round} of faction {faction} to {score}", road =>
    {
        var cell = road.Screen<Results>().Cells[round - 1][faction];
        road.Click(cell.Node);
        road.Host.Type(score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        road.Press(Key.Enter);
        Assert.Equal(score, road.Manager.SelectedFractions[faction].Scores[round - 1]);
    });

    /// <summary>On the results: on to the next round, whose number the session counts once, however often it is clicked.</summary>
    public static readonly RoadStep NextRound = new("next round", road =>
    {
        var round = road.Manager.Round;
        var button = road.Find("NewRoundButton");
        road.Click(button);
        road.Host.Click(button.WorldRect.Center);
        Assert.Equal(round + 1, road.Manager.Round);
    });

    /// <summary>On the results before the last round: a new game, confirmed, ends this one with its ranking.</summary>
    public static readonly RoadStep EndGame = new("end the game", road =>
    {
        road.Click("NewGameButton");
        road.Host.Advance(0.5f);
        road.Click("WarningYesButton");
    });

    /// <summary>On the results after the last round: the only way on is the ranking.</summary>
    public static readonly RoadStep ToRanking = new("to the ranking", road =>
    {
        Assert.False(road.Find("NewRoundButton").ActiveSelf, "A new round is offered after the last one.");
        road.Click("NextButton");
    });

    /// <summary>On the ranking: Enter turns the slides until the next button shows, then takes it.</summary>
    public static readonly RoadStep Ranking = new("through the ranking", road =>
    {
        var victory = road.Screen<Victory>();
        Assert.Equal(road.Manager.SelectedFractions.Count, victory.Slides.Count);
        for (var i = 0; i < victory.Slides.Count && !victory.nextButton.Node.ActiveSelf; i++)
        {
            road.Press(Key.Enter);
            road.Host.Advance(0.6f);
        }
        road.Press(Key.Enter);
    });

    public static readonly RoadStep CloseAdvertisement = new("close the advertisement", road => road.Click("CloseButton"));

    /// <summary>On the promo coupon: the address typed into the field that has the caret, Enter sends it.</summary>
    public static RoadStep Coupon(string address) => new($"coupon for {address}", road =>
    {
        road.Host.Type(address);
        road.Press(Key.Enter);
    });

    /// <summary>On the feedback: Right gives the stars, Enter goes on to the comment, the send button sends it.</summary>
    public static RoadStep Feedback(int stars, string comment) => new($"{stars} stars and '{comment}'", road =>
    {
        for (var i = 0; i < stars; i++)
        {
            road.Press(Key.Right);
        }
        road.Host.Advance(0.5f);
        road.Press(Key.Enter);
        Assert.True(road.Host.RunUntil(() => road.IsReady && road.Screen<Feedback>().StateIndex == road.Screen<Feedback>().States.Count - 1, 3f));
        road.Host.Advance(0.5f);
        road.Host.Type(comment);
        road.Click("SendButton");
    });

    /// <summary>The settings opened from the control bar, the tutorial switched as asked, and continue.</summary>
    public static RoadStep TutorialSwitch(bool on) => new($"tutorial {(on ? "on" : "off")} in the settings", road =>
    {
        road.Click(road.Core("SettingsButton"));
        road.Host.Advance(0.5f);
        var settings = road.Manager.settings!;
        if (settings.tutorialToggle.toggle.IsOn != on)
        {
            road.Click(settings.tutorialToggle.Node);
        }
        road.Host.Advance(0.4f);
        road.Click(road.Core("ContinueButton"));
        road.Host.Advance(0.5f);
        Assert.Equal(on, road.Manager.IsTutorialEnabled);
        Assert.Equal(0, road.Manager.PauseCount);
    });

    /// <summary>
    /// Help from the control bar: the topic of <paramref name="topic"/> opened from the table of contents, paged on
    /// once with Right, and the help closed; the screen beneath takes keys again and nothing stays paused.
    /// </summary>
    public static RoadStep Help(string topic) => new($"help on {topic}", road =>
    {
        var beneath = road.Active!;
        road.Click(road.Core("HelpButton"));
        road.Host.Advance(0.5f);
        road.Click(road.Core(topic + "Topic"));
        Assert.True(road.Host.RunUntilRealTime(() => road.Active == topic, 10f), $"The help topic {topic} did not open.");
        road.Host.Advance(0.5f);
        road.Press(Key.Right);
        road.PageOut(topic);
        road.Host.Advance(0.5f);
        road.Click(road.Core("CloseButton"));
        road.Arrive(beneath);
        Assert.False(road.Manager.IsHelpEnabled);
        Assert.Equal(0, road.Manager.PauseCount);
    });

    /// <summary>Esc: the screen's back.</summary>
    public static readonly RoadStep Back = new("back", road => road.Press(Key.Escape));

    /// <summary>The settings opened from the control bar, quit and confirmed: the game is left for the dashboard.</summary>
    public static readonly RoadStep Quit = new("quit from the settings", road =>
    {
        road.Click(road.Core("SettingsButton"));
        road.Host.Advance(0.5f);
        road.Click(road.Core("QuitButton"));
        road.Host.Advance(0.5f);
        road.Click(road.Core("QuitYesButton"));
    });

    /// <summary>
    /// Which control buttons each screen shows: the settings button from the tutorial question on, help from the
    /// game length on, the pause button only in the live round, none of them from the ranking to the dashboard.
    /// A button a screen leaves as the game before left it is not looked at there.
    /// </summary>
    private static void ExpectControls(RoadFixture road, string scene)
    {
        (bool? Help, bool? Pause, bool? Settings) expected = scene switch
        {
            DASHBOARD or VICTORY or PROMO_COUPON or ADVERTISEMENT or FEEDBACK => (false, false, false),
            TUTORIAL => (null, false, true),
            FRACTION_SELECTION => (null, false, true),
            LEVEL_SELECTION or LEVEL_PROGRESS or GAME_START => (true, null, true),
            GAME => (true, true, true),
            GAME_END or SCORE_INPUT or RESULTS => (true, false, true),
            _ => (null, null, true),
        };
        Expect(road, "HelpButton", expected.Help, scene);
        Expect(road, "PauseButton", expected.Pause, scene);
        Expect(road, "SettingsButton", expected.Settings, scene);
    }

    private static void Expect(RoadFixture road, string button, bool? shown, string scene)
    {
        if (shown is { } expected)
        {
            Assert.True(expected == road.IsShown(button), $"The {button} is {(expected ? "not shown" : "shown")} on '{scene}'.");
        }
    }
}

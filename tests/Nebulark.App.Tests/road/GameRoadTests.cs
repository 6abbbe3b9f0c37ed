/*
 * Runs whole games as data-driven tests: a table maps a route's name to a player, a language and a
 * list of steps, and one theory plays one row at a time. A RoadFixture brings the app up on the
 * dashboard, then the steps run in table order against it. The fixture is the state they share, so
 * a step depends on the screen the one before it led to. Steps assert while they run; afterwards
 * the theory compares what only the finished route can show: the screen trace, the game history,
 * the requests and the log.
 */
using Nebulark.App.Tests.Account;
using static Nebulark.App.Core.SceneNames;
using static Nebulark.App.Tests.Road.RoadStep;

namespace Nebulark.App.Tests.Road;

/// <summary>
/// Whole games through the real screens, from the dashboard back to it, one route a row: the players' keys and
/// clicks on the manual clock, every screen arrived at with its control buttons and music, the rounds counted,
/// and online every request the server got.
/// </summary>
public class GameRoadTests(AccountServer account) : IClassFixture<AccountServer>
{
    /// <summary>A route: who plays, whether it is the installation's first game, its steps, what the server got, the language.</summary>
    private sealed record Route(Player Player, bool FirstGame, RoadStep[] Steps, string[]? Requests = null, string Language = "en");

    /// <summary>
    /// Must equal the sid in the login answer that RoadFixture parses for the Normal and Promo
    /// players, because the expected requests below are built from it. The registered player gets
    /// its session from the account server, so that route lists no requests.
    /// </summary>
    private const string SID = "sid-7";

    /// <summary>The rules scenes of the first round with the tutorial on, after the factions.</summary>
    private static readonly string[] GuidedChain =
    [
        GAME_BOARD, PLANET_CARDS, STARTING_CARDS, SPECIAL_CARD_REMOVAL, GOAL, VICTORY_POINTS, PLANET_CARD_PLAYING, SPACESHIP_CARDS,
        TURN, CARD_SHUFFLING, CARD_DRAWING,
    ];

    /// <summary>
    /// The special-card lesson over the first tutorial round, and the round it hands back to. Between two lesson
    /// scenes the round beneath is the active scene, as the core scene is between two screens.
    /// </summary>
    private static readonly string[] Lesson =
        [SPECIAL_CARDS, GAME, FIGHTER_CARDS, GAME, DESTROYER_CARDS, GAME, SHIELD_CARDS, GAME, TRACTOR_BEAM_CARDS, GAME];

    /// <summary>The reminder before a later round with the tutorial on, up to the question.</summary>
    private static readonly string[] Reminder = [STARTING_CARDS, CARD_SHUFFLING, CARD_DRAWING];

    /// <summary>
    /// Has to stay below GuidedChain, Lesson and Reminder: static fields are initialised in textual
    /// order, and Rules or Passing would get null if this came first. Steps name factions in two
    /// ways. Factions takes places in the list of all, while Scores and Correct count among those
    /// playing: after Factions(1, 3), Scores(2, 1) is sent as scores[1]=2 and scores[3]=1. Scores
    /// in a row must match the number of factions chosen, and a 0 among them takes the path through
    /// the zero warning.
    /// </summary>
    private static readonly Dictionary<string, Route> Routes = new()
    {
        ["first game: no question, tutorial switched off on the board, two factions, all three rounds"] = new(Player.Offline, true,
        [
            At(DASHBOARD), NewGame, At(FRACTION_SELECTION), Factions(0, 1), At(GAME_BOARD), TutorialSwitch(false), Next,
            At(LEVEL_SELECTION), Length(3), At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(12, 7),
            At(RESULTS), NextRound, At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(3, 9),
            At(RESULTS), NextRound, At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(10, 10),
            At(RESULTS), ToRanking, At(VICTORY), Ranking, At(ADVERTISEMENT), CloseAdvertisement, Through(FEEDBACK), At(DASHBOARD),
            Check("no more first game", road => Assert.False(road.Manager.IsFirstGame)),
        ]),
        ["first game with the whole tutorial, in German: the guided chain, the lesson in the round, the counting, the reminder kept"] = new(Player.Offline, true,
        [
            At(DASHBOARD), NewGame, At(FRACTION_SELECTION), Factions(0, 1, 2, 3), .. Rules(GuidedChain), At(LEVEL_SELECTION), Length(5),
            At(GAME_START), Start, At(GAME), PlayRound, .. Passing(Lesson), .. Rules(GAME_END), At(SCORE_INPUT), Scores(9, 4, 11, 6),
            At(RESULTS), NextRound, .. Rules(Reminder), At(TUTORIAL), Answer(true), At(LEVEL_PROGRESS), Next, At(GAME_START), Start,
            At(GAME), PlayRound, .. Rules(GAME_END), At(SCORE_INPUT), Scores(2, 8, 5, 7), At(RESULTS), EndGame,
            At(VICTORY), Ranking, At(ADVERTISEMENT), CloseAdvertisement, Through(FEEDBACK), At(DASHBOARD),
            Check("the tutorial stays on for the next game", road => Assert.True(road.Manager.IsTutorialEnabled)),
        ], Language: "de"),
        ["later game: yes to the tutorial, unlimited, switched off from the settings in the reminder of round two"] = new(Player.Offline, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Answer(true), At(FRACTION_SELECTION), Factions(1, 2, 3), .. Rules(GuidedChain),
            At(LEVEL_SELECTION), Length(0), At(GAME_START), Start, At(GAME), PlayRound, .. Passing(Lesson), .. Rules(GAME_END),
            At(SCORE_INPUT), Scores(3, 7, 1), At(RESULTS), NextRound, .. Rules(STARTING_CARDS), At(CARD_SHUFFLING), TutorialSwitch(false),
            Next, At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(6, 2, 9), At(RESULTS), EndGame,
            At(VICTORY), Ranking, At(ADVERTISEMENT), CloseAdvertisement, Through(FEEDBACK), At(DASHBOARD),
        ]),
        ["later game: help on the length, the tutorial switched on from the settings on the results, back to the counting from the scores"] = new(Player.Offline, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Answer(false), At(FRACTION_SELECTION), Factions(2, 3), At(LEVEL_SELECTION),
            Help(GOAL), .. Passing(GOAL, LEVEL_SELECTION, VICTORY_POINTS, LEVEL_SELECTION), Length(3), At(GAME_START), Start, At(GAME),
            PlayRound, At(SCORE_INPUT), Scores(6, 5), At(RESULTS), TutorialSwitch(true), NextRound, .. Rules(Reminder), At(TUTORIAL),
            Answer(true), At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME), PlayRound, .. Rules(GAME_END), At(SCORE_INPUT), Back,
            .. Rules(GAME_END), At(SCORE_INPUT), Scores(8, 3), At(RESULTS), EndGame, At(VICTORY), Ranking, At(ADVERTISEMENT),
            CloseAdvertisement, Through(FEEDBACK), At(DASHBOARD),
        ]),
        ["later game: the question, no tutorial, three factions unlimited, a new game chosen from the results"] = new(Player.Offline, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Answer(false), At(FRACTION_SELECTION), Factions(0, 2, 3), At(LEVEL_SELECTION), Length(0),
            At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(5, 9, -2),
            At(RESULTS), NextRound, At(GAME_START),
            Check("no way back in a later round of the unlimited game", road => Assert.False(road.Find("BackButton").ActiveSelf)),
            Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(4, 0, 8), At(RESULTS), EndGame,
            At(VICTORY), Ranking, At(ADVERTISEMENT), CloseAdvertisement, Through(FEEDBACK), At(DASHBOARD),
        ]),
        ["quit from the settings on the question and half-way through round two of four factions; each new game starts afresh"] = new(Player.Offline, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Quit, At(DASHBOARD), NewGame, At(TUTORIAL), Answer(false),
            At(FRACTION_SELECTION), Factions(0, 1, 2, 3), At(LEVEL_SELECTION), Length(5), At(GAME_START), Start, At(GAME), PlayRound,
            At(SCORE_INPUT), Scores(8, 6, 7, 5), At(RESULTS), NextRound, At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME),
            PlayToHalfTime, Quit, At(DASHBOARD),
            Check("the quit game stays as it stood, and nothing is paused any more", road =>
            {
                // NextRound raised the round from 1 to 2 before the quit. Quitting leaves it
                // there; the reset belongs to the next new game, which the check after NewGame
                // looks at.
                Assert.Equal(2, road.Manager.Round);
                // The quit goes through the settings in the middle of a live round, so a pause
                // taken on the way and not given back would show here as a count above 0.
                Assert.Equal(0, road.Manager.PauseCount);
                // TimeScale is separate from the clock's GameSpeed, which the fixture sets to 60,
                // so the unpaused value is 1 even in these sped-up games.
                Assert.Equal(1f, road.Host.Clock.TimeScale);
            }),
            NewGame, At(TUTORIAL),
            Check("the new game is reset", road =>
            {
                // Checked once the tutorial question takes input, so the reset must be done by
                // then and not wait for the factions or the length to be chosen.
                Assert.Equal(1, road.Manager.Round);
                // Looks at the list of all factions, not the selected ones: the quit game left one
                // score with each of the four, while the next game picks two. A score left over
                // would also break the Scores step, which expects round - 1 scores, here 0, before
                // it types.
                Assert.All(road.Manager.fractions, f => Assert.Empty(f.Scores));
            }),
            Answer(false), At(FRACTION_SELECTION), Factions(1, 2), At(LEVEL_SELECTION), Length(7), At(GAME_START), Start, At(GAME),
            PlayRound, At(SCORE_INPUT), Scores(4, 12), At(RESULTS),
        ]),
        ["online: the new game, every round's scores, a correction and the feedback reach the server"] = new(Player.Normal, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Answer(false), At(FRACTION_SELECTION), Factions(0, 1), At(LEVEL_SELECTION), Length(3),
            At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(14, 8), At(RESULTS), Correct(1, 1, 20), NextRound,
            At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(6, 11), At(RESULTS), EndGame,
            At(VICTORY), Ranking, At(ADVERTISEMENT), CloseAdvertisement, At(FEEDBACK), Feedback(4, "Great & fun"), At(DASHBOARD),
        ],
        [
            $"/api/v1/NewGame.php?sid={SID}&rounds=3",
            $"/api/v1/SaveScore.php?sid={SID}&scores[0]=14&scores[1]=8",
            $"/api/v1/CorrectScore.php?sid={SID}&round=1&scores[0]=14&scores[1]=20",
            $"/api/v1/SaveScore.php?sid={SID}&scores[0]=6&scores[1]=11",
            $"/api/v1/GetFeedback.php?sid={SID}&featureversion=1&appversion=0.0.0",
            $"/api/v1/SaveFeedback.php?sid={SID}&featureversion=1&appversion=0.0.0&player_no=2&grade=4&comment=Great+%26+fun",
        ]),
        ["a promo account: the coupon instead of the advertisement, then the feedback"] = new(Player.Promo, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Answer(false), At(FRACTION_SELECTION), Factions(1, 3), At(LEVEL_SELECTION), Length(7),
            At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(2, 1), At(RESULTS), EndGame,
            At(VICTORY), Ranking, At(PROMO_COUPON), Coupon("visitor@example.com"), At(FEEDBACK), Feedback(5, ""), At(DASHBOARD),
        ],
        [
            $"/api/v1/NewGame.php?sid={SID}&rounds=7",
            $"/api/v1/SaveScore.php?sid={SID}&scores[1]=2&scores[3]=1",
            $"/api/v1/SubscribeFromPromo.php?sid={SID}&email=visitor%40example.com",
            $"/api/v1/GetFeedback.php?sid={SID}&featureversion=1&appversion=0.0.0",
            $"/api/v1/SaveFeedback.php?sid={SID}&featureversion=1&appversion=0.0.0&player_no=2&grade=5",
        ]),
        ["a new account of the real server: a whole game of three, a correction, the rating kept"] = new(Player.Registered, false,
        [
            At(DASHBOARD), NewGame, At(TUTORIAL), Answer(false), At(FRACTION_SELECTION), Factions(0, 3), At(LEVEL_SELECTION), Length(3),
            At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(10, 13), At(RESULTS), Correct(1, 0, 11), NextRound,
            At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(5, 2), At(RESULTS), NextRound,
            At(LEVEL_PROGRESS), Next, At(GAME_START), Start, At(GAME), PlayRound, At(SCORE_INPUT), Scores(7, 7), At(RESULTS), ToRanking,
            At(VICTORY), Ranking, At(ADVERTISEMENT), CloseAdvertisement, At(FEEDBACK), Feedback(3, "Schön, wieder!"), At(DASHBOARD),
            Check("the server took every request and keeps the rating", road =>
            {
                // Returning to the dashboard does not prove that the rating has been answered, so
                // frames run for half a second of real time to let the last answer reach the log.
                road.Wait(0.5f);
                var answers = road.Log.Where(l => l.StartsWith("Result: ", StringComparison.Ordinal)).ToList();
                // The route accounts for seven answers: the new game, three score saves, one
                // correction, the feedback question and the rating. The log is already collecting
                // while the fixture creates the account, whose answer carries a login error code
                // of 0 as well, which makes eight. Adding a round or a correction to the route
                // changes this number.
                Assert.Equal(8, answers.Count(a => a.Contains("\"error_code\":0", StringComparison.Ordinal)));
                // Asks the feedback question afresh, with the feature version 1 that the app's own
                // requests carry, so the rating is read back from the server and not from anything
                // the screen remembers.
                var rated = road.Manager.Client.GetFeedback(1);
                road.Run(rated);
                // A missing answer or field makes the condition null, which Assert.True treats as
                // a failure. The message then lists the logged answers.
                Assert.True(rated.Answer?["isRatingSet"]?.GetValue<bool>(), string.Join("\n", answers));
            }),
        ]),
    };

    /// <summary>
    /// Hands the theory just the names: Route is private and its steps hold delegates, whereas a
    /// string can be shown and picked as a test case of its own. Being computed on access, it does
    /// not depend on where it stands among the static fields.
    /// </summary>
    public static TheoryData<string> RouteNames => [.. Routes.Keys];

    [Theory]
    [MemberData(nameof(RouteNames))]
    public void A_whole_game_takes_its_route_through_the_real_screens(string name)
    {
        var route = Routes[name];
        using var road = new RoadFixture(route.Player, route.FirstGame, account: account, language: route.Language);

        foreach (var step in route.Steps)
        {
            try
            {
                step.Run(road);
            }
            catch (Exception fault)
            {
                // Failed assertions are exceptions too and arrive here. The wrapper adds which
                // step it was and the screens passed so far, and keeps the cause as the inner
                // exception; later steps are not run, since they would start from the wrong
                // screen.
                throw new InvalidOperationException($"Step '{step}' failed after {string.Join(" > ", road.Screens)}.", fault);
            }
        }

        // Compares the full sequence, so an extra, missing or repeated screen fails. For steps
        // made by Through and Passing this is the sole check, as they do nothing when run:
        // Passing(Lesson) is proved by the trace showing each lesson scene and the round between
        // them.
        Assert.Equal(route.Steps.Where(s => s.Screen is not null).Select(s => s.Screen!), road.Screens);
        // Every ranking keeps its game in the history, finished, with the totals it showed.
        var kept = road.Manager.History.Games;
        // One game is kept for each arrival at the ranking. The route that quits never gets there
        // and stops on the results of its second game, so it must leave the history empty.
        Assert.Equal(road.Screens.Count(s => s == VICTORY), kept.Count);
        if (kept.Count > 0)
        {
            Assert.True(kept[^1].IsFinished);
            // The factions still hold their scores here, because a new game is what clears them.
            // In the online route the first faction has 14 + 6 = 20 and the second, corrected from
            // 8 to 20, has 20 + 11 = 31, so a correction has to reach the kept totals too.
            Assert.Equal(road.Manager.SelectedFractions.Select(f => f.Scores.Sum()), kept[^1].Totals());
        }
        // Null means that the requests are not compared, as for the offline routes and the
        // registered one. A list demands exactly those requests, with none besides them.
        if (route.Requests is { } requests)
        {
            road.Wait(0.5f);
            // Requests nobody waits for travel side by side: the coupon's subscription may reach the server after
            // the feedback's question that the next screen sends, so the order is not compared.
            Assert.Equal(requests.Order(StringComparer.Ordinal), road.Requests.Order(StringComparer.Ordinal));
        }
        // Searches the whole log since the fixture was built, in the route's language, so a text
        // or picture missing on any screen passed fails the route even when its steps succeeded.
        // The word "failed" counts in any casing and anywhere in a line, so a harmless log message
        // must not contain it.
        Assert.DoesNotContain(road.Log, l => l.StartsWith("Missing text: ", StringComparison.Ordinal) || l.StartsWith("Missing picture: ", StringComparison.Ordinal)
            || l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}

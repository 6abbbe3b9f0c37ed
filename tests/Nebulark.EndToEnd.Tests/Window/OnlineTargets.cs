using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.App.Scoring;
using Nebulark.App.Setup;
using static Nebulark.EndToEnd.Tests.Window.ScreenMap;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The controls a player clicks on the way through a game of <see cref="FACTIONS"/> without the tutorial, at
/// the first length offered, ended with a new game after its first round: each found by its name on the screen
/// built as the program builds it.
/// </summary>
internal sealed class OnlineTargets
{
    /// <summary>The demo game's factions, as the command line names them.</summary>
    public const string FACTIONS = "Sirians,Mechs";

    private const int ROUNDS = 3;

    /// <summary>
    /// The events whose pop-up waits for the players in a game of two: a satellite nobody catches passes by
    /// itself, and the pole shift needs three factions.
    /// </summary>
    private static readonly string[] WaitingEvents = ["SolarStormEvent", "SolarEclipseEvent"];

    private readonly Dictionary<string, Vector2> done = [];

    public OnlineTargets(Vector2 window)
    {
        var game = new DeveloperOptions { Factions = FACTIONS.Split(','), Rounds = ROUNDS, Tutorial = false };
        NewGame = Target(window, game with { Scene = SceneNames.DASHBOARD }, Named("NewGameButton"));
        NoTutorial = Target(window, game with { Scene = SceneNames.TUTORIAL }, Named("NoButton"));
        FactionsNext = Target(window, game with { Scene = SceneNames.FRACTION_SELECTION },
            root => root.GetComponentInChildren<FractionSelection>()!.nextButton!.Node);
        LevelNext = Target(window, game with { Scene = SceneNames.LEVEL_SELECTION }, Named("NextButton"));
        Start = Target(window, game with { Scene = SceneNames.GAME_START }, Named("NextButton"),
            (root, host) => Assert.True(host.RunUntil(() => root.GetComponentInChildren<GameStart>()!.IsSettled, GameStart.SPIN_DURATION + 2f)));
        foreach (var name in WaitingEvents)
        {
            done[name] = Target(window, game with { Scene = SceneNames.GAME, Event = name },
                root => root.GetComponentInChildren<PopUp>()!.button.Node,
                (root, host) => Assert.True(host.RunUntil(() => root.GetComponentInChildren<PopUp>() is { } popUp && popUp.button.Node.ActiveInHierarchy, 10f)));
        }
        var scores = game with { Scene = SceneNames.SCORE_INPUT };
        Scores = [.. Enumerable.Range(0, 2).Select(i => Target(window, scores, root => root.GetComponentInChildren<ScoreInput>()!.ScoreInputFields[i].inputField.Node))];
        ScoresConfirm = Target(window, scores, Named("NextButton"));
        var results = game with { Scene = SceneNames.RESULTS };
        EndGame = Target(window, results, Named("NewGameButton"));
        EndGameYes = Target(window, results, Named("WarningYesButton"), (root, _) => root.GetComponentInChildren<Results>()!.OnNewGameClick());
        var victory = game with { Scene = SceneNames.VICTORY };
        NextSlide = Target(window, victory, Named("NextSlideButton"));
        RankingNext = Target(window, victory, Named("NextButton"), (root, host) =>
        {
            var ranking = root.GetComponentInChildren<Victory>()!;
            for (var i = 0; i < ranking.Slides.Count && !ranking.nextButton.Node.ActiveSelf; i++)
            {
                ranking.slideShow.ShowNext();
                host.Advance(1f);
            }
        });
        CloseAdvertisement = Target(window, game with { Scene = SceneNames.ADVERTISEMENT }, Named("CloseButton"));
    }

    public Vector2 NewGame { get; }

    public Vector2 NoTutorial { get; }

    public Vector2 FactionsNext { get; }

    public Vector2 LevelNext { get; }

    public Vector2 Start { get; }

    /// <summary>The score fields, in the order of the factions.</summary>
    public IReadOnlyList<Vector2> Scores { get; }

    public Vector2 ScoresConfirm { get; }

    public Vector2 EndGame { get; }

    public Vector2 EndGameYes { get; }

    public Vector2 NextSlide { get; }

    public Vector2 RankingNext { get; }

    public Vector2 CloseAdvertisement { get; }

    /// <summary>The confirm button of the pop-up of the event <paramref name="name"/>; null for an event that waits for nobody.</summary>
    public Vector2? Done(string? name) => name is not null && done.TryGetValue(name, out var at) ? at : null;
}

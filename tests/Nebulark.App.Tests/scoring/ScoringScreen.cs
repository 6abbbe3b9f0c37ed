using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.App.Setup;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Scoring;

/// <summary>
/// The core scene with its texts and the real screens of the end of a game ("ScoreInput" to "Feedback"), the
/// request layer pointed at a server when one is given, and plain stand-ins for the screens they lead to.
/// </summary>
internal sealed class ScoringScreen : AppScreen
{
    /// <summary>The screens these lead to that belong to others: plain panels here.</summary>
    public static readonly string[] StandIns =
        [SceneNames.STARTING_CARDS, SceneNames.GAME_START, SceneNames.LEVEL_PROGRESS, SceneNames.DASHBOARD];

    /// <param name="discoveryUrl">The server's discovery address; offline when null.</param>
    /// <param name="language">The device language.</param>
    /// <param name="without">Stand-ins left out, so that a switch to them is refused.</param>
    public ScoringScreen(string? discoveryUrl = null, string language = "en", params string[] without)
        : base(discoveryUrl, language, null, "scoring-tests", 8, scenes => Register(scenes, without))
    {
    }

    public override Node Root => Host.Scenes.ActiveScene!.Root;

    public string? Active => Host.Scenes.ActiveScene?.Name;

    public IReadOnlyList<Fraction> Playing => Manager.SelectedFractions;

    /// <summary>A new game of <paramref name="factions"/> over <paramref name="rounds"/> rounds (0: unlimited), in round 1.</summary>
    public ScoringScreen NewGame(int rounds, bool tutorial, params string[] factions)
    {
        Manager.DoReset();
        Manager.IsTutorialEnabled = tutorial;
        Manager.SelectedFractions = [.. factions.Select(name => Manager.fractions.Single(f => f.name == name))];
        Manager.SelectedLevel = Manager.SelectableLevels!.Single(l => l.RoundCount == rounds);
        return this;
    }

    /// <summary>Scores of whole rounds, one score per playing faction each; the game stands in the last of them.</summary>
    public ScoringScreen Scored(params int[][] rounds)
    {
        foreach (var round in rounds)
        {
            for (var i = 0; i < Playing.Count; i++)
            {
                Playing[i].Scores.Add(round[i]);
            }
        }
        Manager.Round = Math.Max(1, Playing[0].Scores.Count);
        return this;
    }

    /// <summary>Makes someone of <paramref name="type"/> the logged-in user without asking a server.</summary>
    public User LogIn(string sid = "session-1", User.Type type = User.Type.Default) =>
        Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse(
            $$$"""{"sid":"{{{sid}}}","login":{"error_code":0,"id":"42","email":"a@b.de","dsgvo":1,"agb":1,"acc_type":{{{(int)type}}}}}"""), false);

    /// <summary>Loads <paramref name="scene"/> as the first screen and runs its first frame; its fade-in is still to come.</summary>
    public T Open<T>(string scene) where T : Component
    {
        var load = Host.Scenes.LoadSceneAsync(scene);
        Host.Step();
        Assert.True(load.Error is null, load.Error);
        Host.Scenes.SetActiveScene(load.Scene!);
        return load.Scene!.Root.GetComponentInChildren<T>()!;
    }

    /// <summary>Loads <paramref name="scene"/> and lets it fade in.</summary>
    public T Shown<T>(string scene) where T : Component
    {
        var screen = Open<T>(scene);
        Settle();
        return screen;
    }

    /// <summary>Runs frames until <paramref name="scene"/> is the active scene.</summary>
    public void Reaches(string scene) =>
        Assert.True(Host.RunUntil(() => Active == scene, 5f), $"'{scene}' was not reached; the active scene is '{Active}'.\n" + string.Join("\n", Log.TakeLast(6)));

    /// <summary>Presses <paramref name="key"/> and runs the frame after it.</summary>
    public void Press(Engine.Input.Key key)
    {
        Host.PressKey(key);
        Host.Step();
    }

    private static void Register(SceneManager scenes, string[] without)
    {
        scenes.Register(SceneNames.SCORE_INPUT, ScoreInputScene.Build);
        scenes.Register(SceneNames.RESULTS, ResultsScene.Build);
        scenes.Register(SceneNames.VICTORY, VictoryScene.Build);
        scenes.Register(SceneNames.PROMO_COUPON, PromoCouponScene.Build);
        scenes.Register(SceneNames.ADVERTISEMENT, AdvertisementScene.Build);
        scenes.Register(SceneNames.FEEDBACK, FeedbackScene.Build);
        scenes.Register(SceneNames.HISTORY, HistoryScene.Build);
        foreach (var name in StandIns.Except(without))
        {
            scenes.Register(name, scene => scene.Root.AddChild(name + "Panel").Stretch().AddComponent<Transitionable>());
        }
    }
}

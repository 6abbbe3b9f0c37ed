using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tests.Setup;

/// <summary>
/// The core scene with its texts and the shipped factions and levels, the real set-up screens beside it and
/// plain stand-ins for the screens they lead to, except those named <c>missing</c> (or the real dashboard and
/// faction screens for the whole road); "Game" is left out, so a switch to it is refused as today.
/// A game is set up as a demo game would be, then a screen is opened on it.
/// </summary>
internal sealed class SetupScreen(string language = "en", string? discoveryUrl = null, string[]? missing = null, bool realRoad = false)
    : AppScreen(discoveryUrl, language, null, "setup-screen-tests", 8, scenes => RegisterScenes(scenes, missing ?? [], realRoad))
{
    /// <summary>Screens the set-up screens lead to that these tests stand in for.</summary>
    public static readonly string[] StandIns = [SceneNames.FRACTION_SELECTION, SceneNames.DASHBOARD];

    public override Node Root => Host.Scenes.ActiveScene!.Root;

    public string? Active => Host.Scenes.ActiveScene?.Name;

    /// <summary>Sets a game up: the first <paramref name="factions"/> factions, a level of <paramref name="rounds"/> rounds (0 unlimited), in round <paramref name="round"/>.</summary>
    public SetupScreen Game(int factions = 2, int rounds = 5, int round = 1, bool tutorial = false)
    {
        var names = Manager.fractions.Take(factions).Select(f => f.name).ToList();
        DemoGame.SetUp(Manager, new DeveloperOptions { Scene = SceneNames.GAME_START, Factions = names, Rounds = rounds, Round = round, Tutorial = tutorial });
        return this;
    }

    /// <summary>Opens <paramref name="scene"/> as the first screen and lets it fade in, unless <paramref name="settle"/> is false.</summary>
    public SetupScreen Open(string scene, bool settle = true)
    {
        var load = Host.Scenes.LoadSceneAsync(scene);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
        if (settle)
        {
            Settle();
        }
        return this;
    }

    /// <summary>Logs an account in, as a login would, so that the session sends its requests.</summary>
    public void LogIn() =>
        Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse("""{"sid":"session-1","login":{"error_code":0,"id":"42","email":"a@b.de","dsgvo":1,"agb":1}}"""), false);

    public T Screen<T>() where T : Component => Root.GetComponentInChildren<T>()!;

    public void Press(Key key) => Host.PressKey(key);

    /// <summary>Runs frames until the active scene is <paramref name="scene"/> and its fade-in is over.</summary>
    public void ArriveAt(string scene)
    {
        Assert.True(Host.RunUntil(() => Active == scene, 3f), $"Still on {Active}, not {scene}.\n" + string.Join("\n", Log.TakeLast(6)));
        Settle();
    }

    private static void RegisterScenes(SceneManager scenes, string[] missing, bool realRoad)
    {
        if (realRoad)
        {
            // The whole road from the dashboard, as the app has it.
            scenes.Register(SceneNames.DASHBOARD, App.Account.DashboardScene.Build);
            scenes.Register(SceneNames.FRACTION_SELECTION, FractionSelectionScene.Build);
            missing = [.. missing, .. StandIns];
        }
        scenes.Register(SceneNames.TUTORIAL, TutorialQuestionScene.Build);
        scenes.Register(SceneNames.LEVEL_SELECTION, LevelSelectionScene.Build);
        scenes.Register(SceneNames.LEVEL_PROGRESS, LevelProgressScene.Build);
        scenes.Register(SceneNames.GAME_START, GameStartScene.Build);
        foreach (var name in StandIns.Except(missing))
        {
            scenes.Register(name, scene => scene.Root.AddChild(name + "Panel").Stretch().AddComponent<Transitionable>());
        }
    }
}

using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Tests.Core;

/// <summary>
/// One run of the app for the saved game: the core scene keeping its games in <c>folder</c>, with its texts, and
/// the real screens of a game's road from the dashboard to the ranking. A second run on the same folder is the
/// app started again; <see cref="Close"/> ends a run as the window's close button would.
/// </summary>
internal sealed class SavedGameScreen : AppScreen
{
    /// <summary>A round in which no event comes by itself and the play time has no spread.</summary>
    public static readonly RoundTuning QuietRound = RoundTuning.Default with
    {
        MinRandomEventInterval = 10_000f,
        MaxRandomEventInterval = 10_000f,
        PlayTimeVariation = 0f,
    };

    public SavedGameScreen(string folder, string language = "en", DeveloperOptions? developer = null)
        : base(null, language, null, "saved-game-tests", 8, scenes => AppScenes.RegisterAll(scenes, new AppConfig
        {
            DataFolder = folder,
            Round = QuietRound,
            Developer = developer ?? DeveloperOptions.None,
        }, startUp: false))
    {
        Host.Trace.Enabled = true;
    }

    public override Node Root => Host.Scenes.ActiveScene!.Root;

    public string? Active => Host.Scenes.ActiveScene?.Name;

    public GameKeeper Keeper => Manager.keeper ?? throw new InvalidOperationException("The run keeps no games.");

    public T Screen<T>() where T : Component => Root.GetComponentInChildren<T>()!;

    /// <summary>A game set up as a demo game of <paramref name="scene"/> would be: the factions named, five rounds, in <paramref name="round"/>.</summary>
    public SavedGameScreen Game(string scene, int round = 2, bool tutorial = false, params string[] factions)
    {
        DemoGame.SetUp(Manager, new DeveloperOptions
        {
            Scene = scene,
            Factions = factions.Length > 0 ? factions : ["Sirians", "Cyborgs", "Broods"],
            Rounds = 5,
            Round = round,
            Tutorial = tutorial,
        });
        return this;
    }

    /// <summary>Opens <paramref name="scene"/> as the first screen and lets it fade in.</summary>
    public SavedGameScreen Open(string scene)
    {
        OpenScene(scene);
        return this;
    }

    /// <summary>
    /// Runs frames until <paramref name="scene"/> is the active scene and has faded in. A switch waits for the save
    /// on the writer's thread, which a busy machine can hold up far longer than simulated frames take: wall time.
    /// </summary>
    public void Reaches(string scene)
    {
        Assert.True(Host.RunUntilRealTime(() => Active == scene, 20f), $"'{scene}' was not reached; the active scene is '{Active}'.\n" + string.Join("\n", Log.TakeLast(8)));
        Settle();
    }

    /// <summary>Runs frames until every save asked for is on the disk.</summary>
    public void Written() => WaitFor(() => Keeper.IsWritten);

    /// <summary>Ends the run as closing the window does: the scenes go, and the last save reaches the disk.</summary>
    public void Close()
    {
        Host.Step();
        Written();
        Host.Dispose();
    }

    /// <summary>The dashboard of a new run on the same folder, faded in.</summary>
    public static SavedGameScreen Restart(string folder, string language = "en")
    {
        var run = new SavedGameScreen(folder, language);
        run.Open(SceneNames.DASHBOARD);
        return run;
    }

    /// <summary>What the session holds of its game: factions, every score, round, length, direction, tutorial switch.</summary>
    public string GameState()
    {
        var playing = Manager.SelectedFractions;
        var scores = string.Join(" | ", playing.Select(f => f.name + ":" + string.Join(",", f.Scores)));
        return $"{scores}; round {Manager.Round}; length {Manager.SelectedLevel?.RoundCount}; clockwise {Manager.IsClockwise}; tutorial {Manager.IsTutorialEnabled}";
    }
}

using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Tests.Core;

/// <summary>The core scene in a headless host, with a few plain screens that each carry a fading panel.</summary>
internal sealed class CoreFixture
{
    public CoreFixture(PreferenceStore? preferences = null, params string[] screens)
        : this(scenes => AppScenes.RegisterAll(scenes, startUp: false), preferences, screens)
    {
    }

    /// <summary>The core scene and the plain screens, with the app's scenes as <paramref name="registerScenes"/> registers them (the core scene first).</summary>
    public CoreFixture(Action<Nebulark.Engine.Scenes.SceneManager> registerScenes, PreferenceStore? preferences, params string[] screens)
    {
        Host = TestHosts.Create(preferences);
        Host.Log.Sink = Log.Add;
        registerScenes(Host.Scenes);
        foreach (var name in screens.Length > 0 ? screens : ["ScreenA", "ScreenB", "TopicA", "TopicB"])
        {
            Host.Scenes.RegisterOrReplace(name, scene =>
            {
                var panel = scene.Root.AddChild(name + "Panel").Stretch();
                panel.AddComponent<Transitionable>();
            });
        }
        Host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Host.Step();
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
    }

    public HeadlessHost Host { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    public IEnumerable<string> Loaded => Host.Scenes.LoadedScenes.Select(s => s.Name);

    public string? Active => Host.Scenes.ActiveScene?.Name;

    public Transitionable Panel(string screen) =>
        Host.Scenes.GetLoaded(screen)!.Root.Find<Transitionable>(screen + "Panel")!;

    /// <summary>Loads a screen over the core scene as the first screen is loaded, and makes it active.</summary>
    public void Open(string screen)
    {
        var load = Host.Scenes.LoadSceneAsync(screen);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
    }

    /// <summary>Switches and runs frames until the switch routine has ended.</summary>
    public void SwitchAndSettle(string next, bool isForwards = true)
    {
        var routine = Manager.StartRoutine(Manager.SwitchActiveSceneInternal(next, null, isForwards));
        Assert.True(Host.RunUntil(() => routine.IsFinished, 5f));
    }
}

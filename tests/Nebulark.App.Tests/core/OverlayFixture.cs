using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Core;

/// <summary>
/// A rules scene as the help opens it, without its steps: a full-screen picture over the screen beneath, which
/// registers its unload handler in help mode and pops itself through it. It writes the keys it is offered down.
/// </summary>
public sealed class TopicStandIn : Screen
{
    public Transitionable panel = null!;

    public bool registers = true;

    public List<Key> Keys { get; } = [];

    public override Transitionable LayerPanel => panel;

    public override bool UsesRealTime => true;

    public override bool OnKey(Key key)
    {
        Keys.Add(key);
        return key is Key.Left or Key.Right;
    }

    protected override void OnOpen()
    {
        if (registers && GameManager.Instance is { IsHelpEnabled: true, help: { } help })
        {
            help.AddUnloadListener(OnUnload);
        }
    }

    protected override void OnDestroy() => GameManager.Instance?.help?.RemoveUnloadListener(OnUnload);

    private void OnUnload() => GameManager.Instance!.PopActiveScene(panel.Hide(true).WaitForCompletion());

    public static void Build(Scene scene, bool registers)
    {
        var root = new NodeBuilder(scene.Root);
        var topic = scene.Root.AddComponent<TopicStandIn>(t => t.registers = registers);
        root.Child(scene.Name + "Panel").Stretch().Image(null, Color.FromHex("#FF0000")).Fading(out topic.panel);
        topic.panel.Init(false);
    }
}

/// <summary>The core scene with a plain screen, the live round "Game", a lesson stand-in over it, and topic stand-ins.</summary>
internal sealed class OverlayFixture
{
    public const string SCREEN = "ScreenA";
    public const string LESSON = SceneNames.SPECIAL_CARDS;

    public OverlayFixture(params string[] unregisteringTopics)
    {
        Core = new CoreFixture(null, SCREEN, LESSON);
        foreach (var topic in new[] { SceneNames.GAME_BOARD, SceneNames.STARTING_CARDS })
        {
            var registers = !unregisteringTopics.Contains(topic);
            Host.Scenes.RegisterOrReplace(topic, scene => TopicStandIn.Build(scene, registers));
        }
        Host.Advance(0.1f);
    }

    public CoreFixture Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameManager Manager => Core.Manager;

    public Settings Settings => Manager.settings!;

    public Help Help => Manager.help!;

    public Pause Pause => Manager.pause!;

    /// <summary>Opens <paramref name="screen"/> as the current screen and lets it settle.</summary>
    public void Open(string screen)
    {
        Core.Open(screen);
        Host.Advance(0.5f);
    }

    public Node Find(string name) => Host.Scenes.LoadedScenes.Select(s => s.Root.Find(name)).FirstOrDefault(n => n is not null)
        ?? throw new InvalidOperationException($"No node '{name}' is loaded.");

    /// <summary>Clicks the node <paramref name="name"/> where it is drawn, and lets the fades run.</summary>
    public void Click(string name, float settle = 0.5f)
    {
        Host.Click(Find(name).WorldRect.Center);
        Host.Advance(settle);
    }

    public float TimeScale => Host.Clock.TimeScale;
}

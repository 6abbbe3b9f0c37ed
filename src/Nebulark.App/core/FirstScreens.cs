using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// Stand-ins for the first screens start-up ends on, "Login" and "Dashboard", for as long as the app has
/// no screen of that name: each is a panel that names itself. A real screen registered before
/// <see cref="RegisterMissing"/> runs takes the name, and its stand-in is never built.
/// </summary>
public static class FirstScreens
{
    /// <summary>The first-screen names that get a stand-in when nothing else is registered under them.</summary>
    public static readonly IReadOnlyList<string> Names = [SceneNames.LOGIN, SceneNames.DASHBOARD];

    /// <summary>Registers a stand-in for every first screen that has no builder yet.</summary>
    public static void RegisterMissing(SceneManager scenes)
    {
        foreach (var name in Names)
        {
            if (!scenes.IsRegistered(name))
            {
                scenes.Register(name, scene => Build(scene, name));
            }
        }
    }

    private static void Build(Scene scene, string name)
    {
        var panel = scene.Root.AddChild(name + "Panel").Stretch();
        var fade = panel.AddComponent<Transitionable>();
        scene.Root.AddComponent<FirstScreenStandIn>(s => s.mainTransitionable = fade);
        var label = panel.AddChild("SceneName").Stretch();
        label.AddComponent<Text>(t =>
        {
            t.Content = name;
            t.FontSize = 88f;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        fade.Init(false);
    }
}

/// <summary>Fades a stand-in screen's panel in when the screen starts, as a screen's controller does.</summary>
public sealed class FirstScreenStandIn : Component
{
    /// <summary>The screen's panel.</summary>
    public Transitionable? mainTransitionable;

    /// <inheritdoc/>
    protected override void Start() => mainTransitionable?.Show(false);
}

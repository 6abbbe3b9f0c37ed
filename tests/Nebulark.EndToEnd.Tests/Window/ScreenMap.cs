using System.Numerics;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Raylib.Text;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// Where a person clicks in the program's window: the screen built headless as the program builds it — the
/// same scenes, texts, fonts and demo game, laid out — and the middle of a named control mapped from the
/// canvas to the window's pixels. Tests find a button by its name this way, never by a position typed in.
/// </summary>
internal static class ScreenMap
{
    private static readonly TimeSpan TextsRead = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The window position of the control that <paramref name="find"/> picks on the screen <paramref name="demo"/>
    /// opens, after <paramref name="prepare"/> has put the screen into the state the players see it in.
    /// </summary>
    public static Vector2 Target(Vector2 windowSize, DeveloperOptions demo, Func<Node, Node> find, Action<Node, HeadlessHost>? prepare = null)
    {
        var scene = demo.Scene ?? throw new ArgumentException("The demo names no screen.", nameof(demo));
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Log.Enabled = true;
        host.Log.Sink = log.Add;
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), host.Log);
        host.TextMeasurer = fonts;
        host.Platform = new HeadlessPlatform { Language = "en" };
        AppScenes.RegisterAll(host.Scenes, AppConfig.Current.WithDeveloperOptions(demo), startUp: false);
        host.Scenes.LoadSceneAsync(SceneNames.CORE);
        host.Step();
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        var localization = LocalizationManager.Instance ?? throw new InvalidOperationException("The core scene has no texts.");
        var texts = localization.StartRoutine(localization.LoadLocalization());
        Assert.True(host.RunUntilRealTime(() => texts.IsFinished, (float)TextsRead.TotalSeconds), "The texts were not read in time.");
        DemoGame.SetUp(manager, demo);

        var load = host.Scenes.LoadSceneAsync(scene);
        host.Step();
        host.Scenes.SetActiveScene(load.Scene!);
        host.Advance(1f);
        var root = load.Scene!.Root;
        try
        {
            if (prepare is not null)
            {
                prepare(root, host);
                host.Advance(1f);
            }
            var node = find(root);
            Assert.True(node.ActiveInHierarchy, $"'{node.Name}' is not shown on {scene}.");
            return CanvasViewport.Fit(windowSize).ToWindow(node.WorldRect.Center);
        }
        catch (Exception fault)
        {
            throw new InvalidOperationException($"No target on {scene}:\n{string.Join("\n", log.TakeLast(20))}", fault);
        }
    }

    /// <summary>The node named <paramref name="name"/> below <paramref name="root"/>.</summary>
    public static Func<Node, Node> Named(string name) =>
        root => root.Find(name) ?? throw new InvalidOperationException($"No '{name}' on the screen.");
}

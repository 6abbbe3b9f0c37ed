using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>Builds the core scene: the session object and the shared interface that stays for the whole run.</summary>
public static class CoreScene
{
    /// <summary>Draw layer of the core scene: its overlays lie above every screen.</summary>
    public const int SORT_ORDER = 100;

    /// <summary>Adds the core scene's nodes to <paramref name="scene"/>, fed from <paramref name="config"/>.</summary>
    /// <param name="scene">The scene being built.</param>
    /// <param name="config">The configuration of this run.</param>
    /// <param name="startUp">Whether the session object runs start-up when the scene starts.</param>
    public static void Build(Scene scene, AppConfig config, bool startUp = true)
    {
        var root = scene.Root;
        root.AddComponent<Canvas>(c => c.SortOrder = SORT_ORDER);
        var manager = root.AddChild("GameManager").AddComponent<GameManager>(m =>
        {
            m.runStartUp = startUp;
            m.keepDebugLog = config.KeepDebugLog;
            m.startOffline = config.StartOffline;
        });
        manager.ApplyConfig(config);
        manager.LoadSetupContent(SetupContentLoader.DefaultFolder);

        manager.logo = BuildLogo(root);
        manager.progressBar = BuildProgressBar(root);
        manager.connectionError = BuildConnectionError(root, manager);

        // Overlays of the core scene lie above every screen's panels; they start hidden.
        var help = root.AddChild("Help").Stretch();
        var helpContent = help.AddChild("HelpContent").Stretch().AddComponent<CanvasGroup>();
        manager.help = help.AddComponent<Help>(h => h.contentGroup = helpContent);
        help.SetActive(false);

        root.AddChild("LocalizationManager").AddComponent<LocalizationManager>(l => l.localizationEntries = config.CreateLocalizationEntries());
    }

    private static Transitionable BuildLogo(Node root)
    {
        var logo = root.AddChild("Logo");
        logo.SetAnchor(new Vector2(0.5f, 0.5f));
        logo.AnchoredPosition = new Vector2(0f, 240f);
        logo.SizeDelta = new Vector2(960f, 400f);
        logo.AddComponent<Image>(i => i.RaycastTarget = false);
        var fade = logo.AddComponent<Transitionable>();
        fade.Init(true);
        return fade;
    }

    private static ProgressBar BuildProgressBar(Node root)
    {
        var track = root.AddChild("ProgressBar");
        track.SetAnchor(new Vector2(0.5f, 0.5f));
        track.AnchoredPosition = new Vector2(0f, -200f);
        track.SizeDelta = new Vector2(720f, 24f);
        track.AddComponent<Image>(i => i.RaycastTarget = false);
        var fade = track.AddComponent<Transitionable>();
        var fill = track.AddChild("ProgressFill").Stretch();
        fill.AddComponent<Image>(i => i.RaycastTarget = false);
        var bar = fill.AddComponent<ProgressBar>(b => b.transitionable = fade);
        fade.Init(false);
        return bar;
    }

    private static Transitionable BuildConnectionError(Node root, GameManager manager)
    {
        var panel = root.AddChild("ConnectionError").Stretch();
        panel.AddComponent<Image>();
        var fade = panel.AddComponent<Transitionable>();
        AddButton(panel, "RetryButton", new Vector2(0f, -80f), "ConnectionError.Retry").OnClick.AddListener(manager.OnRetryClick);
        AddButton(panel, "OfflineButton", new Vector2(0f, -240f), "ConnectionError.Offline").OnClick.AddListener(manager.OnOfflineClick);
        fade.Init(false);
        return fade;
    }

    private static Button AddButton(Node parent, string name, Vector2 position, string labelKey)
    {
        var node = parent.AddChild(name);
        node.AnchoredPosition = position;
        node.SizeDelta = new Vector2(720f, 120f);
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var label = node.AddChild("Label").Stretch();
        label.AddComponent<Text>();
        label.AddComponent<LocalizedText>(t => t.key = labelKey);
        return button;
    }
}

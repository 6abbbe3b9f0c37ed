using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.App.Ui;
using Nebulark.Engine;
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

        // Sibling order is draw order: the launch pieces, the control bar, then the panels over everything.
        manager.logo = BuildLogo(root);
        manager.progressBar = BuildProgressBar(root);
        BuildControls(root, manager);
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
        var logo = Place(root.AddChild("Logo"), new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), Styles.Sprites.Logo.NativeSize);
        Decoration(logo, Styles.Sprites.Logo, Color.White).PreserveAspect = true;
        var fade = logo.AddComponent<Transitionable>();
        fade.Init(true);
        return fade;
    }

    private static ProgressBar BuildProgressBar(Node root)
    {
        var track = Place(root.AddChild("ProgressBar"), new Vector2(0.5f, 0.5f), new Vector2(0f, -240f), new Vector2(720f, Styles.Sprites.ProgressTrack.NativeSize.Y));
        Decoration(track, Styles.Sprites.ProgressTrack, Styles.Line);
        var fade = track.AddComponent<Transitionable>();
        // The fill hangs from the track's left edge; its maximum anchor is the share of the track it covers.
        var fill = track.AddChild("ProgressFill").Stretch();
        Decoration(fill, Styles.Sprites.ProgressFill, Styles.Accent);
        var bar = fill.AddComponent<ProgressBar>(b => b.transitionable = fade);
        fade.Init(false);
        return bar;
    }

    private static void BuildControls(Node root, GameManager manager)
    {
        // The bar spans the canvas, so that a centred control button sits below the middle of the screen.
        var controls = root.AddChild("Controls").Stretch();
        manager.controls = controls.AddComponent<Transitionable>();
        var help = ControlButtonNode(controls, "HelpButton", Styles.Icons.Help, new Vector2(0f, 1f), new Vector2(96f, -96f), 0.5f);
        manager.helpButton = help.AddComponent<Transitionable>();
        manager.helpButton.Init(false);
        ControlButtonNode(controls, "PauseButton", Styles.Icons.Pause, new Vector2(1f, 1f), new Vector2(-224f, -96f), 0.5f)
            .AddComponent<Transitionable>().Init(false);
        ControlButtonNode(controls, "SettingsButton", Styles.Icons.Settings, new Vector2(1f, 1f), new Vector2(-96f, -96f), 0.5f)
            .AddComponent<Transitionable>().Init(false);
        manager.controls.Init(false);
    }

    private static Node ControlButtonNode(Node controls, string name, Sprite icon, Vector2 anchor, Vector2 position, float scale)
    {
        // Drawn at 192 units and scaled down in its corner, as a control button collapses there.
        var node = Place(controls.AddChild(name), anchor, position, new Vector2(192f, 192f));
        node.Scale = new Vector2(scale, scale);
        node.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.PopUpPanel;
            i.Type = ImageType.Sliced;
            i.Color = Color.White;
        });
        node.AddComponent<Button>();
        var glyph = Place(node.AddChild("Icon"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(144f, 144f));
        Decoration(glyph, icon, Styles.TextPrimary);
        return node;
    }

    private static Transitionable BuildConnectionError(Node root, GameManager manager)
    {
        var overlay = root.AddChild("ConnectionError").Stretch();
        // The scrim takes every touch, so nothing behind the panel reacts while it waits for an answer.
        overlay.AddComponent<Image>(i => i.Color = Styles.Scrim);
        var fade = overlay.AddComponent<Transitionable>();

        var panel = Place(overlay.AddChild("ConnectionErrorPanel"), new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(936f, 980f));
        panel.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.PopUpPanel;
            i.Type = ImageType.Sliced;
            i.Color = Color.White;
        });
        var icon = Place(panel.AddChild("Icon"), new Vector2(0.5f, 1f), new Vector2(0f, -Styles.PanelPadding), new Vector2(144f, 144f));
        Decoration(icon, Styles.Icons.Offline, Styles.Warning);

        var headline = Row(panel, "Headline", top: Styles.PanelPadding + 144f + Styles.Gap, height: 96f);
        Label(headline, "ConnectionError.Headline", Styles.Display, Styles.TitleSize, Styles.TextPrimary, bold: true);
        var message = Row(panel, "Message", top: Styles.PanelPadding + 144f + Styles.Gap + 96f + Styles.GapSmall, height: 260f);
        Label(message, "ConnectionError.Message", Styles.Text, Styles.BodySize, Styles.TextSecondary, bold: false);

        var retry = TextButton(panel, "RetryButton", "ConnectionError.Retry", filled: true,
            new Vector2(0f, Styles.PanelPadding + Styles.ButtonHeight + Styles.Gap));
        retry.OnClick.AddListener(manager.OnRetryClick);
        var offline = TextButton(panel, "OfflineButton", "ConnectionError.Offline", filled: false, new Vector2(0f, Styles.PanelPadding));
        offline.OnClick.AddListener(manager.OnOfflineClick);

        fade.Init(false);
        return fade;
    }

    internal static Button TextButton(Node parent, string name, string labelKey, bool filled, Vector2 bottomOffset)
    {
        var node = parent.AddChild(name);
        node.SetAnchor(new Vector2(0.5f, 0f));
        node.Pivot = new Vector2(0.5f, 0f);
        node.AnchoredPosition = bottomOffset;
        node.SizeDelta = new Vector2(Styles.ButtonWidth, Styles.ButtonHeight);
        node.AddComponent<Image>(i =>
        {
            i.Sprite = filled ? Styles.Sprites.ButtonFill : Styles.Sprites.ButtonOutline;
            i.Type = ImageType.Sliced;
            i.Color = Styles.Accent;
        });
        var button = node.AddComponent<Button>();
        var label = node.AddChild("Label").Stretch(Styles.GapSmall, 0f, Styles.GapSmall, 0f);
        Label(label, labelKey, Styles.Display, Styles.ButtonSize, filled ? Styles.TextOnAccent : Styles.TextPrimary, bold: true);
        return button;
    }

    internal static Node Row(Node panel, string name, float top, float height)
    {
        var row = panel.AddChild(name);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(-2f * Styles.PanelPadding, height);
        row.AnchoredPosition = new Vector2(0f, -top);
        return row;
    }

    internal static void Label(Node node, string key, Font font, float size, Color color, bool bold)
    {
        node.AddComponent<Text>(t =>
        {
            t.Font = font;
            t.FontSize = size;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = TextAnchor.MiddleCenter;
            t.LineSpacing = Styles.LineSpacing;
            t.RaycastTarget = false;
        });
        node.AddComponent<LocalizedText>(t => t.key = key);
    }

    internal static Node Place(Node node, Vector2 anchor, Vector2 position, Vector2 size)
    {
        node.SetAnchor(anchor);
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    internal static Image Decoration(Node node, Sprite sprite, Color color) => node.AddComponent<Image>(i =>
    {
        i.Sprite = sprite;
        i.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        i.Color = color;
        // Pieces that only show must not catch touches meant for the screen beneath.
        i.RaycastTarget = false;
    });
}

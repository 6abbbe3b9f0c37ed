using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Core;

/// <summary>Builds the core scene: the session object and the shared interface that stays for the whole run.</summary>
public static class CoreScene
{
    /// <summary>Draw layer of the core scene: its overlays lie above every screen.</summary>
    public const int SORT_ORDER = 100;

    /// <summary>Side of a control button at its centred placement; it collapses to half that in its corner.</summary>
    public const float CONTROL_BUTTON_SIZE = 192f;

    private const float ICON = 144f;
    private const float HEADLINE = 96f;

    /// <summary>
    /// The core scene for a host that drives the session itself (a test of one screen): fed from
    /// <see cref="AppConfig.Current"/>, and no start-up runs. The app's scene list uses the other overload.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, AppConfig.Current, startUp: false);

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
        var builder = new NodeBuilder(root);
        manager.logo = BuildLogo(builder);
        manager.progressBar = BuildProgressBar(builder);
        BuildControls(builder, manager);
        manager.connectionError = BuildConnectionError(builder, manager);

        // Overlays of the core scene lie above every screen's panels; they start hidden.
        var help = root.AddChild("Help").Stretch();
        var helpContent = help.AddChild("HelpContent").Stretch().AddComponent<CanvasGroup>();
        manager.help = help.AddComponent<Help>(h => h.contentGroup = helpContent);
        help.SetActive(false);

        root.AddChild("LocalizationManager").AddComponent<LocalizationManager>(l => l.localizationEntries = config.CreateLocalizationEntries());
        root.AddChild("Soundtrack").AddComponent<Soundtrack>();
    }

    private static Transitionable BuildLogo(NodeBuilder root)
    {
        var size = Styles.Sprites.Logo.NativeSize;
        root.Child("Logo").AnchorCentred(0.5f, 0.5f).At(0f, 160f).Size(size.X, size.Y)
            .Image(Styles.Sprites.Logo, Color.White, Decoration(preserveAspect: true))
            .Fading(out var fade);
        fade.Init(true);
        return fade;
    }

    private static ProgressBar BuildProgressBar(NodeBuilder root)
    {
        var track = root.Child("ProgressBar").AnchorCentred(0.5f, 0.5f).At(0f, -240f).Size(Styles.ButtonWidth, Styles.Sprites.ProgressTrack.NativeSize.Y)
            .Image(Styles.Sprites.ProgressTrack, Styles.Line, Decoration())
            .Fading(out var fade);
        // The fill starts at the track's left edge; its maximum anchor is the share of the track it covers.
        track.Child("ProgressFill").Stretch()
            .Image(Styles.Sprites.ProgressFill, Styles.Accent, Decoration())
            .With(out ProgressBar bar, b => b.transitionable = fade);
        fade.Init(false);
        return bar;
    }

    private static void BuildControls(NodeBuilder root, GameManager manager)
    {
        // The bar spans the canvas, so that a centred control button sits below the middle of the screen.
        var controls = root.Child("Controls").Stretch().Fading(out var controlsFade);
        manager.controls = controlsFade;

        // The help button waits in the top left corner; pause and settings collapse into the top right.
        ControlButtonNode(controls, "HelpButton", Styles.Icons.Help).Anchor(0f, 1f).Pivot(0.5f, 0.5f)
            .At(ControlButton.PositionTopLeft.X, ControlButton.PositionTopLeft.Y).Scale(ControlButton.SCALE_COLLAPSED)
            .Fading(out var helpFade);
        manager.helpButton = helpFade;
        helpFade.Init(false);

        manager.pauseButton = BuildControlButton(controls, "PauseButton", Styles.Icons.Pause,
            ControlButton.PositionTopRight - new Vector2(CONTROL_BUTTON_SIZE * ControlButton.SCALE_COLLAPSED + Styles.Gap, 0f));
        manager.settingsButton = BuildControlButton(controls, "SettingsButton", Styles.Icons.Settings, ControlButton.PositionTopRight);
        controlsFade.Init(false);
    }

    private static ControlButton BuildControlButton(NodeBuilder controls, string name, Sprite icon, Vector2 positionCollapsed)
    {
        var node = ControlButtonNode(controls, name, icon).AnchorCentred(0.5f, 0.5f)
            .At(ControlButton.PositionCentred.X, ControlButton.PositionCentred.Y)
            .Fading(out var fade)
            .With(out ControlButton button, c =>
            {
                c.transitionable = fade;
                c.anchorCollapsed = ControlButton.AnchorTopRight;
                c.positionCollapsed = positionCollapsed;
            });
        fade.Init(false);
        return button;
    }

    private static NodeBuilder ControlButtonNode(NodeBuilder controls, string name, Sprite icon)
    {
        var node = controls.Child(name).Size(CONTROL_BUTTON_SIZE, CONTROL_BUTTON_SIZE)
            .Image(Styles.Sprites.Ring, Styles.Accent)
            .With<EngineButton>()
            .With<ButtonClickEffect>();
        node.Child("Icon").Stretch(48f, 48f, 48f, 48f).Image(icon, Styles.TextPrimary, Decoration());
        return node;
    }

    private static Transitionable BuildConnectionError(NodeBuilder root, GameManager manager)
    {
        // The scrim takes every touch, so nothing behind the panel reacts while it waits for an answer.
        var overlay = root.Child("ConnectionError").Stretch().Image(null, Styles.Scrim).Fading(out var fade);
        var panel = overlay.Child("ConnectionErrorPanel").AnchorCentred(0.5f, 0.5f).At(0f, -120f).Size(936f, 960f)
            .Image(Styles.Sprites.PopUpPanel, Color.White);
        Notice(panel, Styles.Icons.Offline, Styles.Warning, "ConnectionError.Headline", "ConnectionError.Message", 300f);

        FilledButton(panel.Child("RetryButton"), "ConnectionError.Retry")
            .Anchor(0.5f, 0f).At(0f, Styles.PanelPadding + Styles.ButtonHeight + Styles.Gap).Size(Styles.ButtonWidth, Styles.ButtonHeight)
            .Out(out EngineButton retry);
        retry.OnClick.AddListener(manager.OnRetryClick);
        OutlinedButton(panel.Child("OfflineButton"), "ConnectionError.Offline")
            .Anchor(0.5f, 0f).At(0f, Styles.PanelPadding).Size(Styles.ButtonWidth, Styles.ButtonHeight)
            .Out(out EngineButton offline);
        offline.OnClick.AddListener(manager.OnOfflineClick);

        fade.Init(false);
        return fade;
    }

    /// <summary>The top of a notice panel: an icon, a headline and a wrapped message below it.</summary>
    internal static void Notice(NodeBuilder panel, Sprite icon, Color iconColor, string headlineKey, string messageKey, float messageHeight)
    {
        panel.Child("Icon").Anchor(0.5f, 1f).At(0f, -Styles.PanelPadding).Size(ICON, ICON).Image(icon, iconColor, Decoration());
        var top = Styles.PanelPadding + ICON + Styles.Gap;
        panel.Child("Headline").Row(top, HEADLINE, Styles.PanelPadding, Styles.PanelPadding)
            .Text("", Styles.Display, Styles.TitleSize, Styles.TextPrimary, configure: t =>
            {
                t.Bold = true;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(t => t.key = headlineKey);
        panel.Child("Message").Row(top + HEADLINE + Styles.GapSmall, messageHeight, Styles.PanelPadding, Styles.PanelPadding)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextSecondary, TextAnchor.UpperCenter, t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(t => t.key = messageKey);
    }

    /// <summary>A main button in the accent colour; its label is the text of <paramref name="labelKey"/>.</summary>
    internal static NodeBuilder FilledButton(NodeBuilder node, string labelKey)
    {
        node.Image(Styles.Sprites.ButtonFill, Styles.Accent).Out(out Image fill)
            .With<EngineButton>()
            .With<ButtonClickEffect>();
        var text = Label(node, labelKey, Styles.TextOnAccent);
        node.With<ButtonFilled>(b =>
        {
            b.fill = fill;
            b.graphic = text;
        });
        return node;
    }

    /// <summary>A second-rank button: an accent outline that fills while pressed.</summary>
    internal static NodeBuilder OutlinedButton(NodeBuilder node, string labelKey)
    {
        node.HitArea().With<EngineButton>().With<ButtonClickEffect>();
        var border = node.Child("Border").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, Decoration());
        var fill = node.Child("Fill").Stretch().Image(Styles.Sprites.ButtonFill, Styles.Accent, Decoration()).Active(false);
        var text = Label(node, labelKey, Styles.TextPrimary);
        node.With<Ui.Button>(b =>
        {
            b.border = border;
            b.fill = fill;
            b.graphic = text;
        });
        return node;
    }

    private static Text Label(NodeBuilder button, string key, Color color)
    {
        button.Child("Label").Stretch(Styles.GapSmall, 0f, Styles.GapSmall, 0f)
            .Text("", Styles.Display, Styles.ButtonSize, color, configure: t =>
            {
                t.Bold = true;
                t.RaycastTarget = false;
            })
            .With<LocalizedText>(t => t.key = key)
            .Out(out Text text);
        return text;
    }

    /// <summary>Images that only show: they must not catch touches meant for what lies beneath.</summary>
    private static Action<Image> Decoration(bool preserveAspect = false) => image =>
    {
        image.RaycastTarget = false;
        image.PreserveAspect = preserveAspect;
    };
}

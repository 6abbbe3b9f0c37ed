using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>Builds the core scene: the session object and the shared interface that stays for the whole run.</summary>
public static class CoreScene
{
    /// <summary>Draw layer of the core scene: its overlays lie above every screen.</summary>
    public const int SORT_ORDER = 100;

    /// <summary>Side of a control button at its centred placement; it collapses to half that in its corner.</summary>
    public const float CONTROL_BUTTON_SIZE = 192f;

    // The launch logo sits above the middle of the canvas, the progress bar below it.
    private const float LOGO_Y = 160f;
    private const float PROGRESS_Y = -240f;

    // The connection-error pop-up is centred a little below the middle of the canvas.
    private const float NOTICE_Y = -120f;

    /// <summary>
    /// The core scene for a host that drives the session itself (a test of one screen): fed from
    /// <see cref="AppConfig.Current"/>, and no start-up runs. The app's scene list uses the other overload.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, AppConfig.Current, startUp: false);

    /// <summary>Adds the core scene's nodes to <paramref name="scene"/>, fed from <paramref name="config"/>.</summary>
    /// <param name="scene">The scene being built.</param>
    /// <param name="config">The configuration of this run.</param>
    /// <param name="startUp">Whether the session object runs start-up when the scene starts.</param>
    /// <param name="start">How sessions of this host start; the session object starts over through it.</param>
    public static void Build(Scene scene, AppConfig config, bool startUp = true, SessionStart? start = null)
    {
        var root = scene.Root;
        root.AddComponent<Canvas>(c => c.SortOrder = SORT_ORDER);
        var manager = root.AddChild("GameManager").AddComponent<GameManager>(m =>
        {
            m.runStartUp = startUp;
            m.keepDebugLog = config.KeepDebugLog;
            m.startOffline = config.StartOffline;
            m.sessionStart = start;
        });
        manager.ApplyConfig(config);
        manager.LoadSetupContent(SetupContentLoader.DefaultFolder);
        GameKeeper.Build(root, manager, config.DataFolder);

        // Sibling order is draw order: the launch pieces, the control bar, then the panels over everything.
        var builder = new NodeBuilder(root);
        var logoSize = Styles.Sprites.Logo.NativeSize;
        builder.Child("Logo").AnchorCentred(0.5f, 0.5f).At(0f, LOGO_Y).Size(logoSize.X, logoSize.Y)
            .Decoration(Styles.Sprites.Logo, Color.White, preserveAspect: true).Fading(out manager.logo);
        manager.logo.Init(true);
        manager.progressBar = BuildProgressBar(builder);
        BuildControls(builder, manager);
        BuildConnectionError(builder, manager);

        // Overlays of the core scene lie above every screen's panels and the control bar; they start hidden.
        manager.settings = SettingsBuilder.Build(builder);
        manager.pause = PauseBuilder.Build(builder);
        manager.help = HelpBuilder.Build(builder, LoadHelpTopics(scene));

        root.AddChild("LocalizationManager").AddComponent<LocalizationManager>(l => l.localizationEntries = config.CreateLocalizationEntries());
        root.AddChild("Soundtrack").AddComponent<Soundtrack>();
    }

    private static IReadOnlyList<string> LoadHelpTopics(Scene scene)
    {
        try
        {
            return HelpTopics.Load(SetupContentLoader.DefaultFolder);
        }
        catch (ContentException error)
        {
            // The overlay still opens and closes; its table is empty.
            scene.Host.Log.Error("Help topics could not be loaded: " + error.Message);
            return [];
        }
    }

    private static ProgressBar BuildProgressBar(NodeBuilder root)
    {
        var track = root.Child("ProgressBar").AnchorCentred(0.5f, 0.5f).At(0f, PROGRESS_Y).Size(Styles.ButtonWidth, Styles.Sprites.ProgressTrack.NativeSize.Y)
            .Decoration(Styles.Sprites.ProgressTrack, Styles.Line)
            .Fading(out var fade);
        // The fill starts at the track's left edge; its maximum anchor is the share of the track it covers.
        track.Child("ProgressFill").Stretch()
            .Decoration(Styles.Sprites.ProgressFill, Styles.Accent)
            .With(out ProgressBar bar, b => b.transitionable = fade);
        fade.Init(false);
        return bar;
    }

    private static void BuildControls(NodeBuilder root, GameManager manager)
    {
        // The bar spans the canvas, so that a centred control button sits below the middle of the screen.
        var controls = root.Child("Controls").Stretch().Fading(out manager.controls);

        // The help button waits in the top left corner; pause and settings collapse into the top right.
        // The overlays are built after the bar, above it; the buttons reach them through the session object when pressed.
        controls.RoundButton("HelpButton", Styles.Icons.Help, CONTROL_BUTTON_SIZE, () => manager.help?.OnHelpClick()).Anchor(0f, 1f).Pivot(0.5f, 0.5f)
            .At(ControlButton.PositionTopLeft.X, ControlButton.PositionTopLeft.Y).Scale(ControlButton.SCALE_COLLAPSED)
            .Fading(out manager.helpButton);
        manager.helpButton.Init(false);

        manager.pauseButton = BuildControlButton(controls, "PauseButton", Styles.Icons.Pause,
            ControlButton.PositionTopRight - new Vector2(CONTROL_BUTTON_SIZE * ControlButton.SCALE_COLLAPSED + Styles.Gap, 0f),
            () => manager.pause?.OnPauseClick());
        manager.settingsButton = BuildControlButton(controls, "SettingsButton", Styles.Icons.Settings, ControlButton.PositionTopRight,
            () => manager.settings?.OnSettingsClick());
        manager.controls.Init(false);
    }

    private static ControlButton BuildControlButton(NodeBuilder controls, string name, Sprite icon, Vector2 positionCollapsed, Action onClick)
    {
        controls.RoundButton(name, icon, CONTROL_BUTTON_SIZE, onClick).AnchorCentred(0.5f, 0.5f)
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

    private static void BuildConnectionError(NodeBuilder root, GameManager manager)
    {
        // The scrim takes every touch, so nothing behind the panel reacts while it waits for retry or offline play.
        var panel = root.PopUpOverlay("ConnectionError", NOTICE_Y, out var layer, closesOnBack: false);
        manager.connectionError = layer.overlay;
        panel.Notice(Styles.Icons.Offline, Styles.Warning, "ConnectionError.Headline", "ConnectionError.Message");
        panel.PrimaryButton("RetryButton", "ConnectionError.Retry", manager.OnRetryClick).KeepWidth();
        panel.SecondaryButton("OfflineButton", "ConnectionError.Offline", manager.OnOfflineClick).KeepWidth();
    }
}

using Nebulark.App.Setup;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Core;

/// <summary>Builds the core scene: the session object and the shared interface that stays for the whole run.</summary>
public static class CoreScene
{
    /// <summary>Adds the core scene's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Root;
        var manager = root.AddChild("GameManager").AddComponent<GameManager>();
        manager.ApplyConfig(AppConfig.Current);
        manager.LoadSetupContent(SetupContentLoader.DefaultFolder);

        // Overlays of the core scene lie above every screen's panels; they start hidden.
        var help = root.AddChild("Help").Stretch();
        var helpContent = help.AddChild("HelpContent").Stretch().AddComponent<CanvasGroup>();
        manager.help = help.AddComponent<Help>(h => h.contentGroup = helpContent);
        help.SetActive(false);

        root.AddChild("LocalizationManager").AddComponent<LocalizationManager>(l => l.localizationEntries = AppConfig.Current.CreateLocalizationEntries());
    }
}

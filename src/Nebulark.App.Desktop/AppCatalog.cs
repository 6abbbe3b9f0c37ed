using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Desktop;

/// <summary>
/// What the command line checks its names against: the screens the app has, every screen name the app
/// knows (built or not yet), and the factions and game lengths of its content. The content is read only
/// when an option needs it; null when it cannot be read, and the check is then left to the app, which
/// reports the damaged content itself.
/// </summary>
public sealed class AppCatalog
{
    private static readonly IReadOnlyList<string> AppSceneNames = [.. SceneNames.All, SceneNames.GALLERY];

    private readonly Lazy<IReadOnlyList<string>> registeredScenes;
    private readonly Lazy<SetupContent?> content;

    /// <summary>A catalog of the given names; tests describe an app of their own with it.</summary>
    public AppCatalog(IReadOnlyList<string> registeredScenes, IReadOnlyList<string> knownScenes, Func<SetupContent?> content)
        : this(() => registeredScenes, knownScenes, content)
    {
    }

    private AppCatalog(Func<IReadOnlyList<string>> registeredScenes, IReadOnlyList<string> knownScenes, Func<SetupContent?> content)
    {
        this.registeredScenes = new Lazy<IReadOnlyList<string>>(registeredScenes);
        KnownScenes = knownScenes;
        this.content = new Lazy<SetupContent?>(content);
    }

    /// <summary>
    /// The app as it is built: its scene list and its shipped content, each read only when an option asks,
    /// so that an ordinary start pays for neither before its window opens.
    /// </summary>
    public static AppCatalog Shipped() => new(RegisteredAppScenes, AppSceneNames, ReadShippedContent);

    /// <summary>Scenes that can be opened, the core scene first.</summary>
    public IReadOnlyList<string> RegisteredScenes => registeredScenes.Value;

    /// <summary>Every scene name of the app, including screens that are not built yet.</summary>
    public IReadOnlyList<string> KnownScenes { get; }

    /// <summary>The factions' names in their fixed order; null when the content cannot be read.</summary>
    public IReadOnlyList<string>? FactionNames => content.Value?.Fractions.Select(f => f.name).ToList();

    /// <summary>The game lengths offered, ascending, then 0 for the unlimited game; null when the content cannot be read.</summary>
    public IReadOnlyList<int>? RoundCounts => content.Value is { } read
        ? [.. read.Levels.Select(l => l.RoundCount).Where(c => c > 0).Distinct().Order(), 0]
        : null;

    private static IReadOnlyList<string> RegisteredAppScenes()
    {
        // The scene list belongs to an engine instance; a window-less one is enough to read it.
        var scenes = new Host(PreferenceStore.InMemory()).Scenes;
        AppScenes.RegisterAll(scenes);
        return [.. AppSceneNames.Where(scenes.IsRegistered)];
    }

    private static SetupContent? ReadShippedContent()
    {
        try
        {
            return SetupContentLoader.Load(SetupContentLoader.DefaultFolder);
        }
        catch (ContentException)
        {
            return null;
        }
    }
}

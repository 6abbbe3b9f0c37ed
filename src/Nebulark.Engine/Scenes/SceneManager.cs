using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Scenes;

/// <summary>
/// The registry of scene builders by name (index 0 is the core scene) and the loaded scenes, bottom to
/// top in load order. Loads and unloads are operations completed by the frame loop, never at once.
/// </summary>
public sealed class SceneManager
{
    private readonly Host host;
    private readonly List<(string Name, Action<Scene> Build)> registry = [];
    private readonly List<Scene> loaded = [];
    private readonly List<PendingLoad> pendingLoads = [];
    private readonly List<(Scene Scene, SceneOperation Operation)> pendingUnloads = [];
    private readonly List<SceneOperation> pendingReleases = [];
    private (int Index, SceneOperation Operation)? pendingSingle;

    internal SceneManager(Host host)
    {
        this.host = host;
    }

    /// <summary>The shared asset cache that <see cref="UnloadUnusedAssets"/> releases from.</summary>
    public AssetRegistry Assets { get; } = new();

    /// <summary>Loaded scenes, bottom to top in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The active scene, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Number of registered scenes.</summary>
    public int RegisteredCount => registry.Count;

    /// <summary>Registers a scene builder; the first registered scene has index 0 and is the core scene.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene '{name}' is registered already.", nameof(name));
        }
        registry.Add((name, build));
    }

    /// <summary>
    /// Registers a scene builder, or gives a registered scene this builder instead, keeping its index: for a
    /// test that stands a plain screen in for a real one.
    /// </summary>
    public void RegisterOrReplace(string name, Action<Scene> build)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            registry.Add((name, build));
        }
        else
        {
            registry[index] = (name, build);
        }
    }

    /// <summary>Index of the scene named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < registry.Count; i++)
        {
            if (registry[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Whether a scene of this name is registered.</summary>
    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    /// <summary>The loaded scene named <paramref name="name"/> (the topmost one), or null.</summary>
    public Scene? GetLoaded(string name)
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i].Name == name)
            {
                return loaded[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Starts loading a scene beside the loaded ones. It is built in a later frame; with
    /// <paramref name="allowActivation"/> false it waits at progress 0.9 until activation is allowed.
    /// An unknown name gives an operation that has failed, and is logged.
    /// </summary>
    public SceneOperation LoadSceneAsync(string name, bool allowActivation = true)
    {
        var operation = new SceneOperation(name, allowActivation);
        var index = IndexOf(name);
        if (index < 0)
        {
            host.Log.Error($"Scene '{name}' is not registered; nothing was loaded.");
            operation.Fail($"Scene '{name}' is not registered.");
            return operation;
        }
        pendingLoads.Add(new PendingLoad(index, operation));
        return operation;
    }

    /// <summary>Starts unloading <paramref name="scene"/>; it is destroyed in the next frame's scene pass.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var operation = new SceneOperation(scene.Name, true) { Scene = scene };
        if (scene.IsUnloaded || !loaded.Contains(scene))
        {
            operation.Fail($"Scene '{scene.Name}' is not loaded.");
            return operation;
        }
        pendingUnloads.Add((scene, operation));
        return operation;
    }

    /// <summary>
    /// Replaces every loaded scene (the core scene too) with the scene at <paramref name="index"/>, in the
    /// next frame's scene pass.
    /// </summary>
    public SceneOperation LoadSceneSingle(int index)
    {
        var name = index >= 0 && index < registry.Count ? registry[index].Name : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var operation = new SceneOperation(name, true);
        if (index < 0 || index >= registry.Count)
        {
            host.Log.Error($"Scene index {index} is not registered; nothing was loaded.");
            operation.Fail($"Scene index {index} is not registered.");
            return operation;
        }
        pendingSingle = (index, operation);
        return operation;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    /// <summary>Starts releasing assets that no loaded scene refers to; done in the next frame's scene pass.</summary>
    public SceneOperation UnloadUnusedAssets()
    {
        var operation = new SceneOperation(string.Empty, true);
        pendingReleases.Add(operation);
        return operation;
    }

    /// <summary>
    /// Destroys every loaded scene at once, topmost first, and drops the pending operations: the host is
    /// ending, and every behaviour of its scenes gets its destruction hook now rather than never.
    /// </summary>
    public void UnloadAll()
    {
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            pendingLoads[i].Operation.Fail("The host ended.");
        }
        pendingLoads.Clear();
        pendingUnloads.Clear();
        pendingSingle = null;
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Unload(loaded[i]);
        }
    }

    /// <summary>Runs the pending operations; called once per frame by the host.</summary>
    internal void Tick()
    {
        if (pendingSingle is { } single)
        {
            pendingSingle = null;
            RunSingleLoad(single.Index, single.Operation);
        }
        for (var i = 0; i < pendingUnloads.Count; i++)
        {
            var (scene, operation) = pendingUnloads[i];
            Unload(scene);
            operation.Complete();
        }
        pendingUnloads.Clear();
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            var pending = pendingLoads[i];
            var operation = pending.Operation;
            if (operation.IsDone)
            {
                continue;
            }
            operation.Progress = 0.9f;
            if (operation.AllowSceneActivation)
            {
                Build(pending.Index, operation);
            }
        }
        pendingLoads.RemoveAll(static p => p.Operation.IsDone);
        if (pendingReleases.Count > 0)
        {
            Assets.ReleaseUnused();
            for (var i = 0; i < pendingReleases.Count; i++)
            {
                pendingReleases[i].Complete();
            }
            pendingReleases.Clear();
        }
    }

    private void RunSingleLoad(int index, SceneOperation operation)
    {
        for (var i = 0; i < pendingLoads.Count; i++)
        {
            pendingLoads[i].Operation.Fail("Replaced by a single-scene load.");
        }
        pendingLoads.Clear();
        pendingUnloads.Clear();
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            Unload(loaded[i]);
        }
        Build(index, operation);
        Assets.ReleaseUnused();
    }

    private void Build(int index, SceneOperation operation)
    {
        var (name, build) = registry[index];
        var scene = new Scene(host, name, index);
        operation.Scene = scene;
        loaded.Add(scene);
        ActiveScene ??= scene;
        try
        {
            build(scene);
            scene.GoLive();
        }
        catch (Exception error)
        {
            host.Log.Error($"Building scene '{name}' failed: {error}");
            Unload(scene);
            operation.Fail($"Building scene '{name}' failed: {error.Message}");
            return;
        }
        operation.Complete();
    }

    private void Unload(Scene scene)
    {
        if (scene.IsUnloaded)
        {
            return;
        }
        loaded.Remove(scene);
        scene.Teardown();
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[^1] : null;
        }
    }

    private readonly record struct PendingLoad(int Index, SceneOperation Operation);
}

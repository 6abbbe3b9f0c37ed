using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Scenes;

/// <summary>A loaded scene: a named tree of nodes built by its builder, living until it is unloaded.</summary>
public sealed class Scene
{
    internal Scene(Host host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Root = new Node(name);
        Root.Stretch();
        Root.BecomeSceneRoot(this);
    }

    /// <summary>The scene's name in the registry.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the registry; 0 is the core scene.</summary>
    public int BuildIndex { get; }

    /// <summary>The host the scene is loaded in.</summary>
    public Host Host { get; }

    /// <summary>The root node, stretched over the canvas.</summary>
    public Node Root { get; }

    /// <summary>True from activation until the scene is unloaded; components run only while it is.</summary>
    public bool IsLive { get; private set; }

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    internal void GoLive()
    {
        IsLive = true;
        Root.RefreshActiveState();
    }

    internal void Teardown()
    {
        Root.DestroyImmediate();
        IsLive = false;
        IsUnloaded = true;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}

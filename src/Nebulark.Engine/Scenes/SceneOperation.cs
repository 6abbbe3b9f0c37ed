using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Scenes;

/// <summary>
/// A scene load, unload or asset release in progress. A load holds at progress 0.9 until its activation
/// is allowed; routines can wait for any operation.
/// </summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(string sceneName, bool allowActivation)
    {
        SceneName = sceneName;
        AllowSceneActivation = allowActivation;
    }

    /// <summary>The scene the operation is about.</summary>
    public string SceneName { get; }

    /// <summary>For a load: whether the scene may be activated once it is ready. Set false to hold it back.</summary>
    public bool AllowSceneActivation { get; set; }

    /// <summary>0 to 1; a held-back load stays at 0.9.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation has completed or failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Why the operation failed, or null.</summary>
    public string? Error { get; internal set; }

    /// <summary>The loaded (or unloaded) scene, once known.</summary>
    public Scene? Scene { get; internal set; }

    bool IWait.IsDone(Clock clock) => IsDone;

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
        Progress = 1f;
    }

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
    }
}

namespace Nebulark.Engine.Hosting;

/// <summary>Writes <c>Scene: NAME</c> to the trace whenever another scene has become the active one.</summary>
internal sealed class SceneTrace : IFrameSystem
{
    private Scenes.Scene? active;

    /// <inheritdoc/>
    public void OnFrame(Host host)
    {
        var now = host.Scenes.ActiveScene;
        if (now == active)
        {
            return;
        }
        active = now;
        // No scene active is a moment between two scenes, not a scene of its own.
        if (now is not null)
        {
            host.Trace.Write("Scene: " + now.Name);
        }
    }
}

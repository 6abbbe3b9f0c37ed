using Nebulark.Engine.Hosting;

namespace Nebulark.App.Desktop;

/// <summary>Writes every change of the active scene to the debug log, for runs with <c>--trace</c>.</summary>
public sealed class SceneTrace : IFrameSystem
{
    private string? active;

    /// <inheritdoc/>
    public void OnFrame(Host host)
    {
        var now = host.Scenes.ActiveScene?.Name;
        if (now != active)
        {
            active = now;
            host.Log.Write("Scene: " + (now ?? "none"));
        }
    }
}

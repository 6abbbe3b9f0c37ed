namespace Nebulark.Engine.Hosting;

/// <summary>A service that runs once at the start of every frame, before the scenes update.</summary>
public interface IFrameSystem
{
    /// <summary>Runs the system for the current frame.</summary>
    void OnFrame(Host host);
}

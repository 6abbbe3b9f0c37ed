using Nebulark.App.Setup;

namespace Nebulark.App.Desktop;

/// <summary>
/// Reads, on a spare core while the window opens, what the core scene reads on the main thread while it
/// builds: the content tables. The reading code prepares its JSON contracts once per process, which costs
/// more than the reading itself, so the core scene's own read then takes a fraction of the time. Nothing
/// read here is used; a damaged file is reported by the core scene's read as always.
/// </summary>
internal static class StartUpWarmUp
{
    /// <summary>Starts the warm-up in the background and returns at once.</summary>
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);

    private static void Run()
    {
        try
        {
            SetupContentLoader.Load(SetupContentLoader.DefaultFolder);
        }
        catch (Exception error) when (error is ContentException or IOException or UnauthorizedAccessException)
        {
            // Reported where it matters.
        }
    }
}

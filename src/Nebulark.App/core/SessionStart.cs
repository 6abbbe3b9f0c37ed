namespace Nebulark.App.Core;

/// <summary>
/// How the core scene of a host starts a session: the settings it is built from, and the way from offline
/// play back online. A session that starts over (an expired session, "Log in" on the offline dashboard)
/// reloads the core scene, which is built again from <see cref="Config"/>.
/// </summary>
public sealed class SessionStart
{
    /// <summary>The settings the next core scene is built from; null for <see cref="AppConfig.Current"/> as it is then.</summary>
    public AppConfig? Config { get; set; }

    /// <summary>
    /// Given the settings to go online with, makes sure there is a server to talk to (the desktop program
    /// starts its built-in one when none is configured and none runs) and returns the settings pointing at
    /// it. Null where nothing needs starting.
    /// </summary>
    public Func<AppConfig, Task<AppConfig>>? PrepareOnline { get; set; }
}

namespace Nebulark.Engine.Platform;

/// <summary>Device and system services the app asks the operating system for.</summary>
public interface IPlatformServices
{
    /// <summary>The system's interface language as a two-letter code ("de", "en").</summary>
    string Language { get; }

    /// <summary>The device's model text.</summary>
    string DeviceModel { get; }

    /// <summary>The operating system's own description of itself.</summary>
    string OperatingSystem { get; }

    /// <summary>The app's version text.</summary>
    string AppVersion { get; }

    /// <summary>Asks the system to keep the screen awake (or lets it sleep again); does nothing where it cannot.</summary>
    void KeepScreenAwake(bool awake);

    /// <summary>
    /// Opens an address with the system's handler for its scheme. Only "https:", "http:", "mailto:" and "tel:"
    /// addresses are opened; anything else is refused. False when refused or when the system has no handler.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Initialises the push-notification client with the push service's application identifier, with no
    /// handler for opened notifications. False when <paramref name="applicationId"/> is not in UUID form
    /// (8-4-4-4-12 hexadecimal digits). Platforms without a push service, such as the desktop, only check
    /// the identifier.
    /// </summary>
    bool InitializePushClient(string applicationId) => PushApplicationId.IsValid(applicationId);

    /// <summary>The folder where the user keeps documents, for the files the app hands out; null where there is none.</summary>
    string? DocumentsFolder => null;

    /// <summary>Draws pictures into files without a window; null where the platform cannot.</summary>
    IPictureExport? Pictures => null;
}

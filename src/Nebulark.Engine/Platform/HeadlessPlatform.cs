namespace Nebulark.Engine.Platform;

/// <summary>Platform services for headless runs: fixed device texts, and addresses recorded instead of opened.</summary>
public sealed class HeadlessPlatform : IPlatformServices
{
    private readonly List<string> opened = [];

    /// <inheritdoc/>
    public string Language { get; set; } = "en";

    /// <inheritdoc/>
    public string DeviceModel { get; set; } = "Headless";

    /// <inheritdoc/>
    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <inheritdoc/>
    public string AppVersion { get; set; } = "0.0.0";

    /// <inheritdoc/>
    public string? DocumentsFolder { get; set; }

    /// <inheritdoc/>
    public IPictureExport? Pictures { get; set; }

    /// <summary>Whether the screen was last asked to stay awake.</summary>
    public bool IsKeepingAwake { get; private set; }

    /// <summary>The application identifier the push client was last initialised with, or null.</summary>
    public string? PushClientApplicationId { get; private set; }

    /// <summary>The addresses that would have been opened, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => opened;

    /// <inheritdoc/>
    public void KeepScreenAwake(bool awake) => IsKeepingAwake = awake;

    /// <inheritdoc/>
    public bool InitializePushClient(string applicationId)
    {
        if (!PushApplicationId.IsValid(applicationId))
        {
            return false;
        }
        PushClientApplicationId = applicationId;
        return true;
    }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (!UrlSchemes.IsAllowed(url))
        {
            return false;
        }
        opened.Add(url);
        return true;
    }
}

namespace Nebulark.App.Account;

/// <summary>
/// The notice that this version of the app is no longer served. Start-up ends here, over the launch logo;
/// the only action offered is the way to a newer version.
/// </summary>
public sealed class AppUpdate : Screen
{
    /// <summary>The notice.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Address of the page that offers the newer version; set with the app.</summary>
    public string updateUrlAndroid = string.Empty;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Opens the page of the newer version with the system.</summary>
    public void OnUpdateClick()
    {
        if (!Host.Platform.OpenUrl(updateUrlAndroid))
        {
            Host.Log.Error($"The update page '{updateUrlAndroid}' cannot be opened.");
        }
    }
}

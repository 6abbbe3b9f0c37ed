namespace Nebulark.App.Core;

/// <summary>
/// The help overlay of the core scene. Its table of contents lives in <see cref="contentGroup"/>, which
/// scene switches make refuse touches so that no help topic can be opened while a switch runs.
/// </summary>
public sealed class Help : Component
{
    /// <summary>The group holding the table of contents.</summary>
    public CanvasGroup? contentGroup;
}

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    // Configured with the core scene; never written by code.

    /// <summary>The settings overlay, opened by the settings button.</summary>
    public Settings? settings;

    /// <summary>The pause overlay, opened by the pause button of the live round.</summary>
    public Pause? pause;

    /// <summary>
    /// Whether each pop-up of the live round shows its headline and text a second time, turned by 180°, for the
    /// players on the far side of the table. Off at the start of every run; switched in the settings overlay.
    /// </summary>
    public bool IsAcrossTheTableEnabled { get; set; }
}

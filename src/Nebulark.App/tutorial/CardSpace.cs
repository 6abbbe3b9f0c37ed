using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>A marked place on the drawn board: it fades into view and flashes its outline as it appears.</summary>
public sealed class CardSpace : Component
{
    /// <summary>The place's visibility.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The outline flashed when the place comes into view.</summary>
    public Image flash = null!;
}

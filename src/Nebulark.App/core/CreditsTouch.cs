using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Core;

/// <summary>Tells the credits of a touch or a wheel turn on their scroll view.</summary>
public sealed class CreditsTouch : Component, IPointerDownHandler, IScrollHandler
{
    /// <summary>The credits told.</summary>
    public Credits credits = null!;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData data) => credits.OnScrollViewPointerDown();

    /// <inheritdoc/>
    public void OnScroll(PointerEventData data) => credits.OnScrollViewPointerDown();
}

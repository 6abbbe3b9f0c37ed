using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Round;

/// <summary>The information panel of tutorial games: a tap anywhere on it hides it (Esc does the same from the keyboard).</summary>
public sealed class InfoPanel : Component, IPointerClickHandler
{
    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData data) => Game.Instance?.OnInfoClick();
}

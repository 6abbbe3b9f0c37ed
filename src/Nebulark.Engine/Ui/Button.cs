using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Ui;

/// <summary>A control that reports a click: press and release on it without dragging, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the pointer would: nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData data) => Press();
}

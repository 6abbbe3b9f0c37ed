using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>
/// Sits on a picker's scroll view node and hands the touches on the wheel to the picker. The event system
/// sends a press to the nearest handler above the hit, so the relay must share the scroll view's node to
/// see every press that can drag the wheel.
/// </summary>
internal sealed class ScrollPickerTouch : Component, IPointerDownHandler, IPointerUpHandler, IScrollHandler
{
    public ScrollPicker? picker;

    public void OnPointerDown(PointerEventData data) => picker?.OnPointerDown();

    public void OnPointerUp(PointerEventData data) => picker?.OnPointerUp();

    public void OnScroll(PointerEventData data) => picker?.OnWheel(data.ScrollDelta);
}

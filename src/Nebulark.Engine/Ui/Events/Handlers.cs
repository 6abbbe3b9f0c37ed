namespace Nebulark.Engine.Ui.Events;

/// <summary>Receives the pointer going down on its node (or on a child without a handler of its own).</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down.</summary>
    void OnPointerDown(PointerEventData data);
}

/// <summary>Receives the release of a pointer that went down on its node.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer was released.</summary>
    void OnPointerUp(PointerEventData data);
}

/// <summary>Receives a press and release on the same node without a drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The node was clicked.</summary>
    void OnPointerClick(PointerEventData data);
}

/// <summary>Receives the pointer entering the node's area.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer entered.</summary>
    void OnPointerEnter(PointerEventData data);
}

/// <summary>Receives the pointer leaving the node's area.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left.</summary>
    void OnPointerExit(PointerEventData data);
}

/// <summary>Told when a press could become a drag on this node (scroll views stop their glide here).</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A drag may start.</summary>
    void OnInitializePotentialDrag(PointerEventData data);
}

/// <summary>Receives the start of a drag.</summary>
public interface IBeginDragHandler
{
    /// <summary>A drag began.</summary>
    void OnBeginDrag(PointerEventData data);
}

/// <summary>Receives every movement of a running drag.</summary>
public interface IDragHandler
{
    /// <summary>The drag moved.</summary>
    void OnDrag(PointerEventData data);
}

/// <summary>Receives the end of a drag.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended.</summary>
    void OnEndDrag(PointerEventData data);
}

/// <summary>Receives mouse-wheel movement over the node.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel moved.</summary>
    void OnScroll(PointerEventData data);
}

/// <summary>Told when its node becomes the selected (focused) element.</summary>
public interface ISelectHandler
{
    /// <summary>The node was selected.</summary>
    void OnSelect();
}

/// <summary>Told when its node stops being the selected (focused) element.</summary>
public interface IDeselectHandler
{
    /// <summary>The node was deselected.</summary>
    void OnDeselect();
}

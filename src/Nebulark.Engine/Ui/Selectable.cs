using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Ui;

/// <summary>The look a selectable shows.</summary>
public enum SelectionState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>The pointer is over it.</summary>
    Highlighted,
    /// <summary>Held down by the pointer.</summary>
    Pressed,
    /// <summary>Not interactable, by its own flag or a panel group above.</summary>
    Disabled,
}

/// <summary>
/// Base of the controls a person presses (buttons, toggles, text fields): whether it takes input, its
/// pressed and hovered state, and an optional graphic tinted for the state. A press selects it.
/// </summary>
/// <remarks>
/// The tint multiplies the target graphic's own colour. When other code recolours the graphic, that colour
/// becomes the new base, so tinting never fights an authored or animated colour.
/// </remarks>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? targetGraphic;
    private Color baseColor = Color.White;
    private Color appliedColor;
    private bool tinted;

    /// <summary>Whether the control takes input (panel groups above can still refuse it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for the state; null for no tint.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (value == targetGraphic)
            {
                return;
            }
            RestoreTint();
            targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the control.</summary>
    public Color HighlightedColor { get; set; } = Color.White;

    /// <summary>Tint while held down.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the pointer is held down on the control.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Whether the control is the event system's selected node.</summary>
    public bool IsSelected => Node?.Host?.Events.Selected == Node && Node is not null;

    /// <summary>Whether the control takes input now: enabled and active, <see cref="Interactable"/>, and every panel group above interactable.</summary>
    public bool IsInteractable() => IsActiveAndEnabled && Interactable && CanvasGroup.IsInteractable(Node);

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Makes this control the selected node.</summary>
    public void Select()
    {
        if (IsActiveAndEnabled)
        {
            Host.Events.SetSelected(Node);
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsPressed = true;
        Select();
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPressed = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData data)
    {
        IsHovered = true;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData data)
    {
        IsHovered = false;
        ApplyTint();
    }

    /// <inheritdoc/>
    public virtual void OnSelect() { }

    /// <inheritdoc/>
    public virtual void OnDeselect() { }

    /// <inheritdoc/>
    protected override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected override void LateUpdate() => ApplyTint(); // panel groups above may have changed

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        RestoreTint();
    }

    private Color TintFor(SelectionState state) => state switch
    {
        SelectionState.Disabled => DisabledColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Highlighted => HighlightedColor,
        _ => NormalColor,
    };

    private void ApplyTint()
    {
        if (targetGraphic is null || Node is null)
        {
            return;
        }
        var current = targetGraphic.Color;
        if (!tinted || current != appliedColor)
        {
            baseColor = current;
        }
        appliedColor = baseColor * TintFor(CurrentState);
        tinted = true;
        targetGraphic.Color = appliedColor;
    }

    private void RestoreTint()
    {
        if (targetGraphic is not null && tinted && targetGraphic.Color == appliedColor)
        {
            targetGraphic.Color = baseColor;
        }
        tinted = false;
    }
}

using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// Shows the focus ring over a control while it has the focus: over a text input while it is edited, over
/// any other control once the keyboard has moved the focus there (a click focuses silently).
/// </summary>
public sealed class FocusFrame : Component
{
    /// <summary>The control watched.</summary>
    public Selectable? control;

    /// <summary>The ring, a child of the control drawn over it.</summary>
    public Node? frame;

    private KeyRouter? router;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (frame is null || control is null)
        {
            return;
        }
        router ??= KeyRouter.Of(Host);
        var shown = control is InputField field
            ? field.IsFocused
            : control.IsSelected && router.IsFocusVisible && control.IsInteractable();
        if (frame.ActiveSelf != shown)
        {
            frame.SetActive(shown);
        }
    }
}

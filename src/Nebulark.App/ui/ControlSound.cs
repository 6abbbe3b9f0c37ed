using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>
/// The sound of a control of the kit when it is clicked, by the pointer or by Enter: a button clicks, a toggle
/// sounds its new state (rising on, falling off). A control that cannot be used now stays silent.
/// </summary>
/// <remarks>
/// On a button it comes before the button, so that it sounds even when the click hides the button at once; on a
/// toggle it comes after the toggle, so that it hears the state the click has set.
/// </remarks>
public sealed class ControlSound : Component, IPointerClickHandler
{
    /// <summary>The control that sounds.</summary>
    public Selectable? control;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData data)
    {
        if (control is null || !control.IsInteractable())
        {
            return;
        }
        UiSounds.Play(Node.Host, control is Toggle toggle
            ? (toggle.IsOn ? SoundLibrary.SwitchOn : SoundLibrary.SwitchOff)
            : SoundLibrary.ButtonClick);
    }
}

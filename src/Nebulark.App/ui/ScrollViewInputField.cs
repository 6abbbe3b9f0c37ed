using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>
/// A text field inside a scroll view. The field stays disabled, so that a drag that starts on it scrolls
/// the view; a click (a press and release without a drag) enables and focuses it, and the end of editing
/// disables it again.
/// </summary>
public sealed class ScrollViewInputField : Component, IPointerClickHandler
{
    /// <summary>The field; the one on this node when not set.</summary>
    public InputField? inputField;

    /// <inheritdoc/>
    protected override void Awake()
    {
        inputField ??= Node.GetComponent<InputField>();
        if (inputField is null)
        {
            Host.Log.Error($"ScrollViewInputField on '{Node.Name}' has no input field.");
            return;
        }
        inputField.OnEndEdit.AddListener(_ => OnEndEdit());
        inputField.Enabled = false;
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData data)
    {
        if (inputField is null || inputField.Enabled)
        {
            return;
        }
        inputField.Enabled = true;
        inputField.ActivateInputField();
    }

    /// <summary>Disables the field again once editing has ended.</summary>
    public void OnEndEdit()
    {
        if (inputField is not null)
        {
            inputField.Enabled = false;
        }
    }
}

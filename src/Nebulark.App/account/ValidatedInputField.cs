using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>A text input with an error frame around it that fades in when the value is refused; <see cref="Ui.Inputs.Input"/> builds one.</summary>
public sealed class ValidatedInputField : Component
{
    /// <summary>The input; forms read its text directly.</summary>
    public InputField inputField = null!;

    /// <summary>The frame around the input, shown while the value is refused.</summary>
    public Transitionable errorBorder = null!;

    /// <summary>The typed text.</summary>
    public string Text
    {
        get => inputField.Text;
        set => inputField.Text = value ?? string.Empty;
    }

    /// <summary>Empties the input and hides the error frame at once.</summary>
    public void DoReset()
    {
        Text = string.Empty;
        errorBorder.Init(false);
    }

    /// <summary>Fades the error frame in.</summary>
    public void ShowError() => errorBorder.Show(false);

    /// <summary>Fades the error frame out.</summary>
    public void HideError() => errorBorder.Hide(false);

    /// <summary>Hides the error frame at once.</summary>
    public void ResetError() => errorBorder.Init(false);
}

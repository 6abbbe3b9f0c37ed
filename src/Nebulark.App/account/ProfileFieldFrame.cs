using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Shows the accent frame over an input of the profile form while that input is being edited.</summary>
public sealed class ProfileFieldFrame : Component
{
    /// <summary>The input watched.</summary>
    public InputField? field;

    /// <summary>The frame drawn over it while focused.</summary>
    public Image? frame;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (frame is not null)
        {
            frame.Enabled = field is { IsFocused: true };
        }
    }
}

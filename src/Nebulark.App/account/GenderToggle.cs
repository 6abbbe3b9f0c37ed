using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>One gender choice of the profile form: a toggle whose icon glows in the on colour while it is on.</summary>
public sealed class GenderToggle : Component
{
    /// <summary>The toggle that holds the choice.</summary>
    public Toggle? toggle;

    /// <summary>The gender icon, recoloured with the state.</summary>
    public Image? icon;

    /// <summary>The icon's colour while on.</summary>
    public Color iconColorOn = Color.White;

    /// <summary>The icon's colour while off.</summary>
    public Color iconColorOff = Color.White;

    /// <summary>Whether the choice is on.</summary>
    public bool IsOn => toggle?.IsOn ?? false;

    /// <summary>Sets the state at once: the icon jumps to its colour, then the toggle follows.</summary>
    public void Init(bool isOn)
    {
        if (icon is not null)
        {
            icon.KillTweens();
            icon.Color = isOn ? iconColorOn : iconColorOff;
        }
        // The toggle's change event fades the icon towards the colour it already has: no visible change.
        if (toggle is not null)
        {
            toggle.IsOn = isOn;
        }
    }

    /// <summary>Bound to the toggle's change: the icon moves to the on or off colour over a fade's length.</summary>
    public void OnValueChanged(bool isOn)
    {
        if (icon is null)
        {
            return;
        }
        icon.KillTweens();
        icon.TweenTo(static i => i.Color, static (i, c) => i.Color = c, isOn ? iconColorOn : iconColorOff, Transitionable.FADE_DURATION)
            .SetEase(Ease.Linear);
    }
}

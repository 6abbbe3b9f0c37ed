using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// One faction's tab above the slides: its emblem, lit in the faction's colour while the faction plays, and a
/// ring that fills round it while the tab is the current one. Only the current tab's own switch takes touches,
/// so a faction is switched in or out from its own tab or slide.
/// </summary>
public sealed class FractionToggle : Component
{
    /// <summary>Seconds the ring takes to fill round the current tab.</summary>
    public const float BORDER_DURATION = 0.5f;

    /// <summary>The tab's own toggle, one of the tab group's.</summary>
    public Toggle toggle = null!;

    /// <summary>The faction's emblem.</summary>
    public Image icon = null!;

    /// <summary>The emblem in the faction's colour, shown while the faction plays.</summary>
    public Image iconSelected = null!;

    /// <summary>The ring whose fill shows the current tab.</summary>
    public Image border = null!;

    /// <summary>The switch that enters the faction into the game, on the tab.</summary>
    public Toggle selectionToggle = null!;

    /// <summary>What receives the pointer for <see cref="selectionToggle"/>.</summary>
    public Graphic selectionToggleHitArea = null!;

    /// <summary>The faction of the tab, once set up.</summary>
    public Fraction? Fraction { get; private set; }

    /// <summary>Shows <paramref name="fraction"/> on the tab, joins <paramref name="group"/> and switches the tab on or off.</summary>
    public void Init(Fraction fraction, ToggleGroup group, bool isOn)
    {
        Fraction = fraction;
        icon.Sprite = fraction.icon;
        iconSelected.Sprite = fraction.icon;
        iconSelected.Color = fraction.color;
        border.FillAmount = isOn ? 1f : 0f;
        toggle.Group = group;
        toggle.IsOn = isOn;
        LetSelectionTakeInput(isOn);
        OnSelectionToggleValueChanged(selectionToggle.IsOn);
    }

    /// <summary>The tab became the current one, or stopped being it.</summary>
    public void OnValueChanged(bool isOn)
    {
        border.KillTweens();
        if (isOn)
        {
            border.TweenTo(static b => b.FillAmount, static (b, f) => b.FillAmount = f, 1f, BORDER_DURATION).SetUnscaled(true);
        }
        else
        {
            border.FillAmount = 0f;
        }
        LetSelectionTakeInput(isOn);
    }

    /// <summary>The faction was switched in or out.</summary>
    public void OnSelectionToggleValueChanged(bool isOn) => iconSelected.Enabled = isOn;

    private void LetSelectionTakeInput(bool isOn)
    {
        selectionToggle.Interactable = isOn;
        selectionToggleHitArea.RaycastTarget = isOn;
    }
}

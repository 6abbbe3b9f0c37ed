using System.Numerics;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// An animated on/off switch around a toggle: the knob slides between its two places, knob and track take
/// the colour of the label of the state, and only that label shows. It animates on real time, as the
/// overlays it sits in are open while the game is paused.
/// </summary>
public sealed class SettingsToggle : Component
{
    /// <summary>Seconds the knob takes to slide and the colours to change.</summary>
    public const float SLIDE_DURATION = 0.3f;

    /// <summary>Seconds a label takes to fade.</summary>
    public const float LABEL_FADE_DURATION = 0.2f;

    /// <summary>The toggle that holds the state and reports its changes.</summary>
    public Toggle toggle = null!;

    /// <summary>The track.</summary>
    public Image background = null!;

    /// <summary>The knob.</summary>
    public Image handle = null!;

    /// <summary>Shown while off; its colour is the switch's colour while off.</summary>
    public Text offLabel = null!;

    /// <summary>Shown while on; its colour is the switch's colour while on.</summary>
    public Text onLabel = null!;

    /// <summary>Sets the state without animation, then the toggle.</summary>
    public void Init(bool isOn)
    {
        SetIsOn(isOn, false);
        toggle.SetIsOnWithoutNotify(isOn);
    }

    /// <summary>Bound to the toggle's change: the switch animates to the new state.</summary>
    public void OnValueChanged(bool isOn) => SetIsOn(isOn, true);

    private void SetIsOn(bool isOn, bool isAnimated)
    {
        var active = isOn ? onLabel : offLabel;
        var inactive = isOn ? offLabel : onLabel;
        var colour = active.Color.WithAlpha(1f);
        var x = isOn ? Styles.SwitchKnobTravel : -Styles.SwitchKnobTravel;
        active.KillTweens();
        inactive.KillTweens();
        // A slide still under way would carry the knob and the colours off the state set now.
        handle.Node.KillTweens();
        handle.KillTweens();
        background.KillTweens();
        if (!isAnimated)
        {
            handle.Node.AnchoredPosition = new Vector2(x, handle.Node.AnchoredPosition.Y);
            handle.Color = colour;
            background.Color = colour;
            active.Node.SetActive(true);
            Utility.SetAlpha(active, 1f);
            Utility.SetAlpha(inactive, 0f);
            inactive.Node.SetActive(false);
            return;
        }
        handle.Node.MoveTo(new Vector2(x, handle.Node.AnchoredPosition.Y), SLIDE_DURATION).SetUnscaled(true);
        FadeColour(handle, colour);
        FadeColour(background, colour);
        active.Node.SetActive(true);
        FadeAlpha(active, 1f);
        var hidden = inactive.Node;
        FadeAlpha(inactive, 0f).OnComplete(() => hidden.SetActive(false));
    }

    private static void FadeColour(Graphic graphic, Color colour)
    {
        graphic.TweenTo(static g => g.Color, static (g, c) => g.Color = c, colour, SLIDE_DURATION).SetEase(Ease.Linear).SetUnscaled(true);
    }

    private static Tween FadeAlpha(Text text, float alpha) =>
        text.TweenTo(static t => t.Color.A, static (t, a) => t.Color = t.Color.WithAlpha(a), alpha, LABEL_FADE_DURATION).SetEase(Ease.Linear).SetUnscaled(true);
}

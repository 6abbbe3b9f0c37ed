using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>
/// A short pulse of a button's content when it is clicked: down to 98 % and back. It acts on the content, a
/// child that holds the button's look; the button's own scale (a collapsed control button's half size, say)
/// is never touched. Without a content the pulse does nothing.
/// </summary>
public sealed class ButtonClickEffect : Component, IPointerClickHandler
{
    /// <summary>Scale at the bottom of the pulse.</summary>
    public const float PULSE_SCALE = 0.98f;

    /// <summary>Seconds of each half of the pulse.</summary>
    public const float PULSE_STEP = 0.05f;

    /// <summary>The child that pulses.</summary>
    public Node? content;

    private Sequence? pulse;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData data)
    {
        if (content is not { } target || target == Node)
        {
            return;
        }
        // A second click restarts the pulse from full size instead of stacking on a half-shrunk one.
        if (pulse is { IsActive: true })
        {
            pulse.Kill();
            target.Scale = System.Numerics.Vector2.One;
        }
        pulse = target.Sequence()
            .Append(target.ScaleTo(PULSE_SCALE, PULSE_STEP).SetEase(Ease.Linear))
            .Append(target.ScaleTo(1f, PULSE_STEP).SetEase(Ease.Linear));
    }
}

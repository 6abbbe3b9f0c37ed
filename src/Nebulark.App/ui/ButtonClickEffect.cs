using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>A short pulse of a button's content when it is clicked: down to 98 % and back.</summary>
public sealed class ButtonClickEffect : Component, IPointerClickHandler
{
    /// <summary>Scale at the bottom of the pulse.</summary>
    public const float PULSE_SCALE = 0.98f;

    /// <summary>Seconds of each half of the pulse.</summary>
    public const float PULSE_STEP = 0.05f;

    /// <summary>The node that pulses; the button's own node when not set.</summary>
    public Node? content;

    private Sequence? pulse;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData data)
    {
        var target = content ?? Node;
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

using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>A marked place on the drawn board: it fades into view and flashes its outline as it appears.</summary>
public sealed class CardSpace : Component
{
    /// <summary>Seconds the place takes to fade into view, and its flash to fade out after it.</summary>
    public const float FADE_DURATION = 0.25f;

    /// <summary>The place's visibility.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The outline flashed when the place comes into view.</summary>
    public Image flash = null!;

    /// <summary>
    /// The place comes into view: it fades in from transparent, then the flash over it fades out (both linear),
    /// ending on the place as authored, opaque, with its flash transparent.
    /// </summary>
    public Sequence AppearIn() =>
        Node.Sequence()
            .Append(panelGroup.FadeTo(0f, FADE_DURATION).SetEase(Ease.Linear).From())
            .Append(StepMotions.Fader(flash.Node).FadeTo(1f, FADE_DURATION).SetEase(Ease.Linear).From());
}

using System.Numerics;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The error line of a form: it fades in with a short horizontal shake of its text. Errors that follow
/// each other quickly shake only once per <see cref="PUNCH_DURATION"/>, so the shakes never add up.
/// </summary>
public sealed class ErrorMessage : Transitionable
{
    /// <summary>Seconds one shake lasts.</summary>
    public const float PUNCH_DURATION = 0.5f;

    /// <summary>Number of swings of one shake.</summary>
    public const int PUNCH_VIBRATO = 10;

    /// <summary>How far the shake swings to the other side (1: as far as to the first side).</summary>
    public const float PUNCH_ELASTICITY = 1f;

    /// <summary>Strength of the shake in canvas units: horizontal only.</summary>
    public static readonly Vector2 PunchStrength = new(7f, 0f);

    /// <summary>The text that shows the message and shakes.</summary>
    public Text? text;

    private Tween? punch;

    /// <summary>The running or last shake, for a test to look at.</summary>
    internal Tween? Punch => punch;

    /// <summary>Shows <paramref name="errorMessage"/> and fades the line in on scaled time, with the sound of refused input.</summary>
    public Tween Show(string errorMessage)
    {
        UiSounds.Play(Node.Host, SoundLibrary.ErrorBuzz);
        if (text is not null)
        {
            text.Content = errorMessage;
        }
        return Show(false);
    }

    /// <summary>Shakes the text unless a shake is still running, then fades in; returns the fade.</summary>
    public override Tween Show(bool isIndependentUpdate)
    {
        if (text is not null && punch is not { IsActive: true })
        {
            // No ease is named for the shake, so the tweens' default applies.
            punch = text.Node.PunchPosition(PunchStrength, PUNCH_DURATION, PUNCH_VIBRATO, PUNCH_ELASTICITY).SetEase(Ease.QuadOut);
        }
        return base.Show(isIndependentUpdate);
    }

    /// <summary>Hides the line at once.</summary>
    public void DoReset() => Init(false);
}

using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// Shows a whole number in a text and counts it from one value to another, writing every step. The texts
/// of the numbers come from <see cref="ScoreTexts"/>, so a frame of counting makes no garbage.
/// </summary>
public sealed class NumberCounter : Component
{
    /// <summary>The text that shows the number.</summary>
    public Text text = null!;

    private int shown;
    private Tween? counting;

    /// <summary>The number shown now.</summary>
    public int Shown => shown;

    /// <summary>Whether a count is still under way (or waiting for its delay).</summary>
    public bool IsCounting => counting is { IsActive: true, IsComplete: false };

    /// <summary>Shows <paramref name="value"/> at once, ending a count under way where it is.</summary>
    public void Show(int value)
    {
        counting?.Kill();
        counting = null;
        SetShown(value);
    }

    /// <summary>
    /// Shows <paramref name="from"/>, then counts to <paramref name="to"/> over <paramref name="duration"/> seconds
    /// after <paramref name="delay"/>, on the game's clock with the default ease.
    /// </summary>
    public Tween CountTo(int from, int to, float delay, float duration)
    {
        Show(from);
        counting = this.TweenTo(static c => c.shown, static (c, value) => c.SetShown(value), to, duration).SetDelay(delay);
        return counting;
    }

    private void SetShown(int value)
    {
        shown = value;
        text.Content = ScoreTexts.Of(value);
    }
}

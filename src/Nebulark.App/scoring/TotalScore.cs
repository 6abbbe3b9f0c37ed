using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>One faction's total in the totals line: a number on a plate that takes the faction's colour while the total leads.</summary>
public sealed class TotalScore : Component
{
    /// <summary>The plate behind the number.</summary>
    public Image background = null!;

    /// <summary>Shows and counts the total.</summary>
    public NumberCounter counter = null!;

    /// <summary>The plate's colour while the total does not lead.</summary>
    public Color plainBackground = Styles.SurfaceRaised;

    /// <summary>The number's colour while the total does not lead.</summary>
    public Color plainText = Styles.TextPrimary;

    /// <summary>The number's colour on a leader's plate: dark, so that it reads on every faction's colour.</summary>
    public Color leadingText = Styles.TextOnAccent;

    private Tween? plate;
    private Tween? number;

    /// <summary>The number shown now.</summary>
    public int Shown => counter.Shown;

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void Show(int value) => counter.Show(value);

    /// <summary>Shows <paramref name="from"/> and counts to <paramref name="to"/> after <paramref name="delay"/>.</summary>
    public void CountUp(int from, int to, float delay, float duration) => counter.CountTo(from, to, delay, duration);

    /// <summary>The plain plate, at once.</summary>
    public void ShowPlain()
    {
        KillHighlight();
        background.Color = plainBackground;
        counter.text.Color = plainText;
    }

    /// <summary>The leader's plate in <paramref name="color"/>, at once.</summary>
    public void ShowLeading(Color color)
    {
        KillHighlight();
        background.Color = color;
        counter.text.Color = leadingText;
    }

    /// <summary>The plain plate now; after <paramref name="delay"/> it turns to the leader's plate in <paramref name="color"/>.</summary>
    public void ShowLeadingLater(Color color, float delay, float duration)
    {
        ShowPlain();
        plate = background.TweenTo(static i => i.Color, static (i, c) => i.Color = c, color, duration).SetEase(Ease.Linear).SetDelay(delay);
        number = counter.text.TweenTo(static t => t.Color, static (t, c) => t.Color = c, leadingText, duration).SetEase(Ease.Linear).SetDelay(delay);
    }

    private void KillHighlight()
    {
        plate?.Kill();
        number?.Kill();
    }
}

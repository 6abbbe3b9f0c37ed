using System.Globalization;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>One faction's line of the history's figures: its emblem and name, games played, games won and its average points.</summary>
public sealed class FigureRow : Component
{
    /// <summary>The faction's emblem.</summary>
    public Image emblem = null!;

    /// <summary>The faction's name, in its colour.</summary>
    public Text fractionName = null!;

    /// <summary>Finished games played.</summary>
    public Text played = null!;

    /// <summary>Of those, the games won.</summary>
    public Text won = null!;

    /// <summary>The average total, one decimal, or a dash when it played none.</summary>
    public Text average = null!;

    /// <summary>Shows <paramref name="figures"/>, with the average in the language's number form.</summary>
    public void Init(FactionFigures figures)
    {
        var fraction = figures.Fraction;
        emblem.Sprite = fraction.icon;
        emblem.Color = fraction.color;
        fractionName.Content = Utility.ToUpperCustom(fraction.name);
        fractionName.Color = fraction.color;
        played.Content = ScoreTexts.Of(figures.Played);
        won.Content = ScoreTexts.Of(figures.Won);
        var culture = LocalizationManager.Instance?.Culture ?? CultureInfo.InvariantCulture;
        average.Content = figures.Played == 0
            ? LocalizationManager.Text("History.None")
            : figures.AveragePoints.ToString("0.0", culture);
    }
}

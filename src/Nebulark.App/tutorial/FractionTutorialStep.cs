using Nebulark.App.Setup;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Marks a step that belongs to one faction: it is shown only while that faction plays (every faction's
/// steps show in help mode), wears the faction's emblem and colour, and names the faction in its text.
/// </summary>
public sealed class FractionTutorialStep : Component
{
    /// <summary>The faction the step is about.</summary>
    public Fraction fraction = null!;

    /// <summary>Shows the faction's emblem.</summary>
    public Image fractionIcon = null!;

    /// <summary>The band above the step's text, in the faction's colour.</summary>
    public Image borderTop = null!;

    /// <summary>The band below the step's text, in the faction's colour.</summary>
    public Image borderBottom = null!;

    /// <summary>The step's text; its one placeholder takes the faction's emphasised name.</summary>
    public LocalizedText text = null!;

    /// <inheritdoc/>
    protected override void Start()
    {
        fractionIcon.Sprite = fraction.icon;
        fractionIcon.Color = fraction.color;
        borderTop.Color = fraction.color;
        borderBottom.Color = fraction.color;
        text.Arguments = [fraction.EmphasizedName];
    }
}

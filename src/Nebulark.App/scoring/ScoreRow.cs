namespace Nebulark.App.Scoring;

/// <summary>One round's row of the results table: its label and the cells of its scores.</summary>
public sealed class ScoreRow : Component
{
    /// <summary>The round's label, with the round number as its argument.</summary>
    public LocalizedText text = null!;

    /// <summary>Parent of the row's cells.</summary>
    public Node scoreGroup = null!;
}

namespace Nebulark.App.Tutorial;

/// <summary>The planet group of a special-card scene.</summary>
/// <param name="Group">The group's node on the stage, for the played cards.</param>
/// <param name="Transitionable">Shows and hides the group.</param>
/// <param name="Pile">The planet on its space.</param>
/// <param name="Caption">The planet's caption.</param>
/// <param name="Cards">The planet's cards, bottom first.</param>
public sealed record PlanetGroup(NodeBuilder Group, Transitionable Transitionable, Node Pile, Node Caption, Node[] Cards)
{
    /// <summary>The planet's top card.</summary>
    public Node TopCard => Cards[^1];
}

namespace Nebulark.App.Setup;

/// <summary>The authored factions and levels a game is set up from.</summary>
/// <param name="Fractions">All factions, in their fixed order.</param>
/// <param name="Levels">The limited level templates; several may share a round count.</param>
/// <param name="UnlimitedLevel">The template with round count 0.</param>
public sealed record SetupContent(IReadOnlyList<Fraction> Fractions, IReadOnlyList<Level> Levels, Level UnlimitedLevel);

using Nebulark.App.Setup;

namespace Nebulark.App.Scoring;

/// <summary>A faction's place in the ranking with its total points.</summary>
public readonly record struct Placing(Fraction Fraction, int Rank, int Points);

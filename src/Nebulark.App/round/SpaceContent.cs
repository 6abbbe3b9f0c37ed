namespace Nebulark.App.Round;

/// <summary>The authored look of the round's space: the sun's states and the planet ring's tuning.</summary>
/// <param name="SunStates">The sun's looks, index 0 to 3 at least.</param>
/// <param name="PlanetRing">Speeds, distances and spacing of the orbiting planets.</param>
public sealed record SpaceContent(IReadOnlyList<Sun.State> SunStates, PlanetRing PlanetRing);

namespace Nebulark.App.Round;

/// <summary>How the planets fill their ring: orbit speeds, where the first orbit starts, how far out orbits may start, and the gaps.</summary>
/// <param name="MinSpeed">Slowest orbit, degrees per second.</param>
/// <param name="MaxSpeed">Fastest orbit, degrees per second.</param>
/// <param name="MinStartDistance">Nearest inner edge of the first planet, canvas units from the sun's centre.</param>
/// <param name="MaxStartDistance">Farthest inner edge of the first planet.</param>
/// <param name="MaxDistance">No planet's inner edge lies beyond this.</param>
/// <param name="MinSpacing">Smallest gap between neighbouring planets.</param>
/// <param name="MaxSpacing">Largest gap between neighbouring planets.</param>
public sealed record PlanetRing(
    float MinSpeed, float MaxSpeed, float MinStartDistance, float MaxStartDistance, float MaxDistance, float MinSpacing, float MaxSpacing);

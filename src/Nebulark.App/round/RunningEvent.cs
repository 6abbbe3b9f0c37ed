namespace Nebulark.App.Round;

/// <summary>
/// What a saved game keeps of an event that is running, so that a continued round can show it again as the
/// players left it.
/// </summary>
public sealed record RunningEvent
{
    /// <summary>The event's class name, as the trace lines name it ("SolarStormEvent").</summary>
    public required string Event { get; init; }

    /// <summary>Whether it is the guided run of the first tutorial round.</summary>
    public bool IsTutorial { get; init; }

    /// <summary>Whether the event already holds the round: a caught satellite, the moon over the sun, an open pop-up.</summary>
    public bool IsHolding { get; init; }

    /// <summary>The satellite's faction, as a position in the playing factions; -1 where it has none.</summary>
    public int Faction { get; init; } = -1;

    /// <summary>The storm areas lit, by the names of their markers.</summary>
    public IReadOnlyList<string> Storms { get; init; } = [];
}

namespace Nebulark.App.Round;

/// <summary>
/// The authored numbers of the live round that are not rules of the board game: how much the play time
/// varies, how long the players wait between events, how many storm areas light up, and how fast the
/// satellite and the moon move. Supplied with the app (<c>appsettings.json</c>, section "Round").
/// </summary>
public sealed record RoundTuning
{
    /// <summary>The tuning the rules document proposes; used where the settings say nothing or something wrong.</summary>
    public static RoundTuning Default { get; } = new();

    /// <summary>Half-width of the random spread of the play time, seconds (<c>playTimeVariation</c>).</summary>
    public float PlayTimeVariation { get; init; } = 30f;

    /// <summary>Shortest wait between two random events, seconds of scaled time.</summary>
    public float MinRandomEventInterval { get; init; } = 25f;

    /// <summary>Longest wait between two random events, seconds of scaled time.</summary>
    public float MaxRandomEventInterval { get; init; } = 45f;

    /// <summary>Fewest storm areas a solar storm lights up.</summary>
    public int MinStormCount { get; init; } = 1;

    /// <summary>Most storm areas a solar storm lights up; at most the six areas of the board.</summary>
    public int MaxStormCount { get; init; } = 2;

    /// <summary>The satellite's speed across the screen, canvas units per second.</summary>
    public float SatelliteSpeed { get; init; } = 260f;

    /// <summary>The moon's speed on its way onto the sun, canvas units per second.</summary>
    public float MoonSpeed { get; init; } = 150f;
}

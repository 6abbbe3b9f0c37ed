using Nebulark.App.Account;

namespace Nebulark.App.Core;

/// <summary>
/// What a developer asked of this run on the desktop program's command line: a screen to open directly
/// with a demo game, the demo game's set-up, a demo account, and switches that the live round and the
/// rules scenes read (an event to trigger, a step to open on). The values arrive checked; the screens
/// take them as they are. <see cref="None"/> is an ordinary run.
/// </summary>
public sealed record DeveloperOptions
{
    /// <summary>The length of the demo game when none is asked for.</summary>
    public const int DEFAULT_ROUNDS = 5;

    /// <summary>The highest round a demo game of the unlimited length may be in.</summary>
    public const int MAX_UNLIMITED_ROUND = 99;

    /// <summary>The fewest factions a game has.</summary>
    public const int MIN_FACTIONS = 2;

    /// <summary>The most factions a game has.</summary>
    public const int MAX_FACTIONS = 4;

    /// <summary>The class names of the live round's events, as <see cref="Event"/> names them.</summary>
    public static readonly IReadOnlyList<string> EventNames = ["SatelliteEvent", "SolarStormEvent", "SolarEclipseEvent", "PoleShiftEvent"];

    /// <summary>An ordinary run: nothing asked for.</summary>
    public static DeveloperOptions None { get; } = new();

    /// <summary>The screen to open directly, after the core scene, with a demo game; null starts as usual.</summary>
    public string? Scene { get; init; }

    /// <summary>The demo game's playing factions by name, in this order; empty: the first two factions.</summary>
    public IReadOnlyList<string> Factions { get; init; } = [];

    /// <summary>The demo game's length in rounds; 0 is the unlimited game.</summary>
    public int Rounds { get; init; } = DEFAULT_ROUNDS;

    /// <summary>The round the demo game is in, from 1; the rounds before it hold made-up scores.</summary>
    public int Round { get; init; } = 1;

    /// <summary>The demo game's tutorial switch; null leaves the session's own.</summary>
    public bool? Tutorial { get; init; }

    /// <summary>The type of demo account to log in on the built-in server; null: no demo account.</summary>
    public User.Type? User { get; init; }

    /// <summary>The event the live round triggers at once (a class name from <see cref="EventNames"/>); null: none.</summary>
    public string? Event { get; init; }

    /// <summary>The step, from 1, a rules scene opens on; null: the scene's own first (or last) step.</summary>
    public int? Step { get; init; }

    /// <summary>The seed of every random draw of the run; null: unseeded.</summary>
    public int? Seed { get; init; }

    /// <summary>Factor of the game clock on top of the session's time scale; 1 is real speed.</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>The folder that holds everything of this run instead of the user's folders; null: the user's folders.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Whether a screen is opened directly with a demo game.</summary>
    public bool HasDemoGame => Scene is not null;

    /// <summary>Whether a demo game may be saved: only into a folder of the run's own, never among the user's games.</summary>
    public bool SavesDemoGame => HasDemoGame && DataDirectory is not null;
}

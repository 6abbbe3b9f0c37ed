/*
 * Builds the live round's tuning from the "Round" settings while Parse assembles a configuration.
 * The reader first checks each value alone, keeping the default for a missing or refused one; only
 * then are the two minimum and maximum pairs compared. Messages join the list the reader also
 * writes to, which becomes Problems.
 */
using Nebulark.App.Round;

namespace Nebulark.App.Core;

public sealed partial class AppConfig
{
    /// <summary>The number of storm areas on the board; a storm cannot light more.</summary>
    public const int STORM_AREAS = 6;

    /// <summary>Reads the "Round" section; a range given the wrong way round keeps both of its defaults.</summary>
    private static RoundTuning ReadRoundTuning(SettingsReader reader, List<string> problems)
    {
        var defaults = RoundTuning.Default;
        var tuning = new RoundTuning
        {
            PlayTimeVariation = reader.Seconds("Round:PlayTimeVariationSeconds", defaults.PlayTimeVariation, 0f, 120f),
            MinRandomEventInterval = reader.Seconds("Round:MinRandomEventIntervalSeconds", defaults.MinRandomEventInterval, 1f, 600f),
            MaxRandomEventInterval = reader.Seconds("Round:MaxRandomEventIntervalSeconds", defaults.MaxRandomEventInterval, 1f, 600f),
            MinStormCount = reader.Integer("Round:MinStormCount", defaults.MinStormCount, 1, STORM_AREAS),
            MaxStormCount = reader.Integer("Round:MaxStormCount", defaults.MaxStormCount, 1, STORM_AREAS),
            SatelliteSpeed = reader.Number("Round:SatelliteSpeed", defaults.SatelliteSpeed, 20f, 5000f, "canvas units per second"),
            MoonSpeed = reader.Number("Round:MoonSpeed", defaults.MoonSpeed, 20f, 5000f, "canvas units per second"),
        };
        // Both values can be in range and still be inverted, even when only one was configured,
        // because the other then holds its default. Equal bounds pass.
        if (tuning.MinRandomEventInterval > tuning.MaxRandomEventInterval)
        {
            // Composed before the replacement below, since it quotes the refused values.
            problems.Add($"Round:MinRandomEventIntervalSeconds ({tuning.MinRandomEventInterval}) is above Round:MaxRandomEventIntervalSeconds ({tuning.MaxRandomEventInterval}); both defaults are used.");
            tuning = tuning with { MinRandomEventInterval = defaults.MinRandomEventInterval, MaxRandomEventInterval = defaults.MaxRandomEventInterval };
        }
        if (tuning.MinStormCount > tuning.MaxStormCount)
        {
            problems.Add($"Round:MinStormCount ({tuning.MinStormCount}) is above Round:MaxStormCount ({tuning.MaxStormCount}); both defaults are used.");
            // Replacing the pair together keeps the minimum from exceeding the maximum: a
            // configured 5 and 2 are both dropped, whereas one default beside one configured value
            // could still be inverted.
            tuning = tuning with { MinStormCount = defaults.MinStormCount, MaxStormCount = defaults.MaxStormCount };
        }
        return tuning;
    }
}

/*
 * Checks how AppConfig.Parse fills the round's tuning: the defaults with nothing given, a wrong
 * value reported among the problems, and good values from JSON text. Overrides come in as key and
 * value pairs in the last argument.
 */
using Nebulark.App.Core;
using Nebulark.App.Round;

namespace Nebulark.App.Tests.Round;

/// <summary>The round's tuning as the settings file gives it.</summary>
public class RoundTuningTests
{
    [Fact]
    public void The_shipped_defaults_are_the_rules_documents_proposal()
    {
        var tuning = AppConfig.Parse(null, "none", []).Round;
        Assert.Equal((30f, 25f, 45f, 1, 2), (tuning.PlayTimeVariation, tuning.MinRandomEventInterval, tuning.MaxRandomEventInterval, tuning.MinStormCount, tuning.MaxStormCount));
    }

    [Theory]
    [InlineData("Round:MinRandomEventIntervalSeconds", "50", "above Round:MaxRandomEventIntervalSeconds")]
    [InlineData("Round:MinStormCount", "3", "above Round:MaxStormCount")]
    [InlineData("Round:MaxStormCount", "7", "from 1 to 6")]
    [InlineData("Round:SatelliteSpeed", "fast", "canvas units per second")]
    public void A_wrong_value_is_reported_and_the_defaults_are_kept(string key, string value, string problem)
    {
        var config = AppConfig.Parse(null, "none", [new(key, value)]);
        // The tuning is compared as a whole, so one bad value must leave it all at the defaults. A
        // minimum interval of 50 is wrong only against the default maximum of 45, a key its row
        // never sets.
        Assert.Equal(RoundTuning.Default, config.Round);
        Assert.Contains(config.Problems, p => p.Contains(key, StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Values_in_range_are_taken()
    {
        var config = AppConfig.Parse("""{ "Round": { "MinStormCount": 2, "MaxStormCount": 3, "MoonSpeed": 90 } }""", "test", []);
        Assert.Equal((2, 3, 90f), (config.Round.MinStormCount, config.Round.MaxStormCount, config.Round.MoonSpeed));
        Assert.Empty(config.Problems);
    }
}

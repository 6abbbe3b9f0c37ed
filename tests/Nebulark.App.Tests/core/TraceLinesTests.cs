/*
 * Collects log output in a list through the host log's Sink, with Trace switched on, and compares
 * the whole list, so an extra, repeated or reordered line fails as well. Both must be set before
 * the calls whose lines are expected.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;

namespace Nebulark.App.Tests.Core;

/// <summary>The app's trace lines, exactly as scripts and tests wait for them.</summary>
public class TraceLinesTests
{
    /// <summary>
    /// The expected lines contain this class's name, so renaming it means changing them too.
    /// </summary>
    private sealed class SolarStormEvent
    {
    }

    [Fact]
    public void A_text_the_loaded_tables_lack_is_traced_once_per_key_and_only_once_the_tables_are_read()
    {
        using var fixture = new LocalizationFixture("en");
        var lines = new List<string>();
        var host = fixture.Core.Host;
        host.Log.Sink = lines.Add;
        host.Trace.Enabled = true;
        var localization = fixture.Manager;

        // No.Such.Key is asked for three times, once with an argument, but gives one line. An
        // empty country code gives none, while QQ is looked up, and reported, as
        // General.CountryQQ.
        Assert.Equal("", localization.GetLocalizedString("No.Such.Key"));
        localization.GetLocalizedString("No.Such.Key");
        localization.GetLocalizedString("No.Such.Key", 3);
        localization.GetLocalizedString("Other.Missing");
        Assert.NotEqual("", localization.GetLocalizedString("ConnectionError.Retry"));
        Assert.NotEqual("", localization.GetLocalizedCountryName("DE"));
        localization.GetLocalizedCountryName("");
        localization.GetLocalizedCountryName("QQ");

        Assert.Equal(["Missing text: No.Such.Key", "Missing text: Other.Missing", "Missing text: General.CountryQQ"], lines);
    }

    [Fact]
    public void Nothing_is_missing_before_the_tables_are_read()
    {
        var core = new CoreFixture();
        var lines = new List<string>();
        core.Host.Log.Sink = lines.Add;
        core.Host.Trace.Enabled = true;

        // The key does exist in the tables, as the first test shows, so reporting it before they
        // are read would be a false alarm.
        Assert.Equal("", LocalizationManager.Instance!.GetLocalizedString("ConnectionError.Retry"));
        Assert.Empty(lines);
    }

    [Fact]
    public void Sun_and_event_lines_name_the_state_and_the_event_class()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        host.Log.Sink = lines.Add;
        host.Trace.Enabled = true;

        host.Trace.SunState(3);
        host.Trace.EventStarted(new SolarStormEvent());
        host.Trace.EventEnded(new SolarStormEvent());

        Assert.Equal(["Sun: state 3", "Event: SolarStormEvent started", "Event: SolarStormEvent ended"], lines);
    }
}

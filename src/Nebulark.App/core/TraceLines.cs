using Nebulark.Engine.Hosting;

namespace Nebulark.App.Core;

/// <summary>
/// The app's own trace lines, written exactly so that scripts and tests can wait for them
/// (<c>--trace</c>). The engine writes <c>Scene: NAME</c>, <c>Frame: first</c> and <c>Missing picture: PATH</c> itself.
/// </summary>
public static class TraceLines
{
    /// <summary><c>Missing text: KEY</c>, once per key and run: a text looked up in the loaded tables that they lack.</summary>
    public static void MissingText(this TraceLog trace, string key) => trace.WriteOnce("Missing text: " + key);

    /// <summary><c>Sun: state N</c>: the sun of the live round has changed to state <paramref name="state"/>.</summary>
    public static void SunState(this TraceLog trace, int state) =>
        trace.Write("Sun: state " + state.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary><c>Event: NAME started</c>, NAME the class name of <paramref name="randomEvent"/> (<c>SolarStormEvent</c>).</summary>
    public static void EventStarted(this TraceLog trace, object randomEvent) => trace.Write($"Event: {randomEvent.GetType().Name} started");

    /// <summary><c>Event: NAME ended</c>, NAME the class name of <paramref name="randomEvent"/>.</summary>
    public static void EventEnded(this TraceLog trace, object randomEvent) => trace.Write($"Event: {randomEvent.GetType().Name} ended");
}

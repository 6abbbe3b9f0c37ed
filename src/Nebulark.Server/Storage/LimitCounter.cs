namespace Nebulark.Server.Storage;

/// <summary>
/// A stored count towards a limit: <paramref name="Hits"/> since <paramref name="Stamp"/> (the start
/// of a window, or the time of the last failure). A counter that was never written reads as zero hits.
/// </summary>
internal readonly record struct LimitCounter(long Hits, DateTimeOffset Stamp);

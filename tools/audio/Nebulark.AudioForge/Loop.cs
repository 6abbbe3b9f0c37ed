namespace Nebulark.AudioForge;

/// <summary>
/// Renders a loop three times round and keeps the middle pass: every note ringing over the end, every
/// echo and the reverb tail are then exactly where a repeating player will meet them, so the seam is
/// inaudible. Continuous layers must be periodic in the loop length (read noise tables modulo their length).
/// </summary>
internal static class Loop
{
    /// <summary>Where each of the three passes starts, in seconds.</summary>
    public sealed record Passes(double Length, int Frames)
    {
        public IEnumerable<double> Offsets => [0.0, Length, 2 * Length];
    }

    /// <param name="length">Loop length in seconds.</param>
    /// <param name="mix">Renders the finished mix over <see cref="Passes.Frames"/> frames, playing the score once at each offset.</param>
    public static Track Render(double length, Func<Passes, Track> mix)
    {
        var frames = Track.ToFrames(length);
        var whole = mix(new Passes(length, frames * 3));
        return whole.Slice(frames, frames);
    }

    /// <summary>
    /// Runs a process with memory (a limiter) over a finished loop as if it were playing round and round:
    /// the loop three times in a row, processed, and the middle pass kept.
    /// </summary>
    public static Track Circular(Track loop, Func<Track, Track> process)
    {
        var tiled = new Track(loop.ChannelCount, loop.Frames * 3);
        for (var pass = 0; pass < 3; pass++)
        {
            tiled.Mix(loop, pass * loop.Frames);
        }
        return process(tiled).Slice(loop.Frames, loop.Frames);
    }
}

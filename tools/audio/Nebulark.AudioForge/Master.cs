namespace Nebulark.AudioForge;

/// <summary>Last touches on a finished mix.</summary>
internal static class Master
{
    /// <summary>Takes out rumble below what small speakers can play; it would only eat headroom.</summary>
    public static void HighPass(Track track, float hz)
    {
        foreach (var channel in track.Channels)
        {
            var first = new Svf();
            var second = new Svf();
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] = second.HighPass(first.HighPass(channel[i], hz), hz);
            }
        }
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain falls just before a peak would pass <paramref name="ceiling"/>
    /// and recovers over <paramref name="release"/> seconds, the same on every channel so the image stays put.
    /// </summary>
    public static Track Limit(Track track, float ceiling, double release = 0.12)
    {
        var ahead = Track.ToFrames(0.005);
        var frames = track.Frames;
        var needed = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var peak = 0f;
            foreach (var channel in track.Channels)
            {
                peak = MathF.Max(peak, MathF.Abs(channel[i]));
            }
            needed[i] = peak > ceiling ? ceiling / peak : 1f;
        }
        // The gain at each frame is the smallest needed over the look-ahead window, eased in and released slowly.
        var gain = new float[frames];
        var recover = (float)Math.Exp(-1.0 / (release * Track.RATE));
        var current = 1f;
        var window = new Queue<int>();
        var minimum = new LinkedList<int>();
        for (var i = 0; i < frames; i++)
        {
            var incoming = Math.Min(frames - 1, i + ahead);
            if (i == 0)
            {
                for (var j = 0; j <= incoming; j++)
                {
                    Push(minimum, needed, j);
                }
            }
            else if (i + ahead < frames)
            {
                Push(minimum, needed, incoming);
            }
            while (minimum.First!.Value < i)
            {
                minimum.RemoveFirst();
            }
            var target = needed[minimum.First.Value];
            current = target < current ? current + (target - current) * 0.35f : target + (current - target) * recover;
            gain[i] = MathF.Min(current, needed[i]);
        }
        var result = new Track(track.ChannelCount, frames);
        for (var c = 0; c < track.ChannelCount; c++)
        {
            for (var i = 0; i < frames; i++)
            {
                result.Channels[c][i] = track.Channels[c][i] * gain[i];
            }
        }
        return result;
    }

    private static void Push(LinkedList<int> minimum, float[] needed, int index)
    {
        while (minimum.Count > 0 && needed[minimum.Last!.Value] >= needed[index])
        {
            minimum.RemoveLast();
        }
        minimum.AddLast(index);
    }

    /// <summary>Cuts the silent end of a sound (below -66 dB under its peak) and fades the cut.</summary>
    public static float[] Trim(float[] sound)
    {
        var peak = sound.Max(MathF.Abs);
        var floor = peak * MathF.Pow(10f, -66f / 20f);
        var end = sound.Length;
        while (end > 1 && MathF.Abs(sound[end - 1]) < floor)
        {
            end--;
        }
        var result = sound[..Math.Min(sound.Length, end + Track.ToFrames(0.01))];
        Env.Edges(result, 0, Math.Min(0.05, result.Length / (2.0 * Track.RATE)));
        return result;
    }
}

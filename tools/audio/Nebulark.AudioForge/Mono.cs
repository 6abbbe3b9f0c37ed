namespace Nebulark.AudioForge;

/// <summary>Small helpers for building a mono sound out of layers.</summary>
internal static class Mono
{
    public static float[] Silence(double seconds) => new float[Track.ToFrames(seconds)];

    public static void Add(float[] target, float[] layer, double at = 0, float gain = 1f)
    {
        var start = Track.ToFrames(at);
        for (var i = 0; i < layer.Length && start + i < target.Length; i++)
        {
            if (start + i >= 0)
            {
                target[start + i] += layer[i] * gain;
            }
        }
    }

    /// <summary>Puts a mono sound into a small room, so that it sits in the same space as the others.</summary>
    public static float[] Room(float[] dry, double seconds, double wet, double size = 0.5, double brightness = 0.5)
    {
        var track = new Track([dry, dry]);
        var tail = new Reverb(seconds, size, brightness).Process(Pad(track, seconds));
        var result = new float[tail.Frames];
        for (var i = 0; i < result.Length; i++)
        {
            var direct = i < dry.Length ? dry[i] : 0f;
            result[i] = direct + (float)wet * 0.5f * (tail.Left[i] + tail.Right[i]);
        }
        Env.Edges(result, 0, Math.Min(0.3, seconds * 0.5));
        return Master.Trim(result);
    }

    private static Track Pad(Track track, double seconds)
    {
        var padded = new Track(track.ChannelCount, track.Frames + Track.ToFrames(seconds));
        padded.Mix(track, 0);
        return padded;
    }
}

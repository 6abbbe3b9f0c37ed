using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// One animated value of a <see cref="TimelineAnimation"/>: keys of (time, value) with the ease of the
/// way into each key, written to its target through a setter every frame the timeline plays. Before its
/// first key a track holds the first value, after its last key the last.
/// </summary>
public sealed class TimelineTrack
{
    private readonly Action<float> apply;
    private readonly List<(float Time, float Value, Ease Ease)> keys = [];

    internal TimelineTrack(Action<float> apply) => this.apply = apply;

    /// <summary>Time of the last key, seconds from the timeline's start.</summary>
    public float End => keys.Count > 0 ? keys[^1].Time : 0f;

    /// <summary>Number of keys.</summary>
    public int KeyCount => keys.Count;

    /// <summary>
    /// Adds a key; the value travels to it from the previous key with <paramref name="ease"/> (linear when
    /// not given). Keys must come in time order.
    /// </summary>
    public TimelineTrack Key(float time, float value, Ease? ease = null)
    {
        if (float.IsNaN(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time is zero or later.");
        }
        if (keys.Count > 0 && time < keys[^1].Time)
        {
            throw new ArgumentException($"Keys must come in time order: {time} s after {keys[^1].Time} s.", nameof(time));
        }
        keys.Add((time, value, ease ?? Ease.Linear));
        return this;
    }

    /// <summary>The track's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var key = keys[i];
            if (time < key.Time)
            {
                var previous = keys[i - 1];
                var span = key.Time - previous.Time;
                var t = span > 0f ? (time - previous.Time) / span : 1f;
                return previous.Value + (key.Value - previous.Value) * key.Ease.Evaluate(t);
            }
        }
        return keys[^1].Value;
    }

    internal void Apply(float time)
    {
        if (keys.Count > 0)
        {
            apply(Evaluate(time));
        }
    }
}

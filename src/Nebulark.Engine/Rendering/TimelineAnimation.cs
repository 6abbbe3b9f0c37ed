using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// An authored animation on a time line: value tracks (<see cref="Track"/>), cues that fire once when the
/// play head passes them (<see cref="Cue"/>) and nodes shown for a span (<see cref="Show"/>). It plays when
/// told (<see cref="Play"/>), on the scaled clock unless <see cref="IsIndependentUpdate"/>, reports whether
/// it is still playing and raises <see cref="Finished"/> when it reaches its end. Until it plays it shows
/// its first frame. Built once; playing it allocates nothing.
/// </summary>
/// <example>
/// <code>
/// var flash = node.AddComponent&lt;TimelineAnimation&gt;();
/// flash.Track(a => group.Alpha = a).Key(0f, 0f).Key(0.2f, 1f, Ease.QuadOut).Key(1f, 0f);
/// flash.Cue(0.2f, () => sound.Play());
/// flash.Play();
/// yield return Wait.While(() => flash.IsPlaying);
/// </code>
/// </example>
public sealed class TimelineAnimation : Component
{
    private readonly List<TimelineTrack> tracks = [];
    private readonly List<(float Time, Action Callback)> cues = [];
    private readonly List<(Node Node, float From, float To)> shows = [];
    private float duration;

    /// <summary>Whether the animation is playing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether it has played to its end since it was last started.</summary>
    public bool HasFinished { get; private set; }

    /// <summary>Seconds from the start shown now.</summary>
    public float Time { get; private set; }

    /// <summary>Whether it runs on real time (on through a pause) instead of the scaled clock.</summary>
    public bool IsIndependentUpdate { get; set; }

    /// <summary>
    /// Length in seconds: the end of its last track, cue or shown span, or longer when set so (a hold at the end).
    /// </summary>
    public float Duration
    {
        get => MathF.Max(duration, ContentEnd());
        set => duration = MathF.Max(value, ContentEnd());
    }

    /// <summary>Raised once each time the animation reaches its end.</summary>
    public event Action? Finished;

    /// <summary>Adds a value track that writes through <paramref name="apply"/>; give it keys.</summary>
    public TimelineTrack Track(Action<float> apply)
    {
        var track = new TimelineTrack(apply);
        tracks.Add(track);
        return track;
    }

    /// <summary>Fires <paramref name="callback"/> once per play when the play head reaches <paramref name="time"/>.</summary>
    public TimelineAnimation Cue(float time, Action callback)
    {
        cues.Add((MathF.Max(0f, time), callback));
        duration = MathF.Max(duration, time);
        return this;
    }

    /// <summary>
    /// Keeps <paramref name="node"/> active from <paramref name="from"/> until <paramref name="to"/> seconds,
    /// inactive otherwise; with <paramref name="to"/> infinite it stays on after the end.
    /// </summary>
    public TimelineAnimation Show(Node node, float from, float to = float.PositiveInfinity)
    {
        shows.Add((node, from, to));
        duration = MathF.Max(duration, SpanEnd(from, to));
        return this;
    }

    /// <summary>Plays from the start; a second call restarts it.</summary>
    public void Play()
    {
        // Tracks may have been added since the length was last read.
        duration = MathF.Max(duration, ContentEnd());
        Time = 0f;
        HasFinished = false;
        IsPlaying = true;
        Apply(0f);
        FireCues(-1f, 0f);
        if (duration <= 0f)
        {
            End();
        }
    }

    /// <summary>Stops where it is, without finishing.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Shows the frame at <paramref name="time"/> without playing and without firing cues.</summary>
    public void Sample(float time)
    {
        Time = Math.Clamp(time, 0f, MathF.Max(duration, ContentEnd()));
        Apply(Time);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (!IsPlaying && !HasFinished)
        {
            Apply(0f);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        var previous = Time;
        Time = MathF.Min(duration, Time + Clock.Delta(IsIndependentUpdate));
        Apply(Time);
        FireCues(previous, Time);
        if (IsPlaying && Time >= duration)
        {
            End();
        }
    }

    private void End()
    {
        IsPlaying = false;
        HasFinished = true;
        Finished?.Invoke();
    }

    private void Apply(float time)
    {
        for (var i = 0; i < tracks.Count; i++)
        {
            tracks[i].Apply(time);
        }
        for (var i = 0; i < shows.Count; i++)
        {
            var (node, from, to) = shows[i];
            var shown = time >= from && (time < to || (!float.IsFinite(to)));
            if (node.ActiveSelf != shown)
            {
                node.SetActive(shown);
            }
        }
    }

    private void FireCues(float after, float upTo)
    {
        for (var i = 0; i < cues.Count && IsPlaying; i++)
        {
            var (time, callback) = cues[i];
            if (time > after && time <= upTo)
            {
                callback();
            }
        }
    }

    private static float SpanEnd(float from, float to) => float.IsFinite(to) ? to : from;

    private float ContentEnd()
    {
        var end = 0f;
        for (var i = 0; i < tracks.Count; i++)
        {
            end = MathF.Max(end, tracks[i].End);
        }
        for (var i = 0; i < cues.Count; i++)
        {
            end = MathF.Max(end, cues[i].Time);
        }
        for (var i = 0; i < shows.Count; i++)
        {
            end = MathF.Max(end, SpanEnd(shows[i].From, shows[i].To));
        }
        return end;
    }
}

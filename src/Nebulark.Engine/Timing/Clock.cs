namespace Nebulark.Engine.Timing;

/// <summary>
/// Frame time of one engine instance: a real-time clock and a scaled clock fed by the global time scale.
/// The host advances it once per frame; everything else only reads it.
/// </summary>
public sealed class Clock
{
    private const float SMOOTHING = 0.2f;

    private float timeScale = 1f;
    private float gameSpeed = 1f;

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the host started, unaffected by the time scale.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames, for motion that must not jitter.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Number of frames begun since the host started.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Global factor of scaled time; 0 stops every scaled clock. Negative values read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// A fixed factor of the scaled clock on top of <see cref="TimeScale"/> (a developer's fast or slow run):
    /// scaled time advances by real time × time scale × game speed, so a time scale of 0 still stops it and
    /// the unscaled clock keeps real time. Values that are not above 0 read as 1.
    /// </summary>
    public float GameSpeed
    {
        get => gameSpeed;
        set => gameSpeed = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>
    /// Longest real frame that is counted; a stall (debugger, window drag) must not fast-forward the game.
    /// </summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Advances both clocks by one frame of <paramref name="realDelta"/> real seconds.</summary>
    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }
        if (realDelta > MaxDeltaTime)
        {
            realDelta = MaxDeltaTime;
        }
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * timeScale * gameSpeed;
        Time += DeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SMOOTHING;
    }

    /// <summary>Current time of the scaled or the unscaled clock.</summary>
    public float Now(bool unscaled) => unscaled ? UnscaledTime : Time;

    /// <summary>Current frame delta of the scaled or the unscaled clock.</summary>
    public float Delta(bool unscaled) => unscaled ? UnscaledDeltaTime : DeltaTime;
}

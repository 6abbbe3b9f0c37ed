namespace Nebulark.App.Round;

/// <summary>
/// Where a live round stood when the game was saved: enough to continue it at the same moment, with the sun as
/// it was, the same things taught and to come, and a running event shown again.
/// </summary>
public sealed record LiveRoundRecord
{
    /// <summary>The highest sun state.</summary>
    public const int MAX_SUN_STATE = 3;

    /// <summary>Seconds of scaled time since the round began.</summary>
    public required float Elapsed { get; init; }

    /// <summary>Length of each half of the round, seconds of scaled time, as drawn when it began.</summary>
    public required float HalfTime { get; init; }

    /// <summary>Where the round stood.</summary>
    public required RoundState State { get; init; }

    /// <summary>The sun's state, 0 to <see cref="MAX_SUN_STATE"/>.</summary>
    public required int SunState { get; init; }

    /// <summary>How far the first tutorial round has taught.</summary>
    public GuidedStage Guided { get; init; }

    /// <summary>The round's elapsed time when the present tutorial wait began.</summary>
    public float GuidedSince { get; init; }

    /// <summary>Pole shifts so far in this round.</summary>
    public int PoleShifts { get; init; }

    /// <summary>The class name of the event the scheduler drew last; null before the first.</summary>
    public string? LastEvent { get; init; }

    /// <summary>What the "last event" button shows again; null before the first event.</summary>
    public RecalledEvent? Recall { get; init; }

    /// <summary>The event running, or null.</summary>
    public RunningEvent? Running { get; init; }

    /// <summary>What is wrong with the record, or null when a round can continue from it.</summary>
    public string? Fault()
    {
        if (!float.IsFinite(HalfTime) || HalfTime <= 0f)
        {
            return $"the round's half time {HalfTime} is no length";
        }
        if (!float.IsFinite(Elapsed) || Elapsed < 0f)
        {
            return $"the round's elapsed time {Elapsed} is no time";
        }
        if (!float.IsFinite(GuidedSince) || GuidedSince < 0f || GuidedSince > Elapsed)
        {
            return $"the tutorial's wait began at {GuidedSince}, outside the round";
        }
        if (SunState is < 0 or > MAX_SUN_STATE)
        {
            return $"the sun has no state {SunState}";
        }
        if (!Enum.IsDefined(State) || !Enum.IsDefined(Guided))
        {
            return "the round's state is unknown";
        }
        return PoleShifts < 0 ? "the pole shifts are counted below zero" : null;
    }
}

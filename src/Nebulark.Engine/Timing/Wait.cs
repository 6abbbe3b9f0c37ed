namespace Nebulark.Engine.Timing;

/// <summary>
/// The waits a routine can yield. Yielding null waits for the next frame; yielding an
/// <see cref="System.Collections.IEnumerator"/> runs it as a nested routine and waits for it; yielding a
/// <see cref="Routine"/> or any <see cref="IWait"/> (tweens, scene loads, requests) waits for it.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static readonly IWait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume once <paramref name="seconds"/> have passed on the scaled clock (or the real one when unscaled).</summary>
    public static IWait Seconds(float seconds, bool unscaled = false) => new SecondsWait(seconds, unscaled);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed, whatever the time scale.</summary>
    public static IWait RealSeconds(float seconds) => new SecondsWait(seconds, true);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> holds.</summary>
    public static IWait Until(Func<bool> condition) => new ConditionWait(condition, true);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> no longer holds.</summary>
    public static IWait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class EndOfFrameWait : IWait
    {
        public bool IsDone(Clock clock) => true;
    }

    private sealed class SecondsWait(float seconds, bool unscaled) : IWait
    {
        private float until;

        public void Begin(Clock clock) => until = clock.Now(unscaled) + seconds;

        public bool IsDone(Clock clock) => clock.Now(unscaled) >= until;
    }

    private sealed class ConditionWait(Func<bool> condition, bool until) : IWait
    {
        public bool IsDone(Clock clock) => condition() == until;
    }
}

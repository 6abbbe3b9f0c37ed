namespace Nebulark.Engine.Timing;

/// <summary>Something a routine can wait for. The routine polls it once per frame until it is done.</summary>
public interface IWait
{
    /// <summary>Called once, when a routine starts waiting on this object.</summary>
    void Begin(Clock clock) { }

    /// <summary>Whether the wait is over.</summary>
    bool IsDone(Clock clock);
}

using System.Collections;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Timing;

/// <summary>Steps the routines of one host: once per frame after the updates, and once at the end of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly DebugLog log;
    private readonly List<Routine> routines = [];

    internal RoutineRunner(Clock clock, DebugLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Number of routines not yet finished.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < routines.Count; i++)
            {
                if (!routines[i].IsFinished)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>Starts <paramref name="body"/> owned by <paramref name="owner"/> and runs it to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is { IsActiveAndEnabled: false })
        {
            throw new InvalidOperationException($"Cannot start a routine on inactive {owner.GetType().Name} of '{owner.Node.Name}'.");
        }
        return StartNested(owner, body);
    }

    internal Routine StartNested(Component? owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        routines.Add(routine);
        routine.Step(clock);
        return routine;
    }

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].Stop();
            }
        }
    }

    internal void ReportFailure(Routine routine, Exception error)
    {
        var owner = routine.Owner is null ? "host" : $"{routine.Owner.GetType().Name} on '{routine.Owner.Node.Name}'";
        log.Error($"Routine of {owner} failed: {error}");
    }

    /// <summary>Resumes every routine whose wait is over. Routines started during the pass wait for their own next frame.</summary>
    internal void Tick()
    {
        // Index loop: resumed routines may start others, which are appended.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsReady(clock))
            {
                routine.Step(clock);
            }
        }
    }

    /// <summary>Resumes the routines that wait for the end of the frame, then drops finished ones.</summary>
    internal void TickEndOfFrame()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.IsFinished && routine.WaitsForEndOfFrame)
            {
                routine.Step(clock);
            }
        }
        routines.RemoveAll(static r => r.IsFinished);
    }
}

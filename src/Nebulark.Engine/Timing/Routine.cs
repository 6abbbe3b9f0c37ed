using System.Collections;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Timing;

/// <summary>
/// A running asynchronous routine: an iterator stepped by the host, one step per resumption. It is the
/// handle to stop it, and can itself be waited for.
/// </summary>
public sealed class Routine : IWait
{
    private readonly RoutineRunner runner;
    private readonly IEnumerator body;
    private IWait? waitingOn;
    private int resumeFrame;
    private Routine? child;

    internal Routine(RoutineRunner runner, Component? owner, IEnumerator body)
    {
        this.runner = runner;
        Owner = owner;
        this.body = body;
    }

    /// <summary>The component that owns the routine, or null for a host-level routine.</summary>
    public Component? Owner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True when the routine was stopped before its end.</summary>
    public bool WasStopped { get; private set; }

    /// <summary>The exception that ended the routine, if any.</summary>
    public Exception? Error { get; private set; }

    internal bool WaitsForEndOfFrame => waitingOn is Wait.EndOfFrameWait;

    /// <summary>Stops the routine (and any nested routine it waits for) where it is.</summary>
    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }
        WasStopped = true;
        IsFinished = true;
        child?.Stop();
        child = null;
        waitingOn = null;
        (body as IDisposable)?.Dispose();
    }

    bool IWait.IsDone(Clock clock) => IsFinished;

    internal bool IsReady(Clock clock)
    {
        if (IsFinished)
        {
            return false;
        }
        return waitingOn switch
        {
            null => clock.FrameCount >= resumeFrame,
            Wait.EndOfFrameWait => false,
            _ => waitingOn.IsDone(clock),
        };
    }

    /// <summary>Runs the body to its next wait.</summary>
    internal void Step(Clock clock)
    {
        if (IsFinished)
        {
            return;
        }
        child = null;
        bool hasNext;
        try
        {
            hasNext = body.MoveNext();
        }
        catch (Exception error)
        {
            Error = error;
            IsFinished = true;
            runner.ReportFailure(this, error);
            return;
        }
        if (!hasNext || IsFinished)
        {
            IsFinished = true;
            waitingOn = null;
            return;
        }
        var current = body.Current;
        switch (current)
        {
            case IEnumerator nested:
                child = runner.StartNested(Owner, nested);
                waitingOn = child;
                break;
            case IWait wait:
                waitingOn = wait;
                wait.Begin(clock);
                break;
            default:
                // null, or any other value: the next frame.
                waitingOn = null;
                resumeFrame = clock.FrameCount + 1;
                break;
        }
    }
}

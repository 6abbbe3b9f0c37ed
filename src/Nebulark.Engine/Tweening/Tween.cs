using Nebulark.Engine.Nodes;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// A running animation of one host: a <see cref="Tweener{T}"/> of one value, or a <see cref="Sequence"/> of
/// other tweens. Every tween has an owner node and dies with it; it is first advanced in the frame after the
/// one it was created in, by that frame's delta of the scaled clock (or the real one, <see cref="TweenSettings.SetUnscaled{TTween}"/>).
/// </summary>
/// <example>
/// <code>
/// // Fade a panel in on real time, activating it when the fade starts:
/// group.FadeTo(1f, 0.25f).SetEase(Ease.Linear).SetUnscaled()
///      .OnStart(() => group.Node.SetActive(true))
///      .OnComplete(() => group.Interactable = true);
///
/// // Slide in from 150 units below while fading in from transparent, then hold for 3.5 s, forever:
/// var loop = card.Sequence()
///     .Append(card.MoveYTo(-150f, 0.5f).From(relative: true))
///     .Join(cardGroup.FadeTo(0f, 0.5f).SetEase(Ease.Linear).From())
///     .AppendInterval(3.5f)
///     .SetLoops(-1).SetUnscaled();
///
/// // In a routine:
/// yield return panel.MoveTo(Vector2.Zero, 0.3f).WaitForCompletion();
/// </code>
/// </example>
public abstract class Tween : IWait
{
    /// <summary>
    /// Seconds within which a time counts as on a loop's end: frame times add up in float steps (three frames
    /// of 0.1 s fall a hair short of 0.3 s), and a tween must still end in the frame its length says.
    /// </summary>
    internal const double EPSILON = 1e-5;

    private double position;
    private float delayElapsed;
    private bool freshCycle;
    private bool killed;

    private protected Tween(TweenRunner runner, Node owner, object? target)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Runner = runner;
        Owner = owner;
        Target = target;
        CreatedFrame = runner.Clock.FrameCount;
        runner.Register(this);
    }

    internal TweenRunner Runner { get; }

    internal int CreatedFrame { get; }

    internal Sequence? ParentSequence { get; set; }

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// <summary>The node the tween belongs to; destroying it kills the tween without completing it.</summary>
    public Node Owner { get; }

    /// <summary>The object whose value the tween changes, for <see cref="TweenRunner.Kill"/> by target; may be null.</summary>
    public object? Target { get; internal set; }

    /// <summary>Length of one loop in seconds, delay excluded.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; −1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How the loops after the first are played.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>Whether the tween reads the real-time clock, so that it runs on at time scale 0.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>Whether the tween dies when it completes (the default); otherwise it stays, paused at its end, for a restart.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>False while paused.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once the delay is over and the tween has begun (its OnStart has fired).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True once the tween has reached its end; a restart or a jump back clears it.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>False once the tween has been killed, has completed with <see cref="AutoKill"/>, or lost its owner.</summary>
    public bool IsActive
    {
        get
        {
            var root = Root;
            return !killed && !root.killed && !root.IsOwnerGone;
        }
    }

    /// <summary>True when the tween is part of a sequence, which then drives and controls it.</summary>
    public bool IsNested => ParentSequence is not null;

    /// <summary>Seconds played since the start, delay excluded, loops included.</summary>
    public float Elapsed => (float)position;

    /// <summary>Length of all loops together (delay excluded); infinite when looping forever.</summary>
    public float TotalDuration => (float)TotalLength;

    /// <summary>Number of loops played to their end.</summary>
    public int CompletedLoops { get; private set; }

    internal double TotalLength => Duration <= 0f ? 0d : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    internal bool CanAdvance => !killed && IsPlaying && !IsComplete && ParentSequence is null;

    internal bool IsKilled => killed;

    internal double Position => position;

    /// <summary>True while resting on the start of a loop that has not been played yet; its start callbacks are still due.</summary>
    internal bool IsFresh => freshCycle;

    /// <summary>Whether the tween's values have been captured (from-tweens capture theirs when created).</summary>
    internal abstract bool IsInitialized { get; }

    internal virtual bool IsOwnerGone => Owner.IsDestroyed || Owner.IsDestroyPending;

    private Tween Root
    {
        get
        {
            var tween = this;
            while (tween.ParentSequence is not null)
            {
                tween = tween.ParentSequence;
            }
            return tween;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        ThrowIfNested();
        if (!killed)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        IsPlaying = false;
    }

    /// <summary>Rewinds to the start values and plays again, waiting for the delay again unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        ThrowIfNested();
        if (!IsActive)
        {
            return;
        }
        if (HasStarted)
        {
            JumpTo(0d);
        }
        IsComplete = false;
        CompletedLoops = 0;
        delayElapsed = includeDelay ? 0f : Delay;
        IsPlaying = true;
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds into the tween (delay skipped, loops counted) without firing
    /// callbacks on the way, then plays on or stays paused there. Jumping to the end completes the tween.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        ThrowIfNested();
        if (!IsActive)
        {
            return;
        }
        delayElapsed = Delay;
        if (time >= TotalLength)
        {
            Complete();
            return;
        }
        MoveTo(Math.Max(0d, time), silent: true);
        IsPlaying = andPlay;
    }

    /// <summary>
    /// Jumps to the end (of the current loop when looping forever) and fires OnComplete; the callbacks inside
    /// a sequence are skipped. A tween that has not started yet fires OnStart first.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested();
        if (!IsActive || IsComplete)
        {
            return;
        }
        delayElapsed = Delay;
        var end = TotalLength;
        if (double.IsPositiveInfinity(end))
        {
            end = Math.Max(1d, Math.Ceiling(position / Duration)) * Duration;
        }
        MoveTo(end, silent: true);
        if (!killed)
        {
            Finish();
        }
    }

    /// <summary>Stops the tween for good, completing it first when asked. Without completing, OnComplete does not fire.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (killed)
        {
            return;
        }
        if (complete)
        {
            Complete();
        }
        Die();
    }

    /// <summary>Something a routine can yield: done when the tween completes or dies.</summary>
    public IWait WaitForCompletion() => this;

    bool IWait.IsDone(Clock clock) => IsComplete || !IsActive;

    /// <summary>Whether the tween changes <paramref name="target"/> (a sequence: any tween inside it).</summary>
    internal virtual bool Targets(object target) => ReferenceEquals(Target, target);

    /// <summary>Captures start and end values when the tween begins.</summary>
    private protected abstract void Initialize();

    /// <summary>
    /// Shows the tween at <paramref name="to"/> seconds into loop <paramref name="loop"/>, coming from
    /// <paramref name="from"/> in that loop (both in the loop's own playing direction already resolved).
    /// </summary>
    private protected abstract void Render(int loop, float from, float to, bool silent, bool includeStart);

    private protected virtual void OnDied() { }

    /// <summary>One frame of the runner's pass: the delay first, the rest into the tween.</summary>
    internal void Advance(float delta)
    {
        if (delayElapsed < Delay)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay)
            {
                return;
            }
            delta = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        MoveTo(position + delta, silent: false);
    }

    /// <summary>
    /// Moves to <paramref name="target"/> seconds (clamped). Played forwards unless silent: every loop end,
    /// callback and nested tween on the way fires. Silent moves and moves backwards only show the new state.
    /// </summary>
    internal void MoveTo(double target, bool silent)
    {
        var total = TotalLength;
        target = target > total - EPSILON ? total : Math.Max(0d, target);
        if (!HasStarted)
        {
            Begin();
            if (killed)
            {
                return;
            }
        }
        if (!silent && (target > position || freshCycle))
        {
            PlayForward(target);
        }
        else
        {
            JumpTo(target);
        }
        if (killed)
        {
            return;
        }
        if (position < total)
        {
            IsComplete = false;
        }
        else if (!IsComplete)
        {
            if (silent)
            {
                IsComplete = true;
            }
            else
            {
                Finish();
            }
        }
    }

    /// <summary>Marks the tween dead, without any completion; fires OnKill once.</summary>
    internal void Die()
    {
        if (killed)
        {
            return;
        }
        killed = true;
        IsPlaying = false;
        OnDied();
        KillCallback?.Invoke();
    }

    /// <summary>Marks the tween dead without running any of its code, after that code has failed.</summary>
    internal void Abandon()
    {
        killed = true;
        IsPlaying = false;
    }

    private void ThrowIfNested()
    {
        if (ParentSequence is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence is controlled through its sequence.");
        }
    }

    private void Begin()
    {
        HasStarted = true;
        freshCycle = true;
        // OnStart runs before the start values are read, so that it can still prepare the opening picture.
        StartCallback?.Invoke();
        if (!killed)
        {
            Initialize();
        }
    }

    private void Finish()
    {
        IsComplete = true;
        CompleteCallback?.Invoke();
        if (ParentSequence is null && AutoKill && IsComplete)
        {
            Die();
        }
    }

    private void PlayForward(double target)
    {
        var includeStart = freshCycle;
        freshCycle = false;
        var duration = Duration;
        if (duration <= 0f)
        {
            Render(0, 0f, 0f, silent: false, includeStart);
            if (!killed)
            {
                CompletedLoops = 1;
                UpdateCallback?.Invoke();
            }
            if (!killed)
            {
                StepCompleteCallback?.Invoke();
            }
            return;
        }
        Locate(position, out var loop, out var from);
        if (from >= duration && target > position)
        {
            // Resting on the end of a loop: the next loop begins.
            loop++;
            from = 0f;
            includeStart = true;
        }
        Locate(target, out var lastLoop, out var lastTime);
        while (true)
        {
            var isLast = loop >= lastLoop;
            var to = isLast ? lastTime : duration;
            Render(loop, InLoop(loop, from), InLoop(loop, to), silent: false, includeStart);
            if (killed)
            {
                return;
            }
            position = isLast ? target : (double)loop * duration + duration;
            UpdateCallback?.Invoke();
            if (killed)
            {
                return;
            }
            if (to >= duration)
            {
                CompletedLoops = loop + 1;
                StepCompleteCallback?.Invoke();
                if (killed)
                {
                    return;
                }
            }
            if (isLast)
            {
                return;
            }
            loop++;
            from = 0f;
            includeStart = true;
        }
    }

    private void JumpTo(double target)
    {
        Locate(target, out var loop, out var time);
        var inLoop = InLoop(loop, time);
        Render(loop, inLoop, inLoop, silent: true, includeStart: false);
        position = target;
        CompletedLoops = Duration <= 0f ? 1 : time >= Duration ? loop + 1 : loop;
        freshCycle = target <= 0d;
    }

    /// <summary>The loop a time falls in and the time within it; a loop's end belongs to that loop, not the next.</summary>
    private void Locate(double time, out int loop, out float within)
    {
        var duration = Duration;
        if (duration <= 0f)
        {
            loop = 0;
            within = 0f;
            return;
        }
        var whole = Math.Floor(time / duration);
        var rest = time - whole * duration;
        if (duration - rest < EPSILON)
        {
            whole += 1d;
            rest = 0d;
        }
        if (rest < EPSILON && whole > 0d)
        {
            whole -= 1d;
            rest = duration;
        }
        if (Loops > 0 && whole >= Loops)
        {
            whole = Loops - 1;
            rest = duration;
        }
        loop = (int)Math.Min(whole, int.MaxValue);
        within = (float)Math.Min(rest, duration);
    }

    private float InLoop(int loop, float time) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration - time : time;
}

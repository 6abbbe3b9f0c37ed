using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, played as one tween. The tweens put into it are driven by the
/// sequence only (their own clock flag and controls no longer apply); sequences nest. Build it completely
/// before it starts (in the frame it is created).
/// </summary>
/// <remarks>
/// When the sequence plays forwards, callbacks and nested tweens fire as they are passed. Jumps (Goto,
/// Complete, the rewind at the start of a restart loop) only show the new picture: a sequence jumped to
/// its start shows its opening picture, jumped to its end its final one. Killing the sequence kills what
/// it holds; it dies as well when the owner of anything inside it is destroyed.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private float lastStart;
    private float playhead;

    internal Sequence(TweenRunner runner, Node owner) : base(runner, owner, null)
    {
    }

    /// <summary>Number of tweens and callbacks placed in the sequence.</summary>
    public int Count => items.Count;

    internal override bool IsInitialized => HasStarted;

    internal override bool IsOwnerGone
    {
        get
        {
            if (base.IsOwnerGone)
            {
                return true;
            }
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].Tween is { IsOwnerGone: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var at = Duration;
        Place(at, tween);
        lastStart = at;
        return this;
    }

    /// <summary>Places <paramref name="tween"/> so that it starts with the previously appended, joined or prepended one.</summary>
    public Sequence Join(Tween tween)
    {
        Place(lastStart, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Place(Math.Max(0f, time), tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start and moves everything else back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Validate(tween);
        Shift(tween.Delay + tween.TotalDuration);
        Place(0f, tween);
        lastStart = 0f;
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start, moving everything back.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ThrowIfStarted();
        Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        time = Math.Max(0f, time);
        Insert(new Item(time, null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    internal override bool Targets(object target)
    {
        if (base.Targets(target))
        {
            return true;
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Tween?.Targets(target) == true)
            {
                return true;
            }
        }
        return false;
    }

    private protected override void Initialize()
    {
    }

    private protected override void Render(int loop, float from, float to, bool silent, bool includeStart)
    {
        if (playhead != from)
        {
            // The start of a restart loop, or a jump: take the picture there without playing the way.
            Move(playhead, from, silent: true, includeStart: false);
            if (IsKilled)
            {
                return;
            }
        }
        Move(from, to, silent, includeStart);
    }

    private protected override void OnDied()
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.Die();
        }
    }

    private void Move(float from, float to, bool silent, bool includeStart)
    {
        if (to > from || (to == from && includeStart))
        {
            // Forwards in placement order, so that a later tween of the same value reads what an earlier one left.
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Callback is not null)
                {
                    if (!silent && item.At <= to + EPSILON && (item.At > from + EPSILON || (includeStart && item.At >= from - EPSILON)))
                    {
                        item.Callback();
                    }
                }
                else if (to + EPSILON >= item.At)
                {
                    var child = item.Tween!;
                    var local = Math.Clamp((double)to - item.At, 0d, child.TotalLength);
                    if (!child.HasStarted || child.IsFresh || local != child.Position)
                    {
                        child.MoveTo(local, silent);
                    }
                }
                if (IsKilled)
                {
                    return;
                }
            }
        }
        else if (to < from)
        {
            // Backwards in reverse order, so that the earliest tween of a value has the last word.
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var child = items[i].Tween;
                if (child is null || !child.IsInitialized)
                {
                    continue;
                }
                var local = Math.Clamp((double)to - items[i].At, 0d, child.TotalLength);
                if (local != child.Position)
                {
                    child.MoveTo(local, silent: true);
                }
            }
        }
        playhead = to;
    }

    private void Place(float time, Tween tween)
    {
        Validate(tween);
        var at = time + tween.Delay;
        tween.ParentSequence = this;
        Insert(new Item(at, tween, null));
        Duration = Math.Max(Duration, at + tween.TotalDuration);
    }

    private void Insert(Item item)
    {
        // Stable by time: what is placed later at the same time plays after what is there.
        var index = items.Count;
        while (index > 0 && items[index - 1].At > item.At)
        {
            index--;
        }
        items.Insert(index, item);
    }

    private void Shift(float seconds)
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = items[i] with { At = items[i].At + seconds };
        }
        Duration += seconds;
        lastStart += seconds;
    }

    private void Validate(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (tween.Runner != Runner)
        {
            throw new ArgumentException("The tween belongs to another host.", nameof(tween));
        }
        for (Tween? ancestor = this; ancestor is not null; ancestor = ancestor.ParentSequence)
        {
            if (ancestor == tween)
            {
                throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
            }
        }
        if (tween.IsNested)
        {
            throw new InvalidOperationException("The tween is in a sequence already.");
        }
        if (tween.HasStarted || tween.IsKilled)
        {
            throw new InvalidOperationException("Only a tween that has not started yet can join a sequence.");
        }
        if (double.IsPositiveInfinity(tween.TotalLength))
        {
            throw new ArgumentException("A sequence cannot contain a tween that loops forever.", nameof(tween));
        }
    }

    private void ThrowIfStarted()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private readonly record struct Item(float At, Tween? Tween, Action? Callback);
}

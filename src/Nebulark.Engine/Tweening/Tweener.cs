using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/>, read and written through accessors. By default it
/// goes from the value it finds when it starts to its end value with the <see cref="Ease.QuadOut"/> ease.
/// </summary>
/// <remarks>
/// A punch (<see cref="TweenRunner.Punch{TTarget, T}"/>) instead shakes around the value it starts from:
/// value(t) = start + strength · (1 − t) · s(t), s(t) = sin(vibrato · π · t), where a negative s is multiplied
/// by the elasticity. It therefore swings <c>vibrato</c> times, shrinking linearly, and ends exactly on start.
/// </remarks>
public abstract class Tweener<T> : Tween
{
    private readonly ITweenMath<T> math;
    private readonly T given;
    private T start = default!;
    private T end = default!;
    private T change = default!;
    private bool initialized;
    private Func<T, T, T>? align;
    private bool isPunch;
    private int vibrato;
    private float elasticity;

    private protected Tweener(TweenRunner runner, Node owner, object? target, ITweenMath<T> math, T endValue, float duration)
        : base(runner, owner, target)
    {
        this.math = math;
        given = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The ease applied to each loop; <see cref="Ease.QuadOut"/> unless set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Whether the given value is an offset from the start value rather than the end value itself.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Whether the tween runs from the given value to the value found when it was created.</summary>
    public bool IsFrom { get; private set; }

    /// <summary>The value the tween starts from; known once it has started (or at once for a from-tween).</summary>
    public T StartValue => start;

    /// <summary>The value the tween ends on; known once it has started (or at once for a from-tween).</summary>
    public T EndValue => end;

    internal override bool IsInitialized => initialized;

    /// <summary>Sets the ease of every loop.</summary>
    public Tweener<T> SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Reads the given value as an offset: end = start + value, with start read when the tween starts
    /// (for a from-tween: start = current + value).
    /// </summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        ThrowIfStarted();
        IsRelative = relative;
        if (IsFrom)
        {
            ApplyFrom();
        }
        return this;
    }

    /// <summary>
    /// Turns the tween round: it runs from the given value (an offset from the current one when
    /// <paramref name="relative"/>) to the current value, and shows its start value at once.
    /// </summary>
    public Tweener<T> From(bool relative = false)
    {
        ThrowIfStarted();
        if (isPunch)
        {
            throw new InvalidOperationException("A punch cannot be a from-tween.");
        }
        if (!IsFrom)
        {
            IsFrom = true;
            end = Read();
        }
        IsRelative |= relative;
        ApplyFrom();
        return this;
    }

    /// <summary>
    /// Lets a value type wrap round: <paramref name="closest"/>(from, to) gives the equivalent of <c>to</c>
    /// nearest to <c>from</c> (shortest-path rotation).
    /// </summary>
    internal Tweener<T> AlignWith(Func<T, T, T> closest)
    {
        align = closest;
        return this;
    }

    internal Tweener<T> MakePunch(int swings, float bounce)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(swings, 1);
        isPunch = true;
        vibrato = swings;
        elasticity = Math.Clamp(bounce, 0f, 1f);
        Ease = Ease.Linear;
        return this;
    }

    /// <summary>The punch offset factor at linear progress <paramref name="t"/> (see the remarks of the class).</summary>
    internal static float PunchFactor(float t, int vibrato, float elasticity)
    {
        var swing = MathF.Sin(vibrato * MathF.PI * t);
        if (swing < 0f)
        {
            swing *= elasticity;
        }
        return (1f - t) * swing;
    }

    /// <summary>Reads the current value of the tweened property.</summary>
    private protected abstract T Read();

    /// <summary>Writes a new value of the tweened property.</summary>
    private protected abstract void Write(T value);

    private protected override void Initialize()
    {
        if (initialized)
        {
            return;
        }
        start = Read();
        end = isPunch ? start : Resolve(start);
        change = math.Subtract(end, start);
        initialized = true;
    }

    private protected override void Render(int loop, float from, float to, bool silent, bool includeStart) => Write(ValueAt(loop, to));

    private void ApplyFrom()
    {
        start = Resolve(end);
        change = math.Subtract(end, start);
        initialized = true;
        Write(start);
    }

    /// <summary>The far end of the tween as seen from <paramref name="near"/>: the given value, or near + offset.</summary>
    private T Resolve(T near) => IsRelative ? math.Add(near, given) : align is null ? given : align(near, given);

    private T ValueAt(int loop, float time)
    {
        var progress = Duration > 0f ? time / Duration : 1f;
        var eased = Ease.Evaluate(progress);
        if (isPunch)
        {
            return math.Add(start, math.Scale(given, PunchFactor(eased, vibrato, elasticity)));
        }
        // Exact ends: a lerp at 1 may miss the end value by a rounding error.
        var value = eased <= 0f ? start : eased >= 1f ? end : math.Lerp(start, end, eased);
        return LoopType == LoopType.Incremental && loop > 0 ? math.Add(value, math.Scale(change, loop)) : value;
    }

    private void ThrowIfStarted()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("Set up a tween before it starts.");
        }
    }
}

using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// Runs the tweens of one host, once per frame, and creates the tweens that the extension methods
/// (<see cref="NodeTweens"/>, <see cref="ComponentTweens"/>) do not cover. See <see cref="Tween"/> for examples.
/// </summary>
/// <example>
/// <code>
/// // Ramp the global time scale to 0 on real time; Kill(clock) stops it where it stands.
/// host.Tweens.To(owner, host.Clock, static c => c.TimeScale, static (c, s) => c.TimeScale = s, 0f, 0.25f)
///     .SetEase(Ease.Linear).SetUnscaled();
/// </code>
/// </example>
public sealed class TweenRunner
{
    private readonly Clock clock;
    private readonly DebugLog log;
    private readonly List<Tween> tweens = [];

    internal TweenRunner(Clock clock, DebugLog log)
    {
        this.clock = clock;
        this.log = log;
    }

    /// <summary>The clock the tweens read.</summary>
    public Clock Clock => clock;

    internal DebugLog Log => log;

    /// <summary>Number of live tweens, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (IsLiveRoot(tweens[i]))
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>
    /// Tweens a value of <paramref name="target"/> through static-friendly accessors to <paramref name="end"/>;
    /// the tween is found by <paramref name="target"/> for <see cref="Kill"/>. <paramref name="math"/> is needed
    /// only for value types other than float, int, Vector2, Vector4 and Color.
    /// </summary>
    public Tweener<T> To<TTarget, T>(
        Node owner, TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T end, float duration,
        ITweenMath<T>? math = null)
        where TTarget : class =>
        new AccessorTweener<TTarget, T>(this, owner, target, target, getter, setter, math ?? TweenMath.For<T>(), end, duration);

    /// <summary>Tweens any value through a getter and a setter to <paramref name="end"/>; it has no target unless one is set.</summary>
    public Tweener<T> To<T>(Node owner, Func<T> getter, Action<T> setter, T end, float duration, ITweenMath<T>? math = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new AccessorTweener<Accessors<T>, T>(
            this, owner, null, new Accessors<T>(getter, setter), static a => a.Getter(), static (a, v) => a.Setter(v),
            math ?? TweenMath.For<T>(), end, duration);
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/> and hands every step to <paramref name="onValue"/>.</summary>
    public Tweener<T> Value<T>(Node owner, T from, T to, float duration, Action<T> onValue, ITweenMath<T>? math = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new AccessorTweener<ValueBox<T>, T>(
            this, owner, null, new ValueBox<T>(from, onValue), static b => b.Current, static (b, v) => b.Set(v),
            math ?? TweenMath.For<T>(), to, duration);
    }

    /// <summary>
    /// Shakes a value of <paramref name="target"/> around where it starts and ends exactly there:
    /// value(t) = start + strength · (1 − t) · s, s = sin(vibrato · π · t), a negative s multiplied by
    /// <paramref name="elasticity"/> (0: no swing to the opposite side, 1: full swings). Linear unless eased.
    /// </summary>
    public Tweener<T> Punch<TTarget, T>(
        Node owner, TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T strength, float duration,
        int vibrato = 10, float elasticity = 1f, ITweenMath<T>? math = null)
        where TTarget : class =>
        To(owner, target, getter, setter, strength, duration, math).MakePunch(vibrato, elasticity);

    /// <summary>Creates an empty sequence owned by <paramref name="owner"/>.</summary>
    public Sequence Sequence(Node owner) => new(this, owner);

    /// <summary>Whether a live tween changes <paramref name="target"/> (also from inside a sequence).</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (IsLiveRoot(tweens[i]) && tweens[i].Targets(target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Kills every tween that changes <paramref name="target"/>, completing it first when asked; a sequence
    /// holding such a tween is killed whole. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false) =>
        complete ? ForEachTweenOf(target, static t => t.Kill(complete: true)) : ForEachTweenOf(target, static t => t.Kill());

    /// <summary>Completes every tween that changes <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target) => ForEachTweenOf(target, static t => t.Complete());

    /// <summary>Pauses every tween that changes <paramref name="target"/>; returns how many.</summary>
    public int Pause(object target) => ForEachTweenOf(target, static t => t.Pause());

    /// <summary>Resumes every tween that changes <paramref name="target"/>; returns how many.</summary>
    public int Play(object target) => ForEachTweenOf(target, static t => t.Play());

    internal void Register(Tween tween) => tweens.Add(tween);

    /// <summary>Advances every running tween by this frame's delta of the clock it names.</summary>
    internal void Update()
    {
        var frame = clock.FrameCount;
        // Tweens created during the pass (from callbacks) are appended and wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsKilled || tween.IsNested)
            {
                continue;
            }
            try
            {
                if (tween.IsOwnerGone)
                {
                    tween.Die();
                }
                else if (tween.CreatedFrame < frame && tween.CanAdvance)
                {
                    tween.Advance(clock.Delta(tween.IsUnscaled));
                }
            }
            catch (Exception error)
            {
                // A faulty callback must not stop every other animation, nor fail again each frame.
                log.Error($"Tween owned by '{tween.Owner.Name}' failed and was dropped: {error}");
                tween.Abandon();
            }
        }
        RemoveDead();
    }

    private static bool IsLiveRoot(Tween tween) => !tween.IsNested && tween.IsActive;

    private int ForEachTweenOf(object target, Action<Tween> action)
    {
        ArgumentNullException.ThrowIfNull(target);
        var affected = 0;
        // Tweens that the action creates (completion callbacks) are not the ones asked for.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (IsLiveRoot(tween) && tween.Targets(target))
            {
                action(tween);
                affected++;
            }
        }
        return affected;
    }

    private void RemoveDead()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsKilled && !tween.IsNested)
            {
                tweens[kept++] = tween;
            }
        }
        if (kept < tweens.Count)
        {
            tweens.RemoveRange(kept, tweens.Count - kept);
        }
    }

    private sealed class Accessors<T>(Func<T> getter, Action<T> setter)
    {
        public Func<T> Getter { get; } = getter;

        public Action<T> Setter { get; } = setter;
    }

    private sealed class ValueBox<T>(T current, Action<T> onValue)
    {
        public T Current { get; private set; } = current;

        public void Set(T value)
        {
            Current = value;
            onValue(value);
        }
    }
}

using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// A tweener that reaches its value through a state object and two accessors, so that static lambdas can
/// tween a property without allocating a closure per tween.
/// </summary>
internal sealed class AccessorTweener<TState, T> : Tweener<T>
{
    private readonly TState state;
    private readonly Func<TState, T> read;
    private readonly Action<TState, T> write;

    public AccessorTweener(
        TweenRunner runner, Node owner, object? target, TState state, Func<TState, T> read, Action<TState, T> write,
        ITweenMath<T> math, T endValue, float duration)
        : base(runner, owner, target, math, endValue, duration)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        this.state = state;
        this.read = read;
        this.write = write;
    }

    private protected override T Read() => read(state);

    private protected override void Write(T value) => write(state, value);
}

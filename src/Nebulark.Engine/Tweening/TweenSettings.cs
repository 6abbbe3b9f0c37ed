namespace Nebulark.Engine.Tweening;

/// <summary>
/// Fluent settings shared by tweeners and sequences. Each returns the tween itself, keeping its type.
/// Callback setters add to the callbacks already set.
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> (on the tween's clock) before starting. Set it before adding the tween to a sequence.</summary>
    public static TTween SetDelay<TTween>(this TTween tween, float seconds) where TTween : Tween
    {
        ThrowIfNested(tween);
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (−1 forever) of the given type. Set it before adding the tween to a sequence.</summary>
    public static TTween SetLoops<TTween>(this TTween tween, int count, LoopType type = LoopType.Restart) where TTween : Tween
    {
        ThrowIfNested(tween);
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Reads the real-time clock instead of the scaled one, so that the tween runs on while the game is paused.</summary>
    public static TTween SetUnscaled<TTween>(this TTween tween, bool unscaled = true) where TTween : Tween =>
        Chain(tween, t => t.IsUnscaled = unscaled);

    /// <summary>With false, the tween stays alive (paused at its end) after completing, so that it can be restarted.</summary>
    public static TTween SetAutoKill<TTween>(this TTween tween, bool autoKill) where TTween : Tween =>
        Chain(tween, t => t.AutoKill = autoKill);

    /// <summary>Sets the object that <see cref="TweenRunner.Kill"/> and <see cref="TweenRunner.IsTweening"/> find the tween by.</summary>
    public static TTween SetTarget<TTween>(this TTween tween, object? target) where TTween : Tween =>
        Chain(tween, t => t.Target = target);

    /// <summary>Adds a callback for when the tween starts, after its delay (before its start values are read).</summary>
    public static TTween OnStart<TTween>(this TTween tween, Action callback) where TTween : Tween =>
        Chain(tween, t => t.StartCallback += callback);

    /// <summary>Adds a callback for every time the tween has moved while playing.</summary>
    public static TTween OnUpdate<TTween>(this TTween tween, Action callback) where TTween : Tween =>
        Chain(tween, t => t.UpdateCallback += callback);

    /// <summary>Adds a callback for the end of every loop.</summary>
    public static TTween OnStepComplete<TTween>(this TTween tween, Action callback) where TTween : Tween =>
        Chain(tween, t => t.StepCompleteCallback += callback);

    /// <summary>Adds a callback for when the tween reaches its end; a kill without completing does not fire it.</summary>
    public static TTween OnComplete<TTween>(this TTween tween, Action callback) where TTween : Tween =>
        Chain(tween, t => t.CompleteCallback += callback);

    /// <summary>Adds a callback for when the tween dies: killed, completed with auto-kill, or with its owner.</summary>
    public static TTween OnKill<TTween>(this TTween tween, Action callback) where TTween : Tween =>
        Chain(tween, t => t.KillCallback += callback);

    private static TTween Chain<TTween>(TTween tween, Action<Tween> apply) where TTween : Tween
    {
        apply(tween);
        return tween;
    }

    private static void ThrowIfNested(Tween tween)
    {
        if (tween.IsNested)
        {
            throw new InvalidOperationException("Set a tween's timing before adding it to a sequence.");
        }
    }
}

using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// A grey–white shimmer: the node's graphic turns to grey and back to white in linear steps of a random
/// 0.5 to 1 s each, on scaled time, so twinkling graphics are out of step and stand still while paused.
/// </summary>
public sealed class Twinkle : Component
{
    /// <summary>The darker end of the shimmer.</summary>
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The brighter end of the shimmer.</summary>
    public static readonly Color Bright = Color.White;

    /// <summary>Shortest step, seconds.</summary>
    public const float MIN_STEP = 0.5f;

    /// <summary>Longest step, seconds.</summary>
    public const float MAX_STEP = 1f;

    /// <summary>The graphic that shimmers; found on the node when first shown.</summary>
    public Graphic? graphic;

    /// <summary>Whether the next step goes to grey; true at creation.</summary>
    public bool isMax = true;

    private Action? next;

    /// <summary>The step running now.</summary>
    public Tween? Step { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        graphic = Node.GetComponent<Graphic>();
        if (graphic is null)
        {
            Host.Log.Error($"Twinkle on '{Node.Name}' has no graphic to shimmer.");
            return;
        }
        var first = TweenColor();
        // A random point of the first step, so graphics shown together do not shimmer together.
        first.Goto(RandomSource.LooksRange(0f, first.Duration), andPlay: true);
    }

    /// <summary>Starts the next shimmer step; when it completes, the one after it starts.</summary>
    public Tween TweenColor()
    {
        var target = graphic ?? throw new InvalidOperationException($"Twinkle on '{Node.Name}' has no graphic.");
        next ??= OnStepComplete;
        var tween = target.TweenTo(static g => g.Color, static (g, c) => g.Color = c, isMax ? Grey : Bright, RandomSource.LooksRange(MIN_STEP, MAX_STEP))
            .SetEase(Ease.Linear)
            .OnComplete(next);
        isMax = !isMax;
        Step = tween;
        return tween;
    }

    private void OnStepComplete()
    {
        if (!IsDestroyed)
        {
            TweenColor();
        }
    }
}

using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Core;

/// <summary>
/// The bar of the core scene shown while server requests run, at start-up and on the account screens. It
/// shows no real progress: it counts one request time-out down, shrinking from full width to nothing.
/// The bar's width is the horizontal part of its node's maximum anchor (1 full, 0 empty).
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>Fades the bar in and out; usually on the bar's track, the parent of this node.</summary>
    public Transitionable? transitionable;

    /// <summary>The bar's width as a fraction of its track: 1 full, 0 empty.</summary>
    public float Fill
    {
        get => Node.AnchorMax.X;
        set => Node.AnchorMax = new Vector2(value, Node.AnchorMax.Y);
    }

    /// <summary>Fills the bar, shrinks it to empty in a straight line over one request time-out, and fades it in.</summary>
    public void StartProgress()
    {
        StopMoving();
        Fill = 1f;
        var seconds = GameManager.Instance is { } manager ? Math.Max(1, manager.webRequestTimeout) : 10;
        Node.AnchorMaxTo(new Vector2(0f, Node.AnchorMax.Y), seconds).SetEase(Ease.Linear);
        transitionable?.Show(false);
    }

    /// <summary>Stops the bar where it stands and fades it out.</summary>
    public void StopProgress()
    {
        StopMoving();
        transitionable?.Hide(false);
    }

    private void StopMoving() => Node.Host?.Tweens.Kill(Node);
}

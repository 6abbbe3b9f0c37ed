using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// Tweens of a node's rect layout, owned by the node and found by it as their target
/// (<c>host.Tweens.Kill(node)</c> or <see cref="KillTweens"/>).
/// </summary>
public static class NodeTweens
{
    /// <summary>The tween runner of the node's host; the node must belong to a scene.</summary>
    public static TweenRunner Tweens(this Node node) =>
        node.Host?.Tweens ?? throw new InvalidOperationException($"'{node.Name}' is in no scene, so no host runs its tweens.");

    /// <summary>Tweens a value of the node, which owns the tween and is its target.</summary>
    public static Tweener<T> TweenTo<T>(this Node node, Func<Node, T> getter, Action<Node, T> setter, T end, float duration) =>
        node.Tweens().To(node, node, getter, setter, end, duration);

    /// <summary>Creates an empty sequence owned by the node.</summary>
    public static Sequence Sequence(this Node node) => node.Tweens().Sequence(node);

    /// <summary>Kills the tweens whose target is the node (not those of its components); returns how many.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.Tweens().Kill(node, complete);

    /// <summary>Tweens the anchored position.</summary>
    public static Tweener<Vector2> MoveTo(this Node node, Vector2 position, float duration) =>
        node.TweenTo(static n => n.AnchoredPosition, static (n, v) => n.AnchoredPosition = v, position, duration);

    /// <summary>Tweens the horizontal anchored position alone.</summary>
    public static Tweener<float> MoveXTo(this Node node, float x, float duration) =>
        node.TweenTo(static n => n.AnchoredPosition.X, static (n, v) => n.AnchoredPosition = n.AnchoredPosition with { X = v }, x, duration);

    /// <summary>Tweens the vertical anchored position alone.</summary>
    public static Tweener<float> MoveYTo(this Node node, float y, float duration) =>
        node.TweenTo(static n => n.AnchoredPosition.Y, static (n, v) => n.AnchoredPosition = n.AnchoredPosition with { Y = v }, y, duration);

    /// <summary>Tweens the lower left anchor.</summary>
    public static Tweener<Vector2> AnchorMinTo(this Node node, Vector2 anchor, float duration) =>
        node.TweenTo(static n => n.AnchorMin, static (n, v) => n.AnchorMin = v, anchor, duration);

    /// <summary>Tweens the upper right anchor.</summary>
    public static Tweener<Vector2> AnchorMaxTo(this Node node, Vector2 anchor, float duration) =>
        node.TweenTo(static n => n.AnchorMax, static (n, v) => n.AnchorMax = v, anchor, duration);

    /// <summary>Tweens both anchors together, each from where it is; the value is (min.X, min.Y, max.X, max.Y).</summary>
    public static Tweener<Vector4> AnchorsTo(this Node node, Vector2 min, Vector2 max, float duration) =>
        node.TweenTo(
            static n => new Vector4(n.AnchorMin.X, n.AnchorMin.Y, n.AnchorMax.X, n.AnchorMax.Y),
            static (n, v) =>
            {
                n.AnchorMin = new Vector2(v.X, v.Y);
                n.AnchorMax = new Vector2(v.Z, v.W);
            },
            new Vector4(min.X, min.Y, max.X, max.Y), duration);

    /// <summary>Tweens both anchors, each from where it is, to one point.</summary>
    public static Tweener<Vector4> AnchorsTo(this Node node, Vector2 anchor, float duration) => node.AnchorsTo(anchor, anchor, duration);

    /// <summary>Tweens the size delta.</summary>
    public static Tweener<Vector2> SizeTo(this Node node, Vector2 size, float duration) =>
        node.TweenTo(static n => n.SizeDelta, static (n, v) => n.SizeDelta = v, size, duration);

    /// <summary>Tweens the scale.</summary>
    public static Tweener<Vector2> ScaleTo(this Node node, Vector2 scale, float duration) =>
        node.TweenTo(static n => n.Scale, static (n, v) => n.Scale = v, scale, duration);

    /// <summary>Tweens the scale to the same factor on both axes.</summary>
    public static Tweener<Vector2> ScaleTo(this Node node, float scale, float duration) => node.ScaleTo(new Vector2(scale, scale), duration);

    /// <summary>Tweens the rotation in degrees, the short way round unless <paramref name="mode"/> says otherwise.</summary>
    public static Tweener<float> RotateTo(this Node node, float degrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var tween = node.TweenTo(static n => n.Rotation, static (n, v) => n.Rotation = v, degrees, duration);
        return mode == RotateMode.Shortest ? tween.AlignWith(ClosestAngle) : tween;
    }

    /// <summary>Shakes the anchored position around where it is (see <see cref="TweenRunner.Punch{TTarget, T}"/>).</summary>
    public static Tweener<Vector2> PunchPosition(this Node node, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        node.Tweens().Punch(node, node, static n => n.AnchoredPosition, static (n, v) => n.AnchoredPosition = v, strength, duration, vibrato, elasticity);

    /// <summary>Pulses the scale around what it is (see <see cref="TweenRunner.Punch{TTarget, T}"/>).</summary>
    public static Tweener<Vector2> PunchScale(this Node node, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        node.Tweens().Punch(node, node, static n => n.Scale, static (n, v) => n.Scale = v, strength, duration, vibrato, elasticity);

    /// <summary>Wobbles the rotation around what it is, in degrees (see <see cref="TweenRunner.Punch{TTarget, T}"/>).</summary>
    public static Tweener<float> PunchRotation(this Node node, float strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        node.Tweens().Punch(node, node, static n => n.Rotation, static (n, v) => n.Rotation = v, strength, duration, vibrato, elasticity);

    /// <summary>The angle equal to <paramref name="to"/> modulo 360 that lies nearest to <paramref name="from"/>.</summary>
    private static float ClosestAngle(float from, float to)
    {
        var turn = (to - from) % 360f;
        if (turn > 180f)
        {
            turn -= 360f;
        }
        else if (turn < -180f)
        {
            turn += 360f;
        }
        return from + turn;
    }
}

using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// Tweens of component values, owned by the component's node and found by the component as their target.
/// UI code adds its own on top of <see cref="TweenTo{TComponent, T}"/>, e.g.
/// <c>image.TweenTo(static i => i.Color, static (i, c) => i.Color = c, Color.White, 0.25f)</c>.
/// </summary>
public static class ComponentTweens
{
    /// <summary>Tweens a value of the component; its node owns the tween, the component is its target.</summary>
    public static Tweener<T> TweenTo<TComponent, T>(
        this TComponent component, Func<TComponent, T> getter, Action<TComponent, T> setter, T end, float duration)
        where TComponent : Component =>
        component.Node.Tweens().To(component.Node, component, getter, setter, end, duration);

    /// <summary>Kills the tweens whose target is the component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => component.Node.Tweens().Kill(component, complete);

    /// <summary>Whether a live tween changes the component.</summary>
    public static bool IsTweening(this Component component) => component.Node.Tweens().IsTweening(component);

    /// <summary>Tweens the panel group's opacity.</summary>
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.TweenTo(static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);
}

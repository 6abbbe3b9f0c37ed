using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// Tweens of a material's values. The tween is owned by <c>owner</c> (it dies with that node) and found by
/// the material as its target, so <c>owner.Tweens().Kill(material)</c> stops them all.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Tweens the float property <paramref name="name"/> to <paramref name="end"/>; a property never set starts from 0.</summary>
    public static Tweener<float> TweenFloat(this Material material, Node owner, string name, float end, float duration) =>
        owner.Tweens().To(owner, () => material.GetFloat(name), value => material.SetFloat(name, value), end, duration).SetTarget(material);

    /// <summary>Tweens the main colour to <paramref name="end"/>.</summary>
    public static Tweener<Color> TweenMainColor(this Material material, Node owner, Color end, float duration) =>
        owner.Tweens().To(owner, material, static m => m.MainColor, static (m, c) => m.MainColor = c, end, duration);
}

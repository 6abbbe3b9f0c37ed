using Nebulark.Engine.Tweening;

namespace Nebulark.App.Core;

/// <summary>
/// Fade show, hide and init of a panel through its panel group: 0.25 s linear opacity fades, interactable
/// only when fully shown, inactive when hidden.
/// </summary>
public class Transitionable : Component
{
    /// <summary>Length of a fade in seconds.</summary>
    public const float FADE_DURATION = 0.25f;

    private CanvasGroup? group;

    /// <summary>The panel group this behaviour fades; added to the node when missing.</summary>
    public CanvasGroup Group => group ??= Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    /// <summary>At once, without animation: shown means opaque, interactable and active; hidden the opposite.</summary>
    public virtual void Init(bool isShown)
    {
        var panel = Group;
        StopGroupAnimations(panel);
        panel.Alpha = isShown ? 1f : 0f;
        panel.Interactable = isShown;
        Node.SetActive(isShown);
    }

    /// <summary>
    /// Fades in from the current opacity: the panel becomes active when the fade starts and interactable
    /// when it completes. Pass true to run on real time, for panels that animate during a pause.
    /// </summary>
    public virtual Tween Show(bool isIndependentUpdate)
    {
        var panel = Group;
        var node = Node;
        return Fade(panel, 1f, isIndependentUpdate, () => node.SetActive(true), () => panel.Interactable = true);
    }

    /// <summary>
    /// Fades out from the current opacity: the panel stops taking input at once, in this call, and becomes
    /// inactive when the fade completes.
    /// </summary>
    public virtual Tween Hide(bool isIndependentUpdate)
    {
        var panel = Group;
        var node = Node;
        // Not when the fade first advances, a frame later: a click in that frame would reach a panel that is leaving.
        panel.Interactable = false;
        return Fade(panel, 0f, isIndependentUpdate, () => panel.Interactable = false, () => node.SetActive(false));
    }

    /// <summary>
    /// Fades <paramref name="from"/> out, then <paramref name="to"/> in, as one sequence that dies with
    /// <paramref name="owner"/>. <paramref name="from"/> refuses input at once, as every hide does.
    /// </summary>
    public static Sequence Replace(Node owner, Transitionable from, Transitionable to) =>
        owner.Sequence().Append(from.Hide(false)).Append(to.Show(false));

    private static Tween Fade(CanvasGroup panel, float alpha, bool isIndependentUpdate, Action onStart, Action onComplete)
    {
        StopGroupAnimations(panel);
        return panel.FadeTo(alpha, FADE_DURATION)
            .SetEase(Ease.Linear)
            .SetUnscaled(isIndependentUpdate)
            .OnStart(onStart)
            .OnComplete(onComplete);
    }

    private static void StopGroupAnimations(CanvasGroup panel) => panel.Node.Host?.Tweens.Kill(panel);
}

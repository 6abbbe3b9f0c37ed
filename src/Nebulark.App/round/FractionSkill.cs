using System.Numerics;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Round;

/// <summary>
/// One faction's skill panel: it slides up from below the screen until it fills it, shows the skill and the
/// card limit, and slides away again on Continue (or Esc), releasing the pause its button asked for. Keys that
/// arrive while it slides are dropped.
/// </summary>
public sealed class FractionSkill : KeyLayer
{
    /// <summary>Seconds a slide takes.</summary>
    public const float SLIDE_DURATION = 0.5f;

    /// <summary>Anchors of the sliding content at rest below the screen: one parent height down.</summary>
    public static readonly Vector2 HiddenMin = new(0f, -1f), HiddenMax = new(1f, 0f);

    // Configured by the builder.

    /// <summary>The panel as a whole: active while shown or sliding; its group refuses input while it slides.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The panel's sliding content.</summary>
    public Node container = null!;

    /// <summary>Whether the panel is shown or on its way in: it holds one pause of the round until Continue.</summary>
    public bool IsShown { get; private set; }

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Slides the panel up over the screen on real time; from wherever a slide out left it.</summary>
    public void Show()
    {
        IsShown = true;
        var group = transitionable.Group;
        container.KillTweens();
        group.Interactable = false;
        container.Sequence()
            .Append(container.AnchorMinTo(Vector2.Zero, SLIDE_DURATION))
            .Join(container.AnchorMaxTo(Vector2.One, SLIDE_DURATION))
            .OnStart(() =>
            {
                transitionable.Node.SetActive(true);
                group.Alpha = 1f;
            })
            .OnComplete(() => group.Interactable = true)
            .SetUnscaled();
    }

    /// <summary>Slides the panel away below the screen on real time; from wherever a slide in left it.</summary>
    public void Hide()
    {
        IsShown = false;
        var group = transitionable.Group;
        container.KillTweens();
        group.Interactable = false;
        container.Sequence()
            .Append(container.AnchorMinTo(HiddenMin, SLIDE_DURATION))
            .Join(container.AnchorMaxTo(HiddenMax, SLIDE_DURATION))
            .OnComplete(() => transitionable.Node.SetActive(false))
            .SetUnscaled();
    }

    /// <summary>Continue: the panel slides away and the round goes on. A second press while it slides does nothing.</summary>
    public void OnContinueClick()
    {
        if (!IsShown)
        {
            return;
        }
        Hide();
        GameManager.Instance?.Unpause();
    }

    /// <inheritdoc/>
    public override void OnBack() => OnContinueClick();
}

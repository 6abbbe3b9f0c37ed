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
        Slide(Vector2.Zero, Vector2.One)
            .OnStart(() =>
            {
                transitionable.Node.SetActive(true);
                group.Alpha = 1f;
            })
            .OnComplete(() => group.Interactable = true);
    }

    /// <summary>Slides the panel away below the screen on real time; from wherever a slide in left it.</summary>
    public void Hide()
    {
        IsShown = false;
        Slide(HiddenMin, HiddenMax).OnComplete(() => transitionable.Node.SetActive(false));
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

    // A new slide stops the one under way and starts from where it left the panel; no key is taken while it runs.
    private Sequence Slide(Vector2 min, Vector2 max)
    {
        container.KillTweens();
        transitionable.Group.Interactable = false;
        return container.Sequence()
            .Append(container.AnchorMinTo(min, SLIDE_DURATION))
            .Join(container.AnchorMaxTo(max, SLIDE_DURATION))
            .SetUnscaled();
    }
}

using System.Collections;
using Nebulark.Engine.Input;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// The credits, a scene of their own over the settings overlay: they fade in and scroll slowly to their end by
/// themselves, until the first touch, wheel or arrow key stops the scrolling for good and the players scroll by hand.
/// </summary>
/// <remarks>The scene is never the active one, and moves on real time: the game is paused beneath it.</remarks>
public sealed class Credits : Screen
{
    /// <summary>Speed of the automatic scrolling, canvas units per second: slow enough to read along.</summary>
    public const float DEFAULT_SCROLL_SPEED = 90f;

    /// <summary>Canvas units one arrow key scrolls.</summary>
    public const float KEY_SCROLL_STEP = 240f;

    /// <summary>The credits panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The scroll view holding the credits.</summary>
    public ScrollView scrollView = null!;

    /// <summary>Speed of the automatic scrolling, canvas units per second.</summary>
    public float scrollSpeed = DEFAULT_SCROLL_SPEED;

    private Tween? autoScroll;
    private bool isScrollingStopped;
    private bool isClosing;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    public override bool UsesRealTime => true;

    /// <summary>The credits lie over an overlay: the control bar is out of reach.</summary>
    public override Node? SharedControls => null;

    /// <summary>Whether the automatic scrolling is running.</summary>
    public bool IsAutoScrolling => autoScroll is { IsActive: true };

    /// <summary>Whether a touch or a key has stopped the automatic scrolling for good.</summary>
    public bool IsScrollingStopped => isScrollingStopped;

    /// <inheritdoc/>
    protected override void OnOpen() => StartRoutine(ScrollInternal());

    /// <summary>Bound to a touch (or the wheel) on the scroll view: the automatic scrolling stops for good.</summary>
    public void OnScrollViewPointerDown()
    {
        isScrollingStopped = true;
        autoScroll?.Kill();
        autoScroll = null;
    }

    /// <summary>The credits fade out and unload; the settings overlay comes back.</summary>
    public void OnBackClick()
    {
        if (isClosing)
        {
            return;
        }
        isClosing = true;
        transitionable.Group.Interactable = false;
        if (GameManager.Instance?.settings is { } settings)
        {
            settings.HideCreditsOverlay(transitionable);
        }
        else
        {
            // Opened on its own (a developer's direct start): there is nothing to go back to but away.
            transitionable.Hide(true);
        }
    }

    /// <inheritdoc/>
    public override void OnBack() => OnBackClick();

    /// <summary>Up and Down scroll by hand, Home and End jump to either end; each stops the automatic scrolling.</summary>
    public override bool OnKey(Key key)
    {
        if (key is not (Key.Up or Key.Down or Key.Home or Key.End))
        {
            return false;
        }
        OnScrollViewPointerDown();
        var scrollable = ScrollableHeight();
        var position = key switch
        {
            Key.Home => 1f,
            Key.End => 0f,
            _ when scrollable <= 0f => scrollView.VerticalNormalizedPosition,
            _ => scrollView.VerticalNormalizedPosition + (key == Key.Up ? 1f : -1f) * KEY_SCROLL_STEP / scrollable,
        };
        scrollView.VerticalNormalizedPosition = Math.Clamp(position, 0f, 1f);
        return true;
    }

    private IEnumerator ScrollInternal()
    {
        // The column is measured in the frames after the scene starts.
        yield return null;
        yield return Wait.Until(() => ContentHeight() > 0f || isScrollingStopped);
        if (isScrollingStopped)
        {
            yield break;
        }
        var duration = ContentHeight() / Math.Max(1f, scrollSpeed);
        autoScroll = scrollView.TweenTo(static v => v.VerticalNormalizedPosition, static (v, p) => v.VerticalNormalizedPosition = p, 0f, duration)
            .SetEase(Ease.Linear)
            .SetUnscaled(true);
    }

    private float ContentHeight() => scrollView.Content?.LocalRect.Height ?? 0f;

    private float ScrollableHeight() => ContentHeight() - scrollView.View.LocalRect.Height;
}

using Nebulark.Engine.Input;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Setup;

/// <summary>
/// A horizontal pager: a strip of slides, one viewport wide each, that the players swipe, turn with the
/// wheel, the prev and next buttons or the screen's Left and Right keys. A drag of any length turns at least
/// one slide in the direction it last moved; at the first and last slide it settles back.
/// </summary>
/// <remarks>
/// The glide runs on real time: a slide show must still turn while the help or settings overlay holds the
/// game's clock. <see cref="SlideChanged"/> is raised only when the index really changes.
/// </remarks>
public sealed class SlideShow : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Seconds the strip takes to glide to a slide.</summary>
    public const float SLIDE_DURATION = 0.5f;

    /// <summary>The visible viewport; the node of the slide show unless the builder says otherwise.</summary>
    public Node layoutNode = null!;

    /// <summary>The strip holding one child per slide.</summary>
    public Node content = null!;

    /// <summary>Fade of the button that turns to the previous slide (its click calls <see cref="ShowPrevious"/>); optional.</summary>
    public Transitionable? prevButton;

    /// <summary>Fade of the button that turns to the next slide (its click calls <see cref="ShowNext"/>); optional.</summary>
    public Transitionable? nextButton;

    private int currentSlideIndex;
    private float startPointerX;
    private float startContentX;
    private bool isNextSwipe;
    private bool isDragging;
    private float wheelNotches;
    private Tween? contentTween;

    /// <summary>Raised with the new index whenever the current slide changes.</summary>
    public event Action<int>? SlideChanged;

    /// <summary>Number of slides: the strip's children.</summary>
    public int SlideCount => content.Children.Count;

    /// <summary>Whether the strip is still gliding towards its slide.</summary>
    public bool IsGliding => contentTween is { IsActive: true } && !contentTween.IsComplete;

    /// <summary>
    /// The slide on display. Setting it clamps to the slides there are and glides the strip there; the
    /// buttons and <see cref="SlideChanged"/> follow only when the index changes (otherwise the strip settles back).
    /// </summary>
    public int CurrentSlideIndex
    {
        get => currentSlideIndex;
        set
        {
            var count = SlideCount;
            var index = Math.Clamp(value, 0, Math.Max(0, count - 1));
            contentTween?.Kill();
            contentTween = content.MoveXTo(-index * ViewportWidth, SLIDE_DURATION).SetUnscaled(true);
            if (index == currentSlideIndex)
            {
                return;
            }
            currentSlideIndex = index;
            if (index <= 0)
            {
                prevButton?.Hide(true);
            }
            else
            {
                prevButton?.Show(true);
            }
            if (index < count - 1)
            {
                nextButton?.Show(true);
            }
            else
            {
                nextButton?.Hide(true);
            }
            SlideChanged?.Invoke(index);
        }
    }

    private float ViewportWidth => layoutNode.Size.X;

    /// <summary>
    /// Lays the slides out side by side, each as wide as the viewport, puts the strip on the current slide
    /// and shows the buttons that lead somewhere.
    /// </summary>
    public void Init()
    {
        var count = SlideCount;
        content.AnchorMin = content.AnchorMin with { X = 0f };
        content.AnchorMax = content.AnchorMax with { X = Math.Max(1, count) };
        content.SizeDelta = content.SizeDelta with { X = 0f };
        var slides = content.Children;
        for (var k = 0; k < slides.Count; k++)
        {
            var slide = slides[k];
            slide.AnchorMin = new(k / (float)count, 0f);
            slide.AnchorMax = new((k + 1) / (float)count, 1f);
            slide.SizeDelta = System.Numerics.Vector2.Zero;
            slide.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        currentSlideIndex = Math.Clamp(currentSlideIndex, 0, Math.Max(0, count - 1));
        content.AnchoredPosition = content.AnchoredPosition with { X = -currentSlideIndex * ViewportWidth };
        prevButton?.Init(currentSlideIndex > 0);
        nextButton?.Init(currentSlideIndex < count - 1);
    }

    /// <summary>Turns the slides by the screen's paging keys: Left to the previous, Right to the next; false for any other key.</summary>
    public bool TurnBy(Key key)
    {
        switch (key)
        {
            case Key.Left:
                ShowPrevious();
                return true;
            case Key.Right:
                ShowNext();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Turns to the previous slide, or settles back on the first.</summary>
    public void ShowPrevious() => CurrentSlideIndex = currentSlideIndex - 1;

    /// <summary>Turns to the next slide, or settles back on the last.</summary>
    public void ShowNext() => CurrentSlideIndex = currentSlideIndex + 1;

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData data)
    {
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData data)
    {
        contentTween?.Kill();
        contentTween = null;
        isDragging = true;
        // From where the press began, so that the strip stays under the finger across the drag threshold.
        startPointerX = layoutNode.CanvasToLocal(data.PressPosition).X;
        startContentX = content.AnchoredPosition.X;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData data)
    {
        if (!isDragging)
        {
            return;
        }
        var pointerX = layoutNode.CanvasToLocal(data.Position).X;
        var stripWidth = ViewportWidth * SlideCount;
        var x = Math.Clamp(startContentX + (pointerX - startPointerX), Math.Min(0f, ViewportWidth - stripWidth), 0f);
        content.AnchoredPosition = content.AnchoredPosition with { X = x };
        if (data.Delta.X != 0f)
        {
            isNextSwipe = data.Delta.X < 0f;
        }
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData data)
    {
        if (!isDragging)
        {
            return;
        }
        isDragging = false;
        var width = ViewportWidth;
        var index = width > 0f ? (int)MathF.Round(-content.AnchoredPosition.X / width) : currentSlideIndex;
        if (index == currentSlideIndex)
        {
            index = isNextSwipe ? index + 1 : index - 1;
        }
        CurrentSlideIndex = index;
    }

    /// <summary>The wheel turns one slide per notch: up to the previous, down to the next.</summary>
    public void OnScroll(PointerEventData data)
    {
        data.Used = true;
        wheelNotches += data.ScrollDelta;
        // A touchpad sends fractions of a notch; they add up to whole slides.
        while (wheelNotches >= 1f)
        {
            wheelNotches -= 1f;
            ShowPrevious();
        }
        while (wheelNotches <= -1f)
        {
            wheelNotches += 1f;
            ShowNext();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // A drag cut short by the screen going away must not leave the next screen's slide show half moved.
        isDragging = false;
        wheelNotches = 0f;
    }
}

using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Round;

/// <summary>
/// The satellite that crosses the screen in the satellite event: a straight flight from one side edge of
/// its parent to the other on scaled time, blinking lights on real time, a catch ring that flashes round it
/// when it is caught, and, in the guided run, a cross-fade through the colours of every playing faction.
/// </summary>
public sealed class Satellite : Component, IPointerDownHandler
{
    /// <summary>Side the catch ring grows to round a caught satellite.</summary>
    public const float CATCH_RING_SIZE = 400f;

    // Configured by the builder.

    /// <summary>Fades the whole satellite.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The satellite picture.</summary>
    public Image image = null!;

    /// <summary>One satellite picture per faction, by faction index.</summary>
    public Sprite[] sprites = [];

    /// <summary>The blinking lights.</summary>
    public Image[] lights = [];

    /// <summary>Flight speed, canvas units per second.</summary>
    public float speed = RoundTuning.Default.SatelliteSpeed;

    /// <summary>Makes the catch ring under the satellite (the finder template), transparent and without size.</summary>
    public Func<Node, CanvasGroup> finderTemplate = null!;

    // Run-time state.

    /// <summary>The flight.</summary>
    public Tween? movementSequence;

    /// <summary>The copy of <see cref="image"/> the colour loop fades in; none until the loop starts.</summary>
    public Image? tempImage;

    /// <summary>Position in the playing factions of the colour the loop shows next.</summary>
    public int fractionIndex;

    /// <summary>Called when the pointer goes down on the satellite; the event sets it and takes it away again.</summary>
    public Action<PointerEventData>? pointerDown;

    /// <summary>Whether the satellite has been caught.</summary>
    public bool IsCaught { get; private set; }

    /// <summary>
    /// Starts the flight: from a random height on one side edge of the parent to a random height on the other,
    /// left to right or right to left at even odds, straight, at <see cref="speed"/>; returns the flight tween.
    /// The lights start blinking, once a second each, a tenth of a second after the one before.
    /// </summary>
    public Tween Init()
    {
        var start = new Vector2(0f, RandomSource.Range(0f, 1f));
        var end = new Vector2(1f, RandomSource.Range(0f, 1f));
        if (RandomSource.Range(0f, 1f) < 0.5f)
        {
            (start, end) = (end, start);
        }
        Node.SetAnchor(start);
        var parent = Node.Parent?.LocalRect.Size ?? Vector2.Zero;
        var length = new Vector2(parent.X, parent.Y * (end.Y - start.Y)).Length();
        for (var i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            light.Color = light.Color.WithAlpha(0f);
            var blink = Node.Sequence()
                .Append(Fade(light, 1f, 0.25f))
                .Append(Fade(light, 0f, 0.25f))
                .AppendInterval(0.5f)
                .SetLoops(-1)
                .SetUnscaled();
            blink.Goto((lights.Length - i) * 0.1f, andPlay: true);
        }
        movementSequence = Node.AnchorsTo(end, end, length / speed).SetEase(Ease.Linear);
        return movementSequence;
    }

    /// <summary>
    /// Marks the satellite caught and flashes the catch ring round it on real time, while the game slows to a
    /// stop: the ring shows and grows, then flashes out; then the flight is stopped for good. Returns the whole, 1.1 s.
    /// </summary>
    public Tween Catch()
    {
        IsCaught = true;
        var ring = finderTemplate(Node);
        return Node.Sequence()
            .Append(ring.FadeTo(1f, 0.1f).SetEase(Ease.Linear))
            .Join(ring.Node.SizeTo(new Vector2(CATCH_RING_SIZE, CATCH_RING_SIZE), 0.4f).SetEase(Ease.QuadInOut))
            .Append(ring.FadeTo(0f, 0.7f).SetEase(Ease.Flash(7)))
            .AppendCallback(() => movementSequence?.Kill())
            .SetUnscaled();
    }

    /// <summary>Puts a transparent copy of the picture right above it and starts cross-fading through the playing factions' colours.</summary>
    public void StartColorLoop()
    {
        var copy = image.Node.Parent!.AddChild("ColorLoop");
        copy.SetSiblingIndex(image.Node.SiblingIndex + 1);
        copy.AnchorMin = image.Node.AnchorMin;
        copy.AnchorMax = image.Node.AnchorMax;
        copy.Pivot = image.Node.Pivot;
        copy.AnchoredPosition = image.Node.AnchoredPosition;
        copy.SizeDelta = image.Node.SizeDelta;
        tempImage = copy.AddComponent<Image>(i =>
        {
            i.Sprite = image.Sprite;
            i.Color = image.Color.WithAlpha(0f);
            i.PreserveAspect = image.PreserveAspect;
            i.RaycastTarget = false;
        });
        ShowNextColor(0f);
    }

    /// <summary>After <paramref name="delay"/> real seconds fades in the next faction's picture over half a second, then goes on.</summary>
    public void ShowNextColor(float delay)
    {
        if (tempImage is not { } copy || GameManager.Instance?.SelectedFractions is not { Count: > 0 } playing)
        {
            return;
        }
        var sprite = sprites[playing[fractionIndex % playing.Count].index];
        copy.Sprite = sprite;
        Fade(copy, 1f, 0.5f).SetDelay(delay).SetUnscaled().OnComplete(() =>
        {
            image.Sprite = sprite;
            copy.Color = copy.Color.WithAlpha(0f);
            fractionIndex = (fractionIndex + 1) % playing.Count;
            ShowNextColor(0.5f);
        });
    }

    /// <summary>Fades the satellite out on real time and removes it.</summary>
    public Tween Hide() =>
        panelGroup.FadeTo(0f, 0.25f).SetEase(Ease.Linear).SetUnscaled().OnComplete(() => Node.Destroy());

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData data) => pointerDown?.Invoke(data);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        tempImage?.KillTweens();
    }

    private static Tweener<float> Fade(Image image, float alpha, float duration) =>
        image.TweenTo(static i => i.Color.A, static (i, a) => i.Color = i.Color.WithAlpha(a), alpha, duration).SetEase(Ease.Linear);
}

using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Ui;

/// <summary>How a scroll view treats content dragged past its ends.</summary>
public enum MovementType
{
    /// <summary>No bounds: the content moves as far as it is dragged or thrown (endless wheels).</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its ends with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at its ends.</summary>
    Clamped,
}

/// <summary>
/// Moves a content node inside a viewport by dragging, with inertia after release, the mouse wheel, and a
/// normalized position (0 = bottom or left end, 1 = top or right end, over the content size minus the viewport size).
/// </summary>
/// <remarks>
/// The content is a child of the viewport; the viewport gets a <see cref="RectMask"/> so the content is clipped
/// to it and hits outside it miss. Movement runs in LateUpdate on unscaled time, so scrolling works during a pause.
/// <see cref="Velocity"/> is the content's speed in canvas units per second: positive y moves the content up,
/// towards the bottom end (lower normalized positions).
/// </remarks>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Rect viewBounds;
    private Rect contentBounds;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 lastReported = new(float.NaN, float.NaN);
    private bool scrolling;

    /// <summary>The node that moves.</summary>
    public Node? Content { get; set; }

    /// <summary>The visible window onto the content; null uses the scroll view's own node.</summary>
    public Node? Viewport { get; set; }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>How the ends of the content behave.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Smoothing time (seconds) of the spring that pulls over-dragged content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps gliding after a drag is let go.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the glide speed left after one second (exponential decay).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Whether a drag is moving the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Called with the normalized position whenever the content's position (or the scroll range) changes.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The viewport node in use.</summary>
    public Node View => Viewport ?? Node;

    /// <summary>Both normalized positions; unrestricted content can lie outside 0 … 1.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>0 shows the left end, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the bottom end, 1 the top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops the glide (and the spring) at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        UpdateBounds();
        // From where the press began, so the content stays under the finger across the drag threshold.
        pointerStart = View.CanvasToLocal(data.PressPosition);
        contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData data)
    {
        if (!IsDragging || Content is null)
        {
            return;
        }
        UpdateBounds();
        var position = contentStart + (View.CanvasToLocal(data.Position) - pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }
        SetContentPosition(position);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    /// <inheritdoc/>
    public void OnScroll(PointerEventData data)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }
        UpdateBounds();
        data.Used = true;
        // Wheel up shows what lies above (or, sideways, to the left): the content moves down (right).
        var delta = Vertical ? new Vector2(0f, -data.ScrollDelta) : new Vector2(data.ScrollDelta, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        scrolling = true;
        SetContentPosition(position);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (View.GetComponent<RectMask>() is null)
        {
            View.AddComponent<RectMask>();
        }
        if (Content is not null)
        {
            previousPosition = Content.AnchoredPosition;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        LayoutRebuilder.Rebuild(Content);
        UpdateBounds();
        var deltaTime = Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (deltaTime > 0f)
        {
            if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
            {
                Glide(offset, deltaTime);
            }
            if (IsDragging && Inertia)
            {
                var measured = (Content.AnchoredPosition - previousPosition) / deltaTime;
                Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, deltaTime * 10f));
            }
        }
        // A change of the content's size moves the normalized position without moving the content.
        ReportIfChanged();
        previousPosition = Content.AnchoredPosition;
        scrolling = false;
    }

    private void Glide(Vector2 offset, float deltaTime)
    {
        var current = Content!.AnchoredPosition;
        var position = current;
        var velocity = Velocity;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!IsAxisEnabled(axis))
            {
                velocity = With(velocity, axis, 0f);
                continue;
            }
            var speed = Get(velocity, axis);
            if (MovementType == MovementType.Elastic && Get(offset, axis) != 0f)
            {
                var smoothTime = scrolling ? Elasticity * 3f : Elasticity;
                var value = SmoothDamp(Get(current, axis), Get(current, axis) + Get(offset, axis), ref speed, smoothTime, deltaTime);
                if (MathF.Abs(speed) < 1f)
                {
                    speed = 0f;
                }
                position = With(position, axis, value);
            }
            else if (Inertia)
            {
                speed *= MathF.Pow(DecelerationRate, deltaTime);
                if (MathF.Abs(speed) < 1f)
                {
                    speed = 0f;
                }
                position = With(position, axis, Get(position, axis) + speed * deltaTime);
            }
            else
            {
                speed = 0f;
            }
            velocity = With(velocity, axis, speed);
        }
        Velocity = velocity;
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - current);
        }
        SetContentPosition(position);
    }

    private bool IsAxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private void SetContentPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position == current)
        {
            return;
        }
        Content.AnchoredPosition = position;
        UpdateBounds();
        ReportIfChanged();
    }

    private void ReportIfChanged()
    {
        var value = NormalizedPositionFromBounds();
        if (value == lastReported)
        {
            return;
        }
        var first = float.IsNaN(lastReported.X);
        lastReported = value;
        if (!first)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        UpdateBounds();
        return Normalized(axis);
    }

    private Vector2 NormalizedPositionFromBounds() => new(Normalized(0), Normalized(1));

    private float Normalized(int axis)
    {
        var contentSize = Get(contentBounds.Size, axis);
        var viewSize = Get(viewBounds.Size, axis);
        var viewMin = Get(viewBounds.Min, axis);
        var contentMin = Get(contentBounds.Min, axis);
        if (contentSize - viewSize <= 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }
        UpdateBounds();
        var hidden = Get(contentBounds.Size, axis) - Get(viewBounds.Size, axis);
        var wantedMin = Get(viewBounds.Min, axis) - value * hidden;
        var current = Content.AnchoredPosition;
        var target = Get(current, axis) + wantedMin - Get(contentBounds.Min, axis);
        if (MathF.Abs(target - Get(current, axis)) <= 0.01f)
        {
            return;
        }
        Velocity = With(Velocity, axis, 0f);
        Content.AnchoredPosition = With(current, axis, target);
        UpdateBounds();
        ReportIfChanged();
    }

    private void UpdateBounds()
    {
        var view = View;
        viewBounds = view.LocalRect;
        if (Content is null)
        {
            contentBounds = viewBounds;
            return;
        }
        if (!Matrix3x2.Invert(view.WorldMatrix, out var toView))
        {
            contentBounds = viewBounds;
            return;
        }
        var bounds = Content.LocalRect.Transform(Content.WorldMatrix * toView);
        // Content smaller than the view counts as view-sized, grown around its pivot, so it rests at its pivot side.
        var pivot = Content.Pivot;
        var x = bounds.X;
        var y = bounds.Y;
        var width = bounds.Width;
        var height = bounds.Height;
        var excessX = viewBounds.Width - width;
        if (excessX > 0f)
        {
            x -= excessX * pivot.X;
            width = viewBounds.Width;
        }
        var excessY = viewBounds.Height - height;
        if (excessY > 0f)
        {
            y -= excessY * pivot.Y;
            height = viewBounds.Height;
        }
        contentBounds = new Rect(x, y, width, height);
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }
        if (Horizontal)
        {
            var minOffset = viewBounds.XMin - (contentBounds.XMin + delta.X);
            var maxOffset = viewBounds.XMax - (contentBounds.XMax + delta.X);
            if (minOffset < -0.001f)
            {
                offset.X = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset.X = maxOffset;
            }
        }
        if (Vertical)
        {
            var minOffset = viewBounds.YMin - (contentBounds.YMin + delta.Y);
            var maxOffset = viewBounds.YMax - (contentBounds.YMax + delta.Y);
            if (maxOffset > 0.001f)
            {
                offset.Y = maxOffset;
            }
            else if (minOffset < -0.001f)
            {
                offset.Y = minOffset;
            }
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>; never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}

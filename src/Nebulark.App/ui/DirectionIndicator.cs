using Nebulark.Engine.Tweening;

namespace Nebulark.App.Ui;

/// <summary>
/// The arrow that shows the direction of play: it turns steadily, clockwise on screen, or counter-clockwise
/// when its node is mirrored (negative horizontal scale) before it is first shown. It runs on real time, so
/// it keeps turning while the game is paused.
/// </summary>
public sealed class DirectionIndicator : Component
{
    /// <summary>Degrees turned per second.</summary>
    public const float DEGREES_PER_SECOND = 30f;

    /// <inheritdoc/>
    protected override void Start()
    {
        // Rotation counts counter-clockwise; a mirrored node turns the other way on screen, so it gets the opposite sign.
        var step = Node.Scale.X > 0f ? -DEGREES_PER_SECOND : DEGREES_PER_SECOND;
        Node.RotateTo(step, 1f, RotateMode.Shortest)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental)
            .SetUnscaled();
    }
}

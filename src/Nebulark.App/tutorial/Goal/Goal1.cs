using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The spaceship floats on its engines: a still picture that bobs gently for as long as the scene lasts.</summary>
public sealed class Goal1 : TutorialStep
{
    /// <summary>How far the spaceship sinks before it rises again.</summary>
    public const float BOB_DISTANCE = 10f;

    /// <summary>Seconds of one way of the bob.</summary>
    public const float BOB_DURATION = 1f;

    /// <summary>The spaceship.</summary>
    public Node spaceship = null!;

    // Real time, so that the ship keeps floating over the paused live round and under the help overlay.
    /// <inheritdoc/>
    protected override void Start() =>
        spaceship.MoveYTo(-BOB_DISTANCE, BOB_DURATION).SetRelative().SetEase(Ease.QuadInOut)
            .SetLoops(-1, LoopType.Yoyo).SetUnscaled();
}

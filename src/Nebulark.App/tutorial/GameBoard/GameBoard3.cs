using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>The board slides aside to make room for the draw pile's space, which appears beside it.</summary>
public sealed class GameBoard3 : TutorialStep
{
    /// <summary>Seconds of the board's slide.</summary>
    public const float SLIDE_DURATION = 0.25f;

    /// <summary>Where the board's middle lies once it has moved aside.</summary>
    public const float BOARD_X = -128f;

    /// <summary>The board with everything on it.</summary>
    public Node board = null!;

    /// <summary>The draw pile's space.</summary>
    public CardSpace drawPileSpace = null!;

    /// <inheritdoc/>
    protected override Sequence CreateSequence() =>
        Node.Sequence()
            .Append(board.MoveXTo(BOARD_X, SLIDE_DURATION))
            .Append(drawPileSpace.AppearIn())
            .AppendInterval(SEQUENCE_END_INTERVAL);
}

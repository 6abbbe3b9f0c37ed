using System.Numerics;

namespace Nebulark.App.Round;

/// <summary>
/// Where the round screen's pieces stand on the 1080 × 1920 canvas. The sun lies in the middle, so the
/// screen reads the same from both long sides of the table: the players' controls and a pop-up's texts lie
/// in the band below the board, their copy for the far side (and the information panel) in the band above it.
/// </summary>
public static class RoundLayout
{
    /// <summary>Height of the sun's centre above the canvas's bottom edge.</summary>
    public const float SUN_Y = Node.CANVAS_HEIGHT * 0.5f;

    /// <summary>The sun's centre as an anchor of a full-screen node.</summary>
    public static readonly Vector2 SunAnchor = new(0.5f, SUN_Y / Node.CANVAS_HEIGHT);

    /// <summary>Side of the square board round the sun, the whole canvas width.</summary>
    public const float BOARD_SIZE = Node.CANVAS_WIDTH;

    /// <summary>Height of each band above and below the board.</summary>
    public const float BAND_HEIGHT = (Node.CANVAS_HEIGHT - BOARD_SIZE) * 0.5f;

    /// <summary>Width of the texts and panels of the round, the canvas less the screen margins.</summary>
    public static readonly float ContentWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;
}

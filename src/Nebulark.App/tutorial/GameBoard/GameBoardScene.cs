using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "GameBoard": one board on the stage for all four steps. The device lies large over it, then settles
/// into its bay; the planet-card spaces ring the sun, two in each of the six storm areas; the two piles'
/// spaces lie beside the board, out of view until the board moves aside.
/// </summary>
public static class GameBoardScene
{
    // The board's bay (and so the device in it) a little below the middle of the stage.
    private const float BOARD_Y = GameBoard2.DEVICE_Y;

    // The board with the device on it is drawn smaller than its art, so that moved aside for the piles it
    // still lies whole on the canvas, a gap from its left edge.
    private static readonly float BoardScale =
        (Node.CANVAS_WIDTH / 2f + GameBoard3.BOARD_X - Styles.Gap) / (TutorialArt.Board.NativeSize.X / 2f);

    // The planet-card spaces: on the middle orbit, turned so that their tops face outwards, two in each storm
    // area, 15° either side of its middle. Screen angles, clockwise from the right, as the board's art uses.
    private const float SPACE_SCALE = 0.7f;
    private const float SPACE_RING_RADIUS = 370f;
    private const int STORM_AREAS = 6;
    private const float FIRST_AREA_START = -120f;
    private const float AREA_ANGLE = 60f;
    private const float SPACE_ANGLE_IN_AREA = 15f;

    // The piles' spaces stand in a column just right of the board, which moves aside to reveal them.
    private const float PILE_SPACE_GAP = 14f;
    private const float PILE_SPACE_Y = 130f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<GameBoard>(scene);
        var board = rules.Stage.Child("Board").Stretch().Scale(BoardScale);
        var picture = board.Child("BoardPicture").AnchorCentred(0.5f, 0.5f).At(0f, BOARD_Y)
            .Size(TutorialArt.Board.NativeSize.X, TutorialArt.Board.NativeSize.Y).Decoration(TutorialArt.Board, Color.White);
        var spaces = PlanetCardSpaces(picture);
        var pileX = TutorialArt.Board.NativeSize.X / 2f + PILE_SPACE_GAP + TutorialArt.SpaceSize.X / 2f;
        picture.Space("DrawPileSpace", TutorialArt.DrawPileSpace, 1f, new Vector2(pileX, PILE_SPACE_Y)).Out(out CardSpace drawPile);
        picture.Space("DiscardPileSpace", TutorialArt.DiscardPileSpace, 1f, new Vector2(pileX, -PILE_SPACE_Y)).Out(out CardSpace discardPile);
        board.Child("Device").AnchorCentred(0.5f, 0.5f).Size(TutorialArt.Device.NativeSize.X, TutorialArt.Device.NativeSize.Y)
            .Decoration(TutorialArt.Device, Color.White).Group().Out(out Node device);

        rules.Step<GameBoard1>().Step.device = device;
        var second = rules.Step<GameBoard2>().Step;
        second.device = device;
        second.cardSpaces = spaces;
        var third = rules.Step<GameBoard3>().Step;
        third.board = board;
        third.drawPileSpace = drawPile;
        rules.Step<GameBoard4>().Step.discardPileSpace = discardPile;
        rules.Finish();
    }

    private static CardSpace[] PlanetCardSpaces(NodeBuilder board)
    {
        var spaces = new CardSpace[STORM_AREAS * 2];
        for (var i = 0; i < spaces.Length; i++)
        {
            var area = i / 2;
            var side = i % 2 == 0 ? -1f : 1f;
            var screenAngle = FIRST_AREA_START + (area + 0.5f) * AREA_ANGLE + side * SPACE_ANGLE_IN_AREA;
            var radians = screenAngle * MathF.PI / 180f;
            // The canvas's y points up and its turns go counter-clockwise: the opposite of the screen angles.
            var at = new Vector2(SPACE_RING_RADIUS * MathF.Cos(radians), -SPACE_RING_RADIUS * MathF.Sin(radians));
            board.Space("CardSpace" + i, TutorialArt.CardSpace, SPACE_SCALE, at, -(screenAngle + 90f)).Out(out CardSpace space);
            spaces[i] = space;
        }
        return spaces;
    }
}

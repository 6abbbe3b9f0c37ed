using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds the count of "GameEnd" (<see cref="GameEnd5"/>): beside your stack once it has slid aside, an arrow and
/// a line of points for each card, then the total and its sum; each line with an overlay for the cross-fades.
/// </summary>
public static class GameEndCounting
{
    /// <summary>Where the lines of points begin, right of the stack's arrows.</summary>
    private const float LINES_LEFT = -90f;

    /// <summary>Width of a line of points.</summary>
    private const float LINES_WIDTH = 600f;

    /// <summary>Where the arrows point from: just right of the stack.</summary>
    private const float ARROW_X = -150f;

    /// <summary>Size of an arrow, pointing down before it is turned to point right.</summary>
    private const float ARROW_WIDTH = 48f;

    /// <inheritdoc cref="ARROW_WIDTH"/>
    private const float ARROW_LENGTH = 80f;

    /// <summary>Extra room between the last card's line and the total.</summary>
    private const float TOTAL_GAP = 24f;

    /// <summary>Adds the step to <paramref name="rules"/>, going on with <paramref name="group"/>.</summary>
    public static void Build(TutorialSceneBuilder rules, Transitionable headline, SavedCards group)
    {
        var step = GameEndScene.CountingStep<GameEnd5>(rules, headline, group, hasHelpText: false);
        var count = step.Step;
        count.cardContainer = group.Cards;
        count.planetCards = group.Yours;
        count.tempPlanetCards = group.Overlays;
        var lines = group.Yours.Length + 1;
        count.arrows = new Node[lines];
        count.pointTexts = new LocalizedText[lines];
        count.tempPointTexts = new Text[lines];
        var sum = 0;
        for (var j = 0; j < lines; j++)
        {
            var isTotal = j == group.Yours.Length;
            var y = LineY(j) - (isTotal ? TOTAL_GAP : 0f);
            step.Picture.Child("Arrow" + j).AnchorCentred(0.5f, 0.5f).At(ARROW_X, y).Size(ARROW_WIDTH, ARROW_LENGTH).Rotate(90f)
                .Decoration(TutorialArt.Arrow, isTotal ? Styles.Accent : Styles.TextSecondary, preserveAspect: true).Group().Out(out count.arrows[j]);
            var key = isTotal ? "Tutorial.Caption.Total" : "Tutorial.Caption.Points";
            var style = TextStyles.Body with { Alignment = TextAnchor.MiddleLeft, Wrap = false, Bold = isTotal };
            Line(step.Picture, "PointText" + j, y, style).Text(style, key).Out(out count.pointTexts[j]);
            Line(step.Picture, "TempPointText" + j, y, style).Literal(style, string.Empty).Group(alpha: 0f).Out(out count.tempPointTexts[j]);
            if (!isTotal)
            {
                sum += group.Yours[j].cardIndex;
            }
        }
        var sumY = LineY(lines) - TOTAL_GAP - Styles.GapSmall;
        step.Picture.Child("Sum").AnchorCentred(0.5f, 0.5f).At(LINES_LEFT + LINES_WIDTH / 2f, sumY - TextStyles.Title.LinesHeight(1) / 2f)
            .Size(LINES_WIDTH, TextStyles.Title.LinesHeight(1))
            .Text(TextStyles.Title with { Color = Styles.Accent, Alignment = TextAnchor.MiddleLeft }, "Tutorial.Caption.Sum", [sum]).Group()
            .Out(out Node sumText);
        count.sumText = sumText;
    }

    // A line's place: level with the number on your card j once the stack has slid aside.
    private static float LineY(int j)
    {
        var scale = GameEndPanels.CARD_GROUP_SCALE;
        var cardTop = GameEndPanels.STACK_TOP + GameEndPanels.CardSize.Y / 2f;
        return scale * (cardTop + j * GameEnd3.CARD_OFFSET_Y + GameEnd3.CARD_OFFSET_Y / 2f);
    }

    private static NodeBuilder Line(NodeBuilder picture, string name, float y, TextStyle style) =>
        picture.Child(name).AnchorCentred(0.5f, 0.5f).At(LINES_LEFT + LINES_WIDTH / 2f, y).Size(LINES_WIDTH, style.LinesHeight(1));
}

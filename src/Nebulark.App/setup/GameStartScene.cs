using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Builds the "GameStart" scene: the headline, the spinning emblem in its ring with its glow and the hint
/// beneath it, the arrow of the direction with its line, the start text, and the back and start buttons
/// along the bottom. Positions of the middle pieces are from the middle of the canvas, as
/// <see cref="GameStart"/> moves them there.
/// </summary>
public static class GameStartScene
{
    /// <summary>Side of the spinning emblem's ring; settled, it shrinks by <see cref="GameStart.SETTLED_SCALE"/>.</summary>
    public const float EMBLEM_SIZE = 460f;

    /// <summary>The glow reaches this far beyond the ring on each side.</summary>
    public const float GLOW_OUTSET = 120f;

    /// <summary>Height of the middle of the spinning emblem above the middle of the canvas.</summary>
    public const float SPIN_Y = GameStart.ICON_Y_WITH_DIRECTION;

    /// <summary>Where the start text hangs with two players: below the emblem settled at its lower place.</summary>
    public const float FRACTION_TEXT_Y = GameStart.ICON_Y_WITHOUT_DIRECTION - EMBLEM_SIZE * GameStart.SETTLED_SCALE / 2f;

    /// <summary>Side of the direction arrow.</summary>
    public const float ARROW_SIZE = 320f;

    /// <summary>Height of the arrow's middle below the middle of the canvas.</summary>
    public const float ARROW_Y = -280f;

    /// <summary>Adds the screen's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.GAME_START)).Stretch();
        var start = root.Node.AddComponent<GameStart>();
        var panel = root.Child("GameStartPanel").Stretch().Fading(out start.transitionable);
        start.transitionable.Init(false);

        panel.Child("Headline").TopBand(SetupLayout.HEADLINE_TOP, TextStyles.Headline.LinesHeight(1), Styles.ScreenMargin, Styles.ScreenMargin)
            .Text(TextStyles.Headline, "GameStart.Headline");
        // Before the others in the tree, so that Tab reaches it first, as it stands left of the start button.
        panel.SecondaryButton("BackButton", "General.Back", start.OnBackClick, Styles.Icons.Back)
            .Anchor(0f, 0f).At(Styles.ScreenMargin, SetupLayout.BUTTONS_BOTTOM).Width(HalfRowWidth).Out(out start.backButton);
        BuildDirection(panel, start);
        BuildEmblem(panel, start);
        BuildStartGroup(panel, start);
    }

    private static float HalfRowWidth => (Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin - Styles.Gap) / 2f;

    private static void BuildEmblem(NodeBuilder panel, GameStart start)
    {
        var container = panel.Child("FractionIconContainer").AnchorCentred(0.5f, 0.5f).At(0f, SPIN_Y).Size(EMBLEM_SIZE, EMBLEM_SIZE)
            .Out(out start.fractionIconContainer);
        container.Child("Glow").Stretch(-GLOW_OUTSET, -GLOW_OUTSET, -GLOW_OUTSET, -GLOW_OUTSET)
            .Decoration(Styles.Sprites.Glow, Styles.Accent).With<Glow>().Out(out Image glow);
        start.glow = glow;
        var coin = container.RoundButton("FractionIconButton", Styles.Emblems[0], EMBLEM_SIZE, start.OnFractionIconClick)
            .Stretch().Out(out start.fractionIconButton);
        start.fractionIcon = coin.Node.Find<Image>("Icon")!;
        start.ring = coin.Node.Find<Image>("Ring");

        container.ShadedLine("SpinHint", TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "GameStart.SpinHint", out _)
            .Anchors(new(0.5f, 0f), new(0.5f, 0f)).Pivot(0.5f, 1f).At(0f, -Styles.Gap).Height(TextStyles.Caption.LinesHeight(1))
            .Fading(out var hint);
        start.spinHint = hint;
    }

    private static void BuildDirection(NodeBuilder panel, GameStart start)
    {
        panel.Child("DirectionIndicator").AnchorCentred(0.5f, 0.5f).At(0f, ARROW_Y).Size(ARROW_SIZE, ARROW_SIZE)
            .Decoration(SetupArt.Direction, Color.White).With<DirectionIndicator>().Active(false)
            .Out(out start.directionIndicator);
        panel.ShadedLine("DirectionText", TextStyles.Lead with { Color = Styles.TextPrimary, Wrap = false }, start.clockwiseLocalizationKey, out start.directionText)
            .AnchorCentred(0.5f, 0.5f).Pivot(0.5f, 1f).At(0f, ARROW_Y - ARROW_SIZE / 2f - Styles.GapSmall).Height(TextStyles.Lead.LinesHeight(1))
            .Active(false).Out(out start.directionTextBox);
    }

    private static void BuildStartGroup(NodeBuilder panel, GameStart start)
    {
        var group = panel.Child("StartGroup").Stretch().Fading(out start.startGroup);
        group.ShadedLine("FractionText", TextStyles.Title with { Wrap = false }, "GameStart.FractionText", out start.fractionText, [string.Empty])
            .AnchorCentred(0.5f, 0.5f).Pivot(0.5f, 1f).At(0f, FRACTION_TEXT_Y).Height(TextStyles.Title.LinesHeight(1))
            .Out(out start.fractionTextBox);
        group.PrimaryButton("NextButton", "GameStart.Start", start.OnNextClick)
            .Anchor(1f, 0f).At(-Styles.ScreenMargin, SetupLayout.BUTTONS_BOTTOM).Width(HalfRowWidth);
        start.startGroup.Init(false);
    }
}

using Nebulark.App.Setup;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// Builds the "Victory" scene: the slide show over the whole canvas, and at the bottom the buttons that turn
/// the slides with the next button between them. The slides are made by the screen from the template here;
/// <see cref="Victory"/> holds the behaviour.
/// </summary>
public static class VictoryScene
{
    // A slide from its top: the background at its native size, the crest, the name, the place, the points.
    private const float HEADER_TOP = 96f;
    private const float NAME_TOP = 480f;
    private const float BADGE_TOP = 600f;
    private const float RANK_SIZE = 104f;
    private const float POINTS_TOP = 940f;
    private const float POINTS_SIZE = 180f;
    private const float LABEL_TOP = 1180f;
    private const float TROPHY_TOP = 1270f;
    private const float TROPHY_SIZE = 200f;

    // The emblem fills most of the crest's medallion.
    private const float EMBLEM_SHARE = 0.8f;

    // The buttons sit in the calm band below the background.
    private const float BUTTONS_BOTTOM = 96f;
    private const float NEXT_WIDTH = 600f;

    // The export stands above them, in the calm band too.
    private const float EXPORT_WIDTH = 600f;
    private static readonly float ExportBottom = BUTTONS_BOTTOM + Styles.ButtonHeight + Styles.Gap;

    private static readonly Sprite Background = ScoringArt.VictoryBackgrounds[0];
    private static readonly Sprite Header = ScoringArt.VictoryHeaders[0];
    private static readonly float ButtonsWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;
    private static readonly TextStyle RankStyle = TextStyles.Number with { Size = RANK_SIZE };
    private static readonly TextStyle PointsStyle = TextStyles.Number with { Size = POINTS_SIZE };
    private static readonly TextStyle LabelStyle = TextStyles.Title with { Color = Styles.TextSecondary, UpperCase = true };

    /// <summary>Adds the victory screen's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.VICTORY)).Stretch().With(out AudioSource audio);
        var screen = root.Node.AddComponent<Victory>(v =>
        {
            v.audioSource = audio;
            v.slideTemplate = Slide;
        });
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);
        main.SlideShow("Slides", out screen.slideShow, out _).Stretch();

        var buttons = main.Child("Buttons").Anchor(0.5f, 0f).At(0f, BUTTONS_BOTTOM).Size(ButtonsWidth, Styles.ButtonHeight).Row(Styles.Gap);
        // Each button keeps its room while it is faded out, so the next button stays in the middle.
        buttons.Child("PrevRoom").Width(Styles.IconButtonSize).SlideButton("PrevSlideButton", screen.slideShow, isNext: false).AnchorCentred(0.5f, 0.5f);
        buttons.Child("NextRoom").Flexible().PrimaryButton("NextButton", "General.Next", screen.OnNextClick, Styles.Icons.Next)
            .AnchorCentred(0.5f, 0.5f).Size(NEXT_WIDTH, Styles.ButtonHeight).Fading(out screen.nextButton);
        buttons.Child("NextSlideRoom").Width(Styles.IconButtonSize).SlideButton("NextSlideButton", screen.slideShow, isNext: true).AnchorCentred(0.5f, 0.5f);

        main.SecondaryButton("ExportButton", "Export.Button", screen.OnExportClick, Styles.Icons.Export)
            .Anchor(0.5f, 0f).At(0f, ExportBottom).Width(EXPORT_WIDTH).Out(out screen.exportButton);
        screen.exportNotice = ExportNoticePanel.Build(main);
    }

    /// <summary>One slide of the ranking, in the strip of the slide show.</summary>
    private static VictorySlide Slide(Node strip)
    {
        var slide = NodeBuilder.Under(strip, "Slide");
        slide.Child("Background").TopBand(0f, Background.NativeSize.Y).Decoration(null, Color.White).Out(out Image background);
        // Below the picture the slide goes on in the colour its lower edge fades to, so no edge shows.
        slide.Child("Below").Stretch(0f, 0f, 0f, Background.NativeSize.Y).Decoration(null, Styles.SpaceDeep);

        var headerSize = Header.NativeSize;
        var header = slide.Child("Header").Anchor(0.5f, 1f).At(0f, -HEADER_TOP).Size(headerSize.X, headerSize.Y).Decoration(null, Color.White).Out(out Image headerImage);
        var emblemSize = 2f * ScoringArt.HEADER_MEDALLION_RADIUS * EMBLEM_SHARE;
        var medallion = ScoringArt.HeaderMedallionCentre;
        header.Child("Emblem").Anchor(0f, 1f).Pivot(0.5f, 0.5f).At(medallion.X, -medallion.Y).Size(emblemSize, emblemSize)
            .Decoration(null, Color.White, preserveAspect: true).Out(out Image icon);

        slide.Child("Name").TopBand(NAME_TOP, TextStyles.Headline.LinesHeight(1), Styles.ScreenMargin, Styles.ScreenMargin)
            .Literal(TextStyles.Headline, string.Empty).Out(out Text name);

        var badgeSize = ScoringArt.PlaceBadge.NativeSize;
        var badge = slide.Child("Badge").Anchor(0.5f, 1f).At(0f, -BADGE_TOP).Size(badgeSize.X, badgeSize.Y).Decoration(ScoringArt.PlaceBadge, Color.White).Out(out Image badgeImage);
        var disc = ScoringArt.PlaceBadgeDiscCentre;
        var discSize = 2f * ScoringArt.PLACE_BADGE_DISC_RADIUS;
        badge.Child("Rank").Anchor(0f, 1f).Pivot(0.5f, 0.5f).At(disc.X, -disc.Y).Size(discSize, discSize)
            .Literal(RankStyle, string.Empty).Out(out Text rank);

        slide.Child("Points").TopBand(POINTS_TOP, PointsStyle.LinesHeight(1)).Literal(PointsStyle, string.Empty).Out(out Text points);
        slide.Child("PointsLabel").TopBand(LABEL_TOP, LabelStyle.LinesHeight(1)).Text(LabelStyle, "Victory.Points").Out(out LocalizedText label);
        slide.Child("Trophy").Anchor(0.5f, 1f).At(0f, -TROPHY_TOP).Size(TROPHY_SIZE, TROPHY_SIZE)
            .Decoration(ScoringArt.Trophy, Color.White, preserveAspect: true).Out(out Node trophy);

        slide.With(out VictorySlide victorySlide, s =>
        {
            s.background = background;
            s.header = headerImage;
            s.icon = icon;
            s.fractionName = name;
            s.badge = badgeImage;
            s.rank = rank;
            s.points = points;
            s.pointsLabel = label;
            s.trophy = trophy;
        });
        return victorySlide;
    }
}

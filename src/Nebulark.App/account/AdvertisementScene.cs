using Nebulark.App.Scoring;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the "Advertisement" scene: a fan of the game's cards over a panel with the word for the page, more and close.</summary>
public static class AdvertisementScene
{
    private const float CARDS_TOP = 200f;
    private const float CARD_SCALE = 0.8f;
    private const float FAN_ANGLE = 12f;
    private const float FAN_SPREAD = 230f;
    private const float FAN_DROP = 30f;
    private const float PANEL_BOTTOM = 96f;

    private static readonly float PanelWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;

    /// <summary>Adds the advertisement's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.ADVERTISEMENT)).Stretch().With(out Link link);
        var screen = root.Node.AddComponent<Advertisement>(a => a.link = link);
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);

        BuildFan(main);

        var panel = main.Panel("Offer").Anchor(0.5f, 0f).At(0f, PANEL_BOTTOM).Width(PanelWidth)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight();
        panel.Title("Title", "Advertisement.Title");
        panel.Lead("Text", "Advertisement.Text");
        panel.PrimaryButton("MoreButton", "Advertisement.More", screen.OnMoreClick, Styles.Icons.Next).KeepWidth();
        panel.SecondaryButton("CloseButton", "General.Close", screen.OnCloseClick, Styles.Icons.Close).KeepWidth();
    }

    /// <summary>The three cards fanned like a hand, the middle one on top.</summary>
    private static void BuildFan(NodeBuilder main)
    {
        var cards = ScoringArt.AdvertisementCards;
        var size = cards[0].NativeSize * CARD_SCALE;
        var fan = main.Child("Cards").Anchor(0.5f, 1f).At(0f, -CARDS_TOP).Size(size.X, size.Y);
        // Drawn left, right, then middle, so that the middle card lies over the others.
        int[] order = [0, 2, 1];
        foreach (var k in order)
        {
            var offset = k - 1;
            fan.Child("Card" + k).Stretch().At(offset * FAN_SPREAD, -Math.Abs(offset) * FAN_DROP).Rotate(-offset * FAN_ANGLE)
                .Decoration(cards[k], Color.White, preserveAspect: true);
        }
    }
}

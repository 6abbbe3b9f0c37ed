using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pieces of "GameEnd" that several counting steps share: the counting's headline, and the group of saved
/// cards that the steps of colours, sorting and counting go on with.
/// </summary>
public static class GameEndPanels
{
    /// <summary>
    /// The group is drawn at this scale: its cards are small enough that the 64 units of a stack show each card's
    /// number, and large enough to read.
    /// </summary>
    public const float CARD_GROUP_SCALE = 1.6f;

    /// <summary>Height, in the group's units, of the top card of the stack.</summary>
    public const float STACK_TOP = 75f;

    /// <summary>A card of the group, in the group's units.</summary>
    public static readonly Vector2 CardSize = TutorialPictures.CardSize(0.4f);

    /// <summary>One saved card of every colour, from the top: (position among every faction, card number). Yours first.</summary>
    private static readonly (int Fraction, int Number)[] Saved = [(0, 4), (2, 2), (3, 5), (1, 3)];

    /// <summary>Your colour's cards that the others hand you, by number.</summary>
    private static readonly int[] HandedOver = [1, 3];

    /// <summary>The kicker above every counting step's headline: "Counting points".</summary>
    public static Transitionable Headline(TutorialSceneBuilder rules)
    {
        var height = TextStyles.Caption.LinesHeight(1);
        rules.Panel.Child("CountingHeadline")
            .TopBand(TutorialSceneBuilder.HEADLINE_TOP - height, height, Styles.ScreenMargin, Styles.ScreenMargin)
            .Text(TextStyles.Caption with { Color = Styles.Accent, Alignment = TextAnchor.MiddleCenter, UpperCase = true }, "Tutorial.GameEnd.Headline")
            .Fading(out var headline);
        headline.Init(false);
        return headline;
    }

    /// <summary>
    /// The group of saved cards on the stage: a stack of one card of every colour, and your colour's cards that
    /// wait at the left, transparent, to be handed to you.
    /// </summary>
    public static SavedCards Cards(TutorialSceneBuilder rules)
    {
        var group = rules.Stage.Child("CardGroup").Stretch().Fading(out var fade);
        fade.Init(false);
        var cards = group.Child("Cards").Stretch().Scale(CARD_GROUP_SCALE).Group();
        var saved = new Card[Saved.Length];
        var overlays = new List<Image>();
        for (var i = 0; i < saved.Length; i++)
        {
            saved[i] = CrossFadeCard(cards, "Saved" + i, Saved[i].Fraction, Saved[i].Number, out var overlay).At(0f, STACK_TOP + i * GameEnd3.CARD_OFFSET_Y)
                .Node.GetComponent<Card>()!;
            if (i == 0)
            {
                overlays.Add(overlay);
            }
        }
        var yours = new List<Card> { saved[0] };
        for (var i = 0; i < HandedOver.Length; i++)
        {
            var card = CrossFadeCard(cards, "HandedOver" + i, Saved[0].Fraction, HandedOver[i], out var overlay)
                .AnchorCentred(0f, 0.5f).At(0f, STACK_TOP);
            card.Node.GetComponent<CanvasGroup>()!.Alpha = 0f;
            yours.Add(card.Node.GetComponent<Card>()!);
            overlays.Add(overlay);
        }
        return new SavedCards(fade, cards, saved, [.. yours], [.. overlays]);
    }

    /// <summary>
    /// A real card whose face can cross-fade to another faction's: the face (the <see cref="Card"/>'s image) and an
    /// overlay of the same size above it, each fading by a group of its own, in a holder that fades as a whole.
    /// </summary>
    private static NodeBuilder CrossFadeCard(NodeBuilder parent, string name, int fractionIndex, int number, out Image overlay)
    {
        var holder = parent.Child(name).AnchorCentred(0.5f, 0.5f).Size(CardSize.X, CardSize.Y).Group();
        holder.Child("Face").Stretch().Decoration(null, Color.White, preserveAspect: true).Group().Out(out Image face);
        holder.Child("Overlay").Stretch().Decoration(null, Color.White, preserveAspect: true).Group(alpha: 0f).Out(out overlay);
        holder.With<Card>(c =>
        {
            c.image = face;
            c.fractionIndex = fractionIndex;
            c.cardIndex = number;
        });
        return holder;
    }
}

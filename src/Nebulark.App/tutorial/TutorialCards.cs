using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The cards on the rules steps' pictures: the sizes they are shown at and the pieces a builder lays out.
/// Every card is centred on its place and fades through a panel group of its own, so the motions can move,
/// turn and fade it without touching its neighbours.
/// </summary>
public static class TutorialCards
{
    /// <summary>How much lower each card of a planet lies than the one beneath it, so that every card's level shows.</summary>
    public const float PLANET_CARD_STEP = 124f;

    /// <summary>Gap between a planet's caption and its space.</summary>
    public const float CAPTION_GAP = 24f;

    /// <summary>A card in a hand or a stack: half its native size.</summary>
    public static readonly Vector2 Small = TutorialArt.CardSize * 0.5f;

    /// <summary>A card the step is about, or one lying on the board.</summary>
    public static readonly Vector2 Medium = TutorialArt.CardSize * 0.625f;

    /// <summary>A card shown on its own, large.</summary>
    public static readonly Vector2 Large = TutorialArt.CardSize * 0.75f;

    /// <summary>
    /// A real card of the game (<see cref="Card"/>): the faction at <paramref name="fractionIndex"/> of every
    /// faction (playing ones first), or of the playing factions when <paramref name="useSelectedFractions"/>;
    /// its own card when <paramref name="cardIndex"/> is 0, else its planet card of that number.
    /// </summary>
    public static NodeBuilder ExampleCard(this NodeBuilder parent, string name, Vector2 size, int fractionIndex, int cardIndex, bool useSelectedFractions = false)
    {
        var card = parent.Child(name).AnchorCentred(0.5f, 0.5f).Size(size.X, size.Y)
            .Decoration(null, Color.White, preserveAspect: true).Group().Out(out Image image);
        card.With<Card>(c =>
        {
            c.image = image;
            c.fractionIndex = fractionIndex;
            c.cardIndex = cardIndex;
            c.useSelectedFractions = useSelectedFractions;
        });
        return card;
    }

    /// <summary>A card that is the same at every table: a spaceship, a special card, a face-down card.</summary>
    public static NodeBuilder CardPicture(this NodeBuilder parent, string name, Vector2 size, Sprite sprite) =>
        parent.Child(name).AnchorCentred(0.5f, 0.5f).Size(size.X, size.Y).Decoration(sprite, Color.White, preserveAspect: true).Group();

    /// <summary>
    /// A planet lying on its space of the board, the lowest card at <paramref name="place"/> and each card above it
    /// lower by <see cref="PLANET_CARD_STEP"/>, with its caption above the space. The space and the cards are in
    /// the returned pile, which is as large as <paramref name="parent"/>, so a motion can bring the planet in as
    /// a whole and each card can still leave to the parent's edges.
    /// </summary>
    /// <param name="parent">Where the planet and its caption go.</param>
    /// <param name="place">The space's middle.</param>
    /// <param name="cards">The cards from the bottom: (position of the faction, card number).</param>
    /// <param name="captionKey">The caption's text.</param>
    /// <param name="useSelectedFractions">Take the factions from the playing ones.</param>
    public static (Node Pile, Node Caption, Node[] Cards) PlanetOnSpace(this NodeBuilder parent, Vector2 place,
        IReadOnlyList<(int Fraction, int Number)> cards, string captionKey, bool useSelectedFractions = false)
    {
        var pile = parent.Child("PlanetCardPile").Stretch().Group();
        pile.Child("Space").AnchorCentred(0.5f, 0.5f).At(place.X, place.Y).Size(Large.X, Large.Y)
            .Decoration(TutorialArt.CardSpace, Color.White, preserveAspect: true);
        var nodes = new Node[cards.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            pile.ExampleCard("PlanetCard" + i, Large, cards[i].Fraction, cards[i].Number, useSelectedFractions)
                .At(place.X, place.Y - i * PLANET_CARD_STEP).Out(out nodes[i]);
        }
        var captionHeight = TextStyles.Caption.LinesHeight(1);
        parent.Child("Caption").AnchorCentred(0.5f, 0.5f).At(place.X, place.Y + Large.Y / 2f + CAPTION_GAP + captionHeight / 2f)
            .Size(Large.X + 2f * Styles.GapLarge, captionHeight)
            .Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter, Wrap = false }, captionKey).Group().Out(out Node caption);
        return (pile, caption, nodes);
    }

    /// <summary>
    /// A card of a hand: the card every table has (<paramref name="card"/>'s sprite), or else the faction's planet
    /// card of that number (<see cref="ExampleCard"/>, from every faction, playing ones first).
    /// </summary>
    public static NodeBuilder HandCard(this NodeBuilder parent, string name, Vector2 size, (int Fraction, int Number, Sprite? Fixed) card) =>
        card.Fixed is { } sprite ? parent.CardPicture(name, size, sprite) : parent.ExampleCard(name, size, card.Fraction, card.Number);

    /// <summary>A card's place and turn, for a builder's table of cards.</summary>
    public static NodeBuilder Place(this NodeBuilder card, Vector2 position, float rotation = 0f) =>
        card.At(position.X, position.Y).Rotate(rotation);
}

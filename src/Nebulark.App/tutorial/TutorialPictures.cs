using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pieces the rules steps draw their pictures with: cards of the deck, example cards of the playing
/// factions, spaces of the board, arrows and captions. Each is placed by its centre, relative to the middle
/// of its parent, and carries a panel group, so that the motions can fade it.
/// </summary>
public static class TutorialPictures
{
    /// <summary>Space between a card and the arrow under it, and between the arrow and its caption.</summary>
    public const float ARROW_GAP = 8f;

    /// <summary>Scale of the arrow from a card to its caption.</summary>
    public const float ARROW_SCALE = 0.5f;

    /// <summary>Height of a caption of one line.</summary>
    public static readonly float CaptionHeight = TextStyles.Caption.Size * Styles.LineSpacing;

    /// <summary>The look of a caption under a card or on the board: centred, in the secondary text colour.</summary>
    public static TextStyle CaptionStyle => TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter, Wrap = true, LineSpacing = Styles.LineSpacing };

    /// <summary>The size of a card drawn at <paramref name="scale"/>.</summary>
    public static Vector2 CardSize(float scale) => TutorialArt.CardSize * scale;

    /// <summary>A card of the deck showing <paramref name="sprite"/>, <paramref name="scale"/> of its native size.</summary>
    public static NodeBuilder DeckCard(this NodeBuilder parent, string name, Sprite? sprite, float scale, Vector2 at, float rotation = 0f)
    {
        var size = CardSize(scale);
        return parent.Child(name).AnchorCentred(0.5f, 0.5f).At(at.X, at.Y).Size(size.X, size.Y).Rotate(rotation)
            .Decoration(sprite, Color.White, preserveAspect: true).Group();
    }

    /// <summary>
    /// An example card of a faction (<see cref="Card"/>): its own card when <paramref name="cardIndex"/> is 0,
    /// else its planet card of that number; the faction is entry <paramref name="fractionIndex"/> of every
    /// faction (playing ones first), or of the playing factions when <paramref name="playing"/>.
    /// </summary>
    public static NodeBuilder ExampleCard(this NodeBuilder parent, string name, float scale, Vector2 at, int fractionIndex, int cardIndex,
        bool playing = false, float rotation = 0f)
    {
        var card = parent.DeckCard(name, null, scale, at, rotation);
        var image = card.Node.GetComponent<Image>()!;
        return card.With<Card>(c =>
        {
            c.image = image;
            c.fractionIndex = fractionIndex;
            c.cardIndex = cardIndex;
            c.useSelectedFractions = playing;
        });
    }

    /// <summary>
    /// A space of the board (<see cref="CardSpace"/>) at <paramref name="scale"/> of its native size, with the
    /// wash that flashes over it as it appears; the wash rests transparent.
    /// </summary>
    public static NodeBuilder Space(this NodeBuilder parent, string name, Sprite sprite, float scale, Vector2 at, float rotation = 0f)
    {
        var size = TutorialArt.SpaceSize * scale;
        var space = parent.Child(name).AnchorCentred(0.5f, 0.5f).At(at.X, at.Y).Size(size.X, size.Y).Rotate(rotation)
            .Decoration(sprite, Color.White, preserveAspect: true).Group();
        var group = space.Node.GetComponent<CanvasGroup>()!;
        space.Child("Flash").Stretch().Decoration(TutorialArt.SpaceFlash, Color.White, preserveAspect: true).Group(alpha: 0f)
            .Out(out Image flash);
        return space.With<CardSpace>(s =>
        {
            s.panelGroup = group;
            s.flash = flash;
        });
    }

    /// <summary>A caption centred on <paramref name="at"/>, <paramref name="width"/> wide, in one or <paramref name="lines"/> lines.</summary>
    public static NodeBuilder CaptionAt(this NodeBuilder parent, string name, string key, Vector2 at, float width, int lines = 1, object?[]? arguments = null) =>
        parent.Child(name).AnchorCentred(0.5f, 0.5f).At(at.X, at.Y).Size(width, CaptionHeight * lines)
            .Text(CaptionStyle, key, arguments).Group();

    /// <summary>An arrow pointing down, centred on <paramref name="at"/>.</summary>
    public static NodeBuilder ArrowAt(this NodeBuilder parent, string name, Vector2 at)
    {
        var size = TutorialArt.Arrow.NativeSize * ARROW_SCALE;
        return parent.Child(name).AnchorCentred(0.5f, 0.5f).At(at.X, at.Y).Size(size.X, size.Y)
            .Decoration(TutorialArt.Arrow, Styles.TextSecondary, preserveAspect: true).Group();
    }

    /// <summary>
    /// A card with an arrow under it pointing at its caption, as the cards that are worth something are shown;
    /// the three are centred on <paramref name="x"/>, the card's middle at <paramref name="cardY"/>.
    /// </summary>
    public static (Node Card, Node Arrow, LocalizedText Caption) CardWithCaption(this NodeBuilder parent, int number, float x, float cardY,
        float cardScale, float captionWidth, string captionKey, int captionLines, int fractionIndex, int cardIndex, bool playing)
    {
        var cardHeight = CardSize(cardScale).Y;
        var arrowHeight = TutorialArt.Arrow.NativeSize.Y * ARROW_SCALE;
        var arrowY = cardY - cardHeight / 2f - ARROW_GAP - arrowHeight / 2f;
        var captionY = arrowY - arrowHeight / 2f - ARROW_GAP - CaptionHeight * captionLines / 2f;
        parent.ExampleCard("Card" + number, cardScale, new Vector2(x, cardY), fractionIndex, cardIndex, playing).Out(out Node card);
        parent.ArrowAt("Arrow" + number, new Vector2(x, arrowY)).Out(out Node arrow);
        parent.CaptionAt("Caption" + number, captionKey, new Vector2(x, captionY), captionWidth, captionLines).Out(out LocalizedText caption);
        return (card, arrow, caption);
    }

    /// <summary>The nodes of <paramref name="images"/>, for the motions that move cards.</summary>
    public static Node[] NodesOf(IReadOnlyList<Image> images)
    {
        var nodes = new Node[images.Count];
        for (var i = 0; i < images.Count; i++)
        {
            nodes[i] = images[i].Node;
        }
        return nodes;
    }

    // A planet on its space: the look of "PlanetCardPlaying", which every later planet of the rules keeps.

    /// <summary>The scale of the cards of a planet, and of the space they lie on.</summary>
    public const float PLANET_CARD_SCALE = 0.6f;

    /// <summary>Key of a planet-card space's caption.</summary>
    public const string PLANET_SPACE_CAPTION_KEY = "Tutorial.Caption.PlanetCardSpace";

    /// <summary>Gap between a planet-card space and its caption above it.</summary>
    public const float PLANET_CAPTION_GAP = 40f;

    /// <summary>Width of a planet-card space's caption.</summary>
    public const float PLANET_CAPTION_WIDTH = 600f;

    /// <summary>From one card of a planet to the one laid on it: far enough for the level of the one below to show.</summary>
    public static readonly Vector2 PlanetStep = TutorialStep.CARD_OFFSET * 8f;

    /// <summary>The planet-card space drawn as large as a card of a planet.</summary>
    public static readonly float PlanetSpaceScale = CardSize(PLANET_CARD_SCALE).X / TutorialArt.SpaceSize.X;

    /// <summary>A planet-card space centred on <paramref name="at"/>, with its caption above it.</summary>
    public static (Node Space, Node Caption) PlanetCardSpace(this NodeBuilder parent, Vector2 at)
    {
        parent.Space("PlanetCardSpace", TutorialArt.CardSpace, PlanetSpaceScale, at).Out(out Node space);
        var captionY = at.Y + CardSize(PLANET_CARD_SCALE).Y / 2f + PLANET_CAPTION_GAP;
        parent.CaptionAt("PlanetCardSpaceText", PLANET_SPACE_CAPTION_KEY, new Vector2(at.X, captionY), PLANET_CAPTION_WIDTH).Out(out Node caption);
        return (space, caption);
    }

    /// <summary>
    /// The cards of a planet from the bottom (position of the faction, level), the first on the space at
    /// <paramref name="at"/>, each laid one <see cref="PlanetStep"/> further on.
    /// </summary>
    public static Node[] PlanetCards(this NodeBuilder parent, Vector2 at, IReadOnlyList<(int Fraction, int Level)> cards, bool playing = false)
    {
        var nodes = new Node[cards.Count];
        for (var i = 0; i < nodes.Length; i++)
        {
            parent.ExampleCard("Card" + i, PLANET_CARD_SCALE, at + i * PlanetStep, cards[i].Fraction, cards[i].Level, playing).Out(out nodes[i]);
        }
        return nodes;
    }
}

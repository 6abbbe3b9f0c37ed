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
}

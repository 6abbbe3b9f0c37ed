using Nebulark.App.Setup;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// An example card on a rules step that shows a real card of the game: the own card or a planet card of a
/// playing faction, chosen by position in the session's lists, so the pictures match the table.
/// </summary>
public sealed class Card : Component
{
    /// <summary>The card's picture.</summary>
    public Image image = null!;

    /// <summary>Position of the card's faction in the session's list; it wraps round the list.</summary>
    public int fractionIndex;

    /// <summary>0 or less: the faction's own card; k from 1: its planet card k.</summary>
    public int cardIndex;

    /// <summary>Take the faction from the playing factions rather than from every faction, playing ones first.</summary>
    public bool useSelectedFractions;

    /// <summary>
    /// The card's faction: entry <see cref="fractionIndex"/>, wrapped, of the playing factions or of every faction
    /// (playing ones first). Before the factions are chosen (help opened from the dashboard) those lists are still
    /// empty, and the factions in their fixed order stand in.
    /// </summary>
    public Fraction Fraction
    {
        get
        {
            var session = GameManager.Instance ?? throw new InvalidOperationException("Example cards need the session object of the core scene.");
            IReadOnlyList<Fraction> list = useSelectedFractions ? session.SelectedFractions : session.CardFractions;
            if (list.Count == 0)
            {
                list = session.fractions;
            }
            return Utility.ElementAtWrapped(list, fractionIndex);
        }
    }

    private Fraction? shownFraction;

    /// <summary>The picture of this card of <paramref name="fraction"/>: its own card, or planet card <see cref="cardIndex"/>.</summary>
    public Sprite SpriteOf(Fraction fraction) => cardIndex <= 0 ? fraction.fractionCard : fraction.planetCards[cardIndex - 1];

    /// <summary>
    /// Shows the same card of <paramref name="fraction"/> instead, until called again; null shows the card's own
    /// faction again. Kept when the card is first shown later.
    /// </summary>
    public void ShowAs(Fraction? fraction)
    {
        shownFraction = fraction;
        image.Sprite = SpriteOf(fraction ?? Fraction);
    }

    /// <inheritdoc/>
    protected override void Start() => image.Sprite = SpriteOf(shownFraction ?? Fraction);
}

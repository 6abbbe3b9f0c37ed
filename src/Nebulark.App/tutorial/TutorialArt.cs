using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pictures of the rules scenes beside the factions' own cards (which come from the faction records):
/// the board and its spaces, piles, arrows, the deck's cards that belong to no faction and their type icons.
/// </summary>
public static class TutorialArt
{
    /// <summary>Native size of every card of the deck.</summary>
    public static readonly Vector2 CardSize = new(480f, 672f);

    /// <summary>Native size of a space printed on the board (planet card, draw pile, discard pile).</summary>
    public static readonly Vector2 SpaceSize = new(160f, 224f);

    // The board, its spaces and the things that lie on the table.

    /// <summary>The phone lying on the table, showing the live round.</summary>
    public static readonly Sprite Device = new("art/tutorial/device.svg", new Vector2(440f, 880f));

    /// <summary>The game board from above, with the bay for the device in its middle.</summary>
    public static readonly Sprite Board = new("art/tutorial/board.svg", new Vector2(960f, 960f));

    /// <summary>Native size of the device's bay in the middle of the board.</summary>
    public static readonly Vector2 BoardBaySize = new(256f, 520f);

    /// <summary>A planet-card space.</summary>
    public static readonly Sprite CardSpace = new("art/tutorial/card_space.svg", SpaceSize);

    /// <summary>The draw pile's space.</summary>
    public static readonly Sprite DrawPileSpace = new("art/tutorial/draw_pile_space.svg", SpaceSize);

    /// <summary>The discard pile's space.</summary>
    public static readonly Sprite DiscardPileSpace = new("art/tutorial/discard_pile_space.svg", SpaceSize);

    /// <summary>The wash that flashes over a space as it comes into view, white.</summary>
    public static readonly Sprite SpaceFlash = new("art/tutorial/card_space_flash.svg", SpaceSize);

    /// <summary>A face-down pile of cards.</summary>
    public static readonly Sprite Pile = new("art/tutorial/pile.svg", new Vector2(500f, 692f));

    /// <summary>An arrow from a card down to its caption, white.</summary>
    public static readonly Sprite Arrow = new("art/tutorial/arrow.svg", new Vector2(96f, 160f));

    /// <summary>A rule under a row of cards, white.</summary>
    public static readonly Sprite Line = new("art/tutorial/line.svg", new Vector2(240f, 8f));

    /// <summary>The spaceship of the goal, large, with its engine glow.</summary>
    public static readonly Sprite Spaceship = new("art/tutorial/spaceship.svg", new Vector2(640f, 640f));

    // The cards of the deck that belong to no faction.

    /// <summary>The back of every card.</summary>
    public static readonly Sprite CardBack = Card("back");

    /// <summary>The spaceship card.</summary>
    public static readonly Sprite SpaceshipCard = Card("spaceship");

    /// <summary>The fighter card.</summary>
    public static readonly Sprite FighterCard = Card("special/fighter");

    /// <summary>The destroyer card.</summary>
    public static readonly Sprite DestroyerCard = Card("special/destroyer");

    /// <summary>The shield card.</summary>
    public static readonly Sprite ShieldCard = Card("special/shield");

    /// <summary>The tractor-beam card.</summary>
    public static readonly Sprite TractorBeamCard = Card("special/tractor_beam");

    /// <summary>The four special cards in the order the rules explain them.</summary>
    public static readonly IReadOnlyList<Sprite> SpecialCards = [FighterCard, DestroyerCard, ShieldCard, TractorBeamCard];

    /// <summary>The spaceship card's type icon, white; a glow goes behind it.</summary>
    public static readonly Sprite SpaceshipIcon = new("art/cards/icons/spaceship.svg", new Vector2(256f, 256f));

    // The special cards' type icons, for the lesson's first steps ("FighterCards" … "TractorBeamCards").

    /// <summary>The fighter's type icon, white; a glow goes behind it.</summary>
    public static readonly Sprite FighterIcon = Icon("fighter");

    /// <summary>The destroyer's type icon, white.</summary>
    public static readonly Sprite DestroyerIcon = Icon("destroyer");

    /// <summary>The shield's type icon, white.</summary>
    public static readonly Sprite ShieldIcon = Icon("shield");

    /// <summary>The tractor beam's type icon, white.</summary>
    public static readonly Sprite TractorBeamIcon = Icon("tractor_beam");

    private static Sprite Icon(string name) => new($"art/cards/icons/{name}.svg", new Vector2(256f, 256f));

    private static Sprite Card(string name) => new($"art/cards/{name}.svg", CardSize);
}

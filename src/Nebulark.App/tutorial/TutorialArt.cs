using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The pictures of the rules scenes, beside the faction records' own (faction and planet cards). The art is
/// described in assets/README.md ("Art of the game screens").
/// </summary>
public static class TutorialArt
{
    /// <summary>Native size of every card picture.</summary>
    public static readonly Vector2 CardSize = new(480f, 672f);

    // The special cards, the shuffle, the draw and the counting ("SpecialCards", "FighterCards" …
    // "TractorBeamCards", "CardShuffling", "CardDrawing", "GameEnd").

    /// <summary>The back of every card: face-down piles and hands.</summary>
    public static readonly Sprite CardBack = Card("art/cards/back.svg");

    /// <summary>The spaceship card.</summary>
    public static readonly Sprite SpaceshipCard = Card("art/cards/spaceship.svg");

    /// <summary>The fighter card.</summary>
    public static readonly Sprite FighterCard = Card("art/cards/special/fighter.svg");

    /// <summary>The destroyer card.</summary>
    public static readonly Sprite DestroyerCard = Card("art/cards/special/destroyer.svg");

    /// <summary>The shield card.</summary>
    public static readonly Sprite ShieldCard = Card("art/cards/special/shield.svg");

    /// <summary>The tractor-beam card.</summary>
    public static readonly Sprite TractorBeamCard = Card("art/cards/special/tractor_beam.svg");

    /// <summary>The fighter's type icon (white, tinted by the app).</summary>
    public static readonly Sprite FighterIcon = Icon("fighter");

    /// <summary>The destroyer's type icon.</summary>
    public static readonly Sprite DestroyerIcon = Icon("destroyer");

    /// <summary>The shield's type icon.</summary>
    public static readonly Sprite ShieldIcon = Icon("shield");

    /// <summary>The tractor beam's type icon.</summary>
    public static readonly Sprite TractorBeamIcon = Icon("tractor_beam");

    /// <summary>A planet-card space of the board, a third of a card's size.</summary>
    public static readonly Sprite PlanetCardSpace = new("art/tutorial/card_space.svg", new Vector2(160f, 224f));

    /// <summary>The draw-pile space of the board.</summary>
    public static readonly Sprite DrawPileSpace = new("art/tutorial/draw_pile_space.svg", new Vector2(160f, 224f));

    /// <summary>A face-down pile: card edges under a full back.</summary>
    public static readonly Sprite Pile = new("art/tutorial/pile.svg", new Vector2(500f, 692f));

    /// <summary>The arrow from a card down to its caption (white); turn it for other directions.</summary>
    public static readonly Sprite Arrow = new("art/tutorial/arrow.svg", new Vector2(96f, 160f));

    private static Sprite Card(string path) => new(path, CardSize);

    private static Sprite Icon(string name) => new($"art/cards/icons/{name}.svg", new Vector2(256f, 256f));
}

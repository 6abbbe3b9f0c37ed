using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The picture of a card type's first step (<see cref="CardTypeStep"/>): the type icon over its glow, which
/// flashes in the type's colour, and the card below it.
/// </summary>
public static class CardTypePicture
{
    /// <summary>Side of the type icon.</summary>
    public const float ICON_SIZE = 200f;

    /// <summary>Side of the glow behind the icon.</summary>
    public const float GLOW_SIZE = 440f;

    /// <summary>Height of the icon's middle on the stage.</summary>
    public const float ICON_Y = 330f;

    /// <summary>Scale of the card under its icon.</summary>
    public const float CARD_SCALE = 0.65f;

    /// <summary>Height of the card's middle on the stage.</summary>
    public const float CARD_Y = -150f;

    /// <summary>Adds a card type's first step: <paramref name="icon"/> on a glow of <paramref name="colour"/>, <paramref name="card"/> below it.</summary>
    public static TutorialStepBuilder<TStep> Step<TStep>(TutorialSceneBuilder rules, Sprite card, Sprite icon, Color colour)
        where TStep : CardTypeStep, new()
    {
        var step = rules.Step<TStep>();
        step.Picture.Child("IconGlow").AnchorCentred(0.5f, 0.5f).At(0f, ICON_Y).Size(GLOW_SIZE, GLOW_SIZE)
            .Decoration(Styles.Sprites.Glow, colour.WithAlpha(0f)).Out(out step.Step.iconGlow);
        step.Picture.Child("Icon").AnchorCentred(0.5f, 0.5f).At(0f, ICON_Y).Size(ICON_SIZE, ICON_SIZE)
            .Decoration(icon, Styles.TextPrimary, preserveAspect: true);
        step.Picture.DeckCard("Card", card, CARD_SCALE, new Vector2(0f, CARD_Y)).Out(out step.Step.card);
        return step;
    }
}

using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "TractorBeamCards": the tractor beam with its icon, played on another player's faction card, then leaving.</summary>
public static class TractorBeamCardsScene
{
    /// <summary>Height of the robbed player's faction card.</summary>
    private const float FRACTION_CARD_Y = 100f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<TractorBeamCards>(scene);
        SpecialCardPictures.TypeStep<TractorBeamCards1>(rules, TutorialArt.TractorBeamCard, TutorialArt.TractorBeamIcon, Styles.Accent);
        var played = rules.Step<TractorBeamCards2>();
        played.Step.fractionCard = BeamOnFractionCard(played.Picture, out played.Step.card);
        var pulled = rules.Step<TractorBeamCards3>();
        BeamOnFractionCard(pulled.Picture, out pulled.Step.card);
        rules.Finish();
    }

    // The second playing faction's card, so the beam is aimed at someone else at the table.
    private static Node BeamOnFractionCard(NodeBuilder picture, out Node beam)
    {
        picture.ExampleCard("FractionCard", TutorialCards.Large, 1, 0, useSelectedFractions: true).At(SpecialCardPictures.PLANET_X, FRACTION_CARD_Y).Out(out Node fractionCard);
        picture.CardPicture("TractorBeam", TutorialCards.Large, TutorialArt.TractorBeamCard)
            .Place(SpecialCardPictures.PlayedCardPosition, SpecialCardPictures.PLAYED_CARD_ROTATION).Out(out beam);
        return fractionCard;
    }
}

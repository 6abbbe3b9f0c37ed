using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Builds "TractorBeamCards": the tractor beam with its icon, played on another player's faction card, then leaving.</summary>
public static class TractorBeamCardsScene
{
    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<TractorBeamCards>(scene);
        CardTypePicture.Step<TractorBeamCards1>(rules, TutorialArt.TractorBeamCard, TutorialArt.TractorBeamIcon, Styles.Accent);
        var played = rules.Step<TractorBeamCards2>();
        played.Step.fractionCard = BeamOnFractionCard(played.Picture, out played.Step.card);
        var pulled = rules.Step<TractorBeamCards3>();
        BeamOnFractionCard(pulled.Picture, out pulled.Step.card);
        rules.Finish();
    }

    // The second playing faction's card, so the beam is aimed at someone else at the table.
    private static Node BeamOnFractionCard(NodeBuilder picture, out Node beam)
    {
        var at = SpecialCardPictures.SpaceAt;
        var scale = TutorialPictures.PLANET_CARD_SCALE;
        picture.ExampleCard("FractionCard", scale, at, fractionIndex: 1, cardIndex: 0, playing: true).Out(out Node fractionCard);
        picture.DeckCard("TractorBeam", TutorialArt.TractorBeamCard, scale, at + TutorialPictures.PlanetStep, SpecialCardPictures.PLAYED_CARD_ROTATION)
            .Out(out beam);
        return fractionCard;
    }
}

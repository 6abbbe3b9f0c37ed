using System.Numerics;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Builds "ShieldCards": the shield with its icon, the three attacks it stops, a fighter played on a planet
/// with the shield played on it at once, and both going to the discard pile.
/// </summary>
public static class ShieldCardsScene
{
    // The attacks fanned out on the table: the outer ones lower and turned outwards.
    private const float ATTACK_SPREAD = 300f;
    private const float ATTACK_DROP = 30f;
    private const float ATTACK_TILT = 10f;
    private const float ATTACK_SCALE = 0.625f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<ShieldCards>(scene);
        CardTypePicture.Step<ShieldCards1>(rules, TutorialArt.ShieldCard, TutorialArt.ShieldIcon, Styles.Success);
        BuildAttacks(rules);
        var planet = SpecialCardPictures.Planet(rules);
        // The shield lies on the fighter it blocks.
        var fighter = SpecialCardPictures.PlayedCard(planet, "Fighter", TutorialArt.FighterCard, 0);
        var shield = SpecialCardPictures.PlayedCard(planet, "Shield", TutorialArt.ShieldCard, 1);
        // The attack comes from across the table, the shield from the player's hand.
        SpecialCardPictures.PlayStep<ShieldCards3>(rules, planet, [fighter, shield], [StepMotions.RISE_DISTANCE, -StepMotions.RISE_DISTANCE]);
        SpecialCardPictures.HitStep<ShieldCards4>(rules, shield, [shield, fighter]);
        rules.Finish();
    }

    private static void BuildAttacks(TutorialSceneBuilder rules)
    {
        var step = rules.Step<ShieldCards2>();
        Sprite[] attacks = [TutorialArt.FighterCard, TutorialArt.DestroyerCard, TutorialArt.TractorBeamCard];
        var cards = new Node[attacks.Length];
        for (var i = 0; i < attacks.Length; i++)
        {
            // Places from the middle: −1, 0, 1.
            var place = i - (attacks.Length - 1) / 2f;
            step.Picture.DeckCard("Attack" + i, attacks[i], ATTACK_SCALE, new Vector2(place * ATTACK_SPREAD, -MathF.Abs(place) * ATTACK_DROP), -place * ATTACK_TILT)
                .Out(out cards[i]);
        }
        step.Step.cards = cards;
    }
}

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

    // The shield lies over the fighter it blocks, a little lower and turned the other way.
    private static readonly Vector2 ShieldOffset = new(-60f, -70f);
    private const float SHIELD_TURN = 20f;

    /// <summary>Adds the scene to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var rules = TutorialSceneBuilder.Create<ShieldCards>(scene);
        SpecialCardPictures.TypeStep<ShieldCards1>(rules, TutorialArt.ShieldCard, TutorialArt.ShieldIcon, Styles.Success);
        BuildAttacks(rules);
        var planet = SpecialCardPictures.Planet(rules);
        var fighter = SpecialCardPictures.PlayedCard(planet, "Fighter", TutorialArt.FighterCard);
        var shield = SpecialCardPictures.PlayedCard(planet, "Shield", TutorialArt.ShieldCard, ShieldOffset, SHIELD_TURN);
        // The attack comes from across the table, the shield from the player's hand.
        SpecialCardPictures.PlayStep<ShieldCards3>(rules, planet, [fighter, shield], [StepMotions.RISE_DISTANCE, -StepMotions.RISE_DISTANCE]);
        SpecialCardPictures.HitStep<ShieldCards4>(rules, shield, [shield, fighter], SpecialCardPictures.HitNudge);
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
            step.Picture.CardPicture("Attack" + i, TutorialCards.Medium, attacks[i])
                .Place(new Vector2(place * ATTACK_SPREAD, -MathF.Abs(place) * ATTACK_DROP), -place * ATTACK_TILT).Out(out cards[i]);
        }
        step.Step.cards = cards;
    }
}

using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A step of the counting at the end of a round ("GameEnd"): its text has a variant for help mode, which explains
/// the rule without talking the players through the round they have just played. The counting steps share a
/// headline and the group of saved cards: a step given them shows them with its panel, and says when its hide
/// takes them away.
/// </summary>
public abstract class GameEndStep : TutorialStep
{
    /// <summary>The step's text.</summary>
    public LocalizedText text = null!;

    /// <summary>The text in help mode.</summary>
    public string textHelpLocalizationKey = string.Empty;

    /// <summary>The headline the counting steps share, for a step that shows it.</summary>
    public Transitionable? headline;

    /// <summary>The group of saved cards, for a step that shows it.</summary>
    public Transitionable? cardTransitionable;

    /// <summary>Whether every faction there is plays: then there are no colours nobody plays.</summary>
    protected static bool EveryFactionPlays => Session.SelectedFractions.Count >= Session.fractions.Count;

    /// <summary>Help mode takes its own text; then the step's animation is built.</summary>
    public override void Init()
    {
        if (Session.IsHelpEnabled && textHelpLocalizationKey.Length > 0)
        {
            text.Key = textHelpLocalizationKey;
        }
        base.Init();
    }

    /// <summary>Whether leaving in that direction takes the headline away; the step after it does not show it again at once.</summary>
    protected virtual bool HidesHeadline(bool isForwards) => false;

    /// <summary>Whether leaving in that direction takes the card group away.</summary>
    protected virtual bool HidesCardGroup(bool isForwards) => false;

    /// <summary>Shows the panel with the headline and the card group the step has.</summary>
    protected override Tween DoShow(bool isForwards)
    {
        headline?.Show(true);
        cardTransitionable?.Show(true);
        return base.DoShow(isForwards);
    }

    /// <summary>Hides the panel, and the headline and the card group where the step says so.</summary>
    protected override Tween DoHide(bool isForwards)
    {
        if (HidesHeadline(isForwards))
        {
            headline?.Hide(true);
        }
        if (HidesCardGroup(isForwards))
        {
            cardTransitionable?.Hide(true);
        }
        return base.DoHide(isForwards);
    }
}

namespace Nebulark.App.Tutorial;

/// <summary>
/// A step of the counting at the end of a round ("GameEnd"): its text has a variant for help mode, which explains
/// the rule without talking the players through the round they have just played.
/// </summary>
public abstract class GameEndStep : TutorialStep
{
    /// <summary>The step's text.</summary>
    public LocalizedText text = null!;

    /// <summary>The text in help mode.</summary>
    public string textHelpLocalizationKey = string.Empty;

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
}

using Nebulark.App.Tutorial;

namespace Nebulark.App.Setup;

/// <summary>
/// "FractionSelection": the players choose the factions that play. It is the first scene of the rules
/// tutorial, and unlike the others it always pages through its steps, with the tutorial off too: the choice
/// has to be made. Next leads into the rules scenes with help or the tutorial on, else to the game length.
/// </summary>
public sealed class FractionSelection : TutorialScene
{
    /// <summary>Nothing comes before the choice of factions.</summary>
    public override string? GetPrevSceneName() => null;

    /// <summary>The choice is stepped through one step at a time, whatever the tutorial switch says.</summary>
    public override bool ShouldSkipSteps() => false;

    /// <summary>The scene's start; outside help mode the control bar comes in with the settings button in its corner.</summary>
    protected override void OnOpen()
    {
        base.OnOpen();
        if (!Manager.IsHelpEnabled)
        {
            Manager.settingsButton?.Show(true);
            Manager.controls?.Show(false);
        }
    }
}

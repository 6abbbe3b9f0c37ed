namespace Nebulark.App.Tutorial;

/// <summary>
/// A scene of the special-card lesson ("FighterCards", "DestroyerCards", "ShieldCards", "TractorBeamCards"): loaded
/// over the paused live round, it hands back to the round when the players go on outside help mode and the
/// lesson is over, or the tutorial is off. In help mode it pages on through the help chain like any rules scene.
/// </summary>
public abstract class SpecialCardTutorialScene : TutorialScene
{
    /// <summary>Outside help mode next can always go on: to the next lesson scene, or back to the round.</summary>
    public override bool CanGoNext(int stepIndex) => base.CanGoNext(stepIndex) || !Manager.IsHelpEnabled;

    /// <inheritdoc/>
    protected override bool CanLeaveForwards() => base.CanLeaveForwards() || !Manager.IsHelpEnabled;

    /// <summary>
    /// On to the next scene in help mode, or with the tutorial on while there is a next lesson scene; otherwise
    /// back to the live round, once the panel has faded out.
    /// </summary>
    protected override void Next()
    {
        if (Manager.IsHelpEnabled || (Manager.IsTutorialEnabled && !string.IsNullOrEmpty(GetNextSceneName())))
        {
            base.Next();
            return;
        }
        var round = LiveRound.Beneath(Host, Node.Scene);
        if (round is null)
        {
            // Opened on its own (a developer's run): nothing to go back to, so the scene stays as it was.
            Host.Log.Error($"'{SceneName}' has no live round beneath it to hand back to.");
            OnSwitchRefused();
            return;
        }
        HandOver(round.CompleteSpecialCardTutorial);
    }
}

using System.Collections;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Ui;

/// <summary>
/// The base of every screen's controller (the component named like its scene): it fades the screen in when
/// it starts, leaves for the next scene once only, and comes back when the switch is refused.
/// </summary>
/// <remarks>
/// A screen on scaled time (the normal flow) fades with the game's clock; one that must move while the game
/// is paused (overlays, rules scenes) says <see cref="UsesRealTime"/>. <see cref="Leave"/> fades the
/// screen's panel out and hands the fade to the session's scene switch; a switch that succeeds unloads the
/// screen, one that is refused ends while the screen is still here, and <see cref="OnSwitchRefused"/>
/// brings it back.
/// </remarks>
public abstract class Screen : KeyLayer
{
    private bool isLeaving;

    /// <summary>Whether the screen fades on real time, unaffected by a pause; false for the normal flow.</summary>
    public virtual bool UsesRealTime => false;

    /// <summary>Whether the screen is on its way out: from the first leave until the switch has taken it away or been refused.</summary>
    public bool IsLeaving => isLeaving;

    /// <inheritdoc/>
    public override bool TakesKeys => !isLeaving && base.TakesKeys;

    /// <summary>The control bar of the core scene: Tab reaches its shown buttons (help, pause, settings) after the screen's own controls.</summary>
    public override Node? SharedControls => GameManager.Instance?.controls?.Node;

    /// <summary>The session object; every screen stands on the core scene.</summary>
    protected static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("Screens need the session object of the core scene.");

    /// <summary>Prepares the screen's panels (at once, without fades), then fades the screen in.</summary>
    protected sealed override void Start()
    {
        OnOpen();
        LayerPanel.Show(UsesRealTime);
    }

    /// <summary>Sets the panels up for this visit, before the screen fades in.</summary>
    protected virtual void OnOpen()
    {
    }

    /// <summary>
    /// Fades the screen out and switches to <paramref name="nextSceneName"/> when the fade has completed.
    /// A second call while the screen is leaving is refused: false.
    /// </summary>
    protected bool Leave(string nextSceneName, bool isForwards = true)
    {
        if (isLeaving)
        {
            return false;
        }
        isLeaving = true;
        var manager = Manager;
        var fadeOut = LayerPanel.Hide(UsesRealTime);
        var switching = manager.StartRoutine(manager.SwitchActiveSceneInternal(nextSceneName, fadeOut.WaitForCompletion(), isForwards));
        StartRoutine(ComeBackWhenRefused(switching));
        return true;
    }

    /// <summary>
    /// Fades the screen out and, when the fade has completed, removes its scene from the top of the others
    /// (an overlay scene such as a help topic): the scene beneath becomes active again. A second call while the
    /// screen is leaving is refused: false.
    /// </summary>
    protected bool Pop() => HandOver(Manager.PopActiveScene);

    /// <summary>
    /// Fades the screen out and hands the fade to <paramref name="takeAway"/>, which removes the screen once it is
    /// done (the live round taking its lesson back). A second call while the screen is leaving is refused: false.
    /// </summary>
    protected bool HandOver(Action<IWait> takeAway)
    {
        if (isLeaving)
        {
            return false;
        }
        isLeaving = true;
        LayerPanel.Group.Interactable = false;
        takeAway(LayerPanel.Hide(UsesRealTime).WaitForCompletion());
        return true;
    }

    /// <summary>The switch was refused (the session has logged why) and the screen stays: by default it fades back in.</summary>
    protected virtual void OnSwitchRefused() => LayerPanel.Show(UsesRealTime);

    // A switch that succeeds unloads this scene, and this routine with it; one that ends while the screen
    // is still here was refused.
    private IEnumerator ComeBackWhenRefused(Routine switching)
    {
        yield return switching;
        isLeaving = false;
        OnSwitchRefused();
    }
}

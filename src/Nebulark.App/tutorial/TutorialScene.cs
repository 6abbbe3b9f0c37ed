using System.Collections;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A rules scene: a stack of animated steps paged with back and next. At the first or last step, back or next
/// leaves for the neighbouring scene that <see cref="TutorialGraph"/> names for the session's situation, so the
/// same scenes make the guided tutorial, the reminder of later rounds and the help chain. Reached by a backwards
/// switch, the scene opens on its last step, the earlier ones already seen.
/// </summary>
/// <remarks>
/// Keys: Right (or Enter) is next, Left (or Backspace) is back, Esc is back, or closes the help overlay in
/// help mode. While a step changes, the scene takes no input at all, so a key or click that arrives meanwhile is
/// dropped, not kept for later. With the tutorial off and outside help mode the scene no longer pages
/// (<see cref="ShouldSkipSteps"/>): back and next leave at once.
/// </remarks>
public abstract class TutorialScene : Screen
{
    /// <summary>Draw layer of a rules scene opened as help: above the help overlay of the core scene.</summary>
    public const int HELP_SORT_ORDER = Help.TOPIC_SORT_ORDER;

    /// <summary>The scene's whole panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Switches the scene's interactivity; the panel's own group.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The steps, in order, as authored with the scene; the skipped ones are removed when it starts.</summary>
    public List<TutorialStep> steps = [];

    /// <summary>The back button, if the scene has one.</summary>
    public Transitionable? backButton;

    /// <summary>The next button, if the scene has one.</summary>
    public Transitionable? nextButton;

    /// <summary>The step on display.</summary>
    protected int currentStepIndex;

    private Action? helpUnload;
    private bool isChangingStep;
    private bool wasLeavingForwards;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Rules scenes move on real time: they run over the paused live round and under the help overlay.</summary>
    public override bool UsesRealTime => true;

    /// <summary>The step on display.</summary>
    public int CurrentStepIndex => currentStepIndex;

    /// <summary>The step on display.</summary>
    public TutorialStep CurrentStep => steps[currentStepIndex];

    /// <summary>Whether a step change is under way (input is refused meanwhile).</summary>
    public bool IsChangingStep => isChangingStep;

    /// <summary>The scene's name, which is its class name.</summary>
    public string SceneName => GetType().Name;

    /// <summary>The next button while it is shown; otherwise what the step offers (a switch to answer first).</summary>
    public override Node? MainAction => nextButton is { Node.ActiveInHierarchy: true, Group.Interactable: true } next ? next.Node : CurrentStepOrNull?.MainAction;

    private TutorialStep? CurrentStepOrNull => currentStepIndex >= 0 && currentStepIndex < steps.Count ? steps[currentStepIndex] : null;

    /// <summary>The scene before this one now, or null.</summary>
    public virtual string? GetPrevSceneName() => TutorialGraph.Previous(SceneName, TutorialFacts.Of(Manager));

    /// <summary>The scene after this one now, or null.</summary>
    public virtual string? GetNextSceneName() => TutorialGraph.Next(SceneName, TutorialFacts.Of(Manager));

    /// <summary>Whether back and next leave the scene at once instead of paging: outside help mode with the tutorial off.</summary>
    public virtual bool ShouldSkipSteps() => !Manager.IsHelpEnabled && !Manager.IsTutorialEnabled;

    /// <summary>Whether next can do something on step <paramref name="stepIndex"/>: page on, or leave for a next scene.</summary>
    public virtual bool CanGoNext(int stepIndex) => stepIndex < steps.Count - 1 || !string.IsNullOrEmpty(GetNextSceneName());

    /// <summary>Whether back can do something on step <paramref name="stepIndex"/>: page back, or leave for a previous scene.</summary>
    public bool CanGoBack(int stepIndex) => stepIndex > 0 || !string.IsNullOrEmpty(GetPrevSceneName());

    /// <summary>
    /// The scene's start: in help mode it is drawn above the help overlay and goes when the overlay's back or
    /// close is pressed; skipped steps are removed, the others built; then it opens on its first step, or on its
    /// last (the earlier ones fast-forwarded) when the players came back from the following scene. Subclasses
    /// extend it and call it first.
    /// </summary>
    protected override void OnOpen()
    {
        if (Manager.IsHelpEnabled)
        {
            var canvas = Node.Scene?.Root.GetComponent<Canvas>() ?? Node.Scene?.Root.AddComponent<Canvas>();
            if (canvas is not null)
            {
                canvas.SortOrder = HELP_SORT_ORDER;
            }
            helpUnload = OnHelpUnload;
            Manager.help?.AddUnloadListener(helpUnload);
        }
        // A step left out must not show either: its panel is built shown like every other.
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            if (steps[i].IsSkipped)
            {
                steps[i].transitionable.Init(false);
                steps.RemoveAt(i);
            }
        }
        if (steps.Count == 0)
        {
            throw new InvalidOperationException($"The rules scene '{SceneName}' has no step left to show.");
        }
        foreach (var step in steps)
        {
            step.transitionable.Init(false);
            step.Init();
        }
        var isForwards = Manager.IsForwardsSwitch;
        currentStepIndex = RequestedStep() is { } requested ? Math.Clamp(requested - 1, 0, steps.Count - 1)
            : isForwards ? 0 : steps.Count - 1;
        for (var i = 0; i < currentStepIndex; i++)
        {
            steps[i].FastForward();
        }
        steps[currentStepIndex].Show(isForwards);
        backButton?.Init(CanGoBack(currentStepIndex));
        nextButton?.Init(IsNextShown(currentStepIndex));
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (helpUnload is not null)
        {
            GameManager.Instance?.help?.RemoveUnloadListener(helpUnload);
            helpUnload = null;
        }
    }

    /// <summary>Next: the following step, or the next scene after the last one (at once when the scene does not page).</summary>
    public void OnNextClick()
    {
        if (!IsReady || !CurrentStep.AllowsNext)
        {
            return;
        }
        CurrentStep.OnNextClick();
        var hasNextStep = currentStepIndex < steps.Count - 1;
        if (hasNextStep && !ShouldSkipSteps())
        {
            StartRoutine(Goto(currentStepIndex + 1));
        }
        else if (CanLeaveForwards())
        {
            wasLeavingForwards = true;
            CurrentStep.Hide(true);
            Next();
        }
        else if (hasNextStep)
        {
            // Nowhere to leave for: page on rather than do nothing.
            StartRoutine(Goto(currentStepIndex + 1));
        }
    }

    /// <summary>Back: the step before, or the previous scene before the first one (at once when the scene does not page).</summary>
    public void OnBackClick()
    {
        if (!IsReady)
        {
            return;
        }
        var hasStepBefore = currentStepIndex > 0;
        if (hasStepBefore && !ShouldSkipSteps())
        {
            StartRoutine(Goto(currentStepIndex - 1));
        }
        else if (!string.IsNullOrEmpty(GetPrevSceneName()))
        {
            wasLeavingForwards = false;
            CurrentStep.Hide(false);
            Back();
        }
        else if (hasStepBefore)
        {
            // No scene before this one (the reminder of a later round): page back rather than do nothing.
            StartRoutine(Goto(currentStepIndex - 1));
        }
    }

    /// <summary>Leaves forwards for the next scene once the panel has faded out.</summary>
    protected virtual void Next()
    {
        if (GetNextSceneName() is { Length: > 0 } next)
        {
            Leave(next, isForwards: true);
        }
    }

    /// <summary>Leaves backwards for the previous scene once the panel has faded out.</summary>
    protected virtual void Back()
    {
        if (GetPrevSceneName() is { Length: > 0 } previous)
        {
            Leave(previous, isForwards: false);
        }
    }

    /// <summary>Whether next on the last step (or on any step when the scene does not page) can leave the scene.</summary>
    protected virtual bool CanLeaveForwards() => !string.IsNullOrEmpty(GetNextSceneName());

    /// <summary>The help overlay's back or close was pressed: the topic fades out and leaves the screen beneath.</summary>
    public void OnHelpUnload() => Pop();

    /// <summary>
    /// Changes the step on display: the scene takes no input meanwhile; the buttons that will lead nowhere fade
    /// out at once, the old step hides, then the new one shows and the buttons that lead somewhere fade in.
    /// </summary>
    public IEnumerator Goto(int stepIndex)
    {
        isChangingStep = true;
        panelGroup.Interactable = false;
        if (backButton is not null && stepIndex <= 0 && string.IsNullOrEmpty(GetPrevSceneName()))
        {
            backButton.Hide(true);
        }
        if (nextButton is not null && !IsNextShown(stepIndex))
        {
            nextButton.Hide(true);
        }
        var isForwards = currentStepIndex < stepIndex;
        var old = steps[currentStepIndex];
        yield return old.Hide(isForwards).WaitForCompletion();

        old.OnHideComplete(isForwards);
        currentStepIndex = stepIndex;
        if (backButton is not null && CanGoBack(stepIndex))
        {
            backButton.Show(true);
        }
        if (nextButton is not null && IsNextShown(stepIndex))
        {
            nextButton.Show(true);
        }
        yield return steps[stepIndex].Show(isForwards).WaitForCompletion();

        panelGroup.Interactable = true;
        isChangingStep = false;
    }

    /// <summary>
    /// Shows or hides the next button for the step on display, for a step whose answer decides whether next
    /// may be pressed (<see cref="TutorialStep.AllowsNext"/>).
    /// </summary>
    public void RefreshNextButton()
    {
        if (nextButton is null || isChangingStep || IsLeaving)
        {
            return;
        }
        if (IsNextShown(currentStepIndex))
        {
            nextButton.Show(true);
        }
        else
        {
            nextButton.Hide(true);
        }
    }

    /// <summary>Right or Backspace and Left page, unless the step takes them itself (a slide show).</summary>
    public override bool OnKey(Key key)
    {
        if (CurrentStep.OnKey(key))
        {
            return true;
        }
        switch (key)
        {
            case Key.Right:
                OnNextClick();
                return true;
            case Key.Left:
            case Key.Backspace:
                OnBackClick();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Esc: in help mode it closes the help overlay (which takes the topic away); otherwise back.</summary>
    public override void OnBack()
    {
        if (Manager.IsHelpEnabled && Manager.help?.closeButton is { } close)
        {
            KeyRouter.Click(close.Node);
            return;
        }
        OnBackClick();
    }

    /// <summary>The next scene could not be opened: the scene comes back with the step it was on.</summary>
    protected override void OnSwitchRefused()
    {
        base.OnSwitchRefused();
        CurrentStep.Show(!wasLeavingForwards);
    }

    /// <summary>The step (from 1) a developer asked this scene to open on, when it is the screen the run opened with.</summary>
    private int? RequestedStep() =>
        Manager.DeveloperOptions is { Step: { } step, Scene: { } scene } && scene == SceneName ? step : null;

    private bool IsReady => !isChangingStep && !IsLeaving && steps.Count > 0 && panelGroup.Interactable;

    private bool IsNextShown(int stepIndex) => CanGoNext(stepIndex) && steps[stepIndex].AllowsNext;
}

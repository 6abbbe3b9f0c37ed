using Nebulark.Engine.Audio;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// An interruption of the live round that <see cref="Game"/> triggers and that reports back once when it has
/// ended. Each event tells the players what happened through a <see cref="PopUp"/>; the subclasses are the
/// satellite, the solar storm, the solar eclipse and the pole shift.
/// </summary>
public class RandomEvent : Component
{
    /// <summary>Whether the current run is the guided run of the first tutorial round.</summary>
    public bool isTutorial;

    /// <summary>Called once when the current run has ended.</summary>
    public Action? completeAction;

    /// <summary>Plays the event's sounds; the builder adds it.</summary>
    public AudioSource? sounds;

    /// <summary>Whether the scheduler may draw this event now; always, unless a subclass says otherwise.</summary>
    public virtual bool IsTriggerable => true;

    /// <summary>Starts a run; <paramref name="completeAction"/> is called once, when it has ended.</summary>
    public virtual void Trigger(bool isTutorial, Action completeAction)
    {
        this.isTutorial = isTutorial;
        this.completeAction = completeAction;
    }

    /// <summary>The session object: every event pauses and releases it.</summary>
    protected static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The live round needs the session object of the core scene.");

    /// <summary>The round this event belongs to.</summary>
    protected static Game Round => Game.Instance ?? throw new InvalidOperationException("An event runs only on the live round.");

    /// <summary>Whether the explanation is wanted: the guided run, or the session's tutorial switch.</summary>
    protected bool WantsExplanation => isTutorial || Manager.IsTutorialEnabled;

    /// <summary>Reports the end of the run, once: a second report is a fault and only logged.</summary>
    protected void Complete()
    {
        if (completeAction is not { } done)
        {
            Host.Log.Error($"{GetType().Name} ended twice in one run.");
            return;
        }
        completeAction = null;
        done();
    }

    /// <summary>
    /// Shows the event's pop-up: the explanation of <paramref name="textKey"/> (with <paramref name="textArguments"/>)
    /// when it is wanted, otherwise the short form with <paramref name="shortKey"/> and the sun veiled or not; the
    /// players' confirm runs <paramref name="onConfirm"/>. The "last event" button keeps what was shown.
    /// </summary>
    protected PopUp ShowPopUp(string headlineKey, Sprite icon, bool isSunOverlayActive, string textKey,
        object?[]? textArguments, Action onConfirm, bool isIconMirrored = false)
    {
        var round = Round;
        var popUp = round.CreatePopUp();
        popUp.SetHeadline(headlineKey);
        popUp.OnConfirm(onConfirm);
        if (WantsExplanation)
        {
            popUp.InitContent(icon, textKey, textArguments);
        }
        else
        {
            popUp.InitContent(icon, isSunOverlayActive);
        }
        round.RememberEvent(new EventRecall(headlineKey, icon, textKey, textArguments, isIconMirrored));
        return popUp;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays.</summary>
    protected void Play(AudioClip clip) => sounds?.PlayOneShot(clip);
}

using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// One animated panel of a rules scene: a short text and a looping animation that acts the rule out. The
/// elements are authored in their final layout; the step's sequence brings them in from offsets, so the
/// sequence jumped to its end shows the final picture and jumped to its start the opening one.
/// </summary>
/// <remarks>
/// A step class builds its animation in <see cref="CreateSequence"/> from the shared motions
/// (<see cref="StepMotions"/>), ending each pass with <see cref="SEQUENCE_END_INTERVAL"/>. The sequence runs on
/// real time, so it keeps moving while the live round is paused; it waits <see cref="SEQUENCE_DELAY"/> after
/// each show and loops for ever. Steps that share a card group with a neighbour override
/// <see cref="DoShow"/> and <see cref="DoHide"/>.
/// </remarks>
public class TutorialStep : Component
{
    /// <summary>Seconds from showing the step to the start of its animation; loops follow each other without it.</summary>
    public const float SEQUENCE_DELAY = 0.5f;

    /// <summary>Seconds each pass holds its final picture before it starts again.</summary>
    public const float SEQUENCE_END_INTERVAL = 3.5f;

    /// <summary>The step from one card to the next in a drawn pile.</summary>
    public static readonly Vector2 CARD_OFFSET = new(5f, -5f);

    /// <summary>The move of a card that is played, taken along the card's own rotation.</summary>
    public static readonly Vector2 PLAYED_CARD_OFFSET = new(0f, 100f);

    /// <summary>The step's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The step's looping animation, or null for a still picture.</summary>
    public Sequence? sequence;

    /// <summary>Seconds of one pass of the sequence, its final hold included.</summary>
    public float sequenceDuration;

    /// <summary>Whether the step is left out of its scene this time (removed when the scene starts).</summary>
    public virtual bool IsSkipped
    {
        get
        {
            if (Session.IsHelpEnabled)
            {
                return false;
            }
            return Node.GetComponent<FractionTutorialStep>() is { fraction: { } fraction } && !Session.SelectedFractions.Contains(fraction);
        }
    }

    /// <summary>Whether next may be pressed on this step; a step that needs an answer first says false until it has one.</summary>
    public virtual bool AllowsNext => true;

    /// <summary>The control Enter presses on this step when the scene's next button is hidden; none by default.</summary>
    public virtual Node? MainAction => null;

    /// <summary>The rules scene the step belongs to.</summary>
    protected TutorialScene? Scene => Node.GetComponentInParent<TutorialScene>();

    /// <summary>The session object; every rules scene stands on the core scene.</summary>
    protected static GameManager Session => GameManager.Instance ?? throw new InvalidOperationException("Rules steps need the session object of the core scene.");

    /// <summary>
    /// Builds the sequence, once per scene load: it waits <see cref="SEQUENCE_DELAY"/>, loops for ever on real
    /// time and stays paused until the step is shown.
    /// </summary>
    public virtual void Init()
    {
        sequence = CreateSequence();
        if (sequence is null)
        {
            return;
        }
        sequenceDuration = sequence.Duration;
        sequence.SetDelay(SEQUENCE_DELAY).SetLoops(-1).SetUnscaled(true);
        sequence.Pause();
    }

    /// <summary>The step's animation, one pass of it; none in the base.</summary>
    protected virtual Sequence? CreateSequence() => null;

    /// <summary>Shows the step's final picture without playing: the step counts as seen.</summary>
    public virtual void FastForward() => sequence?.Goto(sequenceDuration);

    /// <summary>
    /// Shows the step and starts its animation from the beginning after the start delay. A faction's own step
    /// hides the help overlay's back button while it is shown. Returns the show, for the scene to wait on.
    /// </summary>
    public virtual Tween Show(bool isForwards)
    {
        var shown = DoShow(isForwards);
        if (sequence is not null)
        {
            sequence.Goto(sequenceDuration);
            sequence.Restart(includeDelay: true);
        }
        if (Node.GetComponent<FractionTutorialStep>() is not null)
        {
            HelpBackButton?.Hide(true);
        }
        return shown;
    }

    /// <summary>Shows the step's panel, and whatever the step shares with it, on real time.</summary>
    protected virtual Tween DoShow(bool isForwards) => transitionable.Show(true);

    /// <summary>Hides the step; the help overlay's back button comes back. Returns the hide, for the scene to wait on.</summary>
    public Tween Hide(bool isForwards)
    {
        HelpBackButton?.Show(true);
        return DoHide(isForwards);
    }

    /// <summary>Hides the step's panel, and whatever it does not hand over to its neighbour, on real time.</summary>
    protected virtual Tween DoHide(bool isForwards) => transitionable.Hide(true);

    /// <summary>Once hidden: a step left forwards keeps its final picture, one left backwards returns to its opening picture.</summary>
    public virtual void OnHideComplete(bool isForwards) => sequence?.Goto(isForwards ? sequenceDuration : 0f);

    /// <summary>Next was pressed on this step, before the scene pages or leaves.</summary>
    public virtual void OnNextClick()
    {
    }

    /// <summary>A key of the step's own (a slide show's Left and Right); true when the step took it.</summary>
    public virtual bool OnKey(Key key) => false;

    // The back button belongs to the help overlay, which is open only in help mode.
    private static Transitionable? HelpBackButton =>
        GameManager.Instance is { IsHelpEnabled: true, help.backButtonTransitionable: { } back } ? back : null;
}

using System.Collections;
using Nebulark.Engine.Input;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Account;

/// <summary>
/// "Feedback": the last screen of a game. A logged-in player is asked for a star rating (unless given already
/// for these questions) and a comment, which go to the server before the dashboard follows. Offline, or when
/// the server does not answer, the screen passes straight on to "Dashboard" without showing anything.
/// </summary>
public sealed class Feedback : Screen
{
    /// <summary>The version of the feedback questions, sent with both feedback requests.</summary>
    public const int FEATURE_VERSION = 1;

    /// <summary>The screen's panel, which holds nothing visible of its own.</summary>
    public Transitionable transitionable = null!;

    /// <summary>What is shown once there is something to ask.</summary>
    public Transitionable content = null!;

    /// <summary>The version of the feedback questions.</summary>
    public int featureVersion = FEATURE_VERSION;

    /// <summary>The star-rating step.</summary>
    public Transitionable rating = null!;

    /// <summary>The rating step's stars and next button.</summary>
    public FeedbackRating ratingStars = null!;

    /// <summary>The comment step.</summary>
    public Transitionable comment = null!;

    /// <summary>The comment's input, which has the caret when the step opens.</summary>
    public Node commentInput = null!;

    private readonly List<Transitionable> states = [];
    private int stateIndex;

    /// <summary>The chosen number of stars; 0 until a star is chosen.</summary>
    public int Rating { get; set; }

    /// <summary>The id of a chosen feature; none, as no choice of features is offered.</summary>
    public int? Option { get; set; }

    /// <summary>The typed comment; none until the comment step is left.</summary>
    public string? Comment { get; set; }

    /// <summary>The steps of this visit, in order.</summary>
    public IReadOnlyList<Transitionable> States => states;

    /// <summary>The position of the step shown, from 0.</summary>
    public int StateIndex => stateIndex;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Keys wait for the step on display: one that arrives while the steps change is dropped.</summary>
    public override bool TakesKeys => base.TakesKeys && (states.Count == 0 || CanvasGroup.IsInteractable(states[stateIndex].Node));

    /// <inheritdoc/>
    public override Node FocusScope => states.Count > 0 ? states[stateIndex].Node : LayerPanel.Node;

    /// <summary>The comment opens with its caret; the rating with nothing focused, so that the arrows and digits rate at once.</summary>
    public override Node? FirstFocus => states.Count > 0 && states[stateIndex] == comment ? commentInput : null;

    /// <summary>On the rating: Right and Left give a star more or less, the digits choose that many stars.</summary>
    public override bool OnKey(Key key)
    {
        if (states.Count == 0 || states[stateIndex] != rating)
        {
            return false;
        }
        var stars = ratingStars;
        var chosen = key switch
        {
            Key.Right => stars.SelectedStarIndex + 1,
            Key.Left => Math.Max(0, stars.SelectedStarIndex - 1),
            Key.Digit1 => 0,
            Key.Digit2 => 1,
            Key.Digit3 => 2,
            Key.Digit4 => 3,
            _ => -1,
        };
        if (chosen < 0)
        {
            return false;
        }
        stars.Choose(chosen);
        return true;
    }

    /// <summary>Enter in the comment starts a new line.</summary>
    public override bool EnterInFieldRunsMainAction => false;

    /// <summary>Esc in the comment only ends the edit.</summary>
    public override bool EscInFieldGoesBack => false;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        content.Init(false);
        rating.Init(false);
        comment.Init(false);
        StartRoutine(StartInternal());
    }

    /// <summary>On to the next step, or, on the last, sends the feedback and goes to the dashboard.</summary>
    public void Next()
    {
        if (IsLeaving || states.Count == 0)
        {
            return;
        }
        if (stateIndex < states.Count - 1)
        {
            states[stateIndex].Hide(false);
            stateIndex++;
            states[stateIndex].Show(false);
            return;
        }
        var manager = Manager;
        manager.SaveFeedback(featureVersion, Rating, Option, Comment ?? string.Empty, manager.SelectedFractions.Count);
        Leave(SceneNames.DASHBOARD);
    }

    private IEnumerator StartInternal()
    {
        var manager = Manager;
        AccountRequest<PlainOutcome>? answered = null;
        if (manager.IsOnline)
        {
            var request = manager.Client.GetFeedback(featureVersion);
            yield return Ask(request, transitionable.Group);
            // An expired session is an answer too: the questions are asked, and sent without a session.
            if (request.Status == RequestStatus.Answered)
            {
                answered = request;
            }
        }
        if (answered is null)
        {
            // Nothing to ask: once the switch that brought the players here is over, on to the dashboard.
            yield return Wait.Until(() => Host.Scenes.ActiveScene == Node.Scene);
            Leave(SceneNames.DASHBOARD);
            yield break;
        }
        if (!answered.Answer.ReadTruth(AnswerMembers.IS_RATING_SET))
        {
            states.Add(rating);
        }
        states.Add(comment);
        stateIndex = 0;
        states[0].Init(true);
        content.Show(false);
    }
}

using Nebulark.Engine.Input;
using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// "SpecialCards": the moment the special cards come into play, loaded by the live round over itself while it
/// is paused. One panel with a looping deal of the four special cards. Next goes on to the lesson's scenes
/// ("FighterCards" …) with the tutorial on, else hands back to the round at once.
/// </summary>
/// <remarks>Keys: Right or Enter is next. There is no back: the round beneath is where the players came from.</remarks>
public sealed class SpecialCards : Screen
{
    /// <summary>Seconds between one card and the next.</summary>
    public const float CARD_STEP = 0.25f;

    /// <summary>The scene's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The four special cards, dealt in this order.</summary>
    public Node[] cards = [];

    /// <summary>The caption that says they are now in play.</summary>
    public Node multiplier = null!;

    /// <summary>The looping deal; built when the scene is first shown.</summary>
    public Sequence? sequence;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>The lesson moves while the round beneath stands still.</summary>
    public override bool UsesRealTime => true;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        sequence = Node.Sequence()
            .Append(StepMotions.DealIn(Node, cards, CARD_STEP))
            .Append(StepMotions.CaptionIn(multiplier))
            .AppendInterval(TutorialStep.SEQUENCE_END_INTERVAL);
        sequence.SetLoops(-1).SetUnscaled(true);
    }

    /// <summary>On to the fighter with the tutorial on; otherwise back to the round.</summary>
    public void OnNextClick()
    {
        if (IsLeaving)
        {
            return;
        }
        if (Manager.IsTutorialEnabled)
        {
            Leave(SceneNames.FIGHTER_CARDS);
            return;
        }
        if (LiveRound.Beneath(Host, Node.Scene) is { } round)
        {
            HandOver(round.CompleteSpecialCardTutorial);
            return;
        }
        Host.Log.Error($"'{SceneNames.SPECIAL_CARDS}' has no live round beneath it to hand back to.");
    }

    /// <summary>Right is next, as in the rules scenes.</summary>
    public override bool OnKey(Key key)
    {
        if (key != Key.Right)
        {
            return false;
        }
        OnNextClick();
        return true;
    }
}

using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// A step that acts on a card group shared with its neighbour (a planet that grows over two steps, a hand that
/// the next step fans out): the group shows with the step's panel, and hides with it unless the step hands it
/// over, so that the neighbour continues on the group as it is instead of fading it out and in again.
/// </summary>
/// <remarks>
/// The group lies on the scene's stage (<see cref="TutorialSceneBuilder.Stage"/>), hidden until a step shows it.
/// A step fast-forwarded on the way to a later one leaves the group as its hide would: shown when it hands the
/// group over forwards, else hidden.
/// </remarks>
public abstract class CardGroupStep : TutorialStep
{
    /// <summary>The shared group, shown and hidden as a whole.</summary>
    public Transitionable cardTransitionable = null!;

    /// <summary>Whether leaving in that direction leaves the group to the neighbouring step; none by default.</summary>
    protected virtual bool HandsOver(bool isForwards) => false;

    /// <inheritdoc/>
    public override void FastForward()
    {
        cardTransitionable.Init(HandsOver(true));
        base.FastForward();
    }

    /// <summary>Shows the panel and the group.</summary>
    protected override Tween DoShow(bool isForwards)
    {
        cardTransitionable.Show(true);
        return base.DoShow(isForwards);
    }

    /// <summary>Hides the panel, and the group unless it is handed over.</summary>
    protected override Tween DoHide(bool isForwards)
    {
        if (!HandsOver(isForwards))
        {
            cardTransitionable.Hide(true);
        }
        return base.DoHide(isForwards);
    }

    /// <summary>Whether the faction at <paramref name="position"/> of every faction plays (help mode shows every faction's step).</summary>
    protected static bool Plays(int position) =>
        Session.IsHelpEnabled || (position < Session.fractions.Count && Session.SelectedFractions.Contains(Session.fractions[position]));
}

using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The Sirians' skill at the draw, as in their turn: their hand of seven fans out and one card more is drawn. From
/// the second round on, outside help mode, the help button keeps out of the way while it is shown.
/// </summary>
public sealed class CardDrawingSirians : SiriansHandStep
{
    /// <inheritdoc/>
    public override Tween Show(bool isForwards)
    {
        if (HidesHelpButton)
        {
            Session.helpButton?.Hide(true);
        }
        return base.Show(isForwards);
    }

    /// <summary>The help button comes back as the step goes.</summary>
    protected override Tween DoHide(bool isForwards)
    {
        if (HidesHelpButton)
        {
            Session.helpButton?.Show(true);
        }
        return base.DoHide(isForwards);
    }

    private static bool HidesHelpButton => !Session.IsHelpEnabled && Session.Round >= 2;
}

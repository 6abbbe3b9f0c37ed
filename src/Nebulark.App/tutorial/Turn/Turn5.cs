using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Quick turns, and the pause button: outside help mode the text goes on to introduce the button, which comes
/// in with the step in the middle of the screen, moves into its corner when the players go on, and goes again
/// when they go back.
/// </summary>
public sealed class Turn5 : TutorialStep
{
    /// <summary>The step's text.</summary>
    public LocalizedText text = null!;

    /// <summary>Turns go round until the supernova.</summary>
    public string localizationKey1 = "Tutorial.Turn5.Text1";

    /// <summary>The pause button; said only where it is shown.</summary>
    public string localizationKey2 = "Tutorial.Turn5.Text2";

    /// <summary>Puts the step's text together: the second part only outside help mode.</summary>
    public override void Init()
    {
        if (Session.IsHelpEnabled)
        {
            text.Key = localizationKey1;
        }
        else
        {
            // Two texts in one: the component would put back its single key when first shown.
            text.Enabled = false;
            text.Node.GetComponent<Text>()!.Content =
                LocalizationManager.Text(localizationKey1) + "\n\n" + LocalizationManager.Text(localizationKey2);
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Tween DoShow(bool isForwards)
    {
        if (!Session.IsHelpEnabled)
        {
            // The bar is shown from the choice of factions on; a scene opened on its own has to bring it.
            Session.controls?.Show(false);
            Session.pauseButton?.Show(false);
        }
        return base.DoShow(isForwards);
    }

    /// <inheritdoc/>
    protected override Tween DoHide(bool isForwards)
    {
        if (!Session.IsHelpEnabled && Session.pauseButton is { } pause)
        {
            if (isForwards)
            {
                pause.Collapse();
            }
            else
            {
                pause.Hide();
            }
        }
        return base.DoHide(isForwards);
    }
}

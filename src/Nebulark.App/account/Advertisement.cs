namespace Nebulark.App.Account;

/// <summary>
/// "Advertisement": after the ranking on every account but a promo one (offline play included), a short word
/// for the board game's page. More opens the page of the active language with the system; both buttons go on
/// to "Feedback".
/// </summary>
public sealed class Advertisement : Screen
{
    /// <summary>The screen.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Opens addresses with the system.</summary>
    public Link link = null!;

    /// <summary>The key of the page's address in the localization tables.</summary>
    public string linkLocalizationKey = "Advertisement.Link";

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Opens the page, then goes on.</summary>
    public void OnMoreClick()
    {
        if (IsLeaving)
        {
            return;
        }
        // A page that cannot be opened is logged by the link; the players still go on.
        link.Open(LocalizationManager.Text(linkLocalizationKey));
        Leave(SceneNames.FEEDBACK);
    }

    /// <summary>Goes on without opening anything.</summary>
    public void OnCloseClick() => Leave(SceneNames.FEEDBACK);

    /// <inheritdoc/>
    public override void OnBack() => OnCloseClick();
}

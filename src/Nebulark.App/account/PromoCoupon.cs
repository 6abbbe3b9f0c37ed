namespace Nebulark.App.Account;

/// <summary>
/// "PromoCoupon": after the ranking on a promo account (a demonstration device at a fair or a shop), a visitor
/// may leave an e-mail address for the coupon. A valid address is subscribed in the background; skip sends
/// nothing. Either way the game goes on to "Feedback".
/// </summary>
public sealed class PromoCoupon : Screen
{
    /// <summary>The screen.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The form's message line.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>The address input.</summary>
    public ValidatedInputField emailAddress = null!;

    /// <summary>The text shown for an address that is no valid e-mail address.</summary>
    public string emailAddressInvalidKey = "General.StatusEmail";

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>The form opens in its address field.</summary>
    public override Node? FirstFocus => emailAddress.Node;

    /// <summary>Esc in the field only ends the edit; the address typed so far stays.</summary>
    public override bool EscInFieldGoesBack => false;

    /// <inheritdoc/>
    protected override void OnOpen() => errorMessage.ResetMessage(emailAddress);

    /// <summary>Subscribes a valid address and goes on; an invalid one is named and nothing is sent.</summary>
    public void OnSendClick()
    {
        if (IsLeaving)
        {
            return;
        }
        errorMessage.HideMessage(emailAddress);
        var address = emailAddress.Text.Trim();
        if (!Utility.IsValidEmailAddress(address))
        {
            errorMessage.ShowMessage(emailAddressInvalidKey, null, emailAddress);
            return;
        }
        Manager.SubscribeFromPromo(address);
        Switch();
    }

    /// <summary>Goes on without sending anything.</summary>
    public void OnSkipClick() => Switch();

    /// <summary>Esc outside the field skips, as the skip button does.</summary>
    public override void OnBack() => OnSkipClick();

    private void Switch() => Leave(SceneNames.FEEDBACK);
}

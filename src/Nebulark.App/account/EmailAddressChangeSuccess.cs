namespace Nebulark.App.Account;

/// <summary>
/// The key layer of the e-mail change's success panel: Enter and Esc both confirm it, as its only button
/// does. It sits on the success panel because the change panel itself is hidden while this one shows.
/// </summary>
public sealed class EmailAddressChangeSuccess : KeyLayer
{
    /// <summary>The e-mail change whose success panel this is.</summary>
    public EmailAddressChange owner = null!;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => owner.success;

    /// <inheritdoc/>
    public override void OnBack() => owner.OnSuccessOkClick();
}

using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// The keyboard of the e-mail change's success panel: Enter and Escape both confirm it, as its only button
/// does. It sits on the success panel because the change panel itself is hidden while this one shows.
/// </summary>
public sealed class EmailAddressChangeSuccess : Component
{
    /// <summary>The e-mail change whose success panel this is.</summary>
    public EmailAddressChange? owner;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (owner is null || !AccountChangePanels.TakesInput(owner.success))
        {
            return;
        }
        var input = Host.Input;
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Escape))
        {
            owner.OnSuccessOkClick();
        }
    }
}

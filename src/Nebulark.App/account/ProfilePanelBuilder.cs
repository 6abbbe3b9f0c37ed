using Nebulark.App.Core;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// Builds the profile panel into the dashboard's profile container: the form, the date and country
/// sub-panels, and the places of the e-mail change, password change and confirmation notice panels,
/// whose contents their own builders add through the hooks below.
/// </summary>
public static partial class ProfilePanelBuilder
{
    /// <summary>Builds the whole panel into <paramref name="panel"/> and attaches its <see cref="Profile"/>.</summary>
    public static Profile Build(Node panel, Dashboard dashboard)
    {
        var profile = panel.AddComponent<Profile>(p => p.dashboard = dashboard);

        var emailAddressChange = panel.AddChild("EmailAddressChange").Stretch();
        profile.emailAddressChange = emailAddressChange.AddComponent<Transitionable>();
        _ = profile.emailAddressChange.Group;
        BuildEmailAddressChange(emailAddressChange, profile);
        profile.emailAddressChange.Init(false);

        var passwordChange = panel.AddChild("PasswordChange").Stretch();
        profile.passwordChange = passwordChange.AddComponent<Transitionable>();
        _ = profile.passwordChange.Group;
        BuildPasswordChange(passwordChange, profile);
        profile.passwordChange.Init(false);

        var confirmationPendingInfo = panel.AddChild("ConfirmationPendingInfo");
        profile.confirmationPendingInfo = confirmationPendingInfo;
        BuildConfirmationPendingInfo(confirmationPendingInfo, profile);
        return profile;
    }

    /// <summary>Fills the e-mail change panel (it carries its Transitionable and panel group) and attaches its controller.</summary>
    static partial void BuildEmailAddressChange(Node panel, Profile profile);

    /// <summary>Fills the password change panel (it carries its Transitionable and panel group) and attaches its controller.</summary>
    static partial void BuildPasswordChange(Node panel, Profile profile);

    /// <summary>Fills the not-confirmed notice on the form; the form shows or hides this node as a whole.</summary>
    static partial void BuildConfirmationPendingInfo(Node panel, Profile profile);
}

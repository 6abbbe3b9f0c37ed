/*
 * Hands the profile container made in Build to ProfilePanelBuilder, which fills it.
 */
namespace Nebulark.App.Account;

public static partial class DashboardScene
{
    static partial void BuildProfilePanel(Node panel, Dashboard dashboard) => ProfilePanelBuilder.Build(panel, dashboard);
}

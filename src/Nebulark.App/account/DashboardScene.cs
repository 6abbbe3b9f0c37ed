using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the "Dashboard" scene: the header, the home panel and the container of the profile panel.</summary>
public static partial class DashboardScene
{
    /// <summary>Adds the dashboard's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Root.AddChild("Dashboard").Stretch();
        var dashboard = root.AddComponent<Dashboard>();
        dashboard.panelGroup = root.AddComponent<CanvasGroup>();

        var main = root.AddChild("MainPanel").Stretch();
        dashboard.mainTransitionable = main.AddComponent<Transitionable>();

        var home = main.AddChild("Home").Stretch();
        dashboard.dashboard = home.AddComponent<Transitionable>();
        var scroll = home.AddChild("ScrollView").Stretch();
        dashboard.scrollView = scroll.AddComponent<ScrollView>();
        var content = scroll.AddChild("Content").Stretch();
        dashboard.scrollView.Content = content;

        var header = main.AddChild("ProfileHeader").Stretch();
        dashboard.profileHeader = header.AddComponent<Transitionable>();
        dashboard.userName = header.AddChild("UserName").AddComponent<InputField>();
        dashboard.profileButton = header.AddChild("ProfileButton").AddComponent<Button>();

        var profile = main.AddChild("Profile").Stretch();
        dashboard.profile = profile.AddComponent<Transitionable>();
        _ = dashboard.profile.Group;

        BuildProfilePanel(profile, dashboard);
    }

    /// <summary>Fills the profile panel's container; the profile panel's own builder provides it.</summary>
    static partial void BuildProfilePanel(Node panel, Dashboard dashboard);
}

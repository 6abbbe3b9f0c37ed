using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// Builds the "Dashboard" scene: the header with the player's name and the profile button, the home panel
/// with the new-game button, the scrolling area (advertisement group and support block) and the logout
/// button, and the container of the profile panel. Only authored values are set here; <see cref="Dashboard"/>
/// holds the behaviour.
/// </summary>
public static partial class DashboardScene
{
    // The header (or the offline note in its place) hangs from the top of the canvas.
    private const float HEADER_TOP = 48f;
    private const float HEADER_HEIGHT = 168f;

    // The home panel is a column from below the header to the logout button at the bottom.
    private const float HOME_BOTTOM = 64f;
    private const float LOGO_SCALE = 0.6f;
    private const float NEW_GAME_WIDTH = 840f;
    private const float NEW_GAME_HEIGHT = 200f;
    private const float NEW_GAME_LABEL_SIZE = 68f;
    private const float HINT_HEIGHT = 56f;
    private const float LOGOUT_WIDTH = 520f;

    /// <summary>Width of the blocks in the scrolling area; the advertisement group is drawn for it too.</summary>
    private const float BLOCK_WIDTH = 960f;

    private const float BLOCK_SIDE = (Node.CANVAS_WIDTH - BLOCK_WIDTH) / 2f;

    // The viewport is a little wider than the blocks, so that nothing drawn at their edges is clipped.
    private const float SCROLL_SIDE = BLOCK_SIDE - 12f;

    private const float NAME_LINE_TOP = 76f;
    private const float NAME_LINE_HEIGHT = 72f;
    private const float SIGNED_IN_TOP = 28f;
    private const float SIGNED_IN_HEIGHT = 48f;
    private const float PROFILE_BUTTON_INSET = 24f;

    /// <summary>The top edge of the profile panel's container: just below the header, which stays in view.</summary>
    public const float PROFILE_TOP = HEADER_TOP + HEADER_HEIGHT + 24f;

    /// <summary>Adds the dashboard's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.DASHBOARD)).Stretch().With(out CanvasGroup panelGroup);
        var dashboard = root.Node.AddComponent<Dashboard>(d => d.panelGroup = panelGroup);
        var main = root.Child("MainPanel").Stretch().Group(alpha: 0f).Fading(out dashboard.mainTransitionable);

        BuildHome(main, dashboard);
        BuildHeader(main, dashboard);

        // Inactive until the dashboard shows it, so that the panel's first enabling happens only when it opens.
        var profile = main.Child("Profile").Stretch(0f, 0f, 0f, PROFILE_TOP).Group(alpha: 0f, interactable: false).Fading(out dashboard.profile).Active(false);
        BuildProfilePanel(profile.Node, dashboard);
    }

    /// <summary>Fills the profile panel's container; the profile panel's own builder provides it.</summary>
    static partial void BuildProfilePanel(Node panel, Dashboard dashboard);

    private static void BuildHeader(NodeBuilder main, Dashboard dashboard)
    {
        var header = main.Panel("ProfileHeader").TopBand(HEADER_TOP, HEADER_HEIGHT, BLOCK_SIDE, BLOCK_SIDE).Fading(out dashboard.profileHeader);
        var textRight = Styles.IconButtonSize + Styles.Gap;
        header.Child("SignedInAs").TopBand(SIGNED_IN_TOP, SIGNED_IN_HEIGHT, Styles.PanelPadding, textRight)
            .Text(TextStyles.Caption with { Color = Styles.TextMuted, Alignment = TextAnchor.LowerLeft }, "Dashboard.SignedInAs");
        var name = header.Child("UserName").TopBand(NAME_LINE_TOP, NAME_LINE_HEIGHT, Styles.PanelPadding, textRight);
        name.Child("Text").Stretch().Text(TextStyles.Title with { Size = Styles.ButtonSize, Alignment = TextAnchor.MiddleLeft, Wrap = false }).Out(out Text nameText);
        // Display only: it never takes focus, so no caret and no typing.
        name.With(out dashboard.userName, f =>
        {
            f.TextComponent = nameText;
            f.ReadOnly = true;
            f.Interactable = false;
        });
        header.IconButton("ProfileButton", Styles.Icons.User, dashboard.OnProfileClick, ring: true)
            .Anchor(1f, 0.5f).At(-PROFILE_BUTTON_INSET, 0f).Out(out dashboard.profileButton);
    }

    private static void BuildHome(NodeBuilder main, Dashboard dashboard)
    {
        var home = main.Child("Home").Stretch().Fading(out dashboard.dashboard);

        var offline = home.Child("OfflineNote").TopBand(HEADER_TOP, HEADER_HEIGHT, BLOCK_SIDE + Styles.PanelPadding, BLOCK_SIDE + Styles.PanelPadding).Out(out dashboard.offlineNote);
        offline.Child("Icon").Anchor(0f, 0.5f).Size(Styles.IconSize, Styles.IconSize).Decoration(Styles.Icons.Offline, Styles.Warning);
        offline.Child("Text").Stretch(Styles.IconSize + Styles.Gap, 0f, 0f, 0f)
            .Text(TextStyles.Caption with { Wrap = true, LineSpacing = Styles.LineSpacing }, "Dashboard.Offline");
        offline.OverBackdrop().Active(false);

        var column = home.Child("Column").Stretch().Column(Styles.Gap, new Padding(0f, 0f, HEADER_TOP + HEADER_HEIGHT, HOME_BOTTOM));
        var logoSize = Styles.Sprites.Logo.NativeSize * LOGO_SCALE;
        column.Child("Logo").Size(logoSize.X, logoSize.Y).KeepWidth().Decoration(Styles.Sprites.Logo, Color.White);

        var start = column.Child("NewGame").Height(NEW_GAME_HEIGHT + Styles.GapSmall + HINT_HEIGHT).Column(Styles.GapSmall);
        start.PrimaryButton("NewGameButton", "Dashboard.NewGame", dashboard.OnNewGameClick, Styles.Icons.Play,
                TextStyles.ButtonLabel with { Size = NEW_GAME_LABEL_SIZE })
            .Size(NEW_GAME_WIDTH, NEW_GAME_HEIGHT).KeepWidth();
        // As wide as its line, so that its shade hugs the words.
        start.Child("NewGameHint").Height(HINT_HEIGHT).KeepWidth().Row(0f).FitWidth().OverBackdrop()
            .Child("Text", t => t.Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter }, "Dashboard.NewGameHint").FitWidth());

        column.SecondaryButton("HistoryButton", "History.Open", dashboard.OnHistoryClick, Styles.Icons.History).Width(LOGOUT_WIDTH).KeepWidth();

        var area = column.Child("ScrollArea").Flexible();
        area.ScrollArea("ScrollView", out dashboard.scrollView, out var content).Stretch(SCROLL_SIDE, 0f, SCROLL_SIDE, 0f);
        content.Column(Styles.Gap, new Padding(0f, 0f, 0f, Styles.Gap), TextAnchor.UpperCenter, stretch: false).FitHeight();
        BuildSupport(content, BLOCK_WIDTH, GameManager.Instance?.Config ?? AppConfig.Current);

        // One of the two stands at the bottom: logout for a player, login for offline play.
        column.SecondaryButton("LogoutButton", "Dashboard.Logout", dashboard.OnLogoutClick, Styles.Icons.Logout)
            .Width(LOGOUT_WIDTH).KeepWidth().Out(out dashboard.logoutButton);
        column.SecondaryButton("LoginButton", "Dashboard.Login", dashboard.OnLoginClick, Styles.Icons.User)
            .Width(LOGOUT_WIDTH).KeepWidth().Out(out dashboard.loginButton).Active(false);
    }
}

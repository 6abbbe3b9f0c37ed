using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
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
    // Distances from the top of the canvas, top to bottom.
    private const float HEADER_TOP = 48f;
    private const float HEADER_HEIGHT = 168f;
    private const float LOGO_TOP = 264f;
    private const float LOGO_SCALE = 0.6f;
    private const float NEW_GAME_TOP = 552f;
    private const float NEW_GAME_WIDTH = 840f;
    private const float NEW_GAME_HEIGHT = 200f;
    private const float NEW_GAME_LABEL_SIZE = 68f;
    private const float HINT_HEIGHT = 56f;
    private const float SCROLL_TOP = 904f;

    // Distances from the bottom of the canvas.
    private const float LOGOUT_BOTTOM = 64f;
    private const float LOGOUT_WIDTH = 520f;
    private const float SCROLL_BOTTOM = LOGOUT_BOTTOM + 120f + 40f;

    /// <summary>Width of the blocks in the scrolling area; the advertisement group is drawn for it too.</summary>
    private const float BLOCK_WIDTH = 960f;

    private const float BLOCK_SIDE = (Node.CANVAS_WIDTH - BLOCK_WIDTH) / 2f;

    // The viewport is a little wider than the blocks, so that nothing drawn at their edges is clipped.
    private const float SCROLL_SIDE = BLOCK_SIDE - 12f;

    /// <summary>The top edge of the profile panel's container: just below the header, which stays in view.</summary>
    public const float PROFILE_TOP = HEADER_TOP + HEADER_HEIGHT + 24f;

    private static float Inner => Styles.PanelPadding;

    /// <summary>Adds the dashboard's nodes and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.DASHBOARD)).Stretch().With(out CanvasGroup panelGroup);
        var dashboard = root.Node.AddComponent<Dashboard>(d => d.panelGroup = panelGroup);
        var main = root.Child("MainPanel").Stretch().Group(alpha: 0f).Fading(out var mainTransitionable);
        dashboard.mainTransitionable = mainTransitionable;

        BuildHome(main, dashboard);
        BuildHeader(main, dashboard);

        // Inactive until the dashboard shows it, so that the panel's first enabling happens only when it opens.
        var profile = main.Child("Profile").Stretch(0f, 0f, 0f, PROFILE_TOP).Group(alpha: 0f, interactable: false).Fading(out var profileFade).Active(false);
        dashboard.profile = profileFade;
        BuildProfilePanel(profile.Node, dashboard);
    }

    /// <summary>Fills the profile panel's container; the profile panel's own builder provides it.</summary>
    static partial void BuildProfilePanel(Node panel, Dashboard dashboard);

    private static void BuildHeader(NodeBuilder main, Dashboard dashboard)
    {
        var header = main.Child("ProfileHeader").Row(HEADER_TOP, HEADER_HEIGHT, BLOCK_SIDE, BLOCK_SIDE)
            .Image(Styles.Sprites.Panel, Color.White, static i => i.RaycastTarget = false)
            .Fading(out var fade);
        dashboard.profileHeader = fade;

        var textRight = Styles.IconButtonSize + Styles.Gap;
        header.Child("SignedInAs").Row(28f, 48f, Inner, textRight)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextMuted, TextAnchor.LowerLeft, static t =>
            {
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Localized("Dashboard.SignedInAs");
        var name = header.Child("UserName").Row(76f, 72f, Inner, textRight);
        var nameText = name.Child("Text").Stretch()
            .Text("", Styles.Display, Styles.TitleSize * 0.8f, Styles.TextPrimary, TextAnchor.MiddleLeft, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            });
        // Display only: it never takes focus, so no caret and no typing.
        name.With(out InputField userName, f =>
        {
            f.TextComponent = nameText.Node.GetComponent<Text>();
            f.ReadOnly = true;
            f.Interactable = false;
        });
        dashboard.userName = userName;

        var button = IconButton(header, "ProfileButton", Styles.Icons.User).Anchor(1f, 0.5f).At(-24f, 0f);
        dashboard.profileButton = button.Node.GetComponent<Engine.Ui.Button>();
        dashboard.profileButton!.OnClick.AddListener(dashboard.OnProfileClick);
    }

    private static void BuildHome(NodeBuilder main, Dashboard dashboard)
    {
        var home = main.Child("Home").Stretch().Fading(out var fade);
        dashboard.dashboard = fade;

        var offline = home.Child("OfflineNote").Row(HEADER_TOP, HEADER_HEIGHT, BLOCK_SIDE + Inner, BLOCK_SIDE + Inner);
        offline.Child("Icon").Anchor(0f, 0.5f).At(0f, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Image(Styles.Icons.Offline, Styles.Warning, static i => i.RaycastTarget = false);
        offline.Child("Text").Stretch(Styles.IconSize + Styles.Gap, 0f, 0f, 0f)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextSecondary, TextAnchor.MiddleLeft, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .Localized("Dashboard.Offline");
        offline.Active(false);
        dashboard.offlineNote = offline.Node;

        var logoSize = Styles.Sprites.Logo.NativeSize * LOGO_SCALE;
        home.Child("Logo").Anchor(0.5f, 1f).At(0f, -LOGO_TOP).Size(logoSize.X, logoSize.Y)
            .Image(Styles.Sprites.Logo, Color.White, static i => i.RaycastTarget = false);

        BuildNewGameButton(home, dashboard);
        BuildScrollArea(home, dashboard);

        var logout = SecondaryButton(home, "LogoutButton", "Dashboard.Logout", Styles.Icons.Logout)
            .Anchor(0.5f, 0f).At(0f, LOGOUT_BOTTOM).Size(LOGOUT_WIDTH, Styles.ButtonHeight);
        logout.Node.GetComponent<Engine.Ui.Button>()!.OnClick.AddListener(dashboard.OnLogoutClick);
        dashboard.logoutButton = logout.Node;
    }

    /// <summary>The screen's one big call to action: a wide, tall filled button with an icon, and a hint below.</summary>
    private static void BuildNewGameButton(NodeBuilder home, Dashboard dashboard)
    {
        var button = home.Child("NewGameButton").Anchor(0.5f, 1f).At(0f, -NEW_GAME_TOP).Size(NEW_GAME_WIDTH, NEW_GAME_HEIGHT)
            .Image(Styles.Sprites.ButtonFill, Styles.Accent).With(out Engine.Ui.Button newGame);
        var content = button.Child("Content").Stretch();
        content.Child("Icon").Anchor(0f, 0.5f).At(Inner + 16f, 0f).Size(Styles.IconSize * 1.25f, Styles.IconSize * 1.25f)
            .Image(Styles.Icons.Play, Styles.TextOnAccent, static i => i.RaycastTarget = false);
        var label = content.Child("Label").Stretch(Inner + Styles.IconSize * 1.25f + Styles.Gap, 0f, Inner, 0f)
            .Text("", Styles.Display, NEW_GAME_LABEL_SIZE, Styles.TextOnAccent, TextAnchor.MiddleCenter, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Localized("Dashboard.NewGame", upperCase: true);
        button.With<ButtonFilled>(b =>
        {
            b.fill = button.Node.GetComponent<Image>();
            b.fillColorPressed = Styles.AccentPressed;
            b.graphic = label.Node.GetComponent<Text>();
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        button.With<ButtonClickEffect>(e => e.content = content.Node);
        newGame.OnClick.AddListener(dashboard.OnNewGameClick);

        home.Child("NewGameHint").Row(NEW_GAME_TOP + NEW_GAME_HEIGHT + Styles.GapSmall, HINT_HEIGHT, Styles.ScreenMargin, Styles.ScreenMargin)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextSecondary, TextAnchor.MiddleCenter, static t => t.RaycastTarget = false)
            .Localized("Dashboard.NewGameHint");
    }

    /// <summary>The scrolling area: the advertisement group (placed at start from the package) above the support block.</summary>
    private static void BuildScrollArea(NodeBuilder home, Dashboard dashboard)
    {
        var viewport = home.Child("ScrollView").Stretch(SCROLL_SIDE, SCROLL_BOTTOM, SCROLL_SIDE, SCROLL_TOP)
            .Image(null, Color.Clear).Mask();
        var content = viewport.Child("Content").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).At(0f, 0f).Size(0f, 0f)
            .With<VerticalLayout>(l =>
            {
                l.Spacing = Styles.Gap;
                l.ChildAlignment = TextAnchor.UpperCenter;
                l.Padding = new Padding(0f, 0f, 0f, Styles.Gap);
            })
            .With<ContentSizeFitter>();
        viewport.With(out ScrollView scrollView, s =>
        {
            s.Content = content.Node;
            s.Vertical = true;
            s.Horizontal = false;
            s.MovementType = MovementType.Elastic;
        });
        viewport.With<ScrollViewReset>();
        dashboard.scrollView = scrollView;

        BuildSupport(content, BLOCK_WIDTH, GameManager.Instance?.Config ?? AppConfig.Current);
    }

    // Pieces.

    /// <summary>An outlined accent button with an icon and an upper-case label; the outline gives way to a fill while pressed.</summary>
    private static NodeBuilder SecondaryButton(NodeBuilder parent, string name, string key, Sprite icon)
    {
        var button = parent.Child(name).HitArea().With<Engine.Ui.Button>();
        var content = button.Child("Content").Stretch();
        var border = content.Child("Border").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, static i => i.RaycastTarget = false);
        var fill = content.Child("Fill").Stretch().Image(Styles.Sprites.ButtonFill, Styles.Accent, static i => i.RaycastTarget = false).Active(false);
        var iconImage = content.Child("Icon").Anchor(0f, 0.5f).At(Styles.Gap + 8f, 0f).Size(Styles.IconSize * 0.8f, Styles.IconSize * 0.8f)
            .Image(icon, Styles.Accent, static i => i.RaycastTarget = false);
        var label = content.Child("Label").Stretch(Styles.Gap + Styles.IconSize, 0f, Styles.Gap, 0f)
            .Text("", Styles.Display, Styles.ButtonSize, Styles.Accent, TextAnchor.MiddleCenter, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Localized(key, upperCase: true);
        button.With<Ui.Button>(b =>
        {
            b.border = border.Node;
            b.fill = fill.Node;
            b.graphic = label.Node.GetComponent<Text>();
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        // The icon follows the label's pressed colour through a second pressed look without outline.
        button.With<ButtonFilled>(b =>
        {
            b.graphic = iconImage.Node.GetComponent<Image>();
            b.graphicColorPressed = Styles.TextOnAccent;
        });
        return button.With<ButtonClickEffect>(e => e.content = content.Node);
    }

    /// <summary>A line icon in a full tap-sized hit area; pressed it turns accent, disabled it dims.</summary>
    private static NodeBuilder IconButton(NodeBuilder parent, string name, Sprite icon)
    {
        var button = parent.Child(name).Size(Styles.IconButtonSize, Styles.IconButtonSize).HitArea();
        var content = button.Child("Content").Stretch();
        content.Child("Ring").Stretch(8f, 8f, 8f, 8f).Image(Styles.Sprites.Ring, Styles.Line, static i => i.RaycastTarget = false);
        var iconImage = content.Child("Icon").Anchor(0.5f, 0.5f).Size(Styles.IconSize, Styles.IconSize)
            .Image(icon, Styles.TextPrimary, static i => i.RaycastTarget = false);
        var image = iconImage.Node.GetComponent<Image>()!;
        button.With<Engine.Ui.Button>(b =>
        {
            // The tints multiply the icon's own colour, so each is the wanted colour divided by it.
            b.TargetGraphic = image;
            b.HighlightedColor = Ratio(Styles.Accent, Styles.TextPrimary);
            b.PressedColor = Ratio(Styles.AccentPressed, Styles.TextPrimary);
            b.DisabledColor = Ratio(Styles.TextDisabled, Styles.TextPrimary);
        });
        return button.With<ButtonClickEffect>(e => e.content = content.Node);
    }

    private static Color Ratio(Color wanted, Color basis) =>
        new(wanted.R / basis.R, wanted.G / basis.G, wanted.B / basis.B, wanted.A / basis.A);

    private static NodeBuilder Localized(this NodeBuilder builder, string key, bool upperCase = false) =>
        builder.With<LocalizedText>(l =>
        {
            l.key = key;
            l.convertToUpperCase = upperCase;
        });
}

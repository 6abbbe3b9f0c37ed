using Nebulark.Engine.Packages;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The home screen: starts a new game, shows the logged-in player's header with the profile button,
/// switches between the home panel and the profile panel, logs out, and shows the advertisement group.
/// </summary>
public sealed partial class Dashboard : Screen
{
    /// <summary>Name of the template the advertisement package provides for the home panel.</summary>
    public const string AD_GROUP_TEMPLATE = "AdGroup";

    /// <summary>The dashboard's input switch; the profile panels turn it off while their requests run.</summary>
    public CanvasGroup panelGroup = null!;

    /// <summary>The whole screen.</summary>
    public Transitionable mainTransitionable = null!;

    /// <summary>The header with the user's name and the profile button.</summary>
    public Transitionable profileHeader = null!;

    /// <summary>Opens the profile panel.</summary>
    public Engine.Ui.Button profileButton = null!;

    /// <summary>The profile panel.</summary>
    public Transitionable profile = null!;

    /// <summary>The home panel: new-game button, logout button and the scrolling area.</summary>
    public Transitionable dashboard = null!;

    /// <summary>Shows the user's name; display only.</summary>
    public InputField userName = null!;

    /// <summary>The scrolling area of the home panel; its content receives the advertisement group.</summary>
    public ScrollView scrollView = null!;

    /// <summary>The panel that closing the profile returns to: the home panel.</summary>
    public Transitionable? currentTransitionable;

    /// <summary>The panel switch now running, or null.</summary>
    public Tween? transition;

    /// <summary>Shown instead of the header while nobody is logged in; optional.</summary>
    public Node? offlineNote;

    /// <summary>The logout button's node; hidden while nobody is logged in, as there is nobody to log out. Optional.</summary>
    public Node? logoutButton;

    /// <summary>The login button's node, shown in the logout button's place while nobody is logged in. Optional.</summary>
    public Node? loginButton;

    /// <summary>The advertisement group placed from the session's package, or null.</summary>
    public Node? AdGroup { get; private set; }

    /// <summary>Whether the profile panel is open or opening, rather than closed or closing.</summary>
    public bool IsProfileShown { get; private set; }

    /// <inheritdoc/>
    public override Transitionable LayerPanel => mainTransitionable;

    /// <summary>Sets the screen up for the session's user (or for offline play); the screen then fades in.</summary>
    protected override void OnOpen()
    {
        var manager = GameManager.Instance;
        currentTransitionable = dashboard;
        var firstPanel = dashboard;
        var user = manager?.User;
        ShowUser(user);
        if (user is not null && !user.hasSeenProfile && !user.isComplemented)
        {
            firstPanel = profile;
        }
        AdGroup = PlaceAdGroup(manager?.AdvertisementPackage);
        // The screen is hidden before the first panel is chosen, so that panel is enabled once, when the
        // screen fades in (the profile panel counts its openings by that).
        mainTransitionable.Init(false);
        IsProfileShown = firstPanel == profile;
        dashboard.Init(!IsProfileShown);
        profile.Init(IsProfileShown);
        ShowSavedGame(manager);
    }

    /// <summary>
    /// Instantiates the package's "AdGroup" template under the scroll view's content, as its first child.
    /// Returns the group, or null when there is no package or it holds no usable group (logged).
    /// </summary>
    public Node? PlaceAdGroup(AssetPackage? package)
    {
        var content = scrollView.Content;
        if (package is null || content is null)
        {
            return null;
        }
        var template = package.LoadTemplate(AD_GROUP_TEMPLATE);
        if (template.Template is null)
        {
            // A package without the group still leaves a working home screen; the fault is the package's.
            Host.Log.Error($"Advertisement package '{package.Name}' has no usable {AD_GROUP_TEMPLATE}: {template.Error}");
            return null;
        }
        var group = TemplateInstantiator.Instantiate(template.Template, content, AttachLink, Host.SpriteSources);
        group.SetAsFirstSibling();
        return group;
    }

    /// <summary>The new-game button: resets the game and goes on to the first setup screen; over an unfinished game it asks first.</summary>
    public void OnNewGameClick()
    {
        if (IsLeaving)
        {
            return;
        }
        var manager = Manager;
        if (manager.HasUnfinishedGame && newGameQuestion is { } question)
        {
            question.Open();
            return;
        }
        // A finished game still kept for its ranking is in the history already.
        manager.SetUnfinishedGameAside();
        manager.DoReset();
        LeaveFor(manager.IsTutorialEnabled && manager.IsFirstGame ? SceneNames.FRACTION_SELECTION : SceneNames.TUTORIAL, isForwards: true);
    }

    /// <summary>The profile button.</summary>
    public void OnProfileClick()
    {
        if (IsLeaving || GameManager.Instance?.User is not { } user || user.type == User.Type.Promo)
        {
            return;
        }
        ShowProfile();
    }

    /// <summary>The logout button: forgets the user and the stored credentials and goes back to the login screen.</summary>
    public void OnLogoutClick()
    {
        if (IsLeaving)
        {
            return;
        }
        Manager.ResetUser();
        LeaveFor(SceneNames.LOGIN, isForwards: false);
    }

    /// <summary>
    /// The login button of offline play: the screen fades out and the app starts over online, as at launch,
    /// with the built-in server started first where none is configured.
    /// </summary>
    public void OnLoginClick()
    {
        if (IsLeaving || Manager.IsStartingOver || Manager.IsOnline)
        {
            return;
        }
        transition?.Kill();
        Manager.StartOverOnline(mainTransitionable.Hide(false).WaitForCompletion());
    }

    /// <inheritdoc/>
    public override bool TakesKeys => base.TakesKeys && !(GameManager.Instance?.IsStartingOver ?? false);

    /// <summary>Opens the profile panel: fades the current panel out, then the profile panel in.</summary>
    public void ShowProfile()
    {
        IsProfileShown = true;
        SwitchPanels(currentTransitionable, profile);
    }

    /// <summary>Closes the profile panel: fades it out, then the panel it was opened from in.</summary>
    public void HideProfile()
    {
        IsProfileShown = false;
        SwitchPanels(profile, currentTransitionable);
    }

    private void SwitchPanels(Transitionable? from, Transitionable? to)
    {
        if (from is null || to is null)
        {
            return;
        }
        transition?.Kill();
        transition = Node.Sequence()
            .Append(from.Hide(false))
            .Append(to.Show(false));
    }

    private void ShowUser(User? user)
    {
        profileHeader.Init(user is not null);
        offlineNote?.SetActive(user is null);
        logoutButton?.SetActive(user is not null);
        loginButton?.SetActive(user is null);
        profileButton.Interactable = user is not null && user.type != User.Type.Promo;
        userName.SetTextWithoutNotify(user?.Name ?? string.Empty);
    }

    /// <summary>The name display shows the user's current name again, after the profile or the e-mail changed it.</summary>
    public void RefreshUserName() => userName.SetTextWithoutNotify(GameManager.Instance?.User?.Name ?? string.Empty);

    private void LeaveFor(string nextSceneName, bool isForwards)
    {
        // Leaving stops a panel switch half-way; a refused switch sets the panels up again.
        transition?.Kill();
        Leave(nextSceneName, isForwards);
    }

    /// <inheritdoc/>
    protected override void OnSwitchRefused()
    {
        var user = GameManager.Instance?.User;
        ShowUser(user);
        // Nobody logged in any more cannot keep the profile open.
        IsProfileShown &= user is not null;
        dashboard.Init(!IsProfileShown);
        profile.Init(IsProfileShown);
        base.OnSwitchRefused();
    }

    /// <summary>A linked node of the advertisement group opens its address when tapped.</summary>
    private static void AttachLink(Node node, string address)
    {
        var link = node.GetComponent<Link>() ?? node.AddComponent<Link>();
        var button = node.GetComponent<Engine.Ui.Button>() ?? node.AddComponent<Engine.Ui.Button>();
        button.OnClick.AddListener(() => link.Open(address));
    }
}

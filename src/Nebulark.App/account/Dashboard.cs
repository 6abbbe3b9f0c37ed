using System.Collections;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The home screen: starts a new game, shows the logged-in player's header with the profile button,
/// switches between the home panel and the profile panel, logs out, and shows the advertisement group.
/// </summary>
public sealed partial class Dashboard : Component
{
    /// <summary>Name of the template the advertisement package provides for the home panel.</summary>
    public const string AD_GROUP_TEMPLATE = "AdGroup";

    /// <summary>The dashboard's input switch; the profile panels turn it off while their requests run.</summary>
    public CanvasGroup? panelGroup;

    /// <summary>The whole screen.</summary>
    public Transitionable? mainTransitionable;

    /// <summary>The header with the user's name and the profile button.</summary>
    public Transitionable? profileHeader;

    /// <summary>Opens the profile panel.</summary>
    public Engine.Ui.Button? profileButton;

    /// <summary>The profile panel.</summary>
    public Transitionable? profile;

    /// <summary>The home panel: new-game button, logout button and the scrolling area.</summary>
    public Transitionable? dashboard;

    /// <summary>Shows the user's name; display only.</summary>
    public InputField? userName;

    /// <summary>The scrolling area of the home panel; its content receives the advertisement group.</summary>
    public ScrollView? scrollView;

    /// <summary>The panel that closing the profile returns to: the home panel.</summary>
    public Transitionable? currentTransitionable;

    /// <summary>The panel switch now running, or null.</summary>
    public Tween? transition;

    /// <summary>Shown instead of the header while nobody is logged in; optional.</summary>
    public Node? offlineNote;

    /// <summary>The logout button's node; hidden while nobody is logged in, as there is nobody to log out. Optional.</summary>
    public Node? logoutButton;

    // Set from the first click that leaves the screen until the switch has either taken the screen away
    // or been refused, so that a second click cannot start a second switch.
    private bool isLeaving;

    /// <summary>The advertisement group placed from the session's package, or null.</summary>
    public Node? AdGroup { get; private set; }

    /// <summary>Whether the profile panel is open or opening, rather than closed or closing.</summary>
    public bool IsProfileShown { get; private set; }

    /// <summary>Sets the screen up for the session's user (or for offline play) and fades it in.</summary>
    protected override void Start()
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
        mainTransitionable?.Init(false);
        IsProfileShown = firstPanel == profile;
        dashboard?.Init(!IsProfileShown);
        profile?.Init(IsProfileShown);
        mainTransitionable?.Show(false);
    }

    /// <summary>Desktop habit: Esc closes the open profile panel, unless a field or an overlay has the key.</summary>
    protected override void Update()
    {
        if (!Host.Input.WasKeyPressed(Key.Escape) || !IsProfileShown || isLeaving)
        {
            return;
        }
        if (panelGroup is { Interactable: false } || Host.Events.Selected?.GetComponent<InputField>() is not null)
        {
            return;
        }
        if (GameManager.Instance is { } manager && (manager.IsHelpEnabled || manager.PauseCount > 0))
        {
            return;
        }
        // While a sub-panel stands in the form's place, Esc would throw away what it was opened for.
        if (profile?.Node.GetComponent<Profile>()?.input is { Node.ActiveSelf: false })
        {
            return;
        }
        HideProfile();
    }

    /// <summary>
    /// Instantiates the package's "AdGroup" template under the scroll view's content, as its first child.
    /// Returns the group, or null when there is no package or it holds no usable group (logged).
    /// </summary>
    public Node? PlaceAdGroup(AssetPackage? package)
    {
        var content = scrollView?.Content;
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

    /// <summary>The new-game button: resets the game and goes on to the first setup screen.</summary>
    public void OnNewGameClick()
    {
        if (isLeaving || GameManager.Instance is not { } manager)
        {
            return;
        }
        manager.DoReset();
        var next = manager.IsTutorialEnabled && manager.IsFirstGame ? SceneNames.FRACTION_SELECTION : SceneNames.TUTORIAL;
        Leave(manager, next, isForwards: true);
    }

    /// <summary>The profile button.</summary>
    public void OnProfileClick()
    {
        if (isLeaving || GameManager.Instance?.User is not { } user || user.type == User.Type.Promo)
        {
            return;
        }
        ShowProfile();
    }

    /// <summary>The logout button: forgets the user and the stored credentials and goes back to the login screen.</summary>
    public void OnLogoutClick()
    {
        if (isLeaving || GameManager.Instance is not { } manager)
        {
            return;
        }
        manager.ResetUser();
        Leave(manager, SceneNames.LOGIN, isForwards: false);
    }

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
        profileHeader?.Init(user is not null);
        offlineNote?.SetActive(user is null);
        logoutButton?.SetActive(user is not null);
        if (profileButton is not null)
        {
            profileButton.Interactable = user is not null && user.type != User.Type.Promo;
        }
        userName?.SetTextWithoutNotify(user?.Name ?? string.Empty);
    }

    /// <summary>The name display shows the user's current name again, after the profile or the e-mail changed it.</summary>
    public void RefreshUserName() => userName?.SetTextWithoutNotify(GameManager.Instance?.User?.Name ?? string.Empty);

    private void Leave(GameManager manager, string nextSceneName, bool isForwards)
    {
        isLeaving = true;
        transition?.Kill();
        var fadeOut = mainTransitionable?.Hide(false);
        var switching = manager.StartRoutine(manager.SwitchActiveSceneInternal(nextSceneName, fadeOut?.WaitForCompletion(), isForwards));
        StartRoutine(RestoreWhenRefused(switching));
    }

    // A switch that succeeds unloads this scene, and this routine with it. One that ends while the screen is
    // still here was refused (the session has logged why): the screen must come back and take input again.
    private IEnumerator RestoreWhenRefused(Routine switching)
    {
        yield return switching;
        isLeaving = false;
        var user = GameManager.Instance?.User;
        ShowUser(user);
        // Leaving stopped any panel switch half-way; nobody logged in any more cannot keep the profile open.
        IsProfileShown &= user is not null;
        dashboard?.Init(!IsProfileShown);
        profile?.Init(IsProfileShown);
        mainTransitionable?.Show(false);
    }

    /// <summary>A linked node of the advertisement group opens its address when tapped.</summary>
    private static void AttachLink(Node node, string address)
    {
        var link = node.GetComponent<Link>() ?? node.AddComponent<Link>();
        var button = node.GetComponent<Engine.Ui.Button>() ?? node.AddComponent<Engine.Ui.Button>();
        button.OnClick.AddListener(() => link.Open(address));
    }
}

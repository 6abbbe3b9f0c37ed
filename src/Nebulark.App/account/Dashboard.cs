using Nebulark.App.Core;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The home screen: starts a new game, shows the logged-in player's header with the profile button,
/// switches between the home panel and the profile panel, logs out, and shows the advertisement group.
/// </summary>
public sealed partial class Dashboard : Component
{
    /// <summary>The dashboard's input switch; the profile panels turn it off while their requests run.</summary>
    public CanvasGroup? panelGroup;

    /// <summary>The whole screen.</summary>
    public Transitionable? mainTransitionable;

    /// <summary>The header with the user's name and the profile button.</summary>
    public Transitionable? profileHeader;

    /// <summary>Opens the profile panel.</summary>
    public Button? profileButton;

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

    /// <summary>Opens the profile panel: fades the current panel out, then the profile panel in.</summary>
    public void ShowProfile() => SwitchPanels(currentTransitionable, profile);

    /// <summary>Closes the profile panel: fades it out, then the panel it was opened from in.</summary>
    public void HideProfile() => SwitchPanels(profile, currentTransitionable);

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
}

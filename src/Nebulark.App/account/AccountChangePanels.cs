using System.Collections;
using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// What the profile's e-mail change, password change and confirmation notice share: swapping a panel for
/// another, the keyboard's reach, reading an answer, and running one request while the dashboard
/// refuses input and the progress bar runs.
/// </summary>
internal static class AccountChangePanels
{
    /// <summary>Fades <paramref name="from"/> out, then <paramref name="to"/> in; <paramref name="from"/> refuses input at once.</summary>
    public static Sequence? Replace(Component owner, Transitionable? from, Transitionable? to)
    {
        if (from is null || to is null)
        {
            return null;
        }
        // No click or key may reach the panel in the frame before its fade begins.
        from.Group.Interactable = false;
        return owner.Node.Sequence().Append(from.Hide(false)).Append(to.Show(false));
    }

    /// <summary>Whether <paramref name="panel"/> is shown and takes input, including the dashboard's input switch above it.</summary>
    public static bool TakesInput(Transitionable? panel) =>
        panel is not null && panel.Node.ActiveInHierarchy && CanvasGroup.IsInteractable(panel.Node);

    /// <summary>
    /// Puts the caret into <paramref name="field"/> unless a control of <paramref name="panel"/> has the focus
    /// already; a focus left behind on the form the panel replaced does not count.
    /// </summary>
    public static void FocusFirst(Transitionable? panel, ValidatedInputField? field)
    {
        if (panel is null || field?.inputField is not { } input)
        {
            return;
        }
        for (var node = input.Host.Events.Selected; node is not null; node = node.Parent)
        {
            if (node == panel.Node)
            {
                return;
            }
        }
        input.ActivateInputField();
    }

    /// <summary>The error code of the answer's <paramref name="member"/>; null when the session had expired and the app is starting over.</summary>
    public static int? AnswerCode(WebRequest request, string member) =>
        request.BaseErrorCode == AnswerReader.SESSION_EXPIRED_CODE ? null : request.GetChildErrorCode(member);

    /// <summary>
    /// Runs one request of a profile panel: while it is under way the dashboard takes no input and the
    /// progress bar runs. A panel that is switched off meanwhile gives both back, so input is never lost.
    /// </summary>
    public sealed class RequestGuard
    {
        private bool isBusy;

        /// <summary>Whether a request is under way.</summary>
        public bool IsBusy => isBusy;

        /// <summary>Sends <paramref name="request"/> (an expired session restarts the app) and waits for its answer.</summary>
        public IEnumerator Send(WebRequest request, Profile? profile)
        {
            isBusy = true;
            SetDashboardInput(profile, false);
            GameManager.Instance?.progressBar?.StartProgress();
            try
            {
                yield return request.Send(true);
            }
            finally
            {
                Release(profile);
            }
        }

        /// <summary>Gives input back to the dashboard and stops the progress bar, if a request held them.</summary>
        public void Release(Profile? profile)
        {
            if (!isBusy)
            {
                return;
            }
            isBusy = false;
            GameManager.Instance?.progressBar?.StopProgress();
            SetDashboardInput(profile, true);
        }

        private static void SetDashboardInput(Profile? profile, bool takesInput)
        {
            if (profile?.dashboard?.panelGroup is { } group)
            {
                group.Interactable = takesInput;
            }
        }
    }
}

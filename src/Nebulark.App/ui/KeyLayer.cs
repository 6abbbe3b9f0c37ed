using System.Collections;
using Nebulark.App.Account;
using Nebulark.Engine.Input;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// A layer of the interface that takes the keys while it lies on top: a screen, or a panel, pop-up or
/// overlay above it. The layer names its panel, its main action (Enter, and the first focus when it
/// opens) and its back (Esc); <see cref="KeyRouter"/> sends the keys to the top layer that takes input,
/// and drops them while that layer is still fading or waiting for the server.
/// </summary>
/// <remarks>
/// The layer's view, its non-nullable public fields, is checked when it wakes: a missing part is named at
/// once (see <see cref="ViewCheck"/>). A request sent through <see cref="Ask"/> refuses input and runs the
/// progress bar until its answer is there, and gives both back if the layer is switched off meanwhile.
/// </remarks>
public abstract class KeyLayer : Component
{
    private readonly RequestGuard guard = new();

    /// <summary>The panel that is this layer on screen: the layer is open while it is shown.</summary>
    public abstract Transitionable LayerPanel { get; }

    /// <summary>The part of the layer whose controls the focus moves through now; the whole panel unless the layer shows one of several parts.</summary>
    public virtual Node FocusScope => LayerPanel.Node;

    /// <summary>
    /// The control that Enter presses when nothing is focused, and that has the focus when the layer opens:
    /// the first primary button shown in <see cref="FocusScope"/> unless a layer says otherwise. Null for none.
    /// </summary>
    public virtual Node? MainAction => FirstShown<PrimaryAction>();

    /// <summary>The control that takes the focus when the layer opens: the main action unless a layer says otherwise (a form: its first input).</summary>
    public virtual Node? FirstFocus => MainAction;

    /// <summary>Whether Enter in one of the layer's text inputs runs the main action (a short form), or only ends the edit (a long one).</summary>
    public virtual bool EnterInFieldRunsMainAction => true;

    /// <summary>Whether Esc in one of the layer's text inputs also goes back (a short form), or only ends the edit (a long one, whose edits it would throw away).</summary>
    public virtual bool EscInFieldGoesBack => true;

    /// <summary>Whether the layer's panel is shown (or fading in or out).</summary>
    public bool IsOpen => LayerPanel.Node.ActiveInHierarchy;

    /// <summary>Whether a request sent through <see cref="Ask"/> waits for its answer.</summary>
    public bool IsAsking => guard.IsBusy;

    /// <summary>Whether keys reach the layer now: open, fully shown and taking input, with no request under way.</summary>
    public virtual bool TakesKeys => IsOpen && CanvasGroup.IsInteractable(LayerPanel.Node) && !guard.IsBusy;

    /// <summary>
    /// The layer beneath that takes every key but Esc while this one lies on top, or null: the help overlay
    /// hands the keys of a topic it shows to the topic, and keeps Esc, which closes it. Tab then reaches this
    /// layer's controls after those of the layer beneath.
    /// </summary>
    public virtual KeyLayer? KeysBeneath => null;

    /// <summary>Controls outside the layer that Tab reaches after the layer's own, or null: the control bar beside a screen.</summary>
    public virtual Node? SharedControls => null;

    /// <summary>Esc, with no text input being edited: the layer closes or the screen goes back. Nothing by default.</summary>
    public virtual void OnBack()
    {
    }

    /// <summary>
    /// A key of the layer's own, outside a text input: Left and Right where the layer pages (slide shows, rules
    /// scenes), Up, Down, Home and End where it scrolls (the credits), Backspace, the digits 1 to 4, E; and Enter
    /// and Space before they press the focused control (the live round pauses with Space). True when the layer
    /// took it; otherwise the key does what it always does.
    /// </summary>
    public virtual bool OnKey(Key key) => false;

    /// <summary>Enter with nothing focused: clicks the main action.</summary>
    public virtual void OnMainAction() => KeyRouter.Click(MainAction);

    /// <summary>The first control with a <typeparamref name="T"/> shown in <see cref="FocusScope"/>, or null.</summary>
    protected Node? FirstShown<T>() where T : Component
    {
        var found = new List<T>();
        FocusScope.GetComponentsInChildren(found);
        foreach (var component in found)
        {
            if (component.Node.ActiveInHierarchy)
            {
                return component.Node;
            }
        }
        return null;
    }

    /// <inheritdoc/>
    protected override void Awake() => CheckViews();

    /// <inheritdoc/>
    protected override void OnEnable() => KeyRouter.Of(Host).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        KeyRouter.Of(Host).Remove(this);
        guard.Release();
    }

    /// <summary>
    /// Checks this layer's view and those of the layers below its node, also the hidden ones, so that a
    /// screen names every missing part when it is built rather than when a panel first opens.
    /// </summary>
    private void CheckViews()
    {
        ViewCheck.Check(this);
        var below = new List<KeyLayer>();
        Node.GetComponentsInChildren(below);
        foreach (var layer in below)
        {
            if (layer != this)
            {
                ViewCheck.Check(layer);
            }
        }
    }

    /// <summary>
    /// Sends <paramref name="request"/> and waits for it, as a step of the caller's routine: meanwhile
    /// <paramref name="refusing"/> takes no input and the progress bar runs. An expired session that starts
    /// the app over leaves the input refused; the scene goes anyway.
    /// </summary>
    protected IEnumerator Ask(IAccountRequest request, CanvasGroup? refusing) => guard.Ask(request, refusing);

    /// <summary>Fades <paramref name="from"/> out, then <paramref name="to"/> in; <paramref name="from"/> refuses input at once.</summary>
    protected Sequence Replace(Transitionable from, Transitionable to) => Transitionable.Replace(Node, from, to);
}

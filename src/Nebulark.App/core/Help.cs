using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Core;

/// <summary>
/// The help overlay of the core scene. Its table of contents lives in <see cref="contentGroup"/>, which
/// scene switches make refuse touches so that no help topic can be opened while a switch runs. A topic
/// shown over the current screen registers its unload handler on the back and close buttons.
/// </summary>
public sealed class Help : Component
{
    /// <summary>The group holding the table of contents.</summary>
    public CanvasGroup? contentGroup;

    /// <summary>The fade of the back button, shown while a topic is open.</summary>
    public Transitionable? backButtonTransitionable;

    /// <summary>The button back to the table of contents.</summary>
    public EngineButton? backButton;

    /// <summary>The button that closes the overlay.</summary>
    public EngineButton? closeButton;

    /// <summary>Adds <paramref name="call"/> as a click handler of both the back button and the close button.</summary>
    public void AddUnloadListener(Action call)
    {
        backButton?.OnClick.AddListener(call);
        closeButton?.OnClick.AddListener(call);
    }

    /// <summary>Removes <paramref name="call"/> from both buttons again.</summary>
    public void RemoveUnloadListener(Action call)
    {
        backButton?.OnClick.RemoveListener(call);
        closeButton?.OnClick.RemoveListener(call);
    }
}

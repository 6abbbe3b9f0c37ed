using System.Collections;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Core;

/// <summary>
/// The help overlay of the core scene: a table of the rules topics, each of which opens its rules scene as
/// help over the current screen, with the game paused and help mode on for as long as the overlay is open.
/// </summary>
/// <remarks>
/// <para>
/// The overlay has two layers. Its scrim lies in the core scene and darkens the screen beneath; the topic
/// scene is drawn above the core scene (<see cref="TOPIC_SORT_ORDER"/>), and the overlay itself, with the
/// table of contents and the back and close buttons, lies above the topic in a layer of its own
/// (<see cref="SORT_ORDER"/>), so its two buttons stay on top of every topic.
/// </para>
/// <para>
/// A topic registers its unload handler with <see cref="AddUnloadListener"/> when it starts in help mode and
/// removes it with <see cref="RemoveUnloadListener"/> when it is destroyed: back and close then fade the topic
/// out and pop it. A topic that pages on to its neighbour is replaced by it, and the neighbour registers in the
/// same way. A shown topic that registered nothing is popped by the overlay itself, so that no topic is left
/// behind a closed overlay. While a topic shows, the overlay hands the keys to it and keeps Esc, which closes help.
/// </para>
/// </remarks>
public sealed class Help : KeyLayer
{
    /// <summary>Draw layer of the overlay's own controls: above the topics.</summary>
    public const int SORT_ORDER = CoreScene.SORT_ORDER + 2;

    /// <summary>Draw layer of a topic scene opened as help: above the core scene, below the overlay's buttons.</summary>
    public const int TOPIC_SORT_ORDER = CoreScene.SORT_ORDER + 1;

    /// <summary>The overlay: table of contents and buttons.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The darkening over the current screen and the control bar, in the core scene's layer.</summary>
    public Transitionable scrim = null!;

    /// <summary>The group of the overlay's content; it takes no input while a topic loads or a scene switch runs.</summary>
    public CanvasGroup content = null!;

    /// <summary>The fade of the back button, shown while a topic is open.</summary>
    public Transitionable backButtonTransitionable = null!;

    /// <summary>Back to the table of contents.</summary>
    public EngineButton backButton = null!;

    /// <summary>Closes the overlay.</summary>
    public EngineButton closeButton = null!;

    /// <summary>The scrollable list of topics.</summary>
    public Transitionable tableOfContents = null!;

    /// <summary>The scroll view of the list, shown from its top each time the overlay opens.</summary>
    public ScrollView tableOfContentsView = null!;

    /// <summary>The topic entries, in the order of the list.</summary>
    public readonly List<HelpContentButton> entries = [];

    private readonly List<Action> unloadListeners = [];
    private Scene? screenBeneath;
    private Scene? cachedTopicScene;
    private KeyLayer? cachedTopicLayer;
    private bool isOpen;
    private bool isLoadingTopic;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    public override Node FocusScope => content.Node;

    /// <summary>Help has no main action; it opens with the first topic focused.</summary>
    public override Node? MainAction => null;

    /// <inheritdoc/>
    public override Node? FirstFocus => tableOfContents.Node.ActiveInHierarchy && entries.Count > 0 ? entries[0].Node : null;

    /// <summary>Keys wait while a topic loads or a scene switch runs.</summary>
    public override bool TakesKeys => base.TakesKeys && content.Interactable;

    /// <summary>The shown topic takes every key but Esc.</summary>
    public override KeyLayer? KeysBeneath => TopicScene is { } topic ? TopicLayer(topic) : null;

    /// <summary>Whether the overlay is open (from its opening until its close).</summary>
    public bool IsShown => isOpen;

    /// <summary>The topic scene shown over the current screen, or null while the table of contents shows.</summary>
    public Scene? TopicScene
    {
        get
        {
            var active = Node.Host?.Scenes.ActiveScene;
            return isOpen && active is not null && active != screenBeneath && active.BuildIndex != 0 && !active.IsUnloaded ? active : null;
        }
    }

    /// <summary>Number of unload handlers the topics have registered.</summary>
    public int UnloadListenerCount => unloadListeners.Count;

    /// <summary>Bound to the help button: opens the table of contents, pauses the game and turns help mode on.</summary>
    public void OnHelpClick()
    {
        var manager = GameManager.Instance;
        if (isOpen || manager is null)
        {
            return;
        }
        if (manager.IsSwitching)
        {
            // The screen beneath is on its way out; help would open over the next one, paused half-way.
            Host.Log.Write("Help not opened: a scene switch is under way.");
            return;
        }
        isOpen = true;
        screenBeneath = Host.Scenes.ActiveScene;
        manager.IsHelpEnabled = true;
        backButtonTransitionable.Init(false);
        tableOfContents.Init(true);
        tableOfContentsView.VerticalNormalizedPosition = 1f;
        content.Interactable = true;
        UiSounds.Play(Node.Host, SoundLibrary.PopUpOpen);
        scrim.Show(true);
        transitionable.Show(true);
        manager.Pause();
    }

    /// <summary>Bound to each topic entry: opens the rules scene <paramref name="sceneName"/> over the current screen.</summary>
    public void OnContentClick(string sceneName)
    {
        if (!isOpen || isLoadingTopic || !content.Interactable || TopicScene is not null)
        {
            return;
        }
        StartRoutine(LoadContentInternal(sceneName));
    }

    /// <summary>Bound to the back button: the table of contents shows again; the topic pops itself through the same click.</summary>
    public void OnBackClick()
    {
        if (!isOpen)
        {
            return;
        }
        backButtonTransitionable.Hide(true);
        tableOfContents.Show(true);
        PopUnregisteredTopic();
    }

    /// <summary>Bound to the close button: releases the pause, closes the overlay and ends help mode; a shown topic pops itself through the same click.</summary>
    public void OnCloseClick()
    {
        var manager = GameManager.Instance;
        if (!isOpen || manager is null)
        {
            return;
        }
        PopUnregisteredTopic();
        isOpen = false;
        manager.Unpause();
        scrim.Hide(true);
        transitionable.Hide(true);
        manager.IsHelpEnabled = false;
    }

    /// <summary>Esc closes help, a shown topic with it.</summary>
    public override void OnBack() => KeyRouter.Click(closeButton.Node);

    /// <summary>Adds <paramref name="call"/> as a click handler of both the back and the close button: a topic's unload handler.</summary>
    public void AddUnloadListener(Action call)
    {
        unloadListeners.Add(call);
        backButton.OnClick.AddListener(call);
        closeButton.OnClick.AddListener(call);
    }

    /// <summary>Removes a handler added with <see cref="AddUnloadListener"/>; nothing for one that is not there.</summary>
    public void RemoveUnloadListener(Action call)
    {
        if (unloadListeners.Remove(call))
        {
            backButton.OnClick.RemoveListener(call);
            closeButton.OnClick.RemoveListener(call);
        }
    }

    /// <summary>Lets the overlay's content take input or not; scene switches refuse it while they run.</summary>
    public void SetContentInteractable(bool interactable)
    {
        // A topic still loading gives input back itself when it is there.
        if (!interactable || !isLoadingTopic)
        {
            content.Interactable = interactable;
        }
    }

    private IEnumerator LoadContentInternal(string sceneName)
    {
        var manager = GameManager.Instance!;
        isLoadingTopic = true;
        content.Interactable = false;
        manager.IsForwardsSwitch = true;
        var scenes = Host.Scenes;
        var load = scenes.LoadSceneAsync(sceneName, allowActivation: false);
        if (load.Error is not null)
        {
            // A topic whose rules scene is not there yet: the table stays as it was, ready for another topic.
            Refuse(sceneName, load.Error);
            yield break;
        }
        yield return tableOfContents.Hide(true).WaitForCompletion();
        load.AllowSceneActivation = true;
        yield return load;
        if (load.Error is not null || load.Scene is null)
        {
            Refuse(sceneName, load.Error ?? "it was not built");
            tableOfContents.Show(true);
            yield break;
        }
        var root = load.Scene.Root;
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.SortOrder = TOPIC_SORT_ORDER;
        manager.ActivateSceneLoadedLast();
        backButtonTransitionable.Show(true);
        isLoadingTopic = false;
        content.Interactable = true;
    }

    private void Refuse(string sceneName, string reason)
    {
        Host.Log.Error($"Help topic '{sceneName}' cannot be opened: {reason}");
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].ResetLook();
        }
        isLoadingTopic = false;
        content.Interactable = true;
        UiSounds.Play(Node.Host, SoundLibrary.ErrorBuzz);
    }

    private void PopUnregisteredTopic()
    {
        if (unloadListeners.Count == 0 && TopicScene is not null && GameManager.Instance is { } manager)
        {
            manager.PopActiveScene();
        }
    }

    private KeyLayer? TopicLayer(Scene topic)
    {
        if (topic != cachedTopicScene)
        {
            cachedTopicScene = topic;
            cachedTopicLayer = topic.Root.GetComponentInChildren<Screen>();
        }
        return cachedTopicLayer is { IsDestroyed: false } layer ? layer : null;
    }
}

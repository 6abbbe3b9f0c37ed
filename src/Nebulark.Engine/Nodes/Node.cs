using Nebulark.Engine.Scenes;

namespace Nebulark.Engine.Nodes;

/// <summary>
/// One element of a scene's tree: an active flag, a parent, ordered children (sibling order is draw
/// order), components, and a rectangle laid out inside its parent's rectangle.
/// </summary>
/// <remarks>
/// The lifecycle of components runs only while the node belongs to a live scene: a builder can create a
/// whole tree and set authored values first; the components wake when the scene goes live.
/// </remarks>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private Scene? scene;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    /// <summary>Creates a detached node.</summary>
    public Node(string name = "Node")
    {
        Name = name;
    }

    /// <summary>Name for look-ups in tests and code; not necessarily unique.</summary>
    public string Name { get; set; }

    /// <summary>Parent node, or null for a scene root or a detached node.</summary>
    public Node? Parent => parent;

    /// <summary>Children in sibling order (first is drawn first, so it lies beneath).</summary>
    public IReadOnlyList<Node> Children => children;

    /// <summary>The components on this node, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this node belongs to, or null while detached.</summary>
    public Scene? Scene => scene;

    /// <summary>The host of the node's scene, or null while detached.</summary>
    public Hosting.Host? Host => scene?.Host;

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and all its ancestors are active and its scene is live.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the node has been destroyed; a destroyed node is detached and inert.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from a call to <see cref="Destroy"/> until the destruction happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>Sets the node's own active flag; components are enabled or disabled as the hierarchy follows.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }
        activeSelf = active;
        RefreshActiveState();
    }

    /// <summary>Index of this node among its parent's children, 0 for a parentless node.</summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves the node to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }
        var list = parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the node to the end of its siblings, so it is drawn on top of them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the node to the start of its siblings, so it is drawn beneath them.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Adds <paramref name="child"/> as the last child, detaching it from any earlier parent.</summary>
    public Node AddChild(Node child)
    {
        child.SetParent(this);
        return child;
    }

    /// <summary>Creates a child node with the given name and returns it.</summary>
    public Node AddChild(string name) => AddChild(new Node(name));

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (or detaches it when null), as the last child.
    /// The layout values are kept, so the node is laid out anew inside the new parent.
    /// </summary>
    public void SetParent(Node? newParent)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' has been destroyed.");
        }
        if (newParent == parent)
        {
            return;
        }
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant.");
            }
        }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        AssignScene(newParent?.scene);
        RefreshActiveState();
    }

    /// <summary>Adds a component; it wakes at once when the node is live and active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component after <paramref name="configure"/> has set its authored values.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        configure(component);
        return AddComponent(component);
    }

    /// <summary>Adds an existing, unattached component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node is not null)
        {
            throw new InvalidOperationException("The component belongs to a node already.");
        }
        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy)
        {
            component.Activate();
        }
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene is { IsLive: true })
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this node and below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
            {
                results.Add(match);
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first node named <paramref name="name"/> in this subtree (this node included), depth first.</summary>
    public Node? Find(string name)
    {
        if (Name == name)
        {
            return this;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Find(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The component <typeparamref name="T"/> of the first node named <paramref name="name"/> that has one.</summary>
    public T? Find<T>(string name) where T : class
    {
        if (Name == name && GetComponent<T>() is { } own)
        {
            return own;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].Find<T>(name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Destroys the node and its subtree at the end of the current frame (at once when it is not live).
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending)
        {
            return;
        }
        var host = Host;
        if (host is null || scene is not { IsLive: true })
        {
            DestroyImmediate();
            return;
        }
        IsDestroyPending = true;
        host.QueueDestroy(this);
    }

    /// <summary>Destroys the node and its subtree now: components are disabled, then destroyed, then the node is detached.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (activeInHierarchy)
        {
            activeSelf = false;
            RefreshActiveState();
        }
        DestroyComponentsRecursive();
        parent?.children.Remove(this);
        parent = null;
        AssignScene(null);
    }

    private void DestroyComponentsRecursive()
    {
        for (var i = 0; i < components.Count; i++)
        {
            components[i].DestroyFromNode();
        }
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyComponentsRecursive();
        }
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Makes this node the root of <paramref name="owner"/>.</summary>
    internal void BecomeSceneRoot(Scene owner) => AssignScene(owner);

    /// <summary>Recomputes the active state of this subtree and runs enable and disable hooks for the changes.</summary>
    internal void RefreshActiveState()
    {
        var shouldBeActive = activeSelf && !IsDestroyed && scene is { IsLive: true } && (parent?.activeInHierarchy ?? parent is null);
        if (shouldBeActive == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = shouldBeActive;
        // Index loops: a hook may add components or children while we walk.
        for (var i = 0; i < components.Count; i++)
        {
            if (shouldBeActive)
            {
                components[i].Activate();
            }
            else
            {
                components[i].Deactivate();
            }
            if (activeInHierarchy != shouldBeActive)
            {
                return; // a hook flipped this node again; that call has handled the rest
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActiveState();
        }
    }

    private void AssignScene(Scene? newScene)
    {
        if (scene == newScene)
        {
            return;
        }
        scene = newScene;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].AssignScene(newScene);
        }
    }

    /// <summary>Adds the live, enabled components of this subtree to <paramref name="into"/> in tree order.</summary>
    internal void CollectActiveComponents(List<Component> into)
    {
        if (!activeInHierarchy)
        {
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Enabled)
            {
                into.Add(components[i]);
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].CollectActiveComponents(into);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"Node '{Name}'";
}

using System.Collections;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Nodes;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Lifecycle: <see cref="Awake"/> once when the node is first
/// live and active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/>
/// once before its first <see cref="Update"/>, <see cref="Update"/> every frame, <see cref="OnDisable"/>
/// when it stops being active and enabled, <see cref="OnDestroy"/> when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool awoken;
    private bool enableCalled;

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; private set; } = null!;

    /// <summary>The host running this component's scene; only valid while live.</summary>
    public Host Host => Node.Host ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a live scene.");

    /// <summary>The host's clock.</summary>
    public Clock Clock => Host.Clock;

    /// <summary>True when the component has had <see cref="Start"/> called.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True after the component (or its node) has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The component's own enabled flag; hooks follow together with the node's active state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }
            enabled = value;
            if (Node is null || !Node.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                Activate();
            }
            else
            {
                Deactivate();
            }
        }
    }

    /// <summary>True while the component is enabled and its node active in a live scene.</summary>
    public bool IsActiveAndEnabled => enableCalled;

    /// <summary>Called once, when the node is first live and active (even if the component is disabled).</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called once, before the first <see cref="Update"/> ("when first shown").</summary>
    protected virtual void Start() { }

    /// <summary>Called every frame while active and enabled.</summary>
    protected virtual void Update() { }

    /// <summary>Called every frame after all updates, routines and tweens.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being active and enabled; its routines stop first.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed, if it ever woke.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// Starts <paramref name="routine"/> owned by this component: it runs to its first wait at once and
    /// resumes in later frames. It stops when this component is disabled or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>Stops one routine of this component.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines()
    {
        Node?.Host?.Routines.StopAll(this);
    }

    /// <summary>Removes the component from its node (its node stays).</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        DestroyFromNode();
        Node.RemoveComponent(this);
    }

    internal void Attach(Node node) => Node = node;

    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!awoken)
        {
            awoken = true;
            Awake();
            if (IsDestroyed || !Node.ActiveInHierarchy)
            {
                return;
            }
        }
        if (enabled && !enableCalled)
        {
            enableCalled = true;
            OnEnable();
        }
    }

    internal void Deactivate()
    {
        if (!enableCalled)
        {
            return;
        }
        enableCalled = false;
        StopAllRoutines();
        OnDisable();
    }

    internal void DestroyFromNode()
    {
        if (IsDestroyed)
        {
            return;
        }
        Deactivate();
        StopAllRoutines();
        IsDestroyed = true;
        if (awoken)
        {
            OnDestroy();
        }
    }

    internal void RunStart()
    {
        HasStarted = true;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();
}

using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

/// <summary>
/// Keeps at most one of its toggles on. Unless <see cref="AllowSwitchOff"/> is set, one stays on: clicking the
/// toggle that is on keeps it on, and a group that wakes with none on switches its first toggle on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>Whether every toggle may be off.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggles that are on (at most one, unless set so from outside the group's rules).</summary>
    public IReadOnlyList<Toggle> ActiveToggles()
    {
        var result = new List<Toggle>();
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                result.Add(toggles[i]);
            }
        }
        return result;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].IsOn)
            {
                return toggles[i];
            }
        }
        return null;
    }

    /// <summary>Whether any toggle other than <paramref name="except"/> is on.</summary>
    public bool AnyTogglesOn(Toggle? except = null)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != except && toggles[i].IsOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Switches every toggle but <paramref name="toggle"/> off, as when it was switched on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        if (!toggles.Contains(toggle))
        {
            throw new ArgumentException($"Toggle on '{toggle.Node?.Name}' is not in the group on '{Node?.Name}'.", nameof(toggle));
        }
        for (var i = 0; i < toggles.Count; i++)
        {
            var other = toggles[i];
            if (other == toggle || !other.IsOn)
            {
                continue;
            }
            if (notify)
            {
                other.IsOn = false;
            }
            else
            {
                other.SetIsOnWithoutNotify(false);
            }
        }
    }

    /// <summary>Switches every toggle off, even when the group does not allow it.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (notify)
                {
                    toggles[i].IsOn = false;
                }
                else
                {
                    toggles[i].SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <inheritdoc/>
    protected override void Start() => EnsureValidState();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (HasStarted)
        {
            EnsureValidState();
        }
    }

    private void EnsureValidState()
    {
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn())
        {
            toggles[0].IsOn = true;
        }
        var first = GetFirstActiveToggle();
        if (first is not null)
        {
            NotifyToggleOn(first);
        }
    }
}

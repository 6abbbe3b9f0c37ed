using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Ui;

/// <summary>
/// An on/off control. A click flips it; in a <see cref="ToggleGroup"/> switching one on switches the others
/// off. <see cref="OnValueChanged"/> is raised only when the value really changes.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The value; setting it notifies and honours the group.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The graphic shown while on and hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            UpdateCheckmark();
        }
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (value == group)
            {
                return;
            }
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled)
            {
                JoinGroup();
            }
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (the group still switches the others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        UpdateCheckmark();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    private void JoinGroup()
    {
        if (group is null)
        {
            return;
        }
        group.Register(this);
        if (isOn && group.IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, false);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == isOn)
        {
            return;
        }
        var grouped = group is { IsActiveAndEnabled: true } && IsActiveAndEnabled;
        // A group that forbids "none on" keeps its last toggle on.
        if (grouped && !value && !group!.AllowSwitchOff && !group.AnyTogglesOn(except: this))
        {
            return;
        }
        isOn = value;
        UpdateCheckmark();
        if (grouped && value)
        {
            group!.NotifyToggleOn(this, notify);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateCheckmark()
    {
        if (checkmark is not null)
        {
            checkmark.Enabled = isOn;
        }
    }
}

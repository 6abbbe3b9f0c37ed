namespace Nebulark.Engine.Input;

/// <summary>The keys the app reacts to. Backends map their own key codes onto these.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>Tab: next input field.</summary>
    Tab,
    /// <summary>Enter: submit the focused form.</summary>
    Enter,
    /// <summary>Escape: close the open overlay.</summary>
    Escape,
    /// <summary>Space: pause the live round.</summary>
    Space,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Delete.</summary>
    Delete,
    /// <summary>Arrow left.</summary>
    Left,
    /// <summary>Arrow right.</summary>
    Right,
    /// <summary>Arrow up.</summary>
    Up,
    /// <summary>Arrow down.</summary>
    Down,
    /// <summary>Home.</summary>
    Home,
    /// <summary>End.</summary>
    End,
    /// <summary>Either shift key.</summary>
    Shift,
    /// <summary>Either control key.</summary>
    Control,
    /// <summary>A (select all with control).</summary>
    A,
    /// <summary>C (copy with control).</summary>
    C,
    /// <summary>V (paste with control).</summary>
    V,
    /// <summary>X (cut with control).</summary>
    X,
    /// <summary>F11: full screen.</summary>
    F11,
    /// <summary>The digit 1, on the main keys or the keypad.</summary>
    Digit1,
    /// <summary>The digit 2.</summary>
    Digit2,
    /// <summary>The digit 3.</summary>
    Digit3,
    /// <summary>The digit 4.</summary>
    Digit4,
    /// <summary>E: the live round's last event again.</summary>
    E,
}

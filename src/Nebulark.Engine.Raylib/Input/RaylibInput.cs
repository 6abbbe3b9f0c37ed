using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Input;

/// <summary>
/// Copies the frame's mouse and keyboard input into the engine's input state: the pointer in canvas units
/// (through the letterboxed viewport), the primary button and the wheel, the engine's keys (with key
/// repeat for editing and arrow keys) and typed characters. Buttons and wheel steps come one by one from
/// <see cref="XInputButtons"/> where the X server offers them, else from raylib's once-per-frame state.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int PRIMARY_BUTTON = 1;
    private const int WHEEL_UP = 4;
    private const int WHEEL_DOWN = 5;

    private readonly List<ButtonChange> changes = [];
    private XInputButtons? buttons;

    private static readonly (Key Key, KeyboardKey First, KeyboardKey Second, bool Repeats)[] Keys =
    [
        (Key.Tab, KeyboardKey.Tab, KeyboardKey.Null, true),
        (Key.Enter, KeyboardKey.Enter, KeyboardKey.KpEnter, false),
        (Key.Escape, KeyboardKey.Escape, KeyboardKey.Null, false),
        (Key.Space, KeyboardKey.Space, KeyboardKey.Null, false),
        (Key.Backspace, KeyboardKey.Backspace, KeyboardKey.Null, true),
        (Key.Delete, KeyboardKey.Delete, KeyboardKey.Null, true),
        (Key.Left, KeyboardKey.Left, KeyboardKey.Null, true),
        (Key.Right, KeyboardKey.Right, KeyboardKey.Null, true),
        (Key.Up, KeyboardKey.Up, KeyboardKey.Null, true),
        (Key.Down, KeyboardKey.Down, KeyboardKey.Null, true),
        (Key.Home, KeyboardKey.Home, KeyboardKey.Null, false),
        (Key.End, KeyboardKey.End, KeyboardKey.Null, false),
        (Key.Shift, KeyboardKey.LeftShift, KeyboardKey.RightShift, false),
        (Key.Control, KeyboardKey.LeftControl, KeyboardKey.RightControl, false),
        (Key.A, KeyboardKey.A, KeyboardKey.Null, false),
        (Key.C, KeyboardKey.C, KeyboardKey.Null, false),
        (Key.V, KeyboardKey.V, KeyboardKey.Null, true),
        (Key.X, KeyboardKey.X, KeyboardKey.Null, false),
        (Key.F11, KeyboardKey.F11, KeyboardKey.Null, false),
        (Key.Digit1, KeyboardKey.One, KeyboardKey.Kp1, false),
        (Key.Digit2, KeyboardKey.Two, KeyboardKey.Kp2, false),
        (Key.Digit3, KeyboardKey.Three, KeyboardKey.Kp3, false),
        (Key.Digit4, KeyboardKey.Four, KeyboardKey.Kp4, false),
        (Key.E, KeyboardKey.E, KeyboardKey.Null, false),
    ];

    /// <summary>Whether buttons are read event by event from the X server.</summary>
    public bool ReadsButtonEvents => buttons is not null;

    /// <summary>Starts reading button events from the X server, where there is one; otherwise raylib's state stays the source.</summary>
    public void OpenButtonEvents(DebugLog log) => buttons ??= XInputButtons.TryOpen(log);

    /// <summary>Reads this frame's devices into <paramref name="input"/>.</summary>
    public void Poll(InputState input, CanvasViewport viewport)
    {
        var pointer = viewport.ToCanvas(RL.GetMousePosition());
        input.MovePointer(pointer);
        if (buttons is null)
        {
            input.SetPointerDown(RL.IsMouseButtonDown(MouseButton.Left));
            var wheel = RL.GetMouseWheelMove();
            if (wheel != 0f)
            {
                input.AddWheel(wheel);
            }
        }
        else
        {
            ReadButtonEvents(input, viewport);
            input.MovePointer(pointer);
        }
        // The queue keeps a press that was released again before this frame; the held state alone would miss it.
        for (var pressed = (int)RL.GetKeyPressed(); pressed != 0; pressed = (int)RL.GetKeyPressed())
        {
            if (Map((KeyboardKey)pressed) is { } key)
            {
                input.PressKey(key);
            }
        }
        foreach (var (key, first, second, repeats) in Keys)
        {
            if (repeats && (Repeated(first) || Repeated(second)))
            {
                input.PressKey(key);
            }
            if (input.IsKeyDown(key) && !IsDown(first) && !IsDown(second))
            {
                input.ReleaseKey(key);
            }
        }
        for (var codePoint = RL.GetCharPressed(); codePoint > 0; codePoint = RL.GetCharPressed())
        {
            if (codePoint >= 0x20 && codePoint != 0x7F && codePoint <= 0x10FFFF && (codePoint < 0xD800 || codePoint > 0xDFFF))
            {
                input.Type(codePoint);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        buttons?.Dispose();
        buttons = null;
    }

    private void ReadButtonEvents(InputState input, CanvasViewport viewport)
    {
        changes.Clear();
        buttons!.Read(changes, RL.IsCursorOnScreen());
        for (var i = 0; i < changes.Count; i++)
        {
            var change = changes[i];
            var at = change.WindowPosition is { } window ? viewport.ToCanvas(window) : input.PointerPosition;
            switch (change.Button)
            {
                // A press counts only over the window; a release always, so no press stays held when the
                // pointer left the window before letting go.
                case PRIMARY_BUTTON when change.Pressed && change.OverWindow:
                    input.PressPointer(at);
                    break;
                case PRIMARY_BUTTON when !change.Pressed:
                    input.ReleasePointer(at);
                    break;
                case WHEEL_UP or WHEEL_DOWN when change.Pressed && change.OverWindow:
                    input.Scroll(at, change.Button == WHEEL_UP ? 1f : -1f);
                    break;
            }
        }
    }

    /// <summary>The engine key for a raylib key, null for keys the engine does not know.</summary>
    public static Key? Map(KeyboardKey raylibKey)
    {
        if (raylibKey == KeyboardKey.Null)
        {
            return null;
        }
        foreach (var (key, first, second, _) in Keys)
        {
            if (raylibKey == first || raylibKey == second)
            {
                return key;
            }
        }
        return null;
    }

    private static bool IsDown(KeyboardKey key) => key != KeyboardKey.Null && RL.IsKeyDown(key);

    private static bool Repeated(KeyboardKey key) => key != KeyboardKey.Null && RL.IsKeyPressedRepeat(key);
}

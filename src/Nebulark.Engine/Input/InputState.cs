using System.Numerics;
using System.Text;

namespace Nebulark.Engine.Input;

/// <summary>
/// Pointer and keyboard state of the current frame, fed by the window backend or by the headless host's
/// simulated devices. Positions are in canvas units (origin bottom left, y up). Besides the state, every
/// pointer press, release and wheel step of the frame is kept in order with its position
/// (<see cref="PointerEvents"/>), so a press and a release that both arrived since the last frame still
/// make a click where they happened.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly bool[] released = new bool[KeyCount];
    private readonly StringBuilder typed = new();
    private readonly List<PointerInput> pointerEvents = [];

    /// <summary>The pointer's position on the canvas.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the primary button (or touch) is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Whether the primary button went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>Whether the primary button went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Mouse wheel movement in this frame, in notches; positive scrolls up.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The pointer presses, releases and wheel steps of this frame, oldest first.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => pointerEvents;

    /// <summary>Text typed in this frame.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Whether any text was typed in this frame.</summary>
    public bool HasTypedText => typed.Length > 0;

    /// <summary>The system clipboard as the backend offers it; an in-memory one headless.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool IsKeyDown(Key key) => down[(int)key];

    /// <summary>Whether <paramref name="key"/> went down in this frame (key repeats count as presses).</summary>
    public bool WasKeyPressed(Key key) => pressed[(int)key];

    /// <summary>Whether <paramref name="key"/> went up in this frame.</summary>
    public bool WasKeyReleased(Key key) => released[(int)key];

    /// <summary>Moves the pointer.</summary>
    public void MovePointer(Vector2 canvasPosition) => PointerPosition = canvasPosition;

    /// <summary>Presses or releases the primary button at the pointer's position; the state it already has is no event.</summary>
    public void SetPointerDown(bool isDown)
    {
        if (isDown)
        {
            PressPointer(PointerPosition);
        }
        else
        {
            ReleasePointer(PointerPosition);
        }
    }

    /// <summary>Presses the primary button at <paramref name="canvasPosition"/>, which becomes the pointer's position; ignored while it is held.</summary>
    public void PressPointer(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        if (IsPointerDown)
        {
            return;
        }
        IsPointerDown = true;
        PointerPressed = true;
        pointerEvents.Add(new PointerInput(PointerInputKind.Press, canvasPosition));
    }

    /// <summary>Releases the primary button at <paramref name="canvasPosition"/>, which becomes the pointer's position; ignored while it is up.</summary>
    public void ReleasePointer(Vector2 canvasPosition)
    {
        PointerPosition = canvasPosition;
        if (!IsPointerDown)
        {
            return;
        }
        IsPointerDown = false;
        PointerReleased = true;
        pointerEvents.Add(new PointerInput(PointerInputKind.Release, canvasPosition));
    }

    /// <summary>Adds wheel movement for this frame at the pointer's position.</summary>
    public void AddWheel(float notches) => Scroll(PointerPosition, notches);

    /// <summary>Adds wheel movement for this frame at <paramref name="canvasPosition"/>, which becomes the pointer's position.</summary>
    public void Scroll(Vector2 canvasPosition, float notches)
    {
        PointerPosition = canvasPosition;
        if (notches == 0f)
        {
            return;
        }
        WheelDelta += notches;
        pointerEvents.Add(new PointerInput(PointerInputKind.Wheel, canvasPosition, notches));
    }

    /// <summary>Presses a key (again, for a key repeat).</summary>
    public void PressKey(Key key)
    {
        down[(int)key] = true;
        pressed[(int)key] = true;
    }

    /// <summary>Releases a key.</summary>
    public void ReleaseKey(Key key)
    {
        if (down[(int)key])
        {
            down[(int)key] = false;
            released[(int)key] = true;
        }
    }

    /// <summary>Adds typed text for this frame.</summary>
    public void Type(string text) => typed.Append(text);

    /// <summary>Adds one typed character (a Unicode code point) for this frame.</summary>
    public void Type(int codePoint) => typed.Append(char.ConvertFromUtf32(codePoint));

    /// <summary>Clears what happened in this frame; held buttons and keys stay held.</summary>
    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0f;
        pointerEvents.Clear();
        typed.Clear();
        Array.Clear(pressed);
        Array.Clear(released);
    }
}

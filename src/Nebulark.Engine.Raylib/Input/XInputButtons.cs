using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Raylib.Input;

/// <summary>One pointer button going down or up, as the X server reported it.</summary>
/// <param name="Button">X's button number: 1 the primary button, 4 and 5 the wheel up and down.</param>
/// <param name="Pressed">Whether it went down.</param>
/// <param name="OverWindow">Whether the pointer was over the visible part of the program's window.</param>
/// <param name="WindowPosition">The pointer in window pixels (top left origin), when it is known.</param>
internal readonly record struct ButtonChange(int Button, bool Pressed, bool OverWindow, Vector2? WindowPosition);

/// <summary>
/// Every pointer button press and release, read from the X server on a connection of its own through
/// XInput2 raw events. Raylib only sees the button state once per frame, so a press and a release that
/// arrive between two frames (a touchpad tap, a quick click) would cancel out there; raw events keep each
/// one. Raw events carry no window and no position, so each press is matched against the window under the
/// pointer at the time it is read: presses elsewhere on the screen are reported as not over the window.
/// </summary>
internal sealed unsafe class XInputButtons : IDisposable
{
    private const int MAX_DEPTH = 8;

    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly nuint pidAtom;
    private readonly nuint cardinalAtom;
    private readonly byte* eventBuffer;
    private nuint ownWindow;

    private XInputButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = X11.XDefaultRootWindow(display);
        pidAtom = X11.XInternAtom(display, "_NET_WM_PID", 0);
        cardinalAtom = X11.XInternAtom(display, "CARDINAL", 0);
        eventBuffer = (byte*)NativeMemory.AllocZeroed(X11.EVENT_SIZE);
    }

    /// <summary>
    /// Connects to the display in DISPLAY and asks for raw button events; null where there is no X server,
    /// no XInput 2 or no libXi, with the reason in the log.
    /// </summary>
    public static XInputButtons? TryOpen(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        nint display = 0;
        try
        {
            display = X11.XOpenDisplay(0);
            if (display == 0)
            {
                log.Write("Pointer buttons: the display cannot be reached; the window's own button state is used.");
                return null;
            }
            if (X11.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                throw new NotSupportedException("the X server has no XInput extension");
            }
            int major = 2, minor = 2;
            if (X11.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                throw new NotSupportedException("the X server has no XInput 2");
            }
            var reader = new XInputButtons(display, opcode);
            reader.Select();
            return reader;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException or NotSupportedException)
        {
            if (display != 0)
            {
                X11.XCloseDisplay(display);
            }
            log.Write($"Pointer buttons: {failure.Message}; the window's own button state is used.");
            return null;
        }
    }

    /// <summary>Appends the button changes that arrived since the last call, oldest first.</summary>
    /// <param name="into">Where the changes go.</param>
    /// <param name="cursorOnWindow">The window's own idea of whether the pointer is over it, for window managers whose windows hide ours from the look-up.</param>
    public void Read(List<ButtonChange> into, bool cursorOnWindow)
    {
        while (X11.XPending(display) > 0)
        {
            X11.XNextEvent(display, eventBuffer);
            var cookie = (X11.GenericEventCookie*)eventBuffer;
            if (cookie->Header.Type != X11.GENERIC_EVENT || cookie->Header.Extension != opcode || X11.XGetEventData(display, cookie) == 0)
            {
                continue;
            }
            try
            {
                if (cookie->Header.EventType is X11.XI_RAW_BUTTON_PRESS or X11.XI_RAW_BUTTON_RELEASE)
                {
                    var raw = (X11.RawEvent*)cookie->Data;
                    var pressed = cookie->Header.EventType == X11.XI_RAW_BUTTON_PRESS;
                    var overWindow = Locate(out var position) || cursorOnWindow;
                    into.Add(new ButtonChange(raw->Detail, pressed, overWindow, position));
                }
            }
            finally
            {
                X11.XFreeEventData(display, cookie);
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        X11.XCloseDisplay(display);
        NativeMemory.Free(eventBuffer);
    }

    private void Select()
    {
        // Raw events go only to the root window; the master device stands for all its physical ones, so
        // each click comes once however many mice and touchpads there are.
        var bits = stackalloc byte[4];
        bits[X11.XI_RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (X11.XI_RAW_BUTTON_PRESS & 7));
        bits[X11.XI_RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (X11.XI_RAW_BUTTON_RELEASE & 7));
        var mask = new X11.EventMask { DeviceId = X11.XI_ALL_MASTER_DEVICES, MaskLength = 4, Mask = bits };
        X11.XISelectEvents(display, root, &mask, 1);
        X11.XSync(display, 0);
    }

    /// <summary>
    /// Whether the deepest window under the pointer is this program's, with the pointer's position in it;
    /// the position is also given for a pointer elsewhere once the window is known (a release outside it).
    /// </summary>
    private bool Locate(out Vector2? position)
    {
        position = null;
        // Windows may close while they are looked at; such an error means "not ours", never the end of the program.
        var previous = X11.XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&IgnoreError);
        try
        {
            var window = root;
            int x = 0, y = 0;
            for (var depth = 0; depth < MAX_DEPTH; depth++)
            {
                if (X11.XQueryPointer(display, window, out _, out var child, out _, out _, out x, out y, out _) == 0)
                {
                    return false;
                }
                if (child == 0)
                {
                    break;
                }
                window = child;
            }
            if (window != root && (window == ownWindow || IsOwn(window)))
            {
                ownWindow = window;
                position = new Vector2(x, y);
                return true;
            }
            if (ownWindow != 0 && X11.XQueryPointer(display, ownWindow, out _, out _, out _, out _, out x, out y, out _) != 0)
            {
                position = new Vector2(x, y);
            }
            return false;
        }
        finally
        {
            X11.XSync(display, 0);
            X11.XSetErrorHandler(previous);
        }
    }

    /// <summary>Whether <paramref name="window"/> belongs to this process (GLFW marks its windows with the process id).</summary>
    private bool IsOwn(nuint window)
    {
        if (X11.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinalAtom, out _, out var format, out var count, out _, out var data) != 0)
        {
            return false;
        }
        try
        {
            // Format 32 properties arrive as C longs.
            return format == 32 && count == 1 && data != 0 && *(long*)data == Environment.ProcessId;
        }
        finally
        {
            if (data != 0)
            {
                X11.XFree(data);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;
}

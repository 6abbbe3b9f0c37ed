using System.Runtime.InteropServices;

namespace Nebulark.Engine.Raylib.Input;

/// <summary>
/// The few calls of Xlib and of its XInput2 extension library that the pointer reader needs, declared
/// from their documented C prototypes. Windows, atoms and times are C <c>unsigned long</c>, 64 bits here.
/// </summary>
internal static unsafe partial class X11
{
    private const string LIB_X11 = "libX11.so.6";
    private const string LIB_XI = "libXi.so.6";

    /// <summary>Xlib's event type of extension events whose data travels in a cookie.</summary>
    public const int GENERIC_EVENT = 35;

    /// <summary>XInput2 raw button press (no window, no position; delivered to the root window).</summary>
    public const int XI_RAW_BUTTON_PRESS = 15;

    /// <summary>XInput2 raw button release.</summary>
    public const int XI_RAW_BUTTON_RELEASE = 16;

    /// <summary>The device id that stands for every master device (the virtual core pointer and keyboard).</summary>
    public const int XI_ALL_MASTER_DEVICES = 1;

    /// <summary>Xlib's <c>XEvent</c> union is 24 longs.</summary>
    public const int EVENT_SIZE = 24 * 8;

    /// <summary>The members every extension event starts with, in the cookie as in the event data.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    /// <summary>Xlib's <c>XGenericEventCookie</c>, the view of an <c>XEvent</c> holding an extension event.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GenericEventCookie
    {
        public GenericEventHeader Header;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The leading members of XInput2's <c>XIRawEvent</c> up to the button number and flags.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct RawEvent
    {
        public GenericEventHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>XInput2's <c>XIEventMask</c>.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(LIB_X11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(LIB_X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(LIB_X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(LIB_X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(LIB_X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(LIB_X11)]
    public static partial int XPending(nint display);

    [LibraryImport(LIB_X11)]
    public static partial int XNextEvent(nint display, void* eventReturn);

    [LibraryImport(LIB_X11)]
    public static partial int XGetEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(LIB_X11)]
    public static partial void XFreeEventData(nint display, GenericEventCookie* cookie);

    [LibraryImport(LIB_X11)]
    public static partial int XQueryPointer(nint display, nuint window, out nuint rootReturn, out nuint childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(LIB_X11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint longOffset, nint longLength,
        int delete, nuint requestedType, out nuint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out nint propertyReturn);

    [LibraryImport(LIB_X11)]
    public static partial int XFree(nint data);

    [LibraryImport(LIB_X11)]
    public static partial int XSync(nint display, int discard);

    [LibraryImport(LIB_X11)]
    public static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(LIB_XI)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(LIB_XI)]
    public static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int maskCount);
}

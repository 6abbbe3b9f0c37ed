using System.Runtime.InteropServices;

namespace Nebulark.Engine.Raylib;

/// <summary>
/// Checks that the X display can be reached before raylib tries: raylib's window set-up does not survive
/// a display that is set but unreachable (it crashes the process instead of reporting).
/// </summary>
internal static class DisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);

    private delegate int CloseDisplay(IntPtr display);

    private delegate int InitThreads();

    private static bool reachable;

    /// <summary>Null when a window can be tried; otherwise the reason for the user. A display found once is not asked again.</summary>
    public static string? Problem()
    {
        if (reachable)
        {
            return null;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set. Start Nebulark in a desktop session, or under Xvfb (xvfb-run)."
                : "No X display: the window needs X11 or XWayland, and DISPLAY is not set.";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "The X11 client library (libX11.so.6) is not installed.";
        }
        try
        {
            // GLFW makes Xlib thread-safe before its first call; doing it here first keeps that true for it.
            var initThreads = Marshal.GetDelegateForFunctionPointer<InitThreads>(NativeLibrary.GetExport(x11, "XInitThreads"));
            initThreads();
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                return $"The display {display} cannot be reached.";
            }
            close(connection);
            reachable = true;
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return "The X11 client library (libX11.so.6) is not usable.";
        }
    }
}

using System.Runtime.InteropServices;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The one X display of the windows opened inside the test process. Raylib and Mesa read DISPLAY from the C
/// environment and keep per-display state across windows, so giving every fixture a fresh server (and pulling
/// it away afterwards) made a later window's GL set-up fail now and then; one server for the whole process,
/// stopped when the process ends, keeps every in-process window on the same display.
/// </summary>
internal static class InProcessDisplay
{
    private static readonly Lazy<XvfbDisplay> Display = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the display on first use and points the native environment at it.</summary>
    public static void Use() => _ = Display.Value;

    private static XvfbDisplay Start()
    {
        var display = new XvfbDisplay();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
        SetNative("DISPLAY", display.Name);
        SetNative("LIBGL_ALWAYS_SOFTWARE", "1");
        return display;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    // Native code reads the C environment, which Environment.SetEnvironmentVariable does not change.
    private static void SetNative(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = NativeSetEnv(name, value, 1);
    }
}

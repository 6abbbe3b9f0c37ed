/*
 * Answers two hardware-model queries and one keep-display-on request by calling the operating
 * system directly. The three classes share no state, and each entry point checks the platform
 * first, so a native or registry call is reached only on its own system. A wrong platform, a
 * missing library or entry point, or a refused registry read becomes null or false instead of an
 * exception.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Nebulark.Engine.Platform;

/// <summary>The model identifier macOS reports ("MacBookPro18,3").</summary>
internal static partial class MacModel
{
    public static string? Read()
    {
        if (!OperatingSystem.IsMacOS())
        {
            return null;
        }
        try
        {
            nint length = 0;
            // A null buffer makes this call report only the size needed; the bounds keep the
            // allocation below between 1 and 256 bytes.
            if (SysctlByName("hw.model", null, ref length, 0, 0) != 0 || length <= 0 || length > 256)
            {
                return null;
            }
            var buffer = new byte[length];
            if (SysctlByName("hw.model", buffer, ref length, 0, 0) != 0)
            {
                return null;
            }
            // The length now holds the bytes written, including C's closing NUL: "Mac14,2" arrives
            // as 8 bytes and leaves as 7 characters.
            return Encoding.UTF8.GetString(buffer, 0, (int)length).TrimEnd('\0');
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "sysctlbyname")]
    private static extern int SysctlByName([MarshalAs(UnmanagedType.LPUTF8Str)] string name, byte[]? value, ref nint length, nint newValue, nint newLength);
}

/// <summary>The firmware's maker and product name as Windows keeps them.</summary>
internal static class WindowsModel
{
    public static string? Read(string valueName)
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            using var key = Microsoft.Win32.Registry.LocalMachine.OpenSubKey(@"HARDWARE\DESCRIPTION\System\BIOS");
            // A missing key, a missing value or one that is not a string gives null.
            return key?.GetValue(valueName) as string;
        }
        catch (Exception error) when (error is System.Security.SecurityException or UnauthorizedAccessException or IOException)
        {
            return null;
        }
    }
}

/// <summary>Keeps a Windows display on through the power manager, for the calling thread.</summary>
internal static class WindowsPower
{
    private const uint ES_CONTINUOUS = 0x80000000;
    private const uint ES_DISPLAY_REQUIRED = 0x00000002;

    /// <summary>Asks for the display to stay on (or releases it); true when the request took effect.</summary>
    public static bool RequireDisplay(bool required)
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }
        try
        {
            // Windows returns the previous state, or 0 on failure. ES_CONTINUOUS alone clears the
            // earlier display request, so release must come from the thread that asked; a release
            // returns false even when it succeeds.
            return SetThreadExecutionState(required ? ES_CONTINUOUS | ES_DISPLAY_REQUIRED : ES_CONTINUOUS) != 0 && required;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("kernel32.dll", SetLastError = false)]
    private static extern uint SetThreadExecutionState(uint flags);
}

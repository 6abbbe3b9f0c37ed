using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Nebulark.Engine.Hosting;

namespace Nebulark.Engine.Platform;

/// <summary>
/// Platform services of the desktop program. Addresses and the screen-saver inhibitor are handed to the
/// system's own tools (xdg-open, open, systemd-inhibit, caffeinate, xdg-screensaver, the Windows shell)
/// as separate arguments, never through a shell. A missing tool means the service quietly does nothing.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices, IDisposable
{
    /// <summary>Environment variable that overrides the system's interface language ("de", "en").</summary>
    public const string LANGUAGE_VARIABLE = "NEBULARK_LANGUAGE";

    private const string DMI_FOLDER = "/sys/devices/virtual/dmi/id/";
    private const string INHIBIT_REASON = "A board game is being played with Nebulark";

    // Screen savers count idle time from the last input; a reset well inside the shortest usual delay (1 min) keeps them off.
    private static readonly TimeSpan ScreenSaverResetInterval = TimeSpan.FromSeconds(50);

    private readonly Func<string, string?> variable;
    private readonly DesktopOs os;
    private readonly DebugLog? log;
    private readonly Lock gate = new();
    private Process? inhibitor;
    private Timer? screenSaverResetTimer;
    private bool windowsDisplayRequired;
    private bool disposed;

    /// <summary>Services for this machine; failures to start a tool go to <paramref name="log"/>.</summary>
    public DesktopPlatform(DebugLog? log = null)
        : this(Environment.GetEnvironmentVariable, ReadSmallFile, SystemTools.CurrentOs, CultureInfo.CurrentUICulture, log)
    {
    }

    /// <summary>Services reading the environment, files and culture through the given sources (tests give their own).</summary>
    internal DesktopPlatform(Func<string, string?> variable, Func<string, string?> readFile, DesktopOs os, CultureInfo uiCulture, DebugLog? log)
    {
        this.variable = variable;
        this.os = os;
        this.log = log;
        Language = DeviceTexts.Language(variable(LANGUAGE_VARIABLE), uiCulture);
        DeviceModel = ReadDeviceModel(readFile, os);
        OperatingSystem = DeviceTexts.OperatingSystem(
            os == DesktopOs.Linux ? readFile("/etc/os-release") ?? readFile("/usr/lib/os-release") : null,
            RuntimeInformation.OSDescription);
        var entry = Assembly.GetEntryAssembly();
        DocumentsFolder = UserDocuments.Find(variable, readFile, os);
        AppVersion = DeviceTexts.Version(
            entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion,
            entry?.GetName().Version);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <inheritdoc/>
    public string Language { get; }

    /// <inheritdoc/>
    public string DeviceModel { get; }

    /// <inheritdoc/>
    public string OperatingSystem { get; }

    /// <inheritdoc/>
    public string AppVersion { get; }

    /// <summary>The user's documents folder (see <see cref="UserDocuments"/>); a run that keeps to a folder of its own names another.</summary>
    public string? DocumentsFolder { get; set; }

    /// <summary>Draws pictures into files; the window backend gives its drawer, none until it does.</summary>
    public IPictureExport? Pictures { get; set; }

    /// <summary>Whether a way to keep the screen awake is active now.</summary>
    public bool IsKeepingAwake
    {
        get
        {
            lock (gate)
            {
                return IsInhibitorRunning || screenSaverResetTimer is not null || windowsDisplayRequired;
            }
        }
    }

    /// <summary>The process id of the running inhibitor, if one runs.</summary>
    internal int? InhibitorProcessId
    {
        get
        {
            lock (gate)
            {
                return IsInhibitorRunning ? inhibitor!.Id : null;
            }
        }
    }

    private bool IsInhibitorRunning => inhibitor is { } process && !HasExited(process);

    /// <inheritdoc/>
    public void KeepScreenAwake(bool awake)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            if (awake)
            {
                StartKeepingAwake();
            }
            else
            {
                StopKeepingAwake();
            }
        }
    }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (!UrlSchemes.IsAllowed(url))
        {
            return false;
        }
        ProcessStartInfo info;
        if (os == DesktopOs.Windows)
        {
            // The shell's own handler for the scheme; the address is one argument of ShellExecute, no command line.
            info = new ProcessStartInfo { FileName = url, UseShellExecute = true };
        }
        else
        {
            var tool = FindTool(os == DesktopOs.MacOS ? "open" : "xdg-open");
            if (tool is null)
            {
                log?.Write($"No program to open addresses with was found ({(os == DesktopOs.MacOS ? "open" : "xdg-open")}).");
                return false;
            }
            info = Arguments(tool, url);
        }
        // Started, not awaited: the handler may take its time while frames go on.
        return StartDetached(info) is not null;
    }

    /// <summary>Lets the screen sleep again and ends any tool still running for it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            StopKeepingAwake();
            disposed = true;
        }
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }

    private void StartKeepingAwake()
    {
        if (IsKeepingAwakeUnlocked())
        {
            return;
        }
        switch (os)
        {
            case DesktopOs.Windows:
                windowsDisplayRequired = WindowsPower.RequireDisplay(true);
                return;
            case DesktopOs.MacOS when FindTool("caffeinate") is { } caffeinate:
                // -w ends it with this process, even if the app is killed.
                inhibitor = StartDetached(Arguments(caffeinate, "-d", "-w", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)));
                return;
            case DesktopOs.Linux when FindTool("systemd-inhibit") is { } inhibit && HoldCommand() is { } hold:
                inhibitor = StartDetached(Arguments(inhibit, ["--what=idle", "--who=Nebulark", "--why=" + INHIBIT_REASON, "--mode=block", .. hold]));
                return;
            case DesktopOs.Linux when FindTool("xdg-screensaver") is { } screenSaver:
                screenSaverResetTimer = new Timer(_ => StartDetached(Arguments(screenSaver, "reset"), logFailure: false), null, TimeSpan.Zero, ScreenSaverResetInterval);
                return;
            default:
                log?.Write("The screen cannot be kept awake: no inhibitor was found.");
                return;
        }
    }

    private bool IsKeepingAwakeUnlocked() => IsInhibitorRunning || screenSaverResetTimer is not null || windowsDisplayRequired;

    private void StopKeepingAwake()
    {
        screenSaverResetTimer?.Dispose();
        screenSaverResetTimer = null;
        if (windowsDisplayRequired)
        {
            WindowsPower.RequireDisplay(false);
            windowsDisplayRequired = false;
        }
        if (inhibitor is not { } process)
        {
            return;
        }
        inhibitor = null;
        try
        {
            if (!HasExited(process))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(1000);
            }
        }
        catch (Exception error) when (error is InvalidOperationException or Win32Exception or NotSupportedException)
        {
            log?.Write($"The screen inhibitor could not be stopped: {error.Message}");
        }
        finally
        {
            process.Dispose();
        }
    }

    /// <summary>
    /// The command systemd-inhibit holds the lock for: one that ends by itself when this process ends, so that
    /// a crashed app never leaves the screen saver blocked.
    /// </summary>
    private string[]? HoldCommand()
    {
        if (FindTool("tail") is { } tail)
        {
            return [tail, "--pid=" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "-f", "/dev/null"];
        }
        return FindTool("sleep") is { } sleep ? [sleep, "infinity"] : null;
    }

    private string? FindTool(string name) => SystemTools.Find(name, variable("PATH"), os);

    private Process? StartDetached(ProcessStartInfo info, bool logFailure = true)
    {
        try
        {
            var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }
            // Reaped when it ends; nobody waits for it here.
            process.EnableRaisingEvents = true;
            return process;
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException or IOException)
        {
            if (logFailure)
            {
                log?.Error($"'{info.FileName}' could not be started: {error.Message}");
            }
            return null;
        }
    }

    private static ProcessStartInfo Arguments(string fileName, params string[] arguments)
    {
        var info = new ProcessStartInfo(fileName) { UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        return info;
    }

    private static bool HasExited(Process process)
    {
        try
        {
            return process.HasExited;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();

    private static string ReadDeviceModel(Func<string, string?> readFile, DesktopOs os) => os switch
    {
        DesktopOs.Linux => DeviceTexts.DeviceModel(readFile(DMI_FOLDER + "sys_vendor"), readFile(DMI_FOLDER + "product_name"), os),
        DesktopOs.MacOS => DeviceTexts.DeviceModel(null, MacModel.Read(), os),
        _ => DeviceTexts.DeviceModel(WindowsModel.Read("SystemManufacturer"), WindowsModel.Read("SystemProductName"), os),
    };

    private static string? ReadSmallFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // Firmware and release files are tiny; anything else at these paths is not what we are looking for.
            return info.Exists && info.Length <= 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

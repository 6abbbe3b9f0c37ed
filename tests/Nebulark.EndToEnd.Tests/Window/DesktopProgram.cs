using System.Collections.Concurrent;
using System.Diagnostics;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The built desktop program (the copy in this test's output folder) running on a test display, with its
/// standard output collected line by line.
/// </summary>
public sealed class DesktopProgram : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly SemaphoreSlim arrived = new(0);
    private readonly string configFolder = Directory.CreateTempSubdirectory("nebulark-e2e-config-").FullName;

    public DesktopProgram(string? display, params string[] args)
        : this(display, new Dictionary<string, string>(), args)
    {
    }

    /// <summary>The program with further environment variables (settings overrides, a configuration folder of the test's own).</summary>
    public DesktopProgram(string? display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "nebulark.dll");
        if (!File.Exists(program))
        {
            throw new InvalidOperationException($"The desktop program is not in the build output ({program}).");
        }
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : Tools.Find("dotnet");
        var start = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        // Preferences of test runs stay out of the user's own folder.
        start.Environment["XDG_CONFIG_HOME"] = configFolder;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) => Collect(e.Data is null ? null : "stderr: " + e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Every line so far, standard error lines prefixed "stderr: ".</summary>
    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>The output so far as one text, for failure messages.</summary>
    public string Transcript => string.Join('\n', lines);

    public int ProcessId => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until a line satisfies <paramref name="match"/>; false after <paramref name="timeout"/> or when the program ends first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            if (lines.Any(match))
            {
                return true;
            }
            var left = timeout - watch.Elapsed;
            if (left <= TimeSpan.Zero || (process.HasExited && !arrived.Wait(200)))
            {
                return lines.Any(match);
            }
            arrived.Wait(left < TimeSpan.FromMilliseconds(250) ? left : TimeSpan.FromMilliseconds(250));
        }
    }

    /// <summary>Asks the program to end as the window's close button would (SIGTERM).</summary>
    public void Terminate() => Tools.Run("kill", null, "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Ends the program at once, as a crash or a power cut would (SIGKILL): nothing of it runs on.</summary>
    public void Kill() => Tools.Run("kill", null, "-KILL", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Waits for the program to end; false after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            return false;
        }
        process.WaitForExit(); // drains the output readers
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
        arrived.Dispose();
        Directory.Delete(configFolder, true);
    }

    private void Collect(string? line)
    {
        if (line is null)
        {
            return;
        }
        lines.Enqueue(line);
        arrived.Release();
    }
}

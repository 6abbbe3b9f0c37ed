using System.Diagnostics;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>A private X display (Xvfb) on a free display number for the window tests; stopped on dispose.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;

    public XvfbDisplay()
    {
        var number = FreeDisplayNumber();
        Name = $":{number}";
        var start = new ProcessStartInfo(Tools.Find("Xvfb")) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { Name, "-screen", "0", "1280x2000x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var watch = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || watch.Elapsed > TimeSpan.FromSeconds(20))
            {
                Dispose();
                throw new InvalidOperationException($"Xvfb did not open display {Name}.");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>The display name, for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                // A terminated server removes its lock and socket; a killed one leaves them behind.
                Tools.Run("kill", null, "-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                    server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        for (var number = 97; number < 160; number++)
        {
            if (!IsTaken(number))
            {
                return number;
            }
        }
        throw new InvalidOperationException("No free X display number between :97 and :159.");
    }

    /// <summary>Whether a live server holds the display; a lock left by a dead one does not count (Xvfb clears it).</summary>
    private static bool IsTaken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{number}");
        }
        try
        {
            var pid = int.Parse(File.ReadAllText(lockFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (Exception error) when (error is ArgumentException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // No such process, or an unreadable lock: the number is free unless the lock is unreadable.
            return error is IOException or UnauthorizedAccessException;
        }
    }
}

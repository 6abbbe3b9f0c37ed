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
                server.Kill();
                server.WaitForExit(5000);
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
            if (!File.Exists($"/tmp/.X{number}-lock") && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return number;
            }
        }
        throw new InvalidOperationException("No free X display number between :97 and :159.");
    }
}

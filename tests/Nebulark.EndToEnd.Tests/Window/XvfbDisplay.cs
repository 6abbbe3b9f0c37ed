using System.Diagnostics;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>A private X display (Xvfb) on a free display number for the window tests; stopped on dispose.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;

    public XvfbDisplay()
    {
        // Xvfb picks a free display number itself and reports it on the given descriptor, so test classes
        // starting displays at the same moment never race for one number.
        var start = new ProcessStartInfo(Tools.Find("Xvfb")) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Without -noreset the server resets whenever its last client leaves, and a window opened during that
        // reset gets no usable GL context: the next window of a test could then fail or crash the process.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x2000x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }
        server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.BeginErrorReadLine();
        var reported = server.StandardOutput.ReadLineAsync();
        if (!reported.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(reported.Result, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display.");
        }
        Name = $":{number}";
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
}

using System.Diagnostics;
using System.Globalization;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Desktop;

/// <summary>The desktop program: runs the app's frame loop in real time.</summary>
public static class Program
{
    /// <summary>
    /// Entry point. <c>--exit-after SECONDS</c> ends the run after that time; <c>--offline</c> starts straight
    /// into offline play without the built-in server; <c>--trace</c> keeps the debug log on.
    /// </summary>
    public static int Main(string[] args)
    {
        float? exitAfter = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--exit-after" && i + 1 < args.Length
                && float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                exitAfter = seconds;
            }
        }

        var offline = args.Contains("--offline");
        var trace = args.Contains("--trace");
        AppConfig.Current = EmbeddedServer.Prepare(AppConfig.Current.WithLaunchOptions(trace, offline), offline, trace, Console.Error, out var server);
        using var stopServer = server;

        var host = new Host(PreferenceStore.Open(PreferenceStore.DefaultPath("nebulark")));
        if (trace)
        {
            host.AddFrameSystem(new SceneTrace());
        }
        AppScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadSceneAsync(SceneNames.CORE);

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        // The window backend is not wired in yet: the session runs without drawing.
        Console.WriteLine("Nebulark is running without a window (press Ctrl+C to quit).");
        var watch = Stopwatch.StartNew();
        var last = watch.Elapsed.TotalSeconds;
        while (!stop.IsCancellationRequested && (exitAfter is null || watch.Elapsed.TotalSeconds < exitAfter))
        {
            var now = watch.Elapsed.TotalSeconds;
            host.RunFrame((float)(now - last));
            last = now;
            Thread.Sleep(16);
        }
        return 0;
    }
}

using System.Diagnostics;
using System.Globalization;
using Nebulark.App.Round;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;

namespace Nebulark.Bench;

/// <summary>
/// The round's space in the real window, outside BenchmarkDotNet: <c>sun-window fps SECONDS</c> counts the
/// frames of the busiest moment (<see cref="BusiestMoment"/>) at 540 × 960 with vsync and the frame cap off;
/// <c>sun-window shots DIR [ZOOM]</c> writes screenshots (ZOOM 2: the full 1080 × 1920 canvas) of the developer scene: each sun state and three frames
/// of the supernova; <c>sun-window busiest FILE</c> a screenshot of the busiest moment. Run under Xvfb (see <see cref="GalleryDrawBenchmark"/>).
/// </summary>
public static class SunWindowRun
{
    /// <summary>Runs the mode named in <paramref name="args"/>; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "fps")
        {
            var seconds = float.Parse(args[1], CultureInfo.InvariantCulture);
            var (fps, quads) = MeasureFps(seconds);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"nebulark busiest moment: {fps:F1} frames per second, {quads} quads a frame"));
            return 0;
        }
        if (args.Length >= 2 && args[0] == "busiest")
        {
            using var host = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { TargetFps = 0, VSync = false });
            BusiestMoment.Register(host.Scenes);
            host.Scenes.LoadSceneAsync(BusiestMoment.NAME);
            Advance(host, 2f);
            Shoot(host, args[1]);
            return 0;
        }
        if (args.Length >= 2 && args[0] == "shots")
        {
            Shots(args[1], args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
            return 0;
        }
        Console.Error.WriteLine("usage: sun-window fps SECONDS | sun-window shots DIR [ZOOM] | sun-window busiest FILE");
        return 2;
    }

    /// <summary>Frames per second of the busiest moment in the real window, after a warm-up, and the quads it draws a frame.</summary>
    public static (double Fps, int Quads) MeasureFps(float seconds)
    {
        using var host = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { TargetFps = 0, VSync = false });
        host.Log.Enabled = false;
        BusiestMoment.Register(host.Scenes);
        host.Scenes.LoadSceneAsync(BusiestMoment.NAME);
        for (var i = 0; i < 120; i++)
        {
            host.Frame(1f / 60f);
        }
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            host.Frame(1f / 60f);
            frames++;
        }
        return (frames / watch.Elapsed.TotalSeconds, host.LastQuadCount);
    }

    private static void Shots(string folder, int zoom)
    {
        Directory.CreateDirectory(folder);
        using var host = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions
        {
            TargetFps = 0,
            VSync = false,
            Width = RaylibHostOptions.DEFAULT_WIDTH * zoom,
            Height = RaylibHostOptions.DEFAULT_HEIGHT * zoom,
        });
        host.Log.Sink = Console.WriteLine;
        SunDemoScene.Register(host.Scenes);
        var load = host.Scenes.LoadSceneAsync(SunDemoScene.NAME);
        Advance(host, 2f);
        var demo = load.Scene!.Root.Find<SunDemo>(nameof(SunDemo))!;
        for (var state = 0; state < 4; state++)
        {
            demo.ShowState(state);
            Advance(host, 3f);
            Shoot(host, Path.Combine(folder, $"sun_state_{state}.png"));
        }
        demo.PlaySuperNova();
        var shown = 0f;
        foreach (var at in new[] { 1.3f, 1.75f, 2.6f, 4.4f })
        {
            Advance(host, at - shown);
            shown = at;
            Shoot(host, Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"supernova_{at:F2}s.png")));
        }
    }

    private static void Advance(RaylibHost host, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 60f)
        {
            host.Frame(1f / 60f);
        }
    }

    private static void Shoot(RaylibHost host, string file)
    {
        host.SaveScreenshot(file);
        host.Frame(1f / 60f);
    }
}

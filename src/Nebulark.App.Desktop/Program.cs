using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Nebulark.App.Core;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Desktop;

/// <summary>The desktop program: the app in its window.</summary>
public static class Program
{
    /// <summary>Exit code for a wrong command line.</summary>
    public const int EXIT_USAGE = 2;

    /// <summary>Exit code when no window can be opened (no display, no OpenGL).</summary>
    public const int EXIT_NO_WINDOW = 3;

    /// <summary>Exit code when the screenshot asked for could not be written.</summary>
    public const int EXIT_SCREENSHOT_FAILED = 4;

    /// <summary>The scene <c>--gallery</c> opens.</summary>
    public const string GALLERY_SCENE = "Gallery";

    /// <summary>Entry point; see <see cref="CommandLine.USAGE"/>.</summary>
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            var help = args.Contains("--help") || args.Contains("-h");
            (help ? Console.Out : Console.Error).WriteLine(error);
            return help ? 0 : EXIT_USAGE;
        }

        RaylibHost host;
        try
        {
            host = new RaylibHost(PreferenceStore.Open(PreferenceStore.DefaultPath("nebulark")), new RaylibHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                Backdrop = new Sprite("art/backdrop.svg", new Vector2(1080f, 1920f)),
                VerboseBackendLog = options.Trace,
            });
        }
        catch (Exception failure) when (failure is WindowUnavailableException or DllNotFoundException)
        {
            Console.Error.WriteLine($"Nebulark cannot open its window. {failure.Message}");
            return EXIT_NO_WINDOW;
        }

        using (host)
        using (var platform = new DesktopPlatform(host.Log))
        {
            if (options.LogToStdout)
            {
                host.Log.Sink = static line => Console.Out.WriteLine(line);
            }
            host.Platform = platform;
            // The built-in server starts only once there is a window to use it, and the gallery needs none.
            AppConfig.Current = EmbeddedServer.Prepare(
                AppConfig.Current.WithLaunchOptions(options.Trace, options.Offline), options.Offline || options.Gallery, options.Trace, Console.Error, out var server);
            using var stopServer = server;
            using var online = new OnlineLauncher(options.Trace, Console.Error);
            if (options.Trace)
            {
                host.AddFrameSystem(new SceneTrace());
            }
            AppScenes.RegisterAll(host.Scenes).PrepareOnline = online.PrepareAsync;
            if (options.Gallery && host.Scenes.IsRegistered(GALLERY_SCENE))
            {
                host.Scenes.LoadSceneAsync(GALLERY_SCENE);
            }
            else
            {
                if (options.Gallery)
                {
                    host.Log.Write("The gallery is not part of this build; the app opens instead.");
                }
                host.Scenes.LoadSceneAsync(SceneNames.CORE);
            }

            // Ctrl+C and a polite kill end the run like the close button, so the last frame can still be saved.
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                host.Stop();
            };
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                host.Stop();
            });

            var watch = Stopwatch.StartNew();
            var last = 0.0;
            var frames = 0;
            while (!host.IsCloseRequested && (options.ExitAfter is not { } limit || watch.Elapsed.TotalSeconds < limit))
            {
                var now = watch.Elapsed.TotalSeconds;
                host.Frame((float)(now - last));
                last = now;
                if (++frames == 2)
                {
                    // Tools that drive the window wait for this line.
                    host.Log.Write($"window: {host.WindowSize.X:0}x{host.WindowSize.Y:0} ready");
                }
            }
            if (options.Screenshot is { } file)
            {
                var saved = false;
                host.ScreenshotSaved += _ => saved = true;
                host.SaveScreenshot(file);
                var now = watch.Elapsed.TotalSeconds;
                host.Frame((float)(now - last));
                if (!saved)
                {
                    // The reason is in the log; a missing picture must not pass for a finished run.
                    return EXIT_SCREENSHOT_FAILED;
                }
            }
        }
        return 0;
    }
}

using System.Runtime.InteropServices;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Raylib.Rendering;
using Nebulark.Engine.Storage;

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
        var developer = options.Developer;
        var folders = developer.DataDirectory is { } directory ? RunFolders.Under(directory, out error) : RunFolders.OfUser();
        if (folders is null)
        {
            Console.Error.WriteLine(error);
            return EXIT_USAGE;
        }
        if (folders.Root is not null)
        {
            developer = developer with { DataDirectory = folders.Root };
        }
        if (options.Export is { } export)
        {
            // A backup the user can script: no window, no server, and the games stay as they are.
            return ExportCommand.Run(export, folders, ExportCommand.NoUnfinishedGame, Console.Out, Console.Error);
        }
        if (developer.Seed is { } seed)
        {
            // Before anything draws: every random draw of the run then repeats.
            RandomSource.Use(new Random(seed));
        }

        // The window takes a while to open; the settings, the built-in server and the content tables get
        // ready on other cores meanwhile. The server starts only where a window can open, and the app waits
        // for it only when it first asks the server something, after its first frame.
        try
        {
            RaylibHost.CheckDisplay();
        }
        catch (WindowUnavailableException failure)
        {
            return NoWindow(failure);
        }
        // A demo game keeps its games only in a folder of the run's own, never among the player's.
        var games = developer.HasDemoGame && !developer.SavesDemoGame ? null : folders.Games;
        var settle = Task.Run(() => AppConfig.Current.WithLaunchOptions(options.Trace, options.Offline).WithDeveloperOptions(developer).WithDataFolder(games));
        if (developer.User is not null && !settle.Result.UsesEmbeddedServer)
        {
            Console.Error.WriteLine($"--user logs a demo account into the built-in server, but Api:DiscoveryUrl names another server ({settle.Result.DiscoveryUrl}).");
            return EXIT_USAGE;
        }
        var serverStart = options.WantsServer
            ? settle.ContinueWith(config => config.Result.UsesEmbeddedServer ? EmbeddedServer.TryStart(folders.ServerData, options.Trace, Console.Error) : null, TaskScheduler.Default)
            : null;
        StartUpWarmUp.Begin();
        try
        {
            return Run(options, folders, settle, serverStart);
        }
        finally
        {
            serverStart?.GetAwaiter().GetResult()?.Dispose();
        }
    }

    private static int Run(CommandLine options, RunFolders folders, Task<AppConfig> settle, Task<EmbeddedServer?>? serverStart)
    {
        RaylibHost host;
        try
        {
            host = new RaylibHost(PreferenceStore.Open(folders.Preferences), new RaylibHostOptions
            {
                Width = options.Width,
                Height = options.Height,
                Backdrop = Styles.Sprites.Backdrop,
                RasterCacheFolder = RaylibHostOptions.DefaultRasterCache("nebulark"),
                VerboseBackendLog = options.Trace,
            });
        }
        catch (Exception failure) when (failure is WindowUnavailableException or DllNotFoundException)
        {
            return NoWindow(failure);
        }

        using (host)
        using (var platform = new DesktopPlatform(host.Log))
        using (var pictures = new SkiaPictureExport(Path.Combine(AppContext.BaseDirectory, "assets")))
        {
            platform.Pictures = pictures;
            if (folders.Documents is { } documents)
            {
                platform.DocumentsFolder = documents;
            }
            if (options.LogToStdout)
            {
                host.Log.Sink = static line => Console.Out.WriteLine(line);
            }
            host.Trace.Enabled = options.Trace;
            host.Platform = platform;
            var config = settle.Result;
            host.Clock.GameSpeed = config.Developer.Speed;
            if (serverStart is not null)
            {
                var developer = config.Developer;
                config = config.WithPendingServer(serverStart.ContinueWith(
                    started => started.Result?.Connect(developer.User, Console.Error), TaskScheduler.Default));
            }
            AppConfig.Current = config;
            using var online = new OnlineLauncher(folders.ServerData, options.Trace, Console.Error);
            AppScenes.RegisterAll(host.Scenes).PrepareOnline = online.PrepareAsync;
            if (options.Gallery && host.Scenes.IsRegistered(SceneNames.GALLERY))
            {
                host.Scenes.LoadSceneAsync(SceneNames.GALLERY);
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

            host.Run(options.ExitAfter);
            if (options.Screenshot is { } file && !host.SaveScreenshotNow(file))
            {
                // The reason is in the log; a missing picture must not pass for a finished run.
                return EXIT_SCREENSHOT_FAILED;
            }
        }
        return 0;
    }

    private static int NoWindow(Exception failure)
    {
        Console.Error.WriteLine($"Nebulark cannot open its window. {failure.Message}");
        return EXIT_NO_WINDOW;
    }
}

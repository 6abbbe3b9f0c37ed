using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;

namespace Nebulark.Bench;

/// <summary>
/// A screen of the app in a headless host, as the player sees it: the core scene with its string tables, the
/// screen opened over it offline, and optionally the settings overlay open over the screen. Benchmarks of a
/// screen's frame (the slide show, an overlay over it) share it.
/// </summary>
internal static class ScreenFrames
{
    /// <summary>Frames run before measuring: texts read, fades done, tweens and layout settled.</summary>
    public const int WARM_UP_FRAMES = 240;

    /// <summary>
    /// A host with the core scene and <paramref name="screen"/> loaded beside it and active; with
    /// <paramref name="openSettings"/> the settings overlay is open over it.
    /// </summary>
    public static HeadlessHost Open(string screen, bool openSettings)
    {
        var host = new HeadlessHost();
        host.Log.Enabled = false;
        host.Platform = new HeadlessPlatform { Language = "en" };
        AppScenes.RegisterAll(host.Scenes, new AppConfig { StartOffline = true, MinLoadingTimeSeconds = 0f }, startUp: false);
        host.Scenes.LoadSceneAsync(SceneNames.CORE);
        host.Step();
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        var tables = manager.StartRoutine(LocalizationManager.Instance!.LoadLocalization());
        if (!host.RunUntilRealTime(() => tables.IsFinished, 30f))
        {
            throw new InvalidOperationException("The string tables were not read.");
        }
        var load = host.Scenes.LoadSceneAsync(screen);
        host.Step();
        if (load.Scene is null)
        {
            throw new InvalidOperationException($"The screen '{screen}' did not load: {load.Error}");
        }
        host.Scenes.SetActiveScene(load.Scene);
        host.Steps(WARM_UP_FRAMES / 2);
        if (openSettings)
        {
            manager.settings!.OnSettingsClick();
        }
        host.Steps(WARM_UP_FRAMES);
        return host;
    }

    /// <summary>
    /// Opens <paramref name="screen"/> in <paramref name="host"/> (headless or the real window), driving it with
    /// <paramref name="frame"/>: the core scene and its string tables, then the game <paramref name="setUp"/>
    /// makes, then the screen reached forwards, warmed up. Returns the screen's scene.
    /// </summary>
    public static Engine.Scenes.Scene OpenIn(Host host, Action<float> frame, string screen, Action<GameManager> setUp)
    {
        var manager = BenchSession.Start(host, frame);
        manager.DoReset();
        setUp(manager);
        manager.IsForwardsSwitch = true;
        host.Scenes.LoadSceneAsync(screen);
        for (var i = 0; i < WARM_UP_FRAMES / 2; i++)
        {
            frame(HeadlessHost.FRAME);
        }
        return host.Scenes.GetLoaded(screen) ?? throw new InvalidOperationException($"{screen} did not load.");
    }
}

using Nebulark.App.Core;
using Nebulark.Engine.Hosting;

namespace Nebulark.Bench;

/// <summary>The core scene of the app in a host the benchmark drives frame by frame, with its string tables read.</summary>
internal static class BenchSession
{
    /// <summary>
    /// Registers the app's scenes with <paramref name="host"/>, loads the core scene without start-up and runs
    /// <paramref name="frame"/> until the texts are read; returns the session object. The session is fed from
    /// <paramref name="config"/>, or the app's own configuration when null.
    /// </summary>
    public static GameManager Start(Host host, Action<float> frame, AppConfig? config = null)
    {
        AppScenes.RegisterAll(host.Scenes, config, startUp: false);
        host.Scenes.LoadSceneAsync(SceneNames.CORE);
        frame(HeadlessHost.FRAME);
        var manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        var texts = LocalizationManager.Instance ?? throw new InvalidOperationException("The core scene has no localization.");
        texts.StartRoutine(texts.LoadLocalization());
        for (var i = 0; i < 600 && !texts.IsLoaded; i++)
        {
            frame(HeadlessHost.FRAME);
            Thread.Sleep(1);
        }
        return manager;
    }
}

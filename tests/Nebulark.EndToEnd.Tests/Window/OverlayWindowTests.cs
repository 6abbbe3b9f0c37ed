using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The overlays of the core scene over the offline dashboard, drawn by the real window in each language: the
/// settings with their question before a quit, the pause, the help's table of contents and a topic under the
/// help's buttons, and the credits at their start and on their way down. Each picture is kept in
/// NEBULARK_KEEP_SHOTS when that names a folder.
/// </summary>
public sealed class OverlayShots : IDisposable
{
    /// <summary>The pictures taken, by name ("settings-de").</summary>
    public Dictionary<string, SKBitmap> Shots { get; } = [];

    /// <summary>The log and trace of each language's run.</summary>
    public Dictionary<string, List<string>> Logs { get; } = [];

    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-overlays").FullName;

    public OverlayShots()
    {
        InProcessDisplay.Use();
        foreach (var language in new[] { "en", "de" })
        {
            Run(language);
        }
    }

    /// <summary>Canvas point (x, y) of the window's picture, at half the canvas size.</summary>
    public static SKColor At(SKBitmap shot, float canvasX, float canvasY) =>
        shot.GetPixel((int)(canvasX / 2f), (int)((Node.CANVAS_HEIGHT - canvasY) / 2f));

    public void Dispose()
    {
        foreach (var shot in Shots.Values)
        {
            shot.Dispose();
        }
        Directory.Delete(folder, true);
    }

    private void Run(string language)
    {
        var log = new List<string>();
        Logs[language] = log;
        using var host = new RaylibHost(PreferenceStore.InMemory(), new RaylibHostOptions { TargetFps = 0, VSync = false });
        host.Platform = new HeadlessPlatform { Language = language };
        host.Log.Sink = log.Add;
        host.Trace.Enabled = true;
        AppScenes.RegisterAll(host.Scenes, new AppConfig { StartOffline = true, MinLoadingTimeSeconds = 0f, KeepDebugLog = true });
        // A topic as a rules scene draws it: a full-screen picture of its own.
        host.Scenes.RegisterOrReplace(SceneNames.GAME_BOARD, scene =>
        {
            var page = scene.Root.AddChild("TopicPage");
            page.Stretch();
            page.AddComponent<Image>(i => i.Color = Color.FromHex("#B03020"));
        });
        host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Frames(host, () => host.Scenes.ActiveScene?.Name == SceneNames.DASHBOARD);
        Frames(host, 60);
        var manager = GameManager.Instance!;

        manager.settings!.OnSettingsClick();
        Shoot(host, $"settings-{language}");
        manager.settings.OnQuitClick();
        Shoot(host, $"settings-quit-{language}");
        manager.settings.OnQuitNoClick();
        Frames(host, 30);
        manager.settings.ShowCreditsOverlay();
        Frames(host, () => host.Scenes.GetLoaded(SceneNames.CREDITS) is not null);
        Shoot(host, $"credits-{language}");
        Frames(host, 60 * 25);
        Shoot(host, $"credits-scrolled-{language}");
        Frames(host, 60 * 40);
        Shoot(host, $"credits-further-{language}");
        manager.settings.HideCreditsOverlay(host.Scenes.GetLoaded(SceneNames.CREDITS)!.Root.Find<Credits>(SceneNames.CREDITS)!.transitionable);
        Frames(host, () => !manager.settings.IsCreditsOpen);
        manager.settings.OnContinueClick();
        Frames(host, 30);

        manager.pause!.OnPauseClick();
        Shoot(host, $"pause-{language}");
        manager.pause.OnContinueClick();
        Frames(host, 30);

        manager.help!.OnHelpClick();
        Shoot(host, $"help-{language}");
        manager.help.OnContentClick(SceneNames.GAME_BOARD);
        Frames(host, () => host.Scenes.ActiveScene?.Name == SceneNames.GAME_BOARD);
        Shoot(host, $"help-topic-{language}");
        manager.help.OnCloseClick();
        Frames(host, 60);
    }

    private static void Frames(RaylibHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    private static void Frames(RaylibHost host, Func<bool> until)
    {
        for (var i = 0; i < 600 && !until(); i++)
        {
            host.Frame(1f / 60f);
        }
        Assert.True(until(), "The window did not get there within 600 frames.");
    }

    private void Shoot(RaylibHost host, string name)
    {
        Frames(host, 40);
        var file = Path.Combine(folder, name + ".png");
        host.SaveScreenshot(file);
        host.Frame(1f / 60f);
        if (Environment.GetEnvironmentVariable("NEBULARK_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(file, Path.Combine(keep, name + ".png"), true);
        }
        Shots[name] = SKBitmap.Decode(file);
    }
}

[Collection(InProcessWindowCollection.NAME)]
public sealed class OverlayWindowTests : IClassFixture<OverlayShots>
{
    private readonly OverlayShots shots;

    public OverlayWindowTests(OverlayShots shots) => this.shots = shots;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_overlay_finds_each_of_its_texts_and_pictures(string language)
    {
        var log = shots.Logs[language];
        Assert.DoesNotContain(log, l => l.StartsWith("Missing text:", StringComparison.Ordinal) || l.StartsWith("Missing picture:", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_helps_buttons_are_drawn_over_the_topic_that_covers_the_screen(string language)
    {
        var shot = shots.Shots[$"help-topic-{language}"];
        var topic = new SKColor(0xB0, 0x30, 0x20);
        // The middle of the screen is the topic's; the close button in the top right corner is the help's, over it.
        Assert.Equal(topic, OverlayShots.At(shot, Node.CANVAS_WIDTH / 2f, Node.CANVAS_HEIGHT / 2f));
        var corner = OverlayShots.At(shot, Node.CANVAS_WIDTH + ControlButton.PositionTopRight.X, Node.CANVAS_HEIGHT + ControlButton.PositionTopRight.Y);
        Assert.NotEqual(topic, corner);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_credits_move_by_themselves(string language)
    {
        var start = shots.Shots[$"credits-{language}"];
        var later = shots.Shots[$"credits-scrolled-{language}"];
        var differing = 0;
        for (var y = 100; y < 800; y += 7)
        {
            if (start.GetPixel(270, y) != later.GetPixel(270, y))
            {
                differing++;
            }
        }
        Assert.True(differing > 10, $"Only {differing} sampled pixels changed while the credits scrolled.");
    }
}

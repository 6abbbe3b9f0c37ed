using System.Net;
using System.Net.Sockets;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using Nebulark.Tests.Support;
using WebRequest = Nebulark.App.Account.WebRequest;

namespace Nebulark.App.Tests;

/// <summary>
/// The core scene with its localization and the request layer, optionally pointed at a server, in a
/// headless host with its log collected; the helpers drive a screen on top of it by clicks, typing and keys.
/// </summary>
internal abstract class AppScreen
{
    /// <param name="discoveryUrl">The discovery address of the server the app talks to; none when null.</param>
    /// <param name="language">The device language, and so the language of the texts.</param>
    /// <param name="preferences">The device's preference store; a fresh one when null.</param>
    /// <param name="passPhrase">The pass phrase of the encrypted store.</param>
    /// <param name="minPasswordLength">The shortest password the app accepts.</param>
    /// <param name="registerScenes">Registers the screens beside the core scene.</param>
    protected AppScreen(string? discoveryUrl, string language, PreferenceStore? preferences, string passPhrase, int minPasswordLength, Action<SceneManager> registerScenes)
    {
        Preferences = preferences ?? PreferenceStore.InMemory();
        Host = TestHosts.Create(Preferences);
        Host.Log.Enabled = true;
        Host.Log.Sink = Log.Add;
        Host.Platform = new HeadlessPlatform { Language = language, DeviceModel = "Pixel 7", OperatingSystem = "Android 14" };
        Host.Scenes.Register(SceneNames.CORE, CoreScene.Build);
        registerScenes(Host.Scenes);
        Host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Host.Step();
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        Manager.webRequestTimeout = 2;
        Manager.encryptionPassword = passPhrase;
        Manager.minPasswordLength = minPasswordLength;

        var localization = LocalizationManager.Instance!;
        Run(localization, localization.LoadLocalization());
        if (discoveryUrl is not null)
        {
            Manager.getApiUrl = discoveryUrl;
            var discovery = Manager.Client.Discover();
            Run(Manager, discovery);
            Assert.True(discovery.Outcome == DiscoveryOutcome.Supported, string.Join("\n", Log));
        }
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Preferences { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    /// <summary>The root of the screen under test.</summary>
    public abstract Node Root { get; }

    /// <summary>A port on 127.0.0.1 where nothing listens.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>A stand-in API: discovery names <paramref name="apiUrl"/>, or the stub itself when null; other requests get <paramref name="answer"/>.</summary>
    public static LoopbackStub StubApi(Func<string, byte[]?> answer, string? apiUrl = null)
    {
        LoopbackStub? stub = null;
        stub = new LoopbackStub(target => target == "/api/discovery/1"
            ? LoopbackStub.Answer(200, $$"""{"api_supported":true,"api_url":"{{apiUrl ?? stub!.Url("/api/v1")}}"}""")
            : answer(target));
        return stub;
    }

    public static bool IsShown(Transitionable? panel) =>
        panel is not null && panel.Node.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(panel.Node) > 0.99f;

    public static bool IsHidden(Transitionable? panel) => panel is null || !panel.Node.ActiveInHierarchy;

    public static string MessageOf(ErrorMessage? line) => IsShown(line) ? line!.text!.Content : "";

    public static bool FrameShown(ValidatedInputField? field) => IsShown(field?.errorBorder);

    /// <summary>Lets every running fade end.</summary>
    public void Settle() => Host.Advance(0.6f);

    public void Click(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"'{node.Name}' is not shown.");
        Host.Click(node.WorldRect.Center);
    }

    /// <summary>Clicks the node named <paramref name="name"/> within <paramref name="within"/>, the whole screen when null.</summary>
    public void Click(string name, Node? within = null)
    {
        var parent = within ?? Root;
        var node = parent.Find(name) ?? throw new InvalidOperationException($"No node '{name}' in '{parent.Name}'.");
        Click(node);
    }

    /// <summary>Clicks into the input, selects what it holds and types <paramref name="text"/> over it.</summary>
    public void TypeInto(ValidatedInputField? field, string text)
    {
        Assert.NotNull(field);
        Host.Click(field.Node.WorldRect.Center);
        Assert.True(field.inputField!.IsFocused, $"'{field.Node.Name}' took no focus.");
        Host.Input.PressKey(Key.Control);
        Host.PressKey(Key.A);
        Host.Input.ReleaseKey(Key.Control);
        Host.Type(text);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving requests real time to travel.</summary>
    public void WaitFor(Func<bool> condition, float seconds = 10f) =>
        Assert.True(Host.RunUntilRealTime(condition, seconds), "The screen did not get there in time.\n" + string.Join("\n", Log.TakeLast(8)));

    public string Text(string key, params object?[] arguments) => LocalizationManager.Instance!.GetLocalizedString(key, arguments);

    public int RequestCount(string script) =>
        Log.Count(line => line.StartsWith("Request: ", StringComparison.Ordinal) && line.Contains("/" + script + ".php", StringComparison.Ordinal));

    /// <summary>Sends a request from the session object and waits for its answer.</summary>
    public WebRequest Send(string url)
    {
        var request = new WebRequest(url);
        Run(Manager, request.Send(false));
        return request;
    }

    /// <summary>Loads <paramref name="scene"/> as start-up loads its first screen, makes it active and lets it fade in.</summary>
    protected void OpenScene(string scene)
    {
        var load = Host.Scenes.LoadSceneAsync(scene);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
        Settle();
    }

    private void Run(Component owner, System.Collections.IEnumerator body)
    {
        var routine = owner.StartRoutine(body);
        Assert.True(Host.RunUntilRealTime(() => routine.IsFinished, 15f), "The routine did not end in time.");
    }
}

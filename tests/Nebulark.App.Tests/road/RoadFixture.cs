using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Tests.Account;
using Nebulark.App.Round;
using Nebulark.App.Tutorial;
using Nebulark.Engine;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Ui;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Road;

/// <summary>Who plays: nobody logged in, an account of the stand-in server, or a new account of the real server.</summary>
public enum Player
{
    Offline,
    Normal,
    Promo,
    Registered,
}

/// <summary>
/// The whole app in a headless host: the core scene and every real screen of the scene list, the texts read, the
/// game clock sixty times as fast (a round lasts seconds, as with <c>--speed 60</c>), every random draw seeded.
/// Online, a stand-in server answers every request as a healthy server would and keeps what it was asked; the
/// player is logged in as a login would do it. The app starts on the dashboard, as start-up leaves it.
/// </summary>
internal sealed class RoadFixture : IDisposable
{
    /// <summary>How much faster than real time the game clock runs.</summary>
    public const float GAME_SPEED = 60f;

    private readonly LoopbackStub? server;

    public RoadFixture(Player player = Player.Offline, bool firstGame = true, int seed = 18, AccountServer? account = null, string language = "en")
    {
        RandomSource.Use(new Random(seed));
        Host = TestHosts.Create();
        Host.Log.Enabled = true;
        Host.Log.Sink = Log.Add;
        Host.Trace.Enabled = true;
        Host.Platform = new HeadlessPlatform { Language = language, DeviceModel = "Pixel 7", OperatingSystem = "Android 14" };
        AppScenes.RegisterAll(Host.Scenes, startUp: false);
        Host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Host.Step();
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        Manager.webRequestTimeout = 3;
        var localization = LocalizationManager.Instance!;
        var texts = localization.StartRoutine(localization.LoadLocalization());
        Assert.True(Host.RunUntilRealTime(() => texts.IsFinished, 15f), "The texts were not read in time.");
        Manager.IsFirstGame = firstGame;
        if (player == Player.Registered)
        {
            var real = account ?? throw new ArgumentNullException(nameof(account), "A registered player needs the real server.");
            Manager.getApiUrl = real.Server.DiscoveryUrl(1);
            Run(Manager.Client.Discover());
            var created = new WebRequest(WebRequest.CreateBaseLoginUrl("CreateAccount", $"road{Interlocked.Increment(ref accounts)}+test@example.de", "Road-Trip-18"));
            Run(created.Send(false));
            Assert.Equal(0, created.GetChildErrorCode("login"));
            // An account that has seen its profile before: the dashboard opens on its home panel.
            Manager.ParseUser(created.Result, isNew: true).hasSeenProfile = true;
        }
        else if (player != Player.Offline)
        {
            server = AppScreen.StubApi(Answer);
            Manager.getApiUrl = server.Url("/api/discovery/1");
            var discovery = Manager.StartRoutine(Manager.Client.Discover());
            Assert.True(Host.RunUntilRealTime(() => discovery.IsFinished, 15f), "The stand-in server did not answer the discovery.");
            var type = player == Player.Promo ? User.Type.Promo : User.Type.Default;
            Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse(
                $$$"""{"sid":"sid-7","login":{"error_code":0,"id":"42","email":"a@b.de","dsgvo":1,"agb":1,"complemented":1,"acc_type":{{{(int)type}}}}}"""), false);
        }
        Host.Clock.GameSpeed = GAME_SPEED;
        var dashboard = Host.Scenes.LoadSceneAsync(SceneNames.DASHBOARD);
        Host.Step();
        Host.Scenes.SetActiveScene(dashboard.Scene!);
    }

    private static int accounts;

    public HeadlessHost Host { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    public string? Active => Host.Scenes.ActiveScene?.Name;

    public Node Root => Host.Scenes.ActiveScene!.Root;

    /// <summary>The screens the players stood on, in order, as the trace names them (the core scene between two screens left out).</summary>
    public IReadOnlyList<string> Screens =>
        [.. Log.Where(l => l.StartsWith("Scene: ", StringComparison.Ordinal) && l != "Scene: " + SceneNames.CORE).Select(l => l["Scene: ".Length..])];

    /// <summary>The requests the server got after the login, script and query, with the discovery left out.</summary>
    public IReadOnlyList<string> Requests => server is null ? [] : [.. server.Requests.Where(r => !r.StartsWith("/api/discovery/", StringComparison.Ordinal))];

    /// <summary>The screen controller of the active scene.</summary>
    public T Screen<T>() where T : Component => Root.GetComponentInChildren<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{Active}'.");

    public Node Find(string name, Node? within = null) =>
        (within ?? Root).Find(name) ?? throw new InvalidOperationException($"No '{name}' on '{Active}'.");

    public Node Core(string name) => Host.Scenes.GetLoaded(SceneNames.CORE)!.Root.Find(name) ?? throw new InvalidOperationException($"No '{name}' in the core scene.");

    /// <summary>The music playing now.</summary>
    public AudioClip? Music => Host.Scenes.GetLoaded(SceneNames.CORE)!.Root.GetComponentInChildren<Soundtrack>()!.Player.Clip;

    /// <summary>Whether the core scene's control button <paramref name="name"/> can be seen: active, under a shown bar, not faded out.</summary>
    public bool IsShown(string name)
    {
        var node = Core(name);
        return node.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(node) > 0.99f;
    }

    /// <summary>The key layer that takes the keys now: an open overlay or pop-up, else the screen.</summary>
    public bool IsReady =>
        Host.Scenes.ActiveScene is { } scene && scene.Name != SceneNames.CORE && !Manager.IsSwitching
        && scene.Root.GetComponentInChildren<Nebulark.App.Ui.Screen>() is { TakesKeys: true, IsLeaving: false } screen
        && CanvasGroup.IsInteractable(screen.LayerPanel.Node);

    /// <summary>
    /// Runs frames until <paramref name="scene"/> is the active screen and takes input, then two frames more: at sixty
    /// times the speed a screen fades in within the frame its panels are enabled in, before their layout has run once.
    /// </summary>
    public void Arrive(string scene, float seconds = 20f)
    {
        Assert.True(Host.RunUntilRealTime(() => Active == scene && IsReady, seconds),
            $"Not at '{scene}': the screens were {string.Join(" > ", Screens)}.\n" + string.Join("\n", Log.TakeLast(8)));
        Host.Steps(2);
    }

    /// <summary>The live round's event pop-up that waits for the players' answer and takes it, or null.</summary>
    public PopUp? WaitingPopUp =>
        Game.Instance?.popUpContainer.GetComponentInChildren<PopUp>() is { IsAnswered: false } popUp && CanvasGroup.IsInteractable(popUp.transitionable.Node)
            ? popUp
            : null;

    /// <summary>Presses <paramref name="key"/> and runs a frame after it.</summary>
    public void Press(Key key) => Host.PressKey(key);

    /// <summary>Clicks the middle of <paramref name="node"/>, once a frame has laid out what has just appeared.</summary>
    public void Click(Node node)
    {
        Host.Steps(2);
        Assert.True(node.ActiveInHierarchy, $"'{node.Name}' is not shown on '{Active}'.");
        Host.Click(node.WorldRect.Center);
    }

    public void Click(string name) => Click(Find(name));

    /// <summary>Runs <paramref name="body"/> as a routine of the session object until it ends.</summary>
    public void Run(System.Collections.IEnumerator body)
    {
        var routine = Manager.StartRoutine(body);
        Assert.True(Host.RunUntilRealTime(() => routine.IsFinished, 15f), "The request did not end in time.");
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, for requests to travel.</summary>
    public void Wait(float seconds) => Host.RunUntilRealTime(() => false, seconds);

    /// <summary>
    /// Plays the live round to its end as the players would: every pop-up confirmed with Enter once it takes
    /// input, the special-card lesson paged through to its end. Ends when the round has handed over, or once
    /// <paramref name="until"/> holds with the round shown and no pop-up waiting.
    /// </summary>
    public void PlayRound(Func<bool>? until = null)
    {
        Arrive(SceneNames.GAME);
        var end = DateTime.UtcNow.AddSeconds(60);
        while (Host.Scenes.GetLoaded(SceneNames.GAME) is not null && !(until?.Invoke() == true && WaitingPopUp is null && Active == SceneNames.GAME))
        {
            Assert.True(DateTime.UtcNow < end, $"The round did not end: {Game.Instance?.State}.\n" + string.Join("\n", Log.TakeLast(8)));
            if (Active is { } lesson && lesson != SceneNames.GAME && lesson != SceneNames.CORE && IsReady)
            {
                // The special-card lesson, loaded over the paused round.
                Press(Key.Right);
            }
            else if (WaitingPopUp is not null)
            {
                Press(Key.Enter);
            }
            else
            {
                Host.Step();
            }
        }
    }

    /// <summary>Presses Right on the rules scene <paramref name="scene"/> until its last step leaves it.</summary>
    public void PageOut(string scene)
    {
        var end = DateTime.UtcNow.AddSeconds(30);
        while (Active == scene)
        {
            Assert.True(DateTime.UtcNow < end, $"Paging never left '{scene}'.");
            if (IsReady && Root.GetComponentInChildren<TutorialScene>() is { IsChangingStep: false })
            {
                Press(Key.Right);
            }
            else
            {
                Host.Step();
            }
        }
    }

    public void Dispose() => server?.Dispose();

    // A healthy server: every operation succeeds; the feedback has not been rated for these questions yet.
    private static byte[]? Answer(string target)
    {
        var script = target.Split('?')[0];
        var operation = script[(script.LastIndexOf('/') + 1)..].Replace(".php", "", StringComparison.Ordinal).ToLowerInvariant();
        return operation == "getfeedback"
            ? LoopbackStub.Answer(200, """{"getfeedback":{"error_code":0},"isRatingSet":false}""")
            : LoopbackStub.Answer(200, $$$"""{"{{{operation}}}":{"error_code":0}}""");
    }
}

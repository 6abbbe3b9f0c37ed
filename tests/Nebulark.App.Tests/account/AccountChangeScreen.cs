using System.Net;
using System.Net.Sockets;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;
using Nebulark.Tests.Support;
using WebRequest = Nebulark.App.Account.WebRequest;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The core scene and the real "Dashboard" with its profile panel in a headless host, the request layer
/// pointed at a server, and a logged-in account: the profile's change panels driven by clicks, typing and keys.
/// </summary>
internal sealed class AccountChangeScreen
{
    public const string PASS_PHRASE = "account-change-tests";

    private static int addresses;

    /// <param name="discoveryUrl">The discovery address of the server the app talks to.</param>
    /// <param name="language">The device language, and so the language of the texts.</param>
    /// <param name="preferences">The device's preference store; a fresh one when null.</param>
    public AccountChangeScreen(string discoveryUrl, string language = "en", PreferenceStore? preferences = null)
    {
        Preferences = preferences ?? PreferenceStore.InMemory();
        Host = new HeadlessHost(Preferences);
        Host.Log.Enabled = true;
        Host.Log.Sink = Log.Add;
        Host.Platform = new HeadlessPlatform { Language = language, DeviceModel = "Pixel 7", OperatingSystem = "Android 14" };
        Host.Scenes.Register(SceneNames.CORE, CoreScene.Build);
        Host.Scenes.Register(SceneNames.DASHBOARD, DashboardScene.Build);
        Host.Scenes.LoadSceneAsync(SceneNames.CORE);
        Host.Step();
        Manager = GameManager.Instance ?? throw new InvalidOperationException("The core scene has no session object.");
        Manager.webRequestTimeout = 2;
        Manager.encryptionPassword = PASS_PHRASE;
        Manager.minPasswordLength = 8;

        var localization = LocalizationManager.Instance!;
        Run(localization, localization.LoadLocalization());
        Manager.getApiUrl = discoveryUrl;
        var outcome = ApiDiscoveryOutcome.NoAnswer;
        Run(Manager, Manager.DiscoverApiInternal(o => outcome = o));
        Assert.True(outcome == ApiDiscoveryOutcome.Supported, string.Join("\n", Log));
    }

    public HeadlessHost Host { get; }

    public PreferenceStore Preferences { get; }

    public GameManager Manager { get; }

    public List<string> Log { get; } = [];

    public Node Root => Host.Scenes.GetLoaded(SceneNames.DASHBOARD)!.Root;

    public Dashboard Dashboard => Root.Find<Dashboard>(SceneNames.DASHBOARD) ?? Root.GetComponentInChildren<Dashboard>()!;

    public Profile Profile => Root.GetComponentInChildren<Profile>(includeInactive: true)!;

    public EmailAddressChange EmailChange => Root.GetComponentInChildren<EmailAddressChange>(includeInactive: true)!;

    public PasswordChange PasswordChange => Root.GetComponentInChildren<PasswordChange>(includeInactive: true)!;

    public ConfirmationPendingInfo Notice => Root.GetComponentInChildren<ConfirmationPendingInfo>(includeInactive: true)!;

    // Read from the device's store itself, so that they can be read after the app has started over too.
    public string StoredEmail => SecurePreferences.GetString(Preferences, PreferenceSettings.EMAIL_ADDRESS_KEY, PASS_PHRASE);

    public string StoredEmailOld => SecurePreferences.GetString(Preferences, PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, PASS_PHRASE);

    public string StoredPassword => SecurePreferences.GetString(Preferences, PreferenceSettings.PASSWORD_KEY, PASS_PHRASE);

    public static string NewAddress() => $"pilot{Interlocked.Increment(ref addresses)}.change@example.de";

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

    /// <summary>Creates an account on the server, logs it in as start-up would and remembers its credentials.</summary>
    public User CreateAccount(string email, string password, bool isNew = false)
    {
        var request = Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, password));
        Assert.Equal(0, request.GetChildErrorCode("login"));
        return LogIn(request, email, password, isNew);
    }

    /// <summary>Logs an existing account in and remembers its credentials.</summary>
    public User LogInOnServer(string email, string password)
    {
        var request = Send(WebRequest.CreateBaseLoginUrl("Login", email, password));
        Assert.Equal(0, request.GetChildErrorCode("login"));
        return LogIn(request, email, password, isNew: false);
    }

    private User LogIn(WebRequest answer, string email, string password, bool isNew)
    {
        var user = Manager.ParseUser(answer.Result, isNew);
        Manager.SaveLoginCredentials(email, password);
        return user;
    }

    /// <summary>Opens the dashboard as the first screen and brings the profile form up.</summary>
    public AccountChangeScreen OpenProfile()
    {
        var load = Host.Scenes.LoadSceneAsync(SceneNames.DASHBOARD);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
        Settle();
        if (!IsShown(Dashboard.profile))
        {
            Dashboard.currentTransitionable ??= Dashboard.dashboard;
            Dashboard.ShowProfile();
            Settle();
        }
        Assert.True(IsShown(Profile.input), "The profile form is not shown.");
        return this;
    }

    /// <summary>Presses the form's e-mail address and lets the change panel fade in.</summary>
    public EmailAddressChange OpenEmailChange()
    {
        Click(Profile.emailAddress!.Node);
        Settle();
        Assert.True(IsShown(EmailChange.transitionable), "The e-mail change panel did not open.");
        return EmailChange;
    }

    /// <summary>Presses the form's password and lets the change panel fade in.</summary>
    public PasswordChange OpenPasswordChange()
    {
        Click(Profile.password!.Node);
        Settle();
        Assert.True(IsShown(PasswordChange.transitionable), "The password change panel did not open.");
        return PasswordChange;
    }

    /// <summary>Lets every running fade end.</summary>
    public void Settle() => Host.Advance(0.6f);

    public void Click(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"'{node.Name}' is not shown.");
        Host.Click(node.WorldRect.Center);
    }

    public void Click(string name, Node within)
    {
        var node = within.Find(name) ?? throw new InvalidOperationException($"No node '{name}' in '{within.Name}'.");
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

    /// <summary>Waits for the answer to a panel's request and lets its fades end.</summary>
    public void WaitForAnswer(Func<bool> isBusy)
    {
        WaitFor(() => !isBusy());
        Settle();
    }

    public static bool IsShown(Transitionable? panel) =>
        panel is not null && panel.Node.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(panel.Node) > 0.99f;

    public static bool IsHidden(Transitionable? panel) => panel is null || !panel.Node.ActiveInHierarchy;

    public static string MessageOf(ErrorMessage? line) => IsShown(line) ? line!.text!.Content : "";

    public static bool FrameShown(ValidatedInputField? field) => IsShown(field?.errorBorder);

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

    private void Run(Component owner, System.Collections.IEnumerator body)
    {
        var routine = owner.StartRoutine(body);
        Assert.True(Host.RunUntilRealTime(() => routine.IsFinished, 15f), "The routine did not end in time.");
    }
}

using System.Collections;
using Nebulark.App.Account;
using Nebulark.Engine.Net;
using Nebulark.Engine.Packages;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    /// <summary>Prefix of the advertisement package's name; the active language code follows ("ads.de").</summary>
    public const string ADS_PACKAGE_PREFIX = "ads.";

    // Configured with the app's assets; never written by code.

    /// <summary>The bar shown while start-up requests run; the account screens use it too.</summary>
    public ProgressBar? progressBar;

    /// <summary>The pause button of the control bar; shown by the screens of the live round.</summary>
    public Ui.ControlButton? pauseButton;

    /// <summary>The settings button of the control bar.</summary>
    public Ui.ControlButton? settingsButton;

    /// <summary>Whether the core scene runs start-up when it starts. Off only where a host drives the session itself.</summary>
    public bool runStartUp = true;

    /// <summary>Keep the debug log on instead of switching it off at start-up.</summary>
    public bool keepDebugLog;

    /// <summary>Go straight to offline play: no server is asked and no connection error can show.</summary>
    public bool startOffline;

    private float startTime;
    private bool isConnectionErrorShown;
    private bool isServerSettled;

    /// <summary>The advertisement package fetched at start-up; null offline or when the download failed. Stays loaded for the run.</summary>
    public AssetPackage? AdvertisementPackage { get; private set; }

    /// <summary>The unscaled time at which start-up began.</summary>
    public float StartTime => startTime;

    /// <summary>Whether the connection-error panel is showing (or fading in) and waits for retry or offline.</summary>
    public bool IsConnectionErrorShown => isConnectionErrorShown;

    /// <inheritdoc/>
    protected override void Start()
    {
        // The time scale belongs to the host and outlives a reloaded core scene; this session counts no pause,
        // so its clock runs at full speed, also after a restart that found the game paused.
        Clock.TimeScale = 1f;
        if (runStartUp)
        {
            StartRoutine(StartUpInternal());
        }
    }

    /// <summary>
    /// The start routine: prepares the device, loads the texts of the device language, then discovers the
    /// API, which goes on to the launch login, the advertisement package and the first screen.
    /// </summary>
    public IEnumerator StartUpInternal()
    {
        if (!keepDebugLog)
        {
            Host.Log.Enabled = false;
        }
        startTime = Clock.UnscaledTime;
        Host.Platform.KeepScreenAwake(true);
        InitializePushClient();
        progressBar?.StartProgress();

        if (LocalizationManager.Instance is { } localization)
        {
            yield return localization.LoadLocalization();
        }
        else
        {
            Host.Log.Error("The core scene has no localization manager; every text stays empty.");
        }

        if (config.Developer.HasDemoGame || config.Developer.User is not null)
        {
            yield return DeveloperStartUpInternal();
            yield break;
        }
        if (startOffline)
        {
            StartRoutine(LoadInitialScene(SceneNames.DASHBOARD, true));
            yield break;
        }
        yield return GetApi();
    }

    /// <summary>
    /// API discovery: no answer shows the connection-error panel; a supported answer goes on to
    /// <see cref="Launch"/>; an unsupported one opens "AppUpdate" over the logo, and start-up ends there.
    /// </summary>
    public IEnumerator GetApi()
    {
        yield return WaitForServerInternal();
        var discovery = Client.Discover();
        yield return discovery;
        switch (discovery.Outcome)
        {
            case DiscoveryOutcome.Supported:
                StartRoutine(Launch());
                break;
            case DiscoveryOutcome.Unsupported:
                StartRoutine(LoadInitialScene(SceneNames.APP_UPDATE, false));
                break;
            default:
                ShowConnectionError();
                break;
        }
    }

    /// <summary>
    /// The launch login with the stored credentials. No answer shows the connection-error panel; any answer
    /// goes on to the advertisement package and then "Dashboard" (a user with both agreements) or "Login".
    /// </summary>
    public IEnumerator Launch()
    {
        var outcome = LaunchLoginOutcome.NoAnswer;
        yield return LaunchLoginInternal(o => outcome = o);
        if (outcome == LaunchLoginOutcome.NoAnswer)
        {
            ShowConnectionError();
            yield break;
        }
        yield return LoadAds();
        StartRoutine(LoadInitialScene(outcome == LaunchLoginOutcome.Complete ? SceneNames.DASHBOARD : SceneNames.LOGIN, true));
    }

    /// <summary>
    /// Logs in with the stored credentials. On "login" code 0 the user is built (not new) and the answer's
    /// "email_old" is stored; any other code leaves nobody logged in. Reports the outcome through <paramref name="done"/>.
    /// </summary>
    public IEnumerator LaunchLoginInternal(Action<LaunchLoginOutcome> done)
    {
        var launch = CreateLaunch();
        yield return launch;
        if (launch.Status != RequestStatus.Answered)
        {
            done(LaunchLoginOutcome.NoAnswer);
            yield break;
        }
        if (launch.Outcome != LoginOutcome.Success)
        {
            done(LaunchLoginOutcome.NotLoggedIn);
            yield break;
        }
        var launched = ParseUser(launch.Answer, false);
        SetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, launch.OperationAnswer.ReadText(AnswerMembers.EMAIL_OLD));
        done(launched.hasAgreedToPrivacyPolicy && launched.hasAgreedToGeneralTerms ? LaunchLoginOutcome.Complete : LaunchLoginOutcome.AgreementsMissing);
    }

    /// <summary>The launch login address with the stored e-mail address, password and previous address.</summary>
    public string CreateLaunchUrl() => CreateLaunch().Url;

    private AccountRequest<LoginOutcome> CreateLaunch() =>
        Client.Launch(GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY), GetSecureString(PreferenceSettings.PASSWORD_KEY),
            GetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY));

    /// <summary>
    /// Downloads the advertisement package of the active language. Only a package that arrived and opened
    /// becomes <see cref="AdvertisementPackage"/>; any failure leaves it null, and nobody is told.
    /// </summary>
    public IEnumerator LoadAds()
    {
        var download = new HttpGetRequest(CreateAdsUrl(), Math.Max(1, webRequestTimeout));
        try
        {
            yield return download.Send();
            if (!download.IsSuccess)
            {
                Host.Log.Write(download.IsHttpError
                    ? $"Advertisement package not loaded: HTTP {download.StatusCode}"
                    : $"Advertisement package not loaded: {download.Error}");
                yield break;
            }
            var load = AssetPackage.OpenAsync(download.BodyBytes, ADS_PACKAGE_PREFIX + ActiveLanguageCode);
            yield return load;
            if (load.Package is { } package)
            {
                AdvertisementPackage = package;
            }
            else
            {
                // A download that is no package counts as no download: the dashboard shows no advertisement.
                Host.Log.Write($"Advertisement package not usable: {load.Error}");
            }
        }
        finally
        {
            download.Dispose();
        }
    }

    /// <summary>
    /// Loads the first screen beside the core scene and activates it once it is ready, and no earlier than
    /// <see cref="minLoadingTime"/> real seconds after start-up began; the logo fades out first when
    /// <paramref name="hideLogo"/> is set.
    /// </summary>
    public IEnumerator LoadInitialScene(string sceneName, bool hideLogo) => LoadInitialScene(sceneName, hideLogo, minLoadingTime);

    private IEnumerator LoadInitialScene(string sceneName, bool hideLogo, float logoSeconds)
    {
        IsForwardsSwitch = true;
        var load = Host.Scenes.LoadSceneAsync(sceneName, allowActivation: false);
        yield return Wait.While(() => load.Progress < 0.9f);
        var clock = Clock;
        var readyAt = startTime + logoSeconds;
        yield return Wait.Until(() => clock.UnscaledTime >= readyAt);
        progressBar?.StopProgress();
        if (hideLogo && logo is not null)
        {
            yield return logo.Hide(false).WaitForCompletion();
        }
        load.AllowSceneActivation = true;
        yield return load;
        if (load.Error is not null)
        {
            Host.Log.Error($"The first screen '{sceneName}' failed to load: {load.Error}");
        }
        ActivateSceneLoadedLast();
    }

    /// <summary>Retry on the connection-error panel: repeats the step that failed, discovery or launch login.</summary>
    public void OnRetryClick()
    {
        if (!isConnectionErrorShown)
        {
            return;
        }
        HideConnectionError();
        StartRoutine(ApiUrl.Length == 0 ? GetApi() : Launch());
    }

    /// <summary>Offline on the connection-error panel: the dashboard opens without a user for the rest of the session.</summary>
    public void OnOfflineClick()
    {
        if (!isConnectionErrorShown)
        {
            return;
        }
        HideConnectionError();
        StartRoutine(LoadInitialScene(SceneNames.DASHBOARD, true));
    }

    /// <summary>
    /// Waits for the built-in server, when the desktop program is still starting it, and takes its
    /// addresses: the first frames never wait for it, only the first request does.
    /// </summary>
    private IEnumerator WaitForServerInternal()
    {
        if (config.PendingServer is not { } pending || isServerSettled)
        {
            yield break;
        }
        yield return Wait.Until(() => pending.IsCompleted);
        isServerSettled = true;
        if (pending.IsCompletedSuccessfully && pending.Result is { } server)
        {
            getApiUrl = server.DiscoveryUrl;
            assetBaseUrl = server.AssetBaseUrl;
            demoAccount = server.DemoAccount;
        }
        // Otherwise the program has said why; discovery then fails and the connection-error panel offers offline play.
    }

    private void ShowConnectionError()
    {
        Host.Log.Write("Start-up: no usable answer; the connection error offers retry and offline play.");
        isConnectionErrorShown = true;
        progressBar?.StopProgress();
        Ui.UiSounds.Play(Node.Host, SoundLibrary.PopUpOpen);
        connectionError?.Show(false);
    }

    private void HideConnectionError()
    {
        // Cleared at once, so that a second press during the fade-out starts nothing more.
        isConnectionErrorShown = false;
        connectionError?.Hide(false);
        progressBar?.StartProgress();
    }

    private void InitializePushClient()
    {
        if (Host.Platform.InitializePushClient(pushApplicationId))
        {
            return;
        }
        if (pushApplicationId.Length == 0)
        {
            Host.Log.Write("No push application id is configured; the push client is not initialised.");
        }
        else
        {
            Host.Log.Error($"The push application id '{pushApplicationId}' is no UUID; the push client is not initialised.");
        }
    }
}

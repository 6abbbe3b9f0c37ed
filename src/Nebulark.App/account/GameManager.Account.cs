using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Nebulark.App.Account;

namespace Nebulark.App.Core;

/// <summary>How API discovery ended.</summary>
public enum ApiDiscoveryOutcome
{
    /// <summary>No usable answer: network or HTTP error, time-out, or no JSON.</summary>
    NoAnswer,

    /// <summary>The server no longer serves this version of the app.</summary>
    Unsupported,

    /// <summary>The API address is known.</summary>
    Supported,
}

/// <summary>How the launch login with the stored credentials ended.</summary>
public enum LaunchLoginOutcome
{
    /// <summary>No usable answer.</summary>
    NoAnswer,

    /// <summary>The server answered, but nobody is logged in.</summary>
    NotLoggedIn,

    /// <summary>A user is logged in who has not agreed to both the privacy policy and the general terms.</summary>
    AgreementsMissing,

    /// <summary>A user is logged in with both agreements.</summary>
    Complete,
}

public sealed partial class GameManager
{
    /// <summary>The platform name in the advertisement package address.</summary>
    public const string ADS_PLATFORM = "Android";

    /// <summary>Base address of the asset server that serves the advertisement packages.</summary>
    public string assetBaseUrl = string.Empty;

    /// <summary>The push service's application identifier.</summary>
    public string pushApplicationId = string.Empty;

    /// <summary>Pass phrase of the encrypted credential store; from the configuration, never compiled in.</summary>
    public string encryptionPassword = string.Empty;

    private AppConfig config = new();
    private string apiUrl = string.Empty;
    private User? user;

    /// <summary>The configuration the session object was fed from.</summary>
    public AppConfig Config => config;

    /// <summary>The API base address; empty until API discovery has supplied it.</summary>
    public string ApiUrl => apiUrl;

    /// <summary>The logged-in user, or null while the app runs offline.</summary>
    public User? User => user;

    /// <summary>Whether a user is logged in.</summary>
    public bool IsOnline => user is not null;

    /// <summary>
    /// The code of the language the app shows. Until the localization manager has loaded its tables, the
    /// language it is going to choose for this device.
    /// </summary>
    public string ActiveLanguageCode
    {
        get
        {
            var localization = LocalizationManager.Instance;
            if (localization is { IsLoaded: true })
            {
                return localization.ActiveLanguageCode;
            }
            return LocalizationManager.ChooseEntry(localization?.localizationEntries ?? config.CreateLocalizationEntries(), Host.Platform.Language).languageCode;
        }
    }

    /// <summary>Feeds the configured fields from <paramref name="settings"/> and reports its problems to the log.</summary>
    public void ApplyConfig(AppConfig settings)
    {
        config = settings ?? throw new ArgumentNullException(nameof(settings));
        getApiUrl = settings.DiscoveryUrl;
        webRequestTimeout = settings.RequestTimeoutSeconds;
        minLoadingTime = settings.MinLoadingTimeSeconds;
        minPasswordLength = settings.MinPasswordLength;
        assetBaseUrl = settings.AssetBaseUrl;
        pushApplicationId = settings.PushApplicationId;
        encryptionPassword = settings.CredentialPassPhrase;
        var log = Node.Host?.Log;
        if (log is null)
        {
            return;
        }
        foreach (var problem in settings.Problems)
        {
            log.Error("Settings: " + problem);
        }
        if (encryptionPassword.Length == 0)
        {
            log.Error("Settings: Accounts:CredentialPassPhrase is empty; login credentials are not remembered.");
        }
    }

    /// <summary>Builds the user from a login answer, marks whether it is new, and makes it the session's user.</summary>
    public User ParseUser(JsonNode? data, bool isNew)
    {
        user = new User(data) { isNew = isNew };
        return user;
    }

    /// <summary>Remembers the credentials in the encrypted store for the next start.</summary>
    public void SaveLoginCredentials(string emailAddress, string password)
    {
        SetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY, emailAddress);
        SetSecureString(PreferenceSettings.PASSWORD_KEY, password);
    }

    /// <summary>Logs out: no user, and the remembered credentials become empty text.</summary>
    public void ResetUser()
    {
        user = null;
        SetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY, string.Empty);
        SetSecureString(PreferenceSettings.PASSWORD_KEY, string.Empty);
        SetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, string.Empty);
    }

    /// <summary>A value of the encrypted store under the configured pass phrase; empty text when absent or unreadable.</summary>
    public string GetSecureString(string key) =>
        encryptionPassword.Length == 0 ? string.Empty : SecurePreferences.GetString(Host.Preferences, key, encryptionPassword);

    /// <summary>Writes a value to the encrypted store; without a configured pass phrase nothing is written and the log says so.</summary>
    public void SetSecureString(string key, string value)
    {
        if (encryptionPassword.Length == 0)
        {
            Host.Log.Error($"No credential pass phrase is configured; '{key}' is not stored.");
            return;
        }
        SecurePreferences.SetString(Host.Preferences, key, value ?? string.Empty, encryptionPassword);
    }

    /// <summary>
    /// The server reported an expired session: start over at the core scene, or, for a request that does
    /// not restart, forget the session id so that later requests send an empty "sid".
    /// </summary>
    internal void OnSessionExpired(bool restart)
    {
        if (restart)
        {
            Host.Log.Write("Session expired: starting over.");
            Host.Scenes.LoadSceneSingle(0);
        }
        else if (user is not null)
        {
            user.sessionId = null;
        }
    }

    // Start-up requests. Start-up composes them with its progress bar, connection-error panel and first screen.

    /// <summary>
    /// Sends the API discovery request to <see cref="getApiUrl"/>. On a supported answer <see cref="ApiUrl"/>
    /// becomes its "api_url". Reports the outcome through <paramref name="done"/>.
    /// </summary>
    public IEnumerator DiscoverApiInternal(Action<ApiDiscoveryOutcome> done)
    {
        var request = new WebRequest(getApiUrl);
        yield return request.Send(false);
        if (request.Result is not { } answer)
        {
            done(ApiDiscoveryOutcome.NoAnswer);
            yield break;
        }
        if (!answer.ReadTruth("api_supported"))
        {
            done(ApiDiscoveryOutcome.Unsupported);
            yield break;
        }
        apiUrl = answer.ReadText("api_url");
        done(ApiDiscoveryOutcome.Supported);
    }

    /// <summary>
    /// Logs in with the stored credentials. On "login" code 0 the user is built (not new) and the answer's
    /// "email_old" is stored; any other code leaves nobody logged in. Reports the outcome through <paramref name="done"/>.
    /// </summary>
    public IEnumerator LaunchLoginInternal(Action<LaunchLoginOutcome> done)
    {
        var request = new WebRequest(CreateLaunchUrl());
        yield return request.Send(false);
        if (request.Result is not { } answer)
        {
            done(LaunchLoginOutcome.NoAnswer);
            yield break;
        }
        if (request.GetChildErrorCode("login") != 0)
        {
            done(LaunchLoginOutcome.NotLoggedIn);
            yield break;
        }
        var launched = ParseUser(answer, false);
        SetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY, answer.Child("login").ReadText("email_old"));
        done(launched.hasAgreedToPrivacyPolicy && launched.hasAgreedToGeneralTerms ? LaunchLoginOutcome.Complete : LaunchLoginOutcome.AgreementsMissing);
    }

    /// <summary>The launch login address with the stored e-mail address, password and previous address.</summary>
    public string CreateLaunchUrl() =>
        WebRequest.CreateBaseLoginUrl("Launch", GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY), GetSecureString(PreferenceSettings.PASSWORD_KEY))
        + "&email_old=" + WebRequest.Escape(GetSecureString(PreferenceSettings.EMAIL_ADDRESS_OLD_KEY));

    /// <summary>The advertisement package address for the active language.</summary>
    public string CreateAdsUrl() => $"{assetBaseUrl}/nebulark_assets/{ADS_PLATFORM}/ads.{ActiveLanguageCode}";

    // Requests sent for other screens; their answers are not read, and they run on the session object so
    // they finish even when the screen that asked for them is gone.

    /// <summary>Marks both agreements as given and tells the server. Does nothing while nobody is logged in.</summary>
    public void SaveTermsAgreement()
    {
        if (user is null)
        {
            return;
        }
        user.hasAgreedToPrivacyPolicy = true;
        user.hasAgreedToGeneralTerms = true;
        StartRoutine(SaveTermsAgreementInternal());
    }

    /// <summary>
    /// Sends the latest round's scores, one pair of faction index and score per playing faction in selection
    /// order. Does nothing while nobody is logged in.
    /// </summary>
    public void SaveScore(IEnumerable<(int FractionIndex, int Score)> latestScores)
    {
        if (user is not null)
        {
            StartRoutine(SaveScoreInternal(latestScores.ToList()));
        }
    }

    /// <summary>Subscribes the promo account's e-mail address. Does nothing while nobody is logged in.</summary>
    public void SubscribeFromPromo(string emailAddress)
    {
        if (user is not null)
        {
            StartRoutine(SubscribeFromPromoInternal(emailAddress));
        }
    }

    /// <summary>
    /// Sends the feedback: <paramref name="option"/> only when one was chosen, <paramref name="comment"/> only
    /// when not empty. Does nothing while nobody is logged in.
    /// </summary>
    public void SaveFeedback(int featureVersion, int grade, int? option, string comment, int playerCount)
    {
        if (user is not null)
        {
            StartRoutine(SaveFeedbackInternal(featureVersion, grade, option, comment, playerCount));
        }
    }

    /// <summary>The terms agreement request behind <see cref="SaveTermsAgreement"/>.</summary>
    public IEnumerator SaveTermsAgreementInternal() =>
        SendWhileLoggedIn(u => string.Format(CultureInfo.InvariantCulture, "{0}/AcceptTermsAndConditions.php?sid={1}&userid={2}&dsgvo=1&agb=1", apiUrl, u.sessionId, u.id));

    /// <summary>The score request behind <see cref="SaveScore"/>.</summary>
    public IEnumerator SaveScoreInternal(IReadOnlyList<(int FractionIndex, int Score)> latestScores) =>
        SendWhileLoggedIn(u =>
        {
            var url = new StringBuilder(string.Format(CultureInfo.InvariantCulture, "{0}/SaveScore.php?sid={1}", apiUrl, u.sessionId));
            foreach (var (fractionIndex, score) in latestScores)
            {
                url.Append(CultureInfo.InvariantCulture, $"&scores[{fractionIndex}]={score}");
            }
            return url.ToString();
        });

    /// <summary>The promo subscription request behind <see cref="SubscribeFromPromo"/>.</summary>
    public IEnumerator SubscribeFromPromoInternal(string emailAddress) =>
        SendWhileLoggedIn(u => apiUrl + "/SubscribeFromPromo.php?sid=" + u.sessionId + "&email=" + WebRequest.Escape(emailAddress));

    /// <summary>The feedback request behind <see cref="SaveFeedback"/>.</summary>
    public IEnumerator SaveFeedbackInternal(int featureVersion, int grade, int? option, string comment, int playerCount) =>
        SendWhileLoggedIn(u =>
        {
            var url = new StringBuilder(string.Format(CultureInfo.InvariantCulture, "{0}/SaveFeedback.php?sid={1}&featureversion={2}&appversion={3}&player_no={4}&grade={5}",
                apiUrl, u.sessionId, featureVersion, Host.Platform.AppVersion, playerCount, grade));
            if (option is { } chosen)
            {
                url.Append(CultureInfo.InvariantCulture, $"&option={chosen}");
            }
            if (!string.IsNullOrEmpty(comment))
            {
                url.Append("&comment=").Append(WebRequest.Escape(comment));
            }
            return url.ToString();
        });

    /// <summary>Tells the server that a game of <paramref name="roundCount"/> rounds (0: unlimited) begins; only while a user is logged in.</summary>
    public IEnumerator CreateNewGameInternal(int roundCount) =>
        SendWhileLoggedIn(u => string.Format(CultureInfo.InvariantCulture, "{0}/NewGame.php?sid={1}&rounds={2}", apiUrl, u.sessionId, roundCount));

    private IEnumerator SendWhileLoggedIn(Func<User, string> buildUrl)
    {
        if (user is null)
        {
            yield break;
        }
        yield return new WebRequest(buildUrl(user)).Send(false);
    }
}

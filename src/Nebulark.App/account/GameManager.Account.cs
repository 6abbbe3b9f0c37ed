using System.Collections;
using System.Text.Json.Nodes;
using Nebulark.App.Account;

namespace Nebulark.App.Core;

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
    private AccountClient? client;

    /// <summary>The account server's requests, one call each.</summary>
    public AccountClient Client => client ??= new AccountClient(this);

    /// <summary>The configuration the session object was fed from.</summary>
    public AppConfig Config => config;

    /// <summary>The API base address; empty until API discovery has supplied it.</summary>
    public string ApiUrl => apiUrl;

    /// <summary>Takes the API base address of a supported discovery answer.</summary>
    internal void SetApiUrl(string url) => apiUrl = url ?? string.Empty;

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
            // The clock belongs to the host, not to the session: no pause of the old session may keep the new one stopped.
            ForceUnpause();
            Host.Scenes.LoadSceneSingle(0);
        }
        else if (user is not null)
        {
            user.sessionId = null;
        }
    }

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
            StartScoreUpload(SaveScoreInternal(latestScores.ToList()));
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
    public IEnumerator SaveTermsAgreementInternal() => SendWhileLoggedIn(u => Client.AcceptTermsAndConditions(u));

    /// <summary>The score request behind <see cref="SaveScore"/>.</summary>
    public IEnumerator SaveScoreInternal(IReadOnlyList<(int FractionIndex, int Score)> latestScores) => SendWhileLoggedIn(_ => Client.SaveScore(latestScores));

    /// <summary>The promo subscription request behind <see cref="SubscribeFromPromo"/>.</summary>
    public IEnumerator SubscribeFromPromoInternal(string emailAddress) => SendWhileLoggedIn(_ => Client.SubscribeFromPromo(emailAddress));

    /// <summary>The feedback request behind <see cref="SaveFeedback"/>.</summary>
    public IEnumerator SaveFeedbackInternal(int featureVersion, int grade, int? option, string comment, int playerCount) =>
        SendWhileLoggedIn(_ => Client.SaveFeedback(featureVersion, grade, option, comment, playerCount));

    /// <summary>Tells the server that a game of <paramref name="roundCount"/> rounds (0: unlimited) begins; only while a user is logged in.</summary>
    public IEnumerator CreateNewGameInternal(int roundCount) => SendWhileLoggedIn(_ => Client.NewGame(roundCount));

    // The answers of these requests are not read: their outcome is dropped, as the session goes on either way.
    private IEnumerator SendWhileLoggedIn(Func<User, IAccountRequest> request)
    {
        if (user is null)
        {
            yield break;
        }
        yield return request(user);
    }
}

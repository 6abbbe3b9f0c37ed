using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// The account server's requests, one call each: every call builds the request's address by the wire
/// format and returns an <see cref="AccountRequest{TOutcome}"/> to yield. The calls of a logged-in user
/// carry its session id; the four requests of the profile area start the app over on an expired session.
/// Nothing is sent until the request is yielded.
/// </summary>
public sealed class AccountClient
{
    /// <summary>The operating system the login family names; the server's statistics know the app by it.</summary>
    public const string OS_NAME = "android";

    private readonly GameManager manager;

    internal AccountClient(GameManager manager)
    {
        this.manager = manager;
    }

    private string Api => manager.ApiUrl;

    private string SessionId => manager.User?.sessionId ?? string.Empty;

    /// <summary>API discovery at the configured address; a supported answer gives the session its API address.</summary>
    public AccountRequest<DiscoveryOutcome> Discover() => new(manager.getApiUrl, null, false, ReadDiscovery, discovery =>
    {
        if (discovery.Outcome == DiscoveryOutcome.Supported)
        {
            manager.SetApiUrl(discovery.Answer.ReadText(AnswerMembers.API_URL));
        }
    });

    /// <summary>The launch login with the remembered credentials and the previous address.</summary>
    public AccountRequest<LoginOutcome> Launch(string emailAddress, string password, string emailAddressOld) =>
        new(CreateBaseLoginUrl(RequestNames.LAUNCH, emailAddress, password) + "&email_old=" + WebRequest.Escape(emailAddressOld), AnswerMembers.LOGIN, false);

    /// <summary>The login with typed credentials.</summary>
    public AccountRequest<LoginOutcome> Login(string emailAddress, string password) =>
        new(CreateBaseLoginUrl(RequestNames.LOGIN, emailAddress, password), AnswerMembers.LOGIN, false);

    /// <summary>A new account with the typed credentials.</summary>
    public AccountRequest<CreateAccountOutcome> CreateAccount(string emailAddress, string password) =>
        new(CreateBaseLoginUrl(RequestNames.CREATE_ACCOUNT, emailAddress, password), AnswerMembers.LOGIN, false);

    /// <summary>A password reset link to <paramref name="emailAddress"/>.</summary>
    public AccountRequest<PasswordForgottenOutcome> PasswordForgotten(string emailAddress) =>
        new(Script(RequestNames.PASSWORD_FORGOTTEN) + "?email=" + WebRequest.Escape(emailAddress), AnswerMembers.PASSWORD_FORGOTTEN, false);

    /// <summary>A new password for the logged-in account; only the server judges the current one.</summary>
    public AccountRequest<ChangePasswordOutcome> ChangePassword(string currentPassword, string newPassword) =>
        new(Script(RequestNames.CHANGE_PASSWORD) + "?sid=" + SessionId
            + "&password=" + WebRequest.Escape(currentPassword)
            + "&password_new=" + WebRequest.Escape(newPassword), AnswerMembers.CHANGE_PASSWORD, true);

    /// <summary>A new login address for the logged-in account, confirmed with its password.</summary>
    public AccountRequest<ChangeEmailOutcome> ChangeEmail(string newAddress, string password) =>
        new(Script(RequestNames.CHANGE_EMAIL) + "?sid=" + SessionId
            + "&email_new=" + WebRequest.Escape(newAddress)
            + "&password=" + WebRequest.Escape(password), AnswerMembers.CHANGE_EMAIL, true);

    /// <summary>The confirmation link of the logged-in account again.</summary>
    public AccountRequest<ResendActivationLinkOutcome> ResendActivationLink() =>
        new(Script(RequestNames.RESEND_ACTIVATION_LINK) + "?sid=" + SessionId, AnswerMembers.RESEND_ACTIVATION_LINK, true);

    /// <summary>The personal data of <paramref name="user"/>: free text escaped, the date as yyyy-MM-dd or empty.</summary>
    public AccountRequest<PlainOutcome> UpdateProfile(User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var dateOfBirth = user.HasDateOfBirth ? user.dateOfBirth.ToString(User.DATE_OF_BIRTH_FORMAT, CultureInfo.InvariantCulture) : "";
        return new(Script(RequestNames.UPDATE_PROFILE) + "?sid=" + user.sessionId
            + "&sex=" + WebRequest.Escape(user.gender)
            + "&firstname=" + WebRequest.Escape(user.firstName)
            + "&lastname=" + WebRequest.Escape(user.lastName)
            + "&dob=" + dateOfBirth
            + "&street=" + WebRequest.Escape(user.streetAddress)
            + "&zip=" + WebRequest.Escape(user.zipCode)
            + "&city=" + WebRequest.Escape(user.city)
            // The id is normally one of the list's two letters; escaping keeps a stray value from the server inside its parameter.
            + "&country=" + WebRequest.Escape(user.countryId)
            + "&newsletter=" + (user.isSubscribedToNewsletter ? "1" : "0")
            + "&complemented=1", AnswerMembers.UPDATE_PROFILE, true);
    }

    /// <summary>Both agreements of <paramref name="user"/>.</summary>
    public AccountRequest<PlainOutcome> AcceptTermsAndConditions(User user) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0}?sid={1}&userid={2}&dsgvo=1&agb=1", Script(RequestNames.ACCEPT_TERMS_AND_CONDITIONS), user.sessionId, user.id),
            AnswerMembers.ACCEPT_TERMS_AND_CONDITIONS, false);

    /// <summary>A game of <paramref name="roundCount"/> rounds (0: unlimited) begins.</summary>
    public AccountRequest<PlainOutcome> NewGame(int roundCount) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0}?sid={1}&rounds={2}", Script(RequestNames.NEW_GAME), SessionId, roundCount), AnswerMembers.NEW_GAME, false);

    /// <summary>The latest round's scores: one pair of faction index and score per playing faction, in selection order.</summary>
    public AccountRequest<SaveScoreOutcome> SaveScore(IReadOnlyList<(int FractionIndex, int Score)> latestScores)
    {
        var url = new StringBuilder(Script(RequestNames.SAVE_SCORE)).Append("?sid=").Append(SessionId);
        return new(AppendScores(url, latestScores), AnswerMembers.SAVE_SCORE, false);
    }

    /// <summary>
    /// Round <paramref name="round"/> (from 1) as it stands after a correction: one pair of faction index and
    /// score per playing faction, in selection order.
    /// </summary>
    public AccountRequest<CorrectScoreOutcome> CorrectScore(int round, IReadOnlyList<(int FractionIndex, int Score)> roundScores)
    {
        var url = new StringBuilder(Script(RequestNames.CORRECT_SCORE)).Append("?sid=").Append(SessionId)
            .Append(CultureInfo.InvariantCulture, $"&round={round}");
        return new(AppendScores(url, roundScores), AnswerMembers.CORRECT_SCORE, false);
    }

    /// <summary>Whether the rating was given for <paramref name="featureVersion"/>: the answer's root "isRatingSet".</summary>
    public AccountRequest<PlainOutcome> GetFeedback(int featureVersion) =>
        new(string.Format(CultureInfo.InvariantCulture, "{0}?sid={1}&featureversion={2}&appversion={3}",
            Script(RequestNames.GET_FEEDBACK), SessionId, featureVersion, manager.Host.Platform.AppVersion), AnswerMembers.GET_FEEDBACK, false);

    /// <summary>
    /// The feedback of a finished game: <paramref name="option"/> only when one was chosen, <paramref name="comment"/>
    /// (escaped) only when not empty.
    /// </summary>
    public AccountRequest<PlainOutcome> SaveFeedback(int featureVersion, int grade, int? option, string comment, int playerCount)
    {
        var url = new StringBuilder(string.Format(CultureInfo.InvariantCulture, "{0}?sid={1}&featureversion={2}&appversion={3}&player_no={4}&grade={5}",
            Script(RequestNames.SAVE_FEEDBACK), SessionId, featureVersion, manager.Host.Platform.AppVersion, playerCount, grade));
        if (option is { } chosen)
        {
            url.Append(CultureInfo.InvariantCulture, $"&option={chosen}");
        }
        if (!string.IsNullOrEmpty(comment))
        {
            url.Append("&comment=").Append(WebRequest.Escape(comment));
        }
        return new(url.ToString(), AnswerMembers.SAVE_FEEDBACK, false);
    }

    /// <summary>The promo account's subscription of <paramref name="emailAddress"/>.</summary>
    public AccountRequest<SubscribeFromPromoOutcome> SubscribeFromPromo(string emailAddress) =>
        new(Script(RequestNames.SUBSCRIBE_FROM_PROMO) + "?sid=" + SessionId + "&email=" + WebRequest.Escape(emailAddress), AnswerMembers.SUBSCRIBE_FROM_PROMO, false);

    /// <summary>
    /// The address of a login-family request (<paramref name="action"/> "Launch", "Login" or "CreateAccount"),
    /// carrying the credentials, the device model, the system text and the active language.
    /// </summary>
    public string CreateBaseLoginUrl(string action, string emailAddress, string password)
    {
        var platform = manager.Host.Platform;
        return Script(action) + "?email=" + WebRequest.Escape(emailAddress)
            + "&password=" + WebRequest.Escape(password)
            + "&device=" + WebRequest.Escape(platform.DeviceModel)
            + "&os=" + OS_NAME + "&version=" + WebRequest.Escape(platform.OperatingSystem)
            + "&language=" + manager.ActiveLanguageCode;
    }

    private string Script(string name) => Api + "/" + name + RequestNames.EXTENSION;

    private static string AppendScores(StringBuilder url, IReadOnlyList<(int FractionIndex, int Score)> scores)
    {
        foreach (var (fractionIndex, score) in scores)
        {
            url.Append(CultureInfo.InvariantCulture, $"&scores[{fractionIndex}]={score}");
        }
        return url.ToString();
    }

    /// <summary>
    /// Only an "api_supported" that is there and reads false says that this version is no longer served; an
    /// answer without it (a proxy's or a maintenance page's), or supported without an API address, is no
    /// usable answer, so that start-up offers retry and offline play rather than a dead end.
    /// </summary>
    private static DiscoveryOutcome? ReadDiscovery(JsonObject answer)
    {
        if (!answer.ContainsKey(AnswerMembers.API_SUPPORTED))
        {
            return null;
        }
        if (!answer.ReadTruth(AnswerMembers.API_SUPPORTED))
        {
            return DiscoveryOutcome.Unsupported;
        }
        return answer.ReadText(AnswerMembers.API_URL).Length > 0 ? DiscoveryOutcome.Supported : null;
    }
}

namespace Nebulark.Contracts;

/// <summary>
/// The members of the server's JSON answers that the app reads. An operation reports in a member named
/// after it in lower case, which carries <see cref="ERROR_CODE"/>; the root may carry its own.
/// </summary>
public static class AnswerMembers
{
    /// <summary>The code of an operation member or of the root.</summary>
    public const string ERROR_CODE = "error_code";

    /// <summary>Root of the discovery answer: whether the server serves this version of the app.</summary>
    public const string API_SUPPORTED = "api_supported";

    /// <summary>Root of the discovery answer: the API base address.</summary>
    public const string API_URL = "api_url";

    /// <summary>Root of the login family's answers: the session id.</summary>
    public const string SESSION_ID = "sid";

    /// <summary>The operation member of Launch, Login and CreateAccount; it also holds the account's fields.</summary>
    public const string LOGIN = "login";

    /// <summary>The operation member of PasswordForgotten.</summary>
    public const string PASSWORD_FORGOTTEN = "passwordforgotten";

    /// <summary>The operation member of ChangePassword.</summary>
    public const string CHANGE_PASSWORD = "changepassword";

    /// <summary>The operation member of ChangeEmail.</summary>
    public const string CHANGE_EMAIL = "changeemail";

    /// <summary>The operation member of ResendActivationLink.</summary>
    public const string RESEND_ACTIVATION_LINK = "resendactivationlink";

    /// <summary>The operation member of UpdateProfile.</summary>
    public const string UPDATE_PROFILE = "updateprofile";

    /// <summary>The operation member of AcceptTermsAndConditions.</summary>
    public const string ACCEPT_TERMS_AND_CONDITIONS = "accepttermsandconditions";

    /// <summary>The operation member of NewGame.</summary>
    public const string NEW_GAME = "newgame";

    /// <summary>The operation member of SaveScore.</summary>
    public const string SAVE_SCORE = "savescore";

    /// <summary>The operation member of CorrectScore.</summary>
    public const string CORRECT_SCORE = "correctscore";

    /// <summary>The operation member of GetFeedback.</summary>
    public const string GET_FEEDBACK = "getfeedback";

    /// <summary>The operation member of SaveFeedback.</summary>
    public const string SAVE_FEEDBACK = "savefeedback";

    /// <summary>The operation member of SubscribeFromPromo.</summary>
    public const string SUBSCRIBE_FROM_PROMO = "subscribefrompromo";

    /// <summary>In "login" and "changeemail": the account's previous address.</summary>
    public const string EMAIL_OLD = "email_old";

    /// <summary>Root of the GetFeedback answer: whether the rating was given for this feature version.</summary>
    public const string IS_RATING_SET = "isRatingSet";
}

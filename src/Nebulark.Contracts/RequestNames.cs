namespace Nebulark.Contracts;

/// <summary>
/// The scripts of the account server, as the app addresses them: the API base address, "/", the name,
/// ".php" and the query.
/// </summary>
public static class RequestNames
{
    /// <summary>The file extension every script name carries in its address.</summary>
    public const string EXTENSION = ".php";

    /// <summary>The launch login with the stored credentials.</summary>
    public const string LAUNCH = "Launch";

    /// <summary>The login with typed credentials.</summary>
    public const string LOGIN = "Login";

    /// <summary>A new account, after both agreements.</summary>
    public const string CREATE_ACCOUNT = "CreateAccount";

    /// <summary>A password reset link by mail.</summary>
    public const string PASSWORD_FORGOTTEN = "PasswordForgotten";

    /// <summary>A new password for the logged-in account.</summary>
    public const string CHANGE_PASSWORD = "ChangePassword";

    /// <summary>A new login address for the logged-in account.</summary>
    public const string CHANGE_EMAIL = "ChangeEmail";

    /// <summary>The confirmation link by mail again.</summary>
    public const string RESEND_ACTIVATION_LINK = "ResendActivationLink";

    /// <summary>The personal data of the profile.</summary>
    public const string UPDATE_PROFILE = "UpdateProfile";

    /// <summary>Both agreements given.</summary>
    public const string ACCEPT_TERMS_AND_CONDITIONS = "AcceptTermsAndConditions";

    /// <summary>A game begins.</summary>
    public const string NEW_GAME = "NewGame";

    /// <summary>The latest round's scores.</summary>
    public const string SAVE_SCORE = "SaveScore";

    /// <summary>A round's scores as they stand after a correction.</summary>
    public const string CORRECT_SCORE = "CorrectScore";

    /// <summary>Whether the rating was given for this feature version.</summary>
    public const string GET_FEEDBACK = "GetFeedback";

    /// <summary>The rating and the comment of a finished game.</summary>
    public const string SAVE_FEEDBACK = "SaveFeedback";

    /// <summary>The promo account's e-mail subscription.</summary>
    public const string SUBSCRIBE_FROM_PROMO = "SubscribeFromPromo";
}

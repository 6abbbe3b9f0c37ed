namespace Nebulark.Server.Api;

// The codes of each operation member. Login, CreateAccount, PasswordForgotten, ChangePassword and
// ChangeEmail use the numbers the app maps to its messages; the others are this server's own, and
// the app only tells 0 from the rest.

/// <summary>"login" of Launch and Login.</summary>
internal static class LoginCodes
{
    public const int OK = 0;
    public const int MALFORMED = 1;
    public const int WRONG_CREDENTIALS = 2;
    public const int SERVER_FAILED = 3;
}

/// <summary>"login" of CreateAccount.</summary>
internal static class CreateAccountCodes
{
    public const int OK = 0;
    public const int MALFORMED = 1;
    public const int EMAIL_INVALID = 2;
    public const int PASSWORD_TOO_SHORT = 3;
    public const int EMAIL_IN_USE = 4;
    public const int SERVER_FAILED = 5;
}

/// <summary>"passwordforgotten".</summary>
internal static class PasswordForgottenCodes
{
    public const int OK = 0;
    public const int EMAIL_INVALID = 1;
    public const int EMAIL_CHANGE_PENDING = 2;
    public const int SERVER_FAILED = 3;
}

/// <summary>"changepassword".</summary>
internal static class ChangePasswordCodes
{
    public const int OK = 0;
    public const int NEW_PASSWORD_INVALID = 1;
    public const int PASSWORD_WRONG = 2;
    public const int SERVER_FAILED = 3;
}

/// <summary>"changeemail".</summary>
internal static class ChangeEmailCodes
{
    public const int OK = 0;
    public const int EMAIL_IN_USE = 1;
    public const int PASSWORD_TOO_SHORT = 2;
    public const int PASSWORD_WRONG = 3;
    public const int SERVER_FAILED = 4;
    public const int EMAIL_INVALID = 5;
}

/// <summary>"resendactivationlink".</summary>
internal static class ResendActivationLinkCodes
{
    public const int OK = 0;
    public const int ALREADY_CONFIRMED = 1;
    public const int SERVER_FAILED = 2;
}

/// <summary>"savescore".</summary>
internal static class SaveScoreCodes
{
    public const int OK = 0;
    public const int INVALID = 1;
    public const int NO_GAME = 2;
    public const int SERVER_FAILED = 3;
}

/// <summary>"subscribefrompromo".</summary>
internal static class SubscribeFromPromoCodes
{
    public const int OK = 0;
    public const int NOT_PROMO_ACCOUNT = 1;
    public const int EMAIL_INVALID = 2;
    public const int SERVER_FAILED = 3;
}

/// <summary>"updateprofile", "accepttermsandconditions", "newgame", "getfeedback" and "savefeedback".</summary>
internal static class PlainCodes
{
    public const int OK = 0;
    public const int INVALID = 1;
    public const int SERVER_FAILED = 2;
}

namespace Nebulark.App.Account;

/// <summary>The keys the app keeps on the device between runs.</summary>
public static class PreferenceSettings
{
    /// <summary>E-mail address of the remembered account (encrypted store).</summary>
    public const string EMAIL_ADDRESS_KEY = "email";

    /// <summary>Password of the remembered account (encrypted store).</summary>
    public const string PASSWORD_KEY = "password";

    /// <summary>The previous e-mail address as the server reports it in "email_old" (encrypted store).</summary>
    public const string EMAIL_ADDRESS_OLD_KEY = "emailOld";

    /// <summary>1 until the first live round has ended, 0 afterwards (plain integer in the preference store).</summary>
    public const string IS_FIRST_GAME_KEY = Core.GameManager.IS_FIRST_GAME_KEY;
}

namespace Nebulark.Contracts;

/// <summary>
/// The longest values the server takes. The app's inputs take no more, so that nothing typed is refused for
/// its length (a password longer than the server's limit would be answered as too short).
/// </summary>
public static class InputLimits
{
    /// <summary>An e-mail address.</summary>
    public const int EMAIL_MAX_LENGTH = 254;

    /// <summary>A password.</summary>
    public const int PASSWORD_MAX_LENGTH = 128;

    /// <summary>A first name, a last name.</summary>
    public const int NAME_MAX_LENGTH = 100;

    /// <summary>A street address.</summary>
    public const int STREET_MAX_LENGTH = 200;

    /// <summary>A postcode.</summary>
    public const int ZIP_MAX_LENGTH = 20;

    /// <summary>A city.</summary>
    public const int CITY_MAX_LENGTH = 100;
}

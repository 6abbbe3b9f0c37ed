namespace Nebulark.Contracts;

/// <summary>The codes of "subscribefrompromo" of the SubscribeFromPromo request.</summary>
public static class SubscribeFromPromoCodes
{
    /// <summary>The address was subscribed.</summary>
    public const int OK = 0;

    /// <summary>The account is no promo account.</summary>
    public const int NOT_PROMO_ACCOUNT = 1;

    /// <summary>The address is no e-mail address.</summary>
    public const int EMAIL_INVALID = 2;

    /// <summary>The server failed to subscribe it.</summary>
    public const int SERVER_FAILED = 3;
}

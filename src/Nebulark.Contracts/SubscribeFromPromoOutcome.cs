namespace Nebulark.Contracts;

/// <summary>How a SubscribeFromPromo request ended, by the code of its "subscribefrompromo" member.</summary>
public enum SubscribeFromPromoOutcome
{
    /// <summary>The address was subscribed.</summary>
    Success = SubscribeFromPromoCodes.OK,

    /// <summary>The account is no promo account.</summary>
    NotPromoAccount = SubscribeFromPromoCodes.NOT_PROMO_ACCOUNT,

    /// <summary>The address is no e-mail address.</summary>
    EmailAddressInvalid = SubscribeFromPromoCodes.EMAIL_INVALID,

    /// <summary>The server failed.</summary>
    ServerFailed = SubscribeFromPromoCodes.SERVER_FAILED,
}

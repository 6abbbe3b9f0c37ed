/*
 * Adds one GET route to the API group that stores an e-mail address for a promo account. The
 * handler checks the session, the account type and the address in that order, and a failed check
 * answers at once, so nothing is saved until all have passed.
 */
using Nebulark.Server.Accounts;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Api;

/// <summary>The promo coupon screen's SubscribeFromPromo, open to promo accounts only.</summary>
internal static class PromoEndpoints
{
    private const string SUBSCRIBE_FROM_PROMO = "subscribefrompromo";

    public static RouteGroupBuilder MapPromoEndpoints(this RouteGroupBuilder api)
    {
        // An exception in the handler is logged and answered as SERVER_FAILED, unless the client
        // has already aborted the request.
        api.MapGet("/SubscribeFromPromo.php", SubscribeFromPromo).AnswersFailureWith(SUBSCRIBE_FROM_PROMO, SubscribeFromPromoCodes.SERVER_FAILED);
        return api;
    }

    /// <summary>Records an address typed by a visitor on a promo account's device.</summary>
    private static async Task<IResult> SubscribeFromPromo(RequestQuery query, Sessions sessions, IAccountStore store, TimeProvider clock, CancellationToken cancellationToken)
    {
        var now = clock.GetUtcNow();
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId
            || await store.GetAccountAsync(accountId, now, cancellationToken) is not { } account)
        {
            return Answers.SessionExpired();
        }
        if (account.Type != AccountType.Promo)
        {
            return Answers.Operation(SUBSCRIBE_FROM_PROMO, SubscribeFromPromoCodes.NOT_PROMO_ACCOUNT);
        }
        // A missing, repeated, undecodable or overlong parameter makes TryText false, so it gets
        // the same answer as a badly formed address.
        if (!query.TryText("email", InputRules.EMAIL_MAX_LENGTH, out var email) || !InputRules.IsValidEmail(email))
        {
            return Answers.Operation(SUBSCRIBE_FROM_PROMO, SubscribeFromPromoCodes.EMAIL_INVALID);
        }
        await store.SavePromoSubscriptionAsync(accountId, email, InputRules.EmailKey(email), now, cancellationToken);
        return Answers.Operation(SUBSCRIBE_FROM_PROMO, SubscribeFromPromoCodes.OK);
    }
}

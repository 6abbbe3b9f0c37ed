/*
 * Tells a logged-in account whether it has already rated a feature version, and stores the
 * feedback it sends. Both handlers resolve the session first, since its account id keys the
 * lookup, the rate limit and the stored entry, and only then validate the query. Nothing is
 * written unless every check passes.
 */
using Nebulark.Server.Accounts;
using Nebulark.Server.Hosting;
using Nebulark.Server.Limits;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Api;

/// <summary>The end-of-game feedback: GetFeedback and SaveFeedback.</summary>
internal static class FeedbackEndpoints
{
    private const string GET_FEEDBACK = "getfeedback";
    private const string SAVE_FEEDBACK = "savefeedback";

    private const int MAX_GRADE = 10;
    private const int MAX_PLAYERS = 16;

    public static RouteGroupBuilder MapFeedbackEndpoints(this RouteGroupBuilder api)
    {
        api.MapGet("/GetFeedback.php", GetFeedback).AnswersFailureWith(GET_FEEDBACK, PlainCodes.SERVER_FAILED);
        api.MapGet("/SaveFeedback.php", SaveFeedback).AnswersFailureWith(SAVE_FEEDBACK, PlainCodes.SERVER_FAILED);
        return api;
    }

    /// <summary>"isRatingSet" is true once this account has given stars for this feature version.</summary>
    private static async Task<IResult> GetFeedback(RequestQuery query, Sessions sessions, IAccountStore store, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        // The app version is optional here and its text is discarded; only an unreadable one
        // refuses the request.
        if (!query.TryInt("featureversion", 0, int.MaxValue, out var featureVersion)
            || !query.TryText("appversion", InputRules.APP_VERSION_MAX_LENGTH, out _, optional: true))
        {
            return Answers.Operation(GET_FEEDBACK, PlainCodes.INVALID);
        }
        var answer = Answers.Member(GET_FEEDBACK, PlainCodes.OK);
        // Set on the root object, beside the "getfeedback" member and not inside it.
        answer["isRatingSet"] = await store.HasRatedAsync(accountId, featureVersion, cancellationToken);
        return Answers.Json(answer);
    }

    /// <summary>Stores the stars (0: not asked), the optional feature choice and the comment as typed.</summary>
    private static async Task<IResult> SaveFeedback(
        RequestQuery query, Sessions sessions, IAccountStore store, WindowLimits limits, ServerOptions options, CancellationToken cancellationToken)
    {
        if (await sessions.ResolveAsync(query, cancellationToken) is not { } accountId)
        {
            return Answers.SessionExpired();
        }
        // Taken before the parameters are read, so a request refused as invalid still uses up the
        // account's share.
        if (await limits.TakeAsync("save-feedback:" + accountId, options.RateLimits.SaveFeedback, cancellationToken) is { } wait)
        {
            return Answers.RetryLater(wait);
        }
        var option = query.Get("option");
        // The single & runs every read even after one fails, which leaves all the out variables
        // assigned for the entry below; && would not compile.
        var readable = query.TryInt("featureversion", 0, int.MaxValue, out var featureVersion)
            & query.TryText("appversion", InputRules.APP_VERSION_MAX_LENGTH, out var appVersion)
            & query.TryInt("player_no", 0, MAX_PLAYERS, out var players)
            & query.TryInt("grade", 0, MAX_GRADE, out var grade)
            & query.TryText("comment", InputRules.COMMENT_MAX_LENGTH, out var comment, optional: true);
        var optionId = 0;
        // && binds tighter than ||, so a missing option passes and skips the parse, while one that
        // is present must parse as an integer.
        if (!readable || option.State != QueryValueState.Missing && !RequestQuery.TryParseInt(option, out optionId))
        {
            return Answers.Operation(SAVE_FEEDBACK, PlainCodes.INVALID);
        }
        // A missing option is stored as null, not as the initial 0 of optionId, so no choice stays
        // distinct from a choice of 0.
        await store.SaveFeedbackAsync(
            new FeedbackEntry(accountId, featureVersion, appVersion, players, grade, option.State == QueryValueState.Missing ? null : optionId, comment, options.TimeProvider.GetUtcNow()),
            cancellationToken);
        return Answers.Operation(SAVE_FEEDBACK, PlainCodes.OK);
    }
}

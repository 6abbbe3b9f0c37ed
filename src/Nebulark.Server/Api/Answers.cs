using System.Text;
using System.Text.Json.Nodes;
using Nebulark.Server.Limits;

namespace Nebulark.Server.Api;

/// <summary>
/// The JSON answers. An operation reports in a member named after it in lower case, holding
/// "error_code"; a root "error_code" of -1 tells the app that its session is gone.
/// </summary>
internal static class Answers
{
    /// <summary>Root "error_code" of a missing, unknown or expired session.</summary>
    public const int SESSION_EXPIRED = -1;

    public static IResult Json(JsonObject body) => Results.Text(body.ToJsonString(), "application/json", Encoding.UTF8);

    /// <summary>
    /// An answer that no cache may keep, for answers that carry a session id: a proxy or the
    /// client's HTTP cache holding one would hand out a live login.
    /// </summary>
    public static IResult Uncached(JsonObject body) => new NoStore(Json(body));

    public static IResult Operation(string member, int code) => Json(Member(member, code));

    /// <summary>An operation member with its code and further members.</summary>
    public static JsonObject Member(string member, int code, params (string Name, JsonNode? Value)[] extra)
    {
        var result = new JsonObject { ["error_code"] = code };
        foreach (var (name, value) in extra)
        {
            result[name] = value;
        }
        return new JsonObject { [member] = result };
    }

    public static IResult SessionExpired() => Json(new JsonObject { ["error_code"] = SESSION_EXPIRED });

    /// <summary>
    /// The answer to a password check that did not pass: 429 when it was not made for the failures
    /// before it, the operation's own wrong-password code when it failed; null for a right password.
    /// </summary>
    public static IResult? Refusal(PasswordVerdict verdict, string member, int wrongPasswordCode) => verdict.Outcome switch
    {
        PasswordOutcome.Limited => RetryLater(verdict.RetryAfter),
        PasswordOutcome.Wrong => Operation(member, wrongPasswordCode),
        _ => null,
    };

    /// <summary>HTTP 429 with the whole seconds to wait in Retry-After; the app treats it like a lost connection.</summary>
    public static IResult RetryLater(TimeSpan wait) => new TooManyRequests(wait);

    /// <summary>Retry-After in whole seconds, rounded up and never 0, so that a client waiting that long is let through.</summary>
    public static string RetryAfterSeconds(TimeSpan wait) =>
        Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class TooManyRequests(TimeSpan wait) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            httpContext.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            httpContext.Response.Headers.RetryAfter = RetryAfterSeconds(wait);
            return Task.CompletedTask;
        }
    }

    private sealed class NoStore(IResult answer) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            httpContext.Response.Headers.CacheControl = "no-store";
            return answer.ExecuteAsync(httpContext);
        }
    }
}

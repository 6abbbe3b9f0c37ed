using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Per-client-address limits, kept in this process, on the requests that cost a password hash or
/// send a mail; a request over the limit is answered with HTTP 429 and a Retry-After, which the
/// app treats like a lost connection. Failed passwords and mails are limited in the store besides
/// (see <see cref="Limits.PasswordGuard"/> and <see cref="Mail.AccountMail"/>).
/// </summary>
internal static class RateLimitPolicies
{
    public const string LOGIN = "login";
    public const string LAUNCH = "launch";
    public const string CREATE_ACCOUNT = "create-account";
    public const string PASSWORD_FORGOTTEN = "password-forgotten";

    public static IServiceCollection AddNebularkRateLimits(this IServiceCollection services, RateLimitOptions limits) =>
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (rejected, _) =>
            {
                // A fixed window always knows when it opens again; the fallback is never reached in practice.
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
                rejected.HttpContext.Response.Headers.RetryAfter = Api.Answers.RetryAfterSeconds(wait);
                return ValueTask.CompletedTask;
            };
            AddPolicy(options, LOGIN, limits.Login);
            AddPolicy(options, LAUNCH, limits.Launch);
            AddPolicy(options, CREATE_ACCOUNT, limits.CreateAccount);
            AddPolicy(options, PASSWORD_FORGOTTEN, limits.PasswordForgotten);
        });

    private static void AddPolicy(RateLimiterOptions options, string name, RateLimitRule rule) =>
        options.AddPolicy(name, context => RateLimitPartition.GetFixedWindowLimiter(
            Limits.ClientAddress.Of(context),
            _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = rule.PermitLimit,
                Window = rule.Window,
                QueueLimit = 0,
                AutoReplenishment = true,
            }));
}

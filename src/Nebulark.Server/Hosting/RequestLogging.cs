using System.Diagnostics;

namespace Nebulark.Server.Hosting;

/// <summary>
/// The server's only request log: method, path, status and time. Query strings carry passwords,
/// so they are never written, and the framework's own request logs, which include them, are
/// switched off for good (see <see cref="SilenceQueryLogging"/>).
/// </summary>
internal static class RequestLogging
{
    // Categories of the framework that write the request target with its query.
    private static readonly string[] QueryLoggingCategories =
    [
        "Microsoft.AspNetCore.Hosting.Diagnostics",
        "Microsoft.AspNetCore.HttpLogging",
        "Microsoft.AspNetCore.Server.Kestrel.BadRequests",
    ];

    public static IApplicationBuilder UsePathOnlyRequestLogging(this IApplicationBuilder app)
    {
        var logger = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("Nebulark.Server.Requests");
        return app.Use(async (context, next) =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                await next(context);
            }
            finally
            {
                logger.LogInformation("{Method} {Path} {StatusCode} {ElapsedMs:0.0} ms",
                    context.Request.Method, context.Request.Path.Value, context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
        });
    }

    /// <summary>
    /// Adds rules after all others, so that no logging setting can turn the query-writing
    /// categories back on: among equally specific rules the last one wins.
    /// </summary>
    public static IServiceCollection SilenceQueryLogging(this IServiceCollection services) =>
        services.PostConfigure<LoggerFilterOptions>(options =>
        {
            foreach (var category in QueryLoggingCategories)
            {
                options.Rules.Add(new LoggerFilterRule(providerName: null, category, LogLevel.None, filter: null));
            }
        });
}

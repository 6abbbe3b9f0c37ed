using System.Diagnostics;

namespace Nebulark.Server.Hosting;

/// <summary>
/// The server's only request log: method, path, status and time. Query strings carry passwords,
/// so they are never written, and the framework's own request logs, which include them, are never
/// created (see <see cref="QueryFreeLoggerFactory"/>).
/// </summary>
internal static class RequestLogging
{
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
}

namespace Nebulark.Server.Api;

/// <summary>
/// Turns a failure inside an operation (database gone, mail server refusing) into the operation's
/// own "server failed" code, so that the app shows its message instead of a connection error.
/// </summary>
internal static class ServerFailureFilter
{
    public static RouteHandlerBuilder AnswersFailureWith(this RouteHandlerBuilder endpoint, string member, int code) =>
        endpoint.AddEndpointFilter(async (context, next) =>
        {
            try
            {
                return await next(context);
            }
            catch (Exception exception) when (!context.HttpContext.RequestAborted.IsCancellationRequested)
            {
                context.HttpContext.RequestServices.GetRequiredService<ILoggerFactory>()
                    .CreateLogger(typeof(ServerFailureFilter))
                    .LogError(exception, "Operation {Operation} failed", member);
                return Answers.Operation(member, code);
            }
        });
}

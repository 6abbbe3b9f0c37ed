using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Nebulark.Server.Hosting;

/// <summary>
/// The logger factory of the server, in front of the framework's own. The framework writes the
/// request target, query included, from a few categories of its own; the query carries passwords,
/// session ids and link tokens. Filter rules cannot keep those lines out for good: a rule for one
/// provider (such as <c>Logging:Console:LogLevel:Default</c>) outranks every rule for all
/// providers. So loggers of these categories are never handed out at all, whatever the settings.
/// </summary>
internal sealed class QueryFreeLoggerFactory(ILoggerFactory factory) : ILoggerFactory
{
    // Categories (and their sub-categories) that write a request target with its query: the
    // hosting layer's "Request starting/finished" lines, the HTTP and W3C logging middleware,
    // Kestrel's report of a malformed request line, and parameter binding, which quotes the value
    // it could not bind.
    private static readonly string[] QueryWritingCategories =
    [
        "Microsoft.AspNetCore.Hosting.Diagnostics",
        "Microsoft.AspNetCore.HttpLogging",
        "Microsoft.AspNetCore.Server.Kestrel.BadRequests",
        "Microsoft.AspNetCore.Http.RequestDelegateFactory",
    ];

    /// <summary>Makes every logger of the container come from this factory.</summary>
    public static void Register(IServiceCollection services) =>
        services.Replace(ServiceDescriptor.Singleton<ILoggerFactory>(provider => new QueryFreeLoggerFactory(new LoggerFactory(
            provider.GetServices<ILoggerProvider>(),
            provider.GetRequiredService<IOptionsMonitor<LoggerFilterOptions>>(),
            provider.GetService<IOptions<LoggerFactoryOptions>>(),
            provider.GetService<IExternalScopeProvider>()))));

    public ILogger CreateLogger(string categoryName) =>
        WritesQueries(categoryName) ? NullLogger.Instance : factory.CreateLogger(categoryName);

    public void AddProvider(ILoggerProvider provider) => factory.AddProvider(provider);

    public void Dispose() => factory.Dispose();

    internal static bool WritesQueries(string categoryName)
    {
        foreach (var category in QueryWritingCategories)
        {
            if (categoryName.StartsWith(category, StringComparison.Ordinal)
                && (categoryName.Length == category.Length || categoryName[category.Length] == '.'))
            {
                return true;
            }
        }
        return false;
    }
}

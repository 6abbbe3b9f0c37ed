using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Nebulark.Server.Accounts;
using Nebulark.Server.Api;
using Nebulark.Server.Assets;
using Nebulark.Server.Limits;
using Nebulark.Server.Mail;
using Nebulark.Server.Pages;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Starts the account and asset server, either as its own program or inside another one (the
/// desktop program starts it on 127.0.0.1 with a free port and a data folder of its own).
/// </summary>
public static class NebularkServer
{
    /// <summary>
    /// Migrates the database, binds the addresses of <see cref="ServerOptions.Urls"/> and starts
    /// serving. Returns once the server listens.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// A plain-HTTP address is not on loopback, a setting is invalid, or the database is newer than this server.
    /// </exception>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        LoopbackGuard.EnsureHttpOnlyOnLoopback(DeclaredAddresses(options));
        var app = Build(options);
        try
        {
            await app.Services.GetRequiredService<IAccountStore>().MigrateAsync(cancellationToken);
            await app.StartAsync(cancellationToken);
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.ToArray();
            LoopbackGuard.EnsureHttpOnlyOnLoopback(addresses);
            return new RunningServer(app, new Uri(addresses[0]), app.Services.GetRequiredService<PublicAddress>().Value);
        }
        catch
        {
            await app.StopAsync(CancellationToken.None);
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Creates a promo account (<c>acc_type</c> 2): confirmed, complemented and with both
    /// agreements, as used on demonstration devices. Returns its id.
    /// </summary>
    /// <exception cref="ArgumentException">The address is not valid or the password too short or too long.</exception>
    /// <exception cref="InvalidOperationException">The address already belongs to an account.</exception>
    public static async Task<long> CreatePromoAccountAsync(ServerOptions options, string email, string password, CancellationToken cancellationToken = default)
    {
        if (!InputRules.IsValidEmail(email))
        {
            throw new ArgumentException("This is not a valid e-mail address.", nameof(email));
        }
        if (password.Length < options.MinPasswordLength || password.Length > InputRules.PASSWORD_MAX_LENGTH)
        {
            throw new ArgumentException($"The password needs {options.MinPasswordLength} to {InputRules.PASSWORD_MAX_LENGTH} characters.", nameof(password));
        }
        await using var store = CreateStore(options);
        await store.MigrateAsync(cancellationToken);
        var now = options.TimeProvider.GetUtcNow();
        var account = new NewAccount(email, InputRules.EmailKey(email), new Passwords().Hash(password), AccountType.Promo, "en", "", "",
            Complemented: true, ActivatedAt: now, CreatedAt: now);
        return await store.CreateAccountAsync(account, cancellationToken)
            ?? throw new InvalidOperationException($"The address {email} already belongs to an account.");
    }

    private static WebApplication Build(ServerOptions options)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(NebularkServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            // Never Development: its error page would show the request, query and passwords included.
            EnvironmentName = Environments.Production,
        });

        // Only what the caller hands in counts, not whatever settings the surrounding process has.
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        if (options.HostConfiguration is not null)
        {
            builder.Configuration.AddConfiguration(options.HostConfiguration);
        }
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);

        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        options.ConfigureLogging?.Invoke(builder.Logging);
        QueryFreeLoggerFactory.Register(builder.Services);

        var services = builder.Services;
        services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        services.AddSingleton(options);
        services.AddSingleton(options.TimeProvider);
        services.AddSingleton<IAccountStore>(_ => CreateStore(options));
        services.AddSingleton<Passwords>();
        services.AddSingleton<Sessions>();
        services.AddSingleton<PasswordGuard>();
        services.AddSingleton<WindowLimits>();
        services.AddSingleton<MailDelivery>();
        services.AddSingleton<AccountMail>();
        services.AddSingleton<PublicAddress>();
        services.AddHostedService<StoreSweeper>();
        services.AddNebularkRateLimits(options.RateLimits);
        if (options.KnownProxies.Count > 0)
        {
            services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                forwarded.KnownProxies.Clear();
                forwarded.KnownIPNetworks.Clear();
                foreach (var proxy in options.KnownProxies)
                {
                    forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
                }
            });
        }

        var app = builder.Build();
        if (options.KnownProxies.Count > 0)
        {
            app.UseForwardedHeaders();
        }
        app.UsePathOnlyRequestLogging();
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            return Answers.Json(new System.Text.Json.Nodes.JsonObject { ["error_code"] = 500 }).ExecuteAsync(context);
        }));
        app.UseRateLimiter();

        app.MapDiscoveryEndpoints();
        app.MapGroup("/api/v1")
            .MapAccountEndpoints()
            .MapProfileEndpoints()
            .MapGameEndpoints()
            .MapFeedbackEndpoints()
            .MapPromoEndpoints();
        app.MapPageEndpoints();
        app.MapAssetEndpoints();
        return app;
    }

    private static SqlAccountStore CreateStore(ServerOptions options) =>
        new(options.PostgresConnectionString.Length > 0
            ? new PostgresDialect(options.PostgresConnectionString)
            : new SqliteDialect(Path.Combine(options.DataDirectory, "nebulark.db")));

    private static IEnumerable<string> DeclaredAddresses(ServerOptions options)
    {
        var declared = options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).AsEnumerable();
        if (options.HostConfiguration is { } configuration)
        {
            declared = declared.Concat(configuration.GetSection("Kestrel:Endpoints").GetChildren()
                .Select(endpoint => endpoint["Url"]).OfType<string>());
        }
        return declared;
    }
}

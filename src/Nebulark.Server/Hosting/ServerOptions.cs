using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Everything the account and asset server needs to start. The defaults describe a single
/// machine: plain HTTP on loopback, SQLite and an outbox folder in the data directory.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>Addresses Kestrel listens on, separated by ";". Port 0 picks a free port.</summary>
    public string Urls { get; set; } = "http://127.0.0.1:5080";

    /// <summary>
    /// The address under which clients reach this server (scheme, host and port, no path), used for
    /// the discovery answer and for the links in mails. Empty: the first address the server is bound to.
    /// </summary>
    public string PublicAddress { get; set; } = "";

    /// <summary>Folder of the SQLite database and the mail outbox; created when missing.</summary>
    public string DataDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>Folder the asset server serves from: <c>nebulark_assets/&lt;platform&gt;/ads.&lt;language&gt;</c>.</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Client API levels the discovery answer calls supported.</summary>
    public IReadOnlyList<int> SupportedApiLevels { get; set; } = [1];

    /// <summary>Shortest password accepted, in UTF-16 code units (the app counts the same way).</summary>
    public int MinPasswordLength { get; set; } = 8;

    /// <summary>A session ends after this long without a request.</summary>
    public TimeSpan SessionIdleTimeout { get; set; } = TimeSpan.FromDays(30);

    /// <summary>How long a new address may stay unconfirmed before the account returns to its previous one.</summary>
    public TimeSpan EmailChangeConfirmationTime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>How long an activation link stays usable.</summary>
    public TimeSpan ActivationLinkLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>How long a password-reset link stays usable.</summary>
    public TimeSpan PasswordResetLinkLifetime { get; set; } = TimeSpan.FromHours(2);

    /// <summary>When set, accounts live in this PostgreSQL database instead of the SQLite file.</summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>Outgoing mail: SMTP when a host is set, otherwise <c>.eml</c> files in the outbox folder.</summary>
    public MailOptions Mail { get; set; } = new();

    /// <summary>Limits of the requests that cost a password hash or send mail, per client address and per account.</summary>
    public RateLimitOptions RateLimits { get; set; } = new();

    /// <summary>How failed password checks slow down further checks, per account and per client address.</summary>
    public PasswordFailureOptions PasswordFailures { get; set; } = new();

    /// <summary>
    /// Addresses of reverse proxies whose X-Forwarded-For header names the real client (for the rate
    /// limits). Empty: the connection's own address counts.
    /// </summary>
    public IReadOnlyList<string> KnownProxies { get; set; } = [];

    /// <summary>The clock of sessions, links and address changes; tests replace it.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>
    /// Further hosting settings read by ASP.NET Core itself, such as the <c>Kestrel</c> section with
    /// its HTTPS certificates and the <c>Logging</c> section. Null: none.
    /// </summary>
    public IConfiguration? HostConfiguration { get; set; }

    /// <summary>Lets an embedding program route the server's logs to its own providers.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }
}

/// <summary>Outgoing mail settings.</summary>
public sealed class MailOptions
{
    /// <summary>Sender of every mail.</summary>
    public string From { get; set; } = "Nebulark <noreply@localhost>";

    /// <summary>SMTP server; empty writes mails to the outbox folder instead.</summary>
    public string SmtpHost { get; set; } = "";

    /// <summary>SMTP port.</summary>
    public int SmtpPort { get; set; } = 587;

    /// <summary>SMTP user; empty sends without authentication.</summary>
    public string SmtpUserName { get; set; } = "";

    /// <summary>SMTP password.</summary>
    public string SmtpPassword { get; set; } = "";

    /// <summary>Whether the SMTP connection uses TLS (STARTTLS).</summary>
    public bool SmtpEnableSsl { get; set; } = true;

    /// <summary>Outbox folder used without SMTP; empty: <c>outbox</c> in the data directory.</summary>
    public string OutboxDirectory { get; set; } = "";
}

/// <summary>
/// Rate limits, one fixed window per request kind. The first four count per client address in the
/// server process; the others count per account or per mail address in the store, so that every
/// server instance on one database shares them.
/// </summary>
public sealed class RateLimitOptions
{
    /// <summary>Login requests.</summary>
    public RateLimitRule Login { get; set; } = new(10, TimeSpan.FromMinutes(1));

    /// <summary>Launch requests (the automatic login at app start).</summary>
    public RateLimitRule Launch { get; set; } = new(20, TimeSpan.FromMinutes(1));

    /// <summary>Account creation.</summary>
    public RateLimitRule CreateAccount { get; set; } = new(10, TimeSpan.FromHours(1));

    /// <summary>Password-reset mails.</summary>
    public RateLimitRule PasswordForgotten { get; set; } = new(5, TimeSpan.FromMinutes(15));

    /// <summary>Activation links sent again, per account.</summary>
    public RateLimitRule ResendActivationLink { get; set; } = new(5, TimeSpan.FromHours(1));

    /// <summary>Address changes asked for, per account, whatever their outcome.</summary>
    public RateLimitRule ChangeEmail { get; set; } = new(10, TimeSpan.FromDays(1));

    /// <summary>Feedback answers, per account.</summary>
    public RateLimitRule SaveFeedback { get; set; } = new(10, TimeSpan.FromHours(1));

    /// <summary>Mails to one address, whichever request sends them.</summary>
    public RateLimitRule MailPerAddress { get; set; } = new(5, TimeSpan.FromHours(1));
}

/// <summary>
/// Failed password checks, counted per account (Login, Launch, ChangePassword, ChangeEmail) and per
/// client address. Past the free failures each further check waits a delay that doubles with every
/// failure, up to a maximum; a check asked for sooner is answered at once with 429 and a
/// Retry-After. An address that has logged in to an account successfully is spared that
/// account's delay, so that nobody can keep an owner out by failing on purpose.
/// </summary>
public sealed class PasswordFailureOptions
{
    /// <summary>Per account, whichever address the checks come from.</summary>
    public PasswordFailureRule Account { get; set; } = new(5, TimeSpan.FromMinutes(15), TimeSpan.FromDays(1));

    /// <summary>Per client address, whichever accounts it checks.</summary>
    public PasswordFailureRule Address { get; set; } = new(10, TimeSpan.FromMinutes(1), TimeSpan.FromHours(1));

    /// <summary>How long an address that logged in successfully stays spared its account's delay.</summary>
    public TimeSpan TrustedAddressLifetime { get; set; } = TimeSpan.FromDays(90);
}

/// <summary>
/// <paramref name="FreeFailures"/> failures pass without delay; the next check waits one second
/// after the last failure, each one after that twice as long, never more than
/// <paramref name="MaxDelay"/>. Failures are forgotten after <paramref name="ForgetAfter"/> without one.
/// </summary>
public sealed record PasswordFailureRule(int FreeFailures, TimeSpan MaxDelay, TimeSpan ForgetAfter)
{
    /// <summary>The wait after the last of <paramref name="failures"/> failures before the next check.</summary>
    public TimeSpan DelayAfter(long failures)
    {
        if (failures < FreeFailures)
        {
            return TimeSpan.Zero;
        }
        var doublings = failures - FreeFailures;
        return doublings >= 40 ? MaxDelay : TimeSpan.FromSeconds(Math.Min(MaxDelay.TotalSeconds, Math.Pow(2, doublings)));
    }
}

/// <summary>At most <paramref name="PermitLimit"/> requests per <paramref name="Window"/>.</summary>
public sealed record RateLimitRule(int PermitLimit, TimeSpan Window);

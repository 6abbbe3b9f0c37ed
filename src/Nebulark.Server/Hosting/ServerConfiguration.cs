/*
 * Layers configuration sources and turns the result into a ServerOptions object. Build produces
 * the configuration, and ToOptions starts from a ServerOptions with its built-in defaults and
 * overwrites a property only where a non-blank value is found. Both readers hand a found value to
 * a callback that assigns it, ReadDuration going through ReadText. Values of the wrong form end in
 * an InvalidOperationException built by Invalid, so ToOptions either returns complete options or
 * throws at the first bad setting.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Nebulark.Server.Hosting;

/// <summary>
/// Reads the server's settings: <c>appsettings.json</c> beside the binary, then environment
/// variables starting with <c>NEBULARK_</c> (<c>NEBULARK_Server__DataDirectory</c>), then the
/// command-line switches, each overriding the one before.
/// </summary>
public static class ServerConfiguration
{
    /// <summary>Prefix of the environment variables that carry settings.</summary>
    public const string ENVIRONMENT_PREFIX = "NEBULARK_";

    /// <summary>Configuration section of the server's own settings.</summary>
    public const string SECTION = "Server";

    /// <summary>Builds the layered configuration; <paramref name="overrides"/> are keys such as "Server:Urls".</summary>
    public static IConfigurationRoot Build(IReadOnlyDictionary<string, string?> overrides, string? baseDirectory = null)
    {
        // The provider added last wins for a key, so the order of these calls is the precedence.
        // The JSON file may be missing, and later edits to it are not picked up. The environment
        // provider strips the prefix and turns a double underscore into a colon, so
        // NEBULARK_Server__Urls becomes Server:Urls.
        return new ConfigurationBuilder()
            .SetBasePath(baseDirectory ?? AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(ENVIRONMENT_PREFIX)
            .AddInMemoryCollection(overrides)
            .Build();
    }

    /// <summary>
    /// Turns the <c>Server</c> section into options; the whole configuration becomes the host
    /// configuration, so that the <c>Kestrel</c> and <c>Logging</c> sections apply too.
    /// </summary>
    /// <exception cref="InvalidOperationException">A setting holds a value of the wrong form.</exception>
    public static ServerOptions ToOptions(IConfiguration configuration)
    {
        var section = configuration.GetSection(SECTION);
        var options = new ServerOptions { HostConfiguration = configuration };

        ReadText(section, "Urls", v => options.Urls = v);
        ReadText(section, "PublicAddress", v => options.PublicAddress = v);
        // A relative path is resolved here against the process's current directory, not against
        // the base directory the JSON file is read from.
        ReadText(section, "DataDirectory", v => options.DataDirectory = Path.GetFullPath(v));
        ReadText(section, "ContentDirectory", v => options.ContentDirectory = Path.GetFullPath(v));
        // Entries may be zero or negative, as ParseInt checks only the form. ToArray makes the
        // parsing happen here, so a bad entry throws now and not when the list is first read. "1,
        // 2;3" gives 1, 2 and 3.
        ReadText(section, "SupportedApiLevels", v => options.SupportedApiLevels = SplitList(v).Select(level => ParseInt("SupportedApiLevels", level)).ToArray());
        ReadText(section, "MinPasswordLength", v => options.MinPasswordLength = ParsePositive("MinPasswordLength", v));
        ReadDuration(section, "SessionIdleTimeout", v => options.SessionIdleTimeout = v);
        ReadDuration(section, "EmailChangeConfirmationTime", v => options.EmailChangeConfirmationTime = v);
        ReadDuration(section, "ActivationLinkLifetime", v => options.ActivationLinkLifetime = v);
        ReadDuration(section, "PasswordResetLinkLifetime", v => options.PasswordResetLinkLifetime = v);
        ReadText(section, "PostgresConnectionString", v => options.PostgresConnectionString = v);
        ReadText(section, "KnownProxies", v => options.KnownProxies = SplitList(v));

        var mail = section.GetSection("Mail");
        ReadText(mail, "From", v => options.Mail.From = v);
        ReadText(mail, "SmtpHost", v => options.Mail.SmtpHost = v);
        // The key is written twice: once for the lookup inside the Mail section, once with its
        // path for the error message. Rename both together.
        ReadText(mail, "SmtpPort", v => options.Mail.SmtpPort = ParsePositive("Mail:SmtpPort", v));
        ReadText(mail, "SmtpUserName", v => options.Mail.SmtpUserName = v);
        ReadText(mail, "SmtpPassword", v => options.Mail.SmtpPassword = v);
        ReadText(mail, "SmtpEnableSsl", v => options.Mail.SmtpEnableSsl = ParseBool("Mail:SmtpEnableSsl", v));
        ReadText(mail, "OutboxDirectory", v => options.Mail.OutboxDirectory = Path.GetFullPath(v));

        var limits = section.GetSection("RateLimits");
        // The current rule goes in as the fallback and comes back with only the configured parts
        // replaced.
        options.RateLimits.Login = ReadRule(limits, "Login", options.RateLimits.Login);
        options.RateLimits.Launch = ReadRule(limits, "Launch", options.RateLimits.Launch);
        options.RateLimits.CreateAccount = ReadRule(limits, "CreateAccount", options.RateLimits.CreateAccount);
        options.RateLimits.PasswordForgotten = ReadRule(limits, "PasswordForgotten", options.RateLimits.PasswordForgotten);
        options.RateLimits.ResendActivationLink = ReadRule(limits, "ResendActivationLink", options.RateLimits.ResendActivationLink);
        options.RateLimits.ChangeEmail = ReadRule(limits, "ChangeEmail", options.RateLimits.ChangeEmail);
        options.RateLimits.SaveFeedback = ReadRule(limits, "SaveFeedback", options.RateLimits.SaveFeedback);
        options.RateLimits.MailPerAddress = ReadRule(limits, "MailPerAddress", options.RateLimits.MailPerAddress);

        var failures = section.GetSection("PasswordFailures");
        options.PasswordFailures.Account = ReadFailureRule(failures, "Account", options.PasswordFailures.Account);
        options.PasswordFailures.Address = ReadFailureRule(failures, "Address", options.PasswordFailures.Address);
        ReadDuration(failures, "TrustedAddressLifetime", v => options.PasswordFailures.TrustedAddressLifetime = v);
        return options;
    }

    /// <summary>
    /// The callbacks reassign the captured parameter, each copying the record with one part
    /// changed. With only MaxDelay set to 00:05:00, the default Account rule of 5 failures, 15
    /// minutes and 1 day becomes 5 failures, 5 minutes and 1 day.
    /// </summary>
    private static PasswordFailureRule ReadFailureRule(IConfigurationSection failures, string name, PasswordFailureRule rule)
    {
        var section = failures.GetSection(name);
        // Zero is allowed here, unlike for PermitLimit: DelayAfter then asks for a wait of one
        // second from the first failure on.
        ReadText(section, "FreeFailures", v => rule = rule with { FreeFailures = ParseCount($"PasswordFailures:{name}:FreeFailures", v) });
        ReadDuration(section, "MaxDelay", v => rule = rule with { MaxDelay = v });
        ReadDuration(section, "ForgetAfter", v => rule = rule with { ForgetAfter = v });
        return rule;
    }

    private static RateLimitRule ReadRule(IConfigurationSection limits, string name, RateLimitRule rule)
    {
        var section = limits.GetSection(name);
        ReadText(section, "PermitLimit", v => rule = rule with { PermitLimit = ParsePositive($"RateLimits:{name}:PermitLimit", v) });
        ReadDuration(section, "Window", v => rule = rule with { Window = v });
        return rule;
    }

    private static void ReadText(IConfigurationSection section, string key, Action<string> apply)
    {
        var value = section[key];
        // Blank counts as not set, so a default cannot be cleared this way. A blank value in a
        // later source still hides an earlier source's value, which leaves the built-in default in
        // force.
        if (!string.IsNullOrWhiteSpace(value))
        {
            apply(value.Trim());
        }
    }

    private static void ReadDuration(IConfigurationSection section, string key, Action<TimeSpan> apply)
    {
        ReadText(section, key, v =>
        {
            // The invariant culture keeps the format the same on every machine. A bare number
            // means days, so "30" is 30 days, not seconds.
            if (!TimeSpan.TryParse(v, CultureInfo.InvariantCulture, out var duration) || duration <= TimeSpan.Zero)
            {
                // The section's path already begins with "Server", so it is not prefixed again as
                // in the Parse methods.
                throw Invalid(section.Path + ":" + key, v, "a positive duration such as 30.00:00:00 or 00:15:00");
            }
            apply(duration);
        });
    }

    /// <summary>
    /// Accepts a leading sign but no thousands separators; a number too large for an int fails like
    /// any other malformed text.
    /// </summary>
    private static int ParseInt(string key, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw Invalid(SECTION + ":" + key, value, "a whole number");

    private static int ParseCount(string key, string value)
    {
        var number = ParseInt(key, value);
        return number >= 0 ? number : throw Invalid(SECTION + ":" + key, value, "a whole number of 0 or more");
    }

    private static int ParsePositive(string key, string value)
    {
        var number = ParseInt(key, value);
        return number > 0 ? number : throw Invalid(SECTION + ":" + key, value, "a positive whole number");
    }

    /// <summary>
    /// Case does not matter, but "1", "yes" and "on" are rejected.
    /// </summary>
    private static bool ParseBool(string key, string value) =>
        bool.TryParse(value, out var flag) ? flag : throw Invalid(SECTION + ":" + key, value, "true or false");

    /// <summary>
    /// Empty entries are dropped, so a value of only separators gives an empty array, which
    /// replaces the default list.
    /// </summary>
    private static string[] SplitList(string value) =>
        value.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in a throw
    /// expression.
    /// </summary>
    private static InvalidOperationException Invalid(string key, string value, string expected) =>
        new($"Setting {key} is '{value}', expected {expected}.");
}

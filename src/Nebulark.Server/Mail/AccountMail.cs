using System.Globalization;
using Nebulark.Server.Accounts;
using Nebulark.Server.Hosting;
using Nebulark.Server.Limits;
using Nebulark.Server.Pages;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Mail;

/// <summary>
/// The mails that carry a link: account activation, confirmation of a changed address, password
/// reset. Each address gets at most <see cref="RateLimitOptions.MailPerAddress"/> of them per window,
/// whichever request asks, so that the server cannot be made to flood anybody's inbox.
/// </summary>
internal sealed class AccountMail(
    IAccountStore store, MailDelivery delivery, PublicAddress address, WindowLimits limits, ServerOptions options, ILogger<AccountMail> logger)
{
    /// <summary>
    /// Sends the link that confirms the account's current address: the activation mail for a new
    /// account, the confirmation mail after an address change (valid as long as the change waits).
    /// Null once sent; while the address has had its share of mails, nothing is sent and the wait is returned.
    /// </summary>
    public async Task<TimeSpan?> SendAddressConfirmationAsync(AccountRecord account, CancellationToken cancellationToken)
    {
        if (await CountMailAsync(account.EmailKey, cancellationToken) is { } wait)
        {
            return wait;
        }
        var german = InputRules.IsGerman(account.Language);
        var validUntil = account.EmailChangeExpiresAt ?? options.TimeProvider.GetUtcNow() + options.ActivationLinkLifetime;
        var link = await IssueLinkAsync(account, LinkPurpose.ConfirmAddress, validUntil, PageEndpoints.CONFIRM_PATH, cancellationToken);
        var text = account.HasPendingEmailChange
            ? MailTexts.AddressConfirmation(german, link, FormatTime(validUntil), account.EmailOld ?? "")
            : MailTexts.Activation(german, link, FormatTime(validUntil));
        await delivery.SendAsync(account.Email, text, cancellationToken);
        return null;
    }

    /// <summary>As <see cref="SendAddressConfirmationAsync"/>, but a mail not sent is only logged; false then.</summary>
    public async Task<bool> TrySendAddressConfirmationAsync(AccountRecord account, CancellationToken cancellationToken)
    {
        try
        {
            if (await SendAddressConfirmationAsync(account, cancellationToken) is null)
            {
                return true;
            }
            logger.LogWarning("Address confirmation mail for account {AccountId} not sent: its address has had all the mails it may get for now", account.Id);
            return false;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            logger.LogWarning(exception, "Address confirmation mail for account {AccountId} could not be sent", account.Id);
            return false;
        }
    }

    /// <summary>Sends a single-use link to the page that sets a new password; as <see cref="SendAddressConfirmationAsync"/> for the mail limit.</summary>
    public async Task<TimeSpan?> SendPasswordResetAsync(AccountRecord account, CancellationToken cancellationToken)
    {
        if (await CountMailAsync(account.EmailKey, cancellationToken) is { } wait)
        {
            return wait;
        }
        var validUntil = options.TimeProvider.GetUtcNow() + options.PasswordResetLinkLifetime;
        var link = await IssueLinkAsync(account, LinkPurpose.ResetPassword, validUntil, PageEndpoints.RESET_PASSWORD_PATH, cancellationToken);
        await delivery.SendAsync(account.Email, MailTexts.PasswordReset(InputRules.IsGerman(account.Language), link, FormatTime(validUntil)), cancellationToken);
        return null;
    }

    /// <summary>
    /// Counts a mail that is not sent against the address, for a request that must look the same
    /// whether or not the address has an account.
    /// </summary>
    public Task<TimeSpan?> CountUnsentMailAsync(string emailKey, CancellationToken cancellationToken) => CountMailAsync(emailKey, cancellationToken);

    /// <summary>Null while the address may get another mail, else how long until it may.</summary>
    public Task<TimeSpan?> WaitForMailAsync(string emailKey, CancellationToken cancellationToken) =>
        limits.PeekAsync(MailCounter(emailKey), options.RateLimits.MailPerAddress, cancellationToken);

    private Task<TimeSpan?> CountMailAsync(string emailKey, CancellationToken cancellationToken) =>
        limits.TakeAsync(MailCounter(emailKey), options.RateLimits.MailPerAddress, cancellationToken);

    // Addresses of strangers are kept as hashes only.
    private static string MailCounter(string emailKey) => "mail:" + Secrets.Hash(emailKey);

    private async Task<string> IssueLinkAsync(AccountRecord account, LinkPurpose purpose, DateTimeOffset validUntil, string path, CancellationToken cancellationToken)
    {
        var token = Secrets.NewLinkToken();
        await store.CreateLinkAsync(new LinkToken(Secrets.Hash(token), purpose, account.Id, account.EmailKey, validUntil), cancellationToken);
        return address.PageLink(path, token);
    }

    private static string FormatTime(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";
}

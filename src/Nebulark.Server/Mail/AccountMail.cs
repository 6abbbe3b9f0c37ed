using System.Globalization;
using Nebulark.Server.Accounts;
using Nebulark.Server.Hosting;
using Nebulark.Server.Pages;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Mail;

/// <summary>The mails that carry a link: account activation, confirmation of a changed address, password reset.</summary>
internal sealed class AccountMail(IAccountStore store, MailDelivery delivery, PublicAddress address, ServerOptions options, ILogger<AccountMail> logger)
{
    /// <summary>
    /// Sends the link that confirms the account's current address: the activation mail for a new
    /// account, the confirmation mail after an address change (valid as long as the change waits).
    /// </summary>
    public async Task SendAddressConfirmationAsync(AccountRecord account, CancellationToken cancellationToken)
    {
        var german = InputRules.IsGerman(account.Language);
        var validUntil = account.EmailChangeExpiresAt ?? options.TimeProvider.GetUtcNow() + options.ActivationLinkLifetime;
        var link = await IssueLinkAsync(account, LinkPurpose.ConfirmAddress, validUntil, PageEndpoints.CONFIRM_PATH, cancellationToken);
        var text = account.HasPendingEmailChange
            ? MailTexts.AddressConfirmation(german, link, FormatTime(validUntil), account.EmailOld ?? "")
            : MailTexts.Activation(german, link, FormatTime(validUntil));
        await delivery.SendAsync(account.Email, text, cancellationToken);
    }

    /// <summary>As <see cref="SendAddressConfirmationAsync"/>, but a failure is only logged; false then.</summary>
    public async Task<bool> TrySendAddressConfirmationAsync(AccountRecord account, CancellationToken cancellationToken)
    {
        try
        {
            await SendAddressConfirmationAsync(account, cancellationToken);
            return true;
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            logger.LogWarning(exception, "Address confirmation mail for account {AccountId} could not be sent", account.Id);
            return false;
        }
    }

    /// <summary>Sends a single-use link to the page that sets a new password.</summary>
    public async Task SendPasswordResetAsync(AccountRecord account, CancellationToken cancellationToken)
    {
        var validUntil = options.TimeProvider.GetUtcNow() + options.PasswordResetLinkLifetime;
        var link = await IssueLinkAsync(account, LinkPurpose.ResetPassword, validUntil, PageEndpoints.RESET_PASSWORD_PATH, cancellationToken);
        await delivery.SendAsync(account.Email, MailTexts.PasswordReset(InputRules.IsGerman(account.Language), link, FormatTime(validUntil)), cancellationToken);
    }

    private async Task<string> IssueLinkAsync(AccountRecord account, LinkPurpose purpose, DateTimeOffset validUntil, string path, CancellationToken cancellationToken)
    {
        var token = Secrets.NewLinkToken();
        await store.CreateLinkAsync(new LinkToken(Secrets.Hash(token), purpose, account.Id, account.EmailKey, validUntil), cancellationToken);
        return address.PageLink(path, token);
    }

    private static string FormatTime(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";
}

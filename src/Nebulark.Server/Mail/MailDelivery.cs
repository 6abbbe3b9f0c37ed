using System.Net;
using System.Net.Mail;
using System.Text;
using Nebulark.Server.Hosting;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Mail;

/// <summary>
/// Hands mails to the configured SMTP server or, without one, writes each as an <c>.eml</c> file
/// into the outbox folder, where a developer (or a test) reads the links.
/// </summary>
internal sealed class MailDelivery
{
    private readonly MailOptions options;
    private readonly MailAddress sender;

    public MailDelivery(ServerOptions serverOptions)
    {
        options = serverOptions.Mail;
        sender = new MailAddress(options.From);
        OutboxDirectory = options.OutboxDirectory.Length > 0 ? options.OutboxDirectory : Path.Combine(serverOptions.DataDirectory, "outbox");
        if (!UsesSmtp)
        {
            if (options.OutboxDirectory.Length == 0)
            {
                PrivateFiles.EnsureDirectory(serverOptions.DataDirectory);
            }
            PrivateFiles.EnsureDirectory(OutboxDirectory);
        }
    }

    /// <summary>Where mails go without SMTP.</summary>
    public string OutboxDirectory { get; }

    private bool UsesSmtp => options.SmtpHost.Length > 0;

    /// <summary>Sends one plain-text mail; throws when the mail could not be handed on.</summary>
    public async Task SendAsync(string recipient, MailText text, CancellationToken cancellationToken)
    {
        using var message = new MailMessage(sender, new MailAddress(recipient))
        {
            Subject = text.Subject,
            SubjectEncoding = Encoding.UTF8,
            // Mail lines end in CR LF; the texts are written with the source file's line ends.
            Body = text.Body.ReplaceLineEndings("\r\n"),
            BodyEncoding = Encoding.UTF8,
            IsBodyHtml = false,
        };
        if (UsesSmtp)
        {
            using var client = CreateSmtpClient();
            await client.SendMailAsync(message, cancellationToken);
        }
        else
        {
            await WriteToOutboxAsync(message, cancellationToken);
        }
    }

    /// <summary>
    /// The mail client writes its file with the process's default mode. It writes into a private
    /// folder of its own, from which the finished file moves into the outbox readable by the owner
    /// alone, so that a link is never readable by anyone else, not even for a moment.
    /// </summary>
    private async Task WriteToOutboxAsync(MailMessage message, CancellationToken cancellationToken)
    {
        var staging = Path.Combine(OutboxDirectory, ".sending-" + Guid.NewGuid().ToString("N"));
        PrivateFiles.EnsureDirectory(staging);
        try
        {
            using (var client = new SmtpClient { DeliveryMethod = SmtpDeliveryMethod.SpecifiedPickupDirectory, PickupDirectoryLocation = staging })
            {
                await client.SendMailAsync(message, cancellationToken);
            }
            foreach (var file in Directory.GetFiles(staging))
            {
                PrivateFiles.MoveInto(file, OutboxDirectory);
            }
        }
        finally
        {
            Directory.Delete(staging, recursive: true);
        }
    }

    private SmtpClient CreateSmtpClient()
    {
        var client = new SmtpClient(options.SmtpHost, options.SmtpPort)
        {
            DeliveryMethod = SmtpDeliveryMethod.Network,
            EnableSsl = options.SmtpEnableSsl,
        };
        if (options.SmtpUserName.Length > 0)
        {
            client.Credentials = new NetworkCredential(options.SmtpUserName, options.SmtpPassword);
        }
        return client;
    }
}

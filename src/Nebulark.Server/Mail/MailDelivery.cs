using System.Net;
using System.Net.Mail;
using System.Text;
using Nebulark.Server.Hosting;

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
            Directory.CreateDirectory(OutboxDirectory);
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
        using var client = CreateClient();
        await client.SendMailAsync(message, cancellationToken);
    }

    private SmtpClient CreateClient()
    {
        if (!UsesSmtp)
        {
            return new SmtpClient
            {
                DeliveryMethod = SmtpDeliveryMethod.SpecifiedPickupDirectory,
                PickupDirectoryLocation = OutboxDirectory,
            };
        }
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

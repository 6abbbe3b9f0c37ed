using System.Text;
using System.Text.RegularExpressions;

namespace Nebulark.Server.Tests.Support;

/// <summary>One mail as the server wrote it to the outbox.</summary>
public sealed partial record OutboxMail(string To, string Subject, string Body)
{
    /// <summary>The server page link the mail carries.</summary>
    public string Link => LinkPattern().Match(Body) is { Success: true } match
        ? match.Value
        : throw new InvalidOperationException("The mail holds no link:\n" + Body);

    /// <summary>The link's token.</summary>
    public string Token => Link[(Link.IndexOf("token=", StringComparison.Ordinal) + "token=".Length)..];

    /// <summary>The link's path and query, for a client bound to the server.</summary>
    public string LinkPathAndQuery => new Uri(Link).PathAndQuery;

    [GeneratedRegex(@"https?://\S+\?token=[A-Za-z0-9_-]+")]
    private static partial Regex LinkPattern();
}

/// <summary>
/// Reads the <c>.eml</c> files of the server's outbox folder. File times are too coarse to order
/// two mails written a millisecond apart, so mails are ordered by when this reader first saw
/// them; a test that looks between two mails always gets them in order.
/// </summary>
public sealed partial class Outbox(string directory)
{
    private readonly List<string> seen = [];

    /// <summary>Every mail to the address, oldest first.</summary>
    public IReadOnlyList<OutboxMail> To(string recipient)
    {
        lock (seen)
        {
            if (Directory.Exists(directory))
            {
                seen.AddRange(new DirectoryInfo(directory).GetFiles("*.eml")
                    .Where(file => !seen.Contains(file.FullName))
                    .OrderBy(file => file.LastWriteTimeUtc)
                    .Select(file => file.FullName)
                    .ToList());
            }
            return seen.Select(path => Parse(File.ReadAllText(path)))
                .Where(mail => mail.To.Equals(recipient, StringComparison.OrdinalIgnoreCase))
                .ToList();
        }
    }

    /// <summary>The newest mail to the address whose link opens the given page.</summary>
    public OutboxMail Last(string recipient, string page = "/account/") =>
        To(recipient).LastOrDefault(mail => mail.LinkPathAndQuery.StartsWith(page, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"No mail to {recipient} links to {page}.");

    private static OutboxMail Parse(string eml)
    {
        var split = eml.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        // Folded header lines continue with white space.
        var headers = eml[..split].Replace("\r\n ", " ", StringComparison.Ordinal).Replace("\r\n\t", " ", StringComparison.Ordinal)
            .Split("\r\n")
            .Select(line => line.Split(':', 2))
            .Where(parts => parts.Length == 2)
            .GroupBy(parts => parts[0].Trim(), StringComparer.OrdinalIgnoreCase)
            .ToDictionary(group => group.Key, group => group.First()[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = eml[(split + 4)..];
        if (headers.GetValueOrDefault("Content-Transfer-Encoding", "").Equals("base64", StringComparison.OrdinalIgnoreCase))
        {
            body = Encoding.UTF8.GetString(Convert.FromBase64String(body.Replace("\r\n", "", StringComparison.Ordinal)));
        }
        return new OutboxMail(headers["To"].Trim('<', '>'), DecodeWords(headers.GetValueOrDefault("Subject", "")), body);
    }

    private static string DecodeWords(string header) =>
        EncodedWord().Replace(header.Replace("?= =?", "?==?", StringComparison.Ordinal), match => match.Groups[2].Value.ToUpperInvariant() == "B"
            ? Encoding.UTF8.GetString(Convert.FromBase64String(match.Groups[3].Value))
            : match.Groups[3].Value);

    [GeneratedRegex(@"=\?([^?]+)\?([BbQq])\?([^?]*)\?=")]
    private static partial Regex EncodedWord();
}

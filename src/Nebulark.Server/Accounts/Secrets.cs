using System.Security.Cryptography;
using System.Text;

namespace Nebulark.Server.Accounts;

/// <summary>
/// Random session ids and link tokens, and the hash under which they are stored: the database
/// never holds a value that would let its reader act as a user.
/// </summary>
internal static class Secrets
{
    /// <summary>Length of a session id: 128 random bits as hexadecimal digits.</summary>
    public const int SESSION_ID_LENGTH = 32;

    /// <summary>A fresh session id.</summary>
    public static string NewSessionId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SESSION_ID_LENGTH / 2));

    /// <summary>A fresh mail-link token: 256 random bits, safe inside a URL.</summary>
    public static string NewLinkToken() => Base64UrlEncode(RandomNumberGenerator.GetBytes(32));

    /// <summary>The stored form of a session id or token.</summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>Whether a text has the shape of a session id, so that anything else is refused before a lookup.</summary>
    public static bool IsSessionIdShaped(string text) => text.Length == SESSION_ID_LENGTH && text.All(char.IsAsciiHexDigit);

    /// <summary>Whether a text has the shape of a link token.</summary>
    public static bool IsLinkTokenShaped(string text) =>
        text.Length is > 0 and <= 64 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string Base64UrlEncode(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

/*
 * Turns a title and a body fragment into a complete HTML response. An endpoint returns the page as
 * its result, and ASP.NET Core then calls ExecuteAsync, which sets status and headers and writes
 * the document in one go. The title is encoded here, but the body goes in as it stands, so callers
 * must pass their values through Encode or Format first. Message wraps a single paragraph that
 * way; richer pages, such as the reset form, call the constructor with their own markup.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Nebulark.Server.Pages;

/// <summary>
/// A self-contained server page in the app's look: deep-space backdrop, light text, one amber
/// accent. It loads nothing from elsewhere, and its headers forbid it to, to be framed, or to
/// pass its address (which carries a link token) on as a referrer.
/// </summary>
internal sealed class HtmlPage(PageTexts texts, string title, string bodyHtml, int statusCode = StatusCodes.Status200OK) : IResult
{
    /// <summary>
    /// Kept inline because the page's Content-Security-Policy admits inline styles and nothing
    /// loaded by URL: a web font, a background image or a linked stylesheet would be blocked. The
    /// stars are therefore drawn as gradients and the fonts are the system's. The classes "brand",
    /// "hint" and "error" are used in the markup of ExecuteAsync and PageEndpoints.ResetForm, so
    /// rename them together.
    /// </summary>
    private const string STYLE = """
        :root { color-scheme: dark; }
        * { box-sizing: border-box; }
        body {
            margin: 0; min-height: 100vh; display: flex; align-items: center; justify-content: center;
            font-family: system-ui, -apple-system, "Segoe UI", Roboto, sans-serif; color: #E8ECF8;
            background-color: #0B1026;
            background-image:
                radial-gradient(1px 1px at 12% 18%, #FFFFFF 50%, transparent 51%),
                radial-gradient(1px 1px at 78% 12%, #C9D3FF 50%, transparent 51%),
                radial-gradient(1.5px 1.5px at 64% 72%, #FFFFFF 50%, transparent 51%),
                radial-gradient(1px 1px at 24% 84%, #C9D3FF 50%, transparent 51%),
                radial-gradient(1px 1px at 90% 58%, #FFFFFF 50%, transparent 51%),
                radial-gradient(1.5px 1.5px at 40% 40%, #C9D3FF 50%, transparent 51%),
                radial-gradient(ellipse at 50% -20%, #1C2660 0%, #0B1026 65%);
        }
        main {
            width: min(28rem, 92vw); padding: 2.5rem 2rem; border-radius: 1.25rem;
            background: rgba(18, 26, 62, 0.88); border: 1px solid #2A3572;
            box-shadow: 0 0 80px rgba(255, 181, 71, 0.08);
        }
        .brand { margin: 0 0 1.75rem; text-align: center; font-weight: 700; letter-spacing: 0.4em; font-size: 0.8rem; color: #FFB547; }
        h1 { margin: 0 0 1rem; font-size: 1.5rem; text-align: center; }
        p { margin: 0.75rem 0; line-height: 1.55; color: #C8CEE6; text-align: center; }
        form { margin-top: 1.5rem; }
        label { display: block; margin: 1.1rem 0 0.4rem; font-size: 0.9rem; }
        input {
            width: 100%; padding: 0.75rem 1rem; border-radius: 0.75rem; border: 1px solid #2A3572;
            background: #0B1026; color: #E8ECF8; font-size: 1rem;
        }
        input:focus { outline: 2px solid #FFB547; border-color: transparent; }
        button {
            width: 100%; margin-top: 1.75rem; padding: 0.85rem; border: 0; border-radius: 0.75rem;
            background: #FFB547; color: #0B1026; font-size: 1rem; font-weight: 700; cursor: pointer;
        }
        .hint { font-size: 0.85rem; color: #8E97BF; text-align: left; }
        .error { color: #FFB547; font-weight: 600; }
        """;

    // Markup characters become entities; letters of every script stay readable in the page source.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    /// <summary>Encodes a value for the page; every value from outside goes through here.</summary>
    public static string Encode(string value) => Encoder.Encode(value);

    /// <summary>A text with one encoded value in its "{0}".</summary>
    public static string Format(string text, object value) =>
        string.Format(CultureInfo.InvariantCulture, text, Encode(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));

    /// <summary>A page with a title and one paragraph.</summary>
    public static HtmlPage Message(PageTexts texts, string title, string paragraphHtml, int statusCode = StatusCodes.Status200OK) =>
        new(texts, title, $"<p>{paragraphHtml}</p>", statusCode);

    /// <summary>
    /// Status and headers have to be set before the body is written, since the first write starts
    /// the response and they can't be changed after that.
    /// </summary>
    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = statusCode;
        response.ContentType = "text/html; charset=utf-8";
        // The page may show an e-mail address and hold a link token in its form, so no cache may
        // keep a copy.
        response.Headers.CacheControl = "no-store";
        // Everything is denied first, then the inline style block and posts to this server are
        // allowed again. The directives form-action, frame-ancestors and base-uri don't fall back
        // to default-src, so each must be named to have an effect.
        response.Headers["Content-Security-Policy"] = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        response.Headers["Referrer-Policy"] = "no-referrer";
        response.Headers["X-Content-Type-Options"] = "nosniff";
        // The title "A & B" is written as "A &amp;amp; B" in both the title element and the
        // heading. The body must not be encoded here, or its own tags would show up as text. The
        // language code comes from PageTexts and is "de" or "en".
        var html = new StringBuilder()
            .Append("<!DOCTYPE html>\n<html lang=\"").Append(texts.Language).Append("\">\n<head>\n")
            .Append("<meta charset=\"utf-8\">\n<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n")
            .Append("<title>").Append(Encode(title)).Append(" – Nebulark</title>\n")
            .Append("<style>\n").Append(STYLE).Append("</style>\n</head>\n<body>\n<main>\n")
            .Append("<div class=\"brand\">NEBULARK</div>\n")
            .Append("<h1>").Append(Encode(title)).Append("</h1>\n")
            .Append(bodyHtml)
            .Append("\n</main>\n</body>\n</html>\n");
        // The encoding must agree with the charset named in the content type and the meta element.
        // The write is cancelled when the browser drops the connection.
        await response.WriteAsync(html.ToString(), Encoding.UTF8, httpContext.RequestAborted);
    }
}

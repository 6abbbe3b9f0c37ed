/*
 * Maps and handles the confirmation page and the two halves of the password reset, form and post.
 * Each handler looks the token up through FindLinkAsync, which yields the link and its account,
 * and answers with InvalidLink when either is missing. A handler that changes something first
 * spends the link with ConsumeLinkAsync and goes on only if that succeeds. The changes themselves
 * happen in the account store; the answers are HtmlPage results worded by PageTexts.
 */
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;
using Nebulark.Server.Accounts;
using Nebulark.Server.Api;
using Nebulark.Server.Hosting;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Pages;

/// <summary>
/// The pages the mail links open: confirming an address (a new account's or a changed one) and
/// setting a new password. They speak the account's language; a link that leads to no account
/// speaks the browser's.
/// </summary>
internal static class PageEndpoints
{
    /// <summary>Page that confirms an address; takes "token".</summary>
    public const string CONFIRM_PATH = "/account/confirm";

    /// <summary>Page with the new-password form; takes "token", posts back to itself.</summary>
    public const string RESET_PASSWORD_PATH = "/account/reset-password";

    /// <summary>
    /// Compared with the declared length of the posted body: 4096 passes, 4097 is refused. The form
    /// carries the token and the password twice, and URL encoding makes characters longer ("ä"
    /// becomes "%C3%A4", six bytes), so weigh this limit again when the maximum password length
    /// grows.
    /// </summary>
    private const int MAX_FORM_BYTES = 4096;

    public static IEndpointRouteBuilder MapPageEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGet(CONFIRM_PATH, ConfirmAddress);
        app.MapGet(RESET_PASSWORD_PATH, ShowResetForm);
        // The form carries the link token but no antiforgery token, so the endpoint opts out of
        // that check.
        app.MapPost(RESET_PASSWORD_PATH, ResetPassword).DisableAntiforgery();
        return app;
    }

    /// <summary>
    /// Opening the link is enough to confirm; there is no form in between.
    /// </summary>
    private static async Task<IResult> ConfirmAddress(HttpContext context, RequestQuery query, IAccountStore store, TimeProvider clock, CancellationToken cancellationToken)
    {
        var now = clock.GetUtcNow();
        var (link, account) = await FindLinkAsync(store, query.Get("token").Text, LinkPurpose.ConfirmAddress, now, cancellationToken);
        // The address key is compared because the account's address may have changed since the
        // mail went out: a link sent to the earlier address must not confirm the later one.
        if (link is null || account is null || account.EmailKey != link.EmailKey)
        {
            return InvalidLink(context, account);
        }
        var texts = TextsFor(account);
        // The record was loaded before the confirmation, so it still tells whether an address
        // change was waiting. That decides between the two success pages below.
        var wasAddressChange = account.HasPendingEmailChange;
        // The order matters: the link is spent first, and the address is confirmed only if the
        // store still had the link to give. If the confirmation itself is then refused, the link
        // stays spent and the visitor sees the same invalid-link page.
        if (await store.ConsumeLinkAsync(link.TokenHash, link.Purpose, now, cancellationToken) is null
            || !await store.ConfirmAddressAsync(account.Id, link.EmailKey, now, cancellationToken))
        {
            return InvalidLink(context, account);
        }
        return wasAddressChange
            ? HtmlPage.Message(texts, texts.AddressConfirmedTitle, HtmlPage.Format(texts.AddressConfirmedBody, account.Email))
            : HtmlPage.Message(texts, texts.ActivatedTitle, HtmlPage.Format(texts.ActivatedBody, account.Email));
    }

    /// <summary>
    /// Only reads. The link is not spent here, so reloading the page doesn't use it up; the token
    /// travels on in a hidden field to ResetPassword.
    /// </summary>
    private static async Task<IResult> ShowResetForm(HttpContext context, RequestQuery query, IAccountStore store, ServerOptions options, CancellationToken cancellationToken)
    {
        var token = query.Get("token").Text;
        var (link, account) = await FindLinkAsync(store, token, LinkPurpose.ResetPassword, options.TimeProvider.GetUtcNow(), cancellationToken);
        return link is null || account is null
            ? InvalidLink(context, account)
            : ResetForm(TextsFor(account), account, token, error: null, options);
    }

    /// <summary>
    /// Sets the new password. The single-use token in the form is the guard against forged posts;
    /// it is spent only when the password is accepted, so a refused one can be corrected.
    /// A reset ends every session, since whoever held one may be why the password is changed.
    /// </summary>
    private static async Task<IResult> ResetPassword(
        HttpContext context, IAccountStore store, Passwords passwords, ServerOptions options, CancellationToken cancellationToken)
    {
        var request = context.Request;
        // Checked before any of the body is read. A request that declares no length, such as a
        // chunked one, is refused as well, since its size can't be judged in advance.
        if (!request.HasFormContentType || request.ContentLength is null or > MAX_FORM_BYTES)
        {
            return InvalidLink(context, null);
        }
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(cancellationToken);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or NotSupportedException)
        {
            // Whatever the browser or anybody else sent (a part without headers, a boundary past the
            // limits, a charset nobody speaks, a body cut short), the form cannot be read. That is
            // the sender's fault, not the server's, and the page says so.
            return UnreadableForm(context);
        }
        var token = Single(form["token"]);
        // Taken once, so that the lookup and the later consumption judge the link's expiry by the
        // same moment.
        var now = options.TimeProvider.GetUtcNow();
        var (link, account) = await FindLinkAsync(store, token, LinkPurpose.ResetPassword, now, cancellationToken);
        if (link is null || account is null)
        {
            return InvalidLink(context, account);
        }
        var texts = TextsFor(account);
        var password = Single(form["password"]);
        string? error = null;
        // The form's attributes ask the browser for the same lengths, but a post need not come
        // from that form. The first failed check supplies the message, and lengths of exactly the
        // minimum or maximum pass. Length counts UTF-16 units, so an emoji outside the basic plane
        // counts as two.
        if (password.Length < options.MinPasswordLength)
        {
            error = HtmlPage.Format(texts.PasswordTooShort, options.MinPasswordLength);
        }
        else if (password.Length > InputRules.PASSWORD_MAX_LENGTH)
        {
            error = HtmlPage.Format(texts.PasswordTooLong, InputRules.PASSWORD_MAX_LENGTH);
        }
        else if (password != Single(form["password_repeat"]))
        {
            error = HtmlPage.Encode(texts.PasswordsDiffer);
        }
        if (error is not null)
        {
            return ResetForm(texts, account, token, error, options);
        }
        // Spent before the password is stored: a post that finds the link already consumed ends
        // here and leaves the password unchanged.
        if (await store.ConsumeLinkAsync(link.TokenHash, link.Purpose, now, cancellationToken) is null)
        {
            return InvalidLink(context, account);
        }
        await store.ResetPasswordAsync(account.Id, passwords.Hash(password), cancellationToken);
        return HtmlPage.Message(texts, texts.ResetDoneTitle, HtmlPage.Encode(texts.ResetDoneBody));
    }

    /// <summary>
    /// Serves both the first view (no error, status 200) and a refused post (error, status 400).
    /// The password fields come back empty, while the token is put in again so that the next
    /// attempt can use the same link.
    /// </summary>
    private static HtmlPage ResetForm(PageTexts texts, AccountRecord account, string token, string? error, ServerOptions options)
    {
        var minLength = options.MinPasswordLength;
        var maxLength = InputRules.PASSWORD_MAX_LENGTH;
        // The error is inserted as HTML, so callers must hand it over encoded. It brings its own
        // line end, which leaves no blank line when there is no error.
        var errorHtml = error is null ? "" : $"<p class=\"error\" role=\"alert\">{error}</p>\n";
        var body = $"""
            <p>{HtmlPage.Format(texts.ResetIntro, account.Email)}</p>
            {errorHtml}<form method="post" action="{RESET_PASSWORD_PATH}">
            <input type="hidden" name="token" value="{HtmlPage.Encode(token)}">
            <label for="password">{HtmlPage.Encode(texts.NewPasswordLabel)}</label>
            <input id="password" name="password" type="password" autocomplete="new-password" required minlength="{minLength}" maxlength="{maxLength}">
            <label for="password_repeat">{HtmlPage.Encode(texts.RepeatPasswordLabel)}</label>
            <input id="password_repeat" name="password_repeat" type="password" autocomplete="new-password" required minlength="{minLength}" maxlength="{maxLength}">
            <p class="hint">{HtmlPage.Format(texts.PasswordHint, minLength)}</p>
            <button type="submit">{HtmlPage.Encode(texts.SaveButton)}</button>
            </form>
            """;
        return new HtmlPage(texts, texts.ResetTitle, body, error is null ? StatusCodes.Status200OK : StatusCodes.Status400BadRequest);
    }

    /// <summary>
    /// Gives three outcomes: no link and no account, a link whose account was not found, or both.
    /// An account never comes without a link. The shape check runs first and spares the store a
    /// lookup for text that can't be a token; the store is asked by hash, as it doesn't know the
    /// token itself.
    /// </summary>
    private static async Task<(LinkToken? Link, AccountRecord? Account)> FindLinkAsync(
        IAccountStore store, string token, LinkPurpose purpose, DateTimeOffset now, CancellationToken cancellationToken)
    {
        if (!Secrets.IsLinkTokenShaped(token) || await store.FindLinkAsync(Secrets.Hash(token), purpose, now, cancellationToken) is not { } link)
        {
            return (null, null);
        }
        return (link, await store.GetAccountAsync(link.AccountId, now, cancellationToken));
    }

    /// <summary>
    /// Unknown, spent and expired links share one text and status 404, so the page doesn't tell
    /// which case applied.
    /// </summary>
    private static HtmlPage InvalidLink(HttpContext context, AccountRecord? account)
    {
        var texts = account is null ? TextsFor(context.Request) : TextsFor(account);
        return HtmlPage.Message(texts, texts.InvalidLinkTitle, HtmlPage.Encode(texts.InvalidLinkBody), StatusCodes.Status404NotFound);
    }

    /// <summary>
    /// Without a readable form there is no token to lead to an account, so the browser's language
    /// decides.
    /// </summary>
    private static HtmlPage UnreadableForm(HttpContext context)
    {
        var texts = TextsFor(context.Request);
        return HtmlPage.Message(texts, texts.UnreadableFormTitle, HtmlPage.Encode(texts.UnreadableFormBody), StatusCodes.Status400BadRequest);
    }

    private static PageTexts TextsFor(AccountRecord account) => PageTexts.For(InputRules.IsGerman(account.Language));

    /// <summary>
    /// Only the most preferred language counts, and an entry without a quality ranks as 1.
    /// "en;q=0.7, de" puts "de" first and gives German; among equals the one listed first wins,
    /// because the sort is stable. Without the header the page is English.
    /// </summary>
    private static PageTexts TextsFor(HttpRequest request)
    {
        var preferred = request.GetTypedHeaders().AcceptLanguage
            .OrderByDescending(language => language.Quality ?? 1)
            .FirstOrDefault();
        return PageTexts.For(preferred is not null && InputRules.IsGerman(preferred.Value.Value ?? ""));
    }

    /// <summary>
    /// A field sent twice counts as missing: "token=a&amp;token=b" gives an empty string, where
    /// converting the values to a string would give "a,b".
    /// </summary>
    private static string Single(StringValues values) => values.Count == 1 ? values[0] ?? "" : "";
}

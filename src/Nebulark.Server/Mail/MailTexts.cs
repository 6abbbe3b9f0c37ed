/*
 * Builds the finished wording of the account mails as MailText values, with no state and no access
 * to the account itself. AccountMail chooses the text, issues the link and passes in everything
 * variable as ready-made strings; MailDelivery then sends the result and turns its line ends into
 * CR LF. Values go in unencoded because the message is sent as plain text, not HTML. The
 * indentation of each closing quote line is stripped from the whole text, so every text line must
 * stay indented at least that far.
 */
namespace Nebulark.Server.Mail;

/// <summary>Subject and body of one mail.</summary>
internal sealed record MailText(string Subject, string Body);

/// <summary>The account mails in German and English. Bodies are plain text; the link stands alone on its line.</summary>
internal static class MailTexts
{
    /// <summary>
    /// Chosen when the account has no address change pending. The deadline arrives already
    /// formatted, with its " UTC" suffix, so both languages show it in the same notation.
    /// </summary>
    public static MailText Activation(bool german, string link, string validUntil) => german
        ? new("Aktiviere dein Nebulark-Konto", $"""
            Hallo,

            willkommen bei Nebulark! Bitte bestätige, dass diese Adresse dir gehört, indem du den folgenden Link öffnest:

            {link}

            Der Link ist gültig bis {validUntil}. Ist er abgelaufen, kannst du im Profil der App einen neuen anfordern.

            Falls du kein Nebulark-Konto angelegt hast, kannst du diese Nachricht ignorieren.

            Dein Nebulark-Team
            """)
        : new("Activate your Nebulark account", $"""
            Hello,

            welcome to Nebulark! Please confirm that this address belongs to you by opening the following link:

            {link}

            The link is valid until {validUntil}. If it has expired, you can ask for a new one in the app's profile.

            If you did not create a Nebulark account, you can ignore this message.

            The Nebulark team
            """);

    /// <summary>
    /// Goes to the account's new address, which is why the text can say "this address". The
    /// deadline is the expiry of the waiting change when the account has one, and the link itself
    /// expires at the same moment. The previous address comes from EmailOld and is empty if the
    /// account holds none.
    /// </summary>
    public static MailText AddressConfirmation(bool german, string link, string validUntil, string previousAddress) => german
        ? new("Bestätige deine neue E-Mail-Adresse", $"""
            Hallo,

            du hast die E-Mail-Adresse deines Nebulark-Kontos auf diese Adresse geändert. Bitte bestätige sie, indem du den folgenden Link öffnest:

            {link}

            Bestätigst du sie nicht bis {validUntil}, kehrt dein Konto zu deiner bisherigen Adresse {previousAddress} zurück.

            Falls du diese Änderung nicht veranlasst hast, kannst du diese Nachricht ignorieren.

            Dein Nebulark-Team
            """)
        : new("Confirm your new e-mail address", $"""
            Hello,

            you have changed the e-mail address of your Nebulark account to this one. Please confirm it by opening the following link:

            {link}

            If you do not confirm it by {validUntil}, your account returns to your previous address {previousAddress}.

            If you did not ask for this change, you can ignore this message.

            The Nebulark team
            """);

    /// <summary>
    /// The promise of a single use is kept by PageEndpoints.ResetPassword, which consumes the link
    /// before it stores the new hash. Merely opening the link shows a form and changes nothing, so
    /// the password does stay as it is until that form is posted and accepted.
    /// </summary>
    public static MailText PasswordReset(bool german, string link, string validUntil) => german
        ? new("Neues Passwort für Nebulark festlegen", $"""
            Hallo,

            für das Nebulark-Konto mit dieser Adresse wurde ein neues Passwort angefordert. Um ein neues Passwort zu wählen, öffne den folgenden Link:

            {link}

            Der Link ist gültig bis {validUntil} und kann einmal verwendet werden.

            Falls du das nicht angefordert hast, kannst du diese Nachricht ignorieren; dein Passwort bleibt unverändert.

            Dein Nebulark-Team
            """)
        : new("Set a new password for Nebulark", $"""
            Hello,

            someone asked for a new password for the Nebulark account with this address. To choose a new password, open the following link:

            {link}

            The link is valid until {validUntil} and can be used once.

            If you did not ask for this, you can ignore this message; your password stays as it is.

            The Nebulark team
            """);
}

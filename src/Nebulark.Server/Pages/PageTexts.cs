/*
 * Holds the wording of the server pages as two fixed instances, one per language, between which
 * For chooses. PageEndpoints passes the texts to HtmlPage, which also writes Language into the
 * lang attribute of the document. Texts with a placeholder are filled by HtmlPage.Format, the
 * others are only encoded. Since every parameter is required, a new text doesn't compile until
 * both languages supply it.
 */
namespace Nebulark.Server.Pages;

/// <summary>
/// Every text of the server pages, in German or English. Texts with a "{0}" take an already
/// HTML-encoded value; the texts themselves hold no markup characters.
/// </summary>
internal sealed record PageTexts(
    string Language,
    string InvalidLinkTitle,
    string InvalidLinkBody,
    string ActivatedTitle,
    string ActivatedBody,
    string AddressConfirmedTitle,
    string AddressConfirmedBody,
    string ResetTitle,
    string ResetIntro,
    string NewPasswordLabel,
    string RepeatPasswordLabel,
    string PasswordHint,
    string SaveButton,
    string PasswordTooShort,
    string PasswordTooLong,
    string PasswordsDiffer,
    string ResetDoneTitle,
    string ResetDoneBody,
    string UnreadableFormTitle,
    string UnreadableFormBody)
{
    /// <summary>
    /// A placeholder must appear in the same texts as in English, because one call fills whichever
    /// language was chosen. With a minimum of 8, PasswordTooShort becomes "Das Passwort braucht
    /// mindestens 8 Zeichen." In a text that is only encoded, such as a title or ResetDoneBody,
    /// "{0}" would be shown literally.
    /// </summary>
    public static readonly PageTexts German = new(
        Language: "de",
        InvalidLinkTitle: "Link ungültig",
        InvalidLinkBody: "Dieser Link ist ungültig, wurde schon verwendet oder ist abgelaufen. In der App kannst du einen neuen anfordern.",
        ActivatedTitle: "Konto aktiviert",
        ActivatedBody: "Danke! Die Adresse {0} ist bestätigt. Du kannst jetzt zur App zurückkehren.",
        AddressConfirmedTitle: "Adresse bestätigt",
        AddressConfirmedBody: "Dein Konto verwendet jetzt dauerhaft die Adresse {0}. Du kannst zur App zurückkehren.",
        ResetTitle: "Neues Passwort wählen",
        ResetIntro: "Für das Konto {0}.",
        NewPasswordLabel: "Neues Passwort",
        RepeatPasswordLabel: "Neues Passwort wiederholen",
        PasswordHint: "Mindestens {0} Zeichen.",
        SaveButton: "Passwort speichern",
        PasswordTooShort: "Das Passwort braucht mindestens {0} Zeichen.",
        PasswordTooLong: "Das Passwort darf höchstens {0} Zeichen haben.",
        PasswordsDiffer: "Die beiden Passwörter stimmen nicht überein.",
        ResetDoneTitle: "Passwort geändert",
        ResetDoneBody: "Dein neues Passwort ist gespeichert. Melde dich damit in der App an; Geräte, die angemeldet waren, müssen sich neu anmelden.",
        UnreadableFormTitle: "Formular nicht lesbar",
        UnreadableFormBody: "Das Formular ist nicht vollständig angekommen. Öffne den Link aus deiner E-Mail noch einmal und versuche es erneut.");

    /// <summary>
    /// Also serves readers of every language other than German. The filled texts pass through
    /// string.Format with a single value, so "{1}" or a lone brace in them would throw when the
    /// page is built; a literal brace has to be doubled.
    /// </summary>
    public static readonly PageTexts English = new(
        Language: "en",
        InvalidLinkTitle: "Link not valid",
        InvalidLinkBody: "This link is not valid, has already been used or has expired. You can ask for a new one in the app.",
        ActivatedTitle: "Account activated",
        ActivatedBody: "Thank you! The address {0} is confirmed. You can return to the app now.",
        AddressConfirmedTitle: "Address confirmed",
        AddressConfirmedBody: "Your account now keeps the address {0}. You can return to the app.",
        ResetTitle: "Choose a new password",
        ResetIntro: "For the account {0}.",
        NewPasswordLabel: "New password",
        RepeatPasswordLabel: "Repeat the new password",
        PasswordHint: "At least {0} characters.",
        SaveButton: "Save password",
        PasswordTooShort: "The password needs at least {0} characters.",
        PasswordTooLong: "The password may have at most {0} characters.",
        PasswordsDiffer: "The two passwords do not match.",
        ResetDoneTitle: "Password changed",
        ResetDoneBody: "Your new password is saved. Log in with it in the app; devices that were logged in need to log in again.",
        UnreadableFormTitle: "Form not readable",
        UnreadableFormBody: "The form did not arrive complete. Open the link from your e-mail again and try once more.");

    /// <summary>
    /// The caller decides what counts as German, from the account's language or the browser's. Both
    /// instances are immutable, so concurrent requests share them and nothing is built per call.
    /// </summary>
    public static PageTexts For(bool german) => german ? German : English;
}

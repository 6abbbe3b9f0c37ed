using System.Globalization;
using System.Text.Json.Nodes;

namespace Nebulark.App.Account;

/// <summary>
/// The logged-in account as the server sent it in its login answer, plus two flags the app keeps for
/// itself. The session holds none while the app runs offline.
/// </summary>
public sealed class User
{
    /// <summary>The account id before an answer has filled it.</summary>
    public const string OFFLINE_USER_ID = "offline";

    /// <summary>The form of "dob" in answers.</summary>
    public const string DATE_OF_BIRTH_FORMAT = "yyyy-MM-dd";

    /// <summary>Kinds of account.</summary>
    public enum Type
    {
        /// <summary>An ordinary player account.</summary>
        Default = 0,

        /// <summary>A demonstration account: agreements implied, credentials never remembered.</summary>
        Promo = 2,
    }

    /// <summary>Sent as "sid" by every request; null once the server has reported the session expired.</summary>
    public string? sessionId;

    /// <summary>The account id, sent as "userid" by the terms agreement.</summary>
    public string id = OFFLINE_USER_ID;

    /// <summary>The account type.</summary>
    public Type type;

    /// <summary>"m", "f" or empty.</summary>
    public string gender = string.Empty;

    /// <summary>First name.</summary>
    public string firstName = string.Empty;

    /// <summary>Last name.</summary>
    public string lastName = string.Empty;

    /// <summary>Date of birth; <see cref="DateTime.MinValue"/> when unset.</summary>
    public DateTime dateOfBirth = DateTime.MinValue;

    /// <summary>Street and house number.</summary>
    public string streetAddress = string.Empty;

    /// <summary>Postcode.</summary>
    public string zipCode = string.Empty;

    /// <summary>City.</summary>
    public string city = string.Empty;

    /// <summary>Two-letter country code.</summary>
    public string countryId = string.Empty;

    /// <summary>The login e-mail address.</summary>
    public string emailAddress = string.Empty;

    /// <summary>Whether the e-mail address has been confirmed.</summary>
    public bool isConfirmed;

    /// <summary>Whether the newsletter is wanted.</summary>
    public bool isSubscribedToNewsletter;

    /// <summary>Whether the profile has been completed; always true for a promo account.</summary>
    public bool isComplemented;

    /// <summary>Whether the privacy policy was agreed to; always true for a promo account.</summary>
    public bool hasAgreedToPrivacyPolicy;

    /// <summary>Whether the general terms were agreed to; always true for a promo account.</summary>
    public bool hasAgreedToGeneralTerms;

    /// <summary>True when the record was made from an account-creation answer.</summary>
    public bool isNew;

    /// <summary>Set once the profile panel has been shown.</summary>
    public bool hasSeenProfile;

    /// <summary>An empty record that belongs to nobody.</summary>
    public User()
    {
    }

    /// <summary>Builds the record from a login answer: "sid" from its root, the rest from its "login" member.</summary>
    public User(JsonNode? data)
    {
        sessionId = data.ReadText("sid");
        var login = data.Child("login");
        id = login.ReadText("id");
        type = (Type)login.ReadNumber("acc_type");
        gender = login.ReadText("sex");
        firstName = login.ReadText("firstname");
        lastName = login.ReadText("lastname");
        dateOfBirth = DateTime.TryParseExact(login.ReadText("dob"), DATE_OF_BIRTH_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : DateTime.MinValue;
        streetAddress = login.ReadText("street");
        zipCode = login.ReadText("zip");
        city = login.ReadText("city");
        countryId = login.ReadText("country");
        emailAddress = login.ReadText("email");
        isConfirmed = login.ReadText("act-date").Length > 0;
        isSubscribedToNewsletter = login.ReadNumber("newsletter") != 0;
        if (type == Type.Promo)
        {
            isComplemented = true;
            hasAgreedToPrivacyPolicy = true;
            hasAgreedToGeneralTerms = true;
        }
        else
        {
            isComplemented = login.ReadNumber("complemented") != 0;
            hasAgreedToPrivacyPolicy = login.ReadNumber("dsgvo") != 0;
            hasAgreedToGeneralTerms = login.ReadNumber("agb") != 0;
        }
    }

    /// <summary>Whether the date of birth is set.</summary>
    public bool HasDateOfBirth => dateOfBirth != DateTime.MinValue;

    /// <summary>First and last name, trimmed; the e-mail address when both are empty.</summary>
    public string Name
    {
        get
        {
            var name = (firstName + " " + lastName).Trim();
            return name.Length > 0 ? name : emailAddress;
        }
    }
}

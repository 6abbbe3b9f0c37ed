using System.Globalization;
using System.Text.Json.Nodes;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Accounts;

/// <summary>The "login" member of a Launch, Login or CreateAccount answer: every field of the app's user record.</summary>
internal static class LoginAnswer
{
    /// <summary>
    /// The account's fields with error code 0. <paramref name="emailOld"/> is the address the app
    /// should remember as its previous one ("email_old").
    /// </summary>
    public static JsonObject Build(AccountRecord account, string emailOld) => new()
    {
        ["error_code"] = 0,
        ["id"] = account.Id.ToString(CultureInfo.InvariantCulture),
        ["acc_type"] = (int)account.Type,
        ["sex"] = account.Sex,
        ["firstname"] = account.FirstName,
        ["lastname"] = account.LastName,
        ["dob"] = account.DateOfBirth,
        ["street"] = account.Street,
        ["zip"] = account.Zip,
        ["city"] = account.City,
        ["country"] = account.Country,
        ["email"] = account.Email,
        ["act-date"] = account.ActivatedAt is { } activated ? activated.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) : "",
        ["newsletter"] = account.Newsletter ? 1 : 0,
        ["complemented"] = account.Complemented ? 1 : 0,
        ["dsgvo"] = account.PrivacyPolicyAgreed ? 1 : 0,
        ["agb"] = account.GeneralTermsAgreed ? 1 : 0,
        ["email_old"] = emailOld,
    };
}

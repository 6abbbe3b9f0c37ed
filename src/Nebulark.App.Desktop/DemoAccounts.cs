using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nebulark.App.Account;
using Nebulark.App.Core;

namespace Nebulark.App.Desktop;

/// <summary>
/// The demo accounts of <c>--user</c> on the built-in server: one per account type, made on first use with
/// an address and a password drawn for it, and kept in <see cref="FILE_NAME"/> beside the server's database
/// (readable by the owner alone) so later runs log the same account in. Nothing here is logged.
/// </summary>
public static class DemoAccounts
{
    /// <summary>The file of the demo accounts in the server's data folder.</summary>
    public const string FILE_NAME = "demo-accounts.json";

    /// <summary>The first name of the ordinary demo account, so the dashboard greets somebody.</summary>
    public const string FIRST_NAME = "Demo";

    /// <summary>Its last name.</summary>
    public const string LAST_NAME = "Player";

    /// <summary>The demo accounts' mail domain, one reserved for tests, so no mail ever leaves for it.</summary>
    public const string DOMAIN = "nebulark.test";

    private const int PASSWORD_BYTES = 18;
    private const int MAX_ATTEMPTS = 8;

    // Account creation's "address already in use".
    private const string EMAIL_IN_USE = "4";

    /// <summary>
    /// The demo account of <paramref name="type"/> on <paramref name="server"/>: the one kept in the file, made
    /// again when the server no longer has it, or a new one. Throws when the file or the server fails.
    /// </summary>
    public static DemoAccount Ensure(EmbeddedServer server, User.Type type)
    {
        var file = Path.Combine(server.DataDirectory, FILE_NAME);
        var kept = Read(file);
        var key = KeyOf(type);
        if (kept[key] is JsonObject entry && TextOf(entry, "email") is { Length: > 0 } email && TextOf(entry, "password") is { Length: > 0 } password)
        {
            // The database may have been deleted since; making the account again is harmless when it is there.
            Make(server, type, email, password);
            return new DemoAccount(email, password, type);
        }
        for (var attempt = 0; ; attempt++)
        {
            // Short, so the dashboard's header shows a promo account's address (its only name) whole.
            var account = new DemoAccount($"{key}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(2))}@{DOMAIN}", NewPassword(), type);
            var made = Make(server, type, account.EmailAddress, account.Password);
            // An address taken by an account whose password is lost (an earlier file deleted) is of no use.
            if (made == Outcome.Taken && attempt < MAX_ATTEMPTS)
            {
                continue;
            }
            kept[key] = new JsonObject { ["email"] = account.EmailAddress, ["password"] = account.Password };
            Write(file, kept);
            return account;
        }
    }

    private enum Outcome
    {
        Made,
        Taken,
        Unknown,
    }

    // A member that is not text reads as absent: the account is then made anew and the entry replaced.
    private static string? TextOf(JsonObject entry, string name) =>
        entry[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static string KeyOf(User.Type type) => type == User.Type.Promo ? "promo" : "normal";

    // Random bytes in URL-safe Base64: 24 characters, no character the request escaping must touch.
    private static string NewPassword() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(PASSWORD_BYTES)).Replace('+', '-').Replace('/', '_');

    private static Outcome Make(EmbeddedServer server, User.Type type, string email, string password)
    {
        if (type == User.Type.Promo)
        {
            try
            {
                server.CreatePromoAccount(email, password);
                return Outcome.Made;
            }
            catch (InvalidOperationException)
            {
                return Outcome.Taken;
            }
        }
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var created = Get(client, $"{server.ApiUrl}/CreateAccount.php?email={Esc(email)}&password={Esc(password)}&device=Demo&os=linux&version=demo&language=en");
        var code = created?["login"]?["error_code"]?.ToString();
        if (code == "0" && created!["sid"]?.ToString() is { Length: > 0 } sid)
        {
            // The profile is filled in, as a regular player's is, so the dashboard opens on its home panel.
            Get(client, $"{server.ApiUrl}/UpdateProfile.php?sid={Esc(sid)}&sex=&firstname={FIRST_NAME}&lastname={LAST_NAME}&dob=&street=&zip=&city=&country=&newsletter=0&complemented=1");
            return Outcome.Made;
        }
        // No answer at all: account creation may be limited for a while; the account of an earlier run stays.
        return code == EMAIL_IN_USE ? Outcome.Taken : Outcome.Unknown;
    }

    private static JsonNode? Get(HttpClient client, string url)
    {
        using var response = client.GetAsync(url).GetAwaiter().GetResult();
        return response.IsSuccessStatusCode ? JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()) : null;
    }

    private static string Esc(string value) => Uri.EscapeDataString(value);

    private static JsonObject Read(string file)
    {
        if (!File.Exists(file))
        {
            return [];
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? [];
        }
        catch (JsonException)
        {
            // A damaged file is replaced; the accounts in it are simply made anew under new addresses.
            return [];
        }
    }

    private static void Write(string file, JsonObject accounts)
    {
        var temporary = file + ".tmp";
        // A left-over temporary file would keep its own permissions; a new one gets the owner's alone.
        File.Delete(temporary);
        var owner = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            owner.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temporary, owner))
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            accounts.WriteTo(writer);
        }
        File.Move(temporary, file, overwrite: true);
    }
}

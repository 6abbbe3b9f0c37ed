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
internal static class DemoAccounts
{
    /// <summary>The file of the demo accounts in the server's data folder.</summary>
    public const string FILE_NAME = "demo-accounts.json";

    /// <summary>The first name of the ordinary demo account, so the dashboard greets somebody.</summary>
    public const string FIRST_NAME = "Demo";

    /// <summary>Its last name.</summary>
    public const string LAST_NAME = "Player";

    private const int PASSWORD_BYTES = 18;

    /// <summary>
    /// The demo account of <paramref name="type"/> on <paramref name="server"/>: the one kept in the file, made
    /// again when the server no longer has it, or a new one. Throws when the file or the server fails.
    /// </summary>
    public static DemoAccount Ensure(EmbeddedServer server, User.Type type)
    {
        var file = Path.Combine(server.DataDirectory, FILE_NAME);
        var kept = Read(file);
        var key = KeyOf(type);
        if (kept[key] is JsonObject entry && entry["email"]?.GetValue<string>() is { Length: > 0 } email && entry["password"]?.GetValue<string>() is { Length: > 0 } password)
        {
            // The database may have been deleted since; making the account again is harmless when it is there.
            Make(server, type, email, password);
            return new DemoAccount(email, password, type);
        }
        var account = new DemoAccount($"demo.{key}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4))}@demo.nebulark.invalid", NewPassword(), type);
        Make(server, type, account.EmailAddress, account.Password);
        kept[key] = new JsonObject { ["email"] = account.EmailAddress, ["password"] = account.Password };
        Write(file, kept);
        return account;
    }

    private static string KeyOf(User.Type type) => type == User.Type.Promo ? "promo" : "normal";

    // Random bytes in URL-safe Base64: 24 characters, no character the request escaping must touch.
    private static string NewPassword() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(PASSWORD_BYTES)).Replace('+', '-').Replace('/', '_');

    private static void Make(EmbeddedServer server, User.Type type, string email, string password)
    {
        if (type == User.Type.Promo)
        {
            try
            {
                server.CreatePromoAccount(email, password);
            }
            catch (InvalidOperationException)
            {
                // Made by an earlier run.
            }
            return;
        }
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        var created = Get(client, $"{server.ApiUrl}/CreateAccount.php?email={Esc(email)}&password={Esc(password)}&device=Demo&os=linux&version=demo&language=en");
        // Made now: the profile is filled in, as a regular player's is, so the dashboard opens on its home panel.
        // Any other answer (the address is taken, or account creation is limited for a while) leaves the account of an earlier run.
        if (created?["login"]?["error_code"]?.ToString() == "0" && created["sid"]?.ToString() is { Length: > 0 } sid)
        {
            Get(client, $"{server.ApiUrl}/UpdateProfile.php?sid={Esc(sid)}&sex=&firstname={FIRST_NAME}&lastname={LAST_NAME}&dob=&street=&zip=&city=&country=&newsletter=0&complemented=1");
        }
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

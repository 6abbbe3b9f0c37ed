/*
 * Runs the built-in server on a temporary folder and checks the demo accounts it hands out.
 * Connect with a user type gives a connection with a DemoAccount, and Login then asks the server
 * over HTTP whether that account works. The folder holds both the database and demo-accounts.json,
 * so a second server started on it shows what survives a restart. Lines the server reports are
 * collected in a list that must stay empty.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Nebulark.App.Account;
using Nebulark.App.Desktop;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>The demo accounts of <c>--user</c> on the desktop program's built-in server.</summary>
public sealed class DemoAccountsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-demo-").FullName;
    private readonly HttpClient client = new();

    public void Dispose()
    {
        client.Dispose();
        // Pooled SQLite connections can keep the database file open after their owner is disposed,
        // and on Windows an open file cannot be deleted. The pools are therefore cleared before
        // the folder goes.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Email and password are escaped because characters such as &amp; or + would change the query.
    /// An HTTP error status throws, so a returned node always comes from a successful answer; the
    /// login's own outcome is in error_code.
    /// </summary>
    private JsonNode Login(EmbeddedServer server, string email, string password) =>
        JsonNode.Parse(client.GetStringAsync($"{server.ApiUrl}/Login.php?email={Uri.EscapeDataString(email)}&password={Uri.EscapeDataString(password)}").GetAwaiter().GetResult())!;

    private static TextWriter Errors(List<string> into) => new StringWriterTo(into);

    [Fact]
    public void An_ordinary_demo_account_is_made_with_a_filled_in_profile_and_the_same_one_comes_back_even_after_the_database_is_gone()
    {
        var errors = new List<string>();
        string email;
        using (var server = EmbeddedServer.Start(folder, trace: false))
        {
            var account = server.Connect(User.Type.Default, Errors(errors)).DemoAccount!;
            email = account.EmailAddress;
            var login = Login(server, account.EmailAddress, account.Password)["login"]!;
            // Values are compared as text, which works whether the server sends them as JSON
            // numbers or strings.
            Assert.Equal(("0", "0", "Demo", "Player", "1", "1", "1"), (login["error_code"]!.ToString(), login["acc_type"]!.ToString(),
                login["firstname"]!.ToString(), login["lastname"]!.ToString(), login["complemented"]!.ToString(), login["dsgvo"]!.ToString(), login["agb"]!.ToString()));
            // Asking again on the same server must not make a second account, and connecting with
            // null gives the same server address but no account.
            Assert.Equal(email, server.Connect(User.Type.Default, Errors(errors)).DemoAccount!.EmailAddress);
            Assert.Equal(server.DiscoveryUrl, server.Connect(null, Errors(errors)).DiscoveryUrl);
            Assert.Null(server.Connect(null, Errors(errors)).DemoAccount);
        }
        // The first server is already disposed here; clearing the pools releases the database file
        // so that it can be deleted. Only demo-accounts.json can now carry the account over.
        SqliteConnection.ClearAllPools();
        File.Delete(Path.Combine(folder, "nebulark.db"));

        using (var server = EmbeddedServer.Start(folder, trace: false))
        {
            var again = server.Connect(User.Type.Default, Errors(errors)).DemoAccount!;
            Assert.Equal(email, again.EmailAddress);
            // The email alone would not prove enough: the new database starts without the account,
            // so a login with code 0 shows it was created again with the remembered password.
            Assert.Equal("0", Login(server, again.EmailAddress, again.Password)["login"]!["error_code"]!.ToString());
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void A_damaged_file_gives_new_accounts_of_each_type_and_their_text_form_names_no_password()
    {
        // The JSON breaks off in the middle, and its email is a number. The file must be treated
        // as holding no accounts, without stopping the server or reporting an error.
        File.WriteAllText(Path.Combine(folder, "demo-accounts.json"), "{\"promo\": {\"email\": 5");
        var errors = new List<string>();
        using var server = EmbeddedServer.Start(folder, trace: false);

        var promo = server.Connect(User.Type.Promo, Errors(errors)).DemoAccount!;
        var normal = server.Connect(User.Type.Default, Errors(errors)).DemoAccount!;

        Assert.Equal("2", Login(server, promo.EmailAddress, promo.Password)["login"]!["acc_type"]!.ToString());
        Assert.NotEqual(promo.EmailAddress, normal.EmailAddress);
        Assert.EndsWith("@" + DemoAccounts.DOMAIN, promo.EmailAddress, StringComparison.Ordinal);
        // An account that ends up in a message or log through ToString must not take its password
        // along.
        Assert.DoesNotContain(promo.Password, promo.ToString(), StringComparison.Ordinal);
        // The damaged file has been replaced by valid JSON with one entry per type, keyed "promo"
        // and "normal"; saving the second account must keep the first.
        var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "demo-accounts.json")))!;
        Assert.Equal(promo.EmailAddress, kept["promo"]!["email"]!.ToString());
        Assert.Equal(normal.EmailAddress, kept["normal"]!["email"]!.ToString());
        Assert.Empty(errors);
    }

    /// <summary>
    /// Turns each line written with WriteLine(string) into one list entry, with null as an empty
    /// string, so that a test can simply assert that the list is empty.
    /// </summary>
    private sealed class StringWriterTo(List<string> lines) : StringWriter
    {
        public override void WriteLine(string? value) => lines.Add(value ?? "");
    }
}

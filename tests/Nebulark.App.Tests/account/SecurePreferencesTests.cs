/*
 * Checks how credentials are kept in the preference store: SecurePreferences hashes the key name
 * and DESEncryption encrypts the value under a pass phrase. A stored value is the Base64 text of
 * an eight-byte vector followed by the cipher text. Two tests rebuild that format with the
 * platform's own classes, one in each direction, so a change to it that would orphan stored values
 * fails. The rest cover wrong phrases, damaged values and absent keys, which read as text and do
 * not throw.
 */
using System.Security.Cryptography;
using System.Text;
using Nebulark.App.Account;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Tests.Account;

public class SecurePreferencesTests
{
    /// <summary>
    /// Mixed case matters: one of the wrong phrases below is this one in lower case.
    /// </summary>
    private const string PHRASE = "Nbk-7Qs!v2W";

    /// <summary>
    /// exactly8 fills one DES block to the byte, so the padding adds a whole second block; the
    /// accented and emoji case covers characters of several bytes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ada@example.de")]
    [InlineData("pässwörd mit € und 🚀")]
    [InlineData("exactly8")]
    public void Values_read_back_under_their_pass_phrase_and_survive_a_restart(string value)
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        SecurePreferences.SetString(PreferenceStore.Open(path), "email", value, PHRASE);

        // A second store is opened from the file, so the value must have been written to disk and
        // not just held in memory.
        var reopened = PreferenceStore.Open(path);
        Assert.Equal(value, SecurePreferences.GetString(reopened, "email", PHRASE));
        Assert.DoesNotContain("email", File.ReadAllText(path));
        Assert.True(reopened.HasKey("0C83F57C786A0B4A39EFAB23731C7EBC")); // MD5 of "email", upper case
    }

    [Fact]
    public void Each_encryption_draws_a_fresh_vector()
    {
        var cipher = new DESEncryption();
        var first = cipher.Encrypt("secret123", PHRASE);
        var second = cipher.Encrypt("secret123", PHRASE);

        Assert.NotEqual(first, second);
        // The first eight bytes are the vector. They are compared on their own because the whole
        // texts would also differ if only the cipher text did.
        Assert.NotEqual(Convert.FromBase64String(first)[..8], Convert.FromBase64String(second)[..8]);
        Assert.True(cipher.TryDecrypt(first, PHRASE, out var a));
        Assert.True(cipher.TryDecrypt(second, PHRASE, out var b));
        Assert.Equal(("secret123", "secret123"), (a, b));
    }

    /// <summary>
    /// An independent writer for the reading side: if DESEncryption changed its derivation, mode or
    /// layout in both directions at once, round trips would still pass but this would not.
    /// </summary>
    [Fact]
    public void A_value_written_by_the_platforms_own_des_and_pbkdf2_reads_back()
    {
        var iv = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
#pragma warning disable SYSLIB0041, SYSLIB0060 // the classic derivation API on purpose: an independent writer
        // The vector doubles as the salt, with 1000 rounds of SHA-1; the first eight derived bytes
        // are the DES key.
        using var derive = new Rfc2898DeriveBytes(PHRASE, iv, 1000, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0041, SYSLIB0060
        using var des = DES.Create();
        des.Mode = CipherMode.CBC;
        des.Padding = PaddingMode.PKCS7;
        using var encryptor = des.CreateEncryptor(derive.GetBytes(8), iv);
        var plain = Encoding.UTF8.GetBytes("spieler@example.de");
        var cipher = encryptor.TransformFinalBlock(plain, 0, plain.Length);
        var stored = Convert.ToBase64String([.. iv, .. cipher]);

        var store = PreferenceStore.InMemory();
        // Written straight to the store under the hashed name, so that only the reading goes
        // through SecurePreferences.
        store.SetString(SecurePreferences.GenerateMD5("email"), stored);

        Assert.Equal("spieler@example.de", SecurePreferences.GetString(store, "email", PHRASE));
    }

    [Fact]
    public void Our_values_decrypt_with_the_platforms_own_des_and_pbkdf2()
    {
        var stored = Convert.FromBase64String(new DESEncryption().Encrypt("secret123", PHRASE));
        var iv = stored[..8];
#pragma warning disable SYSLIB0041, SYSLIB0060
        using var derive = new Rfc2898DeriveBytes(PHRASE, iv, 1000, HashAlgorithmName.SHA1);
#pragma warning restore SYSLIB0041, SYSLIB0060
        // Mode and padding stay at the .NET defaults, CBC and PKCS7, which are the ones set by
        // hand in the test above.
        using var des = DES.Create();
        using var decryptor = des.CreateDecryptor(derive.GetBytes(8), iv);

        // Decryption starts after the vector. The nine bytes of secret123 pad to 16, so 24 bytes
        // are stored in all.
        Assert.Equal("secret123", Encoding.UTF8.GetString(decryptor.TransformFinalBlock(stored, 8, stored.Length - 8)));
    }

    /// <summary>
    /// A wrong phrase gives empty text and neither garbage nor an exception. The second case shows
    /// that letter case counts.
    /// </summary>
    [Theory]
    [InlineData("wrong phrase")]
    [InlineData("nbk-7qs!v2w")]
    public void Another_pass_phrase_reads_empty(string phrase)
    {
        var store = PreferenceStore.InMemory();
        // Enough values that a wrong key which happens to pass the padding check is caught too.
        for (var i = 0; i < 40; i++)
        {
            // Each round encrypts with a new vector and so gives new bytes to try; a wrong key
            // passes the padding check by chance about once in 256 tries.
            SecurePreferences.SetString(store, "password", $"secret-{i}", PHRASE);
            Assert.Equal("", SecurePreferences.GetString(store, "password", phrase));
        }
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AQIDBAUGBwg=")] // a vector and no cipher text
    [InlineData("AQIDBAUGBwgJCgsMDQ4P")] // cut inside a block
    [InlineData("")]
    public void Damaged_values_read_empty(string damaged)
    {
        var store = PreferenceStore.InMemory();
        store.SetString(SecurePreferences.GenerateMD5("email"), damaged);

        // The fallback is for absent keys only. A value that is present but unreadable gives empty
        // text even when a fallback is passed.
        Assert.Equal("", SecurePreferences.GetString(store, "email", "fallback", PHRASE));
        Assert.False(new DESEncryption().TryDecrypt(damaged, PHRASE, out var plain));
        Assert.Equal("", plain);
    }

    [Fact]
    public void A_truncated_value_reads_empty()
    {
        var good = new DESEncryption().Encrypt("a longer secret value", PHRASE);
        var bytes = Convert.FromBase64String(good);
        var store = PreferenceStore.InMemory();
        // Cuts exactly one block, so the length is still a multiple of eight. The 21 characters
        // encrypt to 24 bytes, of which 16 remain; the padding went with the last block, and the
        // text now ends in a blank, which is no valid padding.
        store.SetString(SecurePreferences.GenerateMD5("email"), Convert.ToBase64String(bytes[..^8]));

        Assert.Equal("", SecurePreferences.GetString(store, "email", PHRASE));
    }

    /// <summary>
    /// Without a default an absent key reads just like a damaged value, so only HasKey tells the
    /// two apart.
    /// </summary>
    [Fact]
    public void Absent_keys_read_as_empty_or_the_default()
    {
        var store = PreferenceStore.InMemory();
        Assert.False(SecurePreferences.HasKey(store, "emailOld"));
        Assert.Equal("", SecurePreferences.GetString(store, "emailOld", PHRASE));
        Assert.Equal("none", SecurePreferences.GetString(store, "emailOld", "none", PHRASE));
    }

    /// <summary>
    /// Encrypting throws on bad arguments, whereas decrypting with an empty phrase just reports
    /// failure, as it does for any other value it can't read.
    /// </summary>
    [Fact]
    public void Encrypting_refuses_a_null_value_and_an_empty_pass_phrase()
    {
        var cipher = new DESEncryption();
        Assert.Throws<ArgumentNullException>(() => cipher.Encrypt(null!, PHRASE));
        Assert.Throws<ArgumentException>(() => cipher.Encrypt("x", ""));
        Assert.False(cipher.TryDecrypt(cipher.Encrypt("x", PHRASE), "", out _));
    }

    [Fact]
    public void Without_a_configured_pass_phrase_nothing_is_stored_and_the_log_says_so()
    {
        var fixture = new AccountFixture();
        // Must be emptied before saving, as the phrase is looked up at that moment.
        fixture.Manager.encryptionPassword = "";

        fixture.Manager.SaveLoginCredentials("ada@example.de", "secret123");

        Assert.False(SecurePreferences.HasKey(fixture.Host.Preferences, PreferenceSettings.EMAIL_ADDRESS_KEY));
        Assert.Contains(fixture.Log, line => line.StartsWith("ERROR No credential pass phrase", StringComparison.Ordinal));
        // Reading without a phrase also gives empty text and does not throw.
        Assert.Equal("", fixture.Manager.GetSecureString(PreferenceSettings.EMAIL_ADDRESS_KEY));
    }
}

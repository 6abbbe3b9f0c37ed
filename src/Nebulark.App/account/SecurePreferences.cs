using System.Security.Cryptography;
using System.Text;
using Nebulark.Engine.Storage;

namespace Nebulark.App.Account;

/// <summary>
/// An encrypted layer over the preference store, without state of its own: keys are stored as their MD5
/// digest, values encrypted with <see cref="DESEncryption"/> under a pass phrase. A value reads back only
/// under the pass phrase that wrote it; anything unreadable reads as empty text.
/// </summary>
public static class SecurePreferences
{
    /// <summary>Stores the encryption of <paramref name="value"/> under the hashed <paramref name="key"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="password"/> is empty.</exception>
    public static void SetString(PreferenceStore store, string key, string value, string password) =>
        store.SetString(GenerateMD5(key), new DESEncryption().Encrypt(value, password));

    /// <summary>The decrypted value under <paramref name="key"/>; empty text when absent or unreadable.</summary>
    public static string GetString(PreferenceStore store, string key, string password) =>
        GetString(store, key, string.Empty, password);

    /// <summary>
    /// <paramref name="defaultValue"/> when <paramref name="key"/> is absent; otherwise the decrypted value,
    /// empty text when it cannot be decrypted.
    /// </summary>
    public static string GetString(PreferenceStore store, string key, string defaultValue, string password)
    {
        var hashed = GenerateMD5(key);
        if (!store.HasKey(hashed))
        {
            return defaultValue;
        }
        new DESEncryption().TryDecrypt(store.GetString(hashed), password, out var plainText);
        return plainText;
    }

    /// <summary>Whether a value is stored under the hashed <paramref name="key"/>.</summary>
    public static bool HasKey(PreferenceStore store, string key) => store.HasKey(GenerateMD5(key));

    /// <summary>The stored form of a key: the MD5 of its UTF-8 bytes as 32 upper-case hexadecimal digits.</summary>
    public static string GenerateMD5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}

using System.Security.Cryptography;
using System.Text;

namespace Nebulark.App.Account;

/// <summary>
/// The cipher of the credential store: DES-CBC with PKCS #7 padding under a key derived from the pass
/// phrase by PBKDF2-HMAC-SHA1 with the initialisation vector as salt. A stored value is the Base64 of the
/// 8-byte vector followed by the cipher text, so any implementation of the same algorithm reads it.
/// </summary>
public sealed class DESEncryption
{
    /// <summary>PBKDF2 iterations.</summary>
    public const int Iterations = 1000;

    private const int BLOCK_SIZE = 8;

    /// <summary>Encrypts <paramref name="plainText"/> under <paramref name="password"/> with a fresh vector.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="plainText"/> is null.</exception>
    /// <exception cref="ArgumentException"><paramref name="password"/> is null or empty.</exception>
    public string Encrypt(string plainText, string password)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        ArgumentException.ThrowIfNullOrEmpty(password);
        var plain = Encoding.UTF8.GetBytes(plainText);
        using var des = DES.Create();
        while (true)
        {
            var iv = RandomNumberGenerator.GetBytes(BLOCK_SIZE);
            try
            {
                des.Key = DeriveKey(password, iv);
            }
            catch (CryptographicException)
            {
                // One of DES's few weak keys came out of the derivation: a new vector gives a new key.
                continue;
            }
            var cipher = des.EncryptCbc(plain, iv, PaddingMode.PKCS7);
            var stored = new byte[BLOCK_SIZE + cipher.Length];
            iv.CopyTo(stored, 0);
            cipher.CopyTo(stored, BLOCK_SIZE);
            return Convert.ToBase64String(stored);
        }
    }

    /// <summary>
    /// Decrypts a stored value; false (with empty <paramref name="plainText"/>) when it is empty, no Base64,
    /// truncated, or was written under another pass phrase.
    /// </summary>
    public bool TryDecrypt(string? cipherText, string? password, out string plainText)
    {
        plainText = string.Empty;
        if (string.IsNullOrEmpty(cipherText) || string.IsNullOrEmpty(password))
        {
            return false;
        }
        try
        {
            var stored = Convert.FromBase64String(cipherText);
            if (stored.Length < 2 * BLOCK_SIZE || stored.Length % BLOCK_SIZE != 0)
            {
                throw new CryptographicException($"A stored value of {stored.Length} bytes cannot hold a vector and whole blocks.");
            }
            var iv = stored.AsSpan(0, BLOCK_SIZE).ToArray();
            using var des = DES.Create();
            des.Key = DeriveKey(password, iv);
            var plain = des.DecryptCbc(stored.AsSpan(BLOCK_SIZE), iv, PaddingMode.PKCS7);
            plainText = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
            return true;
        }
        catch (Exception failure) when (failure is FormatException or CryptographicException or ArgumentException)
        {
            Console.Error.WriteLine($"A stored value could not be decrypted: {failure.Message}");
            return false;
        }
    }

    private static byte[] DeriveKey(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA1, BLOCK_SIZE);
}

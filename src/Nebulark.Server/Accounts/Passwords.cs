using Microsoft.AspNetCore.Identity;
using Nebulark.Server.Storage;

namespace Nebulark.Server.Accounts;

/// <summary>Password hashing with ASP.NET Core Identity's hasher (PBKDF2 with a per-password salt).</summary>
internal sealed class Passwords
{
    private readonly PasswordHasher<AccountRecord> hasher = new();

    // Checking an unknown address against a real hash costs as much as a wrong password, so that
    // the answer's timing does not tell which addresses have accounts.
    private readonly Lazy<string> decoyHash;

    public Passwords()
    {
        decoyHash = new Lazy<string>(() => Hash(Secrets.NewLinkToken()));
    }

    /// <summary>The stored form of a new password.</summary>
    public string Hash(string password) => hasher.HashPassword(null!, password);

    /// <summary>
    /// Whether <paramref name="password"/> is the account's; a null account always fails.
    /// <paramref name="newHash"/> is set when the stored hash uses older parameters and should be replaced.
    /// </summary>
    public bool Verify(AccountRecord? account, string password, out string? newHash)
    {
        newHash = null;
        var result = hasher.VerifyHashedPassword(null!, account?.PasswordHash ?? decoyHash.Value, password);
        if (account is null || result == PasswordVerificationResult.Failed)
        {
            return false;
        }
        if (result == PasswordVerificationResult.SuccessRehashNeeded)
        {
            newHash = Hash(password);
        }
        return true;
    }
}

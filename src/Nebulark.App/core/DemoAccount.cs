using Nebulark.App.Account;

namespace Nebulark.App.Core;

/// <summary>
/// The credentials of a demo account that the desktop program keeps on its built-in server for
/// <c>--user</c>. They are held in memory for the run's login only and are never remembered or logged:
/// the text form names the address and type alone.
/// </summary>
public sealed class DemoAccount(string emailAddress, string password, User.Type type)
{
    /// <summary>The account's e-mail address.</summary>
    public string EmailAddress { get; } = emailAddress;

    /// <summary>The account's password.</summary>
    public string Password { get; } = password;

    /// <summary>The account type the server made it with.</summary>
    public User.Type Type { get; } = type;

    /// <inheritdoc/>
    public override string ToString() => $"{Type} demo account {EmailAddress}";
}

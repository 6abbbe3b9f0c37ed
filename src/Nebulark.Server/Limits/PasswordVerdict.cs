namespace Nebulark.Server.Limits;

/// <summary>How a password check came out.</summary>
internal enum PasswordOutcome
{
    Right,
    Wrong,

    /// <summary>Not checked: too many failures came before; ask again after <see cref="PasswordVerdict.RetryAfter"/>.</summary>
    Limited,
}

/// <summary>
/// The outcome of a password check. <see cref="NewHash"/> is set for a right password whose stored
/// hash uses older parameters and should be replaced.
/// </summary>
internal readonly record struct PasswordVerdict(PasswordOutcome Outcome, TimeSpan RetryAfter = default, string? NewHash = null)
{
    public static readonly PasswordVerdict Wrong = new(PasswordOutcome.Wrong);
}

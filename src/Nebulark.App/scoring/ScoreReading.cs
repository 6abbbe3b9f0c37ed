namespace Nebulark.App.Scoring;

/// <summary>What a typed score turned out to be.</summary>
public enum ScoreReading
{
    /// <summary>A number, or a sum or difference of numbers, inside the 32-bit range.</summary>
    Number,

    /// <summary>Nothing but blanks: no score typed.</summary>
    Empty,

    /// <summary>Anything else: letters, a dangling sign, a result outside the 32-bit range.</summary>
    Unreadable,
}

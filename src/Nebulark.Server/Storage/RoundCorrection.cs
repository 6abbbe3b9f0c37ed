namespace Nebulark.Server.Storage;

/// <summary>What became of a correction of one stored round.</summary>
internal enum RoundCorrection
{
    /// <summary>Every score of the round was replaced.</summary>
    Corrected,

    /// <summary>The account has no game.</summary>
    NoGame,

    /// <summary>The account's latest game has no round of that number stored.</summary>
    NoSuchRound,

    /// <summary>The scores name other factions than those the round was saved with; nothing was changed.</summary>
    FactionsDiffer,
}

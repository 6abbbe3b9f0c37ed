namespace Nebulark.Server.Storage;

/// <summary>What became of one round's scores.</summary>
internal enum RoundSaveOutcome
{
    /// <summary>Stored as <see cref="RoundSave.Round"/>.</summary>
    Saved,

    /// <summary>The account has no game to add it to.</summary>
    NoGame,

    /// <summary>The latest game has a fixed length and every one of its rounds is stored already.</summary>
    GameComplete,
}

/// <summary>The outcome of saving a round, with the round's number when it was stored.</summary>
internal readonly record struct RoundSave(RoundSaveOutcome Outcome, int Round = 0);

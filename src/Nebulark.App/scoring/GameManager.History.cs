using Nebulark.App.Scoring;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    private GameHistory? history;

    /// <summary>
    /// The games kept beyond the session, read from the run's data folder when first asked for; in memory
    /// only when the run keeps no games on the disk. A damaged file is set aside and logged.
    /// </summary>
    public GameHistory History => history ??= OpenHistory();

    /// <summary>Forgets the games read so far: the next use of <see cref="History"/> reads the data folder again.</summary>
    public void ReopenHistory() => history = null;

    /// <summary>
    /// Keeps the session's game in the history as it stands now: finished when it reached its ranking,
    /// unfinished when a new game is started over it. A game without a scored round is not kept.
    /// </summary>
    public bool KeepGame(bool isFinished)
    {
        var kept = History.Keep(GameRecord.Of(this, isFinished));
        if (History.LastWriteError is { } error)
        {
            Host.Log.Error("The game history could not be saved: " + error);
        }
        return kept;
    }

    private GameHistory OpenHistory()
    {
        if (config.DataFolder is not { } folder)
        {
            return GameHistory.InMemory();
        }
        if (fractions.Count == 0)
        {
            // Without the factions no kept game can be read, and a good file must not be taken for damaged.
            Host.Log.Error("The game history is not read: the factions are not loaded.");
            return GameHistory.InMemory();
        }
        var opened = GameHistory.Open(folder, fractions.Count);
        if (opened.LoadProblem is { } problem)
        {
            Host.Log.Error(opened.SetAsidePath is { } aside
                ? $"The game history {problem}; it was set aside as {aside} and a new history begins."
                : $"The game history: {problem}.");
        }
        return opened;
    }
}

using Nebulark.App.Round;
using Nebulark.App.Scoring;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Timing;
using static Nebulark.App.Core.SceneNames;

namespace Nebulark.App.Core;

/// <summary>
/// Keeps the session's game in the data folder while it is played, so that the players can continue it after the
/// app was closed, crashed or was killed. At the end of every frame it looks whether the screen, a score or the
/// round changed, and during a live round whether a second has passed; then it saves. The frame only builds the
/// bytes; <see cref="SavedGameWriter"/> puts them on the disk on a thread of its own.
/// </summary>
/// <remarks>
/// A game ends for the keeper when its ranking is reached (the ranking keeps it in the history as finished, and the save is
/// cleared once the players leave the ranking) or when a new game replaces it (it goes to the history as
/// unfinished). A saved game that cannot be read is set aside by <see cref="SavedGameFile"/> and reported once.
/// </remarks>
public sealed class GameKeeper : Component
{
    /// <summary>Most real seconds between two saves of a live round.</summary>
    public const float LIVE_ROUND_INTERVAL = 1f;

    private SavedGameFile? file;
    private SavedGameWriter? writer;
    private SavedGame? saved;
    private DateTimeOffset keptStarted;
    private bool isFinishedHandedOver;
    private bool isOver;
    private bool canWrite = true;
    private string? lastScreen;
    private ulong lastFingerprint;
    private float lastLiveSave = float.NegativeInfinity;
    private float lastElapsed = -1f;
    private string? lastFailure;
    private SavedGame? announced;
    private string? announcedLine;

    /// <summary>The game on the disk that the players can continue; null when there is none.</summary>
    public SavedGame? Saved => saved;

    /// <summary>The file's path; null before <see cref="Open"/>.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Why the saved game found at start could not be continued, until the players have been told; null when all was well.</summary>
    public string? StartProblem { get; private set; }

    /// <summary>Where an unreadable saved game was set aside, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the latest save failed; null while saving works.</summary>
    public string? SaveFailure => lastFailure;

    /// <summary>Whether every save asked for is on the disk.</summary>
    public bool IsWritten => writer?.IsIdle ?? true;

    /// <summary>How many saves and removals the writer has carried out.</summary>
    public int WritesDone => writer?.Completed ?? 0;

    /// <summary>Adds the keeper to the core scene for the games in <paramref name="folder"/>; with no folder the run keeps none.</summary>
    public static GameKeeper? Build(Node root, GameManager manager, string? folder)
    {
        if (folder is null)
        {
            return null;
        }
        var keeper = root.AddChild(nameof(GameKeeper)).AddComponent<GameKeeper>();
        keeper.Open(folder, manager);
        manager.keeper = keeper;
        return keeper;
    }

    /// <summary>Reads the saved game in <paramref name="folder"/> (setting an unreadable one aside) and starts keeping.</summary>
    public void Open(string folder, GameManager manager)
    {
        file = new SavedGameFile(folder);
        // Only this run writes the file from here on: what a killed run left half-written is of no use.
        AtomicFile.RemoveLeftovers(file.Path);
        var reading = file.Read(game => game.Fault(manager.fractions.Count, manager.levels));
        saved = reading.Game;
        // On the disk already: only what this run saves is told.
        announced = saved;
        SetAsidePath = reading.SetAsidePath;
        StartProblem = reading.Problem;
        if (reading.Problem is { } problem)
        {
            Host.Log.Error(reading.SetAsidePath is { } aside
                ? $"The saved game could not be continued ({problem}); it was set aside as {aside}."
                : $"The saved game could not be continued ({problem}); it stays where it is and this run saves no game over it.");
            // A file still in its place is never written over: it may be the only copy of a game.
            canWrite = reading.SetAsidePath is not null;
        }
        writer = new SavedGameWriter(file);
    }

    /// <summary>The players have been told about the game set aside at start.</summary>
    public void StartProblemShown() => StartProblem = null;

    /// <summary>Longest a screen switch waits for the save; a disk that stalls longer must not hold the players up.</summary>
    public static readonly TimeSpan SwitchWait = TimeSpan.FromSeconds(2);

    /// <summary>A wait that ends when every save asked for is on the disk, or after <see cref="SwitchWait"/>.</summary>
    public IWait UntilWritten()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        return Wait.Until(() => IsWritten || waited.Elapsed >= SwitchWait);
    }

    /// <summary>The session has taken <paramref name="game"/> up again: it is the game kept from now on.</summary>
    public void Continue(SavedGame game)
    {
        saved = game;
        keptStarted = game.Game.Started;
        isFinishedHandedOver = game.IsFinished;
        isOver = false;
        lastScreen = game.Screen;
        lastFingerprint = 0;
    }

    /// <summary>Hands the unfinished game to the history as unfinished and clears the save; a finished one is only cleared.</summary>
    public void SetAside()
    {
        if (saved is not { } game)
        {
            return;
        }
        if (!game.IsFinished)
        {
            Manager?.HandToHistory(game.Game);
        }
        Clear();
    }

    /// <summary>Waits until every save asked for is on the disk (the app is closing); false after <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout) => writer?.WaitUntilIdle(timeout) ?? true;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (Manager is { } manager)
        {
            Keep(manager);
        }
    }

    /// <summary>
    /// The frame's part of keeping the game, run at the end of every frame: when the screen, a score or the round
    /// changed, or a second of a live round has passed, it captures the game and hands its bytes to the writer.
    /// </summary>
    public void Keep(GameManager manager)
    {
        if (writer is null)
        {
            return;
        }
        ReportFailure(writer.Failure);
        Acknowledge();
        if (manager.GameStarted == default || !canWrite)
        {
            return;
        }
        if (manager.GameStarted != keptStarted)
        {
            BeginGame(manager);
        }
        if (isOver)
        {
            return;
        }
        var raw = manager.Heading ?? Host.Scenes.ActiveScene?.Name;
        if (isFinishedHandedOver && raw != VICTORY && !GameRoad.Contains(raw))
        {
            // The players have left the ranking: the game is over, and it is in the history.
            Clear();
            isOver = true;
            return;
        }
        if (CurrentScreen(manager, raw) is not { } screen)
        {
            return;
        }
        if (screen == VICTORY)
        {
            // The ranking keeps the game in the history itself; from here on it is saved as finished.
            isFinishedHandedOver = true;
        }
        var round = screen == GAME ? Game.Instance : null;
        var fingerprint = Fingerprint(manager, screen, round);
        var now = Clock.UnscaledTime;
        var isDue = round is not null && round.Elapsed != lastElapsed && now - lastLiveSave >= LIVE_ROUND_INTERVAL;
        if (fingerprint == lastFingerprint && !isDue)
        {
            return;
        }
        lastFingerprint = fingerprint;
        lastScreen = screen;
        if (round is not null)
        {
            lastLiveSave = now;
            lastElapsed = round.Elapsed;
        }
        Save(Capture(manager, screen, round));
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // The app is closing or starting over: what was asked for still reaches the disk.
        writer?.Dispose();
        writer = null;
    }

    /// <summary>What the session's game looks like saved on <paramref name="screen"/> now.</summary>
    public SavedGame Capture(GameManager manager, string screen, Game? round)
    {
        var game = GameRecord.Of(manager, isFinished: isFinishedHandedOver);
        var level = manager.SelectedLevel;
        return new SavedGame
        {
            Format = SavedGame.CURRENT_FORMAT,
            Game = game,
            Round = Math.Max(1, manager.Round),
            IsClockwise = manager.IsClockwise,
            IsTutorialEnabled = manager.IsTutorialEnabled,
            Level = level is null ? null : level == manager.unlimitedLevel ? SavedGame.UNLIMITED_LEVEL : Array.IndexOf(manager.levels, level),
            StartFaction = manager.StartFractionIndex,
            Screen = screen,
            // A round taken away without being left (the quit to the dashboard) stays where it was last saved.
            LiveRound = round?.Capture() ?? (screen == GAME ? saved?.LiveRound : null),
        };
    }

    private void Save(SavedGame game)
    {
        saved = game;
        writer!.Write(SavedGameFile.Serialize(game));
    }

    private void Clear()
    {
        saved = null;
        lastFingerprint = 0;
        writer?.Delete();
    }

    // DoReset began another game: an unfinished one still kept goes to the history before it is replaced.
    private void BeginGame(GameManager manager)
    {
        if (saved is { IsFinished: false } replaced && replaced.Game.Started != manager.GameStarted)
        {
            manager.HandToHistory(replaced.Game);
        }
        saved = null;
        keptStarted = manager.GameStarted;
        isFinishedHandedOver = false;
        isOver = false;
        lastScreen = null;
        lastFingerprint = 0;
    }

    private string? CurrentScreen(GameManager manager, string? raw)
    {
        if (manager.IsHelpEnabled)
        {
            // A help topic lies over the screen; the players still stand on the screen beneath.
            return lastScreen;
        }
        if (Game.Instance is { State: < RoundState.Leaving })
        {
            // The live round, perhaps with its special-card lesson over it.
            return GAME;
        }
        return GameRoad.Contains(raw) ? raw : lastScreen;
    }

    private static ulong Fingerprint(GameManager manager, string screen, Game? round)
    {
        var hash = new Fnv();
        hash.Add(screen.GetHashCode(StringComparison.Ordinal));
        hash.Add(manager.Round);
        hash.Add(manager.IsClockwise ? 1 : 0);
        hash.Add(manager.IsTutorialEnabled ? 1 : 0);
        hash.Add(manager.StartFractionIndex ?? -1);
        hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(manager.SelectedLevel));
        var playing = manager.SelectedFractions;
        hash.Add(playing.Count);
        for (var i = 0; i < playing.Count; i++)
        {
            var scores = playing[i].Scores;
            hash.Add(playing[i].index);
            hash.Add(scores.Count);
            for (var r = 0; r < scores.Count; r++)
            {
                hash.Add(scores[r]);
            }
        }
        if (round is not null)
        {
            round.AddFingerprint(ref hash);
        }
        return hash.Value;
    }

    // The trace tells when a state is on the disk, so that a run killed after this line must find it there.
    private void Acknowledge()
    {
        if (saved is not { } game || ReferenceEquals(game, announced) || !Host.Trace.Enabled || !writer!.IsIdle || writer.Failure is not null)
        {
            return;
        }
        announced = game;
        var line = SavedLine(game);
        if (line != announcedLine)
        {
            announcedLine = line;
            Host.Trace.Write(line);
        }
    }

    /// <summary>
    /// The trace line of a save on the disk: "Saved: SCREEN, round R, scores S" with the rounds' scores in S
    /// separated by "/" and each round's by ",", and in a live round ", elapsed T" in scaled seconds.
    /// </summary>
    public static string SavedLine(SavedGame game)
    {
        var scores = string.Join("/", game.Game.Rounds.Select(round => string.Join(",", round)));
        var line = $"Saved: {game.Screen}, round {game.Round}, scores {scores}";
        return game.LiveRound is { } live ? line + FormattableString.Invariant($", elapsed {live.Elapsed:0.0}") : line;
    }

    private void ReportFailure(string? failure)
    {
        if (failure == lastFailure)
        {
            return;
        }
        lastFailure = failure;
        if (failure is null)
        {
            Host.Log.Write("The game is saved again.");
        }
        else
        {
            Host.Log.Error($"The game could not be saved ({failure}); it stays in memory and the next change tries again.");
        }
    }

    private static GameManager? Manager => GameManager.Instance;
}

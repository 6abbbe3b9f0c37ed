using Nebulark.App.Round;
using Nebulark.App.Scoring;
using Nebulark.App.Setup;
using static Nebulark.App.Core.SceneNames;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    /// <summary>Keeps the session's game in the data folder; null where the run keeps no games (a demo game without a folder of its own, a test).</summary>
    public GameKeeper? keeper;

    private SavedGame? continued;
    private int startFractionIndex = -1;
    private int startFractionRound;

    /// <summary>The game the dashboard offers to continue: an unfinished one, or a finished one whose ranking is still on screen. Null when there is none.</summary>
    public SavedGame? ContinuableGame => keeper?.Saved;

    /// <summary>Whether there is an unfinished game, which a new game would replace.</summary>
    public bool HasUnfinishedGame => ContinuableGame is { IsFinished: false };

    /// <summary>The scene a running switch goes to, from its start until it has ended; null while none runs.</summary>
    public string? Heading { get; private set; }

    /// <summary>The start faction of the round being played, as a position in the playing factions; null until it is drawn.</summary>
    public int? StartFractionIndex => startFractionRound == Round && startFractionIndex >= 0 ? startFractionIndex : null;

    /// <summary>Keeps the start faction drawn for the round being played.</summary>
    public void SetStartFraction(int position)
    {
        startFractionIndex = position;
        startFractionRound = Round;
    }

    /// <summary>
    /// Makes the saved game the session's game again, as the players left it, and returns the screen to go to:
    /// the screen they stood on, or the one a switch was taking them to. A round whose scores are already in is
    /// not asked for again: it continues on the results.
    /// </summary>
    public string ContinueGame()
    {
        var saved = ContinuableGame ?? throw new InvalidOperationException("There is no game to continue.");
        var game = saved.Game;
        DoReset();
        GameStarted = game.Started;
        IsTutorialEnabled = saved.IsTutorialEnabled;
        var playing = new List<Fraction>(game.Factions.Count);
        foreach (var index in game.Factions)
        {
            playing.Add(fractions.First(f => f.index == index));
        }
        SelectedFractions = playing;
        foreach (var round in game.Rounds)
        {
            for (var i = 0; i < playing.Count; i++)
            {
                playing[i].Scores.Add(round[i]);
            }
        }
        // The field, not the property: the server has heard of this game already.
        selectedLevel = saved.Level switch
        {
            null => null,
            SavedGame.UNLIMITED_LEVEL => unlimitedLevel,
            int drawing => levels[drawing],
        };
        OfferChosenLevel();
        Round = saved.Round;
        IsClockwise = saved.IsClockwise;
        if (saved.StartFaction is { } start)
        {
            SetStartFraction(start);
        }
        var screen = ScreenToContinue(saved);
        continued = screen is GAME or GAME_START && screen == saved.Screen ? saved : null;
        keeper?.Continue(saved);
        PrepareControls(screen);
        Host.Log.Write($"Continuing the game of {game.Started:yyyy-MM-dd HH:mm} in round {Round} on {screen}.");
        return screen;
    }

    /// <summary>The saved game that <paramref name="screen"/> continues from, once: the live round and the start faction's screen take up where they stood. Null when the screen is opened afresh.</summary>
    public SavedGame? TakeContinued(string screen)
    {
        if (continued is not { } saved || saved.Screen != screen)
        {
            return null;
        }
        continued = null;
        return saved;
    }

    /// <summary>
    /// The players start a new game over the unfinished one: it goes to the history as unfinished, and the saved
    /// game is cleared. A finished game is in the history already and is only cleared.
    /// </summary>
    public void SetUnfinishedGameAside() => keeper?.SetAside();

    /// <summary>Hands a game to the history: the unfinished one that a new game replaces.</summary>
    internal void HandToHistory(GameRecord game)
    {
        if (game.Factions.Count == 0)
        {
            // Nothing was chosen yet: there is nothing to remember of it.
            return;
        }
        Host.Log.Write($"History: the game of {game.Started:yyyy-MM-dd HH:mm} is kept as {(game.IsFinished ? "finished" : "unfinished")} after {game.Rounds.Count} rounds.");
        KeepGame(game);
    }

    private string ScreenToContinue(SavedGame saved)
    {
        var screen = saved.Screen;
        var played = saved.Game.Rounds.Count;
        if (GameRoad.IsBeforeScoreInput(screen) && played >= Round)
        {
            return RESULTS;
        }
        if (GameRoad.IsAfterScoreInput(screen) && played < Round)
        {
            // Saved between "next round" and the switch: the round just scored is still the round.
            Round = Math.Max(1, played);
        }
        if (selectedFractions.Count == 0 && screen is not (TUTORIAL or FRACTION_SELECTION))
        {
            return FRACTION_SELECTION;
        }
        if (selectedLevel is null && screen is LEVEL_PROGRESS or GAME_START or GAME or GAME_END or SCORE_INPUT or RESULTS or VICTORY)
        {
            return LEVEL_SELECTION;
        }
        return screen;
    }

    // The level chosen is the one the level screen offers for its length, should the players go back to it.
    private void OfferChosenLevel()
    {
        if (selectedLevel is not { } chosen || selectableLevels is not { } offered)
        {
            return;
        }
        var at = offered.FindIndex(level => level.RoundCount == chosen.RoundCount);
        if (at >= 0)
        {
            offered[at] = chosen;
        }
    }

    // The control bar as the road would have left it on that screen; each screen then does its own part.
    private void PrepareControls(string screen)
    {
        if (screen == VICTORY)
        {
            controls?.Init(false);
            return;
        }
        controls?.Show(false);
        if (screen != TUTORIAL)
        {
            settingsButton?.Show(true);
        }
        if (Round >= 2 || screen is LEVEL_PROGRESS or GAME_START or GAME or GAME_END or SCORE_INPUT or RESULTS)
        {
            helpButton?.Show(false);
        }
    }
}

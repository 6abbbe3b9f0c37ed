using Nebulark.App.Setup;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    // Configured with the app's content when the core scene is built; never written afterwards.

    /// <summary>All factions in their fixed order: the Sirians at position 0, the Cyborgs at position 1.</summary>
    public IReadOnlyList<Fraction> fractions = [];

    /// <summary>The limited level templates; several may share a round count as alternative drawings.</summary>
    public Level[] levels = [];

    /// <summary>The level template with round count 0.</summary>
    public Level? unlimitedLevel;

    private List<Fraction> selectedFractions = [];
    private List<Fraction> cardFractions = [];
    private List<Level>? selectableLevels;
    private Level? selectedLevel;

    /// <summary>Why the factions and levels could not be loaded, or null when they were.</summary>
    public string? SetupContentError { get; private set; }

    /// <summary>
    /// The factions playing this game, in the order of <see cref="fractions"/>. The setter keeps the very
    /// list it is given and rebuilds <see cref="CardFractions"/>.
    /// </summary>
    public List<Fraction> SelectedFractions
    {
        get => selectedFractions;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            selectedFractions = value;
            var cards = new List<Fraction>(fractions.Count);
            cards.AddRange(value);
            for (var i = 0; i < fractions.Count; i++)
            {
                if (!value.Contains(fractions[i]))
                {
                    cards.Add(fractions[i]);
                }
            }
            // Each part on its own, so playing factions never mix with the others.
            Utility.Shuffle(cards, 0, value.Count);
            Utility.Shuffle(cards, value.Count, cards.Count);
            cardFractions = cards;
        }
    }

    /// <summary>Every faction once, the playing ones first, each part in a random order; the tutorial's example cards use it.</summary>
    public IReadOnlyList<Fraction> CardFractions => cardFractions;

    /// <summary>The levels offered by the level screen: one drawing per game length, shortest first, then the unlimited level. Null before the first new game.</summary>
    public IReadOnlyList<Level>? SelectableLevels => selectableLevels;

    /// <summary>The chosen level. Setting it also starts the server's new-game request with its round count.</summary>
    public Level? SelectedLevel
    {
        get => selectedLevel;
        set
        {
            selectedLevel = value;
            if (value is not null)
            {
                StartNewGameRequest(value.RoundCount);
            }
        }
    }

    /// <summary>When the game being set up or played was started: the moment of the last new-game reset.</summary>
    public DateTimeOffset GameStarted { get; private set; }

    /// <summary>
    /// The new-game reset, run when the dashboard starts a new game: round 1, every faction's scores
    /// emptied, and a fresh choice of one drawing per game length.
    /// </summary>
    public void DoReset()
    {
        GameStarted = DateTimeOffset.Now;
        Round = 1;
        for (var i = 0; i < fractions.Count; i++)
        {
            fractions[i].Scores.Clear();
        }
        var offered = new List<Level>();
        foreach (var group in levels.GroupBy(level => level.RoundCount).OrderBy(group => group.Key))
        {
            offered.Add(Utility.RandomElement(group.ToList()));
        }
        if (unlimitedLevel is not null)
        {
            offered.Add(unlimitedLevel);
        }
        selectableLevels = offered;
    }

    /// <summary>
    /// Takes the factions and levels from the content files in <paramref name="folder"/>. A damaged file
    /// is logged as an error and kept in <see cref="SetupContentError"/>; the session then has no factions,
    /// so the new-game path can refuse to start rather than run an empty game.
    /// </summary>
    public bool LoadSetupContent(string folder)
    {
        SetupContent content;
        try
        {
            content = SetupContentLoader.Load(folder);
        }
        catch (ContentException error)
        {
            SetupContentError = error.Message;
            Host.Log.Error("Game content could not be loaded: " + error.Message);
            return false;
        }
        fractions = content.Fractions;
        levels = [.. content.Levels];
        unlimitedLevel = content.UnlimitedLevel;
        SetupContentError = null;
        return true;
    }

    // The request itself belongs to the server requests; setting the level only asks for it.
    partial void StartNewGameRequest(int roundCount);
}

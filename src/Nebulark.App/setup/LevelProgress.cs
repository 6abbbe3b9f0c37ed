namespace Nebulark.App.Setup;

/// <summary>
/// Shown before each later round of a game of fixed length: the chosen level's graph with the rounds
/// played black, the coming round marked and pulsing and the rounds after it twinkling. It changes nothing
/// in the session and has no way back.
/// </summary>
public sealed class LevelProgress : Screen
{
    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Takes the level's name.</summary>
    public LocalizedText headline = null!;

    /// <summary>Formatted with the current round and the level's round count.</summary>
    public LocalizedText text = null!;

    /// <summary>Where the level's graphic is drawn.</summary>
    public Node graphContainer = null!;

    /// <summary>The graphic drawn for this visit, or null when the session has no level.</summary>
    public LevelGraphic? Graphic { get; private set; }

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        if (manager.SelectedLevel is not { } level)
        {
            // Only a game with a chosen level leads here; without one there is no graph to show.
            Host.Log.Error("LevelProgress was opened without a selected level.");
            return;
        }
        headline.Key = level.localizationKey;
        text.Arguments = [manager.Round, level.RoundCount];
        Graphic = level.Instantiate(graphContainer);
        Graphic.Init(manager.Round - 1);
    }

    /// <summary>The next button: on to the start player.</summary>
    public void OnNextClick() => Leave(SceneNames.GAME_START);
}

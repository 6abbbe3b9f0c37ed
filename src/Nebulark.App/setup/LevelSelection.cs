using Nebulark.Engine.Input;

namespace Nebulark.App.Setup;

/// <summary>
/// The choice of the game length, once per game: one slide per length offered, shortest first and the
/// unlimited game last. Next stores the level on display, which also starts the new-game request, and goes
/// on to the start player. There is no way back.
/// </summary>
public sealed class LevelSelection : Screen
{
    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The slides of the levels offered.</summary>
    public SlideShow slideShow = null!;

    /// <summary>Makes one slide under the slide show's strip.</summary>
    public Func<Node, LevelSlide> slideTemplate = null!;

    private readonly List<LevelSlide> slides = [];

    /// <summary>The slides made for this visit, in the order of the levels offered.</summary>
    public IReadOnlyList<LevelSlide> Slides => slides;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        var offered = manager.SelectableLevels;
        if (offered is null || offered.Count == 0)
        {
            // Every new game offers its levels; without that there is nothing to choose from.
            Host.Log.Error("LevelSelection was opened before a new game offered its levels.");
        }
        else
        {
            foreach (var level in offered)
            {
                var slide = slideTemplate(slideShow.content);
                slide.Init(level);
                slides.Add(slide);
            }
        }
        slideShow.Init();
        manager.helpButton?.Show(false);
    }

    /// <summary>Left and Right turn the slides.</summary>
    public override bool OnKey(Key key) => slideShow.TurnBy(key);

    /// <summary>The next button: the level on display becomes the game's, and the start player follows.</summary>
    public void OnNextClick()
    {
        var offered = Manager.SelectableLevels;
        if (IsLeaving || offered is null || slideShow.CurrentSlideIndex >= offered.Count)
        {
            return;
        }
        Manager.SelectedLevel = offered[slideShow.CurrentSlideIndex];
        Leave(SceneNames.GAME_START);
    }
}

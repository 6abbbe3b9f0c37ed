using Nebulark.App.Account;
using Nebulark.App.Setup;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Input;

namespace Nebulark.App.Scoring;

/// <summary>
/// "Victory": the ranking of the game as a slide show, one slide per faction from first place down, each in
/// the faction's own artwork. Once the players have reached the last slide the next button shows; it leads to
/// the promo coupon for a promo account and to the advertisement otherwise.
/// </summary>
public sealed class Victory : Screen
{
    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Makes one slide in the strip it is given.</summary>
    public Func<Node, VictorySlide> slideTemplate = null!;

    /// <summary>The slides.</summary>
    public SlideShow slideShow = null!;

    /// <summary>On to the end of the game; hidden until the last slide is reached.</summary>
    public Transitionable nextButton = null!;

    /// <summary>Saves the game as a table and a picture.</summary>
    public Engine.Ui.Button exportButton = null!;

    /// <summary>Exports the game and says where its files went.</summary>
    public ExportNotice exportNotice = null!;

    /// <summary>Plays the fanfare.</summary>
    public AudioSource audioSource = null!;

    private IReadOnlyList<Placing> placings = [];
    private GameRecord? game;

    /// <summary>The placings shown, first place first.</summary>
    public IReadOnlyList<Placing> Placings => placings;

    /// <summary>The slides, first place first.</summary>
    public IReadOnlyList<VictorySlide> Slides { get; private set; } = [];

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>The next button once it shows; before that, Enter turns to the next slide.</summary>
    public override Node? MainAction => nextButton.Node.ActiveSelf ? base.MainAction : null;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        // The game is over: it joins the history now, so that it is kept whichever way the players go on.
        game = GameRecord.Of(Manager, isFinished: true);
        Manager.KeepGame(isFinished: true);
        placings = Ranking.Rank(Manager.SelectedFractions);
        var slides = new VictorySlide[placings.Count];
        for (var k = 0; k < placings.Count; k++)
        {
            slides[k] = slideTemplate(slideShow.content);
            slides[k].Init(placings[k].Fraction, placings[k].Rank, placings[k].Points);
        }
        Slides = slides;
        slideShow.Init();
        nextButton.Init(false);
        if (slides.Length <= 1)
        {
            nextButton.Show(false);
        }
        else
        {
            slideShow.SlideChanged += OnSlideChanged;
        }
        audioSource.PlayOneShot(SoundLibrary.VictoryFanfare);
    }

    /// <summary>The last slide is reached: the next button shows, and stays.</summary>
    public void OnSlideChanged(int slideIndex)
    {
        if (slideIndex >= placings.Count - 1)
        {
            nextButton.Show(false);
            slideShow.SlideChanged -= OnSlideChanged;
        }
    }

    /// <summary>Saves the game as files in the documents folder.</summary>
    public void OnExportClick()
    {
        if (game is not null && !IsLeaving)
        {
            exportNotice.Export(game, exportButton);
        }
    }

    /// <summary>On to the promo coupon (promo account) or the advertisement.</summary>
    public void OnNextClick()
    {
        var user = Manager.User;
        Leave(user is { type: User.Type.Promo } ? SceneNames.PROMO_COUPON : SceneNames.ADVERTISEMENT);
    }

    /// <inheritdoc/>
    public override void OnMainAction()
    {
        if (nextButton.Node.ActiveSelf)
        {
            base.OnMainAction();
        }
        else
        {
            slideShow.ShowNext();
        }
    }

    /// <summary>Left and Right turn the slides.</summary>
    public override bool OnKey(Key key) => slideShow.TurnBy(key);
}

using Nebulark.App.Setup;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Count up: your stack moves aside, and an arrow and a line of points come in for each card ("+4 for …") and
/// for the total. Then the same count is shown for every other faction in turn, each cross-fading in: the
/// cards turn into that faction's cards of the same numbers and the lines name it.
/// </summary>
/// <remarks>
/// A cross-fade lays each card's and each line's overlay over it with what it shows now, switches the card or
/// line underneath to the next faction while it is transparent, and two seconds later fades the overlays out
/// and the cards and lines in. Each pass starts again from the first faction.
/// </remarks>
public sealed class GameEnd5 : GameEndStep
{
    /// <summary>Where the card group slides to, leaving room for the lines of points.</summary>
    public const float SLIDE_X = -342f;

    /// <summary>Seconds each arrow and its line take to fade in.</summary>
    public const float POINT_TEXT_DURATION = 0.25f;

    /// <summary>Seconds from the end of one picture to the overlays taking it over, and from then to the cross-fade.</summary>
    public const float CROSS_FADE_WAIT = 2f;

    /// <summary>Seconds of a cross-fade.</summary>
    public const float CROSS_FADE_DURATION = 0.25f;

    /// <summary>The cards of the group, which slide aside.</summary>
    public Node cardContainer = null!;

    /// <summary>The cards of your colour, counted; their faces fade in a cross-fade.</summary>
    public Card[] planetCards = [];

    /// <summary>An overlay of the same size on each planet card.</summary>
    public Image[] tempPlanetCards = [];

    /// <summary>One arrow per line of points.</summary>
    public Node[] arrows = [];

    /// <summary>A line per planet card ("+{0} for {1}"), then the total ("Total for {0}").</summary>
    public LocalizedText[] pointTexts = [];

    /// <summary>An overlay of the same place on each line.</summary>
    public Text[] tempPointTexts = [];

    /// <summary>The sum of the cards' levels, under the total; the same for every faction, so it does not cross-fade.</summary>
    public Node? sumText;

    /// <summary>The faction counted first: that of the first planet card.</summary>
    public Fraction startFraction = null!;

    /// <summary>The first faction and its lines; then the animation is built.</summary>
    public override void Init()
    {
        startFraction = planetCards[0].Fraction;
        UpdateTexts(startFraction);
        base.Init();
    }

    /// <summary>The factions counted: every one in help mode, else the playing ones.</summary>
    public IReadOnlyList<Fraction> CountedFractions => Session.IsHelpEnabled ? Session.fractions : Session.SelectedFractions;

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        // The reset at the start of every pass is the one at the end of the pass before.
        var pass = Node.Sequence()
            .AppendCallback(ResetPicture)
            .Append(cardContainer.MoveXTo(SLIDE_X, StepMotions.MOVE_DURATION));
        for (var j = 0; j < pointTexts.Length; j++)
        {
            pass.Append(FadeIn(arrows[j]));
            pass.Join(FadeIn(pointTexts[j].Node));
            if (j == pointTexts.Length - 1 && sumText is not null)
            {
                pass.Join(FadeIn(sumText));
            }
        }
        var counted = CountedFractions;
        var first = Math.Max(0, IndexOf(counted, startFraction));
        for (var k = 1; k < counted.Count; k++)
        {
            var fraction = Utility.ElementAtWrapped(counted, first + k);
            var takeOver = pass.Duration + CROSS_FADE_WAIT;
            var crossFade = takeOver + CROSS_FADE_WAIT;
            pass.InsertCallback(takeOver, () => TakeOver(fraction));
            for (var j = 0; j < planetCards.Length; j++)
            {
                pass.Insert(crossFade, Fade(tempPlanetCards[j].Node, 1f, 0f));
                pass.Insert(crossFade, Fade(planetCards[j].image.Node, 0f, 1f));
            }
            for (var j = 0; j < pointTexts.Length; j++)
            {
                pass.Insert(crossFade, Fade(tempPointTexts[j].Node, 1f, 0f));
                pass.Insert(crossFade, Fade(pointTexts[j].Node, 0f, 1f));
            }
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }

    /// <summary>The first faction's picture whenever the step comes back into view.</summary>
    public override Tween Show(bool isForwards)
    {
        var shown = base.Show(isForwards);
        ResetPicture();
        return shown;
    }

    /// <summary>Left backwards, the step is ready to start from the first faction again.</summary>
    public override void OnHideComplete(bool isForwards)
    {
        base.OnHideComplete(isForwards);
        if (!isForwards)
        {
            ResetPicture();
        }
    }

    /// <summary>
    /// Every card shows the first faction's card of its number at full opacity, every overlay is transparent, and
    /// the lines name the first faction.
    /// </summary>
    public void ResetPicture()
    {
        for (var j = 0; j < planetCards.Length; j++)
        {
            var card = planetCards[j];
            card.image.Sprite = card.SpriteOf(startFraction);
            StepMotions.Fader(card.image.Node).Alpha = 1f;
            StepMotions.Fader(tempPlanetCards[j].Node).Alpha = 0f;
        }
        for (var j = 0; j < tempPointTexts.Length; j++)
        {
            StepMotions.Fader(tempPointTexts[j].Node).Alpha = 0f;
        }
        UpdateTexts(startFraction);
    }

    /// <summary>The lines of points for <paramref name="fraction"/>: each card's number and the faction's name, then the name alone.</summary>
    private void UpdateTexts(Fraction fraction)
    {
        var name = fraction.EmphasizedName;
        for (var j = 0; j < pointTexts.Length; j++)
        {
            pointTexts[j].Arguments = j < planetCards.Length ? [planetCards[j].cardIndex, name] : [name];
        }
    }

    // The overlays take over what shows now; underneath, the cards and lines switch to the next faction, unseen.
    private void TakeOver(Fraction fraction)
    {
        for (var j = 0; j < planetCards.Length; j++)
        {
            var face = planetCards[j].image;
            var overlay = tempPlanetCards[j];
            overlay.Sprite = face.Sprite;
            StepMotions.Fader(overlay.Node).Alpha = 1f;
            face.Sprite = planetCards[j].SpriteOf(fraction);
            StepMotions.Fader(face.Node).Alpha = 0f;
        }
        for (var j = 0; j < pointTexts.Length; j++)
        {
            var overlay = tempPointTexts[j];
            overlay.Content = pointTexts[j].Node.GetComponent<Text>()?.Content ?? string.Empty;
            StepMotions.Fader(overlay.Node).Alpha = 1f;
            StepMotions.Fader(pointTexts[j].Node).Alpha = 0f;
        }
        UpdateTexts(fraction);
    }

    private static Tween FadeIn(Node node) =>
        StepMotions.Fader(node).FadeTo(0f, POINT_TEXT_DURATION).SetEase(Ease.Linear).From();

    // From one opacity to another whatever the node shows when the tween starts: the overlays are set by the
    // take-over just before, which a tween reading its start value would miss when the sequence is jumped.
    private static Tween Fade(Node node, float from, float to)
    {
        var group = StepMotions.Fader(node);
        return node.Tweens().Value(node, from, to, CROSS_FADE_DURATION, alpha => group.Alpha = alpha).SetEase(Ease.Linear);
    }

    private static int IndexOf(IReadOnlyList<Fraction> list, Fraction fraction)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == fraction)
            {
                return i;
            }
        }
        return -1;
    }
}

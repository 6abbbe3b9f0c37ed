using Nebulark.App.Tutorial;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// The choice itself: a tab per faction above a slide show of the factions, each slide with the switch that
/// enters its faction into the game. Tabs and slides always agree: swiping selects the tab, a tab moves the
/// slides, and each faction's two switches are one. Next is there only with two factions or more; pressing it
/// stores the playing factions in their fixed order. Not shown in help mode, which shows only the welcome.
/// </summary>
/// <remarks>Keys: Left and Right turn the slides; 1 to 4 show that faction's slide with its switch focused.</remarks>
public sealed class FractionSelection2 : TutorialStep
{
    /// <summary>The fewest factions a game is played with.</summary>
    public const int MIN_FRACTIONS = 2;

    private static readonly Key[] DigitKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    /// <summary>The large portrait of each faction, in the order of the factions.</summary>
    public IReadOnlyList<Sprite> fractionSprites = SetupArt.FractionSprites;

    /// <summary>Keeps one tab on; the tabs' parent.</summary>
    public ToggleGroup fractionToggleGroup = null!;

    /// <summary>The slide show of the faction slides.</summary>
    public SlideShow slideShow = null!;

    /// <summary>A tab per faction, in the order of the factions.</summary>
    public FractionToggle[] fractionToggles = [];

    /// <summary>A slide per faction, in the order of the factions.</summary>
    public FractionSlide[] fractionSlides = [];

    /// <summary>Says what is missing while next is not there; optional.</summary>
    public Transitionable? notEnoughHint;

    /// <inheritdoc/>
    public override bool IsSkipped => Session.IsHelpEnabled;

    /// <summary>Whether at least two factions are switched in.</summary>
    public bool HasEnoughFractions
    {
        get
        {
            var count = 0;
            for (var i = 0; i < fractionSlides.Length; i++)
            {
                if (fractionSlides[i].selectionToggle.IsOn)
                {
                    count++;
                }
            }
            return count >= MIN_FRACTIONS;
        }
    }

    /// <inheritdoc/>
    public override bool AllowsNext => HasEnoughFractions;

    /// <summary>With next not there yet, Enter switches the faction on display in or out.</summary>
    public override Node? MainAction => CurrentSlide?.selectionToggle.Node;

    private FractionSlide? CurrentSlide =>
        slideShow.CurrentSlideIndex < fractionSlides.Length ? fractionSlides[slideShow.CurrentSlideIndex] : null;

    /// <summary>
    /// Sets the tabs and slides up for the session's factions, the earlier choice switched in, ties each tab to
    /// its slide and the slide show to the tabs.
    /// </summary>
    public override void Init()
    {
        var session = Session;
        var fractions = session.fractions;
        var count = Math.Min(fractions.Count, Math.Min(fractionToggles.Length, fractionSlides.Length));
        for (var i = 0; i < count; i++)
        {
            var fraction = fractions[i];
            var tab = fractionToggles[i];
            var slide = fractionSlides[i];
            var index = i;
            tab.Init(fraction, fractionToggleGroup, i == 0);
            tab.toggle.OnValueChanged.AddListener(isOn =>
            {
                if (isOn && slideShow.CurrentSlideIndex != index)
                {
                    slideShow.CurrentSlideIndex = index;
                }
            });
            var isSelected = session.SelectedFractions.Contains(fraction);
            tab.selectionToggle.IsOn = isSelected;
            var anchor = count > 1 ? i / (float)(count - 1) : 0.5f;
            tab.Node.SetAnchor(new(anchor, 0.5f));
            slide.Init(fraction, Utility.ElementAtWrapped(fractionSprites, i), tab.selectionToggle.IsOn);
            slide.selectionToggle.Interactable = i == 0;
            // Each switch sets the other; setting a toggle to the value it has raises nothing, so this ends.
            tab.selectionToggle.OnValueChanged.AddListener(isOn => slide.selectionToggle.IsOn = isOn);
            slide.selectionToggle.OnValueChanged.AddListener(isOn => tab.selectionToggle.IsOn = isOn);
            tab.selectionToggle.OnValueChanged.AddListener(OnSelectionToggleValueChanged);
        }
        slideShow.Init();
        slideShow.SlideChanged += OnSlideChanged;
        ShowHint(!HasEnoughFractions, animated: false);
        base.Init();
    }

    /// <summary>A faction was switched in or out: next comes or goes with the count.</summary>
    public void OnSelectionToggleValueChanged(bool isOn)
    {
        Scene?.RefreshNextButton();
        ShowHint(!HasEnoughFractions, animated: true);
    }

    /// <summary>The slide show turned: its tab becomes the current one, and only its slide's switch takes input.</summary>
    public void OnSlideChanged(int slideIndex)
    {
        if (slideIndex < fractionToggles.Length)
        {
            fractionToggles[slideIndex].toggle.IsOn = true;
        }
        for (var i = 0; i < fractionSlides.Length; i++)
        {
            fractionSlides[i].selectionToggle.Interactable = i == slideIndex;
        }
    }

    /// <summary>Next: the factions switched in become the playing ones, in the factions' order.</summary>
    public override void OnNextClick()
    {
        var selected = new List<Fraction>();
        for (var i = 0; i < fractionToggles.Length; i++)
        {
            if (fractionToggles[i].selectionToggle.IsOn && fractionToggles[i].Fraction is { } fraction)
            {
                selected.Add(fraction);
            }
        }
        Session.SelectedFractions = selected;
    }

    /// <summary>Left and Right turn the slides; a digit shows that faction's slide and focuses its switch.</summary>
    public override bool OnKey(Key key)
    {
        if (slideShow.TurnBy(key))
        {
            return true;
        }
        var digit = Array.IndexOf(DigitKeys, key);
        if (digit < 0 || digit >= fractionSlides.Length)
        {
            return false;
        }
        slideShow.CurrentSlideIndex = digit;
        KeyRouter.Of(Host).ShowFocus(fractionSlides[digit].selectionToggle.Node);
        return true;
    }

    private void ShowHint(bool shown, bool animated)
    {
        if (notEnoughHint is null)
        {
            return;
        }
        if (!animated)
        {
            notEnoughHint.Init(shown);
        }
        else if (shown)
        {
            notEnoughHint.Show(true);
        }
        else
        {
            notEnoughHint.Hide(true);
        }
    }
}

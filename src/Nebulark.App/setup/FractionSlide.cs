using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// One faction's slide: its portrait, its name in capitals, its skill, and the switch that enters it into the
/// game, an outline while the faction stays out and filled in its colour while it plays.
/// </summary>
public sealed class FractionSlide : Component
{
    /// <summary>The faction's portrait.</summary>
    public Image image = null!;

    /// <summary>The panel behind the slide's texts, in the faction's colour.</summary>
    public Image infoBackground = null!;

    /// <summary>The faction's name.</summary>
    public Text fractionName = null!;

    /// <summary>The skill's headline.</summary>
    public LocalizedText skillHeadline = null!;

    /// <summary>The skill's description.</summary>
    public LocalizedText skillText = null!;

    /// <summary>The switch that enters the faction into the game.</summary>
    public Toggle selectionToggle = null!;

    /// <summary>The switch's outline, shown while the faction stays out.</summary>
    public Image selectionToggleBorder = null!;

    /// <summary>The switch's fill in the faction's colour, shown while the faction plays.</summary>
    public Image selectionToggleFill = null!;

    /// <summary>The switch's label.</summary>
    public LocalizedText selectionToggleText = null!;

    /// <summary>Label while the faction stays out.</summary>
    public string selectionToggleOffLocalizationKey = "FractionSelection.SelectionOff";

    /// <summary>Label while the faction plays.</summary>
    public string selectionToggleOnLocalizationKey = "FractionSelection.SelectionOn";

    private Color labelColorOff = Color.White;

    /// <summary>The faction of the slide, once set up.</summary>
    public Fraction? Fraction { get; private set; }

    /// <summary>Shows <paramref name="fraction"/> with <paramref name="sprite"/>, its switch on or off.</summary>
    public void Init(Fraction fraction, Sprite sprite, bool isSelectionToggleOn)
    {
        Fraction = fraction;
        // Drawn at the size the slide gives it: the portrait is vector art, sharp at any size.
        image.Sprite = sprite;
        infoBackground.Color = fraction.color;
        selectionToggleFill.Color = fraction.color;
        selectionToggleBorder.Color = fraction.color;
        labelColorOff = fraction.color;
        fractionName.Content = Utility.ToUpperCustom(fraction.name);
        fractionName.Color = fraction.color;
        skillHeadline.Key = fraction.skillHeadlineLocalizationKey;
        skillText.Key = fraction.skillTextLocalizationKey;
        selectionToggle.IsOn = isSelectionToggleOn;
        OnSelectionToggleValueChanged(isSelectionToggleOn);
    }

    /// <summary>The faction was switched in or out: the switch shows it, in outline or filled, and says it.</summary>
    public void OnSelectionToggleValueChanged(bool isOn)
    {
        selectionToggleBorder.Enabled = !isOn;
        selectionToggleFill.Enabled = isOn;
        selectionToggleText.Key = isOn ? selectionToggleOnLocalizationKey : selectionToggleOffLocalizationKey;
        if (selectionToggleText.Node.GetComponent<Text>() is { } label)
        {
            label.Color = isOn ? Styles.TextOnAccent : labelColorOff;
        }
    }
}

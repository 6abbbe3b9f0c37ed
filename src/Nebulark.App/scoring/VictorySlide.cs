using System.Globalization;
using Nebulark.App.Setup;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>One slide of the ranking: a faction's place and points on the faction's own artwork.</summary>
public sealed class VictorySlide : Component
{
    /// <summary>How the points are written: at least three digits.</summary>
    public const string POINTS_FORMAT = "000";

    /// <summary>The slide's background.</summary>
    public Image background = null!;

    /// <summary>The slide's header, with the emblem in its medallion.</summary>
    public Image header = null!;

    /// <summary>The faction's emblem.</summary>
    public Image icon = null!;

    /// <summary>The faction's name, in its colour.</summary>
    public Text fractionName = null!;

    /// <summary>The laurel round the place, in the faction's colour.</summary>
    public Image badge = null!;

    /// <summary>The place, followed by a full stop.</summary>
    public Text rank = null!;

    /// <summary>The total points.</summary>
    public Text points = null!;

    /// <summary>The word for points.</summary>
    public LocalizedText pointsLabel = null!;

    /// <summary>The cup, shown on a first place.</summary>
    public Node trophy = null!;

    /// <summary>Label key for exactly 1 point.</summary>
    public string pointsSingularLocalizationKey = "Victory.Point";

    /// <summary>Label key for any other number of points.</summary>
    public string pointsPluralLocalizationKey = "Victory.Points";

    /// <summary>One background per faction, at its index.</summary>
    public IReadOnlyList<Sprite> backgroundSprites = ScoringArt.VictoryBackgrounds;

    /// <summary>One header per faction, at its index.</summary>
    public IReadOnlyList<Sprite> headerSprites = ScoringArt.VictoryHeaders;

    /// <summary>Fills the slide for <paramref name="fraction"/> at place <paramref name="place"/> with <paramref name="total"/> points.</summary>
    public void Init(Fraction fraction, int place, int total)
    {
        // The artwork follows the faction, not the place.
        background.Sprite = At(backgroundSprites, fraction.index);
        header.Sprite = At(headerSprites, fraction.index);
        icon.Sprite = fraction.icon;
        icon.Color = fraction.color;
        fractionName.Content = Utility.ToUpperCustom(fraction.name);
        fractionName.Color = fraction.color;
        badge.Color = fraction.color;
        rank.Content = place.ToString(CultureInfo.InvariantCulture) + ".";
        rank.Color = fraction.color;
        points.Content = total.ToString(POINTS_FORMAT, CultureInfo.InvariantCulture);
        pointsLabel.Key = total == 1 ? pointsSingularLocalizationKey : pointsPluralLocalizationKey;
        trophy.SetActive(place == 1);
    }

    private static Sprite? At(IReadOnlyList<Sprite> sprites, int index) => index >= 0 && index < sprites.Count ? sprites[index] : null;
}

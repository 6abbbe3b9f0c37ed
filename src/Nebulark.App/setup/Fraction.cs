using System.Globalization;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// One of the board game's player factions. Authored content shared by every screen for the whole run;
/// only the per-round <see cref="Scores"/> change.
/// </summary>
public sealed class Fraction
{
    /// <summary>Ordinal from 0; per-faction artwork arrays elsewhere are indexed by it.</summary>
    public readonly int index;

    /// <summary>Display name.</summary>
    public readonly string name;

    /// <summary>The faction's emblem.</summary>
    public readonly Sprite icon;

    /// <summary>The faction's own card.</summary>
    public readonly Sprite fractionCard;

    /// <summary>The planet cards: card number k (from 1) at position k − 1.</summary>
    public readonly IReadOnlyList<Sprite> planetCards;

    /// <summary>How many cards a player of this faction may hold.</summary>
    public readonly int cardLimit;

    /// <summary>The faction's colour.</summary>
    public readonly Color color;

    /// <summary>Localization key of the skill's headline.</summary>
    public readonly string skillHeadlineLocalizationKey;

    /// <summary>Localization key of the skill's description.</summary>
    public readonly string skillTextLocalizationKey;

    /// <summary>Localization key of the colour's name.</summary>
    public readonly string colorLocalizationKey;

    private readonly List<int> scores = [];

    /// <summary>Creates a faction record with an empty score list.</summary>
    public Fraction(
        int index,
        string name,
        Sprite icon,
        Sprite fractionCard,
        IReadOnlyList<Sprite> planetCards,
        int cardLimit,
        Color color,
        string skillHeadlineLocalizationKey,
        string skillTextLocalizationKey,
        string colorLocalizationKey)
    {
        this.index = index;
        this.name = name;
        this.icon = icon;
        this.fractionCard = fractionCard;
        this.planetCards = planetCards;
        this.cardLimit = cardLimit;
        this.color = color;
        this.skillHeadlineLocalizationKey = skillHeadlineLocalizationKey;
        this.skillTextLocalizationKey = skillTextLocalizationKey;
        this.colorLocalizationKey = colorLocalizationKey;
    }

    /// <summary>The score of each finished round, round r at position r − 1; callers append and read it.</summary>
    public List<int> Scores => scores;

    /// <summary>The name as a bold span in the faction's colour.</summary>
    public string EmphasizedName => GetEmphasizedString(name);

    /// <summary>The name of the faction's colour in the current language, as a bold span in that colour.</summary>
    public string EmphasizedColor => GetEmphasizedString(LocalizationManager.Instance?.GetLocalizedString(colorLocalizationKey) ?? string.Empty);

    /// <summary><paramref name="s"/> wrapped in a bold rich-text span in the faction's colour.</summary>
    public string GetEmphasizedString(string s) =>
        string.Format(CultureInfo.InvariantCulture, "<b><color={0}>{1}</color></b>", Utility.ToHexString(color), s);

    /// <inheritdoc/>
    public override string ToString() => name;
}

using System.Globalization;

namespace Nebulark.App.Setup;

/// <summary>One game length on the level slide show: its graph, its name and its number of rounds.</summary>
public sealed class LevelSlide : Component
{
    /// <summary>What the round line shows for a game without a fixed number of rounds.</summary>
    public const string UNLIMITED_ROUNDS = "∞";

    /// <summary>Uniform scale of the level's graphic inside the slide.</summary>
    public float levelScale = 1f;

    /// <summary>Takes the level's name.</summary>
    public LocalizedText nameText = null!;

    /// <summary>Formatted with 1 and the number of rounds ("∞" for an unlimited game).</summary>
    public LocalizedText roundCount = null!;

    /// <summary>Where the level's graphic is drawn.</summary>
    public Node graphContainer = null!;

    /// <summary>The level shown, once <see cref="Init"/> has run.</summary>
    public Level? Level { get; private set; }

    /// <summary>The graphic drawn on the slide, once <see cref="Init"/> has run.</summary>
    public LevelGraphic? Graphic { get; private set; }

    /// <summary>
    /// Fills the slide with <paramref name="level"/>: a limited level shows its first round as the current
    /// one, an unlimited one shows only twinkling rounds.
    /// </summary>
    public void Init(Level level)
    {
        Level = level;
        var graphic = level.Instantiate(graphContainer);
        graphic.Node.Scale = new System.Numerics.Vector2(levelScale, levelScale);
        var rounds = level.RoundCount;
        graphic.Init(rounds < 1 ? -1 : 0);
        Graphic = graphic;
        nameText.Key = level.localizationKey;
        roundCount.Arguments = [1, rounds <= 0 ? UNLIMITED_ROUNDS : rounds.ToString(CultureInfo.InvariantCulture)];
    }
}

/*
 * Turns two JSON files into the checked objects a game is set up from. Each file passes two
 * stages: Read deserializes it into private records under strict options, then the conversion
 * helpers check the values and build the factions, levels, style and sprites. The file path and a
 * place such as "levels[2].nodes[0]" travel through the helpers, so that Fault can name the exact
 * spot. The first problem found ends the load with an exception, so a caller gets a complete
 * result or none. Nothing is cached between calls.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Reads the factions and levels from Content/fractions.json and Content/levels.json. Anything missing,
/// misspelt or out of range is a <see cref="ContentException"/> naming the file and the place, so that a
/// damaged installation never starts an empty or half-built game.
/// </summary>
public static class SetupContentLoader
{
    /// <summary>File name of the factions.</summary>
    public const string FRACTIONS_FILE = "fractions.json";

    /// <summary>File name of the levels.</summary>
    public const string LEVELS_FILE = "levels.json";

    /// <summary>
    /// These options make the deserializer refuse unknown property names, missing constructor
    /// values and null in non-nullable members. Without them a forgotten "index" would quietly
    /// become 0. The null check does not reach the elements of lists and arrays, so the code below
    /// tests those by hand.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The content folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Loads both files from <paramref name="folder"/>.</summary>
    /// <exception cref="ContentException">A file is missing or damaged.</exception>
    public static SetupContent Load(string folder)
    {
        // The factions come first, so when both files are damaged the exception names this one.
        var fractions = LoadFractions(Path.Combine(folder, FRACTIONS_FILE));
        var (levels, unlimited) = LoadLevels(Path.Combine(folder, LEVELS_FILE));
        return new SetupContent(fractions, levels, unlimited);
    }

    /// <summary>Reads and checks the factions file.</summary>
    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    public static IReadOnlyList<Fraction> LoadFractions(string path)
    {
        var file = Read<FractionsFile>(path);
        var entries = file.Fractions;
        if (entries.Count < 2)
        {
            throw Fault(path, "fractions", "a game needs at least two factions");
        }
        // Every index must lie within the list and be unused, so the accepted indices cover 0 to
        // Count - 1 without gaps. With four factions, an index of 4 or a second 1 is refused.
        var seen = new bool[entries.Count];
        var fractions = new Fraction[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var at = $"fractions[{i}]";
            if (entry is null)
            {
                throw Fault(path, at, "is null");
            }
            // The range tests must stay ahead of the lookup in seen, which would otherwise go out
            // of bounds.
            if (entry.Index < 0 || entry.Index >= entries.Count || seen[entry.Index])
            {
                throw Fault(path, at + ".index", $"{entry.Index} is not a free index from 0 to {entries.Count - 1}");
            }
            seen[entry.Index] = true;
            if (entry.CardLimit < 0)
            {
                throw Fault(path, at + ".cardLimit", "must not be negative");
            }
            if (entry.PlanetCards.Count == 0)
            {
                throw Fault(path, at + ".planetCards", "lists no card");
            }
            var planetCards = new Sprite[entry.PlanetCards.Count];
            for (var k = 0; k < planetCards.Length; k++)
            {
                planetCards[k] = ToSprite(path, $"{at}.planetCards[{k}]", entry.PlanetCards[k]);
            }
            // Stored by position in the file, not by entry.Index, so reordering the file reorders
            // the returned list while each faction keeps its own index.
            fractions[i] = new Fraction(
                entry.Index,
                Text(path, at + ".name", entry.Name),
                ToSprite(path, at + ".icon", entry.Icon),
                ToSprite(path, at + ".fractionCard", entry.FractionCard),
                planetCards,
                entry.CardLimit,
                ToColor(path, at + ".color", entry.Color),
                Text(path, at + ".skillHeadlineLocalizationKey", entry.SkillHeadlineLocalizationKey),
                Text(path, at + ".skillTextLocalizationKey", entry.SkillTextLocalizationKey),
                Text(path, at + ".colorLocalizationKey", entry.ColorLocalizationKey));
        }
        return fractions;
    }

    /// <summary>Reads and checks the levels file: the limited templates and the unlimited one.</summary>
    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    public static (IReadOnlyList<Level> Levels, Level UnlimitedLevel) LoadLevels(string path)
    {
        var file = Read<LevelsFile>(path);
        // One style is built for the whole file and shared by all its levels, the unlimited one
        // included.
        var style = ToStyle(path, file.Graphic);
        var levels = new Level[file.Levels.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            var at = $"levels[{i}]";
            levels[i] = ToLevel(path, at, file.Levels[i] ?? throw Fault(path, at, "is null"), style);
            // ToLevel accepts an empty edge list because the unlimited level needs one, so each
            // caller applies its own rule to the finished level.
            if (levels[i].RoundCount == 0)
            {
                throw Fault(path, at + ".edges", "a limited level needs at least one edge; only the unlimited level has none");
            }
        }
        var unlimited = ToLevel(path, "unlimitedLevel", file.UnlimitedLevel, style);
        if (unlimited.RoundCount != 0)
        {
            throw Fault(path, "unlimitedLevel.edges", "the unlimited level must have no edges");
        }
        return (levels, unlimited);
    }

    /// <summary>
    /// Converts read errors and JSON errors into ContentException, keeping the cause as inner
    /// exception, so callers have one type to handle for a missing or malformed file.
    /// </summary>
    private static T Read<T>(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Content file '{path}' cannot be read: {error.Message}", error);
        }
        try
        {
            // The JSON text "null" deserializes to a null reference without an exception and is
            // caught here; a file of zero length raises JsonException instead.
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new ContentException($"Content file '{path}' is empty (null).");
        }
        catch (JsonException error)
        {
            throw new ContentException($"Content file '{path}' is damaged: {error.Message}", error);
        }
    }

    /// <summary>
    /// Builds the node positions before the edges, because an edge is a pair of indices into them
    /// and is checked against their count.
    /// </summary>
    private static Level ToLevel(string path, string at, LevelEntry entry, LevelStyle style)
    {
        if (entry.Nodes.Count == 0)
        {
            throw Fault(path, at + ".nodes", "lists no node");
        }
        var positions = new Vector2[entry.Nodes.Count];
        for (var n = 0; n < positions.Length; n++)
        {
            // Positions may be zero or negative, unlike sizes.
            positions[n] = ToVector(path, $"{at}.nodes[{n}]", entry.Nodes[n], mustBePositive: false);
        }
        var edges = new Level.Edge[entry.Edges.Count];
        for (var e = 0; e < edges.Length; e++)
        {
            var pair = entry.Edges[e];
            // Null and length are tested before the elements are read. With three nodes, [0, 2]
            // passes, while [1, 1] joins a node to itself and [2, 3] points past the last node.
            if (pair is null || pair.Length != 2 || pair[0] == pair[1] || !IsNode(pair[0]) || !IsNode(pair[1]))
            {
                throw Fault(path, $"{at}.edges[{e}]", $"must join two different nodes from 0 to {positions.Length - 1}");
            }
            edges[e] = new Level.Edge(pair[0], pair[1]);
        }
        return new Level(Text(path, at + ".localizationKey", entry.LocalizationKey), positions, edges, style);

        bool IsNode(int node) => node >= 0 && node < positions.Length;
    }

    private static LevelStyle ToStyle(string path, GraphicEntry entry)
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // refused along with zero and negative values.
        if (!(entry.EdgeThickness > 0f))
        {
            throw Fault(path, "graphic.edgeThickness", "must be above 0");
        }
        return new LevelStyle(
            ToVector(path, "graphic.size", entry.Size, mustBePositive: true),
            ToVector(path, "graphic.nodeSize", entry.NodeSize, mustBePositive: true),
            ToSprite(path, "graphic.nodeSprite", entry.NodeSprite),
            ToSprite(path, "graphic.currentNodeSprite", entry.CurrentNodeSprite),
            ToSprite(path, "graphic.indicatorSprite", entry.IndicatorSprite),
            entry.EdgeThickness,
            ToColor(path, "graphic.edgeColor", entry.EdgeColor));
    }

    /// <summary>
    /// The null test matters for the elements of planetCards, which can be null in spite of the
    /// parameter's type.
    /// </summary>
    private static Sprite ToSprite(string path, string at, SpriteEntry entry) =>
        entry is null
            ? throw Fault(path, at, "is null")
            : new(Text(path, at + ".path", entry.Path), ToVector(path, at + ".size", entry.Size, mustBePositive: true));

    private static Vector2 ToVector(string path, string at, float[] values, bool mustBePositive)
    {
        // A number too large for a float can be read as infinity, hence the finite test beside the
        // length test.
        if (values is null || values.Length != 2 || !float.IsFinite(values[0]) || !float.IsFinite(values[1]))
        {
            throw Fault(path, at, "must be two numbers");
        }
        if (mustBePositive && (values[0] <= 0f || values[1] <= 0f))
        {
            throw Fault(path, at, "must be two numbers above 0");
        }
        return new Vector2(values[0], values[1]);
    }

    private static Color ToColor(string path, string at, string text) =>
        Color.TryParseHex(text, out var color) ? color : throw Fault(path, at, $"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");

    /// <summary>
    /// Refuses text of white space only, but returns accepted text as it stands, without trimming.
    /// </summary>
    private static string Text(string path, string at, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw Fault(path, at, "must not be empty") : text;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fault(...)" inside
    /// conditional and ?? expressions.
    /// </summary>
    private static ContentException Fault(string path, string at, string problem) =>
        new($"Content file '{path}' is damaged at {at}: {problem}.");

    /// <summary>
    /// In this record and those below, parameter names are the file format: camel-cased,
    /// PlanetCards is read from "planetCards". Renaming one, or adding one without a default value,
    /// makes existing files fail to load.
    /// </summary>
    private sealed record FractionsFile(IReadOnlyList<FractionEntry> Fractions);

    private sealed record FractionEntry(
        int Index,
        string Name,
        SpriteEntry Icon,
        SpriteEntry FractionCard,
        IReadOnlyList<SpriteEntry> PlanetCards,
        int CardLimit,
        string Color,
        string SkillHeadlineLocalizationKey,
        string SkillTextLocalizationKey,
        string ColorLocalizationKey);

    /// <summary>
    /// Size stays a plain array here because ToVector checks that it holds exactly two numbers.
    /// </summary>
    private sealed record SpriteEntry(string Path, float[] Size);

    private sealed record LevelsFile(GraphicEntry Graphic, IReadOnlyList<LevelEntry> Levels, LevelEntry UnlimitedLevel);

    private sealed record GraphicEntry(
        float[] Size,
        float[] NodeSize,
        SpriteEntry NodeSprite,
        SpriteEntry CurrentNodeSprite,
        SpriteEntry IndicatorSprite,
        float EdgeThickness,
        string EdgeColor);

    private sealed record LevelEntry(string LocalizationKey, IReadOnlyList<float[]> Nodes, IReadOnlyList<int[]> Edges);
}

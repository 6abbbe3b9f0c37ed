using Nebulark.App.Tutorial;

namespace Nebulark.App.Tests.Tutorial;

public class TutorialGraphTests
{
    /// <summary>
    /// The link table as the rules designers wrote it: per scene, its previous and its next cell. A cell is a list
    /// of "condition: scene" rules, the first that holds deciding, "else" for the rest, "none" for no scene. The
    /// test reads these texts on its own, so the table in the app is checked against them, not against itself.
    /// </summary>
    private static readonly (string Scene, string Previous, string Next)[] Table =
    [
        ("FractionSelection", "none", "H or T: \"GameBoard\"; else \"LevelSelection\""),
        ("GameBoard", "\"FractionSelection\"", "H: \"StartingCards\"; T: \"PlanetCards\"; else \"LevelSelection\""),
        ("PlanetCards", "H: \"VictoryPoints\"; T: \"GameBoard\"; else \"FractionSelection\"", "H: \"PlanetCardPlaying\"; T: \"StartingCards\"; else \"LevelSelection\""),
        ("StartingCards", "H: \"GameBoard\"; R ≠ 1: none; T: \"PlanetCards\"; else \"FractionSelection\"",
            "H: \"CardDrawing\"; R = 1 and T: \"SpecialCardRemoval\"; R = 1: \"LevelSelection\"; T: \"CardShuffling\"; L: \"LevelProgress\"; else \"GameStart\""),
        ("SpecialCardRemoval", "T: \"StartingCards\"; else \"FractionSelection\"", "T: \"Goal\"; else \"LevelSelection\""),
        ("Goal", "H: \"CardShuffling\"; T: \"SpecialCardRemoval\"; else \"FractionSelection\"", "H or T: \"VictoryPoints\"; else \"LevelSelection\""),
        ("VictoryPoints", "H or T: \"Goal\"; else \"FractionSelection\"", "H: \"PlanetCards\"; T: \"PlanetCardPlaying\"; else \"LevelSelection\""),
        ("PlanetCardPlaying", "H: \"PlanetCards\"; T: \"VictoryPoints\"; else \"FractionSelection\"", "H or T: \"SpaceshipCards\"; else \"LevelSelection\""),
        ("SpaceshipCards", "H or T: \"PlanetCardPlaying\"; else \"FractionSelection\"", "H: \"FighterCards\"; T: \"Turn\"; else \"LevelSelection\""),
        ("FighterCards", "H: \"SpaceshipCards\"; else \"SpecialCards\"", "\"DestroyerCards\""),
        ("DestroyerCards", "\"FighterCards\"", "\"ShieldCards\""),
        ("ShieldCards", "\"DestroyerCards\"", "\"TractorBeamCards\""),
        ("TractorBeamCards", "\"ShieldCards\"", "H: \"Turn\"; else none"),
        ("Turn", "H: \"TractorBeamCards\"; T: \"SpaceshipCards\"; else \"FractionSelection\"", "H: \"GameEnd\"; T: \"CardShuffling\"; else \"LevelSelection\""),
        ("CardShuffling", "H: \"CardDrawing\"; R ≥ 2: \"StartingCards\"; T: \"Turn\"; else \"FractionSelection\"",
            "H: \"Goal\"; T: \"CardDrawing\"; R = 1: \"LevelSelection\"; L: \"LevelProgress\"; else \"GameStart\""),
        ("CardDrawing", "H: \"StartingCards\"; T: \"CardShuffling\"; R > 1: \"CardShuffling\"; else \"FractionSelection\"",
            "H: \"CardShuffling\"; R = 1: \"LevelSelection\"; T: \"Tutorial\"; L: \"LevelProgress\"; else \"GameStart\""),
        ("GameEnd", "H: \"Turn\"; else none", "H: none; else \"ScoreInput\""),
    ];

    public static TheoryData<string> Scenes => new(Table.Select(row => row.Scene));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_situation_gives_the_neighbours_of_the_table(string scene)
    {
        var row = Table.Single(r => r.Scene == scene);
        foreach (var facts in EverySituation())
        {
            Assert.True(Read(row.Previous, facts) == TutorialGraph.Previous(scene, facts), $"previous of {scene} with {facts}");
            Assert.True(Read(row.Next, facts) == TutorialGraph.Next(scene, facts), $"next of {scene} with {facts}");
        }
    }

    [Fact]
    public void The_table_knows_exactly_the_rules_scenes()
    {
        Assert.Equal(Table.Select(r => r.Scene).Order(), TutorialGraph.Scenes.Order());
        Assert.Throws<ArgumentException>(() => TutorialGraph.Next("LevelSelection", default));
    }

    [Theory]
    // The first round with the tutorial takes the special cards out; a later round goes on to shuffling.
    [InlineData("StartingCards", true, false, true, 1, true, "SpecialCardRemoval")]
    [InlineData("StartingCards", true, false, true, 2, true, "CardShuffling")]
    // A later round with the tutorial on asks about the tutorial again, whatever the length.
    [InlineData("CardDrawing", true, false, true, 2, false, "Tutorial")]
    // Help opened on the turn: back to the tractor beam, on to the end of a round, and nothing after that.
    [InlineData("Turn", false, true, true, 1, true, "TractorBeamCards")]
    [InlineData("Turn", true, true, true, 1, true, "GameEnd")]
    [InlineData("GameEnd", true, true, false, 3, false, null)]
    // During the live round back from the fighter leads to the lesson's start, and the tractor beam has no next scene.
    [InlineData("FighterCards", false, false, true, 1, true, "SpecialCards")]
    [InlineData("TractorBeamCards", true, false, true, 1, true, null)]
    // The reminder of later rounds has no scene before it.
    [InlineData("StartingCards", false, false, true, 2, true, null)]
    public void Edge_cases_of_the_chains(string scene, bool next, bool help, bool tutorial, int round, bool fixedLength, string? expected)
    {
        var facts = new TutorialFacts(help, tutorial, round, fixedLength);

        Assert.Equal(expected, next ? TutorialGraph.Next(scene, facts) : TutorialGraph.Previous(scene, facts));
    }

    [Theory]
    [InlineData(false, true, 1, "FractionSelection GameBoard PlanetCards StartingCards SpecialCardRemoval Goal VictoryPoints PlanetCardPlaying SpaceshipCards Turn CardShuffling CardDrawing LevelSelection")]
    [InlineData(false, true, 2, "StartingCards CardShuffling CardDrawing Tutorial")]
    [InlineData(true, false, 2, "FractionSelection GameBoard StartingCards CardDrawing CardShuffling Goal VictoryPoints PlanetCards PlanetCardPlaying SpaceshipCards FighterCards DestroyerCards ShieldCards TractorBeamCards Turn GameEnd")]
    public void The_chains_walk_forwards_and_back_the_same_way(bool help, bool tutorial, int round, string chain)
    {
        var facts = new TutorialFacts(help, tutorial, round, IsFixedLength: true);
        var scenes = chain.Split(' ');

        for (var i = 0; i < scenes.Length - 1; i++)
        {
            Assert.Equal(scenes[i + 1], TutorialGraph.Next(scenes[i], facts));
            if (TutorialGraph.Scenes.Contains(scenes[i + 1]))
            {
                Assert.Equal(scenes[i], TutorialGraph.Previous(scenes[i + 1], facts));
            }
        }
        Assert.Null(TutorialGraph.Previous(scenes[0], facts));
    }

    private static IEnumerable<TutorialFacts> EverySituation()
    {
        foreach (var help in new[] { false, true })
        {
            foreach (var tutorial in new[] { false, true })
            {
                foreach (var round in new[] { 1, 2, 3 })
                {
                    foreach (var fixedLength in new[] { false, true })
                    {
                        yield return new TutorialFacts(help, tutorial, round, fixedLength);
                    }
                }
            }
        }
    }

    /// <summary>The scene a cell names in a situation: its first rule that holds, or null.</summary>
    private static string? Read(string cell, TutorialFacts facts)
    {
        foreach (var rule in cell.Split("; "))
        {
            var colon = rule.IndexOf(": ", StringComparison.Ordinal);
            var (condition, target) = colon < 0
                ? (rule.StartsWith("else ", StringComparison.Ordinal) ? "else" : "always", rule.StartsWith("else ", StringComparison.Ordinal) ? rule[5..] : rule)
                : (rule[..colon], rule[(colon + 2)..]);
            if (Holds(condition, facts))
            {
                return target == "none" ? null : target.Trim('"');
            }
        }
        return null;
    }

    private static bool Holds(string condition, TutorialFacts facts) => condition switch
    {
        "else" or "always" => true,
        _ when condition.Contains(" or ") => condition.Split(" or ").Any(term => Holds(term, facts)),
        _ when condition.Contains(" and ") => condition.Split(" and ").All(term => Holds(term, facts)),
        "H" => facts.IsHelp,
        "T" => facts.IsTutorial,
        "L" => facts.IsFixedLength,
        "R = 1" => facts.Round == 1,
        "R ≠ 1" => facts.Round != 1,
        "R ≥ 2" => facts.Round >= 2,
        "R > 1" => facts.Round > 1,
        _ => throw new ArgumentException($"Unknown condition '{condition}'."),
    };
}

using static Nebulark.App.Core.SceneNames;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Which scene comes before and after each rules scene: one table, read each time the players leave a scene,
/// from four facts of the session (<see cref="TutorialFacts"/>). The same scenes thus make the guided chain of
/// the first round, the reminder of later rounds and the help chain. In each cell the first rule that holds
/// decides; a cell with no rule that holds means no neighbour on that side.
/// </summary>
public static class TutorialGraph
{
    private static readonly Dictionary<string, (Link[] Previous, Link[] Next)> Links = new()
    {
        [FRACTION_SELECTION] = ([], [new(HelpOrTutorial, GAME_BOARD), new(Always, LEVEL_SELECTION)]),
        [GAME_BOARD] = ([new(Always, FRACTION_SELECTION)],
            [new(Help, STARTING_CARDS), new(Tutorial, PLANET_CARDS), new(Always, LEVEL_SELECTION)]),
        [PLANET_CARDS] = ([new(Help, VICTORY_POINTS), new(Tutorial, GAME_BOARD), new(Always, FRACTION_SELECTION)],
            [new(Help, PLANET_CARD_PLAYING), new(Tutorial, STARTING_CARDS), new(Always, LEVEL_SELECTION)]),
        [STARTING_CARDS] = ([new(Help, GAME_BOARD), new(NotFirstRound, null), new(Tutorial, PLANET_CARDS), new(Always, FRACTION_SELECTION)],
            [new(Help, CARD_DRAWING), new(FirstRoundWithTutorial, SPECIAL_CARD_REMOVAL), new(FirstRound, LEVEL_SELECTION),
                new(Tutorial, CARD_SHUFFLING), new(FixedLength, LEVEL_PROGRESS), new(Always, GAME_START)]),
        [SPECIAL_CARD_REMOVAL] = ([new(Tutorial, STARTING_CARDS), new(Always, FRACTION_SELECTION)],
            [new(Tutorial, GOAL), new(Always, LEVEL_SELECTION)]),
        [GOAL] = ([new(Help, CARD_SHUFFLING), new(Tutorial, SPECIAL_CARD_REMOVAL), new(Always, FRACTION_SELECTION)],
            [new(HelpOrTutorial, VICTORY_POINTS), new(Always, LEVEL_SELECTION)]),
        [VICTORY_POINTS] = ([new(HelpOrTutorial, GOAL), new(Always, FRACTION_SELECTION)],
            [new(Help, PLANET_CARDS), new(Tutorial, PLANET_CARD_PLAYING), new(Always, LEVEL_SELECTION)]),
        [PLANET_CARD_PLAYING] = ([new(Help, PLANET_CARDS), new(Tutorial, VICTORY_POINTS), new(Always, FRACTION_SELECTION)],
            [new(HelpOrTutorial, SPACESHIP_CARDS), new(Always, LEVEL_SELECTION)]),
        [SPACESHIP_CARDS] = ([new(HelpOrTutorial, PLANET_CARD_PLAYING), new(Always, FRACTION_SELECTION)],
            [new(Help, FIGHTER_CARDS), new(Tutorial, TURN), new(Always, LEVEL_SELECTION)]),
        [FIGHTER_CARDS] = ([new(Help, SPACESHIP_CARDS), new(Always, SPECIAL_CARDS)], [new(Always, DESTROYER_CARDS)]),
        [DESTROYER_CARDS] = ([new(Always, FIGHTER_CARDS)], [new(Always, SHIELD_CARDS)]),
        [SHIELD_CARDS] = ([new(Always, DESTROYER_CARDS)], [new(Always, TRACTOR_BEAM_CARDS)]),
        [TRACTOR_BEAM_CARDS] = ([new(Always, SHIELD_CARDS)], [new(Help, TURN)]),
        [TURN] = ([new(Help, TRACTOR_BEAM_CARDS), new(Tutorial, SPACESHIP_CARDS), new(Always, FRACTION_SELECTION)],
            [new(Help, GAME_END), new(Tutorial, CARD_SHUFFLING), new(Always, LEVEL_SELECTION)]),
        [CARD_SHUFFLING] = ([new(Help, CARD_DRAWING), new(FromSecondRound, STARTING_CARDS), new(Tutorial, TURN), new(Always, FRACTION_SELECTION)],
            [new(Help, GOAL), new(Tutorial, CARD_DRAWING), new(FirstRound, LEVEL_SELECTION), new(FixedLength, LEVEL_PROGRESS), new(Always, GAME_START)]),
        [CARD_DRAWING] = ([new(Help, STARTING_CARDS), new(Tutorial, CARD_SHUFFLING), new(FromSecondRound, CARD_SHUFFLING), new(Always, FRACTION_SELECTION)],
            [new(Help, CARD_SHUFFLING), new(FirstRound, LEVEL_SELECTION), new(Tutorial, TUTORIAL), new(FixedLength, LEVEL_PROGRESS), new(Always, GAME_START)]),
        [GAME_END] = ([new(Help, TURN)], [new(Help, null), new(Always, SCORE_INPUT)]),
    };

    /// <summary>The rules scenes the table knows, in the order of the guided chain.</summary>
    public static IEnumerable<string> Scenes => Links.Keys;

    /// <summary>The scene before <paramref name="scene"/>, or null when it has none in this situation.</summary>
    public static string? Previous(string scene, TutorialFacts facts) => Decide(Cell(scene).Previous, facts);

    /// <summary>The scene after <paramref name="scene"/>, or null when it has none in this situation.</summary>
    public static string? Next(string scene, TutorialFacts facts) => Decide(Cell(scene).Next, facts);

    private static (Link[] Previous, Link[] Next) Cell(string scene) =>
        Links.TryGetValue(scene, out var cell) ? cell : throw new ArgumentException($"'{scene}' is no rules scene of the tutorial.", nameof(scene));

    private static string? Decide(Link[] rules, TutorialFacts facts)
    {
        for (var i = 0; i < rules.Length; i++)
        {
            if (rules[i].When(facts))
            {
                return rules[i].Scene;
            }
        }
        return null;
    }

    private static bool Always(TutorialFacts facts) => true;

    private static bool Help(TutorialFacts facts) => facts.IsHelp;

    private static bool Tutorial(TutorialFacts facts) => facts.IsTutorial;

    private static bool HelpOrTutorial(TutorialFacts facts) => facts.IsHelp || facts.IsTutorial;

    private static bool FirstRound(TutorialFacts facts) => facts.Round == 1;

    private static bool NotFirstRound(TutorialFacts facts) => facts.Round != 1;

    private static bool FromSecondRound(TutorialFacts facts) => facts.Round >= 2;

    private static bool FirstRoundWithTutorial(TutorialFacts facts) => facts.Round == 1 && facts.IsTutorial;

    private static bool FixedLength(TutorialFacts facts) => facts.IsFixedLength;

    /// <summary>One rule of a cell: when it holds, the scene named (null: no scene on that side).</summary>
    private readonly record struct Link(Func<TutorialFacts, bool> When, string? Scene);
}

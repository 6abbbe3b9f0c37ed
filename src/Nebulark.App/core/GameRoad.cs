using static Nebulark.App.Core.SceneNames;

namespace Nebulark.App.Core;

/// <summary>
/// The screens of a game's road, from the tutorial question to the victory ranking: a game saved on one of them
/// continues there. The dashboard, the account screens and the end-of-game screens after the ranking belong to
/// no game; the special-card lesson belongs to the round it lies over.
/// </summary>
public static class GameRoad
{
    private static readonly string[] LessonScenes = [SPECIAL_CARDS, FIGHTER_CARDS, DESTROYER_CARDS, SHIELD_CARDS, TRACTOR_BEAM_CARDS];

    /// <summary>Every screen a game can be continued on.</summary>
    public static readonly IReadOnlySet<string> Screens = new HashSet<string>(
        [TUTORIAL, .. Tutorial.TutorialGraph.Scenes.Except(LessonScenes), LEVEL_SELECTION, LEVEL_PROGRESS, GAME_START, GAME, SCORE_INPUT, RESULTS, VICTORY],
        StringComparer.Ordinal);

    /// <summary>Whether <paramref name="scene"/> is a screen of a game's road.</summary>
    public static bool Contains(string? scene) => scene is not null && Screens.Contains(scene);

    /// <summary>The screens on which the round's scores have already been stored, so a continued game must not ask for them again.</summary>
    public static bool IsAfterScoreInput(string scene) => scene is RESULTS or VICTORY;

    /// <summary>The screens of a round that come before its scores are stored.</summary>
    public static bool IsBeforeScoreInput(string scene) => scene is GAME or GAME_END or SCORE_INPUT;
}

using Nebulark.App.Account;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Core;

/// <summary>The app's scene list: the core scene at index 0, then every screen that has a builder.</summary>
public static class AppScenes
{
    /// <summary>
    /// Registers the app's scenes with <paramref name="scenes"/>, the core scene first. The core scene is fed
    /// from <paramref name="config"/>, or from <see cref="AppConfig.Current"/> as it is when the scene is built;
    /// <paramref name="startUp"/> false leaves start-up to whoever drives the session (test fixtures). Returns
    /// how the sessions of these scenes start, for the program to give its way online.
    /// </summary>
    public static SessionStart RegisterAll(SceneManager scenes, AppConfig? config = null, bool startUp = true)
    {
        var start = new SessionStart { Config = config };
        // A test harness may have put a core scene of its own first; this one takes its place.
        scenes.RegisterOrReplace(SceneNames.CORE, scene => CoreScene.Build(scene, start.Config ?? AppConfig.Current, startUp, start));
        scenes.Register(SceneNames.LOGIN, LoginScene.Build);
        scenes.Register(SceneNames.DASHBOARD, DashboardScene.Build);
        scenes.Register(SceneNames.GALLERY, Ui.GalleryScene.Build);
        scenes.Register(SceneNames.APP_UPDATE, AppUpdateScene.Build);
        scenes.Register(SceneNames.TUTORIAL, Setup.TutorialQuestionScene.Build);
        scenes.Register(SceneNames.SCORE_INPUT, Scoring.ScoreInputScene.Build);
        scenes.Register(SceneNames.RESULTS, Scoring.ResultsScene.Build);
        scenes.Register(SceneNames.VICTORY, Scoring.VictoryScene.Build);
        scenes.Register(SceneNames.PROMO_COUPON, PromoCouponScene.Build);
        scenes.Register(SceneNames.ADVERTISEMENT, AdvertisementScene.Build);
        scenes.Register(SceneNames.FEEDBACK, FeedbackScene.Build);
        scenes.Register(SceneNames.HISTORY, Scoring.HistoryScene.Build);
        scenes.Register(SceneNames.FRACTION_SELECTION, Setup.FractionSelectionScene.Build);
        scenes.Register(SceneNames.LEVEL_SELECTION, Setup.LevelSelectionScene.Build);
        scenes.Register(SceneNames.LEVEL_PROGRESS, Setup.LevelProgressScene.Build);
        scenes.Register(SceneNames.GAME_START, Setup.GameStartScene.Build);
        scenes.Register(SceneNames.CREDITS, CreditsScene.Build);
        // Rules scenes of the guided chain, from the board to a turn.
        scenes.Register(SceneNames.GAME_BOARD, Tutorial.GameBoardScene.Build);
        scenes.Register(SceneNames.PLANET_CARDS, Tutorial.PlanetCardsScene.Build);
        scenes.Register(SceneNames.STARTING_CARDS, Tutorial.StartingCardsScene.Build);
        scenes.Register(SceneNames.SPECIAL_CARD_REMOVAL, Tutorial.SpecialCardRemovalScene.Build);
        scenes.Register(SceneNames.GOAL, Tutorial.GoalScene.Build);
        scenes.Register(SceneNames.VICTORY_POINTS, Tutorial.VictoryPointsScene.Build);
        scenes.Register(SceneNames.PLANET_CARD_PLAYING, Tutorial.PlanetCardPlayingScene.Build);
        scenes.Register(SceneNames.SPACESHIP_CARDS, Tutorial.SpaceshipCardsScene.Build);
        scenes.Register(SceneNames.TURN, Tutorial.TurnScene.Build);
        scenes.Register(SceneNames.GAME, Round.GameScene.Build);
        // The special-card lesson, shuffling, drawing and the counting at the end of a round.
        scenes.Register(SceneNames.SPECIAL_CARDS, Tutorial.SpecialCardsScene.Build);
        scenes.Register(SceneNames.FIGHTER_CARDS, Tutorial.FighterCardsScene.Build);
        scenes.Register(SceneNames.DESTROYER_CARDS, Tutorial.DestroyerCardsScene.Build);
        scenes.Register(SceneNames.SHIELD_CARDS, Tutorial.ShieldCardsScene.Build);
        scenes.Register(SceneNames.TRACTOR_BEAM_CARDS, Tutorial.TractorBeamCardsScene.Build);
        scenes.Register(SceneNames.CARD_SHUFFLING, Tutorial.CardShufflingScene.Build);
        scenes.Register(SceneNames.CARD_DRAWING, Tutorial.CardDrawingScene.Build);
        scenes.Register(SceneNames.GAME_END, Tutorial.GameEndScene.Build);
        return start;
    }
}

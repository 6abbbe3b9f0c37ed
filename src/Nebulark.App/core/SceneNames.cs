namespace Nebulark.App.Core;

/// <summary>The names of every scene the app loads. A scene's name equals its controller's class name.</summary>
public static class SceneNames
{
    /// <summary>The core scene: session object and shared interface; index 0, never unloaded.</summary>
    public const string CORE = "Core";
    /// <summary>Notice that this version of the app is no longer supported.</summary>
    public const string APP_UPDATE = "AppUpdate";
    /// <summary>Login, account creation, password reset and the agreements.</summary>
    public const string LOGIN = "Login";
    /// <summary>Home screen: new game, profile, logout, advertisement.</summary>
    public const string DASHBOARD = "Dashboard";
    /// <summary>Asks whether to play with the rules tutorial.</summary>
    public const string TUTORIAL = "Tutorial";
    /// <summary>Choice of the playing factions; also the first tutorial topic.</summary>
    public const string FRACTION_SELECTION = "FractionSelection";
    /// <summary>Tutorial topic: the game board.</summary>
    public const string GAME_BOARD = "GameBoard";
    /// <summary>Tutorial topic: planet cards.</summary>
    public const string PLANET_CARDS = "PlanetCards";
    /// <summary>Tutorial topic: starting cards.</summary>
    public const string STARTING_CARDS = "StartingCards";
    /// <summary>Tutorial topic: removing special cards.</summary>
    public const string SPECIAL_CARD_REMOVAL = "SpecialCardRemoval";
    /// <summary>Tutorial topic: the goal of the game.</summary>
    public const string GOAL = "Goal";
    /// <summary>Tutorial topic: victory points.</summary>
    public const string VICTORY_POINTS = "VictoryPoints";
    /// <summary>Tutorial topic: playing planet cards.</summary>
    public const string PLANET_CARD_PLAYING = "PlanetCardPlaying";
    /// <summary>Tutorial topic: spaceship cards.</summary>
    public const string SPACESHIP_CARDS = "SpaceshipCards";
    /// <summary>Introduction of the special cards; also loaded over the live round.</summary>
    public const string SPECIAL_CARDS = "SpecialCards";
    /// <summary>Tutorial topic: fighter cards.</summary>
    public const string FIGHTER_CARDS = "FighterCards";
    /// <summary>Tutorial topic: destroyer cards.</summary>
    public const string DESTROYER_CARDS = "DestroyerCards";
    /// <summary>Tutorial topic: shield cards.</summary>
    public const string SHIELD_CARDS = "ShieldCards";
    /// <summary>Tutorial topic: tractor beam cards.</summary>
    public const string TRACTOR_BEAM_CARDS = "TractorBeamCards";
    /// <summary>Tutorial topic: a player's turn.</summary>
    public const string TURN = "Turn";
    /// <summary>Tutorial topic: shuffling cards.</summary>
    public const string CARD_SHUFFLING = "CardShuffling";
    /// <summary>Tutorial topic: drawing cards.</summary>
    public const string CARD_DRAWING = "CardDrawing";
    /// <summary>Tutorial topic: the end of a round.</summary>
    public const string GAME_END = "GameEnd";
    /// <summary>Choice of the game length.</summary>
    public const string LEVEL_SELECTION = "LevelSelection";
    /// <summary>The level graph with the current round.</summary>
    public const string LEVEL_PROGRESS = "LevelProgress";
    /// <summary>Random start player and play direction.</summary>
    public const string GAME_START = "GameStart";
    /// <summary>The live round.</summary>
    public const string GAME = "Game";
    /// <summary>Entry of the round's scores.</summary>
    public const string SCORE_INPUT = "ScoreInput";
    /// <summary>Results table.</summary>
    public const string RESULTS = "Results";
    /// <summary>Victory ranking.</summary>
    public const string VICTORY = "Victory";
    /// <summary>Promo coupon form.</summary>
    public const string PROMO_COUPON = "PromoCoupon";
    /// <summary>Advertisement screen.</summary>
    public const string ADVERTISEMENT = "Advertisement";
    /// <summary>Feedback form.</summary>
    public const string FEEDBACK = "Feedback";
    /// <summary>The games kept so far, newest first, and each faction's figures over them; reached from the dashboard.</summary>
    public const string HISTORY = "History";
    /// <summary>Credits overlay opened from the settings overlay; never made the active scene.</summary>
    public const string CREDITS = "Credits";

    /// <summary>The widget gallery, a developer screen opened on its own; no screen of the game leads to it.</summary>
    public const string GALLERY = "Gallery";

    /// <summary>Every scene name of the game, the core scene first; the gallery is not one of them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        CORE, APP_UPDATE, LOGIN, DASHBOARD, TUTORIAL, FRACTION_SELECTION, GAME_BOARD, PLANET_CARDS, STARTING_CARDS,
        SPECIAL_CARD_REMOVAL, GOAL, VICTORY_POINTS, PLANET_CARD_PLAYING, SPACESHIP_CARDS, SPECIAL_CARDS, FIGHTER_CARDS,
        DESTROYER_CARDS, SHIELD_CARDS, TRACTOR_BEAM_CARDS, TURN, CARD_SHUFFLING, CARD_DRAWING, GAME_END, LEVEL_SELECTION,
        LEVEL_PROGRESS, GAME_START, GAME, SCORE_INPUT, RESULTS, VICTORY, PROMO_COUPON, ADVERTISEMENT, FEEDBACK, HISTORY, CREDITS,
    ];
}

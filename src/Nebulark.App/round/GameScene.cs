using Nebulark.App.Setup;
using Nebulark.Engine.Audio;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds the "Game" scene: the space (board, storm areas, planets, sun, the eclipse's area) centred on the
/// canvas, the satellites' area, the countdown, the round's controls, the pop-ups, the skill panels, the
/// cover, and the supernova over everything; the four events; and <see cref="Game"/>, fed with the round's
/// tuning from the app's settings.
/// </summary>
public static class GameScene
{
    /// <summary>Opacity of the board's picture, so the sun and the planets stand out from it.</summary>
    public const float BOARD_OPACITY = 0.85f;

    /// <summary>Height above the sun at which the moon starts (and below it, mirrored, at which it leaves).</summary>
    public const float MOON_START_HEIGHT = 260f;

    /// <summary>Seconds into the supernova at which the closing line fades in over the dark.</summary>
    public const float CAPTION_AT = 3.8f;

    /// <summary>Distance of the countdown's line below the sun's centre.</summary>
    public const float COUNTDOWN_CAPTION_Y = -300f;

    /// <summary>Builds the scene, reading the space content from the shipped file.</summary>
    public static void Build(Scene scene) => Build(scene, SpaceContentLoader.Load(SpaceContentLoader.DefaultPath));

    /// <summary>Builds the scene from <paramref name="content"/>.</summary>
    public static void Build(Scene scene, SpaceContent content)
    {
        var manager = GameManager.Instance;
        var tuning = manager?.RoundTuning ?? RoundTuning.Default;
        var fractions = manager?.fractions ?? [];

        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.GAME)).Stretch().With(out AudioSource sounds);
        var screen = root.Child("Screen").Stretch().Group(alpha: 0f).Fading(out var main);
        screen.Child("Backdrop").Stretch().Decoration(Styles.Sprites.Backdrop, Color.White);

        // Sibling order is draw order: every layer is made here, then filled.
        var space = screen.Child("Space").AnchorCentred(RoundLayout.SunAnchor.X, RoundLayout.SunAnchor.Y).Size(RoundLayout.BOARD_SIZE, RoundLayout.BOARD_SIZE);
        var board = space.Child("Board").Stretch();
        board.Child("Picture").Stretch().Decoration(RoundArt.Board, Color.White.WithAlpha(BOARD_OPACITY));
        var planetLayer = space.Child("PlanetLayer").Stretch();
        var sparks = space.Child("StormSparks").Stretch();
        var sun = SunBuilder.Build(space.Node, content.SunStates);
        var eclipseArea = space.Child("Eclipse").AnchorCentred(0.5f, 0.5f)
            .Size(Node.CANVAS_WIDTH + RoundArt.Moon.NativeSize.X, RoundLayout.BOARD_SIZE);
        var countdown = BuildCountdown(screen);
        var hud = screen.Child("Hud").Stretch();
        var popUps = screen.Child("PopUps").Stretch();
        // A caught satellite rests beside its pop-up's icon, in full light over the pop-up's veil.
        var satellites = screen.Child("Satellites").AnchorCentred(RoundLayout.SunAnchor.X, RoundLayout.SunAnchor.Y)
            .Size(Node.CANVAS_WIDTH + RoundArt.Satellite.NativeSize.X, RoundLayout.BOARD_SIZE);
        var skills = screen.Child("Skills").Stretch();
        var cover = screen.Child("Fade").Stretch().Image(null, Styles.SpaceDeep).Fading(out var fade);
        fade.Init(true);
        PlanetRingBuilder.Build(planetLayer.Node, content.PlanetRing);

        var events = root.Child("Events");
        var satellite = Event<SatelliteEvent>(events, e =>
        {
            e.satelliteContainer = satellites.Node;
            e.satelliteTemplate = area => SatelliteBuilder.Build(area, tuning.SatelliteSpeed);
        });
        satellite.passing = satellite.Node.AddComponent<AudioSource>();
        var storm = Event<SolarStormEvent>(events, e =>
        {
            e.minCount = tuning.MinStormCount;
            e.maxCount = tuning.MaxStormCount;
        });
        StormBuilder.Build(board, sparks, storm);
        var eclipse = Event<SolarEclipseEvent>(events, e =>
        {
            e.container = eclipseArea.Node;
            e.moonTemplate = Moon;
            e.flareTemplate = Flare;
            e.speed = tuning.MoonSpeed;
        });
        var poleShift = Event<PoleShiftEvent>(events, null);

        HudBuilder.BuildInfo(hud, out var info);
        HudBuilder.BuildLastEvent(hud, out var lastEvent);
        var panels = new FractionSkill[fractions.Count];
        foreach (var fraction in fractions)
        {
            if (fraction.index >= 0 && fraction.index < panels.Length)
            {
                panels[fraction.index] = SkillPanelBuilder.Build(skills, fraction);
            }
        }
        var skillButtons = HudBuilder.BuildSkillButtons(hud, fractions, panels, out var skillButtonContainer);

        // The supernova lies over everything, its white-out and its dark over the whole screen.
        var superNova = SupernovaBuilder.Build(space.Node, screen.Node, sun.Node);
        screen.Title("SupernovaCaption", "Round.Supernova.Caption").AnchorCentred(0.5f, 0.5f).Width(RoundLayout.ContentWidth)
            .Fading(out var caption);
        caption.Init(false);
        superNova.Cue(SupernovaBuilder.BURST - SoundLibrary.SUPERNOVA_BURST, () => sounds.PlayOneShot(SoundLibrary.Supernova));
        superNova.Cue(CAPTION_AT, () => caption.Show(false));
        _ = cover;

        root.Node.AddComponent<Game>(g =>
        {
            g.transitionable = main;
            g.fade = fade;
            g.sun = sun;
            g.superNova = superNova;
            g.info = info;
            g.skillButtonContainer = skillButtonContainer;
            g.skillButtons = skillButtons;
            g.popUpContainer = popUps.Node;
            g.countdown = countdown;
            g.playTimeVariation = tuning.PlayTimeVariation;
            g.minRandomEventInterval = tuning.MinRandomEventInterval;
            g.maxRandomEventInterval = tuning.MaxRandomEventInterval;
            g.randomEvents = [satellite, storm, eclipse, poleShift];
            g.satelliteEvent = satellite;
            g.lastEventButton = lastEvent;
            g.supernovaCaption = caption;
            g.sounds = sounds;
        });
    }

    private static T Event<T>(NodeBuilder events, Action<T>? configure) where T : RandomEvent, new()
    {
        var node = events.Child(typeof(T).Name);
        var sounds = node.Node.AddComponent<AudioSource>();
        return node.Node.AddComponent<T>(e =>
        {
            e.sounds = sounds;
            configure?.Invoke(e);
        });
    }

    private static Node BuildCountdown(NodeBuilder screen)
    {
        var element = screen.Child("Countdown").AnchorCentred(RoundLayout.SunAnchor.X, RoundLayout.SunAnchor.Y)
            .Size(RoundArt.Countdown[0].NativeSize.X, RoundArt.Countdown[0].NativeSize.Y).With(out AudioSource sounds);
        element.Child("Picture").Stretch().Decoration(RoundArt.Countdown[0], Color.White, preserveAspect: true).Out(out Image picture);
        element.Title("Caption", "Round.Countdown.Caption").AnchorCentred(0.5f, 0.5f).At(0f, COUNTDOWN_CAPTION_Y).Width(RoundLayout.ContentWidth);
        element.With<Countdown>(c =>
        {
            c.image = picture;
            c.sprites = [.. RoundArt.Countdown];
            c.sounds = sounds;
        });
        return element.Active(false).Node;
    }

    private static Node Moon(Node area)
    {
        var size = RoundArt.Moon.NativeSize;
        return NodeBuilder.Under(area, "Moon").AnchorCentred(1f, 0.5f).At(0f, MOON_START_HEIGHT).Size(size.X, size.Y)
            .Decoration(RoundArt.Moon, Color.White).Node;
    }

    private static Image Flare(Node area)
    {
        var size = RoundArt.EclipseFlare.NativeSize;
        NodeBuilder.Under(area, "Flare").AnchorCentred(0.5f, 0.5f).Size(size.X, size.Y)
            .Decoration(RoundArt.EclipseFlare, Color.White.WithAlpha(0f)).Out(out Image flare);
        return flare;
    }
}

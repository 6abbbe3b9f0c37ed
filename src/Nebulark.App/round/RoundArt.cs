using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// The live round's pictures with their natural sizes (canvas units), as the art catalogue in
/// assets/README.md lists them: the sun's sheet and particles, the supernova pieces, the board and all
/// thirteen planets.
/// </summary>
public static class RoundArt
{
    // The faction art is named after the factions in their fixed order; first, as the lists below read it.
    private static readonly string[] FactionFileNames = ["sirians", "cyborgs", "broods", "mechs"];

    /// <summary>The sun's surface: 8 columns × 4 rows of equirectangular frames, played at 10 per second.</summary>
    public static readonly Sprite SunSheet = Plain("art/round/sun_sheet.png", 2048, 512);

    /// <summary>Columns of <see cref="SunSheet"/>.</summary>
    public const int SUN_SHEET_COLUMNS = 8;

    /// <summary>Rows of <see cref="SunSheet"/>.</summary>
    public const int SUN_SHEET_ROWS = 4;

    /// <summary>Frames per second of <see cref="SunSheet"/>.</summary>
    public const float SUN_SHEET_FPS = 10f;

    /// <summary>The orbit field round the sun with its six storm sectors.</summary>
    public static readonly Sprite Board = Plain("art/round/board.svg", 1080, 1080);

    /// <summary>Particle of the sun's glow.</summary>
    public static readonly Sprite GlowParticle = Plain("art/round/particles/glow.svg", 256, 256);

    /// <summary>Particle of the small flares.</summary>
    public static readonly Sprite SmallFlareParticle = Plain("art/round/particles/small_flare.svg", 96, 96);

    /// <summary>Particle of the big flares: a plasma loop standing on its bottom edge.</summary>
    public static readonly Sprite BigFlareParticle = Plain("art/round/particles/big_flare.svg", 256, 256);

    /// <summary>The supernova's white-hot flash.</summary>
    public static readonly Sprite NovaFlash = Plain("art/round/supernova/flash.svg", 1024, 1024);

    /// <summary>The supernova's expanding shock ring.</summary>
    public static readonly Sprite NovaShockRing = Plain("art/round/supernova/shock_ring.svg", 1024, 1024);

    /// <summary>The supernova's burst of rays.</summary>
    public static readonly Sprite NovaRays = Plain("art/round/supernova/rays.svg", 1024, 1024);

    /// <summary>Glowing shards flung out by the supernova.</summary>
    public static readonly IReadOnlyList<Sprite> NovaDebris =
    [
        Plain("art/round/supernova/debris_1.svg", 128, 128),
        Plain("art/round/supernova/debris_2.svg", 96, 96),
        Plain("art/round/supernova/debris_3.svg", 112, 112),
        Plain("art/round/supernova/debris_4.svg", 160, 160),
    ];

    /// <summary>Every planet picture of the orbit ring, 80 to 238 units wide; each is used at most once.</summary>
    public static readonly IReadOnlyList<Sprite> Planets =
    [
        .. Styles.Space.Planets,
        Plain("art/space/planet_lava.svg", 148, 148),
        Plain("art/space/planet_desert.svg", 112, 112),
        Plain("art/space/planet_storm.svg", 212, 212),
        Plain("art/space/planet_terra.svg", 132, 132),
        Plain("art/space/planet_moon.svg", 80, 80),
        Plain("art/space/planet_coral.svg", 226, 132),
        Plain("art/space/planet_frost.svg", 92, 92),
        Plain("art/space/planet_amber.svg", 168, 168),
    ];

    /// <summary>The fill of one storm sector, white, tinted with the flashing colour: the top sector; turn it by k × 60° for sector k.</summary>
    public static readonly Sprite StormFill = Plain("art/round/storm_fill.svg", 1080, 1080);

    /// <summary>The frame of one storm sector with its lightning, turned with its fill.</summary>
    public static readonly Sprite StormArea = Plain("art/round/storm_area.svg", 1080, 1080);

    /// <summary>A spark of a storm's emitters.</summary>
    public static readonly Sprite StormSpark = Plain("art/round/particles/storm_spark.svg", 64, 64);

    /// <summary>The neutral satellite of the guided run.</summary>
    public static readonly Sprite Satellite = Plain("art/round/satellite.svg", 280, 160);

    /// <summary>The satellite in each faction's colours, by faction index.</summary>
    public static readonly IReadOnlyList<Sprite> FactionSatellites =
    [
        Plain("art/round/satellite_sirians.svg", 280, 160),
        Plain("art/round/satellite_cyborgs.svg", 280, 160),
        Plain("art/round/satellite_broods.svg", 280, 160),
        Plain("art/round/satellite_mechs.svg", 280, 160),
    ];

    /// <summary>A blinking light of the satellite, white.</summary>
    public static readonly Sprite SatelliteLight = Plain("art/round/satellite_light.svg", 40, 40);

    /// <summary>The catch ring, white, grown round a caught satellite.</summary>
    public static readonly Sprite CatchRing = Plain("art/round/catch_ring.svg", 400, 400);

    /// <summary>The eclipse's moon, a little larger than the sun's disc.</summary>
    public static readonly Sprite Moon = Plain("art/round/moon.svg", 360, 360);

    /// <summary>The corona round the covered sun.</summary>
    public static readonly Sprite EclipseFlare = Plain("art/round/eclipse_flare.svg", 800, 800);

    /// <summary>The dark veil over the sun behind a short pop-up.</summary>
    public static readonly Sprite SunOverlay = Plain("art/round/sun_overlay.svg", 720, 720);

    /// <summary>The backdrop behind a pop-up's explanation, nine-sliced.</summary>
    public static readonly Sprite PopUpTextBackground = new("art/round/popup_text_background.svg", new Vector2(160, 160), new Vector4(40, 40, 40, 40));

    /// <summary>The shade under a pop-up's texts at the screen's edge: clear at its top, deep space at its bottom.</summary>
    public static readonly Sprite PopUpShade = Plain("art/round/popup_shade.svg", 1080, 720);

    /// <summary>The satellite event's pop-up icon.</summary>
    public static readonly Sprite SatelliteIcon = Plain("art/round/icons/satellite.svg", 256, 256);

    /// <summary>The solar storm's pop-up icon.</summary>
    public static readonly Sprite StormIcon = Plain("art/round/icons/storm.svg", 256, 256);

    /// <summary>The solar eclipse's pop-up icon.</summary>
    public static readonly Sprite EclipseIcon = Plain("art/round/icons/eclipse.svg", 256, 256);

    /// <summary>The pole shift's pop-up icon: arrows turning clockwise; mirror it for counter-clockwise.</summary>
    public static readonly Sprite PoleShiftIcon = Plain("art/round/icons/pole_shift.svg", 256, 256);

    /// <summary>Each faction's skill button, by faction index.</summary>
    public static readonly IReadOnlyList<Sprite> SkillButtons = ByFaction("art/round/skill_button_{0}.svg", 192, 192);

    /// <summary>The header of each faction's skill panel, by faction index.</summary>
    public static readonly IReadOnlyList<Sprite> SkillHeaders = ByFaction("art/round/skill_header_{0}.svg", 936, 240);

    /// <summary>The countdown's pictures in the order they show: 5, 4, 3, 2, 1.</summary>
    public static readonly IReadOnlyList<Sprite> Countdown =
    [
        Plain("art/round/countdown_5.svg", 480, 480),
        Plain("art/round/countdown_4.svg", 480, 480),
        Plain("art/round/countdown_3.svg", 480, 480),
        Plain("art/round/countdown_2.svg", 480, 480),
        Plain("art/round/countdown_1.svg", 480, 480),
    ];

    private static IReadOnlyList<Sprite> ByFaction(string pattern, float width, float height) =>
        [.. FactionFileNames.Select(name => Plain(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, name), width, height))];

    private static Sprite Plain(string path, float width, float height) => new(path, new Vector2(width, height));
}

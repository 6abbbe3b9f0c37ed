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

    private static Sprite Plain(string path, float width, float height) => new(path, new Vector2(width, height));
}

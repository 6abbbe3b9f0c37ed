using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>
/// The pictures of the end of a game with their natural sizes (canvas units), as the art catalogue in
/// assets/README.md lists them: the victory slides per faction, the trophy and place badge, the promo
/// coupon and the rating stars.
/// </summary>
public static class ScoringArt
{
    // The faction names as the art's file names spell them, in faction order; first, as the arrays below are made from it.
    private static readonly string[] FactionFileNames = ["sirians", "cyborgs", "broods", "mechs"];

    /// <summary>Backgrounds of the victory slides, by faction index: the faction's haze and rays; text belongs in the calm middle.</summary>
    public static readonly IReadOnlyList<Sprite> VictoryBackgrounds = ByFaction("victory_background_{0}.svg", 1080, 1500);

    /// <summary>Headers of the victory slides, by faction index: wings round an empty medallion for the emblem.</summary>
    public static readonly IReadOnlyList<Sprite> VictoryHeaders = ByFaction("victory_header_{0}.svg", 960, 360);

    /// <summary>Centre of the medallion in <see cref="VictoryHeaders"/>, from the header's top left.</summary>
    public static readonly Vector2 HeaderMedallionCentre = new(480f, 180f);

    /// <summary>Radius of the medallion's inner ring in <see cref="VictoryHeaders"/>.</summary>
    public const float HEADER_MEDALLION_RADIUS = 106f;

    /// <summary>The deep-space backdrop without sparkles, for the exported table picture that places its own.</summary>
    public static readonly Sprite ExportBackdrop = Plain("export_backdrop.svg", 1080, 1920);

    /// <summary>A gold cup with a star: a first place.</summary>
    public static readonly Sprite Trophy = Plain("trophy.svg", 480, 480);

    /// <summary>A laurel round a disc for the place number, white: tinted with the faction's colour.</summary>
    public static readonly Sprite PlaceBadge = Plain("place_badge.svg", 320, 320);

    /// <summary>Centre of the disc of <see cref="PlaceBadge"/>, from its top left.</summary>
    public static readonly Vector2 PlaceBadgeDiscCentre = new(160f, 170f);

    /// <summary>Radius of the disc of <see cref="PlaceBadge"/>.</summary>
    public const float PLACE_BADGE_DISC_RADIUS = 96f;

    /// <summary>The promo coupon: a ticket with a perforated stub, no words.</summary>
    public static readonly Sprite PromoCoupon = Plain("promo_coupon.svg", 840, 480);

    /// <summary>An empty rating star, white: tinted muted.</summary>
    public static readonly Sprite RatingStar = Plain("rating_star.svg", 160, 160);

    /// <summary>A filled rating star in gold.</summary>
    public static readonly Sprite RatingStarFilled = Plain("rating_star_filled.svg", 160, 160);

    /// <summary>The cards the advertisement fans out: a card back, the spaceship and a high planet card, all 480 × 672.</summary>
    public static readonly IReadOnlyList<Sprite> AdvertisementCards =
    [
        new("art/cards/back.svg", new Vector2(480f, 672f)),
        new("art/cards/spaceship.svg", new Vector2(480f, 672f)),
        new("art/cards/broods/planet-5.svg", new Vector2(480f, 672f)),
    ];

    private static Sprite Plain(string file, float width, float height) => new("art/scoring/" + file, new Vector2(width, height));

    private static Sprite[] ByFaction(string pattern, float width, float height) =>
        Array.ConvertAll(FactionFileNames, name => Plain(string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, name), width, height));
}

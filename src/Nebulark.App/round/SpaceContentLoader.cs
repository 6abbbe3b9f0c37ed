/*
 * Turns the JSON text of the space content into a checked SpaceContent, or throws on the first
 * fault found. Load parses into private nullable records that mirror the file, then ToState and
 * ToRing check the values and copy them into the types the round uses. Shape errors, such as
 * unknown or absent keys, surface while parsing; ranges and nulls are checked afterwards, so
 * messages can name the entry. No state is kept between calls, so a second Load reads the file
 * again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Nebulark.App.Setup;
using Nebulark.Engine;

namespace Nebulark.App.Round;

/// <summary>
/// Reads the sun's states and the planet ring from Content/space.json. Anything missing, misspelt or out
/// of range is a <see cref="ContentException"/> naming the file and the place.
/// </summary>
public static class SpaceContentLoader
{
    /// <summary>File name of the space content.</summary>
    public const string FILE = "space.json";

    /// <summary>The number of looks the round moves the sun through.</summary>
    public const int STATE_COUNT = 4;

    /// <summary>
    /// Strict on purpose: a misspelt key fails as unmapped and a left-out one as a missing
    /// constructor parameter, instead of quietly becoming zero. Keys are the record parameters in
    /// camel case, so SunStates is read from "sunStates".
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The file beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FILE);

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    /// <exception cref="ContentException">The file is missing or damaged.</exception>
    public static SpaceContent Load(string path)
    {
        SpaceFile? file;
        try
        {
            file = JsonSerializer.Deserialize<SpaceFile>(File.ReadAllText(path), Options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            // A missing file or folder arrives here as an IOException. The first error stays
            // attached as the inner exception.
            throw new ContentException($"{path}: {error.Message}", error);
        }
        // Absent keys have already failed in the parser, so this catches an explicit null for
        // either key, or a file whose whole content is null.
        if (file?.SunStates is not { } entries || file.PlanetRing is not { } ring)
        {
            throw new ContentException($"{path}: both \"sunStates\" and \"planetRing\" are needed.");
        }
        if (entries.Count < STATE_COUNT)
        {
            throw new ContentException($"{path}: sunStates: the round needs {STATE_COUNT} looks, the file has {entries.Count}.");
        }
        // Entries past the first four are checked and kept too, and file order is kept, because
        // Sun.SetState picks a look by its index.
        var states = new Sun.State[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            states[i] = ToState(path, i, entries[i]);
        }
        return new SpaceContent(states, ToRing(path, ring));
    }

    /// <summary>
    /// The entry can be null because the nullability option does not cover list elements: [null]
    /// parses without error.
    /// </summary>
    private static Sun.State ToState(string path, int i, StateEntry? entry)
    {
        var at = $"{path}: sunStates[{i}]";
        if (entry is null)
        {
            throw new ContentException($"{at} is empty.");
        }
        if (entry.TextureColor is not { Length: 4 } rgba)
        {
            throw new ContentException($"{at}.textureColor: four numbers, red, green, blue and opacity from 0 to 1.");
        }
        for (var c = 0; c < 4; c++)
        {
            // Written as a negated range so that NaN, which fails every comparison, would be
            // refused too; 0 and 1 themselves pass.
            if (!(rgba[c] is >= 0f and <= 1f))
            {
                throw new ContentException($"{at}.textureColor[{c}] is {rgba[c]}; each part lies from 0 to 1.");
            }
        }
        // Zero passes. The rotation speed is left out of the test, so a negative spin is accepted.
        if (entry.Saturation < 0f || entry.Brightness < 0f || entry.ContourBrightness < 0f || entry.Contrast < 0f
            || entry.GlowSize < 0f || entry.FlareEmissionRate < 0)
        {
            throw new ContentException($"{at}: saturation, brightness, contour, contrast, glow size and flare rate are never negative.");
        }
        return new Sun.State
        {
            saturation = entry.Saturation,
            brightness = entry.Brightness,
            contourBrightness = entry.ContourBrightness,
            contrast = entry.Contrast,
            glowSize = entry.GlowSize,
            smallFlaresActive = entry.SmallFlaresActive,
            bigFlaresActive = entry.BigFlaresActive,
            rotationSpeed = entry.RotationSpeed,
            flareEmissionRate = entry.FlareEmissionRate,
            textureColor = new Color(rgba[0], rgba[1], rgba[2], rgba[3]),
        };
    }

    private static PlanetRing ToRing(string path, RingEntry ring)
    {
        var at = $"{path}: planetRing";
        // Equal ends pass, so 5 and 5 gives one fixed speed. With the minimum at least 0 and the
        // maximum no smaller, neither can be negative.
        if (ring.MinSpeed < 0f || ring.MaxSpeed < ring.MinSpeed)
        {
            throw new ContentException($"{at}: speeds run from minSpeed up to maxSpeed, never negative.");
        }
        if (ring.MinStartDistance < 0f || ring.MaxStartDistance < ring.MinStartDistance || ring.MaxDistance < ring.MinStartDistance)
        {
            throw new ContentException($"{at}: distances run from minStartDistance to maxStartDistance, and maxDistance lies beyond the start.");
        }
        if (ring.MinSpacing < 0f || ring.MaxSpacing < ring.MinSpacing)
        {
            throw new ContentException($"{at}: spacing runs from minSpacing up to maxSpacing, never negative.");
        }
        // All seven arguments are floats passed by position, so the compiler would not notice two
        // swapped ones.
        return new PlanetRing(ring.MinSpeed, ring.MaxSpeed, ring.MinStartDistance, ring.MaxStartDistance, ring.MaxDistance, ring.MinSpacing, ring.MaxSpacing);
    }

    private sealed record SpaceFile(List<StateEntry?>? SunStates, RingEntry? PlanetRing);

    /// <summary>
    /// Parameter names double as the file's keys, so renaming one changes the format. The flare
    /// rate is an int, so 2.5 fails in the parser.
    /// </summary>
    private sealed record StateEntry(
        float Saturation, float Brightness, float ContourBrightness, float Contrast, float GlowSize,
        bool SmallFlaresActive, bool BigFlaresActive, float RotationSpeed, int FlareEmissionRate, float[]? TextureColor);

    private sealed record RingEntry(
        float MinSpeed, float MaxSpeed, float MinStartDistance, float MaxStartDistance, float MaxDistance, float MinSpacing, float MaxSpacing);
}

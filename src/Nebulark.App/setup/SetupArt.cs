using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>The pictures of the set-up screens, beside the faction records' own (emblems, cards).</summary>
public static class SetupArt
{
    /// <summary>The large faction portraits of the faction slides, in the order of the factions (Sirians, Cyborgs, Broods, Mechs).</summary>
    public static readonly IReadOnlyList<Sprite> FractionSprites =
    [
        Portrait("sirians"),
        Portrait("cyborgs"),
        Portrait("broods"),
        Portrait("mechs"),
    ];

    /// <summary>"GameStart": two arrows turning clockwise, in the accent colour; mirrored for counter-clockwise play.</summary>
    public static readonly Sprite Direction = new("art/setup/direction.svg", new Vector2(480f, 480f));

    private static Sprite Portrait(string faction) => new($"art/setup/fraction_{faction}.svg", new Vector2(900f, 900f));
}

using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.Engine;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

/// <summary>Small hand-made factions and levels, for cases the shipped content does not show.</summary>
internal static class SetupFixtures
{
    private static readonly Sprite Art = new("art/test.svg", new Vector2(10f, 10f));

    public static readonly LevelStyle Style = new(new Vector2(800f, 800f), new Vector2(96f, 96f), Art, Art, Art, 10f, Color.White);

    public static Fraction Fraction(int index, Color? color = null) =>
        new(index, "F" + index, Art, Art, [Art], 5, color ?? Color.White, "H" + index, "T" + index, "C" + index);

    /// <summary>A level of <paramref name="nodes"/> nodes in a row, joined one after the other unless <paramref name="withEdges"/> is false.</summary>
    public static Level Level(int nodes, string key = "Level", bool withEdges = true)
    {
        var positions = Enumerable.Range(0, nodes).Select(i => new Vector2(i * 100f, i * 50f)).ToArray();
        var edges = withEdges ? Enumerable.Range(0, nodes - 1).Select(i => new Level.Edge(i, i + 1)).ToArray() : [];
        return new Level(key, positions, edges, Style);
    }
}

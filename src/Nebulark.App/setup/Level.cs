using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// A game length drawn as a small graph: one node per round, in round order, joined by edges.
/// Templates are authored content and never change; every screen that shows one builds its own
/// <see cref="LevelGraphic"/> from it with <see cref="Instantiate"/>.
/// </summary>
public sealed class Level
{
    /// <summary>Localization key of the level's name.</summary>
    public readonly string localizationKey;

    /// <summary>Where each round's node sits, relative to the centre of the graphic; round 1 first.</summary>
    public readonly IReadOnlyList<Vector2> nodePositions;

    /// <summary>The lines of the graph.</summary>
    public readonly IReadOnlyList<Edge> edges;

    /// <summary>The look shared by all level graphics.</summary>
    public readonly LevelStyle style;

    /// <summary>Creates a template.</summary>
    public Level(string localizationKey, IReadOnlyList<Vector2> nodePositions, IReadOnlyList<Edge> edges, LevelStyle style)
    {
        this.localizationKey = localizationKey;
        this.nodePositions = nodePositions;
        this.edges = edges;
        this.style = style;
    }

    /// <summary>Number of rounds; 0 (an unlimited game) when the graph has no edges, whatever its node count.</summary>
    public int RoundCount => edges.Count == 0 ? 0 : nodePositions.Count;

    /// <summary>Builds a fresh instance of the level graphic under <paramref name="parent"/>, centred in it.</summary>
    public LevelGraphic Instantiate(Node parent)
    {
        var root = parent.AddChild("Level");
        root.SizeDelta = style.size;
        // Lines first, so that they lie beneath the nodes they join.
        var edgeContainer = root.AddChild("Edges").Stretch();
        var nodeContainer = root.AddChild("Nodes").Stretch();
        for (var i = 0; i < nodePositions.Count; i++)
        {
            var node = nodeContainer.AddChild("Round" + (i + 1));
            node.AnchoredPosition = nodePositions[i];
            node.SizeDelta = style.nodeSize;
            node.AddComponent<Image>(image =>
            {
                image.Sprite = style.nodeSprite;
                image.RaycastTarget = false;
            });
        }
        return root.AddComponent<LevelGraphic>(graphic => graphic.Build(this, edgeContainer, nodeContainer));
    }

    /// <inheritdoc/>
    public override string ToString() => $"{localizationKey} ({RoundCount} rounds)";

    /// <summary>One line of the graph, between two nodes given by their round position (0 = round 1).</summary>
    public readonly struct Edge(int node1, int node2)
    {
        /// <summary>Position of the node the line starts at.</summary>
        public readonly int node1 = node1;

        /// <summary>Position of the node the line ends at.</summary>
        public readonly int node2 = node2;
    }
}

using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// One instance of a level graphic, built by <see cref="Level.Instantiate"/>: the round nodes under
/// <see cref="nodeContainer"/> (child 0 is round 1), the graph's edges as references to those nodes,
/// and the two templates that the progress drawing creates from.
/// </summary>
public sealed partial class LevelGraphic : Component
{
    /// <summary>The template this graphic was built from.</summary>
    public Level level = null!;

    /// <summary>The lines of the graph, as pairs of nodes of this graphic.</summary>
    public Edge[] edges = [];

    /// <summary>Parent under which edge lines are created.</summary>
    public Node edgeContainer = null!;

    /// <summary>Parent whose children are the round nodes, in round order.</summary>
    public Node nodeContainer = null!;

    /// <summary>Image given to the node of the current round.</summary>
    public Sprite currentNodeSprite = null!;

    /// <summary>0 when the graph has no edges (unlimited), else the number of round nodes.</summary>
    public int RoundCount => edges.Length == 0 ? 0 : nodeContainer.Children.Count;

    /// <summary>
    /// Creates one edge line under <see cref="edgeContainer"/>: a straight line whose pivot is its left end,
    /// so that a line placed at one node, sized to the distance and turned, reaches the other.
    /// </summary>
    public Node CreateEdgeLine()
    {
        var style = level.style;
        var line = edgeContainer.AddChild("Edge");
        line.Pivot = new Vector2(0f, 0.5f);
        line.SizeDelta = new Vector2(0f, style.edgeThickness);
        line.AddComponent<Image>(image =>
        {
            image.Color = style.edgeColor;
            image.RaycastTarget = false;
        });
        return line;
    }

    /// <summary>Creates the ring that marks the current round as a child of <paramref name="node"/>, at the node's size.</summary>
    public Node CreateCurrentNodeIndicator(Node node)
    {
        var style = level.style;
        var ring = node.AddChild("CurrentNodeIndicator");
        ring.SizeDelta = style.nodeSize;
        ring.AddComponent<Image>(image =>
        {
            image.Sprite = style.indicatorSprite;
            image.RaycastTarget = false;
        });
        return ring;
    }

    internal void Build(Level template, Node edges, Node nodes)
    {
        level = template;
        edgeContainer = edges;
        nodeContainer = nodes;
        currentNodeSprite = template.style.currentNodeSprite;
        var nodeList = nodes.Children;
        this.edges = new Edge[template.edges.Count];
        for (var i = 0; i < this.edges.Length; i++)
        {
            var edge = template.edges[i];
            this.edges[i] = new Edge(nodeList[edge.node1], nodeList[edge.node2]);
        }
    }

    /// <summary>One line of the graph, between two round nodes of the same graphic.</summary>
    public readonly struct Edge(Node node1, Node node2)
    {
        /// <summary>The node the line starts at.</summary>
        public readonly Node node1 = node1;

        /// <summary>The node the line ends at.</summary>
        public readonly Node node2 = node2;
    }
}

using System.Numerics;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

public sealed partial class LevelGraphic
{
    /// <summary>Size the current-node ring pulses out to.</summary>
    public static readonly Vector2 IndicatorPulseSize = new(128f, 128f);

    /// <summary>Seconds of one pulse of the current-node ring: out and back in.</summary>
    public const float INDICATOR_PULSE_DURATION = 0.5f;

    /// <summary>Legs of one pulse: out to <see cref="IndicatorPulseSize"/> and back.</summary>
    public const int INDICATOR_PULSE_ALTERNATIONS = 2;

    private const float DEGREES_PER_RADIAN = 57.29578f;

    /// <summary>Colour of the rounds already played and of the edges that lead to them.</summary>
    public static readonly Color PlayedColor = Color.Black;

    /// <summary>The ring on the current node, once <see cref="Init"/> has marked one; null otherwise.</summary>
    public Node? CurrentNodeIndicator { get; private set; }

    /// <summary>
    /// Draws the progress of a game on this fresh graphic: the graph's edges, the rounds before
    /// <paramref name="currentNodeIndex"/> black, the round at it current with a pulsing ring, the rounds
    /// after it twinkling. −1 marks no round: every node twinkles (the unlimited level on its slide).
    /// </summary>
    public void Init(int currentNodeIndex)
    {
        DrawEdges(currentNodeIndex);
        var nodes = nodeContainer.Children;
        var played = Math.Min(currentNodeIndex, nodes.Count);
        for (var i = 0; i < played; i++)
        {
            ColourSubtree(nodes[i], PlayedColor);
        }
        for (var i = Math.Max(currentNodeIndex + 1, 0); i < nodes.Count; i++)
        {
            AddTwinkles(nodes[i]);
        }
        if (currentNodeIndex >= 0 && currentNodeIndex < nodes.Count)
        {
            MarkCurrent(nodes[currentNodeIndex]);
        }
    }

    private void DrawEdges(int currentNodeIndex)
    {
        var nodes = nodeContainer.Children;
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = edges[i];
            var line = CreateEdgeLine();
            var start = edge.node1.AnchoredPosition;
            var d = edge.node2.AnchoredPosition - start;
            line.AnchoredPosition = start;
            line.SizeDelta = line.SizeDelta with { X = d.Length() };
            line.Rotation = MathF.Atan2(d.Y, d.X) * DEGREES_PER_RADIAN;
            if (IndexOf(nodes, edge.node1) < currentNodeIndex || IndexOf(nodes, edge.node2) < currentNodeIndex)
            {
                line.GetComponent<Image>()!.Color = PlayedColor;
            }
        }
    }

    private void MarkCurrent(Node node)
    {
        if (node.GetComponent<Image>() is { } image)
        {
            image.Sprite = currentNodeSprite;
        }
        var ring = CreateCurrentNodeIndicator(node);
        ring.SizeTo(IndicatorPulseSize, INDICATOR_PULSE_DURATION)
            .SetEase(Ease.Flash(INDICATOR_PULSE_ALTERNATIONS))
            .SetLoops(-1, LoopType.Restart);
        CurrentNodeIndicator = ring;
    }

    private static void ColourSubtree(Node node, Color color)
    {
        var graphics = new List<Graphic>();
        node.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            graphic.Color = color;
        }
    }

    // Only elements that draw something can shimmer; a bare layout node in a node's art has nothing to tint.
    private static void AddTwinkles(Node node)
    {
        var graphics = new List<Graphic>();
        node.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics)
        {
            if (graphic.Node.GetComponent<Twinkle>() is null)
            {
                graphic.Node.AddComponent<Twinkle>();
            }
        }
    }

    private static int IndexOf(IReadOnlyList<Node> nodes, Node node)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] == node)
            {
                return i;
            }
        }
        return -1;
    }
}

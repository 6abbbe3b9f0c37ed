using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

public class LevelTests
{
    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(7, true, 7)]
    [InlineData(8, false, 0)] // no edges: unlimited, whatever the node count
    [InlineData(1, false, 0)]
    public void RoundCount_is_the_node_count_unless_the_graph_has_no_edges(int nodes, bool withEdges, int expected)
    {
        var level = SetupFixtures.Level(nodes, withEdges: withEdges);
        Assert.Equal(expected, level.RoundCount);
    }

    [Fact]
    public void Instantiate_builds_the_round_nodes_in_order_and_edges_that_refer_to_them()
    {
        var core = new CoreFixture();
        var template = SetupFixtures.Level(4);
        var parent = core.Host.Scenes.ActiveScene!.Root.AddChild("Slide");

        var first = template.Instantiate(parent);
        var second = template.Instantiate(parent);

        Assert.NotSame(first.nodeContainer, second.nodeContainer); // each screen draws on its own instance
        var nodes = first.nodeContainer.Children;
        Assert.Equal(4, nodes.Count);
        Assert.Equal(4, first.RoundCount);
        Assert.Equal(template.nodePositions, nodes.Select(n => n.AnchoredPosition));
        Assert.All(nodes, n => Assert.Same(template.style.nodeSprite, n.GetComponent<Image>()!.Sprite));
        Assert.Equal(3, first.edges.Length);
        Assert.Same(nodes[1], first.edges[1].node1);
        Assert.Same(nodes[2], first.edges[1].node2);
        Assert.Same(template.style.currentNodeSprite, first.currentNodeSprite);
        Assert.True(first.edgeContainer.SiblingIndex < first.nodeContainer.SiblingIndex); // lines beneath the nodes
    }

    [Fact]
    public void An_edge_line_placed_at_its_first_node_and_turned_reaches_the_second()
    {
        var core = new CoreFixture();
        var graphic = SetupFixtures.Level(2).Instantiate(core.Host.Scenes.ActiveScene!.Root);
        var edge = graphic.edges[0];
        var d = edge.node2.AnchoredPosition - edge.node1.AnchoredPosition;

        var line = graphic.CreateEdgeLine();
        line.AnchoredPosition = edge.node1.AnchoredPosition;
        line.SizeDelta = new Vector2(d.Length(), line.SizeDelta.Y);
        line.Rotation = MathF.Atan2(d.Y, d.X) * 57.29578f;

        Assert.Same(graphic.edgeContainer, line.Parent);
        var farEnd = Vector2.Transform(new Vector2(d.Length(), 0f), line.WorldMatrix);
        var target = Vector2.Transform(Vector2.Zero, edge.node2.WorldMatrix);
        Assert.True(Vector2.Distance(target, farEnd) < 0.01f, $"line ends at {farEnd}, node at {target}");
    }

    [Fact]
    public void The_current_node_indicator_is_a_ring_inside_the_node()
    {
        var core = new CoreFixture();
        var graphic = SetupFixtures.Level(3).Instantiate(core.Host.Scenes.ActiveScene!.Root);
        var node = graphic.nodeContainer.Children[1];

        var ring = graphic.CreateCurrentNodeIndicator(node);

        Assert.Same(node, ring.Parent);
        Assert.Same(graphic.level.style.indicatorSprite, ring.GetComponent<Image>()!.Sprite);
    }
}

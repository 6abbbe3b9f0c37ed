/*
 * Covers the level template and the LevelGraphic it builds for a screen. Instantiate creates the
 * round nodes and the edges referring to them under a given parent; Init then draws the lines and
 * marks played, current and later rounds for a node index counted from 0. The geometry tests
 * compare points in world space, so they hold whatever the scale and position of the parents.
 */
using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

public class LevelTests
{
    /// <summary>
    /// Edges decide first: 8 nodes without edges give 0, the value the setup screens treat as
    /// unlimited, while 7 nodes with edges give 7.
    /// </summary>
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

        // Built twice from the same template to show that the two graphics share no nodes, so that
        // marking rounds on one leaves the other untouched.
        var first = template.Instantiate(parent);
        var second = template.Instantiate(parent);

        Assert.NotSame(first.nodeContainer, second.nodeContainer); // each screen draws on its own instance
        var nodes = first.nodeContainer.Children;
        Assert.Equal(4, nodes.Count);
        Assert.Equal(4, first.RoundCount);
        Assert.Equal(template.nodePositions, nodes.Select(n => n.AnchoredPosition));
        Assert.All(nodes, n => Assert.Same(template.style.nodeSprite, n.GetComponent<Image>()!.Sprite));
        // Four nodes in a chain have three edges, and edge 1 joins nodes 1 and 2. The edges must
        // hold this instance's own nodes, not merely equal positions.
        Assert.Equal(3, first.edges.Length);
        Assert.Same(nodes[1], first.edges[1].node1);
        Assert.Same(nodes[2], first.edges[1].node2);
        Assert.Same(template.style.currentNodeSprite, first.currentNodeSprite);
        // Siblings are drawn in order, so the container with the lower index ends up underneath.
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
        // Rotation is in degrees while Atan2 returns radians, hence the factor 180 / π.
        line.Rotation = MathF.Atan2(d.Y, d.X) * 57.29578f;

        Assert.Same(graphic.edgeContainer, line.Parent);
        // The line extends along its own x axis from its origin, so its far end is the local point
        // (length, 0) carried into world space.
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

    // Each node: B black (played), C current, T twinkling, - untouched; each edge: B black, - not.
    [Theory]
    [InlineData(3, 0, "CTT", "--")]
    [InlineData(3, 2, "BBC", "BB")] // edges touching node 0 or 1 are black
    [InlineData(5, 2, "BBCTT", "BB--")] // round 3 of five
    [InlineData(7, -1, "TTTTTTT", "------")] // no round marked: every node twinkles
    [InlineData(3, 3, "BBB", "BB")] // past the last round: all played, nothing current
    public void Init_draws_the_rounds_played_black_the_current_one_marked_and_the_later_ones_twinkling(int nodes, int current, string expectedNodes, string expectedEdges)
    {
        var core = new CoreFixture();
        var graphic = SetupFixtures.Level(nodes).Instantiate(core.Host.Scenes.ActiveScene!.Root);

        graphic.Init(current);
        // Lets a frame pass so that the twinkling nodes run once; anything they logged would be
        // caught by the last check.
        core.Host.Step();

        Assert.Equal(expectedNodes, string.Concat(graphic.nodeContainer.Children.Select(NodeState)));
        // An edge is black as soon as one of its ends is played. With five nodes and current 2,
        // edges 0-1 and 1-2 touch a played node, whereas 2-3 and 3-4 do not, which gives BB--.
        Assert.Equal(expectedEdges, string.Concat(graphic.edgeContainer.Children.Select(e => e.GetComponent<Image>()!.Color == Color.Black ? 'B' : '-')));
        Assert.Equal(current >= 0 && current < nodes, graphic.CurrentNodeIndicator is not null);
        Assert.DoesNotContain(core.Log, l => l.Contains("Twinkle", StringComparison.Ordinal));
    }

    [Fact]
    public void Init_lays_each_edge_from_its_first_node_to_its_second()
    {
        var core = new CoreFixture();
        // The second edge runs backwards, from node 2 to node 1. Its difference is (-300, 300), an
        // angle of 135°; a plain arctangent of the slope would give -45° and send the line the
        // wrong way. Both lines are about 424 long.
        var level = new Level("Bent", [new Vector2(-300f, -150f), new Vector2(0f, 150f), new Vector2(300f, -150f)], [new Level.Edge(0, 1), new Level.Edge(2, 1)], SetupFixtures.Style);
        var graphic = level.Instantiate(core.Host.Scenes.ActiveScene!.Root);

        graphic.Init(0);

        var lines = graphic.edgeContainer.Children;
        Assert.Equal(2, lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var start = Vector2.Transform(Vector2.Zero, graphic.edges[i].node1.WorldMatrix);
            var end = Vector2.Transform(Vector2.Zero, graphic.edges[i].node2.WorldMatrix);
            var line = lines[i];
            Assert.True(Vector2.Distance(start, Vector2.Transform(new Vector2(0f, 0f), line.WorldMatrix)) < 0.01f);
            Assert.True(Vector2.Distance(end, Vector2.Transform(new Vector2(line.SizeDelta.X, 0f), line.WorldMatrix)) < 0.01f, $"edge {i} misses its second node");
        }
    }

    [Fact]
    public void The_current_node_shows_the_current_picture_and_its_ring_pulses_out_and_back_twice_a_second_forever()
    {
        var core = new CoreFixture();
        var graphic = SetupFixtures.Level(3).Instantiate(core.Host.Scenes.ActiveScene!.Root);
        var style = graphic.level.style;

        graphic.Init(1);

        Assert.Same(graphic.currentNodeSprite, graphic.nodeContainer.Children[1].GetComponent<Image>()!.Sprite);
        Assert.Same(style.nodeSprite, graphic.nodeContainer.Children[0].GetComponent<Image>()!.Sprite);
        var ring = graphic.CurrentNodeIndicator!;
        Assert.Same(graphic.nodeContainer.Children[1], ring.Parent);
        var widths = new List<float>();
        // 24 samples of 0.125 s make three seconds, with four samples to each pulse of half a
        // second.
        for (var i = 0; i < 24; i++)
        {
            core.Host.Advance(0.125f);
            widths.Add(ring.SizeDelta.X);
        }
        // Every quarter pulse: out at 128, back at the node's size, out again… for three seconds.
        for (var i = 0; i < widths.Count; i++)
        {
            // Sample 1, at 0.25 s, is fully out and sample 3, at 0.5 s, is back at the node's
            // size. The even samples fall halfway, where the width is the mean of the two.
            var expected = i % 4 == 1 ? LevelGraphic.IndicatorPulseSize.X : i % 4 == 3 ? style.nodeSize.X : (style.nodeSize.X + LevelGraphic.IndicatorPulseSize.X) / 2f;
            Assert.Equal(expected, widths[i], 1f);
        }
    }

    /// <summary>
    /// Reduces a node to one letter of the expected strings. The order matters: the ring and the
    /// twinkling are looked for before the colour, so B is only returned for a black node that has
    /// neither.
    /// </summary>
    private static char NodeState(Node node)
    {
        if (node.Find("CurrentNodeIndicator") is not null)
        {
            return 'C';
        }
        if (node.GetComponent<Twinkle>() is not null)
        {
            return 'T';
        }
        return node.GetComponent<Image>()!.Color == Color.Black ? 'B' : '-';
    }
}

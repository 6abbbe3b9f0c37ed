/*
 * Checks where layout groups place and size their children, and how content size fitters grow
 * nodes around them. Nodes are built inside SceneFixture.Load, and sizes and world rectangles are
 * read once it returns; a child added later needs a host step first. Y grows upwards, so a column
 * begins at the inner top edge and its later children have smaller Y. Expected numbers follow from
 * the panel rectangle, the shared padding and the child sizes.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// The four sides differ, so a mixed-up side shows in the expected positions.
    /// </summary>
    private static readonly Padding Inset = new(Left: 10f, Right: 30f, Top: 20f, Bottom: 40f);

    /// <summary>
    /// Builds the panel for either layout type and returns its three active children in stacking
    /// order. The inactive 300 × 300 child sits between A and B, so counting it would push B and C
    /// away from their expected places.
    /// </summary>
    private static (Node Panel, Node[] Children) Stack<TLayout>(TextAnchor alignment, bool stretch = false)
        where TLayout : LayoutGroup, new()
    {
        Node panel = null!;
        SceneFixture.Load(root =>
        {
            // A 400 × 600 panel at (100, 100): inner area x 110 … 470, y 140 … 680.
            panel = root.Box("Panel", 100f, 100f, 400f, 600f);
            panel.AddComponent<TLayout>(l =>
            {
                l.Padding = Inset;
                l.Spacing = 5f;
                l.ChildAlignment = alignment;
                l.StretchChildren = stretch;
            });
            panel.Box("A", 0f, 0f, 100f, 50f);
            panel.Box("Hidden", 0f, 0f, 300f, 300f).SetActive(false);
            var stretched = panel.AddChild("B").Stretch(); // stretched children keep the size they had
            // A stretched node's size is its parent's plus SizeDelta: 400 - 200 = 200 and 600 -
            // 520 = 80.
            stretched.SizeDelta = new Vector2(-200f, -520f); // 200 × 80
            panel.Box("C", 0f, 0f, 150f, 40f);
        });
        return (panel, [panel.Find("A")!, panel.Find("B")!, panel.Find("C")!]);
    }

    [Theory]
    // alignment → lower left corners of A, B, C on the canvas (stack height 50 + 80 + 40 + 2 × 5 = 180)
    [InlineData(TextAnchor.UpperLeft, 110f, 630f, 110f, 545f, 110f, 500f)]
    [InlineData(TextAnchor.MiddleCenter, 240f, 450f, 190f, 365f, 215f, 320f)]
    [InlineData(TextAnchor.LowerRight, 370f, 270f, 270f, 185f, 320f, 140f)]
    public void Vertical_layout_stacks_active_children_top_down(TextAnchor alignment, float ax, float ay, float bx, float by, float cx, float cy)
    {
        // Upper left runs down from 680: A at 680 - 50 = 630, B at 630 - 5 - 80 = 545, C at 545 -
        // 5 - 40 = 500. Middle centre puts the 180 stack around y 410, so its top is 500 and A
        // sits at 450.
        var (_, children) = Stack<VerticalLayout>(alignment);

        Assert.Equal([new(ax, ay), new(bx, by), new(cx, cy)], children.Select(c => Round(c.WorldRect.Min)));
        Assert.Equal(new Vector2(200f, 80f), children[1].Size);
    }

    [Theory]
    // stack width 100 + 200 + 150 + 2 × 5 = 460, wider than the 360 inner width: it overflows as aligned
    [InlineData(TextAnchor.UpperLeft, 110f, 630f, 215f, 600f, 420f, 640f)]
    [InlineData(TextAnchor.LowerRight, 10f, 140f, 115f, 140f, 320f, 140f)]
    public void Horizontal_layout_stacks_active_children_left_to_right(TextAnchor alignment, float ax, float ay, float bx, float by, float cx, float cy)
    {
        // Upper left starts at 110 and ends at 570, beyond the inner right edge of 470. Lower
        // right ends at 470 and therefore starts at 10, left of the panel itself.
        var (_, children) = Stack<HorizontalLayout>(alignment);

        Assert.Equal([new(ax, ay), new(bx, by), new(cx, cy)], children.Select(c => Round(c.WorldRect.Min)));
    }

    [Fact]
    public void Stretched_children_fill_the_inner_width_and_preferred_size_counts_padding()
    {
        var (panel, children) = Stack<VerticalLayout>(TextAnchor.UpperLeft, stretch: true);

        Assert.All(children, c => Assert.Equal(360f, c.Size.X, 3));
        var layout = panel.GetComponent<VerticalLayout>()!;
        Assert.Equal(20f + 180f + 40f, layout.PreferredHeight, 3);
        // The widest child had 200 before stretching, so the 360 in this sum is the stretched
        // width.
        Assert.Equal(10f + 360f + 30f, layout.PreferredWidth, 3);
    }

    [Fact]
    public void A_child_may_keep_its_width_in_a_stretching_column_and_flexible_children_share_a_row()
    {
        Node column = null!;
        Node row = null!;
        SceneFixture.Load(root =>
        {
            column = root.Box("Column", 100f, 100f, 400f, 600f);
            column.AddComponent<VerticalLayout>(l =>
            {
                l.Padding = Inset;
                l.StretchChildren = true;
                l.ChildAlignment = TextAnchor.UpperCenter;
            });
            column.Box("Wide", 0f, 0f, 10f, 50f);
            // In a column the cross size is the width: this child stays 120 wide and is centred by
            // the alignment, while its sibling grows from 10 to 360.
            column.Box("Narrow", 0f, 0f, 120f, 50f).AddComponent<LayoutElement>(e => e.KeepsCrossSize = true);

            // 360 inner, two gaps of 5, a fixed 100: the two flexible children get 125 each.
            row = root.Box("Row", 100f, 800f, 400f, 100f);
            row.AddComponent<HorizontalLayout>(l =>
            {
                l.Padding = Inset;
                l.Spacing = 5f;
                l.StretchChildren = true;
            });
            row.Box("Left", 0f, 0f, 0f, 0f).AddComponent<LayoutElement>(e => e.IsFlexible = true);
            row.Box("Fixed", 0f, 0f, 100f, 0f);
            row.Box("Right", 0f, 0f, 0f, 0f).AddComponent<LayoutElement>(e => e.IsFlexible = true);
        });

        Assert.Equal(360f, column.Find("Wide")!.Size.X, 3);
        Assert.Equal(120f, column.Find("Narrow")!.Size.X, 3);
        Assert.Equal(110f + (360f - 120f) / 2f, column.Find("Narrow")!.WorldRect.XMin, 3);
        Assert.Equal([125f, 100f, 125f], new[] { "Left", "Fixed", "Right" }.Select(n => MathF.Round(row.Find(n)!.Size.X, 2)));
        // The cross size of a row is its height: 100 less the padding of 20 and 40 leaves 40,
        // although the child was created with height 0.
        Assert.Equal(40f, row.Find("Fixed")!.Size.Y, 3);
        Assert.Equal(110f + 125f + 5f + 100f + 5f, row.Find("Right")!.WorldRect.XMin, 3);
    }

    [Fact]
    public void A_fitted_list_grows_with_its_items_and_wrapped_text()
    {
        Node content = null!;
        var (host, _) = SceneFixture.Load(root =>
        {
            content = root.Box("Content", 0f, 0f, 400f, 10f, image: false);
            content.SetAnchor(new Vector2(0f, 1f));
            // Anchor and pivot both at the top left keep the top edge fixed, so a change of height
            // moves only the bottom edge.
            content.Pivot = new Vector2(0f, 1f);
            content.AnchoredPosition = Vector2.Zero;
            content.AddComponent<VerticalLayout>(l =>
            {
                l.Spacing = 10f;
                l.StretchChildren = true;
            });
            content.AddComponent<ContentSizeFitter>();
            content.Box("Row", 0f, 0f, 0f, 100f);
            // 400 wide at size 40 (20 per character): 30 characters break into two lines of 48.
            var label = content.Box("Label", 0f, 0f, 0f, 0f, image: false);
            label.AddComponent<Text>(t => (t.Content, t.FontSize) = ("aaaaaaaaaaaaaaa bbbbbbbbbbbbbb", 40f));
            label.AddComponent<ContentSizeFitter>();
        });

        Assert.Equal(96f, content.Find("Label")!.Size.Y, 3);
        Assert.Equal(100f + 10f + 96f, content.Size.Y, 3);
        Assert.Equal(1920f, content.WorldRect.YMax, 3); // grows downwards from its top

        // The new row adds its 50 and one more gap of 10, taking the content from 206 to 266.
        content.Box("Late", 0f, 0f, 0f, 50f);
        host.Step();
        Assert.Equal(206f + 10f + 50f, content.Size.Y, 3);
        Assert.Equal(1920f - 266f, content.Find("Late")!.WorldRect.YMin, 3);
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}

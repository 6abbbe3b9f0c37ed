/*
 * Tests how a node's anchors, pivot, offsets, scale and rotation become a rectangle on the canvas,
 * and how canvas groups combine down the tree. The layout tests hang nodes under a stretched root
 * that fills the 1080 × 1920 canvas, with y growing upwards, and compare WorldRect with figures
 * worked out by hand. Properties are changed on live nodes between checks, so WorldRect has to
 * reflect the present values at each reading.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tests.Nodes;

public class LayoutTests
{
    private static Node Root()
    {
        var root = new Node("Root");
        root.Stretch();
        return root;
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot sits at the anchor plus the
    /// position. First case: x = 540 - 0.5 × 200 = 440 and y = 960 - 0.5 × 100 = 910. In the fourth
    /// the anchors span the full width, so -40 gives 1080 - 40 = 1040, and the centred pivot leaves
    /// 20 on the left.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position, size delta → expected canvas rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 60f, 10f, 20f, 50f, 60f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 100f, 970f, 1810f, 100f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 96f, 20f, 0f, 1040f, 96f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    public void Anchors_pivot_and_offsets_place_the_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var node = Root().AddChild("N");
        node.AnchorMin = new Vector2(minX, minY);
        node.AnchorMax = new Vector2(maxX, maxY);
        node.Pivot = new Vector2(pivotX, pivotY);
        node.AnchoredPosition = new Vector2(posX, posY);
        node.SizeDelta = new Vector2(sizeX, sizeY);
        AssertRect(new Rect(x, y, width, height), node.WorldRect);
    }

    [Fact]
    public void Stretch_with_insets_and_nested_parents()
    {
        var panel = Root().AddChild("Panel").Stretch(left: 40f, bottom: 100f, right: 40f, top: 200f);
        // The insets come off the canvas: 1080 - 40 - 40 = 1000 wide and 1920 - 100 - 200 = 1620
        // high.
        AssertRect(new Rect(40f, 100f, 1000f, 1620f), panel.WorldRect);

        var child = panel.AddChild("Child");
        child.SetAnchor(new Vector2(0.5f, 1f));
        child.Pivot = new Vector2(0.5f, 1f);
        child.SizeDelta = new Vector2(300f, 96f);
        child.AnchoredPosition = new Vector2(0f, -20f);
        // The panel's top centre is (540, 1720). The child's top edge lies 20 below it at 1700, so
        // y = 1700 - 96 = 1604 and x = 540 - 150 = 390.
        AssertRect(new Rect(390f, 1604f, 300f, 96f), child.WorldRect);
    }

    [Fact]
    public void Scale_and_rotation_turn_around_the_pivot()
    {
        var node = Root().AddChild("N");
        node.SizeDelta = new Vector2(200f, 100f);
        node.Scale = new Vector2(2f, 2f);
        AssertRect(new Rect(340f, 860f, 400f, 200f), node.WorldRect);

        node.Scale = Vector2.One;
        node.Rotation = 90f;
        // A quarter turn about the centre (540, 960) swaps width and height. Of the points below,
        // (540, 1050) is inside only after the turn, and (630, 960) was inside only before it.
        AssertRect(new Rect(490f, 860f, 100f, 200f), node.WorldRect);
        // The rotated shape is hit-tested exactly, not by its bounds.
        Assert.True(node.ContainsCanvasPoint(new Vector2(540f, 1050f)));
        Assert.False(node.ContainsCanvasPoint(new Vector2(630f, 960f)));

        // At zero scale the node has no area, so even its own centre must miss, without an error
        // from a transform that cannot be inverted.
        node.Scale = Vector2.Zero;
        Assert.False(node.ContainsCanvasPoint(new Vector2(540f, 960f)));
    }

    [Fact]
    public void Canvas_groups_multiply_down_the_tree()
    {
        var root = Root();
        var outer = root.AddChild("Outer");
        var inner = outer.AddChild("Inner");
        var leaf = inner.AddChild("Leaf");
        outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var innerGroup = inner.AddComponent(new CanvasGroup { Alpha = 0.5f, Interactable = true });

        // Both groups apply to the leaf: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, CanvasGroup.EffectiveAlpha(leaf), 5);
        outer.GetComponent<CanvasGroup>()!.Interactable = false;
        // One group that is not interactable is enough to switch off the leaf, although the inner
        // group allows it. Blocking hits is a separate setting and stays on.
        Assert.False(CanvasGroup.IsInteractable(leaf));
        Assert.True(CanvasGroup.BlocksHits(leaf));

        // Cuts the chain at the inner group, so the outer one's alpha and its interaction lock no
        // longer reach the leaf.
        innerGroup.IgnoreParentGroups = true;
        Assert.True(CanvasGroup.IsInteractable(leaf));
        Assert.Equal(0.5f, CanvasGroup.EffectiveAlpha(leaf), 5);
    }

    /// <summary>
    /// Compares each part to three decimals, because float arithmetic, above all in the rotation,
    /// does not give exact results.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}

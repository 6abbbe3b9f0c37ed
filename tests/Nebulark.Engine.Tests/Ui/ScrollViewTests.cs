/*
 * Checks how a scroll view moves its content under drags, wheel, glide and direct positioning, for
 * each movement type. Build makes a view with a button and a change listener and returns them as a
 * Stage, whose properties read the active axis so that one test can serve both directions.
 * Scrolling towards the end makes the vertical offset positive and the horizontal one negative.
 * The normalized position runs from 1 at the top to 0 at the bottom, but from 0 at the left to 1
 * at the right.
 */
using System.Numerics;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public class ScrollViewTests
{
    // A 400 × 600 view at (100, 100) on the canvas; vertical content 1800 tall pinned at the top,
    // horizontal content 1600 wide pinned at the left: 1200 units hidden either way.
    private const float HIDDEN = 1200f;
    /// <summary>
    /// The centre of the view, which also lies on the "Item" button while the content rests.
    /// </summary>
    private static readonly Vector2 Inside = new(300f, 400f);

    private sealed record Stage(HeadlessHost Host, ScrollView Scroll, Node Content, List<Vector2> Changes, List<string> Clicks)
    {
        /// <summary>Content offset from its resting place along the scrolling axis.</summary>
        public float Offset => Scroll.Vertical ? Content.AnchoredPosition.Y : Content.AnchoredPosition.X;

        public float Normalized => Scroll.Vertical ? Scroll.VerticalNormalizedPosition : Scroll.HorizontalNormalizedPosition;

        public float Speed => Scroll.Vertical ? Scroll.Velocity.Y : Scroll.Velocity.X;

        /// <summary>Presses at <paramref name="from"/> and moves by <paramref name="by"/> over some frames, without releasing.</summary>
        public void Hold(Vector2 from, Vector2 by, int frames = 10)
        {
            Host.PointerDown(from);
            for (var i = 1; i <= frames; i++)
            {
                Host.MovePointer(from + by * (i / (float)frames));
                Host.Step();
            }
        }
    }

    private static Stage Build(bool horizontal = false, MovementType movement = MovementType.Elastic)
    {
        var clicks = new List<string>();
        var (host, scene) = SceneFixture.Load(root =>
        {
            var scrollNode = root.Box("Scroll", 100f, 100f, 400f, 600f);
            var viewport = scrollNode.AddChild("Viewport").Stretch();
            var content = viewport.AddChild("Content");
            if (horizontal)
            {
                // Anchored along the left edge over the full height: SizeDelta.X is the real
                // width, and a Y of 0 means as tall as the viewport.
                content.AnchorMin = new Vector2(0f, 0f);
                content.AnchorMax = new Vector2(0f, 1f);
                content.Pivot = new Vector2(0f, 0.5f);
                content.SizeDelta = new Vector2(1600f, 0f);
            }
            else
            {
                // Anchored along the top edge over the full width, so 1800 is the real height, and
                // 1800 less the view's 600 leaves the 1200 in HIDDEN.
                content.AnchorMin = new Vector2(0f, 1f);
                content.AnchorMax = new Vector2(1f, 1f);
                content.Pivot = new Vector2(0.5f, 1f);
                content.SizeDelta = new Vector2(0f, 1800f);
            }
            // A button under Inside while the content rests, and one that hangs out below the view.
            content.Button("Item", 100f, horizontal ? 200f : 1400f, 200f, 200f, clicks);
            if (!horizontal)
            {
                // At rest the content's bottom is at canvas y 700 - 1800 = -1100, so this box
                // spans y 0 to 150 while the view begins at 100.
                content.Box("Low", 0f, 1100f, 400f, 150f);
            }
            scrollNode.AddComponent<ScrollView>(s =>
            {
                s.Viewport = viewport;
                s.Content = content;
                s.Horizontal = horizontal;
                s.Vertical = !horizontal;
                s.MovementType = movement;
            });
        });
        var scroll = scene.Root.Find<ScrollView>("Scroll")!;
        var changes = new List<Vector2>();
        // Subscribed after loading, so the list does not hold changes raised during the load.
        scroll.OnValueChanged.AddListener(changes.Add);
        return new Stage(host, scroll, scene.Root.Find("Content")!, changes, clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Content_follows_the_drag_then_glides_on_with_exponentially_falling_speed(bool horizontal)
    {
        var stage = Build(horizontal);
        Assert.Equal(horizontal ? 0f : 1f, stage.Normalized, 3);

        // Towards the far end: up for a vertical list, left for a horizontal one.
        var towardsEnd = horizontal ? new Vector2(-300f, 0f) : new Vector2(0f, 300f);
        stage.Hold(Inside, towardsEnd);
        var dragged = horizontal ? -300f : 300f;
        Assert.Equal(dragged, stage.Offset, 2);
        // 300 of the 1200 hidden units is a quarter of the way: 0.25 from the left, or 1 - 0.25 =
        // 0.75 from the top.
        Assert.Equal(horizontal ? 0.25f : 0.75f, stage.Normalized, 3);
        Assert.Equal(0f, horizontal ? stage.Content.AnchoredPosition.Y : stage.Content.AnchoredPosition.X); // the other axis stays
        Assert.True(MathF.Sign(stage.Speed) == MathF.Sign(dragged) && MathF.Abs(stage.Speed) > 500f, $"speed {stage.Speed}");

        // Released where the last move ended, so the release itself adds no further drag.
        stage.Host.PointerUp(Inside + towardsEnd);
        var released = stage.Offset;
        var speed = stage.Speed;
        stage.Host.Advance(0.5f);
        var later = stage.Speed;
        stage.Host.Advance(0.5f);

        Assert.True(MathF.Abs(stage.Offset) > MathF.Abs(released), "keeps moving after release");
        // The speed falls to 0.135 of its value each second, so half a second leaves the square
        // root, about 0.37. Comparing ratios makes the check independent of the release speed.
        Assert.Equal(MathF.Pow(0.135f, 0.5f), later / speed, 2);
        Assert.Equal(MathF.Pow(0.135f, 1f), stage.Speed / speed, 2);
        Assert.NotEmpty(stage.Changes);
        Assert.Equal(stage.Scroll.NormalizedPosition, stage.Changes[^1]);

        stage.Scroll.StopMovement();
        var stopped = stage.Offset;
        stage.Host.Steps(5);
        // Exact equality is intended: after StopMovement not even a small drift is allowed.
        Assert.Equal(stopped, stage.Offset);
    }

    [Fact]
    public void Elastic_content_resists_over_dragging_and_springs_back()
    {
        var stage = Build();

        stage.Hold(Inside, new Vector2(0f, -200f));
        // Content following the pointer one to one would stand at -200; the resistance must hold
        // it well short of that and yet let it move.
        Assert.InRange(stage.Offset, -150f, -20f);
        Assert.True(stage.Normalized > 1f);

        stage.Host.PointerUp(Inside + new Vector2(0f, -200f));
        stage.Host.Advance(1f);
        Assert.Equal(0f, stage.Offset, 1);
        Assert.Equal(1f, stage.Normalized, 3);
        Assert.Equal(0f, stage.Speed);
    }

    [Fact]
    public void Clamped_content_stops_at_both_ends()
    {
        var stage = Build(movement: MovementType.Clamped);

        stage.Hold(Inside, new Vector2(0f, -200f));
        Assert.Equal(0f, stage.Offset);
        stage.Host.PointerUp(Inside);

        // Starts near the bottom of the view to leave room for a long upward drag. The 1500 units
        // exceed the 1200 hidden ones, and the pointer ends far outside the view.
        stage.Hold(new Vector2(300f, 120f), new Vector2(0f, 1500f), frames: 3);
        stage.Host.PointerUp(new Vector2(300f, 1620f));
        stage.Host.Advance(1f);

        Assert.Equal(HIDDEN, stage.Offset, 2);
        Assert.Equal(0f, stage.Normalized, 3);
    }

    [Fact]
    public void Unrestricted_content_moves_past_the_ends_and_stays_there()
    {
        var stage = Build(movement: MovementType.Unrestricted);

        stage.Hold(Inside, new Vector2(0f, -200f));
        Assert.Equal(-200f, stage.Offset, 2);
        stage.Host.PointerUp(Inside + new Vector2(0f, -200f));
        stage.Host.Advance(2f);

        // The release speed carries the content further past the end, and nothing pulls it back.
        Assert.True(stage.Offset < -200f, $"offset {stage.Offset}");
        Assert.True(stage.Normalized > 1f + 200f / HIDDEN);
    }

    [Theory]
    // movement, wheel notches, expected content offset once settled
    [InlineData(MovementType.Clamped, -1f, 60f)]
    [InlineData(MovementType.Clamped, -3f, 180f)]
    [InlineData(MovementType.Clamped, 2f, 0f)]
    [InlineData(MovementType.Elastic, 2f, 0f)]
    [InlineData(MovementType.Unrestricted, 2f, -120f)]
    public void Wheel_scrolls_by_the_sensitivity_per_notch(MovementType movement, float notches, float expected)
    {
        // One notch is worth 60 units, and negative notches scroll towards the end. Two positive
        // notches at the top would give -120: clamped content stays at 0, elastic content is back
        // at 0 within the second, and unrestricted content keeps the offset.
        var stage = Build(movement: movement);

        stage.Host.MovePointer(Inside);
        stage.Host.Input.AddWheel(notches);
        stage.Host.Step();
        stage.Host.Advance(1f);

        Assert.Equal(expected, stage.Offset, 1);
    }

    [Theory]
    [InlineData(MovementType.Elastic, 0f)]
    [InlineData(MovementType.Elastic, 0.25f)]
    [InlineData(MovementType.Clamped, 0.5f)]
    [InlineData(MovementType.Elastic, 1f)]
    [InlineData(MovementType.Unrestricted, 1.5f)]
    [InlineData(MovementType.Unrestricted, -0.5f)]
    public void Normalized_position_round_trips_and_reports_each_change_once(MovementType movement, float value)
    {
        var stage = Build(movement: movement);
        // Starts from a value that no case uses, so that the first assignment below is a real
        // change in each of them; its own event is then cleared.
        stage.Scroll.VerticalNormalizedPosition = 0.6f;
        stage.Changes.Clear();

        stage.Scroll.VerticalNormalizedPosition = value;
        // Setting the same value again must not raise a second event.
        stage.Scroll.VerticalNormalizedPosition = value;

        Assert.Equal(value, stage.Scroll.VerticalNormalizedPosition, 3);
        // For example 0.25 gives 0.75 × 1200 = 900, and 1.5 gives -600, which is beyond the top.
        Assert.Equal((1f - value) * HIDDEN, stage.Offset, 1);
        Assert.Single(stage.Changes);
        Assert.Equal(value, stage.Changes[0].Y, 3);
        if (movement == MovementType.Unrestricted)
        {
            // Positions outside 0 to 1 must survive later frames, with no spring or clamp drawing
            // them back.
            stage.Host.Steps(10);
            Assert.Equal(value, stage.Scroll.VerticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void Dragging_on_a_button_inside_scrolls_and_cancels_its_click()
    {
        var stage = Build();
        var button = stage.Content.Find<Button>("Item")!;

        stage.Hold(Inside, new Vector2(0f, 100f));
        Assert.False(button.IsPressed);
        // The button has moved up with the content and is still under the pointer, so the missing
        // click is due to the drag and not to a release elsewhere.
        stage.Host.PointerUp(Inside + new Vector2(0f, 100f));
        Assert.Empty(stage.Clicks);
        Assert.True(stage.Offset >= 100f);

        // The glide must end before the position is reset, or it would carry the button away from
        // Inside before the click.
        stage.Scroll.StopMovement();
        stage.Scroll.VerticalNormalizedPosition = 1f;
        stage.Host.Click(Inside);
        Assert.Equal(["Item"], stage.Clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_catches_no_hits()
    {
        var stage = Build();
        Assert.Equal("Low", stage.Host.Events.Raycast(new Vector2(300f, 120f))?.Name);
        Assert.Null(stage.Host.Events.Raycast(new Vector2(300f, 80f)));
    }

    [Fact]
    public void Content_glides_while_the_game_is_paused()
    {
        var stage = Build();
        // The glide has to run on unscaled time to pass with the game clock stopped.
        stage.Host.Clock.TimeScale = 0f;

        stage.Host.Drag(Inside, Inside + new Vector2(0f, 200f), frames: 5);
        var released = stage.Offset;
        stage.Host.Advance(0.3f);

        Assert.True(stage.Offset > released);
    }

    [Fact]
    public void A_press_stops_the_glide()
    {
        var stage = Build();
        stage.Host.Drag(Inside, Inside + new Vector2(0f, 200f), frames: 5);
        stage.Host.Advance(0.1f);

        // The pointer stays down without moving, so any change of offset in the next ten frames
        // could come only from a leftover glide.
        stage.Host.PointerDown(Inside);
        var held = stage.Offset;
        stage.Host.Steps(10);

        Assert.Equal(0f, stage.Speed);
        Assert.Equal(held, stage.Offset);
    }
}

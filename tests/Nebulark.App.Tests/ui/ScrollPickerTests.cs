/*
 * Checks the behaviour common to the bounded and the endless wheel, with most cases run on both
 * through the endless flag. Each test gets a picker from ScrollPickerFixture.Build, acts on it by
 * call, pointer, mouse wheel or a velocity set by hand, and runs frames until Settle finds it at
 * rest. Two results are compared throughout: the selected index with its recorded events, and the
 * wheel's position counted in items. They change at different times, since ScrollTo selects at
 * once and turns afterwards, while a release selects when its snap ends.
 */
using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Hosting;

namespace Nebulark.App.Tests.Ui;

/// <summary>What both wheels share: item spacing, resets, turns, the glide and the snap.</summary>
public class ScrollPickerTests
{
    private const float TOLERANCE = 1e-3f;

    [Theory]
    [InlineData(false, 0, 1f)]
    [InlineData(true, 0, 1f)]
    [InlineData(false, 1, 1f)]
    [InlineData(true, 1, 1f)]
    [InlineData(false, 2, 1f)]
    [InlineData(true, 31, 1f / 30f)]
    public void Init_spaces_the_items_evenly_over_the_scroll_range_and_a_single_item_rests_at_0(bool endless, int count, float interval)
    {
        // The interval is 1 / (count − 1), so 31 items give 1/30. With no item or one that would
        // be no usable divisor, and 1 is expected instead. An empty picker reports −1 as its
        // highest index but still 0 as the selected one.
        var stage = ScrollPickerFixture.Build(endless, count);

        Assert.Equal(interval, stage.Picker.NormalizedInterval, 6);
        Assert.Equal(count - 1, stage.Picker.HighestSelectableIndex);
        Assert.Equal(0, stage.Picker.SelectedItemIndex);
        Assert.Equal(0f, stage.Wheel.VerticalNormalizedPosition, 3);
        // LabelInBand demands exactly one text in the band, which an empty picker cannot supply.
        if (count > 0)
        {
            Assert.Equal(stage.Labels[0], stage.LabelInBand());
        }
    }

    [Theory]
    [InlineData(false, 4, 4)]
    [InlineData(false, -3, 0)]
    [InlineData(false, 40, 9)]
    [InlineData(true, 4, 4)]
    [InlineData(true, -1, 9)]
    [InlineData(true, 12, 2)]
    public void Reset_jumps_to_the_constrained_item_without_an_event(bool endless, int index, int expected)
    {
        var stage = ScrollPickerFixture.Build(endless, 10, selected: 6);
        stage.Selections.Clear();

        // The bounded wheel clamps, so −3 gives 0 and 40 gives 9. The endless one wraps over its
        // ten items, so −1 gives 9 and 12 gives 2.
        stage.Picker.Reset(index);
        stage.Host.Step();

        Assert.Equal(expected, stage.Picker.SelectedItemIndex);
        Assert.Equal(expected, stage.Items, 2);
        Assert.Equal(stage.Labels[expected], stage.LabelInBand());
        Assert.Empty(stage.Selections);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_constrains_the_selection_by_the_limit_in_force_before_the_call(bool endless)
    {
        // Days of the month: the limit of the month before decides about the new day, the new limit holds from then on.
        var stage = ScrollPickerFixture.Build(endless, 31, selected: 10, maxSelected: 27);

        // Item 30 exists but lies above the old limit of 27. The bounded wheel clamps it to 27,
        // while the endless one goes to 0 and does not wrap within the limit, which would give 30
        // − 28 = 2.
        stage.Picker.Reset(30, 29);

        Assert.Equal(endless ? 0 : 27, stage.Picker.SelectedItemIndex);
        Assert.Equal(29, stage.Picker.HighestSelectableIndex);

        // The 29 set by the previous call now decides the selection, and the new limit of 99 is
        // itself cut to the last index, 30.
        stage.Picker.Reset(30, 99);
        Assert.Equal(endless ? 0 : 29, stage.Picker.SelectedItemIndex);
        Assert.Equal(30, stage.Picker.HighestSelectableIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScrollTo_selects_at_once_and_turns_the_wheel_in_the_scroll_duration(bool endless)
    {
        var stage = ScrollPickerFixture.Build(endless, 10, selected: 2);

        stage.Picker.ScrollTo(5, ScrollMode.Nearest);

        Assert.Equal(5, stage.Picker.SelectedItemIndex);
        Assert.Equal([5], stage.Selections);
        // Quad out has covered 1 − 0.5² = 0.75 of the way by now: 2 + 3 × 0.75 = 4.25 items.
        stage.Host.Advance(ScrollPicker.SCROLL_DURATION / 2f);
        Assert.InRange(stage.Items, 3.5f, 4.9f); // quad out: more than half-way at half time
        stage.Host.Advance(ScrollPicker.SCROLL_DURATION / 2f + HeadlessHost.FRAME);
        Assert.Equal(5f, stage.Items, 2);
        Assert.Equal("05", stage.LabelInBand());
        // The event was raised by the call itself, so the end of the turn must not raise it a
        // second time.
        Assert.Equal([5], stage.Selections);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lowering_the_limit_below_the_selection_turns_to_the_new_highest_item_and_raising_it_changes_nothing(bool endless)
    {
        var stage = ScrollPickerFixture.Build(endless, 31, selected: 30);

        stage.Picker.MaxSelectedItemIndex = 27;

        Assert.Equal(27, stage.Picker.SelectedItemIndex);
        Assert.Equal([27], stage.Selections);
        stage.Settle();
        Assert.Equal(27f, stage.Items, 2);

        stage.Picker.MaxSelectedItemIndex = 30;
        stage.Settle();

        Assert.Equal(27, stage.Picker.SelectedItemIndex);
        Assert.Equal([27], stage.Selections);
        Assert.Equal(27f, stage.Items, 2);
    }

    [Theory]
    [InlineData(false, 600f)]
    [InlineData(false, -600f)]
    [InlineData(true, 900f)]
    [InlineData(true, -900f)]
    public void A_fling_glides_until_slower_than_50_then_snaps_in_the_direction_of_the_glide(bool endless, float speed)
    {
        var stage = ScrollPickerFixture.Build(endless, 31, selected: 15);
        stage.Selections.Clear();
        stage.Wheel.Velocity = new Vector2(0f, speed);
        // Setting the velocity alone does not start the picker's own states. This call puts it
        // into Decelerating, which the loop below relies on.
        stage.Picker.OnPointerUp();

        // The snap is decided in a frame's update from what the previous frame's glide left behind.
        var before = (Speed: speed, Items: stage.Items);
        var frames = 0;
        while (stage.Picker.State == ScrollState.Decelerating)
        {
            // The picker is still gliding after the last step, so the speed that step started from
            // cannot have been below the snap speed.
            Assert.True(MathF.Abs(before.Speed) >= ScrollPicker.SNAP_SPEED, $"still gliding at {before.Speed}");
            // Taken before the step, because the step may decide the snap and move the wheel on.
            // When the loop ends, this holds the values the decision was based on.
            before = (stage.Wheel.Velocity.Y, stage.Items);
            stage.Host.Step();
            Assert.True(++frames < 600, "the glide never slowed down");
        }

        Assert.Equal(ScrollState.Snapping, stage.Picker.State);
        Assert.InRange(MathF.Abs(before.Speed), ScrollPicker.SNAP_DIRECTION_SPEED, ScrollPicker.SNAP_SPEED);
        // A positive speed moves the content up, towards lower items. At 12.7 items it therefore
        // snaps to 12, although 13 is nearer.
        var expected = speed > 0f ? (int)MathF.Floor(before.Items) : (int)MathF.Ceiling(before.Items);
        // This also constrains the test data: the glide has to end where direction and nearest
        // item disagree, so another speed or start item can fail here with the picker unchanged.
        Assert.NotEqual((int)MathF.Round(before.Items), expected); // the direction, not the nearest item, decides
        stage.Settle();

        Assert.Equal([expected], stage.Selections);
        Assert.Equal(expected, stage.Picker.SelectedItemIndex);
        Assert.Equal(expected, stage.Items, 2);
        Assert.True(speed > 0f ? expected < 15 : expected > 15);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    public void A_slow_release_snaps_to_the_nearest_item_and_halves_to_the_even_one(float items, int expected)
    {
        // Five items: a quarter of the range each, so the half-way positions are exact.
        var stage = ScrollPickerFixture.Build(false, 5);
        // The wheel is placed by hand and has no speed, so the release skips the glide and the
        // next frame already snaps.
        stage.Wheel.VerticalNormalizedPosition = items * stage.Picker.NormalizedInterval;
        stage.Selections.Clear();

        stage.Picker.OnPointerUp();
        stage.Host.Step();
        Assert.Equal(ScrollState.Snapping, stage.Picker.State);

        // |end − start| × item count × 1.6 s.
        var duration = MathF.Abs(expected - items) * stage.Picker.NormalizedInterval * 5 * ScrollPicker.SNAP_DURATION_FACTOR;
        // From 2.5 to 2 this is 0.5 × 0.25 × 5 × 1.6 = 1 s. The test stops two frames short, where
        // no event may have come yet, then runs three more to pass the end.
        stage.Host.Advance(duration - 2 * HeadlessHost.FRAME);
        Assert.Empty(stage.Selections);
        stage.Host.Advance(3 * HeadlessHost.FRAME);
        Assert.Equal([expected], stage.Selections);
        Assert.Equal(ScrollState.Default, stage.Picker.State);
        Assert.Equal(expected, stage.Items, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_during_the_snap_stops_it_and_keeps_the_selection(bool endless)
    {
        var stage = ScrollPickerFixture.Build(endless, 10, selected: 3);
        // At 5.4 the snap heads for item 5 while 3 is selected, so a snap that finished despite
        // the touch would show as a changed selection and an event.
        stage.Wheel.VerticalNormalizedPosition = 5.4f * stage.Picker.NormalizedInterval;
        stage.Selections.Clear();
        stage.Picker.OnPointerUp();
        stage.Host.Steps(5);
        Assert.Equal(ScrollState.Snapping, stage.Picker.State);

        stage.Host.PointerDown(stage.BandCentre);
        var held = stage.Items;
        // The pointer stays down for these frames, and the wheel must not drift from where it was
        // caught.
        stage.Host.Steps(30);

        Assert.Equal(ScrollState.Default, stage.Picker.State);
        Assert.Equal(held, stage.Items, 4);
        Assert.Equal(3, stage.Picker.SelectedItemIndex);
        Assert.Empty(stage.Selections);
    }

    [Theory]
    [InlineData(false, 200f)]
    [InlineData(false, -200f)]
    [InlineData(true, 200f)]
    [InlineData(true, -200f)]
    public void Dragging_and_releasing_the_wheel_ends_on_a_snapped_item_selected_once(bool endless, float distance)
    {
        var stage = ScrollPickerFixture.Build(endless, 31, selected: 15);
        stage.Selections.Clear();
        var from = stage.BandCentre;

        stage.Host.Drag(from, from + new Vector2(0f, distance), frames: 8);
        Assert.Equal(ScrollState.Decelerating, stage.Picker.State);
        stage.Settle();

        // Exactly one event may come from the whole gesture, so neither the drag nor the glide may
        // report the items that pass by.
        var selected = Assert.Single(stage.Selections);
        Assert.Equal(selected, stage.Picker.SelectedItemIndex);
        // Dragging up moves the content up and brings the lower items into the band.
        Assert.True(distance > 0f ? selected < 15 : selected > 15, $"selected {selected}");
        Assert.Equal(MathF.Round(stage.Items), stage.Items, 3);
        Assert.Equal(stage.Labels[selected], stage.LabelInBand());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wheel_notch_steps_one_item_like_the_buttons(bool endless)
    {
        var stage = ScrollPickerFixture.Build(endless, 10, selected: 4);
        // The pointer has to rest on the picker for the notches to reach it.
        stage.Host.MovePointer(stage.BandCentre);

        stage.Host.Input.AddWheel(1f);
        stage.Host.Step();
        Assert.Equal(5, stage.Picker.SelectedItemIndex);
        // The later notches each come one frame after the one before, without waiting for the
        // wheel to settle. Steps must therefore count from the selected index and not from the
        // wheel's position: 4, 5, 4, 3.
        stage.Host.Input.AddWheel(-1f);
        stage.Host.Step();
        stage.Host.Input.AddWheel(-1f);
        stage.Host.Step();
        stage.Settle();

        Assert.Equal([5, 4, 3], stage.Selections);
        Assert.Equal(3f, stage.Items, 2);
    }

    [Theory]
    [InlineData(false, "PickerUp", 5)]
    [InlineData(false, "PickerDown", 3)]
    [InlineData(true, "PickerUp", 5)]
    [InlineData(true, "PickerDown", 3)]
    public void The_chevrons_step_one_item(bool endless, string button, int expected)
    {
        var stage = ScrollPickerFixture.Build(endless, 10, selected: 4);

        // The click goes through the pointer at the button's position, so it covers the button's
        // wiring as well as the step. PickerUp leads to the higher index.
        stage.Host.Click(stage.Picker.Node.Find(button)!.WorldRect.Center);
        stage.Settle();

        Assert.Equal([expected], stage.Selections);
        Assert.Equal(stage.Labels[expected], stage.LabelInBand());
    }
}

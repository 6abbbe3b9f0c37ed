/*
 * Checks a picker wheel that turns without end, where labels recur once per full turn. Each test
 * builds a stage through ScrollPickerFixture with true as first argument, moves the wheel by a
 * click, a button or ScrollTo, and lets it settle before reading the outcome. Two views of the
 * result are compared: the selected index, which stays inside the label count, and stage.Items,
 * which keeps counting past either end. The text in the band has to agree with both.
 */
using Nebulark.App.Ui;

namespace Nebulark.App.Tests.Ui;

/// <summary>The endless wheel: wrapping, the unselectable tail of the wheel and its few re-labelled texts.</summary>
public class ScrollPickerUnrestrictedTests
{
    // The day wheel of a 28-day month: 31 labels, 0 … 27 selectable.
    [Theory]
    [InlineData(28f, 27, 27f)]
    [InlineData(29f, 0, 31f)] // two from 27, two from 0: a tie goes to 0
    [InlineData(30f, 0, 31f)]
    [InlineData(27.3f, 27, 27f)]
    [InlineData(-1f, 0, 0f)] // index 30 seen from below 0
    public void A_snap_onto_an_unselectable_item_lands_on_the_nearer_end(float items, int expected, float end)
    {
        var stage = ScrollPickerFixture.Build(true, 31, selected: 10, maxSelected: 27);
        // The position is set in normalized units, so an item count is multiplied by the interval
        // of one item.
        stage.Wheel.VerticalNormalizedPosition = items * stage.Picker.NormalizedInterval;
        // Moving the wheel by hand may already report selections; clearing them leaves the list to
        // the snap alone.
        stage.Selections.Clear();

        stage.Host.Click(stage.BandCentre);
        stage.Settle();

        Assert.Equal([expected], stage.Selections);
        // Items is not wrapped: from 30 the nearer end is index 0 one step on, at 31, while 27
        // lies three steps back.
        Assert.Equal(end, stage.Items, 2);
        Assert.Equal(stage.Labels[expected], stage.LabelInBand());
    }

    [Theory]
    [InlineData(27, 27, true, 0, 31f)]
    [InlineData(0, 27, false, 27, -4f)]
    [InlineData(5, 27, true, 6, 6f)]
    [InlineData(30, 30, true, 0, 31f)]
    [InlineData(0, 30, false, 30, -1f)]
    public void The_buttons_wrap_around_past_the_unselectable_tail(int from, int max, bool up, int expected, float end)
    {
        var stage = ScrollPickerFixture.Build(true, 31, selected: from, maxSelected: max);

        if (up)
        {
            stage.Picker.ScrollUp();
        }
        else
        {
            stage.Picker.ScrollDown();
        }
        stage.Settle();

        Assert.Equal([expected], stage.Selections);
        // A wrap keeps turning the same way. Down from 0 with 27 as the last selectable index
        // passes 30, 29 and 28 and rests at 27 - 31 = -4.
        Assert.Equal(end, stage.Items, 2);
        Assert.Equal(stage.Labels[expected], stage.LabelInBand());
    }

    [Theory]
    [InlineData(1, 30, ScrollMode.Nearest, -1f)] // backwards by two rather than forwards by 29
    [InlineData(30, 1, ScrollMode.Nearest, 32f)]
    [InlineData(1, 30, ScrollMode.Up, 30f)]
    [InlineData(29, 1, ScrollMode.Down, 1f)]
    [InlineData(3, 18, ScrollMode.Nearest, 18f)] // 15 forth beats 16 back
    [InlineData(3, 19, ScrollMode.Nearest, -12f)] // 15 back beats 16 forth
    public void ScrollTo_turns_to_the_nearest_recurrence_in_its_direction(int from, int target, ScrollMode mode, float end)
    {
        var stage = ScrollPickerFixture.Build(true, 31, selected: from);

        stage.Picker.ScrollTo(target, mode);
        stage.Settle();

        Assert.Equal(target, stage.Picker.SelectedItemIndex);
        // The resting place is the target plus a whole number of turns: 30 - 31 = -1 backwards
        // from 1, or 1 + 31 = 32 forwards from 30.
        Assert.Equal(end, stage.Items, 2);
        Assert.Equal(stage.Labels[target], stage.LabelInBand());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(31)]
    [InlineData(120)]
    public void The_wheel_keeps_its_few_texts_whatever_the_labels_and_however_far_it_turns(int count)
    {
        var stage = ScrollPickerFixture.Build(true, count, selected: 1);
        // A one-row viewport: the row in the band and the one turning in.
        Assert.Equal(2, stage.ActiveTextCount);

        for (var i = 0; i < count + 3; i++)
        {
            stage.Picker.ScrollDown();
            // Three steps and no settling, so the count is also taken while turns may still be
            // under way.
            stage.Host.Steps(3);
            Assert.Equal(2, stage.ActiveTextCount);
        }
        stage.Settle();

        // The remainder of a negative number is negative in C#, hence the second wrap. With 31
        // labels: 1 - 34 = -33, remainder -2, plus 31 gives 29.
        var expected = ((1 - (count + 3)) % count + count) % count;
        Assert.Equal(expected, stage.Picker.SelectedItemIndex);
        Assert.Equal(stage.Labels[expected], stage.LabelInBand());
        Assert.Equal(2, stage.ActiveTextCount);
    }

    [Fact]
    public void Init_lets_the_scroll_view_move_without_bounds_over_one_row_per_label()
    {
        var stage = ScrollPickerFixture.Build(true, 12);

        Assert.Equal(Engine.Ui.MovementType.Unrestricted, stage.Wheel.MovementType);
        // The content is as tall as all twelve rows, although far fewer text objects are active.
        Assert.Equal(ScrollPickerBuilder.ItemHeight * 12, stage.Content.Size.Y, 2);
    }
}

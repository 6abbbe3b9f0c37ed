/*
 * Checks the bounded wheel, whose down button is out at item 0 and whose up button is out at the
 * highest selectable item, which can lie below the last label. ScrollPickerFixture.Build hands
 * each test a picker already filled, reset to a given item and stepped by one frame. The tests
 * then move the selection or the limit and read the two buttons through AssertButton, with or
 * without running frames first, depending on whether the change should be immediate or faded.
 */
using Nebulark.App.Ui;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Tests.Ui;

/// <summary>The bounded wheel: its stacked items and the buttons that fade out at its ends.</summary>
public class ScrollPickerRestrictedTests
{
    [Fact]
    public void Init_stacks_one_text_per_label_with_the_last_label_on_top()
    {
        var stage = ScrollPickerFixture.Build(false, ["a", "b", "c", "d"], selected: 2);

        var texts = stage.Content.Children.Select(c => c.GetComponent<Engine.Ui.Text>()!.Content).ToArray();
        Assert.Equal(["d", "c", "b", "a"], texts);
        Assert.Equal("c", stage.LabelInBand());
        // Y grows upwards, so the first child, which holds the last label, has the larger value.
        // Item 0 is the bottom row.
        Assert.True(stage.Content.Children[0].WorldRect.Y > stage.Content.Children[3].WorldRect.Y);
    }

    [Fact]
    public void Init_again_replaces_the_items()
    {
        var stage = ScrollPickerFixture.Build(false, 10, selected: 4);

        stage.Picker.Init(["x", "y"]);
        stage.Picker.Reset(1);
        stage.Host.Step();

        // Counts active texts, so none of the ten earlier rows may still be showing.
        Assert.Equal(2, stage.ActiveTextCount);
        Assert.Equal("y", stage.LabelInBand());
    }

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(4, 1f, 1f)]
    [InlineData(9, 1f, 0f)]
    public void Reset_shows_the_buttons_of_the_ends_at_once(int selected, float down, float up)
    {
        var stage = ScrollPickerFixture.Build(false, 10, selected: 5);

        // No frame runs between this call and the assertions, so a button that faded to its new
        // state would fail here.
        stage.Picker.Reset(selected);

        AssertButton(stage.DownButton!, down);
        AssertButton(stage.UpButton!, up);
    }

    [Fact]
    public void ScrollUp_at_the_highest_selectable_item_stays_raises_the_event_and_keeps_the_up_button_out()
    {
        // The limit is 6 of the items 0 to 9, so the up button is out although higher labels
        // exist.
        var stage = ScrollPickerFixture.Build(false, 10, selected: 6, maxSelected: 6);

        stage.Picker.ScrollUp();
        // Looks at the button while the scroll is under way, which catches one that fades in
        // briefly and is out again by the time the wheel rests.
        stage.Host.Advance(0.1f);
        AssertButton(stage.UpButton!, 0f);
        stage.Settle();

        Assert.Equal([6], stage.Selections);
        Assert.Equal(6f, stage.Items, 2);
        AssertButton(stage.UpButton!, 0f);
        AssertButton(stage.DownButton!, 1f);
    }

    [Fact]
    public void Leaving_an_end_fades_its_button_in_over_0_2_seconds_linearly_and_it_is_usable_at_once()
    {
        var stage = ScrollPickerFixture.Build(false, 10, selected: 9);

        stage.Picker.ScrollDown();
        Assert.True(stage.UpButton!.Interactable);
        stage.Host.Advance(ScrollPickerRestricted.BUTTON_FADE_DURATION / 2f);
        Assert.Equal(0.5f, stage.UpButton.Alpha, 1);
        // The second half gets one frame more, so that rounding in the summed frame times cannot
        // leave the fade just short of its end.
        stage.Host.Advance(ScrollPickerRestricted.BUTTON_FADE_DURATION / 2f + HeadlessHost.FRAME);

        AssertButton(stage.UpButton, 1f);
        Assert.Equal(8, stage.Picker.SelectedItemIndex);
    }

    [Fact]
    public void A_lowered_limit_fades_the_up_button_out()
    {
        var stage = ScrollPickerFixture.Build(false, 31, selected: 20);

        // The limit drops exactly to the selected item, so the wheel has no reason to turn and the
        // button alone must react.
        stage.Picker.MaxSelectedItemIndex = 20;
        stage.Settle();
        AssertButton(stage.UpButton!, 0f);

        stage.Picker.MaxSelectedItemIndex = 27;
        stage.Settle();
        AssertButton(stage.UpButton!, 1f);
        Assert.Equal(20, stage.Picker.SelectedItemIndex);
    }

    [Fact]
    public void A_faded_button_does_not_step()
    {
        var stage = ScrollPickerFixture.Build(false, 10, selected: 0);

        stage.Host.Click(stage.Picker.Node.Find("PickerDown")!.WorldRect.Center);
        stage.Settle();

        Assert.Empty(stage.Selections);
        Assert.Equal(0, stage.Picker.SelectedItemIndex);
    }

    /// <summary>
    /// Expects a button to be usable exactly when the given alpha is above 0.5. That suits the end
    /// states 0 and 1, but not a button fading in, which is usable from the start.
    /// </summary>
    private static void AssertButton(CanvasGroup button, float alpha)
    {
        Assert.Equal(alpha, button.Alpha, 3);
        Assert.Equal(alpha > 0.5f, button.Interactable);
    }
}

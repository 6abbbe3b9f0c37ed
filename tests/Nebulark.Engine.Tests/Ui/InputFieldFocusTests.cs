/*
 * Checks which input field holds the focus as it moves by Tab, Shift+Tab or a direct call to
 * ActivateInputField. InputFieldStage builds the fields and keeps one journal for all of them, so
 * the tests can also see that the old edit ends before the next begins. At most one field is being
 * edited at a time, and a field that cannot be used is passed over or refuses the focus.
 */
using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public sealed class InputFieldFocusTests
{
    /// <summary>Five fields in tree order: 0, 1 (inactive), 2 (not interactable), 3 (in a locked panel group), 4.</summary>
    private static InputFieldStage FormWithGaps()
    {
        var stage = InputFieldStage.Create(_ => { }, _ => { }, static f => f.Interactable = false, _ => { }, _ => { });
        stage.Field(1).Node.SetActive(false);
        stage.Field(3).Node.AddComponent<CanvasGroup>(static g => g.Interactable = false);
        // Runs a frame so that the changes above are in effect before a test moves the focus.
        stage.Host.Step();
        return stage;
    }

    [Fact]
    public void Tab_moves_to_the_next_usable_field_and_wraps()
    {
        var stage = FormWithGaps();
        stage.Field(0).ActivateInputField();
        stage.Keys(Key.Tab);
        // From 0 the search passes 1, 2 and 3, each unusable for a different reason, and the next
        // Tab wraps from 4 back to 0.
        Assert.True(stage.Field(4).IsFocused);
        Assert.False(stage.Field(0).IsFocused);
        stage.Keys(Key.Tab);
        Assert.True(stage.Field(0).IsFocused);
        Assert.False(stage.Field(4).IsFocused);
    }

    [Fact]
    public void Shift_tab_moves_backwards_and_wraps()
    {
        var stage = FormWithGaps();
        stage.Field(0).ActivateInputField();
        stage.Chord(Key.Shift, Key.Tab);
        Assert.True(stage.Field(4).IsFocused);
        stage.Chord(Key.Shift, Key.Tab);
        Assert.True(stage.Field(0).IsFocused);
    }

    [Fact]
    public void Tab_ends_the_old_edit_before_the_new_one_starts()
    {
        var stage = InputFieldStage.Create(_ => { }, static f => f.Text = "second");
        stage.Field(0).ActivateInputField();
        stage.Host.Type("first");
        stage.Keys(Key.Tab);
        // The value "second" was set while the field was being configured, before the journal's
        // listeners were attached, so there is no "Field1 value second".
        Assert.Equal(
            ["Field0 select ", "Field0 value first", "Field0 end first", "Field1 select second"],
            stage.Journal);
        // The field Tab moves to selects its value, so typing replaces it.
        stage.Host.Type("2nd");
        Assert.Equal("2nd", stage.Field(1).Text);
    }

    [Fact]
    public void Tab_skips_read_only_fields_and_stays_put_when_no_other_field_is_usable()
    {
        var stage = InputFieldStage.Create(_ => { }, static f => f.ReadOnly = true);
        stage.Field(0).ActivateInputField();
        stage.Keys(Key.Tab);
        Assert.True(stage.Field(0).IsFocused);
        Assert.False(stage.Field(1).IsFocused);
        // A single entry shows that the focus did not leave and come back: that would have added
        // an "end" and a second "select".
        Assert.Equal(["Field0 select "], stage.Journal);
    }

    [Fact]
    public void Focusing_one_field_ends_the_edit_of_the_other()
    {
        var stage = InputFieldStage.Create(_ => { }, _ => { });
        stage.Field(0).ActivateInputField();
        stage.Field(1).ActivateInputField();
        Assert.False(stage.Field(0).IsFocused);
        stage.Host.Type("x");
        Assert.Equal("", stage.Field(0).Text);
        Assert.Equal("x", stage.Field(1).Text);
    }

    [Fact]
    public void A_field_that_cannot_be_used_refuses_the_focus()
    {
        var stage = InputFieldStage.Create(static f => f.Interactable = false, _ => { });
        stage.Field(0).ActivateInputField();
        // The first field refuses because it is not interactable, this one because the component
        // itself is disabled.
        stage.Field(1).Enabled = false;
        stage.Field(1).ActivateInputField();
        Assert.False(stage.Field(0).IsFocused);
        Assert.False(stage.Field(1).IsFocused);
        Assert.Empty(stage.Journal);
    }
}

/*
 * Checks what clicks and drags do to input fields: taking the focus, placing the caret, selecting
 * text and ending an edit. InputFieldStage.PointAt turns a character index into a canvas point,
 * using the stage's fixed character width, and the host plays the pointer there. The tests then
 * read the field's state, the stage's journal and the event system's selection, which has to agree
 * with the focus.
 */
using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.Engine.Tests.Ui;

public sealed class InputFieldPointerTests
{
    /// <summary>Keeps its field disabled so drags reach the scroll view around it; a click opens it for editing.</summary>
    private sealed class ClickToEdit : Component, IPointerClickHandler
    {
        /// <summary>
        /// Has to be set in the AddComponent callback, because Awake already uses it.
        /// </summary>
        public InputField Field { get; set; } = null!;

        public void OnPointerClick(PointerEventData data)
        {
            Field.Enabled = true;
            Field.ActivateInputField();
        }

        protected override void Awake()
        {
            Field.Enabled = false;
            // Closes the field again however the edit ends, so the next drag over it scrolls once
            // more.
            Field.OnEndEdit.AddListener(_ => Field.Enabled = false);
        }
    }

    [Fact]
    public void A_disabled_field_in_a_scroll_view_lets_drags_scroll_and_opens_on_a_click()
    {
        var (stage, _) = InputFieldStage.One();
        var scrollNode = stage.Scene.Root.Box("Scroll", 240f, 200f, 600f, 600f);
        var content = scrollNode.AddChild("Content");
        // Anchored and pivoted at the top edge, so AnchoredPosition.Y tells how far the content
        // has been scrolled from its start.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 1800f);
        // The content is 1800 high, so a centre at 1500 is 300 below its top and within the 600
        // high view.
        var field = stage.AddField("Inner", new Vector2(300f, 1500f), _ => { }, content);
        field.Node.AddComponent<ClickToEdit>(c => c.Field = field);
        scrollNode.AddComponent<ScrollView>(s => s.Content = content);
        stage.Host.Step();
        var start = InputFieldStage.PointAt(field, 1);

        stage.Host.Drag(start, start + new Vector2(0f, 200f));
        // The drag covers 200 units. The check asks for just over half, so it does not depend on
        // how much the drag threshold or the scroll view takes off.
        Assert.True(content.AnchoredPosition.Y > 100f);
        Assert.False(field.IsFocused);
        Assert.False(field.Enabled);

        // The point is worked out again because the field has moved along with the content.
        stage.Host.Click(InputFieldStage.PointAt(field, 1));
        Assert.True(field.IsFocused);
        stage.Host.Type("ok");
        stage.Keys(Key.Enter);
        Assert.Equal("ok", field.Text);
        Assert.False(field.Enabled);
        Assert.Equal(["Inner select ", "Inner value ok", "Inner end ok", "Inner submit ok"], stage.Journal);
    }

    [Fact]
    public void A_click_focuses_the_field_and_places_the_caret()
    {
        var (stage, field) = InputFieldStage.One(static f => f.Text = "planet");
        // Index 2 is 40 units into the text and the click lands at 44, nearer to that gap than to
        // the next one at 60.
        stage.Host.Click(InputFieldStage.PointAt(field, 2) + new Vector2(4f, 0f));
        Assert.True(field.IsFocused);
        Assert.Equal(stage.Host.Events.Selected, field.Node);
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal(["Field0 select planet"], stage.Journal);

        // Past the end of the text the caret goes to its end.
        stage.Host.Click(InputFieldStage.PointAt(field, 20));
        Assert.Equal(6, field.CaretPosition);
        // The second click moves the caret within the running edit, so no further "select" is
        // reported.
        Assert.Equal(["Field0 select planet"], stage.Journal);
    }

    [Fact]
    public void Shift_click_and_dragging_select()
    {
        var (stage, field) = InputFieldStage.One(static f => f.Text = "asteroid belt");
        stage.Host.Click(InputFieldStage.PointAt(field, 1));
        stage.Host.Input.PressKey(Key.Shift);
        stage.Host.Click(InputFieldStage.PointAt(field, 4));
        stage.Host.Input.ReleaseKey(Key.Shift);
        // The anchor stays where the plain click put it and just the focus end moves. The drag
        // below starts afresh and sets both ends.
        Assert.Equal((1, 4), (field.SelectionAnchor, field.SelectionFocus));

        stage.Host.Drag(InputFieldStage.PointAt(field, 9), InputFieldStage.PointAt(field, 13));
        Assert.Equal((9, 13), (field.SelectionAnchor, field.SelectionFocus));
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_once()
    {
        var (stage, field) = InputFieldStage.One();
        stage.Host.Click(InputFieldStage.PointAt(field, 0));
        stage.Host.Type("done");
        stage.Host.Click(new Vector2(20f, 20f));
        // With the edit already over, this second click must not add another "end" entry.
        stage.Host.Click(new Vector2(20f, 20f));
        Assert.False(field.IsFocused);
        Assert.Null(stage.Host.Events.Selected);
        Assert.Equal(["Field0 select ", "Field0 value done", "Field0 end done"], stage.Journal);
    }

    [Fact]
    public void A_disabled_field_ignores_clicks_until_a_behaviour_activates_it()
    {
        var (stage, field) = InputFieldStage.One(static f => f.Enabled = false);
        stage.Host.Click(InputFieldStage.PointAt(field, 0));
        Assert.False(field.IsFocused);
        Assert.Empty(stage.Journal);

        field.Enabled = true;
        field.ActivateInputField();
        stage.Host.Type("now");
        Assert.Equal("now", field.Text);
        stage.Keys(Key.Enter);
        // Enter ends the edit, and the event system must let go of the node as well, not just the
        // field of its focus.
        Assert.Null(stage.Host.Events.Selected);
    }

    [Fact]
    public void A_field_in_a_locked_panel_group_ignores_clicks()
    {
        var (stage, field) = InputFieldStage.One();
        // Here the group is on the field's own node, and locking it is enough to refuse the click.
        field.Node.AddComponent<Nebulark.Engine.Nodes.CanvasGroup>(static g => g.Interactable = false);
        stage.Host.Click(InputFieldStage.PointAt(field, 0));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Tab_moves_the_event_systems_selection()
    {
        var stage = InputFieldStage.Create(_ => { }, _ => { });
        stage.Host.Click(InputFieldStage.PointAt(stage.Field(0), 0));
        stage.Keys(Key.Tab);
        Assert.Equal(stage.Field(1).Node, stage.Host.Events.Selected);
    }
}

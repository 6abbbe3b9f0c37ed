using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public sealed class InputFieldPointerTests
{
    [Fact]
    public void A_click_focuses_the_field_and_places_the_caret()
    {
        var (stage, field) = InputFieldStage.One(static f => f.Text = "planet");
        stage.Host.Click(InputFieldStage.PointAt(field, 2) + new Vector2(4f, 0f));
        Assert.True(field.IsFocused);
        Assert.Equal(stage.Host.Events.Selected, field.Node);
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal(["Field0 select planet"], stage.Journal);

        // Past the end of the text the caret goes to its end.
        stage.Host.Click(InputFieldStage.PointAt(field, 20));
        Assert.Equal(6, field.CaretPosition);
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
        Assert.Null(stage.Host.Events.Selected);
    }

    [Fact]
    public void A_field_in_a_locked_panel_group_ignores_clicks()
    {
        var (stage, field) = InputFieldStage.One();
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

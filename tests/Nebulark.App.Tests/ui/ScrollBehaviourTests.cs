/*
 * Checks two components that work with a scroll view: one returns the view to its top after being
 * enabled, the other keeps an input field disabled until it is clicked, so that drags scroll the
 * page. The private builders make the view and a field inside it, and the tests run a first frame
 * before they measure or point at anything. A normalised position of 1 is the top of the content
 * and 0 the bottom.
 */
using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class ScrollBehaviourTests
{
    /// <summary>A 600-high scroll view in the middle of the canvas over 2000 units of content.</summary>
    private static ScrollView AddScrollView(Node root)
    {
        // Inertia is off so that the content stops where a drag leaves it. With 2000 units of
        // content in a 600-high view, 1400 can be scrolled.
        var node = new NodeBuilder(root.AddChild("Scroll")).AnchorCentred(0.5f, 0.5f).Size(800f, 600f)
            .HitArea()
            .With(out ScrollView view, v => v.Inertia = false);
        var viewport = node.Child("Viewport").Stretch().Mask();
        var content = viewport.Child("Content").TopBand(0f, 2000f);
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    [Fact]
    public void ScrollViewReset_scrolls_to_the_top_at_the_end_of_the_frame_it_is_enabled_in()
    {
        var ui = new UiFixture(root => AddScrollView(root).Node.AddComponent<ScrollViewReset>());
        var view = ui.Find<ScrollView>("Scroll");
        ui.Host.Step();
        view.VerticalNormalizedPosition = 0f;
        // The view spends a frame switched off at the bottom, so that switching it on counts as a
        // new enabling with something to reset.
        view.Node.SetActive(false);
        ui.Host.Step();

        view.Node.SetActive(true);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 0.001f); // not before the frame's end
        ui.Host.Step();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 0.001f);
    }

    private static InputField AddFieldInside(ScrollView view)
    {
        // The field starts 100 units below the content's top and is 110 high, so it lies inside
        // the 600-high view while that is scrolled to the top.
        var node = new NodeBuilder(view.Content!.AddChild("Field")).TopBand(100f, 110f, 50f, 50f)
            .Image(null, Color.White);
        node.Child("Text").Stretch(20f, 10f, 20f, 10f).Text(TextStyles.Input with { Font = Font.Default, Size = 40f, Color = Color.Black }).Out(out Text text);
        node.With(out InputField field, f => f.TextComponent = text).With<ScrollViewInputField>();
        return field;
    }

    [Fact]
    public void ScrollViewInputField_stays_off_for_drags_and_edits_after_a_click_until_the_edit_ends()
    {
        InputField? field = null;
        var ui = new UiFixture(root => field = AddFieldInside(AddScrollView(root)));
        var view = ui.Find<ScrollView>("Scroll");
        ui.Host.Step();
        Assert.False(field!.Enabled);
        var centre = field.Node.WorldRect.Center;

        // A drag that starts on the field scrolls the page and leaves the field off.
        var before = view.Content!.AnchoredPosition.Y;
        ui.Host.Drag(centre, centre + new Vector2(0f, 200f));
        // The bound is half of the 200 units dragged, so the test does not depend on the exact
        // distance scrolled.
        Assert.True(view.Content.AnchoredPosition.Y > before + 100f);
        Assert.False(field.Enabled);
        Assert.False(field.IsFocused);

        // The drag carried the field along with the content. The view goes back to the top and the
        // centre is measured again, so that the click hits the field where it now is.
        view.VerticalNormalizedPosition = 1f;
        ui.Host.Step();
        centre = field.Node.WorldRect.Center;
        ui.Host.Click(centre);
        Assert.True(field.Enabled);
        Assert.True(field.IsFocused);
        ui.Host.Type("Hello");
        Assert.Equal("Hello", field.Text);

        ui.Host.Click(new Vector2(40f, 40f)); // outside: the edit ends
        Assert.False(field.IsFocused);
        Assert.False(field.Enabled);
        Assert.Equal("Hello", field.Text);

        ui.Host.Click(centre); // and a second round works the same
        Assert.True(field.IsFocused);
    }
}

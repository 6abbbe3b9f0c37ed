using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class ScrollBehaviourTests
{
    /// <summary>A 600-high scroll view in the middle of the canvas over 2000 units of content.</summary>
    private static ScrollView AddScrollView(Node root)
    {
        var node = new NodeBuilder(root.AddChild("Scroll")).AnchorCentred(0.5f, 0.5f).Size(800f, 600f)
            .HitArea()
            .With(out ScrollView view, v => v.Inertia = false);
        var viewport = node.Child("Viewport").Stretch().Mask();
        var content = viewport.Child("Content").Row(0f, 2000f);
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
        view.Node.SetActive(false);
        ui.Host.Step();

        view.Node.SetActive(true);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 0.001f); // not before the frame's end
        ui.Host.Step();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 0.001f);
    }
}

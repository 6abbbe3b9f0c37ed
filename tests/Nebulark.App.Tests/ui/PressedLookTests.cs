/*
 * Checks that a button's pressed look appears on pointer down and is undone on pointer up, for a
 * button that toggles two child nodes and for one that recolours an image and a label. Each test
 * builds its button under a UiFixture root, finds it again by node name, then presses through the
 * host and reads the nodes' state. The press is aimed by position, so it works only while the 400
 * by 120 node covers Centre.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;
using AppButton = Nebulark.App.Ui.Button;
using AppButtonFilled = Nebulark.App.Ui.ButtonFilled;

namespace Nebulark.App.Tests.Ui;

public class PressedLookTests
{
    private static readonly Vector2 Centre = new(540f, 960f);
    private static readonly Color Label = Color.FromHex("#F2F4FF");
    private static readonly Color Accent = Color.FromHex("#3DDC84");

    private static Node AddButtonNode(Node root, string name)
    {
        var node = root.AddChild(name);
        node.SizeDelta = new Vector2(400f, 120f);
        node.AddComponent<Image>(i => i.Color = Accent);
        return node;
    }

    [Fact]
    public void Button_swaps_outline_for_fill_while_pressed_and_back_on_release()
    {
        var ui = new UiFixture(root =>
        {
            var node = AddButtonNode(root, "Outlined");
            var border = node.AddChild("Border");
            var fill = node.AddChild("Fill");
            // Fill starts hidden so that the state at rest is border on and fill off, which is
            // what the release has to bring back.
            fill.SetActive(false);
            var label = node.AddChild("Label").AddComponent<Text>(t => t.Color = Label);
            node.AddComponent<AppButton>(b =>
            {
                b.border = border;
                b.fill = fill;
                b.graphic = label;
                b.graphicColorPressed = Accent;
            });
        });
        var button = ui.Find<AppButton>("Outlined");

        ui.Host.PointerDown(Centre);
        Assert.False(button.border!.ActiveSelf);
        Assert.True(button.fill!.ActiveSelf);
        Assert.Equal(Accent, button.graphic!.Color);

        ui.Host.PointerUp(Centre);
        Assert.True(button.border.ActiveSelf);
        Assert.False(button.fill.ActiveSelf);
        Assert.Equal(Label, button.graphic.Color);
    }

    [Fact]
    public void ButtonFilled_recolours_fill_and_label_while_pressed_and_restores_both()
    {
        var pressedFill = Color.FromHex("#1F8A4C");
        var pressedLabel = Color.FromHex("#C8CCD8");
        var ui = new UiFixture(root =>
        {
            var node = AddButtonNode(root, "Filled");
            var label = node.AddChild("Label").AddComponent<Text>(t => t.Color = Label);
            node.AddComponent<AppButtonFilled>(b =>
            {
                // The fill is the button node's own image, which AddButtonNode coloured Accent.
                // The button is never told that colour here, so getting Accent back after release
                // shows that it kept the resting colour itself.
                b.fill = node.GetComponent<Image>();
                b.graphic = label;
                b.fillColorPressed = pressedFill;
                b.graphicColorPressed = pressedLabel;
            });
        });
        var button = ui.Find<AppButtonFilled>("Filled");

        ui.Host.PointerDown(Centre);
        Assert.Equal(pressedFill, button.fill!.Color);
        Assert.Equal(pressedLabel, button.graphic!.Color);

        // Released away from the button: the look comes back all the same.
        ui.Host.PointerUp(new Vector2(20f, 20f));
        Assert.Equal(Accent, button.fill.Color);
        Assert.Equal(Label, button.graphic.Color);
    }
}

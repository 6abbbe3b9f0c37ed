/*
 * Checks that a button tints its target graphic by multiplying the graphic's own colour with the
 * colour of its current state. The test goes through press, release, recolouring, disabling by a
 * canvas group and switching the component off.
 */
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Tests.Ui;

public class SelectableTests
{
    [Fact]
    public void The_target_graphic_is_tinted_for_pressed_and_disabled_and_keeps_a_new_colour()
    {
        var (host, scene) = SceneFixture.Load(root => root.Button("Button", 100f, 100f, 100f, 100f));
        var button = scene.Root.Find<Button>("Button")!;
        var image = button.Node.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.5f);
        button.TargetGraphic = image;

        host.PointerDown(new Vector2(150f, 150f));
        // Each channel is multiplied: 1 × 0.5, 0.5 × 0.5 and 0 × 0.5.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.Color);
        host.PointerUp(new Vector2(150f, 150f));
        Assert.Equal(new Color(1f, 0.5f, 0f), image.Color);

        image.Color = new Color(0f, 1f, 0f); // recoloured by a screen: the new base colour
        scene.Root.AddComponent<CanvasGroup>(g => g.Interactable = false);
        host.Step();
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), image.Color);
        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        // Switching the component off removes the tint at once, without a host step, and leaves
        // the new base colour.
        button.Enabled = false;
        Assert.Equal(new Color(0f, 1f, 0f), image.Color);
    }
}

/*
 * Checks the small motions of the interface: the turning arrow, the shaking error message, the
 * control button that collapses into a corner, and the pulse of a clicked button. Each test builds
 * just the nodes it needs in a UiFixture, except one that uses the real pause button of the core
 * scene, and then advances the host's clock to chosen moments. Values are read in the middle of a
 * motion as well as at its end, so both the curve and the resting state are held.
 */
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class MotionBehaviourTests
{
    /// <summary>
    /// An arrow with normal scale turns in the negative direction, and a mirrored one in the
    /// positive direction.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    public void DirectionIndicator_turns_thirty_degrees_a_second_on_real_time(float scaleX, float sign)
    {
        var ui = new UiFixture(root => root.AddChild("Arrow").AddComponent<DirectionIndicator>().Node.Scale = new Vector2(scaleX, 1f));
        var arrow = ui.Root.Find("Arrow")!;
        ui.Host.Clock.TimeScale = 0f; // the game is paused: the arrow turns on

        var previous = arrow.Rotation;
        // Eight seconds reach 240 degrees, so the turn is watched well past the half circle.
        for (var second = 1; second <= 8; second++)
        {
            ui.Host.Advance(1f);
            // Steady growth in one direction, also past ±180° where a shortest-path tween could turn back.
            Assert.Equal(sign * 30f * second, arrow.Rotation, 0.75f);
            Assert.True(sign * (arrow.Rotation - previous) > 0f);
            previous = arrow.Rotation;
        }
    }

    [Fact]
    public void ErrorMessage_shown_twice_quickly_shakes_once_and_shows_the_second_message()
    {
        ErrorMessage? error = null;
        var ui = new UiFixture(root =>
        {
            var line = root.AddChild("Error");
            var text = line.AddChild("ErrorText").AddComponent<Text>();
            // A resting position other than zero shows whether the shake returns to where the text
            // was or merely to the origin.
            text.Node.AnchoredPosition = new Vector2(20f, 5f);
            error = line.AddComponent<ErrorMessage>(e => e.text = text);
        });
        error!.DoReset();
        var textNode = ui.Root.Find("ErrorText")!;
        // The baseline is taken before the first message, so the difference below counts only what
        // the messages started.
        var tweensBefore = ui.Host.Tweens.ActiveCount;

        error.Show("first");
        ui.Host.Advance(0.2f);
        var displaced = false;
        // Comes 0.2 s into the first shake. The text changes at once, but the running shake is
        // kept, because a new one would start from a displaced position and could come to rest
        // beside the true one.
        error.Show("second");
        Assert.Equal("second", error.text!.Content);
        Assert.Equal(tweensBefore + 2, ui.Host.Tweens.ActiveCount); // one shake, one fade

        var maxOffset = 0f;
        // The clock belongs to the host built in this test, so the loop follows the first shake
        // step by step until just before half a second. The shake is sideways only, and Y must not
        // move at all.
        while (ui.Host.Clock.Time < 0.49f)
        {
            ui.Host.Step();
            var offset = textNode.AnchoredPosition.X - 20f;
            maxOffset = MathF.Max(maxOffset, MathF.Abs(offset));
            displaced |= offset != 0f;
            Assert.Equal(5f, textNode.AnchoredPosition.Y);
        }
        Assert.True(displaced);
        // The lower bound makes sure there was a shake to see, the upper one that two shakes did
        // not add up.
        Assert.InRange(maxOffset, 0.5f, 7f); // never more than the strength of one shake
        ui.Host.Advance(0.3f);
        Assert.Equal(new Vector2(20f, 5f), textNode.AnchoredPosition);
        Assert.True(error.Node.ActiveSelf);
        Assert.Equal(1f, error.Group.Alpha);

        // Once the first shake is over, the next error shakes again.
        error.Show("third");
        ui.Host.Advance(0.1f);
        Assert.NotEqual(20f, textNode.AnchoredPosition.X);
    }

    /// <summary>
    /// Builds a control button that collapses to the top left corner. The fixture runs the builder
    /// while it is being constructed, so the button is set by the time it is used below, and
    /// Init(false) starts it hidden so that Show has something to do.
    /// </summary>
    private static (UiFixture Ui, ControlButton Button) ControlButtonSetup()
    {
        ControlButton? button = null;
        var ui = new UiFixture(root =>
        {
            var node = root.AddChild("PauseButton");
            node.SizeDelta = new Vector2(192f, 192f);
            var fade = node.AddComponent<Transitionable>();
            button = node.AddComponent<ControlButton>(b =>
            {
                b.transitionable = fade;
                b.anchorCollapsed = ControlButton.AnchorTopLeft;
                b.positionCollapsed = ControlButton.PositionTopLeft;
            });
        });
        button!.transitionable!.Init(false);
        return (ui, button);
    }

    [Fact]
    public void ControlButton_Show_false_centres_whatever_the_placement_before()
    {
        var (ui, button) = ControlButtonSetup();
        var node = button.Node;

        button.Show(true);
        Assert.Equal(ControlButton.AnchorTopLeft, node.AnchorMin);
        Assert.Equal(ControlButton.AnchorTopLeft, node.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.5f), node.Scale);
        ui.Host.Advance(0.3f);
        Assert.True(node.ActiveSelf);
        Assert.Equal(1f, button.transitionable!.Group.Alpha);

        // The same button goes through all three cases: already centred, in the middle of a
        // collapse, and moved by hand. Show(false) must set anchors, position and scale each time
        // and not rely on what it finds.
        foreach (var before in new Action[] { () => { }, () => button.Collapse(), () => node.AnchoredPosition = new Vector2(300f, 40f) })
        {
            before();
            ui.Host.Advance(0.2f); // a collapse is half way
            button.Show(false);
            // Outlasts a whole collapse, so a collapse that Show failed to stop would have moved
            // the button by now.
            ui.Host.Advance(0.6f); // nothing running may pull it away again
            Assert.Equal(new Vector2(0.5f, 0.5f), node.AnchorMin);
            Assert.Equal(new Vector2(0.5f, 0.5f), node.AnchorMax);
            Assert.Equal(new Vector2(0f, -192f), node.AnchoredPosition);
            Assert.Equal(Vector2.One, node.Scale);
        }
    }

    [Fact]
    public void ControlButton_Collapse_moves_scale_anchors_and_position_together_over_half_a_second()
    {
        var (ui, button) = ControlButtonSetup();
        var node = button.Node;
        button.Show(false);
        ui.Host.Advance(0.3f);

        button.Collapse();
        ui.Host.Advance(0.25f);
        // Halfway in time, every value is past halfway (quadratic out) but not there yet.
        Assert.InRange(node.Scale.X, 0.5f, 0.75f);
        Assert.InRange(node.AnchorMin.X, 0.0001f, 0.25f);
        Assert.InRange(node.AnchorMax.Y, 0.75f, 0.9999f);
        Assert.InRange(node.AnchoredPosition.Y, -192f + 120f * 0.5f, -72f - 0.01f); // from -192 towards -72
        // Brings the total to 0.51 s, just past the end, where the exact final values are
        // required.
        ui.Host.Advance(0.26f);
        Assert.Equal(ControlButton.AnchorTopLeft, node.AnchorMin);
        Assert.Equal(ControlButton.AnchorTopLeft, node.AnchorMax);
        Assert.Equal(ControlButton.PositionTopLeft, node.AnchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), node.Scale);

        button.Hide();
        ui.Host.Advance(0.3f);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void ButtonClickEffect_pulses_the_content_to_98_percent_and_back_in_a_tenth_of_a_second()
    {
        var ui = new UiFixture(root =>
        {
            var button = root.AddChild("Button");
            button.SizeDelta = new Vector2(400f, 120f);
            button.AddComponent<Image>();
            var content = button.AddChild("Content");
            button.AddComponent<ButtonClickEffect>(e => e.content = content);
        });
        var effect = ui.Find<ButtonClickEffect>("Button");
        var content = ui.Root.Find("Content")!;

        effect.OnPointerClick(new Engine.Ui.Events.PointerEventData());
        // The pulse takes 0.05 s down to 0.98 and 0.05 s back to 1, so this step ends at its
        // lowest point.
        ui.Host.Step(0.05f);
        Assert.Equal(0.98f, content.Scale.X, 0.001f);
        effect.OnPointerClick(new Engine.Ui.Events.PointerEventData()); // a quick second click starts afresh
        // Halfway down the new pulse, 0.01 of the 0.02 is gone. The two steps after this one
        // complete the way down and the way back.
        ui.Host.Step(0.025f);
        Assert.Equal(0.99f, content.Scale.X, 0.001f);
        ui.Host.Step(0.025f);
        ui.Host.Step(0.05f);
        Assert.Equal(Vector2.One, content.Scale);
        // Only the content is scaled. The button itself keeps its size.
        Assert.Equal(Vector2.One, ui.Root.Find("Button")!.Scale);
    }

    [Fact]
    public void A_collapsed_control_button_keeps_its_half_size_through_clicks_and_a_pulse_without_content_leaves_a_button_alone()
    {
        var core = new Core.CoreFixture();
        var pause = core.Manager.pauseButton!;
        pause.Show(true);
        core.Host.Advance(0.3f);
        // A button shown collapsed rests at half size, which is the scale a pulse on the wrong
        // node would overwrite.
        Assert.Equal(new Vector2(0.5f), pause.Node.Scale);

        core.Host.Click(pause.Node.WorldRect.Center);
        core.Host.Click(pause.Node.WorldRect.Center);
        core.Host.Advance(0.3f);
        Assert.Equal(new Vector2(0.5f), pause.Node.Scale);
        // The pulse runs on the child named Content and must end at full size even after two quick
        // clicks.
        Assert.Equal(Vector2.One, pause.Node.Find("Content")!.Scale);

        var ui = new UiFixture(root =>
        {
            var bare = root.AddChild("Bare");
            bare.Scale = new Vector2(0.5f);
            // No content is assigned, so the click must do nothing, and above all not fall back to
            // scaling the button's own node to 1.
            bare.AddComponent<ButtonClickEffect>();
        });
        ui.Find<ButtonClickEffect>("Bare").OnPointerClick(new Engine.Ui.Events.PointerEventData());
        ui.Host.Advance(0.2f);
        Assert.Equal(new Vector2(0.5f), ui.Root.Find("Bare")!.Scale);
    }

    [Fact]
    public void The_error_shake_eases_out_as_every_tween_without_a_named_ease()
    {
        ErrorMessage? error = null;
        var ui = new UiFixture(root =>
        {
            var line = root.AddChild("Error");
            var text = line.AddChild("ErrorText").AddComponent<Text>();
            error = line.AddComponent<ErrorMessage>(e => e.text = text);
        });

        error!.Show("refused");

        // Punch has to be cast to its typed tweener before the ease can be read. The check pins
        // the default curve, which would otherwise change unnoticed.
        Assert.Equal(Engine.Tweening.Ease.QuadOut, Assert.IsAssignableFrom<Engine.Tweening.Tweener<System.Numerics.Vector2>>(error.Punch).Ease);
    }
}

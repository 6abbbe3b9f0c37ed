/*
 * Tests that presses, releases and typed text each count as an event once, while a held key stays
 * down. One test sends simulated input through a headless host to a polling component; the other
 * drives InputState directly, where EndFrame marks the border between frames.
 */
using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class Recorder : Component
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Within one frame the entries follow the order of these checks, not the order in which
        /// the input arrived.
        /// </summary>
        protected override void Update()
        {
            var input = Host.Input;
            if (input.PointerPressed)
            {
                Seen.Add($"down {input.PointerPosition}");
            }
            if (input.PointerReleased)
            {
                Seen.Add($"up {input.PointerPosition}");
            }
            if (input.WasKeyPressed(Key.Tab))
            {
                Seen.Add("tab");
            }
            if (input.HasTypedText)
            {
                Seen.Add("typed " + input.TypedText);
            }
        }
    }

    [Fact]
    public void Simulated_devices_reach_updates_once_per_event()
    {
        Recorder recorder = null!;
        var (host, _) = SceneFixture.Load(root => recorder = root.AddComponent<Recorder>());

        host.Click(new Vector2(10f, 20f));
        host.PressKey(Key.Tab);
        host.Type("Grüße");
        // The second step gives a lingering event the chance to be recorded again, which the exact
        // comparison below would catch.
        host.Steps(2);

        Assert.Equal(["down <10, 20>", "up <10, 20>", "tab", "typed Grüße"], recorder.Seen);
        Assert.False(host.Input.IsKeyDown(Key.Tab));
        Assert.False(host.Input.IsPointerDown);
    }

    [Fact]
    public void A_held_key_stays_down_across_frames_until_released()
    {
        var input = new InputState();
        input.PressKey(Key.Shift);
        Assert.True(input.WasKeyPressed(Key.Shift));
        // Ends the press event but leaves the key down; the two checks after it tell these states
        // apart.
        input.EndFrame();
        Assert.True(input.IsKeyDown(Key.Shift));
        Assert.False(input.WasKeyPressed(Key.Shift));
        input.ReleaseKey(Key.Shift);
        Assert.True(input.WasKeyReleased(Key.Shift));
        input.ReleaseKey(Key.Shift); // a second release is no event
        input.EndFrame();
        input.ReleaseKey(Key.Shift);
        Assert.False(input.WasKeyReleased(Key.Shift));
    }
}

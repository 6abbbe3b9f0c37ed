/*
 * Inspects the core scene straight after it is built, then brings its buttons up to check their
 * layout, and finally lays a test screen beneath to see whether touches get past the logo.
 * Positions are compared in canvas units, with y growing upwards.
 */
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Core;

/// <summary>The core scene's shared interface as it stands at launch, before start-up has shown anything.</summary>
public class StartupCoreSceneTests
{
    [Fact]
    public void At_launch_only_the_logo_shows_and_the_control_bar_waits_hidden()
    {
        var core = new CoreFixture();
        var manager = core.Manager;

        Assert.True(manager.logo!.Node.ActiveInHierarchy);
        Assert.Equal(1f, manager.logo.Group.Alpha);
        Transitionable[] hidden =
        [
            manager.progressBar!.transitionable!, manager.connectionError!, manager.controls!, manager.helpButton!,
            manager.pauseButton!.transitionable!, manager.settingsButton!.transitionable!,
        ];
        Assert.All(hidden, panel => Assert.False(panel.Node.ActiveInHierarchy, panel.Node.Name));
        // Being inactive is not enough: a panel left at full alpha would appear at once when
        // activated instead of fading in.
        Assert.All(hidden, panel => Assert.Equal(0f, panel.Group.Alpha));
        Assert.True(core.Host.Scenes.GetLoaded(SceneNames.CORE)!.Root.GetComponent<Canvas>()!.SortOrder >= CoreScene.SORT_ORDER);
    }

    [Fact]
    public void The_control_buttons_have_corners_of_their_own_and_centre_below_the_middle()
    {
        var core = new CoreFixture();
        var manager = core.Manager;
        manager.controls!.Init(true);
        manager.helpButton!.Init(true);
        manager.pauseButton!.Show(true);
        manager.settingsButton!.Show(true);
        core.Host.Step();

        var rects = new[] { manager.helpButton.Node.WorldRect, manager.pauseButton.Node.WorldRect, manager.settingsButton.Node.WorldRect };
        for (var i = 0; i < rects.Length; i++)
        {
            // Two opposite corners suffice, because an upright rectangle lies inside the canvas
            // when both of them do.
            Assert.True(Node.CanvasRect.Contains(new Vector2(rects[i].X, rects[i].Y)) && Node.CanvasRect.Contains(new Vector2(rects[i].XMax, rects[i].YMax)), $"Button {i} leaves the canvas.");
            // The 0.01 allows for rounding in the computed rectangle.
            Assert.True(rects[i].Width >= 96f - 0.01f, $"Button {i} is smaller than a finger.");
            // Starting at i + 1 compares each pair once and no button with itself; three buttons
            // give three pairs.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"Buttons {i} and {j} overlap.");
            }
        }

        // Show(true) put the same button in its corner, and Show(false) moves it to the centre.
        // Its midpoint must lie within 0.5 of half the canvas width, and a smaller y means below
        // the middle.
        manager.pauseButton.Show(false);
        var centred = manager.pauseButton.Node.WorldRect;
        Assert.Equal(Node.CANVAS_WIDTH / 2f, centred.X + centred.Width / 2f, 0.5f);
        Assert.True(centred.Y + centred.Height / 2f < Node.CANVAS_HEIGHT / 2f);
    }

    [Fact]
    public void The_shown_logo_lets_touches_through_to_the_screen_beneath()
    {
        var core = new CoreFixture(null, "Screen");
        core.Open("Screen");
        var clicks = 0;
        var screen = core.Host.Scenes.GetLoaded("Screen")!.Root;
        var button = screen.AddChild("Button");
        // Takes the logo's position so that the click lands where the visible logo could swallow
        // it. Exactly one click must then be counted.
        button.AnchoredPosition = core.Manager.logo!.Node.AnchoredPosition;
        button.SizeDelta = new Vector2(400f, 200f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        core.Host.Step();

        var rect = button.WorldRect;
        core.Host.Click(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));

        Assert.Equal(1, clicks);
    }
}

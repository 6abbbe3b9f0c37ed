/*
 * Opens the credits from the settings overlay and checks how they scroll, stop and close. Each
 * test starts from OpenCredits, which opens a screen, then the settings, clicks the credits button
 * and runs the host until the credits scene is loaded. The tests then advance the host and compare
 * the scroll position or the loaded scenes before and after.
 */
using Nebulark.App.Core;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Core;

public class CreditsTests
{
    private static (OverlayFixture Fixture, Credits Credits) OpenCredits()
    {
        var fixture = new OverlayFixture();
        fixture.Open(OverlayFixture.SCREEN);
        fixture.Settings.OnSettingsClick();
        fixture.Host.Advance(0.5f);
        fixture.Click("CreditsButton");
        Assert.True(fixture.Host.RunUntil(() => fixture.Host.Scenes.GetLoaded(SceneNames.CREDITS) is not null));
        // RunUntil returns as soon as the scene counts as loaded, so a further second runs before
        // a test reads the scroll state.
        fixture.Host.Advance(1f);
        var credits = fixture.Host.Scenes.GetLoaded(SceneNames.CREDITS)!.Root.Find<Credits>(SceneNames.CREDITS)!;
        return (fixture, credits);
    }

    [Fact]
    public void The_credits_open_over_the_settings_without_becoming_active_and_scroll_by_themselves()
    {
        var (fixture, credits) = OpenCredits();
        Assert.Equal(OverlayFixture.SCREEN, fixture.Core.Active);
        Assert.False(fixture.Settings.content.Node.ActiveSelf);
        Assert.True(credits.IsAutoScrolling);
        var before = credits.scrollView.VerticalNormalizedPosition;
        fixture.Host.Advance(2f);
        // The normalized position falls as the text moves on, so a smaller value proves movement
        // without tying the test to a speed.
        Assert.True(credits.scrollView.VerticalNormalizedPosition < before);
    }

    [Theory]
    [InlineData("touch")]
    [InlineData("wheel")]
    [InlineData("key")]
    public void A_touch_stops_the_scrolling_for_good(string how)
    {
        var (fixture, credits) = OpenCredits();
        var view = credits.scrollView.Node.WorldRect.Center;
        switch (how)
        {
            case "touch":
                fixture.Host.PointerDown(view);
                fixture.Host.Step();
                fixture.Host.PointerUp(view);
                break;
            case "wheel":
                fixture.Host.Input.Scroll(view, -1f);
                break;
            case "key":
                fixture.Host.PressKey(Key.Down);
                break;
        }
        fixture.Host.Advance(1f);
        Assert.True(credits.IsScrollingStopped);
        // Read one second after the input and again five seconds later: equality to three decimals
        // rules out both a restart and motion still running out.
        var stopped = credits.scrollView.VerticalNormalizedPosition;
        fixture.Host.Advance(5f);
        Assert.Equal(stopped, credits.scrollView.VerticalNormalizedPosition, 3);
        Assert.False(credits.IsAutoScrolling);
    }

    [Fact]
    public void Back_unloads_the_credits_and_brings_the_settings_back_still_paused()
    {
        var (fixture, _) = OpenCredits();
        fixture.Host.PressKey(Key.Escape);
        Assert.True(fixture.Host.RunUntil(() => fixture.Host.Scenes.GetLoaded(SceneNames.CREDITS) is null && !fixture.Settings.IsCreditsOpen));
        fixture.Host.Advance(0.5f);
        Assert.True(fixture.Settings.content.Node.ActiveSelf);
        // The settings keep their own pause while the credits come and go, so one request is left
        // here; the second Escape closes the settings and releases it.
        Assert.Equal(1, fixture.Manager.PauseCount);

        fixture.Host.PressKey(Key.Escape);
        fixture.Host.Advance(0.5f);
        Assert.Equal(0, fixture.Manager.PauseCount);
    }
}

/*
 * Checks two components against the headless host: Link, which hands addresses to the platform,
 * and CameraSizer, which fits the camera to the window. Each test builds a small scene through
 * UiFixture, acts on the component and reads the effect from the platform, the log or the camera.
 */
using Nebulark.App.Ui;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Rendering;

namespace Nebulark.App.Tests.Ui;

public class SystemBehaviourTests
{
    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("data:text/html,hi", false)]
    [InlineData("no address", false)]
    [InlineData("mailto:support@example.org", true)]
    [InlineData("tel:+49301234567", true)]
    [InlineData("https://example.org", true)]
    public void Link_opens_only_web_mail_and_phone_addresses_and_logs_refusals(string url, bool opens)
    {
        var ui = new UiFixture(root => root.AddChild("Link").AddComponent<Link>());
        var link = ui.Find<Link>("Link");
        var platform = (HeadlessPlatform)ui.Host.Platform;

        Assert.Equal(opens, link.Open(url));
        // The return value alone would not show a refused address that still reached the platform,
        // so the opened addresses are compared as well.
        Assert.Equal(opens ? [url] : [], platform.OpenedUrls);
        Assert.Equal(opens ? 0 : 1, ui.Log.Count(line => line.Contains("refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Link_logs_a_refused_address_on_one_line()
    {
        var ui = new UiFixture(root => root.AddChild("Link").AddComponent<Link>());
        // The address itself contains a line break; written out raw, its second half would look
        // like a log entry of its own.
        Assert.False(ui.Find<Link>("Link").Open("javascript:x\nERROR forged"));
        var line = Assert.Single(ui.Log);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData(1080f, 1920f, 960f)]  // the reference portrait: unchanged
    [InlineData(1920f, 1080f, 960f)]  // wider: unchanged
    [InlineData(900f, 1920f, 1152f)]  // narrower: zoomed out to show the reference width
    [InlineData(540f, 1920f, 1920f)]
    public void CameraSizer_keeps_the_reference_width_on_narrow_windows(float width, float height, float expected)
    {
        var ui = new UiFixture(root =>
        {
            var node = root.AddChild("Camera");
            var camera = node.AddComponent<Camera>();
            node.AddComponent<CameraSizer>(s => s.camera = camera);
        });
        ui.Host.WindowSize = new System.Numerics.Vector2(width, height);
        ui.Host.Step();
        var camera = ui.Find<Camera>("Camera");
        // The visible width is size times width over height. At 900 wide, keeping the width of
        // 1080 takes 960 × 1080 / 900 = 1152; at 540 it takes double, 1920.
        Assert.Equal(expected, camera.OrthographicSize, 0.01f);

        ui.Host.WindowSize = new System.Numerics.Vector2(1080f, 1920f); // the remembered size, not the zoomed one, is the base
        ui.Host.Step();
        Assert.Equal(960f, camera.OrthographicSize, 0.01f);
    }
}

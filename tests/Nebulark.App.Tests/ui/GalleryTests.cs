using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class GalleryTests
{
    private sealed class GalleryFixture
    {
        public GalleryFixture()
        {
            Host.Log.Sink = Log.Add;
            AppScenes.RegisterAll(Host.Scenes);
            var load = Host.Scenes.LoadSceneAsync(SceneNames.GALLERY);
            Host.Step();
            Root = load.Scene?.Root ?? throw new InvalidOperationException("The gallery did not load.");
            Host.Advance(0.5f); // the page fades in and takes input once shown
        }

        public HeadlessHost Host { get; } = new();

        public Node Root { get; }

        public List<string> Log { get; } = [];

        public Node Named(string name) => Root.Find(name) ?? throw new InvalidOperationException($"No node '{name}'.");
    }

    [Fact]
    public void Gallery_builds_every_section_and_places_the_try_it_corner_where_the_window_test_looks()
    {
        var gallery = new GalleryFixture();
        Assert.Equal(SceneNames.GALLERY, nameof(Gallery));
        Assert.DoesNotContain(SceneNames.GALLERY, SceneNames.All);
        Assert.DoesNotContain(gallery.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        foreach (var name in new[]
        {
            "ImagesSection", "TextsSection", "ButtonsSection", "TogglesSection", "TextinputsSection", "FeedbackSection",
            "LinkSection", "ControlbuttonsSection", "EffectsSection", "FactionsSection",
            "FillRadial", "Upper", "PasswordInput", "ScrollingInput", "ErrorMessage", "Clockwise", "CounterClockwise",
            "PauseButton", "SettingsButton", "Particles",
        })
        {
            gallery.Named(name);
        }
        Assert.NotNull(gallery.Root.Find<ScrollViewInputField>("ScrollingInput"));
        Assert.Equal("GROSSE STRASSE", gallery.Root.Find<Text>("Upper")!.Content);

        var lamp = gallery.Named("GalleryLamp");
        Assert.Equal(Vector2.Zero, lamp.AnchorMin);
        Assert.Equal(Vector2.Zero, lamp.AnchorMax);
        Assert.Equal(new Vector2(900f, 1800f), lamp.AnchoredPosition);
        Assert.Equal(new Vector2(96f, 96f), lamp.SizeDelta);
        Assert.Equal(new Rect(852f, 1752f, 96f, 96f), lamp.WorldRect);
        Assert.Equal(Color.FromHex("#2A2F45"), lamp.GetComponent<Image>()!.Color);

        var button = gallery.Named("GalleryButton").WorldRect;
        var input = gallery.Named("GalleryInput").WorldRect;
        Assert.True(button.Y >= 1920f * 2f / 3f);
        Assert.True(input.Y + input.Height <= button.Y);
        Assert.True(button.Y - (input.Y + input.Height) < 60f);
        Assert.True(input.X < button.X + button.Width && button.X < input.X + input.Width);
    }

    [Fact]
    public void Clicking_the_try_it_button_counts_logs_and_lights_the_lamp()
    {
        var gallery = new GalleryFixture();
        var centre = gallery.Named("GalleryButton").WorldRect.Center;

        gallery.Host.Click(centre);
        Assert.Contains("gallery: clicked 1", gallery.Log);
        Assert.Equal(Color.FromHex("#3DDC84"), gallery.Root.Find<Image>("GalleryLamp")!.Color);
        gallery.Host.Click(centre);
        Assert.Contains("gallery: clicked 2", gallery.Log);
        Assert.Equal("Clicks: 2", gallery.Root.Find<Text>("ClickCount")!.Content);
    }

    [Fact]
    public void Typing_into_the_try_it_input_logs_each_change_and_the_end_of_the_edit()
    {
        var gallery = new GalleryFixture();
        gallery.Host.Click(gallery.Named("GalleryInput").WorldRect.Center);
        gallery.Host.Type("abc");
        Assert.Contains("gallery: input abc", gallery.Log);

        gallery.Log.Clear();
        gallery.Host.Click(gallery.Named("Headline").WorldRect.Center); // away from the field: the edit ends
        Assert.Equal(["gallery: input abc"], gallery.Log);
    }

    [Fact]
    public void The_page_scrolls_to_its_sections_and_their_buttons_work()
    {
        var gallery = new GalleryFixture();
        var scroll = gallery.Root.Find<ScrollView>("GalleryScroll")!;
        void ScrollTo(string name, float canvasY = 680f)
        {
            // Bring the node to a height inside the page's viewport, as a drag would.
            var node = gallery.Named(name).WorldRect;
            scroll.Content!.AnchoredPosition += new Vector2(0f, canvasY - node.Center.Y);
            gallery.Host.Step();
        }

        ScrollTo("ShowErrorButton");
        gallery.Host.Click(gallery.Named("ShowErrorButton").WorldRect.Center);
        gallery.Host.Advance(0.3f);
        var error = gallery.Root.Find<ErrorMessage>("ErrorMessage")!;
        Assert.True(error.Node.ActiveInHierarchy);
        Assert.Equal(Gallery.ERROR_TEXT, error.text!.Content);

        ScrollTo("LinkButton");
        gallery.Host.Click(gallery.Named("LinkButton").WorldRect.Center);
        Assert.Equal(["https://example.org"], ((HeadlessPlatform)gallery.Host.Platform).OpenedUrls);

        ScrollTo("ShowControlsButton", 300f); // below the centred control button
        gallery.Host.Click(gallery.Named("ShowControlsButton").WorldRect.Center);
        gallery.Host.Advance(0.3f);
        var pause = gallery.Named("PauseButton");
        Assert.True(pause.ActiveSelf);
        Assert.Equal(new Vector2(540f, 960f - 192f), pause.WorldRect.Center);
        Assert.True(gallery.Named("SettingsButton").WorldRect.Center.Y > 1800f);

        gallery.Host.Click(gallery.Named("CollapseControlsButton").WorldRect.Center);
        gallery.Host.Advance(0.6f);
        Assert.Equal(new Vector2(72f, 1920f - 72f), pause.WorldRect.Center);
    }
}

/*
 * Opens the widget gallery in a headless host and uses it as a person would, by clicking, typing,
 * scrolling and dragging. GalleryFixture loads the scene on its own, waits until its string tables
 * are read and then lets the page fade in, so tests can start with input at once. Nodes are found
 * by name and clicked at their centre on the canvas, which is why widgets further down must be
 * scrolled into view first. One test opens the gallery beside a core scene instead, where it has
 * no texts of its own.
 */
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Tests.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

public class GalleryTests
{
    /// <summary>The gallery opened on its own, as the desktop program opens it, with its own string tables.</summary>
    private sealed class GalleryFixture
    {
        /// <summary>
        /// The log sink and the device language must be in place before the scene loads, since
        /// loading is when messages can first appear and the language is chosen. Host and Log are
        /// property initialisers, so they exist before this body runs.
        /// </summary>
        public GalleryFixture(string language = "en")
        {
            Host.Log.Sink = Log.Add;
            ((HeadlessPlatform)Host.Platform).Language = language;
            AppScenes.RegisterAll(Host.Scenes);
            var load = Host.Scenes.LoadSceneAsync(SceneNames.GALLERY);
            // The load is only requested above. It takes a step of the host before the scene can
            // be read from it.
            Host.Step();
            Root = load.Scene?.Root ?? throw new InvalidOperationException("The gallery did not load.");
            Gallery = Root.Find<Gallery>("Gallery")!;
            // The wait runs on real time because reading the string tables does not finish by
            // advancing the host's clock.
            Assert.True(Host.RunUntilRealTime(() => Gallery.IsReady), "the gallery never read its string tables");
            Host.Advance(0.5f); // the page fades in and takes input once shown
        }

        public HeadlessHost Host { get; } = TestHosts.Create();

        public Node Root { get; }

        public Gallery Gallery { get; }

        public List<string> Log { get; } = [];

        /// <summary>
        /// Throws with the name of the missing node, so a lookup alone serves as a check and a
        /// renamed node fails with a clear message.
        /// </summary>
        public Node Named(string name) => Root.Find(name) ?? throw new InvalidOperationException($"No node '{name}'.");

        /// <summary>
        /// Takes the first Text found from the node downwards, so it works for a plain label as
        /// well as for a button whose caption is a child.
        /// </summary>
        public string TextOf(string name) => Named(name).GetComponentInChildren<Text>()!.Content;

        /// <summary>Brings the node to a height inside the page's viewport, as a drag would.</summary>
        public void ScrollTo(string name, float canvasY = 680f)
        {
            // The content is shifted by the distance between the wanted height and the node's
            // present centre. A node at 200 with a target of 680 moves the content up by 480. The
            // step afterwards lets the page settle before anything is clicked.
            var scroll = Root.Find<ScrollView>("GalleryScroll")!;
            scroll.Content!.AnchoredPosition += new Vector2(0f, canvasY - Named(name).WorldRect.Center.Y);
            Host.Step();
        }

        /// <summary>
        /// The click goes to a point on the canvas and not to the node itself, so whatever lies on
        /// top at that point receives it.
        /// </summary>
        public void Click(string name) => Host.Click(Named(name).WorldRect.Center);
    }

    [Fact]
    public void Gallery_builds_every_section_and_places_the_try_it_corner_where_the_window_test_looks()
    {
        var gallery = new GalleryFixture();
        Assert.Equal(SceneNames.GALLERY, nameof(Gallery));
        // The gallery can be loaded by its name but is kept out of the list of the app's scenes.
        Assert.DoesNotContain(SceneNames.GALLERY, SceneNames.All);
        Assert.DoesNotContain(gallery.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        foreach (var name in new[]
        {
            "ImagesSection", "TextsSection", "ButtonsSection", "TogglesSection", "TextInputsSection", "SurfacesSection", "LayoutSection",
            "FeedbackSection", "ControlButtonsSection", "ScrollPickersSection", "EffectsSection", "FactionsSection",
            "PrimaryButton", "SecondaryButton", "TextButton", "IconButton", "LinkButton", "RoundButton", "Switch", "MaleTile",
            "CaptionedInput", "DisplayField", "SamplePopUp", "FillRadial", "Upper", "PasswordInput", "ScrollingInput", "ErrorMessage",
            "Clockwise", "CounterClockwise", "PauseButton", "SettingsButton", "Particles", "YearPicker", "DayPicker", "PickerSelection",
            "NumberInput", "CellInput0", "TextArea", "RatingStar0",
        })
        {
            // No assertion is needed here, as Named throws for a node that is not there.
            gallery.Named(name);
        }
        Assert.NotNull(gallery.Named("ScrollingInput").GetComponentInChildren<ScrollViewInputField>());

        var lamp = gallery.Named("GalleryLamp");
        // Both anchors at zero make the position a plain canvas coordinate measured from the
        // bottom left. Centre 900 less half of 96 gives the left edge 852, and 1800 less 48 gives
        // the lower edge 1752.
        Assert.Equal(Vector2.Zero, lamp.AnchorMin);
        Assert.Equal(Vector2.Zero, lamp.AnchorMax);
        Assert.Equal(new Vector2(900f, 1800f), lamp.AnchoredPosition);
        Assert.Equal(new Vector2(96f, 96f), lamp.SizeDelta);
        Assert.Equal(new Rect(852f, 1752f, 96f, 96f), lamp.WorldRect);
        Assert.Equal(Color.FromHex("#2A2F45"), lamp.GetComponent<Image>()!.Color);

        var button = gallery.Named("GalleryButton").WorldRect;
        var input = gallery.Named("GalleryInput").WorldRect;
        // Y grows upwards, so the button must lie wholly in the top third of the 1920 high canvas,
        // from 1280 up.
        Assert.True(button.Y >= 1920f * 2f / 3f);
        Assert.True(input.Y + input.Height <= button.Y);
        // The input sits beneath the button with a gap of less than 60, and the next check makes
        // sure the two overlap sideways.
        Assert.True(button.Y - (input.Y + input.Height) < 60f);
        Assert.True(input.X < button.X + button.Width && button.X < input.X + input.Width);
    }

    [Theory]
    [InlineData("en", "Widget gallery", "TAP ME", "Tapped 0 times", "CAPITALS: GROSSE STRASSE", "3 players", "Year 1990, day 14")]
    [InlineData("de", "Widget-Galerie", "TIPP MICH AN", "0-mal angetippt", "GROSSBUCHSTABEN: GROSSE STRASSE", "3 Spieler", "Jahr 1990, Tag 14")]
    public void Opened_alone_the_gallery_reads_the_device_language_and_every_text_has_one(string language, string headline,
        string button, string clicks, string upper, string players, string picked)
    {
        var gallery = new GalleryFixture(language);

        Assert.Equal(language, LocalizationManager.Instance!.ActiveLanguageCode);
        Assert.Equal(headline, gallery.TextOf("Headline"));
        Assert.Equal(button, gallery.TextOf("GalleryButton"));
        Assert.Equal(clicks, gallery.TextOf("ClickCount"));
        Assert.Equal(upper, gallery.TextOf("Upper"));
        Assert.Equal(players, gallery.TextOf("Players3"));
        Assert.Equal(picked, gallery.TextOf("PickerSelection"));

        // A key missing from this language's table would leave its text empty.
        var texts = new List<LocalizedText>();
        gallery.Named("GalleryPanel").GetComponentsInChildren(texts);
        // Assert.All passes on an empty list, so the count is checked first to prove that the
        // texts were really collected.
        Assert.True(texts.Count > 40);
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t.Node.GetComponent<Text>()!.Content), $"'{t.key}' shows nothing"));
        Assert.DoesNotContain(gallery.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void Beside_a_core_scene_whose_tables_are_not_loaded_the_gallery_works_with_empty_texts()
    {
        var core = new CoreFixture();
        // Taken before the gallery opens, to show below that the gallery keeps the localization
        // manager it finds and does not put its own in its place.
        var manager = LocalizationManager.Instance;
        core.Open(SceneNames.GALLERY);
        var root = core.Host.Scenes.GetLoaded(SceneNames.GALLERY)!.Root;
        core.Host.Advance(0.5f);

        // The gallery has to report itself ready even though no table will supply its texts, and
        // its buttons have to work all the same.
        Assert.True(root.Find<Gallery>("Gallery")!.IsReady);
        Assert.Null(root.Find("GalleryLocalization"));
        Assert.Same(manager, LocalizationManager.Instance);
        Assert.Equal("", root.Find<Text>("Headline")!.Content);
        Assert.DoesNotContain(core.Log, line => line.StartsWith("ERROR", StringComparison.Ordinal));

        core.Host.Click(root.Find("GalleryButton")!.WorldRect.Center);
        Assert.Contains("gallery: clicked 1", core.Log);
        Assert.Equal(Color.FromHex("#3DDC84"), root.Find<Image>("GalleryLamp")!.Color);
    }

    [Fact]
    public void Clicking_the_try_it_button_counts_logs_and_lights_the_lamp()
    {
        var gallery = new GalleryFixture();

        gallery.Click("GalleryButton");
        Assert.Contains("gallery: clicked 1", gallery.Log);
        // The lamp goes from its dark starting colour to green on the first click, which makes the
        // click visible without reading any text.
        Assert.Equal(Color.FromHex("#3DDC84"), gallery.Root.Find<Image>("GalleryLamp")!.Color);
        gallery.Click("GalleryButton");
        Assert.Contains("gallery: clicked 2", gallery.Log);
        Assert.Equal("Tapped 2 times", gallery.TextOf("ClickCount"));
    }

    [Fact]
    public void Typing_into_the_try_it_input_logs_each_change_and_the_end_of_the_edit()
    {
        var gallery = new GalleryFixture();
        gallery.Click("GalleryInput");
        gallery.Host.Type("abc");
        Assert.Contains("gallery: input abc", gallery.Log);

        // Clearing the log separates the lines written while typing from the one written when the
        // edit ends. The end logs the same text once more, so exactly one line is expected.
        gallery.Log.Clear();
        gallery.Click("Headline"); // away from the field: the edit ends
        Assert.Equal(["gallery: input abc"], gallery.Log);
    }

    [Fact]
    public void The_page_scrolls_to_its_sections_and_their_buttons_work()
    {
        var gallery = new GalleryFixture("de");

        gallery.ScrollTo("ShowErrorButton");
        gallery.Click("ShowErrorButton");
        // Gives the message time to appear before its state is read.
        gallery.Host.Advance(0.3f);
        var error = gallery.Root.Find<ErrorMessage>("ErrorMessage")!;
        Assert.True(error.Node.ActiveInHierarchy);
        Assert.Equal("Das hat nicht geklappt. Versuch es noch einmal.", error.text!.Content);

        gallery.ScrollTo("LinkButton");
        gallery.Click("LinkButton");
        Assert.Equal(["https://example.org"], ((HeadlessPlatform)gallery.Host.Platform).OpenedUrls);

        gallery.ScrollTo("ShowControlsButton", 300f); // below the centred control button
        gallery.Click("ShowControlsButton");
        gallery.Host.Advance(0.3f);
        var pause = gallery.Named("PauseButton");
        Assert.True(pause.ActiveSelf);
        // The canvas centre is (540, 960), and the expanded control button sits 192 below it.
        Assert.Equal(new Vector2(540f, 960f - 192f), pause.WorldRect.Center);
        Assert.True(gallery.Named("SettingsButton").WorldRect.Center.Y > 1800f);

        gallery.Click("CollapseControlsButton");
        // Longer than the half second a collapse takes, so the button is at rest 72 in from the
        // left and top edges.
        gallery.Host.Advance(0.6f);
        Assert.Equal(new Vector2(72f, 1920f - 72f), pause.WorldRect.Center);
    }

    [Fact]
    public void The_pickers_turn_by_their_buttons_and_the_caption_follows_within_28_days()
    {
        var gallery = new GalleryFixture();
        gallery.ScrollTo("PickerSelection", 500f);
        Assert.Equal("Year 1990, day 14", gallery.TextOf("PickerSelection"));

        gallery.Click("YearPickerUp");
        gallery.Host.Advance(0.5f);
        Assert.Equal(1991, gallery.Gallery.SelectedYear);
        Assert.Equal("Year 1991, day 14", gallery.TextOf("PickerSelection"));

        // Up from day 14 to the last pickable day 28, one more wraps round to day 1, and down from 1 skips 29 to 31.
        for (var i = 0; i < 14; i++)
        {
            // The clicks do not wait for the wheel to come to rest, so each one must count from
            // the day already aimed at and not from the day in view. 14 plus 14 clicks gives 28.
            gallery.Click("DayPickerUp");
        }
        gallery.Host.Advance(0.5f);
        Assert.Equal("Year 1991, day 28", gallery.TextOf("PickerSelection"));
        gallery.Click("DayPickerUp");
        gallery.Host.Advance(0.5f);
        Assert.Equal("Year 1991, day 1", gallery.TextOf("PickerSelection"));
        gallery.Click("DayPickerDown");
        gallery.Host.Advance(0.5f);
        Assert.Equal(28, gallery.Gallery.SelectedDay);

        // What rests in each band is the picked label.
        Assert.Equal(["1991", "28"], new[] { "YearPicker", "DayPicker" }.Select(name => LabelInBand(gallery, name)));

        // A drag on a wheel turns the wheel, not the page around it; the snap lands on a day that can be picked.
        var page = gallery.Root.Find<ScrollView>("GalleryScroll")!.Content!;
        var pageAt = page.AnchoredPosition;
        var band = gallery.Named("DayPickerWheel").WorldRect.Center;
        // Two and a half rows leave the wheel between two days, so it has to snap to one of them
        // after the drag. The wait below allows up to 20 seconds for that.
        gallery.Host.Drag(band, band + new Vector2(0f, 2.5f * ScrollPickerBuilder.ItemHeight), frames: 30);
        Assert.True(gallery.Host.RunUntil(() => gallery.Gallery.dayPicker!.State == ScrollState.Default, 20f));
        Assert.Equal(pageAt, page.AnchoredPosition);
        Assert.InRange(gallery.Gallery.SelectedDay, 1, 27); // content pushed up shows the lower days
        Assert.Equal($"Year 1991, day {gallery.Gallery.SelectedDay}", gallery.TextOf("PickerSelection"));
    }

    /// <summary>
    /// Finds the label lying under the centre of the wheel. Assert.Single fails both when no row
    /// rests there and when two overlap, so a wheel that stopped between rows is caught as well.
    /// </summary>
    private static string LabelInBand(GalleryFixture gallery, string picker)
    {
        var band = gallery.Named(picker + "Wheel");
        var centre = band.WorldRect.Center;
        var texts = new List<Text>();
        band.GetComponentsInChildren(texts);
        return Assert.Single(texts, t => t.Node.ActiveInHierarchy && t.Node.ContainsCanvasPoint(centre)).Content;
    }
}

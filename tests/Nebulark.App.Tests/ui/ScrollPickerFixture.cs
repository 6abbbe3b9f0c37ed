using System.Numerics;
using Nebulark.App.Ui;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Ui;

/// <summary>One picker from the app's builder, centred on the canvas of a headless host, with its events counted.</summary>
internal sealed class ScrollPickerFixture
{
    private ScrollPickerFixture(HeadlessHost host, ScrollPicker picker, string[] labels)
    {
        Host = host;
        Picker = picker;
        Labels = labels;
        Wheel = picker.scrollView!;
        picker.ItemSelected += () => Selections.Add(picker.SelectedItemIndex);
    }

    public HeadlessHost Host { get; }

    public ScrollPicker Picker { get; }

    public string[] Labels { get; }

    public ScrollView Wheel { get; }

    /// <summary>The selected index at each <see cref="ScrollPicker.ItemSelected"/>.</summary>
    public List<int> Selections { get; } = [];

    /// <summary>The wheel's position counted in items.</summary>
    public float Items => Wheel.VerticalNormalizedPosition / Picker.NormalizedInterval;

    /// <summary>The middle of the highlighted band, where the selected row rests.</summary>
    public Vector2 BandCentre => Wheel.Node.WorldRect.Center;

    public Node Content => Wheel.Content!;

    public CanvasGroup? UpButton => (Picker as ScrollPickerRestricted)?.upButton;

    public CanvasGroup? DownButton => (Picker as ScrollPickerRestricted)?.downButton;

    /// <summary>Labels "00", "01", … of a picker with <paramref name="count"/> items, reset to <paramref name="selected"/>.</summary>
    public static ScrollPickerFixture Build(bool endless, int count, int selected = 0, int? maxSelected = null) =>
        Build(endless, Enumerable.Range(0, count).Select(i => i.ToString("00")).ToArray(), selected, maxSelected);

    public static ScrollPickerFixture Build(bool endless, string[] labels, int selected = 0, int? maxSelected = null)
    {
        var host = TestHosts.Create();
        host.Log.Sink = static _ => { };
        host.Scenes.Register("Picker", scene =>
        {
            ScrollPicker picker = endless
                ? ScrollPickerBuilder.Unrestricted(scene.Root, "Picker", 280f)
                : ScrollPickerBuilder.Restricted(scene.Root, "Picker", 280f);
            picker.Node.AnchorMin = picker.Node.AnchorMax = new Vector2(0.5f, 0.5f);
        });
        var load = host.Scenes.LoadSceneAsync("Picker");
        host.Step();
        var built = load.Scene!.Root.Find<ScrollPicker>("Picker")!;
        built.Init(labels);
        built.Reset(selected, maxSelected ?? labels.Length - 1);
        host.Step();
        return new ScrollPickerFixture(host, built, labels);
    }

    /// <summary>Runs frames until nothing moves the wheel any more.</summary>
    public void Settle()
    {
        Assert.True(Host.RunUntil(() => Picker.State == ScrollState.Default && Host.Tweens.ActiveCount == 0 && Wheel.Velocity == Vector2.Zero, 20f));
        Host.Step();
    }

    /// <summary>The label of the text that covers the band's middle.</summary>
    public string LabelInBand()
    {
        var texts = new List<Text>();
        Content.GetComponentsInChildren(texts);
        var hits = texts.Where(t => t.Node.ActiveInHierarchy && t.Node.ContainsCanvasPoint(BandCentre)).Select(t => t.Content).ToList();
        return Assert.Single(hits);
    }

    public int ActiveTextCount => Content.Children.Count(c => c.ActiveSelf && c.GetComponent<Text>() is not null);
}

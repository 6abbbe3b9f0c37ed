using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds an event's pop-up (the round's pop-up template): a full-screen panel that takes every touch, the
/// sun's veil and the icon over the sun, and below the board the headline, the reminder or the explanation
/// on its backdrop, and the confirm button. The far side's copy of the texts lies above the board, turned
/// by 180°. The veil, the backdrop and the explanation start off: the short form sets the veil per event, the
/// explanatory form leaves it off, so the eclipse's corona shows in both.
/// </summary>
public static class PopUpBuilder
{
    /// <summary>Node name of a pop-up.</summary>
    public const string NAME = "PopUp";

    /// <summary>Distance of the confirm button (and of the far side's texts) from the screen's edge.</summary>
    public static readonly float EdgeGap = Styles.GapLarge;

    /// <summary>Inner padding of the explanation's backdrop: its nine-slice border.</summary>
    public const float TEXT_PADDING = 40f;

    /// <summary>Adds a pop-up under <paramref name="container"/> and returns it; it fades in when it is first shown.</summary>
    public static PopUp Build(Node container)
    {
        var root = NodeBuilder.Under(container, NAME).Stretch();
        var panel = root.Child("Panel").Stretch().HitArea().Fading(out var fade);
        fade.Init(false);

        panel.Child("SunOverlay").AnchorCentred(RoundLayout.SunAnchor.X, RoundLayout.SunAnchor.Y)
            .Size(RoundArt.SunOverlay.NativeSize.X, RoundArt.SunOverlay.NativeSize.Y)
            .Decoration(RoundArt.SunOverlay, Color.White).Active(false).Out(out Node sunOverlay);
        panel.Child("Icon").AnchorCentred(RoundLayout.SunAnchor.X, RoundLayout.SunAnchor.Y)
            .Size(RoundArt.StormIcon.NativeSize.X, RoundArt.StormIcon.NativeSize.Y)
            .Decoration(null, Color.White, preserveAspect: true).Out(out Image icon);

        Shade(panel);
        var near = panel.Child("Near").Anchor(0.5f, 0f).At(0f, EdgeGap).Width(RoundLayout.ContentWidth)
            .Column(Styles.Gap).FitHeight();
        var nearTexts = Texts(near);
        near.PrimaryButton("DoneButton", "Event.Button.Done", static () => { }).KeepWidth()
            .Out(out Engine.Ui.Button button).Out(out LocalizedText buttonLabel);

        // The copy for the far side is the near side turned about the screen's centre, without its button.
        var far = panel.Child("Far").Stretch().Rotate(180f);
        Shade(far);
        var farColumn = far.Child("FarTexts").Anchor(0.5f, 0f).At(0f, EdgeGap).Width(RoundLayout.ContentWidth)
            .Column(Styles.Gap).FitHeight();
        var farTexts = Texts(farColumn);

        root.With(out PopUpLayer layer, l =>
        {
            l.overlay = fade;
            l.closesOnBack = false;
            l.usesRealTime = true;
        });
        var popUp = root.Node.AddComponent<PopUp>(p =>
        {
            p.transitionable = fade;
            p.sunOverlay = sunOverlay;
            p.icon = icon;
            p.headline = nearTexts.Headline;
            p.text = nearTexts.Text;
            p.background = nearTexts.Background;
            p.button = button;
            p.buttonLabel = buttonLabel;
            p.farSide = far.Node;
            p.farHeadline = farTexts.Headline;
            p.farText = farTexts.Text;
            p.farBackground = farTexts.Background;
            p.layer = layer;
        });
        button.OnClick.AddListener(popUp.OnButtonClick);
        return popUp;
    }

    // Planets passing behind a headline must not drown it: the edge of the screen darkens under the texts.
    private static void Shade(NodeBuilder side) =>
        side.Child("Shade").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Height(RoundArt.PopUpShade.NativeSize.Y)
            .Decoration(RoundArt.PopUpShade, Color.White);

    private static (LocalizedText Headline, LocalizedText Text, Image Background) Texts(NodeBuilder column)
    {
        column.Title("Headline", "").Localized("").Out(out LocalizedText headline);
        var box = column.Child("TextBox").Image(RoundArt.PopUpTextBackground, Color.White, i => i.Enabled = false)
            .Column(0f, Padding.All(TEXT_PADDING)).FitHeight().Active(false).Out(out Image background);
        box.Body("Text", "").Localized("").Out(out LocalizedText text);
        return (headline, text, background);
    }
}

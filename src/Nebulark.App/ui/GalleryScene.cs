using System.Globalization;
using System.Numerics;
using Nebulark.App.Core;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;
using AppButton = Nebulark.App.Ui.Button;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Ui;

/// <summary>
/// Builds the widget gallery: a fixed try-it header (logo, button, lamp, input) above one scrolling page
/// with a section per kind of widget. Only authored values are set here; <see cref="Gallery"/> holds the behaviour.
/// </summary>
public static class GalleryScene
{
    private const float MARGIN = 48f;
    private const float HEADER_HEIGHT = 560f;
    private const float SECTION_GAP = 56f;
    private const float TITLE_HEIGHT = 80f;
    private const float FIELD_HEIGHT = 110f;
    private const float BUTTON_HEIGHT = 120f;
    private const float PICKER_WIDTH = 320f;

    /// <summary>Adds the gallery's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // The controller sits beside the panel: hiding the panel must not switch the controller off.
        var panel = NodeBuilder.Under(scene.Root, "GalleryPanel").Stretch().Fading(out var fade);
        NodeBuilder.Under(scene.Root, "Gallery").With(out Gallery gallery, g => g.panel = fade);
        panel.Child("Backdrop").Stretch().Image(Styles.Sprites.Backdrop, Color.White, i => i.RaycastTarget = false);

        BuildHeader(panel, gallery);
        var page = new Page(BuildScrollView(panel, gallery));
        BuildImages(page, gallery);
        BuildTexts(page);
        BuildButtons(page);
        BuildToggles(page);
        BuildInputs(page);
        BuildFeedback(page, gallery);
        BuildLink(page, gallery);
        BuildControlButtonRow(page, gallery);
        BuildPickers(page, gallery);
        BuildEffects(page, gallery);
        BuildFactions(page);
        page.Finish();

        // The control buttons lie above the page, as the core scene's do above every screen.
        BuildControlButton(panel, "PauseButton", Styles.Icons.Pause, ControlButton.AnchorTopLeft, ControlButton.PositionTopLeft, out var pause);
        BuildControlButton(panel, "SettingsButton", Styles.Icons.Settings, ControlButton.AnchorTopRight, ControlButton.PositionTopRight, out var settings);
        gallery.pauseButton = pause;
        gallery.settingsButton = settings;
    }

    // The try-it corner: its names and placements are what the end-to-end test looks for.
    private static void BuildHeader(NodeBuilder panel, Gallery gallery)
    {
        panel.Child("Logo").Anchor(0.5f, 1f).At(0f, -30f).Size(420f, 120f)
            .Image(Styles.Sprites.Logo, Color.White, i => i.PreserveAspect = true);
        panel.Child("Headline").Anchor(0.5f, 1f).At(0f, -170f).Size(1080f - 2f * MARGIN, 80f)
            .Text("", Styles.Display, Styles.HeadlineSize, Styles.TextPrimary).Localized("Gallery.Title");

        panel.Child("GalleryLamp").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(900f, 1800f).Size(96f, 96f)
            .Image(null, Gallery.LampOff).Out(out Image lamp);
        gallery.lamp = lamp;
        // Above the lamp, where the headline leaves room.
        panel.Child("GalleryLampLabel").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(900f, 1876f).Size(200f, 48f)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextMuted, configure: t => t.RaycastTarget = false)
            .Localized("Gallery.Lamp");

        FilledButton(panel.Child("GalleryButton").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(380f, 1580f).Size(600f, BUTTON_HEIGHT), "Gallery.Button")
            .Out(out EngineButton tryButton);
        tryButton.OnClick.AddListener(gallery.OnGalleryButtonClick);
        panel.Child("ClickCount").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(880f, 1580f).Size(340f, BUTTON_HEIGHT)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextMuted).Localized("Gallery.Clicks", [0]).Out(out LocalizedText clickCount);
        gallery.clickCountText = clickCount;

        var input = InputField(panel.Child("GalleryInput").Anchor(0f, 0f).Pivot(0.5f, 0.5f).At(380f, 1440f).Size(600f, FIELD_HEIGHT),
            "Gallery.InputPlaceholder", ContentType.Standard, LineType.SingleLine);
        input.OnValueChanged.AddListener(gallery.OnGalleryInputChanged);
        input.OnEndEdit.AddListener(gallery.OnGalleryInputChanged);

        // The page scrolls away under this rule, so the corner above reads as fixed.
        panel.Child("HeaderRule").Anchor(0.5f, 1f).Pivot(0.5f, 0.5f).At(0f, -HEADER_HEIGHT).Size(1080f - 2f * MARGIN, 3f)
            .Image(null, Styles.Line, i => i.RaycastTarget = false);
    }

    private static NodeBuilder BuildScrollView(NodeBuilder panel, Gallery gallery)
    {
        var scroll = panel.Child("GalleryScroll").Stretch(0f, 0f, 0f, HEADER_HEIGHT)
            .HitArea()
            .With(out ScrollView view, v =>
            {
                v.Vertical = true;
                v.Horizontal = false;
                v.MovementType = MovementType.Elastic;
            })
            .With<ScrollViewReset>(r => r.scrollView = view);
        var viewport = scroll.Child("Viewport").Stretch().Mask();
        var content = viewport.Child("Content").Row(0f, 0f);
        view.Viewport = viewport;
        view.Content = content;
        gallery.page = view;
        return content;
    }

    private static void BuildImages(Page page, Gallery gallery)
    {
        var section = page.Section("Images", "Gallery.Section.Images", 380f);
        section.Child("Plain").Anchor(0f, 1f).At(0f, 0f).Size(160f, 160f).Image(Styles.Icons.Star, Styles.Accent);
        section.Child("Sliced").Anchor(0f, 1f).At(200f, 0f).Size(420f, 160f).Image(Styles.Sprites.Panel, Color.White);
        section.Child("Aspect").Anchor(0f, 1f).At(660f, 0f).Size(324f, 160f)
            .Image(null, Styles.Surface)
            .Child("Emblem", e => e.Stretch().Image(Styles.Emblems[0], Color.White, i => i.PreserveAspect = true));

        AnimatedFill(section.Child("FillHorizontal").Anchor(0f, 1f).At(0f, -200f).Size(420f, 48f), FillMethod.Horizontal, gallery);
        AnimatedFill(section.Child("FillVertical").Anchor(0f, 1f).At(460f, -200f).Size(48f, 160f), FillMethod.Vertical, gallery);
        AnimatedFill(section.Child("FillRadial").Anchor(0f, 1f).At(548f, -200f).Size(160f, 160f), FillMethod.Radial360, gallery);
    }

    private static void AnimatedFill(NodeBuilder node, FillMethod method, Gallery gallery)
    {
        // The track shows the whole extent, so the running fill reads as a share of it.
        var radial = method == FillMethod.Radial360;
        node.Image(radial ? Styles.Sprites.Ring : Styles.Sprites.ProgressTrack, Styles.Surface);
        node.Child("Fill").Stretch()
            .Image(radial ? Styles.Sprites.Ring : Styles.Sprites.ProgressFill, Styles.Accent, i =>
            {
                i.Type = ImageType.Filled;
                i.FillMethod = method;
                i.RaycastTarget = false;
            })
            .Out(out Image image);
        gallery.animatedFills.Add(image);
    }

    private static void BuildTexts(Page page)
    {
        var section = page.Section("Texts", "Gallery.Section.Texts", 880f);
        var y = 0f;
        foreach (var (role, size) in new[] { ("Caption", Styles.CaptionSize), ("Body", Styles.BodySize), ("Title", Styles.TitleSize) })
        {
            section.Child(role + "Size").Row(y, size * 1.4f)
                .Text("", Styles.Text, size, Styles.TextPrimary, TextAnchor.MiddleLeft)
                .Localized("Gallery.Text." + role, [MathF.Round(size)]);
            y += size * 1.4f + 8f;
        }
        foreach (var (name, anchor) in new[] { ("Left", TextAnchor.MiddleLeft), ("Centre", TextAnchor.MiddleCenter), ("Right", TextAnchor.MiddleRight) })
        {
            section.Child("Align" + name).Row(y, 64f).Image(null, Styles.Surface)
                .Child("Label", l => l.Stretch(16f, 0f, 16f, 0f).Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, anchor)
                    .Localized("Gallery.Text.Align" + name));
            y += 72f;
        }
        // Tall enough for four lines: the German sentence needs them.
        section.Child("Wrapped").Row(y + 8f, 280f, 0f, 420f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperLeft).Localized("Gallery.Text.Wrapped");
        section.Child("Spaced").Row(y + 8f, 280f, 600f, 0f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.UpperLeft, t => t.LineSpacing = 1.5f)
            .Localized("Gallery.Text.Spaced");
        y += 300f;
        section.Child("Rich").Row(y, 64f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft).Localized("Gallery.Text.Rich");
        section.Child("Upper").Row(y + 72f, 64f)
            .Text("", Styles.Display, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft)
            .Localized("Gallery.Text.Upper", upperCase: true);
    }

    private static void BuildButtons(Page page)
    {
        var section = page.Section("Buttons", "Gallery.Section.Buttons", BUTTON_HEIGHT);
        OutlinedButton(section.Child("OutlinedButton").Anchor(0f, 1f).Size(480f, BUTTON_HEIGHT), "Gallery.Outlined");
        FilledButton(section.Child("FilledButton").Anchor(1f, 1f).Size(480f, BUTTON_HEIGHT), "Gallery.Filled");
    }

    private static void BuildToggles(Page page)
    {
        var section = page.Section("Toggles", "Gallery.Section.Toggles", 240f);
        Checkbox(section.Child("SoundToggle").Anchor(0f, 1f).Size(460f, 96f), "Gallery.Sound", null, isOn: true, group: null);
        Checkbox(section.Child("MusicToggle").Anchor(1f, 1f).Size(460f, 96f), "Gallery.Music", null, isOn: false, group: null);

        var groupNode = section.Child("PlayerCount").Anchor(0f, 1f).At(0f, -140f).Size(1080f - 2f * MARGIN, 96f)
            .With(out ToggleGroup group, g => g.AllowSwitchOff = false);
        for (var i = 0; i < 3; i++)
        {
            Checkbox(groupNode.Child("Players" + (i + 2)).Anchor(i * 0.5f, 0.5f).Size(300f, 96f), "Gallery.Players", [i + 2], isOn: i == 0, group);
        }
    }

    private static void BuildInputs(Page page)
    {
        var section = page.Section("TextInputs", "Gallery.Section.TextInputs", 5f * (FIELD_HEIGHT + 24f) + 140f);
        var y = 0f;
        foreach (var (name, hint, type) in new[]
        {
            ("PlainInput", "Gallery.Input.Name", ContentType.Standard),
            ("PasswordInput", "Gallery.Input.Password", ContentType.Password),
            ("IntegerInput", "Gallery.Input.Score", ContentType.IntegerNumber),
        })
        {
            InputField(section.Child(name).Row(y, FIELD_HEIGHT), hint, type, LineType.SingleLine);
            y += FIELD_HEIGHT + 24f;
        }
        InputField(section.Child("MultiLineInput").Row(y, FIELD_HEIGHT + 140f), "Gallery.Input.Comment", ContentType.Standard,
            LineType.MultiLineNewline);
        y += FIELD_HEIGHT + 164f;

        // Dragging on this field scrolls the page; a tap starts editing.
        var inPage = section.Child("ScrollingInput").Row(y, FIELD_HEIGHT);
        InputField(inPage, "Gallery.Input.Scrolling", ContentType.Standard, LineType.SingleLine);
        inPage.With<ScrollViewInputField>();
    }

    private static void BuildFeedback(Page page, Gallery gallery)
    {
        var section = page.Section("Feedback", "Gallery.Section.Feedback", 380f);
        FilledButton(section.Child("ShowErrorButton").Anchor(0f, 1f).Size(420f, BUTTON_HEIGHT), "Gallery.ShowError")
            .Out(out EngineButton show);
        show.OnClick.AddListener(gallery.OnShowErrorClick);
        OutlinedButton(section.Child("ResetErrorButton").Anchor(1f, 1f).Size(420f, BUTTON_HEIGHT), "Gallery.ResetError")
            .Out(out EngineButton reset);
        reset.OnClick.AddListener(gallery.OnResetErrorClick);

        var error = section.Child("ErrorMessage").Row(BUTTON_HEIGHT + 16f, 64f);
        error.Child("ErrorText").Stretch().Text("", Styles.Text, Styles.BodySize, Styles.Error).Out(out Text errorText);
        error.With(out ErrorMessage message, m => m.text = errorText);
        gallery.errorMessage = message;

        section.Child("Clockwise").Anchor(0.25f, 0f).Pivot(0.5f, 0.5f).At(0f, 90f).Size(140f, 140f)
            .Image(Styles.Icons.Direction, Styles.Accent).With<DirectionIndicator>();
        section.Child("CounterClockwise").Anchor(0.75f, 0f).Pivot(0.5f, 0.5f).At(0f, 90f).Size(140f, 140f).Scale(-1f, 1f)
            .Image(Styles.Icons.Direction, Styles.Accent).With<DirectionIndicator>();
    }

    private static void BuildLink(Page page, Gallery gallery)
    {
        var section = page.Section("Link", "Gallery.Section.Link", BUTTON_HEIGHT);
        section.With(out Link link);
        gallery.link = link;
        OutlinedButton(section.Child("LinkButton").Row(0f, BUTTON_HEIGHT), "Gallery.Link", [Gallery.LINK_URL]).Out(out EngineButton open);
        open.OnClick.AddListener(gallery.OnLinkClick);
    }

    private static void BuildControlButtonRow(Page page, Gallery gallery)
    {
        var section = page.Section("ControlButtons", "Gallery.Section.ControlButtons", BUTTON_HEIGHT);
        var actions = new (string Name, string LabelKey, Action OnClick)[]
        {
            ("ShowControlsButton", "Gallery.Controls.Show", gallery.OnShowControlsClick),
            ("CollapseControlsButton", "Gallery.Controls.Collapse", gallery.OnCollapseControlsClick),
            ("HideControlsButton", "Gallery.Controls.Hide", gallery.OnHideControlsClick),
        };
        for (var i = 0; i < actions.Length; i++)
        {
            OutlinedButton(section.Child(actions[i].Name).Anchor(i * 0.5f, 1f).Size(300f, BUTTON_HEIGHT), actions[i].LabelKey)
                .Out(out EngineButton button);
            button.OnClick.AddListener(actions[i].OnClick);
        }
    }

    // Two pickers side by side, each under its label, with the picked values below them.
    private static void BuildPickers(Page page, Gallery gallery)
    {
        const float labelHeight = 56f;
        const float captionHeight = 64f;
        const float hintHeight = 110f;
        var pickerTop = labelHeight + 8f;
        var captionTop = pickerTop + ScrollPickerBuilder.PickerHeight + 16f;
        var hintTop = captionTop + captionHeight + 8f;
        var section = page.Section("ScrollPickers", "Gallery.Section.ScrollPickers", hintTop + hintHeight);

        var year = ScrollPickerBuilder.Restricted(section, "YearPicker", PICKER_WIDTH);
        var day = ScrollPickerBuilder.Unrestricted(section, "DayPicker", PICKER_WIDTH);
        foreach (var (picker, column, labelKey) in new (ScrollPicker, float, string)[] { (year, 0.25f, "Gallery.Picker.Year"), (day, 0.75f, "Gallery.Picker.Day") })
        {
            var node = picker.Node;
            node.AnchorMin = node.AnchorMax = new Vector2(column, 1f);
            node.Pivot = new Vector2(0.5f, 1f);
            node.AnchoredPosition = new Vector2(0f, -pickerTop);
            section.Child(node.Name + "Label").Anchor(column, 1f).Pivot(0.5f, 1f).Size(PICKER_WIDTH + 120f, labelHeight)
                .Text("", Styles.Text, Styles.CaptionSize, Styles.TextSecondary, configure: t => t.RaycastTarget = false)
                .Localized(labelKey);
        }
        gallery.yearPicker = year;
        gallery.dayPicker = day;

        section.Child("PickerSelection").Row(captionTop, captionHeight)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, configure: t => t.RaycastTarget = false)
            .Localized("Gallery.Picker.Selection", [gallery.initialYear, gallery.initialDay])
            .Out(out LocalizedText selection);
        gallery.pickerSelectionText = selection;
        section.Child("PickerHint").Row(hintTop, hintHeight)
            .Text("", Styles.Text, Styles.CaptionSize, Styles.TextMuted, TextAnchor.UpperCenter, t => t.RaycastTarget = false)
            .Localized("Gallery.Picker.Hint");
    }

    private static void BuildControlButton(NodeBuilder panel, string name, Sprite icon, Vector2 corner,
        Vector2 position, out ControlButton control)
    {
        var node = panel.Child(name).AnchorCentred(0.5f, 0.5f).Size(192f, 192f)
            .Image(Styles.Sprites.Ring, Styles.Accent)
            .With<EngineButton>()
            .With<ButtonClickEffect>()
            .Fading(out var fade);
        node.Child("Icon").Stretch(48f, 48f, 48f, 48f).Image(icon, Styles.TextPrimary, i => i.RaycastTarget = false);
        node.With(out control, c =>
        {
            c.transitionable = fade;
            c.anchorCollapsed = corner;
            c.positionCollapsed = position;
        });
    }

    private static void BuildEffects(Page page, Gallery gallery)
    {
        var section = page.Section("Effects", "Gallery.Section.Effects", 300f);
        section.Child("Particles").Anchor(0.25f, 0.5f).Pivot(0.5f, 0.5f).Size(300f, 300f)
            .With<ParticleEmitter>(p =>
            {
                p.Sprite = Styles.Sprites.Spark;
                p.Color = Styles.Accent;
                p.RateOverTime = 30f;
                p.StartSize = new(20f, 40f);
                p.StartSpeed = new(60f, 140f);
                p.StartLifetime = new(1f, 1.6f);
            });
        var glow = new Material(Gallery.GLOW_SHADER) { MainColor = Styles.Accent, Texture = Styles.Sprites.Ring };
        glow.SetFloat("intensity", 1f);
        section.Child("GlowMaterial").Anchor(0.75f, 0.5f).Pivot(0.5f, 0.5f).Size(260f, 260f)
            .Image(Styles.Sprites.Ring, Color.White, i => i.Material = glow);
        gallery.glowMaterial = glow;
    }

    private static void BuildFactions(Page page)
    {
        var section = page.Section("Factions", "Gallery.Section.Factions", 260f);
        for (var i = 0; i < Styles.Emblems.Count; i++)
        {
            section.Child("Faction" + i).Anchor(i / 3f, 1f).Size(200f, 200f)
                .Image(Styles.Emblems[i], Styles.FactionColors[i], img => img.PreserveAspect = true);
        }
    }

    private static NodeBuilder FilledButton(NodeBuilder node, string labelKey)
    {
        node.Image(Styles.Sprites.ButtonFill, Styles.Accent).Out(out Image fill)
            .With<EngineButton>()
            .With<ButtonClickEffect>()
            .Child("Label").Stretch().Text("", Styles.Text, Styles.BodySize, Styles.TextOnAccent, configure: t => t.Bold = true)
            .Localized(labelKey)
            .Out(out Text text);
        text.RaycastTarget = false;
        node.With<ButtonFilled>(b =>
        {
            b.fill = fill;
            b.graphic = text;
        });
        return node;
    }

    private static NodeBuilder OutlinedButton(NodeBuilder node, string labelKey, object?[]? arguments = null)
    {
        node.HitArea().With<EngineButton>().With<ButtonClickEffect>();
        var border = node.Child("Border").Stretch().Image(Styles.Sprites.ButtonOutline, Styles.Accent, i => i.RaycastTarget = false);
        var fill = node.Child("Fill").Stretch().Image(Styles.Sprites.ButtonFill, Styles.Accent, i => i.RaycastTarget = false).Active(false);
        node.Child("Label").Stretch().Text("", Styles.Text, Styles.BodySize, Styles.Accent, configure: t => t.RaycastTarget = false)
            .Localized(labelKey, arguments)
            .Out(out Text text);
        node.With<AppButton>(b =>
        {
            b.border = border;
            b.fill = fill;
            b.graphic = text;
        });
        return node;
    }

    private static void Checkbox(NodeBuilder node, string labelKey, object?[]? arguments, bool isOn, ToggleGroup? group)
    {
        node.HitArea();
        var box = node.Child("Box").Anchor(0f, 0.5f).Size(72f, 72f)
            .Image(group is null ? Styles.Sprites.Checkbox : Styles.Sprites.Radio, Styles.Accent, i => i.RaycastTarget = false);
        box.Child("Check").Stretch().Image(group is null ? Styles.Sprites.CheckboxCheck : Styles.Sprites.RadioDot, Styles.Accent,
            i => i.RaycastTarget = false).Out(out Image check);
        node.Child("Label").Stretch(96f, 0f, 0f, 0f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft, t => t.RaycastTarget = false)
            .Localized(labelKey, arguments);
        node.With<Toggle>(t =>
        {
            t.Checkmark = check;
            t.Group = group;
            t.IsOn = isOn;
        });
    }

    private static InputField InputField(NodeBuilder node, string hintKey, ContentType contentType, LineType lineType)
    {
        var multiLine = lineType == LineType.MultiLineNewline;
        var alignment = multiLine ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        node.Image(Styles.Sprites.Input, Color.White);
        node.Child("Placeholder").Stretch(28f, 16f, 28f, 16f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextMuted, alignment, t => t.RaycastTarget = false)
            .Localized(hintKey)
            .Out(out Text placeholder);
        node.Child("Text").Stretch(28f, 16f, 28f, 16f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, alignment, t =>
            {
                t.RaycastTarget = false;
                t.RichText = false;
                t.Wrap = multiLine;
            })
            .Out(out Text text);
        node.With(out InputField field, f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.ContentType = contentType;
            f.LineType = lineType;
        });
        return field;
    }

    private static NodeBuilder Localized(this NodeBuilder builder, string key, object?[]? arguments = null, bool upperCase = false) =>
        builder.With<LocalizedText>(l =>
        {
            l.key = key;
            l.arguments = arguments;
            l.convertToUpperCase = upperCase;
        });

    /// <summary>The scrolling page: sections are stacked from the top, each with its title.</summary>
    private sealed class Page(NodeBuilder content)
    {
        private float height = SECTION_GAP;

        /// <summary>A section named <paramref name="name"/> ("{name}Title", "{name}Section") under its localized title.</summary>
        public NodeBuilder Section(string name, string titleKey, float bodyHeight)
        {
            content.Child(name + "Title").Row(height, TITLE_HEIGHT, MARGIN, MARGIN)
                .Text("", Styles.Display, Styles.TitleSize, Styles.TextPrimary, TextAnchor.MiddleLeft, t => t.RaycastTarget = false)
                .Localized(titleKey);
            height += TITLE_HEIGHT + 16f;
            var section = content.Child(name + "Section").Row(height, bodyHeight, MARGIN, MARGIN);
            height += bodyHeight + SECTION_GAP;
            return section;
        }

        public void Finish() => content.Node.SizeDelta = content.Node.SizeDelta with { Y = height };
    }
}

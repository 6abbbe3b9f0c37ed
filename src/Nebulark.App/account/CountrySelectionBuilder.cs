using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the country sub-panel of the profile: a scrolling list of countries and a cancel button.</summary>
internal static class CountrySelectionBuilder
{
    /// <summary>Height of one list entry.</summary>
    public const float ENTRY_HEIGHT = 112f;

    /// <summary>Builds the sub-panel under <paramref name="panel"/>; its list is filled the first time it opens.</summary>
    public static CountrySelection Build(Node panel, Profile profile)
    {
        var sub = ProfileWidgets.SubPanel(panel, "CountrySelection", "CountrySelection.Title", out var transitionable);
        var scroll = sub.Child("Scroll").Stretch(Styles.GapSmall, ProfileWidgets.BUTTON_AREA, Styles.GapSmall, ProfileWidgets.TITLE_AREA)
            .With(out ScrollView scrollView, s =>
            {
                s.Vertical = true;
                s.Horizontal = false;
                s.MovementType = MovementType.Elastic;
            });
        var viewport = scroll.Child("Viewport").Stretch().HitArea().Mask();
        var content = viewport.Child("Content").Row(0f, 0f).With(out ToggleGroup toggleGroup);
        scrollView.Viewport = viewport;
        scrollView.Content = content;
        scroll.Child("Top").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, 2f).Image(null, Styles.Line, i => i.RaycastTarget = false);
        scroll.Child("Bottom").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, 2f).Image(null, Styles.Line, i => i.RaycastTarget = false);

        var selection = sub.Node.AddComponent<CountrySelection>(c =>
        {
            c.transitionable = transitionable;
            c.scrollView = scrollView;
            c.toggleGroup = toggleGroup;
            c.entryTemplate = CreateEntry;
            c.profile = profile;
        });
        ProfileWidgets.SecondaryButton(sub, "CancelButton", "Profile.Cancel", selection.OnCancelClick, out _)
            .Anchor(0.5f, 0f).At(0f, Styles.PanelPadding).Size(Styles.ButtonWidth * 0.6f, Styles.ButtonHeight);
        return selection;
    }

    /// <summary>One list entry: a full-width row with its highlight, the name and a separator below.</summary>
    public static CountryToggle CreateEntry(Node content)
    {
        var row = NodeBuilder.Under(content, "Country").Row(0f, ENTRY_HEIGHT)
            .Image(null, Styles.Accent.WithAlpha(0f)).Out(out Image background);
        row.Child("Name").Stretch(Styles.PanelPadding, 0f, Styles.PanelPadding, 0f)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextPrimary, TextAnchor.MiddleLeft, t =>
            {
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Out(out Text name);
        var border = ProfileWidgets.Separator(row);
        row.With(out Toggle toggle);
        row.With(out CountryToggle entry, e =>
        {
            e.toggle = toggle;
            e.background = background;
            e.text = name;
            e.textColorOn = Styles.TextOnAccent;
            e.textColorOff = Styles.TextPrimary;
            e.border = border;
        });
        toggle.OnValueChanged.AddListener(entry.OnValueChanged);
        return entry;
    }
}

using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the country sub-panel of the profile: a scrolling list of countries and a cancel button.</summary>
internal static class CountrySelectionBuilder
{
    /// <summary>Height of one list entry.</summary>
    public const float ENTRY_HEIGHT = 112f;

    private const float SEPARATOR = 2f;

    /// <summary>The cancel button alone at the bottom is this share of a main button's width.</summary>
    private const float CANCEL_SHARE = 0.6f;

    /// <summary>Builds the sub-panel under <paramref name="panel"/>; its list is filled the first time it opens.</summary>
    public static CountrySelection Build(NodeBuilder panel, Profile profile)
    {
        var sub = ProfilePanelBuilder.SubPanel(panel, "CountrySelection", "CountrySelection.Title", out var body, out var buttons);
        var selection = sub.Node.AddComponent<CountrySelection>(c =>
        {
            c.entryTemplate = CreateEntry;
            c.profile = profile;
        });
        sub.Fading(out selection.transitionable);

        // The list runs from edge to edge of the panel, between two lines.
        var list = body.Child("List").Stretch(-Styles.PanelPadding + Styles.GapSmall, 0f, -Styles.PanelPadding + Styles.GapSmall, 0f);
        list.ScrollArea("Scroll", out selection.scrollView, out var content, showsTopWhenShown: false).Stretch();
        content.Column(0f).FitHeight().With(out selection.toggleGroup);
        list.Child("Top").Anchors(new(0f, 1f), new(1f, 1f)).Pivot(0.5f, 1f).Size(0f, SEPARATOR).Decoration(null, Styles.Line);
        list.Child("Bottom").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, SEPARATOR).Decoration(null, Styles.Line);

        buttons.SecondaryButton("CancelButton", "Profile.Cancel", selection.OnCancelClick).Width(Styles.ButtonWidth * CANCEL_SHARE);
        return selection;
    }

    /// <summary>One list entry: a full-width row with its highlight, the name and a separator below.</summary>
    public static CountryToggle CreateEntry(Node content)
    {
        var row = NodeBuilder.Under(content, "Country").Height(ENTRY_HEIGHT).Image(null, Styles.Accent.WithAlpha(0f)).Out(out Image background);
        row.Child("Name").Stretch(Styles.PanelPadding, 0f, Styles.PanelPadding, 0f).Text(TextStyles.Input).Out(out Text name);
        var border = row.Child("Border").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Size(0f, SEPARATOR).Decoration(null, Styles.Line);
        row.With(out Toggle toggle);
        row.With(out CountryToggle entry, e =>
        {
            e.toggle = toggle;
            e.background = background;
            e.text = name;
            e.textColorOn = Styles.TextOnAccent;
            e.textColorOff = Styles.TextPrimary;
            e.border = border.Node;
        });
        toggle.OnValueChanged.AddListener(entry.OnValueChanged);
        return entry;
    }
}

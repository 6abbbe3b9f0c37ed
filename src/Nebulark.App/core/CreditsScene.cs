using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// Builds the "Credits" scene: a panel over the settings overlay with the credits in a scroll view, from the
/// logo through the team, the fonts, the libraries, the data and the tools, to the thanks; a back button below.
/// </summary>
public static class CreditsScene
{
    // Room between two entries, and the little more before a section's title.
    private const float ENTRY_GAP = 40f;
    private const float SECTION_GAP = 96f;
    private const float LOGO_WIDTH = 600f;
    private static readonly float LogoHeight = LOGO_WIDTH * Styles.Sprites.Logo.NativeSize.Y / Styles.Sprites.Logo.NativeSize.X;

    private static readonly TextStyle NameStyle = TextStyles.Body with { Bold = true, Alignment = TextAnchor.UpperLeft };
    private static readonly TextStyle RoleStyle = TextStyles.Lead with { Alignment = TextAnchor.UpperLeft };
    private static readonly TextStyle DetailStyle = TextStyles.Caption with { Wrap = true, Alignment = TextAnchor.UpperLeft, LineSpacing = Styles.LineSpacing, Color = Styles.TextMuted };
    private static readonly TextStyle LicenceStyle = DetailStyle with { Color = Styles.Accent };

    /// <summary>Adds the credits' nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        scene.Root.AddComponent<Canvas>(c => c.SortOrder = Settings.CREDITS_SORT_ORDER);
        // The controller sits beside the panel: the panel's fade-out must not switch the controller off.
        var panel = NodeBuilder.Under(scene.Root, "CreditsPanel").Stretch();
        var credits = scene.Root.AddChild(SceneNames.CREDITS).AddComponent<Credits>();
        panel.Fading(out credits.transitionable);
        credits.transitionable.Init(false);

        // The credits are a page of their own: the screen beneath does not shine through their panel.
        panel.Child("Backdrop").Stretch().Decoration(Styles.Sprites.Backdrop, Color.White);
        var frame = panel.Panel("CreditsFrame").Stretch(Styles.ScreenMargin, Styles.ScreenMargin, Styles.ScreenMargin, Styles.ScreenMargin)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding));
        frame.Title("Title", "Credits.Title");
        frame.ScrollArea("CreditsScroll", out credits.scrollView, out var page).Flexible().With<CreditsTouch>(t => t.credits = credits);
        page.Column(ENTRY_GAP, new Padding(0f, 0f, Styles.Gap, SECTION_GAP)).FitHeight();
        BuildPage(page);
        frame.PrimaryButton("BackButton", "Credits.Back", credits.OnBackClick, Styles.Icons.Back);
    }

    private static void BuildPage(NodeBuilder page)
    {
        page.Child("Logo").Size(LOGO_WIDTH, LogoHeight).KeepWidth().Decoration(Styles.Sprites.Logo, Color.White, preserveAspect: true);
        page.Lead("Intro", "Credits.Intro");
        var sections = CreditsContent.Sections;
        for (var s = 0; s < sections.Count; s++)
        {
            var section = sections[s];
            page.Space(SECTION_GAP - ENTRY_GAP);
            page.Title("Section" + s, section.TitleKey, TextAnchor.MiddleLeft);
            if (section.TextKey is { } text)
            {
                page.Body("Section" + s + "Text", text);
            }
            for (var e = 0; e < section.Entries.Count; e++)
            {
                BuildEntry(page, section.Entries[e]);
            }
        }
        page.Space(SECTION_GAP - ENTRY_GAP);
        page.Body("FontLicences", "Credits.FontLicences");
        page.Space(SECTION_GAP - ENTRY_GAP);
        page.Title("Thanks", "Credits.Thanks");
    }

    private static void BuildEntry(NodeBuilder page, CreditsContent.Entry entry)
    {
        var item = page.Child(entry.Name).Column(0f).FitHeight();
        item.Child("Name").Literal(NameStyle, entry.Name).FitHeight();
        item.Child("Role").Text(RoleStyle, entry.RoleKey).FitHeight();
        item.Child("Holders").Literal(DetailStyle, entry.Holders).FitHeight();
        item.Child("Licence").Text(LicenceStyle, entry.LicenceKey).FitHeight();
    }
}

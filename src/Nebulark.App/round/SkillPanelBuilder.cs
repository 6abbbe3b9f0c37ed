using Nebulark.App.Setup;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds one faction's skill panel: below the screen at rest, a dark scrim with the faction's header, the
/// skill's name and text (its first line the card limit) and the Continue button.
/// </summary>
public static class SkillPanelBuilder
{
    /// <summary>Adds the skill panel of <paramref name="fraction"/> under <paramref name="layer"/>, hidden, and returns it.</summary>
    public static FractionSkill Build(NodeBuilder layer, Fraction fraction)
    {
        var root = layer.Child("Skill" + fraction.name).Stretch().Fading(out var fade);
        var content = root.Child("Content").Anchors(FractionSkill.HiddenMin, FractionSkill.HiddenMax);
        content.Child("Scrim").Stretch().Image(null, Styles.Scrim);
        var card = content.Child("Card").AnchorCentred(0.5f, 0.5f).Width(RoundLayout.ContentWidth).Column(0f).FitHeight();
        if (fraction.index >= 0 && fraction.index < RoundArt.SkillHeaders.Count)
        {
            var header = RoundArt.SkillHeaders[fraction.index];
            card.Child("Header").Height(header.NativeSize.Y).Decoration(header, Color.White, preserveAspect: true);
        }
        var panel = card.Panel("Panel").Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight();
        panel.Caption("Caption", "Round.Skill.Caption", TextAnchor.MiddleCenter);
        panel.Title("Headline", fraction.skillHeadlineLocalizationKey);
        panel.Body("Text", fraction.skillTextLocalizationKey);
        FractionSkill? skill = null;
        panel.PrimaryButton("ContinueButton", "Round.Skill.Continue", () => skill?.OnContinueClick()).KeepWidth();
        skill = root.Node.AddComponent<FractionSkill>(s =>
        {
            s.transitionable = fade;
            s.container = content.Node;
        });
        fade.Init(false);
        return skill;
    }
}

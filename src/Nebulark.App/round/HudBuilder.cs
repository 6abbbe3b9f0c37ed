using Nebulark.App.Setup;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds the round's own controls over the space: the information panel and the "last event" button in the
/// band above the board, and one skill button per faction (with its card limit) along the bottom edge.
/// </summary>
public static class HudBuilder
{
    /// <summary>Side of a skill button.</summary>
    public const float SKILL_BUTTON_SIZE = 192f;

    /// <summary>Height of the card limit line under a skill button.</summary>
    public static readonly float CardLimitHeight = TextStyles.Caption.LinesHeight(1);

    /// <summary>Height of a skill button with its card limit.</summary>
    public static readonly float SkillSlotHeight = SKILL_BUTTON_SIZE + Styles.GapSmall + CardLimitHeight;

    /// <summary>Width of a skill button's place: the card limit line is wider than the button; four places just fill the row.</summary>
    public static readonly float SkillSlotWidth = (Node.CANVAS_WIDTH - 2f * (Styles.ScreenMargin + SKILL_BUTTON_SIZE * 0.5f)) / 3f;

    /// <summary>Left and right inset of the row of skill buttons: the outermost buttons keep the screen margin.</summary>
    public static readonly float SkillRowInset = Styles.ScreenMargin + SKILL_BUTTON_SIZE * 0.5f;

    /// <summary>Height of the row's foot above the bottom edge.</summary>
    public static readonly float SkillRowBottom = Styles.Gap;

    /// <summary>The "last event" button's centre below the top edge: on the line of the collapsed control buttons.</summary>
    public static readonly float LastEventY = ControlButton.PositionTopRight.Y;

    /// <summary>Width of the "last event" button.</summary>
    public const float LAST_EVENT_WIDTH = 560f;

    /// <summary>Right edge of the collapsed help button in the top left corner.</summary>
    public static readonly float HelpButtonRight = ControlButton.PositionTopLeft.X + CoreScene.CONTROL_BUTTON_SIZE * ControlButton.SCALE_COLLAPSED * 0.5f;

    /// <summary>Left edge of the collapsed pause button, the inner of the two in the top right corner.</summary>
    public static readonly float PauseButtonLeft = Node.CANVAS_WIDTH + ControlButton.PositionTopRight.X
        - CoreScene.CONTROL_BUTTON_SIZE * ControlButton.SCALE_COLLAPSED * 1.5f - Styles.Gap;

    /// <summary>The "last event" button's centre from the canvas's middle: halfway between the corner buttons, clear of both.</summary>
    public static readonly float LastEventX = (HelpButtonRight + PauseButtonLeft) * 0.5f - Node.CANVAS_WIDTH * 0.5f;

    /// <summary>The information panel's top below the top edge: under the control buttons.</summary>
    public static readonly float InfoTop = -LastEventY + Styles.ButtonHeight * 0.5f + Styles.Gap;

    /// <summary>Adds the information panel under <paramref name="hud"/>; shown, its fade handed out.</summary>
    public static void BuildInfo(NodeBuilder hud, out Transitionable info)
    {
        var panel = hud.Panel("Info").Anchor(0.5f, 1f).At(0f, -InfoTop).Width(RoundLayout.ContentWidth)
            .Column(Styles.GapSmall, Padding.All(Styles.PanelPadding)).FitHeight().With<InfoPanel>().Fading(out info);
        panel.Title("Headline", "Round.Info.Headline");
        panel.Body("Text", "Round.Info.Text", alignment: TextAnchor.UpperCenter);
    }

    /// <summary>Adds the "last event" button under <paramref name="hud"/>; hidden until there has been an event.</summary>
    public static void BuildLastEvent(NodeBuilder hud, out Transitionable button)
    {
        hud.SecondaryButton("LastEventButton", "Round.LastEvent.Button", static () => Game.Instance?.OnLastEventClick())
            .Anchor(0.5f, 1f).Pivot(0.5f, 0.5f).At(LastEventX, LastEventY).Width(LAST_EVENT_WIDTH).Fading(out button);
        button.Init(false);
    }

    /// <summary>
    /// Adds the group of skill buttons under <paramref name="hud"/>: one per faction of <paramref name="fractions"/>,
    /// by faction index, each opening its panel of <paramref name="panels"/>; all hidden until the round places
    /// the playing ones.
    /// </summary>
    public static Node[] BuildSkillButtons(NodeBuilder hud, IReadOnlyList<Fraction> fractions, IReadOnlyList<FractionSkill> panels, out Transitionable container)
    {
        var group = hud.Child("SkillButtons").Stretch().Fading(out container);
        var row = group.Child("Row").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f)
            .Size(-2f * SkillRowInset, SkillSlotHeight).At(0f, SkillRowBottom);
        var buttons = new Node[fractions.Count];
        foreach (var fraction in fractions)
        {
            if (fraction.index < 0 || fraction.index >= buttons.Length)
            {
                continue;
            }
            var slot = row.Child("Skill" + fraction.name).Anchor(0.5f, 0f).Size(SkillSlotWidth, SkillSlotHeight)
                .With(out FractionSkillButton opener, o => o.skill = panels[fraction.index]).Active(false);
            var picture = fraction.index < RoundArt.SkillButtons.Count ? RoundArt.SkillButtons[fraction.index] : fraction.icon;
            slot.PictureButton("SkillButton", picture, SKILL_BUTTON_SIZE, opener.OnClick).Anchor(0.5f, 1f);
            slot.Child("CardLimit").Anchors(new(0f, 0f), new(1f, 0f)).Pivot(0.5f, 0f).Height(CardLimitHeight)
                .Text(TextStyles.Caption with { Alignment = TextAnchor.MiddleCenter, Color = fraction.color, }, "Round.Skill.CardLimit", [fraction.cardLimit]);
            buttons[fraction.index] = slot.Node;
        }
        return buttons;
    }
}

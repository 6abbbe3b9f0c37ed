using Nebulark.Engine.Tweening;

namespace Nebulark.App.Tutorial;

/// <summary>
/// Colours nobody plays: one saved planet card of every colour; those of the factions that do not play leave,
/// the others close up into a stack. Not shown outside help mode when every faction plays; in help mode it
/// always shows at least one colour leaving.
/// </summary>
public sealed class GameEnd3 : GameEndStep
{
    /// <summary>The vertical step between stacked cards at the end of a game.</summary>
    public const float CARD_OFFSET_Y = -64f;

    /// <summary>Seconds after the group has come in that the cards move.</summary>
    public const float CARDS_DELAY = 0.5f;

    /// <summary>Most colours kept in help mode, so that one always shows leaving.</summary>
    public const int HELP_KEPT_COLOURS = 3;

    /// <summary>The cards of the group, rising in as a whole.</summary>
    public Node cardContainer = null!;

    /// <summary>One saved card of every colour, from the top of the stack.</summary>
    public Card[] cards = [];

    /// <summary>The text naming the colours nobody plays: entry k for k + 1 of them, each a placeholder.</summary>
    public string[] textLocalizationKeys = ["Tutorial.GameEnd3.Text1", "Tutorial.GameEnd3.Text2"];

    /// <inheritdoc/>
    public override bool IsSkipped => !Session.IsHelpEnabled && EveryFactionPlays;

    /// <summary>How many colours stay: the playing factions', in help mode at most <see cref="HELP_KEPT_COLOURS"/>.</summary>
    public static int KeptColours(GameManager session)
    {
        var playing = session.SelectedFractions.Count;
        return session.IsHelpEnabled ? Math.Min(playing, HELP_KEPT_COLOURS) : playing;
    }

    /// <summary>Outside help mode the text names the colours of the factions that do not play.</summary>
    public override void Init()
    {
        if (!Session.IsHelpEnabled)
        {
            var all = Session.CardFractions;
            var playing = Session.SelectedFractions.Count;
            var missing = all.Count - playing;
            if (missing > 0)
            {
                var colours = new object?[missing];
                for (var i = 0; i < missing; i++)
                {
                    colours[i] = all[playing + i].EmphasizedColor;
                }
                text.Set(textLocalizationKeys[Math.Min(missing, textLocalizationKeys.Length) - 1], colours);
            }
        }
        base.Init();
    }

    /// <inheritdoc/>
    protected override Sequence CreateSequence()
    {
        var pass = Node.Sequence().Append(StepMotions.GroupIn(cardContainer));
        var moving = pass.Duration + CARDS_DELAY;
        var kept = KeptColours(Session);
        var top = cards.Length > 0 ? cards[0].Node.AnchoredPosition.Y : 0f;
        var stacked = 0;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i].Node;
            if (cards[i].fractionIndex >= kept)
            {
                pass.Insert(moving, StepMotions.LeaveRight(card));
            }
            else
            {
                pass.Insert(moving, card.MoveYTo(top + stacked * CARD_OFFSET_Y, StepMotions.MOVE_DURATION));
                stacked++;
            }
        }
        return pass.AppendInterval(SEQUENCE_END_INTERVAL);
    }

    /// <summary>Forwards the headline goes (the next step brings it in again).</summary>
    protected override bool HidesHeadline(bool isForwards) => isForwards;

    /// <summary>Backwards the card group goes: the step before has a picture of its own.</summary>
    protected override bool HidesCardGroup(bool isForwards) => !isForwards;
}

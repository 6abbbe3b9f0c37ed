/*
 * Checks the opening picture, length and final picture of the StepMotions pieces on a small table
 * of two cards and a glow. A motion's name ties the cases together: Motions pairs it with the
 * expected length, Build turns it into a Sequence, and AssertOpening and AssertFinal pick the
 * matching checks. Two further tests play pieces inside a longer sequence on the manual clock and
 * follow a played card that is turned by 90 degrees.
 */
using System.Numerics;
using Nebulark.App.Tests.Ui;
using Nebulark.App.Tutorial;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Tutorial;

public class StepMotionsTests
{
    private static readonly Vector2 Authored = new(40f, 100f);
    private const float AUTHORED_ROTATION = 12f;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Two cards authored at their places, turned a little, each with its own fade, and a glow.</summary>
    private sealed class Table
    {
        public Table()
        {
            Ui = new UiFixture(root =>
            {
                for (var i = 0; i < 2; i++)
                {
                    var card = root.AddChild("Card" + i);
                    card.SetAnchor(Middle);
                    card.AnchoredPosition = Authored + new Vector2(100f * i, 0f);
                    // A rotation other than zero lets the checks tell motions that keep or restore
                    // the authored turn from those that straighten the card.
                    card.Rotation = AUTHORED_ROTATION;
                    // Separate groups keep the fades independent, so Alpha(0) and Alpha(1) can
                    // differ during a staggered motion.
                    card.AddComponent<CanvasGroup>();
                }
                root.AddChild("Glow").AddComponent<Image>(i => i.Color = Color.White.WithAlpha(0f));
            });
        }

        public UiFixture Ui { get; }

        public Node Card(int i) => Ui.Root.Find("Card" + i)!;

        public float Alpha(int i) => Card(i).GetComponent<CanvasGroup>()!.Alpha;

        public Image Glow => Ui.Find<Image>("Glow");
    }

    /// <summary>
    /// Expected total seconds per motion. For "deal in", Build passes a step of 1 for two cards:
    /// the second starts at 1 s and moves for 0.5 s, which gives 1.5. A new name also needs an arm
    /// in Build, which throws otherwise, and a look at both assert methods, where an unlisted name
    /// falls silently into the default case.
    /// </summary>
    public static TheoryData<string, float> Motions => new()
    {
        { "rise in", 0.5f },
        { "caption in", 0.25f },
        { "deal in", 1.5f },
        { "from the right", 0.5f },
        { "draw in", 1f },
        { "glow flash", 0.7f },
        { "leave right", 0.5f },
        { "leave left", 0.5f },
        { "play", 1f },
        { "pile", 1f },
        { "nudge", 1f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Each_motion_shows_its_opening_picture_at_once_and_its_final_one_after_its_length(string motion, float length)
    {
        var table = new Table();
        var piece = Build(motion, table);

        Assert.Equal(length, piece.Duration, 0.001f);
        // Nothing has advanced the piece yet, so building it must already have put the opening
        // picture in place.
        AssertOpening(motion, table);
        piece.Goto(length * 0.5f);
        Assert.False(piece.IsComplete);
        piece.Goto(length);
        AssertFinal(motion, table);
    }

    [Fact]
    public void A_piece_plays_on_the_manual_clock_in_a_steps_sequence()
    {
        var table = new Table();
        // Timeline: the rise runs from 0 to 0.5 s, the leave from 0.5 to 1 s, then the end
        // interval. The clock stops at 0.26 s (about half faded in), 0.51 s (risen, leave just
        // begun) and 1.01 s (gone to the right edge). LeaveRight is built while the card already
        // stands in the rise's low opening place, so the Y check at 0.51 s would catch a jump back
        // there.
        var sequence = table.Ui.Root.Sequence()
            .Append(StepMotions.RiseIn(table.Card(0)))
            .Append(StepMotions.LeaveRight(table.Card(0)))
            .AppendInterval(TutorialStep.SEQUENCE_END_INTERVAL);

        table.Ui.Host.Advance(0.26f);
        Assert.InRange(table.Alpha(0), 0.4f, 0.6f);
        table.Ui.Host.Advance(0.25f);
        Assert.Equal(Authored.Y, table.Card(0).AnchoredPosition.Y, 0.5f);
        table.Ui.Host.Advance(0.5f);
        Assert.Equal(0f, table.Alpha(0), 0.01f);
        Assert.Equal(StepMotions.RightEdge, table.Card(0).AnchorMin);
        Assert.Equal(1f + TutorialStep.SEQUENCE_END_INTERVAL, sequence.Duration, 0.001f);
    }

    [Fact]
    public void A_played_card_moves_along_its_own_rotation_first()
    {
        var table = new Table();
        // Turned by 90 degrees, the card's own up direction points to negative X. An offset of (0,
        // y) therefore becomes (-y, 0): X drops by PLAYED_CARD_OFFSET.Y and Y stays at 100.
        table.Card(0).Rotation = 90f;
        var piece = StepMotions.Play(table.Card(0), toRight: false);

        // Stops at the end of the first move, before the slide to the edge changes the anchors.
        piece.Goto(StepMotions.MOVE_DURATION);

        Assert.Equal(Authored.X - TutorialStep.PLAYED_CARD_OFFSET.Y, table.Card(0).AnchoredPosition.X, 0.5f);
        Assert.Equal(Authored.Y, table.Card(0).AnchoredPosition.Y, 0.5f);
    }

    /// <summary>
    /// Building has a side effect on the table, as in-motions set their opening picture here, so
    /// each case needs a fresh Table.
    /// </summary>
    private static Sequence Build(string motion, Table table)
    {
        var cards = new[] { table.Card(0), table.Card(1) };
        return motion switch
        {
            "rise in" => StepMotions.RiseIn(table.Card(0)),
            "caption in" => StepMotions.CaptionIn(table.Card(0)),
            "deal in" => StepMotions.DealIn(table.Ui.Root, cards, 1f),
            "from the right" => StepMotions.FromTheRight(table.Card(0), -150f),
            "draw in" => StepMotions.DrawIn(table.Ui.Root, cards),
            "glow flash" => StepMotions.GlowFlash(table.Glow, table.Card(0)),
            "leave right" => StepMotions.LeaveRight(table.Card(0)),
            "leave left" => StepMotions.LeaveLeft(table.Card(0)),
            "play" => StepMotions.Play(table.Card(0), toRight: true),
            "pile" => StepMotions.Pile(table.Ui.Root, cards),
            "nudge" => StepMotions.Nudge(table.Card(0), new Vector2(-50f, -50f)),
            _ => throw new ArgumentException(motion),
        };
    }

    private static void AssertOpening(string motion, Table table)
    {
        var card = table.Card(0);
        switch (motion)
        {
            case "rise in":
                Assert.Equal(0f, table.Alpha(0));
                Assert.Equal(Authored.Y - StepMotions.RISE_DISTANCE, card.AnchoredPosition.Y);
                break;
            case "caption in":
                Assert.Equal(0f, table.Alpha(0));
                break;
            case "deal in":
                // The second card is checked because it is dealt last and must wait, hidden and
                // turned back from its authored 12 degrees, until its turn comes.
                Assert.Equal(AUTHORED_ROTATION - StepMotions.DEAL_TURN, table.Card(1).Rotation, 0.01f);
                Assert.Equal(0f, table.Alpha(1));
                break;
            case "from the right":
                Assert.Equal(StepMotions.RightEdge, card.AnchorMax);
                // The -150 passed in Build shifts the start vertically: 100 - 150 = -50.
                Assert.Equal(Authored.Y - 150f, card.AnchoredPosition.Y);
                break;
            case "glow flash":
                Assert.Equal(0f, table.Glow.Color.A);
                Assert.Equal(0f, table.Alpha(0));
                break;
            case "draw in":
                Assert.Equal(StepMotions.RightEdge, table.Card(1).AnchorMin);
                Assert.Equal(0f, table.Card(1).AnchoredPosition.X);
                Assert.Equal(0f, table.Card(1).Rotation, 0.01f);
                break;
            // Reached by both leaves, "play", "pile" and "nudge".
            default:
                // Out-motions start from the authored picture.
                Assert.Equal(1f, table.Alpha(0));
                Assert.Equal(Authored, card.AnchoredPosition);
                Assert.Equal(Middle, card.AnchorMin);
                break;
        }
    }

    private static void AssertFinal(string motion, Table table)
    {
        var card = table.Card(0);
        switch (motion)
        {
            case "leave right":
            case "leave left":
            case "play":
                Assert.Equal(0f, table.Alpha(0), 0.001f);
                // "play" ends at the right edge because Build passes toRight: true.
                Assert.Equal(motion == "leave left" ? StepMotions.LeftEdge : StepMotions.RightEdge, card.AnchorMax);
                // Playing straightens the card to 0, while a leaving card keeps its authored 12
                // degrees.
                Assert.Equal(motion == "play" ? 0f : AUTHORED_ROTATION, card.Rotation, 0.01f);
                break;
            case "pile":
                // The pile is centred on PilePosition: with two cards the first lies half a
                // CARD_OFFSET before it and the second half a CARD_OFFSET after it, one full
                // offset apart.
                var first = StepMotions.PilePosition - 0.5f * TutorialStep.CARD_OFFSET;
                Assert.Equal(first.X, card.AnchoredPosition.X, 0.01f);
                Assert.Equal(first.Y + TutorialStep.CARD_OFFSET.Y, table.Card(1).AnchoredPosition.Y, 0.01f);
                Assert.Equal(0f, table.Card(1).Rotation, 0.01f);
                Assert.Equal(0f, table.Alpha(1), 0.001f);
                break;
            case "nudge":
                // From (40, 100) the nudge ends at (-10, 50).
                Assert.Equal(Authored + new Vector2(-50f, -50f), card.AnchoredPosition);
                break;
            case "glow flash":
                // The glow is back at zero when the flash ends, but the card it revealed stays
                // fully visible.
                Assert.Equal(0f, table.Glow.Color.A, 0.001f);
                Assert.Equal(1f, table.Alpha(0), 0.001f);
                break;
            default:
                // In-motions end on the authored picture.
                Assert.Equal(1f, table.Alpha(1), 0.001f);
                Assert.Equal(Authored, card.AnchoredPosition);
                // Motions that open at the right edge must also bring the anchor back to the
                // middle, or the same position would mean another place on screen.
                Assert.Equal(Middle, card.AnchorMin);
                Assert.Equal(AUTHORED_ROTATION, card.Rotation, 0.01f);
                break;
        }
    }
}

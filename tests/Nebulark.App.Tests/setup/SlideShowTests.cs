/*
 * Drives a SlideShow by drag, wheel, buttons and direct index changes, and checks the index, the
 * strip's position and the SlideChanged events together. Each test builds a Show, which holds a
 * small canvas with four slides and records each change in a list. Goto brings the show to a
 * starting slide and clears that list, so only the changes of the test itself are compared. The
 * index changes at once while the strip glides after it, so tests advance the host past
 * SLIDE_DURATION before they check where the strip rests.
 */
using System.Numerics;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Ui;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Setup;

public class SlideShowTests
{
    private const int SLIDES = 4;
    /// <summary>
    /// Also the distance between two slides: the strip rests at minus index times WIDTH, so slide 2
    /// lies at -1600.
    /// </summary>
    private const float WIDTH = 800f;

    /// <summary>Four slides in an 800-unit viewport in the middle of the canvas, with the two round buttons below it.</summary>
    private sealed class Show
    {
        public Show()
        {
            // The order matters: the slides and buttons exist before Init runs, and the listener
            // is added after it, so nothing raised during Init is recorded.
            Ui = new UiFixture(root =>
            {
                root.AddComponent<Canvas>();
                var page = new NodeBuilder(root);
                page.SlideShow("Slides", out var slideShow, out var strip).AnchorCentred(0.5f, 0.5f).Size(WIDTH, 1000f);
                for (var i = 0; i < SLIDES; i++)
                {
                    strip.Child("Slide" + i).Decoration(null, Color.White);
                }
                page.SlideButton("PrevSlideButton", slideShow, isNext: false).AnchorCentred(0.25f, 0.1f);
                page.SlideButton("NextSlideButton", slideShow, isNext: true).AnchorCentred(0.75f, 0.1f);
                slideShow.Init();
                slideShow.SlideChanged += Changes.Add;
            });
            SlideShow = Ui.Find<SlideShow>("Slides");
        }

        public UiFixture Ui { get; }

        public SlideShow SlideShow { get; }

        public List<int> Changes { get; } = [];

        /// <summary>
        /// Zero on the first slide and negative further on, because the strip moves left to show
        /// later slides.
        /// </summary>
        public float StripX => SlideShow.content.AnchoredPosition.X;

        public Node Button(string name) => Ui.Root.Find(name)!;

        /// <summary>Presses in the middle of the viewport, moves through <paramref name="moves"/> (horizontal offsets), releases, and lets the strip settle.</summary>
        public void Drag(params float[] moves)
        {
            var host = Ui.Host;
            var at = Ui.Root.Find("Slides")!.WorldRect.Center;
            host.PointerDown(at);
            var x = 0f;
            foreach (var target in moves)
            {
                // Each move is an offset from the press point, not from the previous move, and is
                // covered in five frames. For -300 then -200 the second leg passes -280, -260,
                // -240 and -220, so the show sees a real movement to the right.
                for (var step = 1; step <= 5; step++)
                {
                    host.MovePointer(at + new Vector2(x + (target - x) * step / 5f, 0f));
                    host.Step();
                }
                x = target;
            }
            // Released where the last leg ended, so letting go adds no movement that could change
            // the direction.
            host.PointerUp(at + new Vector2(x, 0f));
            host.Advance(SlideShow.SLIDE_DURATION + 0.1f);
        }

        public void Goto(int index)
        {
            SlideShow.CurrentSlideIndex = index;
            Ui.Host.Advance(SlideShow.SLIDE_DURATION + 0.1f);
            Changes.Clear();
        }
    }

    /// <summary>
    /// The offsets are measured against slides 800 wide. From slide 0, -1300 is 1.625 slides and
    /// lands on 2. From slide 1, -300 then -200 leaves the strip 200 off its place, under the 400
    /// of half a slide, so the last movement to the right decides and leads to 0.
    /// </summary>
    [Theory]
    // A short drag turns one slide in its direction; one past half a slide lands on the nearest.
    [InlineData(0, new[] { -100f }, 1)]
    [InlineData(1, new[] { 100f }, 0)]
    [InlineData(0, new[] { -1300f }, 2)]
    // Within half a slide the last movement decides: left, then a little back right, turns back.
    [InlineData(1, new[] { -300f, -200f }, 0)]
    [InlineData(1, new[] { -300f, -200f, -250f }, 2)]
    // At the ends the strip settles back, with no change.
    [InlineData(0, new[] { 100f }, 0)]
    [InlineData(SLIDES - 1, new[] { -100f }, SLIDES - 1)]
    public void A_drag_turns_by_its_last_movement_and_settles_at_the_ends(int from, float[] moves, int expected)
    {
        var show = new Show();
        show.Goto(from);

        show.Drag(moves);

        Assert.Equal(expected, show.SlideShow.CurrentSlideIndex);
        // Settling back on the starting slide must raise nothing; a drag over two slides raises
        // one change with the final index.
        Assert.Equal(expected == from ? [] : new[] { expected }, show.Changes);
        Assert.Equal(-expected * WIDTH, show.StripX, 0.5f);
    }

    [Fact]
    public void The_strip_follows_the_finger_within_its_ends_while_dragged()
    {
        var show = new Show();
        var host = show.Ui.Host;
        var at = show.Ui.Root.Find("Slides")!.WorldRect.Center;

        host.PointerDown(at);
        // The 40 units of vertical movement must not matter; the strip takes only the horizontal
        // part.
        host.MovePointer(at + new Vector2(-150f, 40f));
        host.Step();
        Assert.Equal(-150f, show.StripX, 0.5f);
        // Following the finger freely would put the strip at 300, past its first slide, so it is
        // held at 0.
        host.MovePointer(at + new Vector2(300f, 0f));
        host.Step();
        Assert.Equal(0f, show.StripX, 0.5f);
        // Checked before the release: dragging alone moves the strip but turns no slide.
        Assert.Empty(show.Changes);
        host.PointerUp(at + new Vector2(300f, 0f));
    }

    [Fact]
    public void The_wheel_turns_one_slide_per_notch_and_fractions_add_up()
    {
        var show = new Show();
        var host = show.Ui.Host;
        var at = show.Ui.Root.Find("Slides")!.WorldRect.Center;

        host.Input.Scroll(at, -1f);
        host.Step();
        // Half a notch turns nothing yet and is kept; the next half completes it and leads to
        // slide 2.
        host.Input.Scroll(at, -0.5f);
        host.Step();
        Assert.Equal(1, show.SlideShow.CurrentSlideIndex);
        host.Input.Scroll(at, -0.5f);
        host.Step();
        Assert.Equal(2, show.SlideShow.CurrentSlideIndex);
        // Three notches back from slide 2 pass slide 1 and stop at 0. The third has nowhere to go
        // and raises nothing, hence the 1 and 0 at the end of the expected changes.
        host.Input.Scroll(at, 3f);
        host.Step();

        Assert.Equal(0, show.SlideShow.CurrentSlideIndex);
        Assert.Equal([1, 2, 1, 0], show.Changes);
    }

    [Fact]
    public void The_buttons_turn_and_fade_out_where_they_lead_nowhere()
    {
        var show = new Show();
        var prev = show.Button("PrevSlideButton");
        var next = show.Button("NextSlideButton");
        // On the first slide the previous button is inactive from the start, without a fade to
        // wait for.
        Assert.False(prev.ActiveSelf);
        Assert.True(next.ActiveSelf);

        for (var i = 1; i < SLIDES; i++)
        {
            show.Ui.Host.Click(next.WorldRect.Center);
            // Gives the buttons time to fade, so their active state is final when it is checked
            // after the third click.
            show.Ui.Host.Advance(0.3f);
        }

        Assert.Equal(SLIDES - 1, show.SlideShow.CurrentSlideIndex);
        Assert.True(prev.ActiveSelf);
        Assert.False(next.ActiveSelf);
        show.Ui.Host.Click(prev.WorldRect.Center);
        Assert.Equal(SLIDES - 2, show.SlideShow.CurrentSlideIndex);
        Assert.Equal([1, 2, 3, 2], show.Changes);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(SLIDES + 5, SLIDES - 1)]
    [InlineData(2, 2)]
    public void The_index_is_clamped_and_a_change_is_raised_once(int asked, int expected)
    {
        var show = new Show();
        show.Goto(1);

        show.SlideShow.CurrentSlideIndex = asked;
        // The second, equal request must add no event, even though the strip is still gliding from
        // the first. Asking for 9 gives 3 both times.
        show.SlideShow.CurrentSlideIndex = asked;
        show.Ui.Host.Advance(SlideShow.SLIDE_DURATION + 0.1f);

        Assert.Equal(expected, show.SlideShow.CurrentSlideIndex);
        Assert.Equal([expected], show.Changes);
        Assert.Equal(-expected * WIDTH, show.StripX, 0.5f);
    }

    [Fact]
    public void Setting_the_current_index_again_only_settles_the_strip_back()
    {
        var show = new Show();
        show.Goto(2);
        // Moves the strip 100 units off slide 2's place at -1600 without touching the index, as an
        // unfinished drag would leave it.
        show.SlideShow.content.AnchoredPosition = new Vector2(-1500f, 0f);

        // Equal to the current index, so no change is raised, yet the glide must still start.
        show.SlideShow.CurrentSlideIndex = 2;
        Assert.True(show.SlideShow.IsGliding);
        show.Ui.Host.Advance(SlideShow.SLIDE_DURATION + 0.05f);

        Assert.Empty(show.Changes);
        Assert.False(show.SlideShow.IsGliding);
        Assert.Equal(-2 * WIDTH, show.StripX, 0.5f);
    }
}

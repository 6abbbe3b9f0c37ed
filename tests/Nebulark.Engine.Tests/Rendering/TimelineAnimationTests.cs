/*
 * Plays TimelineAnimation on a headless host and checks its tracks, cues, visible spans and end
 * event. Most tests share Stage, which builds one two-second timeline and stores what it reports
 * in properties. A test then drives it with Play, Sample or Stop and moves time with Host.Advance,
 * while Clock.TimeScale stands for a pause. The last test builds its own timeline to check key
 * order and a span without an end.
 */
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Tests.Rendering;

public class TimelineAnimationTests
{
    /// <summary>
    /// One timeline under test together with all it has reported so far: the last track value, the
    /// time of each cue and the number of finishes.
    /// </summary>
    private sealed class Stage
    {
        public Stage()
        {
            (Host, var scene) = SceneFixture.Load(root =>
            {
                var node = root.AddChild("Nova");
                Piece = node.AddChild("Piece");
                Timeline = node.AddComponent<TimelineAnimation>();
                // The value holds 0 until 0.5, runs evenly to 10 at 1.5 and then to 4 at 2. The
                // ease given with a key shapes the stretch leading up to it, and the last key sets
                // the duration of 2.
                Timeline.Track(v => Value = v).Key(0.5f, 0f).Key(1.5f, 10f).Key(2f, 4f, Ease.QuadIn);
                Timeline.Cue(1f, () => Cues.Add(Timeline.Time));
                Timeline.Show(Piece, 0.5f, 1.5f);
                Timeline.Finished += () => Finishes++;
            });
            _ = scene;
        }

        public HeadlessHost Host { get; }
        public TimelineAnimation Timeline { get; private set; } = null!;
        public Node Piece { get; private set; } = null!;
        /// <summary>
        /// Starts as NaN, so a track that was never applied cannot pass for one that wrote 0.
        /// </summary>
        public float Value { get; private set; } = float.NaN;
        public List<float> Cues { get; } = [];
        public int Finishes { get; private set; }
    }

    [Fact]
    public void Before_it_plays_a_timeline_shows_its_first_frame()
    {
        var stage = new Stage();
        stage.Host.Advance(3f);

        Assert.False(stage.Timeline.IsPlaying);
        // The 0 was written without Play, and three seconds of host time did not move it on.
        Assert.Equal(0f, stage.Value);
        Assert.False(stage.Piece.ActiveSelf);
        Assert.Empty(stage.Cues);
        Assert.Equal(2f, stage.Timeline.Duration);
    }

    /// <summary>
    /// At 0.25 the first key has not been reached and its value holds. At 1 the value is 10 * (1 -
    /// 0.5) / (1.5 - 0.5) = 5, and only this time lies inside the piece's span from 0.5 to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, false)]
    [InlineData(1f, 5f, true)]
    [InlineData(1.75f, 10f - 6f * 0.25f, false)] // half-way from 10 to 4 in time, a quarter of the way with quadratic in
    public void Playing_moves_every_track_and_span(float at, float value, bool shown)
    {
        var stage = new Stage();
        stage.Timeline.Play();
        stage.Host.Advance(at);

        Assert.Equal(at, stage.Timeline.Time, 0.001f);
        Assert.Equal(value, stage.Value, 0.05f);
        Assert.Equal(shown, stage.Piece.ActiveSelf);
        Assert.True(stage.Timeline.IsPlaying);
    }

    [Fact]
    public void A_timeline_runs_on_scaled_time_fires_each_cue_once_and_reports_its_end_once()
    {
        var stage = new Stage();
        stage.Timeline.Play();
        // Stops just short of the cue at 1, so the pause falls before it.
        stage.Host.Advance(0.9f);
        stage.Host.Clock.TimeScale = 0f;
        stage.Host.Advance(5f); // a pause holds it
        Assert.Equal(0.9f, stage.Timeline.Time, 0.001f);
        Assert.True(stage.Timeline.IsPlaying);

        stage.Host.Clock.TimeScale = 1f;
        // Brings the total to 2.1, past both the cue and the end at 2.
        stage.Host.Advance(1.2f);
        Assert.False(stage.Timeline.IsPlaying);
        Assert.True(stage.Timeline.HasFinished);
        Assert.Equal(1, stage.Finishes);
        Assert.Single(stage.Cues);
        // A cue fires in the first frame that reaches its time, so it may see a time slightly past
        // 1.
        Assert.InRange(stage.Cues[0], 1f, 1.02f);
        Assert.Equal(4f, stage.Value);

        stage.Host.Advance(1f);
        Assert.Equal(1, stage.Finishes);

        // Played again: from the start, the cue and the end come again.
        stage.Timeline.Play();
        // Play applies the first frame at once, before the host has stepped.
        Assert.Equal(0f, stage.Value);
        stage.Host.Advance(2.1f);
        Assert.Equal(2, stage.Cues.Count);
        Assert.Equal(2, stage.Finishes);
    }

    [Fact]
    public void Sampling_shows_a_frame_without_cues_and_stop_leaves_it_unfinished()
    {
        var stage = new Stage();
        // The value is 10 * (1.25 - 0.5) = 7.5. The cue at 1 lies before this time, yet sampling
        // does not fire it.
        stage.Timeline.Sample(1.25f);
        Assert.Equal(7.5f, stage.Value, 0.001f);
        Assert.True(stage.Piece.ActiveSelf);
        Assert.Empty(stage.Cues);

        stage.Timeline.Play();
        stage.Host.Advance(0.5f);
        stage.Timeline.Stop();
        // Long enough to have reached the end, had Stop not halted the timeline.
        stage.Host.Advance(3f);
        Assert.False(stage.Timeline.IsPlaying);
        Assert.False(stage.Timeline.HasFinished);
        Assert.Equal(0, stage.Finishes);
    }

    [Fact]
    public void Keys_out_of_order_and_a_node_left_on_after_the_end()
    {
        var (host, scene) = SceneFixture.Load(root => root.AddChild("Cover").SetActive(false));
        var timeline = scene.Root.AddComponent<TimelineAnimation>();
        // Keys of a track must be added in rising time, and a negative time is refused as out of
        // range.
        Assert.Throws<ArgumentException>(() => timeline.Track(_ => { }).Key(1f, 0f).Key(0.5f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => timeline.Track(_ => { }).Key(-1f, 0f));

        var cover = scene.Root.Find("Cover")!;
        // Without an end time the node stays on from 1 onwards, even after the timeline has
        // finished.
        timeline.Show(cover, 1f);
        // Sets the length by hand, so the timeline runs on past the moment the cover appears.
        timeline.Duration = 2f;
        timeline.Play();
        host.Advance(3f);
        Assert.True(timeline.HasFinished);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(2f, timeline.Duration);
    }
}

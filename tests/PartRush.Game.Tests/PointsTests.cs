/*
 * Builds a 400-unit points bar and a three-row score chart on a bare canvas, then drives both by
 * calling updateBar and Activate and stepping the world. The bar tests cover the caption, the
 * easing fill and the marker that rides its edge. The chart tests cover the marks shown, the sum
 * added to the bar and the times at which rows appear and the chart closes. Timing is checked by
 * stepping to just before and just after each expected moment.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>The points bar and the score chart on a small canvas of their own.</summary>
public sealed class PointsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world;
    private readonly PointsBar _bar;
    private readonly Scoring _chart;

    public PointsTests()
    {
        _world = new World(new WorldOptions { FixedStep = Frame, Seed = 5 });
        _world.Step(0);
        using (_world.Building())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var frame = new SceneObject("Bar", canvas);
            // The width of 400 is what the tests expect as barLength and as the marker's x at a
            // full bar.
            frame.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(400f, 60f), new(20f, 20f));
            var fill = new SceneObject("Fill", frame);
            fill.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var heart = new SceneObject("Heart", frame);
            // The y of 7 is an easily recognised value: if the bar wrote more than x to the
            // marker, the first test would no longer find it.
            heart.AddComponent<RectTransform>().Set(new(0f, 0.5f), new(0f, 0.5f), new(0.5f, 0.5f), new(80f, 80f), new(55f, 7f));
            _bar = frame.AddComponent<PointsBar>();
            _bar.FillBar = fill.AddComponent<UiImage>();
            _bar.HeartIcon = heart;
            _bar.HeartLvlTxt = new SceneObject("Level", heart).AddComponent<UiLabel>();
            _bar.Score = new SceneObject("Score", frame).AddComponent<UiLabel>();

            // The chart starts switched off, and Activate has to switch it on.
            var chart = new SceneObject("Chart", canvas, active: false);
            chart.AddComponent<RectTransform>();
            _chart = chart.AddComponent<Scoring>();
            _chart.first = Row(chart, "first");
            _chart.second = Row(chart, "second");
            _chart.Third = Row(chart, "Third");
        }
        _world.Step(Frame);
    }

    /// <summary>
    /// Builds one chart row with its mark on a child label. The row carries a ScoringOut clip that
    /// shrinks it from full size to nothing in 0.3 s.
    /// </summary>
    private static ScoreChart Row(SceneObject chart, string name)
    {
        var row = new SceneObject(name, chart);
        row.AddComponent<RectTransform>();
        row.AddComponent<PartRush.Engine.Effects.Animator>().Add(new PartRush.Engine.Effects.AnimClip("ScoringOut",
            [new PartRush.Engine.Effects.Tween(PartRush.Engine.Effects.TweenProperty.Scale, 0f, 0.3f, Vector3.One, Vector3.Zero)]));
        return new ScoreChart { obj = row, txt = new SceneObject("Mark", row).AddComponent<UiLabel>() };
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_bar_starts_at_one_point_with_an_empty_fill_and_the_marker_at_the_start()
    {
        Assert.Equal(1, _bar.points);
        Assert.Equal("1", _bar.Score.Text);
        Assert.Equal("X1", _bar.HeartLvlTxt.Text);
        // The bar is full at 70 points, so the single starting point is about 0.014 of it.
        Assert.Equal(1f / 70f, _bar._fillAmount, 6);
        Assert.Equal(400f, _bar.barLength);
        // Only x is driven; y and z of the marker stay where they were laid out.
        Assert.Equal(7f, _bar.HeartIcon.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The level is points / 10 rounded up: 10 points read X1, 11 read X2, and -5 gives -0.5, which
    /// rounds up to X0. The last positive case passes the full mark of 70, showing that neither the
    /// caption nor _fillAmount is capped there (71 / 70 is above 1).
    /// </summary>
    [Theory]
    [InlineData(9, 10, "X1")]
    [InlineData(10, 11, "X2")]
    [InlineData(60, 61, "X7")]
    [InlineData(69, 70, "X7")]
    [InlineData(70, 71, "X8")]
    [InlineData(-1, 0, "X0")]
    [InlineData(-6, -5, "X0")]
    public void The_caption_reads_one_heart_level_per_started_ten_points(int add, int points, string caption)
    {
        _bar.updateBar(add);
        Assert.Equal(points, _bar.points);
        Assert.Equal(points.ToString(), _bar.Score.Text);
        Assert.Equal(caption, _bar.HeartLvlTxt.Text);
        Assert.Equal(points / 70f, _bar._fillAmount, 6);
    }

    [Fact]
    public void The_fill_eases_towards_the_target_and_the_marker_rides_its_edge()
    {
        _bar.updateBar(34); // 35 points: half the bar
        // Read back rather than assumed, since the constructor has already run a frame.
        float previous = _bar.FillBar.FillAmount;
        float remaining = 0.5f - previous;
        _world.Step(Frame);
        // One frame covers frame time x 3 of what is left.
        Assert.Equal(previous + remaining * Frame * 3f, _bar.FillBar.FillAmount, 5);
        // Each frame leaves 95 % of the gap, so after 300 frames only about 0.0000002 of it
        // remains, well inside the three decimals checked below.
        for (int i = 0; i < 60 * 5; i++)
        {
            float before = _bar.FillBar.FillAmount;
            _world.Step(Frame);
            // The fill may only rise and must not overshoot its target; 1e-6 allows for rounding.
            Assert.True(_bar.FillBar.FillAmount >= before && _bar.FillBar.FillAmount <= 0.5f + 1e-6f);
            Assert.Equal(_bar.FillBar.FillAmount * 400f, _bar.HeartIcon.Transform.LocalPosition.X, 3);
        }
        Assert.Equal(0.5f, _bar.FillBar.FillAmount, 3);
    }

    [Fact]
    public void Above_the_full_mark_the_fill_stays_full_with_the_marker_at_the_end()
    {
        // 81 points make a target of about 1.157. The marker must follow the capped fill and stop
        // at 400, not run on to about 463.
        _bar.updateBar(80);
        for (int i = 0; i < 60 * 6; i++) _world.Step(Frame);
        Assert.Equal(1f, _bar.FillBar.FillAmount, 4);
        Assert.Equal(400f, _bar.HeartIcon.Transform.LocalPosition.X, 1);
    }

    /// <summary>
    /// Marks are clamped to 1..10 for display only, while the sum uses the values as drawn: -2, -1
    /// and 1 all show as 1 yet add -2, and 0, 5 and 11 show 1, 5 and 10 yet add 16.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 11, "10", "10", "10", 31)] // a perfect run shows 10s and adds 31
    [InlineData(12, 10, 9, "10", "10", "9", 31)]
    [InlineData(-2, -1, 1, "1", "1", "1", -2)]
    [InlineData(0, 5, 11, "1", "5", "10", 16)]
    public void The_chart_shows_clamped_marks_and_adds_the_drawn_sum(int a, int b, int c, string ta, string tb, string tc, int sum)
    {
        int start = _bar.points;
        _chart.Activate(_bar, a, b, c);
        Assert.True(_chart.Owner.ActiveSelf);
        Assert.Equal((ta, tb, tc), (_chart.first.txt.Text, _chart.second.txt.Text, _chart.Third.txt.Text));
        Assert.True(_chart.first.obj.ActiveSelf);
        Assert.False(_chart.second.obj.ActiveSelf);

        // The checks at 1.45 s and 1.55 s bracket the moment when the third row appears and the
        // whole sum is added at once.
        StepSeconds(1.45f);
        Assert.Equal(start, _bar.points);
        Assert.True(_chart.second.obj.ActiveSelf);
        Assert.False(_chart.Third.obj.ActiveSelf);
        StepSeconds(0.1f);
        Assert.True(_chart.Third.obj.ActiveSelf);
        Assert.Equal(start + sum, _bar.points);

        // These two steps reach 5.45 s and 5.55 s, bracketing the moment the chart switches itself
        // off.
        StepSeconds(3.9f);
        Assert.True(_chart.Owner.ActiveSelf);
        StepSeconds(0.1f);
        Assert.False(_chart.Owner.ActiveSelf);
        Assert.Equal(start + sum, _bar.points);
    }

    [Fact]
    public void The_next_run_starts_with_its_rows_hidden_again()
    {
        _chart.Activate(_bar, 5, 5, 5);
        // Six seconds outlast a full run of about 5.5 s, so the second Activate starts from a
        // closed chart whose rows were all shown.
        StepSeconds(6f);
        _chart.Activate(_bar, 6, 6, 6);
        Assert.True(_chart.first.obj.ActiveSelf);
        Assert.False(_chart.second.obj.ActiveSelf);
        Assert.False(_chart.Third.obj.ActiveSelf);
    }

    /// <summary>
    /// Each mark lies between the average minus 2 and the average plus 1: 61 points over 6 tasks
    /// average 10, giving 8 to 11. The marks are random, so the test checks ranges rather than
    /// exact values.
    /// </summary>
    [Theory]
    [InlineData(61, 6, 8, 11)]  // six themes picked: avg 10
    [InlineData(1, 4, -2, 1)]   // nothing picked: avg 0, shown as 1s
    [InlineData(30, 0, -2, 1)]  // no tasks counts as avg 0
    [InlineData(-9, 4, -4, -1)] // a negative average truncates towards zero: -2
    public void Judging_draws_three_marks_around_the_average_per_task(int points, int tasks, int low, int high)
    {
        // updateBar adds to the score rather than setting it, so the difference is passed: 60 to
        // get from 1 to 61.
        _bar.updateBar(points - _bar.points);
        int before = _bar.points;
        _chart.Activate(_bar, tasks);
        // Just past the moment the sum is added, with the chart still open.
        StepSeconds(1.6f);
        int added = _bar.points - before;
        Assert.InRange(added, 3 * low, 3 * high);
        // The limits are clamped as the display is, so a range of -4 to -1 becomes exactly 1.
        foreach (var row in new[] { _chart.first, _chart.second, _chart.Third })
            Assert.InRange(int.Parse(row.txt.Text), Math.Clamp(low, 1, 10), Math.Clamp(high, 1, 10));
    }

    /// <summary>
    /// Rounds to whole frames, so float error in the division can't drop one: 1.45 s is 87 frames.
    /// </summary>
    private void StepSeconds(float s)
    {
        int frames = (int)MathF.Round(s / Frame);
        HeadlessHost.Run(_world, frames, step: Frame);
    }
}

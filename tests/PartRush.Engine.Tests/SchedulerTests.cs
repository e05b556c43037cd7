/*
 * Covers the two ways to run code later: delayed calls, which belong to a component and count
 * scaled time, and posted work, which may come from another thread and runs on the next frame.
 * Tests schedule closures that count or log, advance the world a known number of frames at 60 per
 * second, and check what ran and in which order.
 */
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class SchedulerTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The frame is seconds / scale * 60, so 1 s at scale 0.5 lands in frame 120. A delay of 0
    /// still waits for frame 1: with frames - 1 equal to 0, the first check comes straight after
    /// scheduling and must find no call made.
    /// </summary>
    [Theory]
    // scale, seconds, the frame it runs in; a scheduled call or a routine's delayed call
    [InlineData(1f, 1f, 60, false)]
    [InlineData(0.5f, 1f, 120, false)]
    [InlineData(1f, 0f, 1, false)]
    [InlineData(1f, 1f, 60, true)]
    [InlineData(0.5f, 1f, 120, true)]
    [InlineData(1f, 0f, 1, true)]
    public void A_call_runs_once_after_its_scaled_delay(float scale, float seconds, int frames, bool routine)
    {
        var r = Runner.On(_w);
        _w.Time.TimeScale = scale;
        int calls = 0;
        if (routine) r.StartRoutine(_w.Routines.Delay(seconds, () => calls++));
        else r.Schedule(() => calls++, seconds);
        _w.Frames(frames - 1);
        Assert.Equal(0, calls);
        _w.Frames(1);
        Assert.Equal(1, calls);
        _w.Frames(120);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_call_waits_while_time_is_stopped()
    {
        var r = Runner.On(_w);
        _w.Time.TimeScale = 0f;
        int calls = 0;
        r.Schedule(() => calls++, 0.5f);
        _w.Frames(120);
        Assert.Equal(0, calls);
        _w.Time.TimeScale = 1f;
        // The 120 stopped frames must not count towards the delay. From here 0.5 s needs 30
        // frames, and one more leaves room for rounding in the summed time.
        _w.Frames(31);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_call_survives_deactivation_and_dies_with_its_component()
    {
        var kept = Runner.On(_w, "kept");
        var gone = Runner.On(_w, "gone");
        var calls = new List<string>();
        kept.Schedule(() => calls.Add("kept"), 0.5f);
        gone.Schedule(() => calls.Add("gone"), 0.5f);
        // Switched off now, the call still runs: that is how an object enables itself later.
        kept.Owner.SetActive(false);
        gone.Owner.Destroy();
        _w.Frames(60);
        Assert.Equal(new[] { "kept" }, calls);
        Assert.Equal(0, _w.Scheduler.Count);
    }

    [Fact]
    public void Cancel_all_drops_only_that_components_calls()
    {
        var a = Runner.On(_w, "a");
        var b = Runner.On(_w, "b");
        var calls = new List<string>();
        a.Schedule(() => calls.Add("a1"), 0.1f);
        a.Schedule(() => calls.Add("a2"), 0.2f);
        b.Schedule(() => calls.Add("b"), 0.2f);
        a.CancelAllScheduled();
        _w.Frames(30);
        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void A_call_that_cancels_its_components_other_due_calls_stops_them_in_the_same_frame()
    {
        var a = Runner.On(_w);
        var calls = new List<string>();
        // Both calls fall due in the same frame, and the first cancels the second while due calls
        // are being run. Cancelling must therefore also reach calls that are due but have not run
        // yet.
        a.Schedule(() => { calls.Add("first"); a.CancelAllScheduled(); }, 0.1f);
        a.Schedule(() => calls.Add("second"), 0.1f);
        _w.Frames(30);
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_in_due_order()
    {
        var a = Runner.On(_w);
        var calls = new List<string>();
        a.Schedule(() => calls.Add("late"), 0.010f);
        a.Schedule(() => calls.Add("early"), 0.005f);
        a.Schedule(() => calls.Add("late too"), 0.010f);
        // One frame is about 0.0167 s, so all three delays end inside it. They run by due time,
        // not by the order of scheduling, which decides just the tie between the two at 0.010.
        _w.Frames(1);
        Assert.Equal(new[] { "early", "late", "late too" }, calls);
    }

    [Fact]
    public void A_throwing_call_runs_once_and_the_calls_after_it_still_run()
    {
        var a = Runner.On(_w);
        var calls = new List<string>();
        a.Schedule(() => { calls.Add("bad"); throw new InvalidOperationException("boom"); }, 0.005f);
        a.Schedule(() => calls.Add("good"), 0.010f);
        // The exception reaches the caller of Step. The further frames would show a failed call
        // being retried, and the good call must have run by their end.
        Assert.Throws<InvalidOperationException>(() => _w.Step(TestWorlds.Step));
        _w.Frames(3);
        Assert.Equal(new[] { "bad", "good" }, calls);
    }

    [Fact]
    public void Posted_work_from_other_threads_runs_on_the_next_frame_in_order()
    {
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The loop variable is shared by all closures of one thread, so each closure needs
                // its own copy. The value encodes its source: 2057 is item 57 of thread 2, and
                // dividing by 1000 gives the thread back. Order is checked within a thread, as the
                // interleaving between threads is arbitrary.
                int v = t * 1000 + i;
                _w.Post(() => ran.Add(v));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);
        _w.Frames(1);
        Assert.Equal(400, ran.Count);
        for (int t = 0; t < 4; t++)
        {
            var mine = ran.Where(v => v / 1000 == t).ToList();
            Assert.Equal(mine.OrderBy(v => v), mine);
        }
    }

    [Fact]
    public void Work_posted_by_posted_work_waits_for_the_next_frame()
    {
        int runs = 0;
        void Again()
        {
            runs++;
            // Posts itself again while posted work is being run. A frame that drained the queue
            // until it was empty would never finish; one run per frame gives 3.
            _w.Post(Again);
        }
        _w.Post(Again);
        _w.Frames(3);
        Assert.Equal(3, runs);
    }
}

/*
 * Pins down in which frame a routine starts, resumes, ends or fails. A test puts a Runner into its
 * own world (xUnit constructs the class anew for every test case), starts iterators on it, then
 * advances the world by hand with Frames or Step. The iterators write frame numbers, times or
 * names into lists held by the test, and the assertions compare those lists with the world's clock
 * and its count of live routines.
 */
using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Time;

namespace PartRush.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();

    public void Dispose() => _w.Dispose();

    private static IEnumerator WaitThen(object wait, List<double> doneAt, World w)
    {
        yield return wait;
        doneAt.Add(w.Time.RealTime);
    }

    /// <summary>
    /// A scaled wait takes seconds / scale in real time, so 1 s at scale 0.5 ends after 2.0. At
    /// scale 0 scaled time stands still and the 180 frames (3 s) pass without a resume, while the
    /// real-time wait still ends.
    /// </summary>
    [Theory]
    // scale, scaled wait?, seconds, real seconds until it resumes (null: never within 3 s)
    [InlineData(1f, true, 1f, 1.0)]
    [InlineData(0.5f, true, 1f, 2.0)]
    [InlineData(0.5f, false, 1f, 1.0)]
    [InlineData(0f, true, 1f, null)]
    [InlineData(0f, false, 1f, 1.0)]
    public void Waits_count_scaled_or_real_time(float scale, bool scaled, float seconds, double? resumesAfter)
    {
        var runner = Runner.On(_w);
        _w.Time.TimeScale = scale;
        var doneAt = new List<double>();
        double startedAt = _w.Time.RealTime;
        object wait = scaled ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
        runner.StartRoutine(WaitThen(wait, doneAt, _w));

        _w.Frames(180);

        if (resumesAfter is null)
        {
            Assert.Empty(doneAt);
            return;
        }
        Assert.Single(doneAt);
        // It resumes on the first frame at or past the end of the wait.
        Assert.InRange(doneAt[0] - startedAt, resumesAfter.Value - 1e-4, resumesAfter.Value + TestWorlds.Step + 1e-4);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_null_waits_exactly_one_frame()
    {
        var runner = Runner.On(_w);
        var steps = new List<long>();
        long frame = _w.Time.FrameCount;
        // The steps fall in frames f, f+1 and f+2. The iterator finds its loop over when it is
        // resumed in f+3, so the routine leaves the count one frame after its last step and the
        // fourth frame is spare.
        runner.StartRoutine(Runner.Counting(steps, _w, null, 3));
        Assert.Equal(new[] { frame }, steps);
        _w.Frames(4);
        Assert.Equal(new[] { frame, frame + 1, frame + 2 }, steps);
        Assert.Equal(0, _w.Routines.Count);
    }

    [Fact]
    public void A_routine_started_inside_a_routine_moves_on_from_the_next_frame()
    {
        var runner = Runner.On(_w);
        var inner = new List<long>();
        IEnumerator Outer()
        {
            yield return null;
            // The inner routine takes its first step inside this call. If the walk now under way
            // picked it up as well, the same frame number would appear twice in the list.
            runner.StartRoutine(Runner.Counting(inner, _w, null, 2));
        }
        runner.StartRoutine(Outer());
        _w.Frames(1);
        long started = _w.Time.FrameCount;
        _w.Frames(2);
        Assert.Equal(new[] { started, started + 1 }, inner);
    }

    [Fact]
    public void Stopping_by_handle_ends_it_and_stopping_again_or_after_the_end_is_harmless()
    {
        var runner = Runner.On(_w);
        var steps = new List<long>();
        var r = runner.StartRoutine(Runner.Counting(steps, _w, null));
        _w.Frames(2);
        runner.StopRoutine(r);
        _w.Frames(2);
        Assert.Equal(3, steps.Count);
        Assert.True(r.IsFinished);
        runner.StopRoutine(r);
        runner.StopRoutine(null);

        var done = runner.StartRoutine(Runner.Counting(steps, _w, null, 1));
        _w.Frames(2);
        runner.StopRoutine(done);
        Assert.Equal(0, _w.Routines.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_or_destroying_the_object_stops_its_routines(bool destroy)
    {
        var runner = Runner.On(_w);
        var steps = new List<long>();
        var r = runner.StartRoutine(Runner.Counting(steps, _w, null));
        _w.Frames(1);
        if (destroy) runner.Owner.Destroy();
        else runner.Owner.SetActive(false);
        _w.Frames(1);
        // Read after a full frame, because a routine may still step in the frame that asks for its
        // object's destruction. Switching the object back on must not revive the routine, so the
        // total has to stay here.
        int seen = steps.Count;
        if (!destroy) runner.Owner.SetActive(true);
        _w.Frames(3);
        Assert.True(r.IsFinished);
        Assert.Equal(seen, steps.Count);
        Assert.Equal(0, _w.Routines.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused()
    {
        var runner = Runner.On(_w);
        runner.Owner.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(Runner.Counting(new List<long>(), _w, null)));
    }

    [Fact]
    public void A_routine_that_destroys_another_object_mid_walk_leaves_the_walk_intact()
    {
        var killer = Runner.On(_w, "killer");
        var victim = Runner.On(_w, "victim");
        var victimSteps = new List<long>();
        var killerSteps = new List<long>();
        IEnumerator Kill()
        {
            yield return null;
            victim.Owner.Destroy();
            killerSteps.Add(_w.Time.FrameCount);
            yield return null;
            killerSteps.Add(_w.Time.FrameCount);
        }
        killer.StartRoutine(Kill());
        victim.StartRoutine(Runner.Counting(victimSteps, _w, null));
        // Frame 1 calls Destroy and both routines step; frame 2 gives the killer its second entry.
        // The victim's two entries are the step inside StartRoutine and the one in frame 1.
        _w.Frames(3);
        Assert.True(victim.Owner.IsDestroyed);
        // The victim's routine still ran in the frame of the request, then never again.
        Assert.Equal(2, victimSteps.Count);
        Assert.Equal(2, killerSteps.Count);
    }

    [Fact]
    public void A_throwing_routine_ends_alone_and_the_others_keep_running()
    {
        var runner = Runner.On(_w);
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var steps = new List<long>();
        var bad = runner.StartRoutine(Faulty());
        runner.StartRoutine(Runner.Counting(steps, _w, null));
        // Assert.Throws wants this exact type, so Step must let the exception out unwrapped. The
        // healthy routine must still get its step in this frame, making two with the one taken at
        // the start.
        Assert.Throws<InvalidOperationException>(() => _w.Step(TestWorlds.Step));
        Assert.True(bad.IsFinished);
        Assert.Equal(2, steps.Count);
        _w.Frames(2);
        Assert.Equal(4, steps.Count);
        Assert.Equal(1, _w.Routines.Count);
    }

    [Fact]
    public void Yielding_anything_but_null_or_a_wait_is_named()
    {
        var runner = Runner.On(_w);
        IEnumerator Wrong()
        {
            yield return 5;
        }
        // The first step runs inside StartRoutine, so a bad yield surfaces at the call that
        // started it, not in a later frame. The boxed 5 is reported by its runtime type.
        var e = Assert.Throws<InvalidOperationException>(() => runner.StartRoutine(Wrong()));
        Assert.Contains("Int32", e.Message);
    }

    private static IEnumerator TwoPhases(World w, List<string> journal, Action<float> step)
    {
        journal.Add($"enter A @{w.Time.FrameCount}");
        yield return w.Routines.Ease(0.05f, step);
        journal.Add($"enter B @{w.Time.FrameCount}");
        yield return w.Routines.Ease(0.05f, step);
        journal.Add($"done @{w.Time.FrameCount}");
    }

    [Fact]
    public void A_phase_steps_until_a_frame_finds_it_past_one_and_the_routine_goes_on_in_that_frame()
    {
        var runner = Runner.On(_w);
        var journal = new List<string>();
        var ts = new List<float>();
        long f0 = _w.Time.FrameCount;
        runner.StartRoutine(TwoPhases(_w, journal, t => ts.Add(t)));
        _w.Frames(10);

        // 0.05 s at 60 Hz: t = 1/3, 2/3, 1, then a step past 1 (the float sum lands a hair above or
        // below 1); the next phase's first step shares the frame that ended the last.
        int perPhase = ts.FindIndex(t => t > 1f) + 1;
        // With perPhase 4 the journal reads A at f0, B at f0 + 4 and done at f0 + 8, inside the
        // ten frames run. Were no value above 1, FindIndex would give -1 and perPhase 0, which
        // this range rejects.
        Assert.InRange(perPhase, 3, 4);
        Assert.Equal(2 * perPhase, ts.Count);
        Assert.Equal(new[] { $"enter A @{f0}", $"enter B @{f0 + perPhase}", $"done @{f0 + 2 * perPhase}" }, journal);
        Assert.Equal(0, _w.Routines.Count);
    }

    [Fact]
    public void A_handle_of_an_ended_routine_stays_finished_when_its_state_is_reused()
    {
        var runner = Runner.On(_w);
        var steps = new List<long>();
        var old = runner.StartRoutine(Runner.Counting(steps, _w, null, 2));
        _w.Frames(3);
        Assert.True(old.IsFinished);

        // Started once the old routine has ended, so it may take over the state behind the old
        // handle. Stopping through that handle, by either route, must leave this routine running.
        var next = runner.StartRoutine(Runner.Counting(steps, _w, null));
        old.Stop();
        runner.StopRoutine(old);
        Assert.False(next.IsFinished);
        Assert.NotEqual(old, next);
        _w.Frames(2);
        Assert.False(next.IsFinished);
        next.Stop();
        Assert.True(next.IsFinished);
    }
}

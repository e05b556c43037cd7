/*
 * Checks the threading contract of a World: engine calls belong to the thread that steps it, and
 * other threads hand work over with Post. One test floods the queue from many threads, others call
 * the engine from the wrong thread or move the stepping to another one. The last shows that a
 * suspended world still runs posted work while updates, scheduled calls and game time stand still.
 */
using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public class MainThreadTests
{
    public sealed class Counter : Component
    {
        public int Seen;

        /// <summary>
        /// Called by name through SendMessage, so it must stay public and parameterless, and
        /// renaming it means changing the strings in the tests.
        /// </summary>
        public void Ping() => Seen++;

        public static IEnumerator Idle()
        {
            yield return null;
        }
    }

    /// <summary>What SDK threads do: raise events from many threads and hand each to the main thread.
    /// Every one arrives, in its thread's order, and its engine calls run on the main thread.</summary>
    [Fact]
    public void A_storm_of_posts_from_sixteen_threads_reaches_the_main_thread_in_order_per_thread_and_none_is_lost()
    {
        // 100,000 divides evenly into 6,250 posts per thread. A thread count that does not divide
        // it would leave arrived short of total.
        const int threads = 16, total = 100_000, each = total / threads;
        using var w = TestWorlds.Make();
        var counter = new SceneObject(w, "sink").AddComponent<Counter>();
        w.Frames(1);
        int mainThread = Environment.CurrentManagedThreadId;
        // This array and the counters below are touched only inside posted actions and by this
        // thread, so they need no locking. An action run on another thread would show up in
        // offMain.
        var next = new int[threads];
        int arrived = 0, outOfOrder = 0, offMain = 0;
        // Holds the raisers back until they have all been started, so that their posts really
        // overlap.
        using var go = new ManualResetEventSlim();
        var raisers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // The closure needs its own copy: a for loop has one variable for all its turns, and a
            // thread reading t later would see a changed value. The copy n below serves the same
            // purpose for i.
            int id = t;
            raisers[t] = new Thread(() =>
            {
                go.Wait();
                for (int i = 0; i < each; i++)
                {
                    int n = i;
                    w.Post(() =>
                    {
                        if (Environment.CurrentManagedThreadId != mainThread) offMain++;
                        // next[id] holds the number expected from this thread. If post 5 ran
                        // before post 4, next[id] would still be 4 and the mismatch would be
                        // counted.
                        if (next[id] != n) outOfOrder++;
                        next[id] = n + 1;
                        arrived++;
                        // Engine calls the handlers make: they must not throw here.
                        w.Prefs.SetInt("last" + (id & 3), n);
                        // True for n = 0, 1024 and so on up to 6144, which is 7 times per thread
                        // and 112 times in all. That mixes messages and routines into the storm
                        // without starting one for each post.
                        if ((n & 1023) == 0)
                        {
                            counter.Owner.SendMessage("Ping");
                            counter.StartRoutine(Counter.Idle());
                        }
                    });
                }
            }) { IsBackground = true };
            raisers[t].Start();
        }
        go.Set();
        // The main thread keeps stepping while the raisers run; bounded by frames, not by time.
        for (int frame = 0; frame < 200_000 && arrived < total; frame++)
        {
            w.Step(TestWorlds.Step);
            if (frame % 64 == 0) Thread.Yield();
        }
        foreach (var r in raisers) Assert.True(r.Join(TimeSpan.FromSeconds(30)));
        // Runs whatever is still queued or started after the raisers have ended, before the totals
        // are checked.
        w.Frames(2);

        Assert.Equal(total, arrived);
        Assert.Equal(0, outOfOrder);
        Assert.Equal(0, offMain);
        Assert.All(next, n => Assert.Equal(each, n));
        Assert.True(counter.Seen > 0);
    }

    /// <summary>
    /// Each entry pairs a call with the name that its error message must contain, so a new guarded
    /// call needs only one more line here.
    /// </summary>
    public static TheoryData<string, Action<World, Counter>> OffMainCalls => new()
    {
        { "PreferenceStore.SetInt", (w, _) => w.Prefs.SetInt("k", 1) },
        { "PreferenceStore.GetInt", (w, _) => w.Prefs.GetInt("k", 0) },
        { "PreferenceStore.SetString", (w, _) => w.Prefs.SetString("k", "v") },
        { "PreferenceStore.GetString", (w, _) => w.Prefs.GetString("k", "") },
        { "StartRoutine", (_, c) => c.StartRoutine(Counter.Idle()) },
        { "Schedule", (_, c) => c.Schedule(() => { }, 1f) },
        { "SendMessage", (_, c) => c.Owner.SendMessage("Ping") },
    };

    [Theory]
    [MemberData(nameof(OffMainCalls))]
    public void An_engine_call_off_the_main_thread_fails_loudly_naming_the_call(string call, Action<World, Counter> act)
    {
        using var w = TestWorlds.Make();
        var c = new SceneObject(w, "o").AddComponent<Counter>();
        w.Frames(1);
        Exception? caught = null;
        // The exception has to be caught on the thread that raised it; left unhandled there, it
        // would end the whole test process.
        var t = new Thread(() => caught = Record.Exception(() => act(w, c)));
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        var e = Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains(call, e.Message);
        Assert.Contains("main thread", e.Message);
        // On the main thread the same call is fine.
        act(w, c);
    }

    [Fact]
    public void The_thread_that_steps_the_world_is_its_main_thread()
    {
        using var w = TestWorlds.Make();
        var t = new Thread(() =>
        {
            w.Step(TestWorlds.Step);
            w.Prefs.SetInt("k", 2);
        });
        t.Start();
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        // The other thread took the role over by stepping, so this thread, which created the
        // world, is refused until it steps the world itself.
        Assert.Throws<InvalidOperationException>(() => w.Prefs.GetInt("k"));
        w.Step(TestWorlds.Step);
        Assert.Equal(2, w.Prefs.GetInt("k"));
    }

    [Fact]
    public void A_suspended_world_runs_posted_work_but_no_update_routine_or_scheduled_call_and_its_game_time_stands()
    {
        using var w = TestWorlds.Make();
        var journal = new List<string>();
        var probe = w.Probe("p", journal);
        w.Frames(2);
        int scheduled = 0, posted = 0;
        // The delay is set before the suspension, so it is pending throughout the 30 suspended
        // frames and runs once after the world resumes.
        probe.Schedule(() => scheduled++, 0.01f);
        double before = w.Time.Time;
        int updates = journal.Count(l => l.Contains("Update"));
        w.Suspended = true;
        w.Post(() => posted++);
        w.Frames(30);
        Assert.Equal(before, w.Time.Time);
        Assert.Equal(updates, journal.Count(l => l.Contains("Update")));
        Assert.Equal(0, scheduled);
        Assert.Equal(1, posted);
        w.Suspended = false;
        w.Frames(2);
        Assert.Equal(1, scheduled);
        Assert.True(w.Time.Time > before);
        Assert.False(w.Time.Paused);
    }
}

/*
 * Checks the simulated ping and the flapping connection in an AdTestWorld, and the toast board in
 * a bare World with a list logger. The tests step time themselves and compare the state at chosen
 * moments, so the step counts and margins below decide what each check sees.
 */
using PartRush.Engine.Core;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;

namespace PartRush.Platform.Tests.Ads;

public class PingAndToastTests
{
    [Theory]
    [InlineData(12, true)]
    [InlineData(250, true)]
    [InlineData(12, false)]
    public void The_ping_answers_after_the_simulated_round_trip_and_never_while_offline(int roundTripMs, bool reachable)
    {
        var sim = AdSimulation.Default();
        sim.PingRoundTripMs = roundTripMs;
        using var t = new AdTestWorld(sim);
        t.Sim.Reachable = reachable;
        var ping = AdNetworks.StartPing();
        Assert.Equal("127.0.0.1", ping.Address);
        Assert.False(ping.IsDone);
        Assert.Equal(-1, ping.Time);
        // Waits 50 ms longer than the round trip: 0.062 s for 12 ms and 0.3 s for 250 ms. Offline
        // the same wait must leave the ping unfinished with time -1.
        t.Seconds(roundTripMs / 1000f + 0.05f);
        Assert.Equal(reachable, ping.IsDone);
        Assert.Equal(reachable ? roundTripMs : -1, ping.Time);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flapping_connection_goes_down_and_up_every_few_seconds_but_never_up_when_it_was_off(bool online)
    {
        var sim = AdSimulation.Default();
        sim.FlapSeconds = 2f;
        using var t = new AdTestWorld(sim);
        t.Sim.Reachable = online;
        var seen = new List<bool>();
        // The first second moves the samples to the middle of each two-second phase, away from the
        // moments of change.
        t.Seconds(1f);
        for (int i = 0; i < 4; i++)
        {
            seen.Add(t.Sim.Reachable);
            t.Seconds(2f);
        }
        // At 1, 3, 5 and 7 s: up for the first two seconds, down for the next two, up again.
        Assert.Equal(online ? [true, false, true, false] : [false, false, false, false], seen);
    }

    [Fact]
    public void A_long_toast_is_logged_stays_three_and_a_half_seconds_and_the_newest_is_on_top()
    {
        var logged = new List<string>();
        using var loggers = new ListLoggerFactory(logged);
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, LoggerFactory = loggers });
        var board = ToastBoard.Current;
        var shown = new List<Toast>();
        board.ShowLong("first");
        for (int i = 0; i < 60; i++) w.Step(1f / 60f);
        board.ShowLong("second");
        // The same list is passed to each Visible call, and the later checks hold only if the call
        // replaces its old content.
        board.Visible(shown);
        Assert.Equal(["second", "first"], shown.Select(s => s.Text));
        Assert.Contains("Information toast: first", logged);
        // By now "first" is 220 steps old, about 3.67 s, and is gone, while "second" is 160 steps
        // old, about 2.67 s, and stays. Another 60 steps take "second" past 3.5 s too.
        for (int i = 0; i < 160; i++) w.Step(1f / 60f);
        board.Visible(shown);
        Assert.Equal(["second"], shown.Select(s => s.Text));
        for (int i = 0; i < 60; i++) w.Step(1f / 60f);
        board.Visible(shown);
        Assert.Empty(shown);
    }
}

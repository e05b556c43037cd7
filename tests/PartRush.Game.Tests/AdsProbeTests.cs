/*
 * Pins down when the connectivity probe answers, what it answers and which requests it drops. A
 * call to CheckInternetConnection sets busy, and the callback later receives a connected flag with
 * the ping, either on a reply or once the frame-time budget is spent; busy and tempTime are then
 * back at rest. Tests collect the callbacks in an Answers list and step the world's clock to move
 * the probe forward.
 */
using PartRush.Game.Ads;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The connectivity probe: one caller at a time, a budget of frame time, a reply-time limit.</summary>
public sealed class AdsProbeTests
{
    /// <summary>
    /// Keeps a list and not just the last answer, so that Assert.Single also catches a callback
    /// that runs twice.
    /// </summary>
    private sealed class Answers
    {
        public readonly List<(bool Connected, NetworkPing Ping, double At)> Got = new();
    }

    private static Action<bool, NetworkPing> Into(Answers a, AdKitWorld k) => (c, p) => a.Got.Add((c, p, k.World.Time.RealTime));

    /// <summary>
    /// The limit is sharp: 119 is connected and 120 is not. A late reply still carries its measured
    /// time, so 400 gives connected false with ping.Time 400.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(119, true)]
    [InlineData(120, false)]
    [InlineData(400, false)]
    public void A_reply_counts_as_connected_only_within_119_ms(int roundTripMs, bool connected)
    {
        var sim = AdSimulation.Default();
        sim.PingRoundTripMs = roundTripMs;
        using var k = new AdKitWorld(sim).Build();
        var a = new Answers();
        k.Probe.CheckInternetConnection(Into(a, k));
        Assert.True(k.Probe.busy);
        k.StepSeconds(1f);
        var (c, ping, _) = Assert.Single(a.Got);
        Assert.Equal(connected, c);
        Assert.Equal(roundTripMs, ping.Time);
        Assert.Equal("127.0.0.1", ping.Address);
        Assert.False(k.Probe.busy);
        Assert.Equal(0f, k.Probe.tempTime);
    }

    /// <summary>
    /// The second request is discarded, not postponed: its list is still empty long after the first
    /// probe ended. The third succeeds because busy has been cleared by then.
    /// </summary>
    [Fact]
    public void A_second_request_during_a_probe_is_never_answered_and_a_third_after_it_is()
    {
        using var k = new AdKitWorld().Build();
        var first = new Answers();
        var second = new Answers();
        var third = new Answers();
        k.Probe.CheckInternetConnection(Into(first, k));
        k.Probe.CheckInternetConnection(Into(second, k));
        k.StepSeconds(2f);
        Assert.Single(first.Got);
        k.Probe.CheckInternetConnection(Into(third, k));
        k.StepSeconds(2f);
        Assert.Empty(second.Got);
        Assert.True(Assert.Single(third.Got).Connected);
    }

    /// <summary>
    /// The counter gains about a third of real time: after 2.9 real seconds it stands near 0.97,
    /// still under the budget of 1, and it runs out near 3.0. The further 0.25 seconds carries the
    /// test past that point.
    /// </summary>
    [Fact]
    public void Without_a_reply_the_answer_comes_after_a_second_of_frame_time_which_is_three_real_seconds_at_60_fps()
    {
        using var k = new AdKitWorld().Build();
        k.Sim.Reachable = false;
        var a = new Answers();
        double start = k.World.Time.RealTime;
        k.Probe.CheckInternetConnection(Into(a, k));
        k.StepSeconds(2.9f);
        Assert.Empty(a.Got);
        Assert.True(k.Probe.tempTime > 0.9f);
        k.StepSeconds(0.25f);
        var (c, ping, at) = Assert.Single(a.Got);
        Assert.False(c);
        // Tells a missing reply from a late one, since both give connected false.
        Assert.False(ping.IsDone);
        Assert.InRange(at - start, 2.95, 3.1);
        Assert.Equal(0f, k.Probe.tempTime);
        Assert.False(k.Probe.busy);
    }

    /// <summary>
    /// No step lies between the call and the check, so the callback has run inside
    /// CheckInternetConnection itself.
    /// </summary>
    [Fact]
    public void A_budget_of_zero_answers_at_once_and_never_connected()
    {
        using var k = new AdKitWorld().Build(new Content.AdsContent { timeOut = 0f });
        var a = new Answers();
        k.Probe.CheckInternetConnection(Into(a, k));
        Assert.False(Assert.Single(a.Got).Connected);
        Assert.False(k.Probe.busy);
    }

    /// <summary>
    /// CheckPing is not held back by busy, and each callback gets the ping of its own address.
    /// </summary>
    [Fact]
    public void Check_ping_probes_another_address_beside_a_running_probe()
    {
        using var k = new AdKitWorld().Build();
        var a = new Answers();
        var b = new Answers();
        k.Probe.CheckInternetConnection(Into(a, k));
        k.Probe.CheckPing("127.0.0.2", Into(b, k));
        k.StepSeconds(1f);
        Assert.Single(a.Got);
        Assert.Equal("127.0.0.2", Assert.Single(b.Got).Ping.Address);
    }
}

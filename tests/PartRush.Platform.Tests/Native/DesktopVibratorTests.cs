/*
 * Reaches the desktop vibrator through the native bridge, calls it by method name and checks what
 * it recorded. Requests holds the calls in order, and IsVibrating answers for any moment it is
 * given, so no test has to wait. The vibrator is reached through a static Instance tied to the
 * current world, which is why each test runs with a world of its own.
 */
using PartRush.Engine.Core;
using PartRush.Platform.Native;

namespace PartRush.Platform.Tests.Native;

public sealed class DesktopVibratorTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Goes from the player class to its current activity and on to the system service, one bridge
    /// call after another, so a broken link in this chain fails each test that uses it.
    /// </summary>
    private static NativeObject WalkToVibrator()
    {
        var player = NativeBridge.FindClass(NativeBridge.PlayerClassName);
        var activity = player.GetStatic<NativeObject>("currentActivity");
        return activity.Call<NativeObject>("getSystemService", "vibrator");
    }

    [Fact]
    public void The_bridge_walk_reaches_the_desktop_vibrator_which_records_pulses_patterns_and_cancels()
    {
        var vibrator = WalkToVibrator();
        Assert.Same(DesktopVibrator.Instance, vibrator);

        _world.Step(0);
        vibrator.Call("vibrate", 40L);
        vibrator.Call("vibrate", new long[] { 50, 0, 30 }, 1);
        vibrator.Call("cancel");

        var requests = DesktopVibrator.Instance.Requests;
        Assert.Equal(3, requests.Count);
        Assert.Equal(40, requests[0].Milliseconds);
        Assert.Equal(new long[] { 50, 0, 30 }, requests[1].Pattern);
        Assert.Equal(1, requests[1].Repeat);
        Assert.True(requests[2].Cancel);
        // Pulses lists single pulses only: the pattern and the cancel appear in Requests but add
        // nothing here.
        Assert.Equal(new long[] { 40 }, DesktopVibrator.Instance.Pulses);
        Assert.Equal(1, DesktopVibrator.Instance.CancelCount);
    }

    [Fact]
    public void A_pulse_runs_for_its_length_of_real_time_and_a_cancel_ends_a_repeating_pattern()
    {
        var vibrator = WalkToVibrator();
        _world.Step(0);
        double at = _world.Time.RealTime;
        vibrator.Call("vibrate", 100L);
        // The world has not stepped since the time was read, so the pulse must carry exactly that
        // time.
        Assert.Equal(at, DesktopVibrator.Instance.LastPulse?.At);
        // 100 ms end at 0.10 s, so the checks lie 10 ms to either side.
        Assert.True(DesktopVibrator.Instance.IsVibrating(at + 0.09));
        Assert.False(DesktopVibrator.Instance.IsVibrating(at + 0.11));

        vibrator.Call("vibrate", new long[] { 50, 0, 30 }, 1);
        // One pass of the pattern lasts 80 ms, so vibrating a minute later shows that it repeats
        // until cancelled.
        Assert.True(DesktopVibrator.Instance.IsVibrating(at + 60));
        _world.Step(0);
        vibrator.Call("cancel");
        Assert.False(DesktopVibrator.Instance.IsVibrating(_world.Time.RealTime));
    }

    [Theory]
    [InlineData("vibrate")]
    [InlineData("buzz")]
    public void Calls_the_vibrator_does_not_know_fail_like_the_device_bridge(string method)
    {
        var vibrator = WalkToVibrator();
        // "vibrate" with an int, not a long, is not a method of the vibrator either.
        Assert.Throws<MissingMethodException>(() => vibrator.Call(method, 40));
        // An unknown class already fails at the lookup, with a different exception from an unknown
        // method.
        Assert.Throws<TypeLoadException>(() => NativeBridge.FindClass("no.such.Class"));
    }

    [Fact]
    public void A_new_world_gets_a_fresh_vibrator()
    {
        WalkToVibrator().Call("vibrate", 10L);
        using var next = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        // Instance is read again here, after the new world has been made, and must show no trace
        // of the earlier pulse.
        Assert.Empty(DesktopVibrator.Instance.Requests);
        Assert.Null(DesktopVibrator.Instance.LastPulse);
    }
}

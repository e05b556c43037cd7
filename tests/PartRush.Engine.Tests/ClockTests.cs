/*
 * Checks how a world's step turns a measured delta into two clocks: real time, which is capped and
 * kept from going negative, and game time, which is also scaled and can be paused.
 */
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class ClockTests
{
    [Theory]
    // fixed step, real delta handed in, scale, expected unscaled and scaled delta
    [InlineData(null, 0.02f, 1f, 0.02f, 0.02f)]
    [InlineData(null, 0.02f, 0.5f, 0.02f, 0.01f)]
    [InlineData(null, 0.02f, 0f, 0.02f, 0f)]
    [InlineData(null, 5f, 1f, 1f / 3f, 1f / 3f)]       // a stall plays as the cap
    [InlineData(null, -1f, 1f, 0f, 0f)]
    [InlineData(1f / 60f, 0.5f, 2f, 1f / 60f, 2f / 60f)] // fixed step ignores the measured delta
    public void One_frame_advances_both_clocks(float? fixedStep, float real, float scale, float unscaled, float scaled)
    {
        using var w = new World(new WorldOptions { FixedStep = fixedStep, Seed = 1 });
        w.Time.TimeScale = scale;
        w.Step(real);
        Assert.Equal(unscaled, w.Time.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, w.Time.DeltaTime, 6);
        // After a single frame from a new world the totals equal that frame's deltas, so one row
        // checks both.
        Assert.Equal(unscaled, w.Time.RealTime, 6);
        Assert.Equal(scaled, w.Time.Time, 6);
        Assert.Equal(1, w.Time.FrameCount);
    }

    [Fact]
    public void A_pause_stops_game_time_but_not_real_time()
    {
        using var w = TestWorlds.Make();
        w.Frames(60);
        w.Time.Paused = true;
        w.Frames(60);
        // The 60 paused frames add a second to real time only, yet they still count as frames.
        Assert.Equal(1.0, w.Time.Time, 4);
        Assert.Equal(2.0, w.Time.RealTime, 4);
        Assert.Equal(120, w.Time.FrameCount);
    }

    /// <summary>
    /// NaN needs a row of its own because it compares false with every number, so a plain "below
    /// zero" test would let it through and spoil the summed game time.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(3f, 3f)]
    public void A_time_scale_below_zero_or_not_a_number_stops_time(float set, float read)
    {
        using var w = TestWorlds.Make();
        w.Time.TimeScale = set;
        Assert.Equal(read, w.Time.TimeScale);
    }
}

/*
 * Tests the particle emitter's bursts, steady rate, lifetime and direction in a world with a fixed
 * step of 0.1 seconds and a fixed random seed. Emitter builds the world and a configured emitter
 * and runs one step before the test calls Play. Each later step moves time on by 0.1 seconds, so
 * step counts stand for exact times, and the caller must dispose the returned world.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Mathx;

namespace PartRush.Engine.Tests;

public class ParticleTests
{
    private static (World, ParticleEmitter) Emitter(bool loop, float rate = 0f, float spread = 45f)
    {
        var w = new World(new WorldOptions { FixedStep = 0.1f, Seed = 7 });
        ParticleEmitter e;
        // The emitter's fields are set inside the build scope, so its Awake sees the finished
        // settings rather than the defaults.
        using (w.Building())
        {
            var o = new SceneObject(w, "sparks");
            o.Transform.EulerAngles = new Vector3(0, 90, 0);   // emits along +x
            e = o.AddComponent<ParticleEmitter>();
            e.BurstCount = 10;
            e.Lifetime = 0.5f;
            e.Duration = 1f;
            e.Loop = loop;
            e.RatePerSecond = rate;
            e.Spread = spread;
            e.Speed = 2f;
        }
        w.Step(0);
        return (w, e);
    }

    [Fact]
    public void A_one_shot_emitter_bursts_once_stops_after_its_duration_and_its_particles_die_out()
    {
        var (w, e) = Emitter(loop: false);
        using var _ = w;
        e.Play();
        e.Play();   // already playing: no second burst
        Assert.Equal(10, e.LiveCount);
        // Nine steps are 0.9 seconds: past the particles' lifetime of 0.5 but short of the
        // duration of 1. The emitter therefore still plays with nothing in the air, and the tenth
        // step ends it.
        for (int i = 0; i < 9; i++) w.Step(0);
        Assert.True(e.IsPlaying);
        Assert.Equal(0, e.LiveCount);
        w.Step(0);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
        for (int i = 0; i < 20; i++) w.Step(0);
        Assert.Equal(0, e.LiveCount);
    }

    [Fact]
    public void A_looping_emitter_bursts_again_every_cycle_and_keeps_its_rate()
    {
        var (w, e) = Emitter(loop: true, rate: 10f);
        using var _ = w;
        e.Play();
        int seen = 0;
        // 35 steps cover 3.5 seconds, enough for several cycles of one second. The highest count
        // is kept because the burst particles live for only half of each cycle.
        for (int i = 0; i < 35; i++)
        {
            w.Step(0);
            seen = Math.Max(seen, e.LiveCount);
        }
        Assert.True(e.IsPlaying);
        Assert.True(e.LiveCount > 0);
        // A new burst of 10 on top of the rate's 5 or so still in the air.
        Assert.InRange(seen, 12, 18);
        e.Stop();
        // Stop ends emission but leaves particles in the air. Six steps are 0.6 seconds, longer
        // than the lifetime of 0.5, so the last of them has died by then.
        for (int i = 0; i < 6; i++) w.Step(0);
        Assert.False(e.IsAlive);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(180f)]
    public void Particles_leave_within_the_spread_of_the_forward_axis_at_up_to_the_speed(float spread)
    {
        var (w, e) = Emitter(loop: false, spread: spread);
        using var _ = w;
        e.Play();
        foreach (var p in e.Particles)
        {
            float speed = p.Velocity.Length();
            // Speeds vary between 60 and 100 percent of the set value, here 1.2 to 2. The small
            // margin allows for rounding.
            Assert.InRange(speed, 2f * 0.6f - 1e-4f, 2f + 1e-4f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, so it is clamped first.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(p.Velocity / speed, Vector3.UnitX), -1f, 1f)) * EngineMath.Rad2Deg;
            Assert.True(angle <= spread + 0.1f, $"{angle} degrees off the axis");
        }
    }
}

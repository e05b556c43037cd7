/*
 * Runs coin fly-out bursts in simulated time and checks when they sound, spawn sprites and pulse,
 * and where the sprites end up. Each test builds a FlyOutStage, takes a generator from it, calls
 * Generate and then advances the clock with Run or World.Step before it looks at anything. Live
 * sprites and recorded pulses are read through static members of FlyOutStage, while the sound
 * count belongs to the stage instance. The waits are sums of the spawn interval, the start delay
 * and the flight time passed to the generator, so changing one of those arguments means redoing
 * the waits.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;

namespace PartRush.Game.Tests;

public sealed class CoinsGeneratorTests
{
    /// <summary>
    /// Zero coins still make the sound, and a zero delay skips the silent stretch, so the sound is
    /// due on the very first frame.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 0f)]
    public void A_burst_sounds_after_its_delay_then_spawns_one_sprite_per_interval(int coins, float initDelay)
    {
        using var s = new FlyOutStage();
        var g = s.Generator(coins, initDelay, wait: 0.25f);

        g.Generate(null);
        if (initDelay > 0f)
        {
            // Stops one frame short of the delay, so the sound is pinned to the exact frame on
            // which the delay runs out.
            s.Run(initDelay - FlyOutStage.Frame);
            Assert.Equal(0, s.CoinSounds);
        }
        s.Run(FlyOutStage.Frame);
        Assert.Equal(1, s.CoinSounds);
        Assert.Empty(FlyOutStage.Sprites(g));

        for (int k = 1; k <= coins; k++)
        {
            s.Run(0.25f);
            Assert.Equal(k, FlyOutStage.Sprites(g).Count);
            Assert.Same(FlyOutStage.Sprites(g)[^1].Owner, g.tempCoins);
        }
        // Four more intervals' worth of time passes, which would expose a surplus sprite or a
        // second sound.
        s.Run(1f);

        var sprites = FlyOutStage.Sprites(g);
        Assert.Equal(coins, sprites.Count);
        Assert.Equal(1, s.CoinSounds);
        // One pulse of 20 per sprite; with zero coins the expected sequence is empty, so a pulse
        // from the sound alone would fail.
        Assert.Equal(Enumerable.Repeat(20L, coins), FlyOutStage.Pulses);
        foreach (var m in sprites)
        {
            var p = m.Transform.LocalPosition;
            Assert.InRange(p.X, -40f, 40f);
            Assert.InRange(p.Y, -40f, 40f);
            Assert.Equal(0f, p.Z);
        }
        Assert.False(g.coin.ActiveSelf);
    }

    [Fact]
    public void Two_bursts_in_a_row_interleave_each_with_its_own_target()
    {
        using var s = new FlyOutStage();
        var a = s.Point("A", new(100, 100));
        var b = s.Point("B", new(900, 1700));
        var g = s.Generator(3, wait: 0.25f);

        g.Generate(a);
        g.Generate(b);
        // The extra frame lets the first interval finish for both bursts, which gives one sprite
        // each, in the order of the Generate calls.
        s.Run(0.25f + FlyOutStage.Frame);
        var first = FlyOutStage.Sprites(g);
        Assert.Equal(2, first.Count);
        Assert.Equal(new[] { a, b }, first.Select(m => m.target));

        // Two more intervals add two sprites per burst: 2 + 2 * 2 = 6.
        s.Run(0.5f);
        var all = FlyOutStage.Sprites(g);
        Assert.Equal(6, all.Count);
        Assert.Equal(3, all.Count(m => m.target == a));
        Assert.Equal(3, all.Count(m => m.target == b));
        Assert.Equal(2, s.CoinSounds);
    }

    // Who the sprites fly to: the target passed in, else the generator's default, else the
    // template's own target, else nowhere (the sprite stays where it spawned).
    [Theory]
    [InlineData(true, true, true, "passed")]
    [InlineData(false, true, true, "default")]
    [InlineData(false, false, true, "template")]
    [InlineData(false, false, false, "stays")]
    public void Sprites_fly_to_the_target_in_order_of_precedence(bool passIn, bool hasDefault, bool templateHasTarget, string expected)
    {
        using var s = new FlyOutStage();
        var passed = s.Point("Passed", new(100, 200));
        var fallback = s.Point("Default", new(980, 300));
        var own = s.Point("Own", new(500, 1800));
        var g = s.Generator(1, wait: 0.25f, delay: 0f, speed: 5f, templateTarget: templateHasTarget ? own : null);
        // Set in both cases, so a row without a default really falls through to the template's
        // target.
        g.endingPosition = hasDefault ? fallback : null;

        g.Generate(passIn ? passed : null);
        s.Run(0.25f + FlyOutStage.Frame);
        var sprite = Assert.Single(FlyOutStage.Sprites(g));
        // Taken before the flight, because the "stays" row expects the sprite to end exactly here.
        var spawnedAt = sprite.Transform.Position;

        // Pop-in 0.1 s, flight 0.2 s; the shrink that follows does not move it.
        s.Run(0.4f);
        var end = sprite.Transform.Position;
        var want = expected switch
        {
            "passed" => passed.Position,
            "default" => fallback.Position,
            "template" => own.Position,
            _ => spawnedAt,
        };
        Assert.True(Vector3.Distance(want, end) < 0.5f, $"ended at {end}, expected {want}");
    }

    [Fact]
    public void A_sprite_pops_in_follows_a_moving_target_and_shrinks_away()
    {
        using var s = new FlyOutStage();
        var target = s.Point("Target", new(200, 200));
        // A speed of 2 makes the flight last 1 / 2 = 0.5 s, and it begins only after the 0.1 s
        // pop-in and the 0.2 s delay.
        var g = s.Generator(1, wait: 0.25f, delay: 0.2f, speed: 2f, templateTarget: target);

        g.Generate(null);
        s.Run(0.25f + FlyOutStage.Frame);
        var sprite = Assert.Single(FlyOutStage.Sprites(g));
        Assert.InRange(sprite.Transform.LocalScale.X, 0.01f, 0.5f);

        s.Run(0.1f);
        Assert.Equal(Vector3.One, sprite.Transform.LocalScale);

        // Half-way through the 0.5 s flight the target moves; the sprite still lands on it.
        s.Run(0.2f + 0.25f);
        target.Owner.GetComponent<PartRush.Engine.UI.RectTransform>()!.AnchoredPosition = new(800, 1500);
        s.Run(0.25f + FlyOutStage.Frame);
        Assert.True(Vector3.Distance(target.Position, sprite.Transform.Position) < 0.5f);
        Assert.Equal(new[] { 20L }, FlyOutStage.Pulses);

        // Shrinks over half a second, then goes with a 10 ms pulse.
        s.Run(0.4f);
        // At 0.4 s of the 0.5 s shrink the sprite must still exist; the next 0.15 s carries it
        // past the end.
        Assert.False(sprite.Owner.IsDestroyed);
        Assert.True(sprite.Transform.LocalScale.X < 0.5f);
        s.Run(0.15f);
        Assert.True(sprite.Owner.IsDestroyed);
        Assert.Equal(new[] { 20L, 10L }, FlyOutStage.Pulses);
    }

    // The flight curve is used as authored: a curve that overshoots carries the sprite past its target.
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.3f)]
    public void The_flight_follows_its_curve_without_clamping(float peak)
    {
        using var s = new FlyOutStage();
        var target = s.Point("Target", new(540, 200));
        // Flat tangents at the middle key make its value the true maximum, so the highest progress
        // should be 1.3 rather than something above it.
        var curve = peak > 1f
            ? new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(0.5f, peak, 0, 0), new Keyframe(1, 1, 0, 0))
            : AnimationCurve.Linear(0, 0, 1, 1);
        var g = s.Generator(1, wait: 0.25f, delay: 0f, speed: 1f, templateTarget: target, curve: curve);

        g.Generate(null);
        // Ends with the pop-in, so p0 is the launch point from which progress is measured.
        s.Run(0.25f + 0.1f);
        var sprite = Assert.Single(FlyOutStage.Sprites(g));
        var p0 = sprite.Transform.Position;
        float most = 0f;
        for (int i = 0; i < 66; i++)
        {
            s.World.Step(FlyOutStage.Frame);
            // Progress is 0 at the launch point and 1 at the target, so 1.3 means 30 percent
            // beyond it.
            float progress = (p0.Y - sprite.Transform.Position.Y) / (p0.Y - target.Position.Y);
            // Keeps the maximum, since the overshooting curve comes back to 1 and the final
            // position would hide the peak.
            most = MathF.Max(most, progress);
        }
        Assert.Equal(peak, most, 0.02f);
    }

    [Fact]
    public void Hiding_the_screen_removes_its_sprites_at_once_and_ends_the_burst()
    {
        using var s = new FlyOutStage();
        SceneObject screen;
        using (s.World.Building())
        {
            screen = new SceneObject("Screen", s.Canvas);
            screen.AddComponent<PartRush.Engine.UI.RectTransform>();
        }
        var target = s.Point("Target", new(100, 100));
        var g = s.Generator(4, wait: 0.25f, delay: 0f, speed: 1f, templateTarget: target, parent: screen);

        g.Generate(null);
        // At 0.7 s the sprites due at 0.25 and 0.5 s are out and the third, due at 0.75 s, is not.
        s.Run(0.5f + 0.2f);
        var flying = FlyOutStage.Sprites(g);
        Assert.Equal(2, flying.Count);

        screen.SetActive(false);
        s.World.Step(FlyOutStage.Frame);
        Assert.All(flying, m => Assert.True(m.Owner.IsDestroyed));

        // A hidden generator shows nothing, even when asked.
        g.Generate(null);
        screen.SetActive(true);
        // Long enough for a full burst of four, so an empty list shows that the old burst does not
        // resume and the request made while hidden is dropped, not postponed.
        s.Run(2f);
        Assert.Empty(FlyOutStage.Sprites(g));
        // Only the two spawn pulses: removal by hiding does not give the 10 ms pulse that ends a
        // normal shrink.
        Assert.Equal(new[] { 20L, 20L }, FlyOutStage.Pulses);
    }
}

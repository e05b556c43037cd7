/*
 * Tests the manager that copies particle templates into the scene on request, using a bare World
 * and a small tuning table in place of the gameplay scene. NewWorld lets the builder make the
 * manager and steps once, after which ParticleManager.Instance is set; the tests then call
 * spawnParticles and step the world by hand to let time pass. A zero position or rotation means
 * that the template's own value is kept. An effect without a parent goes under the manager, which
 * survives scene loads and takes such effects with it.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Mathx;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

public sealed class ParticleManagerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each entry becomes one template. LightChange has no entry, which the test of an unknown kind
    /// relies on, and the half second of BodyChange is what the lifetime test counts from.
    /// </summary>
    private static readonly TuningContent Tuning = new()
    {
        Effects =
        [
            new EffectContent { Type = "BodyChange", Duration = 0.5f },
            new EffectContent { Type = "carHit", Duration = 5f },
            new EffectContent { Type = "carHit2", Loop = true, Rate = 10f },
        ],
    };

    private static World NewWorld(out ParticleManager manager)
    {
        var w = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        w.Step(0);
        using (w.Building()) EffectsBuilder.EnsureParticleManager(w, Tuning);
        // The manager takes the static Instance as it comes alive, so the world is stepped before
        // Instance is read.
        w.Step(Frame);
        manager = ParticleManager.Instance!;
        return w;
    }

    private static SceneObject Car(World w, Vector3 at, float yaw)
    {
        var car = new SceneObject(w, "Car");
        car.Transform.Position = at;
        car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return car;
    }

    [Fact]
    public void The_table_has_one_inactive_template_per_effect_kind()
    {
        using var w = NewWorld(out var manager);
        Assert.Equal([ParticleType.BodyChange, ParticleType.carHit, ParticleType.carHit2], manager.particleData.Select(p => p.Type));
        // Templates stay inactive so that they neither play nor show; only the copies are switched
        // on.
        Assert.All(manager.particleData, p => Assert.False(p.Particle.ActiveSelf));
        Assert.All(manager.particleData, p => Assert.Same(manager.Owner, p.Particle.Parent));
        Assert.True(manager.Owner.KeepOnLoad);
    }

    [Fact]
    public void A_zero_position_and_rotation_keep_the_pose_it_was_made_with_and_it_travels_with_its_parent()
    {
        using var w = NewWorld(out var manager);
        var car = Car(w, new Vector3(3f, 0f, 10f), 90f);
        var fx = manager.spawnParticles(ParticleType.BodyChange, Vector3.Zero, Vector3.Zero, car.Transform)!;

        Assert.Same(car, fx.Parent);
        Assert.True(fx.ActiveSelf);
        Assert.True(fx.GetComponent<ParticleEmitter>()!.IsPlaying);
        // The car is moved and turned on purpose. If the copy took its pose relative to the
        // parent, it would sit near (3, 0, 10) from the manager and be turned by 90 degrees.
        Assert.True(Vector3.Distance(manager.Transform.Position, fx.Transform.Position) < 1e-5f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, fx.Transform.Rotation)) > 0.99999f);

        car.Transform.Position += new Vector3(0f, 0f, 5f);
        Assert.True(Vector3.Distance(manager.Transform.Position + new Vector3(0f, 0f, 5f), fx.Transform.Position) < 1e-5f);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 45f, 0f)]
    [InlineData(4f, 0.5f, 11f, 0f, 270f, 0f)]
    public void A_given_position_or_rotation_is_the_effects_world_pose_under_any_parent(float x, float y, float z, float rx, float ry, float rz)
    {
        using var w = NewWorld(out var manager);
        var car = Car(w, new Vector3(3f, 0f, 10f), 90f);
        var pos = new Vector3(x, y, z);
        var rot = new Vector3(rx, ry, rz);
        var fx = manager.spawnParticles(ParticleType.carHit, pos, rot, car.Transform)!;

        // Position and rotation are judged separately. In the second row the zero position falls
        // back to the manager's place while the 45 degree turn still applies.
        var expectedPos = EngineMath.IsZero(pos) ? manager.Transform.Position : pos;
        var expectedRot = EngineMath.Euler(rot); // a zero rotation keeps the template's (identity)
        Assert.True(Vector3.Distance(expectedPos, fx.Transform.Position) < 1e-4f, $"at {fx.Transform.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRot, fx.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void An_unknown_kind_spawns_nothing()
    {
        using var w = NewWorld(out var manager);
        int children = manager.Owner.Children.Count;
        Assert.Null(manager.spawnParticles(ParticleType.LightChange, Vector3.One, Vector3.Zero, null));
        // Parentless effects are put under the manager, so an unchanged child count shows that no
        // copy was left behind.
        Assert.Equal(children, manager.Owner.Children.Count);
    }

    [Fact]
    public void A_one_shot_effect_goes_its_duration_plus_2_s_later_and_a_looping_one_stays()
    {
        using var w = NewWorld(out var manager);
        double spawnedAt = w.Time.Time;
        var once = manager.spawnParticles(ParticleType.BodyChange, Vector3.One, Vector3.Zero, null)!;
        var looping = manager.spawnParticles(ParticleType.carHit2, Vector3.One, Vector3.Zero, null)!;
        Assert.Same(manager.Owner, once.Parent);

        while (w.Time.Time < spawnedAt + 2.5 - 2 * Frame) w.Step(Frame);
        // 0.5 s duration plus 2 s gives 2.5 s. The checks sit two frames to either side, at about
        // 2.47 s and 2.53 s, so rounding of the frame time cannot upset them.
        Assert.False(once.IsDestroyed);
        while (w.Time.Time < spawnedAt + 2.5 + 2 * Frame) w.Step(Frame);
        Assert.True(once.IsDestroyed);

        while (w.Time.Time < spawnedAt + 20) w.Step(Frame);
        // Twenty seconds is far beyond any end a one-shot effect in this table would have, the
        // longest being 5 + 2 = 7 s.
        Assert.False(looping.IsDestroyed);
    }

    [Fact]
    public void After_a_scene_reload_effects_still_spawn_through_the_first_manager()
    {
        using var w = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        w.Scenes.Register(1, "Gameplay", world =>
        {
            // The build callback runs again on every load, so the builder must accept a manager
            // that already exists.
            EffectsBuilder.EnsureParticleManager(world, Tuning);
            Car(world, new Vector3(0f, 0f, 1f), 0f);
        });
        w.Scenes.LoadNow(1);
        w.Step(Frame);
        var first = ParticleManager.Instance!;
        var loose = first.spawnParticles(ParticleType.carHit, Vector3.One, Vector3.Zero, null)!;

        // Load, unlike LoadNow, leaves the change to the steps that follow.
        w.Scenes.Load(1);
        w.Step(Frame);
        w.Step(Frame);

        Assert.Same(first, ParticleManager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.False(loose.IsDestroyed); // effects without a parent live under the kept manager
        var managers = new List<ParticleManager>();
        w.FindObjectsOfType(managers, includeInactive: true);
        // Inactive objects are searched too, so a duplicate that was only switched off would still
        // be counted.
        Assert.Single(managers);
        Assert.NotNull(first.spawnParticles(ParticleType.BodyChange, Vector3.One, Vector3.Zero, null));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_keeps_the_role()
    {
        using var w = NewWorld(out var first);
        var duplicate = new SceneObject(w, "ParticleManager").AddComponent<ParticleManager>();
        // The step lets the duplicate notice the existing Instance and its removal take effect.
        w.Step(Frame);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, ParticleManager.Instance);
    }
}

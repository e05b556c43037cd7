using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PartRush.Engine.Core;
using JWorld = Jitter2.World;

namespace PartRush.Engine.Physics;

/// <summary>Steps the rigid bodies with the scaled clock through a Jitter2 world. Before a step,
/// kinematic bodies take their pose from their transform (their velocity is the move divided by
/// the frame time, so they push what they are driven into) and static ones follow a transform that
/// was moved; after it, dynamic bodies write their pose back to their transform. A frame longer
/// than <see cref="MaxSubStep"/> is simulated in equal sub-steps no longer than that.</summary>
/// <remarks>Engine space maps one to one onto the simulation's space: the quaternion and
/// angular-velocity conventions are the same, so no axis is flipped.</remarks>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Longest simulated step; the simulation is stable up to this.</summary>
    public const float MaxSubStep = 1f / 60f;

    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private JWorld? _sim;
    private Vector3 _gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_sim is not null) _sim.Gravity = ToJ(value);
        }
    }

    /// <summary>A kinematic body moved faster than this (units per second) was placed, not driven:
    /// it jumps to its new pose instead of sweeping everything on the way.</summary>
    public float MaxKinematicSpeed { get; set; } = 200f;

    /// <summary>Share of the angular velocity lost per simulated step (about 5 % per second).</summary>
    private const float AngularDampingPerStep = 0.05f * MaxSubStep;

    /// <summary>Bodies in the simulation (active objects only).</summary>
    public int BodyCount => _bodies.Count;

    internal void Add(RigidBody b)
    {
        if (b.Body is not null) return;
        var sim = _sim ??= CreateSimulation();
        var body = sim.CreateRigidBody();
        body.Tag = b;
        // Velocity lasts as it does on a phone engine: no linear drag, a touch of angular drag.
        body.Damping = (0f, AngularDampingPerStep);
        b.Body = body;
        BuildShape(b, body);
        var (pos, rot) = TransformPose(b);
        body.Position = ToJ(ColliderCenter(b, pos, rot));
        body.Orientation = ToJ(rot);
        b.SyncedPosition = pos;
        b.SyncedRotation = rot;
        ApplyMotionType(b, body);
        if (body.MotionType != MotionType.Static)
        {
            var (v, w) = b.StoredVelocities;
            body.Velocity = ToJ(v);
            body.AngularVelocity = ToJ(w);
        }
        _bodies.Add(b);
    }

    internal void Remove(RigidBody b)
    {
        var body = b.Body;
        if (body is null) return;
        b.KeepVelocities(FromJ(body.Velocity), FromJ(body.AngularVelocity));
        b.Body = null;
        _bodies.Remove(b);
        if (_sim is not null && !_sim.IsDisposed) _sim.Remove(body);
    }

    internal void OnMotionChanged(RigidBody b)
    {
        if (b.Body is { } body) ApplyMotionType(b, body);
    }

    internal void OnShapeOrMassChanged(RigidBody b)
    {
        if (b.Body is { } body) BuildShape(b, body);
    }

    internal Vector3 GetVelocity(RigidBody b) => b.Body is { } body ? FromJ(body.Velocity) : Vector3.Zero;

    internal Vector3 GetAngularVelocity(RigidBody b) => b.Body is { } body ? FromJ(body.AngularVelocity) : Vector3.Zero;

    internal void SetVelocity(RigidBody b, Vector3 v)
    {
        if (b.Body is not { } body || body.MotionType == MotionType.Static) return;
        body.Velocity = ToJ(v);
        body.SetActivationState(true);
    }

    internal void SetAngularVelocity(RigidBody b, Vector3 w)
    {
        if (b.Body is not { } body || body.MotionType == MotionType.Static) return;
        body.AngularVelocity = ToJ(CapSpin(b, w));
        body.SetActivationState(true);
    }

    internal void Step(float dt)
    {
        // Time scale 0 (or a paused clock) stops the simulation: nothing moves.
        if (_bodies.Count == 0 || !(dt > 0f) || _sim is null) return;
        bool anyDynamic = false;
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Body is { MotionType: MotionType.Dynamic }) anyDynamic = true;
        if (!anyDynamic)
        {
            // Nothing can be pushed or fall: the bodies just follow their transforms, and the
            // simulation (most of a driving frame's cost) is skipped.
            for (int i = 0; i < _bodies.Count; i++) Follow(_bodies[i]);
            return;
        }
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
        int steps = (int)MathF.Ceiling(dt / MaxSubStep - 1e-4f);
        if (steps < 1) steps = 1;
        float h = dt / steps;
        for (int i = 0; i < steps; i++) _sim.Step(h, false);
        for (int i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
    }

    public void Dispose()
    {
        _bodies.Clear();
        _sim?.Dispose();
        _sim = null;
    }

    private JWorld CreateSimulation()
    {
        var sim = new JWorld { Gravity = ToJ(_gravity) };
        WarmUp(sim);
        return sim;
    }

    // The first contact a simulation meets grows its inner lists and pools. A throw-away pair of
    // boxes touching for one step, far below the track, does that when the simulation is made,
    // not in the frame of a level's first hit.
    private static void WarmUp(JWorld sim)
    {
        var boxes = new Jitter2.Dynamics.RigidBody[6];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = sim.CreateRigidBody();
            box.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Update);
            box.Position = new JVector(0.3f * (i % 3), -10000f + 0.6f * (i / 3), 0.2f * i);
        }
        for (int i = 0; i < 3; i++) sim.Step(MaxSubStep, false);
        foreach (var box in boxes) sim.Remove(box);
    }

    private void BeforeStep(RigidBody b, float dt)
    {
        var body = b.Body!;
        var (pos, rot) = RefreshShapeAndReadPose(b, body);
        bool moved = !SamePose(pos, rot, b.SyncedPosition, b.SyncedRotation);
        switch (body.MotionType)
        {
            case MotionType.Static:
                if (moved) Place(b, body, pos, rot);
                break;
            case MotionType.Kinematic:
            {
                var target = ColliderCenter(b, pos, rot);
                var v = (target - FromJ(body.Position)) / dt;
                if (v.Length() > MaxKinematicSpeed)
                {
                    Place(b, body, pos, rot);
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                    break;
                }
                body.Velocity = ToJ(v);
                body.AngularVelocity = ToJ(AngularVelocityBetween(FromJ(body.Orientation), rot, dt));
                b.SyncedPosition = pos;
                b.SyncedRotation = rot;
                break;
            }
            default:
                // Game code moved a dynamic body's transform: the body jumps there, keeping its velocity.
                if (moved) Place(b, body, pos, rot);
                break;
        }
    }

    private static void AfterStep(RigidBody b)
    {
        var body = b.Body!;
        switch (body.MotionType)
        {
            case MotionType.Dynamic:
            {
                var rot = Quaternion.Normalize(FromJ(body.Orientation));
                var center = FromJ(body.Position);
                var t = b.Transform;
                t.Position = center - Vector3.Transform(b.BuiltCenter, rot);
                t.Rotation = rot;
                var w = FromJ(body.AngularVelocity);
                var capped = CapSpin(b, w);
                if (capped != w) body.AngularVelocity = ToJ(capped);
                // Keep what the transform reports, so a parent's rounding is not taken for a move.
                b.SyncedPosition = t.Position;
                b.SyncedRotation = t.Rotation;
                break;
            }
            case MotionType.Kinematic:
            {
                // The body should have arrived where its transform is; take out integration drift.
                var target = ColliderCenter(b, b.SyncedPosition, b.SyncedRotation);
                if (Vector3.DistanceSquared(FromJ(body.Position), target) > 1e-6f) body.Position = ToJ(target);
                if (MathF.Abs(Quaternion.Dot(FromJ(body.Orientation), b.SyncedRotation)) < 0.999999f)
                    body.Orientation = ToJ(b.SyncedRotation);
                break;
            }
        }
    }

    /// <summary>Rebuilds the collider if the object's size or scale changed; the transform's pose.</summary>
    private (Vector3 Position, Quaternion Rotation) RefreshShapeAndReadPose(RigidBody b, Jitter2.Dynamics.RigidBody body)
    {
        var scale = Abs(b.Transform.LossyScale);
        if (b.Size * scale != b.BuiltSize || b.Center * scale != b.BuiltCenter) BuildShape(b, body);
        return TransformPose(b);
    }

    private void Follow(RigidBody b)
    {
        var body = b.Body!;
        var (pos, rot) = RefreshShapeAndReadPose(b, body);
        if (!SamePose(pos, rot, b.SyncedPosition, b.SyncedRotation)) Place(b, body, pos, rot);
        if (body.MotionType == MotionType.Static) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    private static void Place(RigidBody b, Jitter2.Dynamics.RigidBody body, Vector3 pos, Quaternion rot)
    {
        body.Position = ToJ(ColliderCenter(b, pos, rot));
        body.Orientation = ToJ(rot);
        b.SyncedPosition = pos;
        b.SyncedRotation = rot;
    }

    private static void ApplyMotionType(RigidBody b, Jitter2.Dynamics.RigidBody body)
    {
        var want = b.IsStatic ? MotionType.Static : b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType == want) return;
        body.MotionType = want;
        body.SetActivationState(true);
    }

    private static void BuildShape(RigidBody b, Jitter2.Dynamics.RigidBody body)
    {
        var scale = Abs(b.Transform.LossyScale);
        var size = b.Size * scale;
        // A flat box (a plane of a road) still needs some thickness to collide.
        const float minExtent = 1e-3f;
        var extents = Vector3.Max(Abs(size), new Vector3(minExtent));
        bool hadShapes = body.Shapes.Count > 0;
        var shape = new BoxShape(extents.X, extents.Y, extents.Z);
        if (hadShapes) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(b.Mass);
        var oldCenter = b.BuiltCenter;
        b.BuiltSize = size;
        b.BuiltCenter = b.Center * scale;
        if (hadShapes && oldCenter != b.BuiltCenter)
        {
            var rot = FromJ(body.Orientation);
            body.Position = ToJ(FromJ(body.Position) + Vector3.Transform(b.BuiltCenter - oldCenter, rot));
        }
    }

    private static (Vector3 Pos, Quaternion Rot) TransformPose(RigidBody b) =>
        (b.Transform.Position, Quaternion.Normalize(b.Transform.Rotation));

    private static Vector3 ColliderCenter(RigidBody b, Vector3 pos, Quaternion rot) =>
        pos + Vector3.Transform(b.BuiltCenter, rot);

    private static bool SamePose(Vector3 p, Quaternion q, Vector3 p0, Quaternion q0) =>
        Vector3.DistanceSquared(p, p0) < 1e-10f && MathF.Abs(Quaternion.Dot(q, q0)) > 0.9999999f;

    /// <summary>The world-axes angular velocity that turns <paramref name="from"/> into
    /// <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>A dynamic body spins no faster than its <see cref="RigidBody.MaxAngularVelocity"/>.</summary>
    private static Vector3 CapSpin(RigidBody b, Vector3 w)
    {
        if (!b.IsKinematic && !b.IsStatic)
        {
            float max = b.MaxAngularVelocity, len = w.Length();
            if (len > max && len > 0f) return w * (max / len);
        }
        return w;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 FromJ(JVector v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

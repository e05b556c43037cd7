using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Physics;

/// <summary>Steps the rigid bodies with the scaled clock. (Placeholder integrator until the
/// Jitter2-backed simulation lands: dynamic bodies fall under gravity and spin; no contacts.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly Dictionary<RigidBody, (Vector3 V, Vector3 W)> _state = new();

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int BodyCount => _bodies.Count;

    internal void Add(RigidBody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
    }

    internal void Remove(RigidBody b)
    {
        _bodies.Remove(b);
        _state.Remove(b);
    }

    internal void OnKinematicChanged(RigidBody b) { }

    internal Vector3 GetVelocity(RigidBody b) => _state.TryGetValue(b, out var s) ? s.V : Vector3.Zero;

    internal void SetVelocity(RigidBody b, Vector3 v) => _state[b] = (v, GetAngularVelocity(b));

    internal Vector3 GetAngularVelocity(RigidBody b) => _state.TryGetValue(b, out var s) ? s.W : Vector3.Zero;

    internal void SetAngularVelocity(RigidBody b, Vector3 w) => _state[b] = (GetVelocity(b), w);

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        foreach (var b in _bodies)
        {
            if (b.IsKinematic || b.IsStatic) continue;
            var (v, w) = _state.TryGetValue(b, out var s) ? s : (Vector3.Zero, Vector3.Zero);
            v += Gravity * dt;
            _state[b] = (v, w);
            b.Transform.Position += v * dt;
            if (w != Vector3.Zero)
            {
                var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), w.Length() * dt);
                b.Transform.Rotation = Quaternion.Normalize(q * b.Transform.Rotation);
            }
        }
    }
}

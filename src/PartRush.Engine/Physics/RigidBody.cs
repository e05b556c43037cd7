using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Physics;

/// <summary>A rigid body with a box collider. A kinematic body follows its transform (and pushes
/// dynamic bodies it is driven into); a dynamic one is moved by the simulation and writes its pose
/// back to the transform.</summary>
public sealed class RigidBody : Component
{
    private bool _isKinematic = true;

    /// <summary>Size of the box collider in the object's space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the box collider in the object's space.</summary>
    public Vector3 Center { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Static bodies (the road, the ramp) never move.</summary>
    public bool IsStatic { get; set; }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World.Physics.OnKinematicChanged(this);
        }
    }

    public Vector3 Velocity
    {
        get => World.Physics.GetVelocity(this);
        set => World.Physics.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => World.Physics.GetAngularVelocity(this);
        set => World.Physics.SetAngularVelocity(this, value);
    }

    /// <summary>An instantaneous change of velocity (units per second), whatever the mass.</summary>
    public void AddVelocityChange(Vector3 delta) => Velocity += delta;

    /// <summary>An instantaneous change of angular velocity (radians per second, world axes).</summary>
    public void AddAngularVelocityChange(Vector3 delta) => AngularVelocity += delta;

    internal object? Handle { get; set; }

    protected override void OnEnable() => World.Physics.Add(this);

    protected override void OnDisable() => World.Physics.Remove(this);

    protected override void OnCloned() => Handle = null;
}

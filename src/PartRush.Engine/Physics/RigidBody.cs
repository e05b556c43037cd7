using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Physics;

/// <summary>A rigid body with a box collider. A kinematic body follows its transform (and pushes
/// dynamic bodies it is driven into); a dynamic one is moved by the simulation and writes its pose
/// back to the transform; a static one (the road, the ramp) never moves by itself.</summary>
/// <remarks>While the object is inactive the body is out of the simulation; the velocities set
/// meanwhile are kept and handed to the simulation when it comes back.</remarks>
public sealed class RigidBody : Component
{
    private bool _isKinematic = true;
    private bool _isStatic;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Size of the box collider in the object's space (the object's scale applies).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the box collider in the object's space.</summary>
    public Vector3 Center { get; set; }

    public float Mass
    {
        get => _mass;
        set
        {
            // A body needs a positive mass; nonsense stays at the last good value.
            if (!(value > 0f) || float.IsInfinity(value)) return;
            if (_mass == value) return;
            _mass = value;
            if (Body is not null) World.Physics.OnShapeOrMassChanged(this);
        }
    }

    /// <summary>Static bodies (the road, the ramp) never move by themselves.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value) return;
            _isStatic = value;
            if (Body is not null) World.Physics.OnMotionChanged(this);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) World.Physics.OnMotionChanged(this);
        }
    }

    /// <summary>Fastest spin of a dynamic body in radians per second: a car thrown with a large
    /// spin every frame tumbles at this rate instead of whirling.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Linear velocity in units per second (world axes). A kinematic body reports the
    /// velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : World.Physics.GetVelocity(this);
        set
        {
            _velocity = value;
            if (Body is not null) World.Physics.SetVelocity(this, value);
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : World.Physics.GetAngularVelocity(this);
        set
        {
            _angularVelocity = value;
            if (Body is not null) World.Physics.SetAngularVelocity(this, value);
        }
    }

    /// <summary>An instantaneous change of velocity (units per second), whatever the mass.</summary>
    public void AddVelocityChange(Vector3 delta) => Velocity += delta;

    /// <summary>An instantaneous change of angular velocity (radians per second, world axes).</summary>
    public void AddAngularVelocityChange(Vector3 delta) => AngularVelocity += delta;

    /// <summary>The simulation's body while the object is active.</summary>
    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    /// <summary>The pose this component last wrote to (or read from) the transform: a transform
    /// that differs from it was moved by game code.</summary>
    internal Vector3 SyncedPosition;

    internal Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>The collider's box size last handed to the simulation (scale included).</summary>
    internal Vector3 BuiltSize;

    internal Vector3 BuiltCenter;

    /// <summary>Remembers the simulation's velocities while the body leaves it.</summary>
    internal void KeepVelocities(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal (Vector3 V, Vector3 W) StoredVelocities => (_velocity, _angularVelocity);

    protected override void OnEnable() => World.Physics.Add(this);

    protected override void OnDisable() => World.Physics.Remove(this);

    protected override void OnCloned() => Body = null;
}

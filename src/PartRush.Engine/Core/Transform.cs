using System.Numerics;
using PartRush.Engine.Mathx;
using PartRush.Engine.UI;

namespace PartRush.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
/// <remarks>UI objects (those with a <see cref="RectTransform"/>) report their world position in
/// canvas units: the pivot's place on the reference canvas, y growing downwards.</remarks>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Set when the object carries a UI rectangle.</summary>
    internal RectTransform? Rect { get; set; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }

    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = value; }

    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(_localRotation);
        set => _localRotation = EngineMath.Euler(value);
    }

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                        * Matrix4x4.CreateFromQuaternion(_localRotation)
                        * Matrix4x4.CreateTranslation(_localPosition);
            var p = Parent;
            return p is null ? local : local * p.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Rect is not null) return Rect.CanvasPivot;
            var p = Parent;
            return p is null ? _localPosition : Vector3.Transform(_localPosition, p.LocalToWorld);
        }
        set
        {
            if (Rect is not null)
            {
                Rect.CanvasPivot = value;
                return;
            }
            var p = Parent;
            if (p is null)
            {
                _localPosition = value;
                return;
            }
            if (Matrix4x4.Invert(p.LocalToWorld, out var inv))
            {
                _localPosition = Vector3.Transform(value, inv);
                return;
            }
            // A parent scaled to zero on an axis has no inverse: undo its move and turn, and
            // leave the flattened axis as it was rather than writing NaN.
            var offset = Vector3.Transform(value - p.Position, Quaternion.Inverse(p.Rotation));
            var ps = p.LossyScale;
            _localPosition = new Vector3(
                ps.X == 0 ? _localPosition.X : offset.X / ps.X,
                ps.Y == 0 ? _localPosition.Y : offset.Y / ps.Y,
                ps.Z == 0 ? _localPosition.Z : offset.Z / ps.Z);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var p = Parent;
            return p is null ? _localRotation : Quaternion.Normalize(p.Rotation * _localRotation);
        }
        set
        {
            var p = Parent;
            _localRotation = p is null ? value : Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.Euler(value);
    }

    /// <summary>The product of the scales down the hierarchy (no shear considered).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var p = Parent;
            return p is null ? _localScale : _localScale * p.LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the object about one of its own axes.</summary>
    public void RotateLocal(Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EngineMath.Deg2Rad);
        _localRotation = Quaternion.Normalize(_localRotation * q);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>Moves the object under a new parent; with <paramref name="keepWorldPose"/> its world
    /// position, rotation and (approximately) scale stay where they were.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true) =>
        Owner.SetParent(parent?.Owner, keepWorldPose);

    internal void ReparentKeepingPose(SceneObject? newParent)
    {
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Owner.AttachTo(newParent);
        if (Rect is not null)
        {
            Rect.CanvasPivot = pos;
            return;
        }
        Position = pos;
        Rotation = rot;
        var ps = Parent?.LossyScale ?? Vector3.One;
        _localScale = new Vector3(
            ps.X == 0 ? scale.X : scale.X / ps.X,
            ps.Y == 0 ? scale.Y : scale.Y / ps.Y,
            ps.Z == 0 ? scale.Z : scale.Z / ps.Z);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }
}

using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Views;

/// <summary>A virtual camera view. Activating its object makes it the live view (the most recently
/// activated active view wins); the display blends to it over <see cref="ViewSystem.BlendSeconds"/>.
/// With a <see cref="Follow"/> target it sits at the target's position plus <see cref="FollowOffset"/>
/// and looks at the target (plus <see cref="LookOffset"/>); without one it uses its own pose.</summary>
public sealed class CameraView : Component
{
    public Transform? Follow { get; set; }

    /// <summary>World-space offset from the target to the camera.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 3, -6);

    /// <summary>World-space offset from the target to the point looked at.</summary>
    public Vector3 LookOffset { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    internal long ActivationStamp { get; private set; }

    protected override void OnEnable()
    {
        ActivationStamp = World.Views.NextStamp();
        World.Views.Enabled(this);
    }

    protected override void OnDisable() => World.Views.Disabled(this);

    /// <summary>Where this view's camera is and where it looks, with its offset extension applied.</summary>
    public ViewPose ComputePose()
    {
        Vector3 pos, look, fwd, up;
        if (Follow is not null && !Follow.Owner.IsDestroyed)
        {
            var target = Follow.Position;
            pos = target + FollowOffset;
            look = target + LookOffset;
            var d = look - pos;
            fwd = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Transform.Forward;
            up = Vector3.UnitY;
        }
        else
        {
            pos = Transform.Position;
            fwd = Transform.Forward;
            up = Transform.Up;
            look = pos + fwd;
        }
        var ext = GetComponent<CameraOffset>();
        if (ext is not null && ext.IsActiveAndEnabled && ext.Offset != Vector3.Zero)
        {
            // The extension's offset is in the view's own axes: x right, y up, z along the view.
            var right = Vector3.Cross(up, fwd);
            // Looking straight up or down: the view's right is the object's own.
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Transform.Right;
            var camUp = Vector3.Cross(fwd, right);
            var delta = right * ext.Offset.X + camUp * ext.Offset.Y + fwd * ext.Offset.Z;
            pos += delta;
            look += delta;
        }
        return new ViewPose(pos, look, FieldOfView);
    }
}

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

    protected override void OnEnable() => ActivationStamp = World.Views.NextStamp();

    /// <summary>Where this view's camera is and where it looks, with its offset extension applied.</summary>
    public ViewPose ComputePose()
    {
        Vector3 pos, look;
        if (Follow is not null && !Follow.Owner.IsDestroyed)
        {
            var target = Follow.Position;
            pos = target + FollowOffset;
            look = target + LookOffset;
        }
        else
        {
            pos = Transform.Position;
            look = pos + Transform.Forward;
        }
        var ext = GetComponent<CameraOffset>();
        if (ext is not null && ext.Offset != Vector3.Zero)
        {
            // The extension's offset is in the view's own axes: x right, y up, z along the view.
            var fwd = Vector3.Normalize(look - pos);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
            var up = Vector3.Cross(fwd, right);
            var delta = right * ext.Offset.X + up * ext.Offset.Y + fwd * ext.Offset.Z;
            pos += delta;
            look += delta;
        }
        return new ViewPose(pos, look, FieldOfView);
    }
}

using System.Numerics;

namespace PartRush.Engine.Views;

/// <summary>A camera's place, the point it looks at, and its vertical field of view in degrees.</summary>
public readonly record struct ViewPose(Vector3 Position, Vector3 Target, float FieldOfView)
{
    public static ViewPose Lerp(ViewPose a, ViewPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Vector3.Lerp(a.Target, b.Target, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}

using System.Numerics;
using PartRush.Engine.Views;

namespace PartRush.Desktop.Rendering;

/// <summary>From the engine's left-handed space (+x right, +y up, +z forward) to raylib's right-handed
/// one by mirroring x, and from System.Numerics row-vector matrices to raylib's column-vector layout.
/// Mirroring both the world and every model keeps triangle winding, so culling stays right.</summary>
public static class RaylibSpace
{
    public const float NearPlane = 0.05f;
    public const float FarPlane = 1000f;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToRaylib(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A model matrix for raylib (its layout) from an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);

    /// <summary>The view matrix of a pose, row-vector form, in raylib space.</summary>
    public static Matrix4x4 View(in ViewPose pose)
    {
        var eye = ToRaylib(pose.Position);
        var target = ToRaylib(pose.Target);
        if (Vector3.DistanceSquared(eye, target) < 1e-12f) target = eye + Vector3.UnitZ;
        var up = Vector3.UnitY;
        // Looking straight up or down: any up that is not along the view will do.
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(target - eye), up)) > 0.9999f) up = Vector3.UnitZ;
        return Matrix4x4.CreateLookAt(eye, target, up);
    }

    /// <summary>The OpenGL projection raylib builds for a camera (depth -1..1), row-vector form.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (FarPlane + NearPlane) / (NearPlane - FarPlane), -1,
            0, 0, 2f * FarPlane * NearPlane / (NearPlane - FarPlane), 0);
    }

    /// <summary>Where an engine-space point lands in a viewport of the given size (pixels, y down);
    /// false when it is behind the camera.</summary>
    public static bool WorldToScreen(Vector3 enginePoint, in ViewPose pose, float width, float height, out Vector2 pixel)
    {
        var clip = Vector4.Transform(new Vector4(ToRaylib(enginePoint), 1f), View(pose) * Projection(pose.FieldOfView, width / height));
        if (clip.W <= 1e-6f)
        {
            pixel = default;
            return false;
        }
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        pixel = new Vector2((nx * 0.5f + 0.5f) * width, (0.5f - ny * 0.5f) * height);
        return true;
    }
}

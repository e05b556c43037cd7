using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.Views;

namespace PartRush.Game.Tests;

/// <summary>What the camera sees and where solids are, for tests of views and of cars' clearance.</summary>
internal static class ViewGeometry
{
    /// <summary>The window's shape: 540 x 960.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Where a point shows in the view: -1..1 across and up, and its depth.</summary>
    public static (float X, float Y, float Depth) Project(ViewPose pose, Vector3 p)
    {
        var fwd = Vector3.Normalize(pose.Target - pose.Position);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var up = Vector3.Cross(fwd, right);
        var v = p - pose.Position;
        float depth = Vector3.Dot(v, fwd);
        float h = MathF.Tan(pose.FieldOfView * MathF.PI / 360f);
        return (Vector3.Dot(v, right) / (depth * h * Aspect), Vector3.Dot(v, up) / (depth * h), depth);
    }

    /// <summary>The shapes under <paramref name="root"/>; without <paramref name="includeInactive"/>
    /// only those shown.</summary>
    public static List<Shape> Solids(SceneObject root, bool includeInactive, List<Shape>? into = null)
    {
        var list = into ?? new List<Shape>();
        list.Clear();
        root.GetComponentsInChildren(list, includeInactive);
        if (!includeInactive) list.RemoveAll(s => !s.Owner.ActiveInHierarchy);
        return list;
    }

    /// <summary>The world box around the solids.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(List<Shape> solids)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in solids)
        {
            var m = s.WorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
